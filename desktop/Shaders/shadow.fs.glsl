#version 330

// A soft contact shadow laid on a receiver's top: dark over the caster's (shifted) footprint, fading out over
// `softness` around it, and cut at the receiver's edges so it never hangs in the air.
#include "varyings.glsl"

uniform vec4 footprint; // centre x, z; half size x, z
uniform vec4 receiver;  // min x, z; max x, z
uniform float softness;
uniform float strength;

out vec4 finalColor;

void main()
{
    vec2 p = worldPos.xz;
    if (any(lessThan(p, receiver.xy)) || any(greaterThan(p, receiver.zw)))
        discard;
    vec2 d = abs(p - footprint.xy) - footprint.zw;
    float dist = length(max(d, vec2(0.0))) + min(max(d.x, d.y), 0.0);
    float a = strength * (1.0 - smoothstep(-0.35 * softness, softness, dist));
    finalColor = vec4(0.02, 0.03, 0.08, a);
}
