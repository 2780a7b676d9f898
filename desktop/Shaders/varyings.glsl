// What surface.vs.glsl hands every surface's fragment shader.
in vec3 worldPos;
in vec3 worldNormal;
in vec3 localNormal;
in vec3 cellCoord;
in vec2 uv;
