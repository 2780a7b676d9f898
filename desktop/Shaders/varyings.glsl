// What surface.vs.glsl hands every surface's fragment shader.
in vec3 worldPos;
// The sun's light on this face.
flat in float light;
// xy: across the face in world units from its corner; z: height above the mesh's bottom in world units.
in vec3 faceCoord;
// xy: the face's size in world units; z: 1 on the sides, 0 on top and bottom.
flat in vec3 faceSize;
in vec2 uv;
