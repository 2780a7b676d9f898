#version 330

// Bloom, the screen blend wash and the vignette laid over a target that already holds the scene's colour c.
// Adding bloom, the screen blend and the vignette are all linear in c, so blending does them exactly:
//   ((c + bloom)(1 - wash) + wash) * vignette = c * keep + lift,
//   keep = (1 - wash) * vignette,  lift = (bloom (1 - wash) + wash) * vignette.
// With dual-source blending one quad gives both (ONE, SRC1_COLOR); without, a multiplying quad gives keep and
// an adding one gives lift (`part` 1 and 2). Only the end result is clamped, so where bloom saturates the
// vignette darkens a little less than clamping c + bloom first would.
uniform sampler2D texture0;
uniform vec2 outputSize;

// The post effects' material: bloom spread, -, threshold, amount; the screen blend and vignette amounts.
uniform vec4 _Parameter;
uniform float _BlendIntensity;
uniform float _VignetteIntensity;

#ifdef SINGLE_OUTPUT
uniform int part;
out vec4 finalColor;
#else
layout(location = 0, index = 0) out vec4 lift;
layout(location = 0, index = 1) out vec4 keep;
#endif

const vec3 washColor = vec3(1.0, 0.96, 0.9);
const float bloomGain = 2.5;

void main()
{
    vec2 uv = gl_FragCoord.xy / outputSize;
    vec3 bloom = _Parameter.w > 0.0 ? texture(texture0, uv).rgb * (_Parameter.w * bloomGain) : vec3(0.0);

    // A light wash, a little stronger towards the top; the vignette darkens towards the corners.
    vec3 wash = clamp(washColor * max(_BlendIntensity, 0.0) * (0.6 + 0.4 * uv.y), 0.0, 1.0);
    vec2 p = (uv - 0.5) * vec2(outputSize.x / outputSize.y, 1.0);
    float vignette = 1.0 - clamp(_VignetteIntensity, 0.0, 1.0) * smoothstep(0.3, 0.85, length(p));

    vec3 k = (1.0 - wash) * vignette;
    vec3 l = (bloom * (1.0 - wash) + wash) * vignette;
#ifdef SINGLE_OUTPUT
    finalColor = part == 1 ? vec4(k, 1.0) : vec4(l, 0.0);
#else
    lift = vec4(l, 0.0);
    keep = vec4(k, 1.0);
#endif
}
