#version 330

// Shared by the cube, board and shadow shaders. Attribute and matrix names are the ones raylib binds when drawing
// a mesh. What is the same all over a face (its light, its size) is worked out here, once per vertex.
in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec3 vertexNormal;

uniform mat4 mvp;
uniform mat4 matModel;
uniform mat4 matNormal;
uniform vec3 objectScale;

out vec3 worldPos;
flat out float light;
out vec3 faceCoord;
flat out vec3 faceSize;
out vec2 uv;

#include "lighting.glsl"

void main()
{
    worldPos = (matModel * vec4(vertexPosition, 1.0)).xyz;
    light = faceLight((matNormal * vec4(vertexNormal, 0.0)).xyz);
    // Distance from the mesh's corner in world units: whole numbers fall on the board's cell lines.
    vec3 cell = (vertexPosition + 0.5) * objectScale;
    vec3 a = abs(vertexNormal);
    if (a.y > 0.5)
    {
        faceCoord.xy = cell.xz;
        faceSize.xy = objectScale.xz;
    }
    else if (a.x > 0.5)
    {
        faceCoord.xy = cell.zy;
        faceSize.xy = objectScale.zy;
    }
    else
    {
        faceCoord.xy = cell.xy;
        faceSize.xy = objectScale.xy;
    }

    faceCoord.z = cell.y;
    faceSize.z = a.y > 0.5 ? 0.0 : 1.0;
    uv = vertexTexCoord;
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}
