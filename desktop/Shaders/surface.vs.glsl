#version 330

// Shared by the cube and board shaders. Attribute and matrix names are the ones raylib binds when drawing a mesh.
in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec3 vertexNormal;

uniform mat4 mvp;
uniform mat4 matModel;
uniform mat4 matNormal;
uniform vec3 objectScale;

out vec3 worldPos;
out vec3 worldNormal;
out vec3 localNormal;
out vec3 cellCoord;
out vec2 uv;

void main()
{
    worldPos = (matModel * vec4(vertexPosition, 1.0)).xyz;
    worldNormal = normalize((matNormal * vec4(vertexNormal, 0.0)).xyz);
    localNormal = vertexNormal;
    // Distance from the mesh's corner in world units: whole numbers fall on the board's cell lines.
    cellCoord = (vertexPosition + 0.5) * objectScale;
    uv = vertexTexCoord;
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}
