#version 330

#include "varyings.glsl"

uniform vec4 mainColor;
uniform float layoutPower;
uniform vec4 fogColor;
uniform float fogYStart;
uniform float fogHeight;
uniform float fogEnd;
// How strongly the cube's own outline is shaded (0: not at all).
uniform float edgeStrength;
// Occlusion at the foot of the sides: its strength, and how far the cube floats above the surface under it.
uniform float occlusion;
uniform float groundGap;

out vec4 finalColor;

#include "lighting.glsl"

// 1 on the bevel along a cell's border, 0 inside the cell.
float cellBevel(vec2 q)
{
    vec2 f = fract(q);
    vec2 d = min(f, 1.0 - f);
    float edge = min(d.x, d.y);
    float w = fwidth(edge);
    return 1.0 - smoothstep(0.035, 0.075 + w, edge);
}

void main()
{
    vec3 color = mainColor.rgb * light;
    vec2 q = faceCoord.xy;
    vec2 size = faceSize.xy;

    // Positive power darkens the cell lines (high contrast); negative power turns them into faint highlights.
    float bevel = cellBevel(q);
    color = mix(color, layoutPower > 0.0 ? vec3(0.0) : vec3(1.0), clamp(abs(layoutPower), 0.0, 1.0) * 0.55 * bevel);

    if (edgeStrength > 0.0)
    {
        // The cube's own outline: a dark seam at the border with a light bevel just inside it, so cubes of one
        // colour side by side stay apart while the cell lines within a cube stay faint.
        vec2 b = min(q, size - q);
        float dist = min(b.x, b.y);
        float w = fwidth(dist);
        float seam = 1.0 - smoothstep(0.015, 0.05 + w, dist);
        float lip = smoothstep(0.03, 0.06 + w, dist) * (1.0 - smoothstep(0.07, 0.12 + w, dist));
        color = mix(color, color * 0.55, edgeStrength * seam);
        color = mix(color, min(color * 1.18 + 0.04, vec3(1.0)), edgeStrength * 0.6 * lip);
    }

    if (occlusion > 0.0 && faceSize.z > 0.5)
    {
        // Darker towards the foot of a side where it meets the surface below, fading as the cube lifts.
        float foot = 1.0 - smoothstep(0.0, 0.45, faceCoord.z);
        float near = 1.0 - smoothstep(0.0, 0.35, groundGap);
        color *= 1.0 - occlusion * 0.4 * foot * foot * near;
    }

    // Height fog, and distance fog from fogEnd out to twice that.
    float fog = heightFog(worldPos.y, fogYStart, fogHeight);
    if (fogEnd > 0.0)
        fog = max(fog, clamp((length(worldPos.xz) - fogEnd) / fogEnd, 0.0, 1.0));
    color = mix(color, fogColor.rgb, fog);

    finalColor = vec4(color, mainColor.a);
}
