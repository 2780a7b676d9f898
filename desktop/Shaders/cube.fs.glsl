#version 330

in vec3 worldPos;
in vec3 worldNormal;
in vec3 localNormal;
in vec3 cellCoord;
in vec2 uv;

uniform vec4 mainColor;
uniform float layoutPower;
uniform vec4 fogColor;
uniform float fogYStart;
uniform float fogHeight;
uniform float fogEnd;

out vec4 finalColor;

#include "lighting.glsl"

// 1 on the bevel along a cell's border, 0 inside the cell.
float cellBevel()
{
    vec3 a = abs(localNormal);
    vec2 q = a.y > 0.5 ? cellCoord.xz : (a.x > 0.5 ? cellCoord.zy : cellCoord.xy);
    vec2 f = fract(q);
    vec2 d = min(f, 1.0 - f);
    float edge = min(d.x, d.y);
    float w = fwidth(edge);
    return 1.0 - smoothstep(0.035, 0.075 + w, edge);
}

void main()
{
    vec3 color = mainColor.rgb * faceLight(worldNormal);

    // Positive power darkens the cell lines (high contrast); negative power turns them into faint highlights.
    float bevel = cellBevel();
    color = mix(color, layoutPower > 0.0 ? vec3(0.0) : vec3(1.0), clamp(abs(layoutPower), 0.0, 1.0) * 0.55 * bevel);

    // Height fog: clear down to fogYStart, all fog colour fogHeight further down, so the previews below the
    // board sink into it without vanishing; and distance fog from fogEnd out to twice that.
    float fog = 0.0;
    if (fogHeight > 0.0)
        fog = clamp((fogYStart - worldPos.y) / fogHeight, 0.0, 1.0);
    if (fogEnd > 0.0)
        fog = max(fog, clamp((length(worldPos.xz) - fogEnd) / fogEnd, 0.0, 1.0));
    color = mix(color, fogColor.rgb, fog);

    finalColor = vec4(color, mainColor.a);
}
