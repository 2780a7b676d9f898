#version 330

// Resolves the scene (the average of factor × factor texels per pixel; 1 when the GPU multisampled it), then
// adds bloom from the small blurred chain, and applies the screen blend wash and the vignette. All amounts 0
// leave a plain resolve.
uniform sampler2D sceneTexture;
uniform sampler2D bloomTexture;
uniform int factor;
uniform vec2 outputSize;

// The post effects' material: bloom spread, -, threshold, amount; the screen blend and vignette amounts.
uniform vec4 _Parameter;
uniform float _BlendIntensity;
uniform float _VignetteIntensity;

out vec4 finalColor;

const vec3 washColor = vec3(1.0, 0.96, 0.9);
const float bloomGain = 2.5;

vec3 resolve(ivec2 pixel)
{
    if (factor == 1)
        return texelFetch(sceneTexture, pixel, 0).rgb;
    ivec2 base = pixel * factor;
    vec3 sum = vec3(0.0);
    for (int j = 0; j < factor; j++)
        for (int i = 0; i < factor; i++)
            sum += texelFetch(sceneTexture, base + ivec2(i, j), 0).rgb;
    return sum / float(factor * factor);
}

void main()
{
    ivec2 pixel = ivec2(gl_FragCoord.xy);
    vec2 uv = gl_FragCoord.xy / outputSize;
    vec3 color = resolve(pixel);

    if (_Parameter.w > 0.0)
        color += texture(bloomTexture, uv).rgb * _Parameter.w * bloomGain;

    if (_BlendIntensity > 0.0)
    {
        // Screen blend with a light wash, a little stronger towards the top.
        vec3 wash = washColor * _BlendIntensity * (0.6 + 0.4 * uv.y);
        color = 1.0 - (1.0 - clamp(color, 0.0, 1.0)) * (1.0 - clamp(wash, 0.0, 1.0));
    }

    if (_VignetteIntensity > 0.0)
    {
        vec2 p = (uv - 0.5) * vec2(outputSize.x / outputSize.y, 1.0);
        float v = smoothstep(0.3, 0.85, length(p));
        color *= 1.0 - clamp(_VignetteIntensity, 0.0, 1.0) * v;
    }

    finalColor = vec4(clamp(color, 0.0, 1.0), 1.0);
}
