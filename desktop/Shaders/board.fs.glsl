#version 330

in vec3 worldPos;
in vec3 worldNormal;
in vec3 localNormal;
in vec3 cellCoord;
in vec2 uv;

uniform vec4 boardColor;
uniform vec2 textureScale;
uniform sampler2D texture0;

out vec4 finalColor;

#include "lighting.glsl"

void main()
{
    vec4 cell = texture(texture0, uv * textureScale);
    vec3 color = boardColor.rgb * cell.rgb * faceLight(worldNormal);
    finalColor = vec4(color, boardColor.a * cell.a);
}
