#version 330

#include "varyings.glsl"

uniform vec4 boardColor;
uniform vec2 textureScale;
uniform sampler2D texture0;

// The scene's height fog, as the cubes' materials set it, so a preview's board sinks with its cubes.
uniform vec4 fogColor;
uniform float fogYStart;
uniform float fogHeight;

out vec4 finalColor;

#include "lighting.glsl"

void main()
{
    vec4 cell = texture(texture0, uv * textureScale);
    vec3 color = boardColor.rgb * cell.rgb * light;
    color = mix(color, fogColor.rgb, heightFog(worldPos.y, fogYStart, fogHeight));
    finalColor = vec4(color, boardColor.a * cell.a);
}
