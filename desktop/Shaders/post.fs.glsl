#version 330

// Resolves the supersampled scene (the average of factor × factor texels per pixel), then applies bloom, the
// screen blend wash and the vignette. All amounts 0 leave a plain resolve.
uniform sampler2D sceneTexture;
uniform int factor;
uniform vec2 outputSize;
// The post effects' material: bloom spread, -, threshold, amount; the screen blend and vignette amounts.
uniform vec4 _Parameter;
uniform float _BlendIntensity;
uniform float _VignetteIntensity;

out vec4 finalColor;

const vec3 washColor = vec3(1.0, 0.96, 0.9);

vec3 resolve(ivec2 pixel)
{
    ivec2 base = pixel * factor;
    vec3 sum = vec3(0.0);
    for (int j = 0; j < factor; j++)
        for (int i = 0; i < factor; i++)
            sum += texelFetch(sceneTexture, base + ivec2(i, j), 0).rgb;
    return sum / float(factor * factor);
}

vec3 bloom(vec2 uv)
{
    // Bright parts of a blurred copy (a coarse mipmap level), gathered on two rings around the pixel.
    vec2 aspect = vec2(outputSize.y / outputSize.x, 1.0);
    float lod = log2(max(outputSize.y * float(factor), 1.0)) - 6.0;
    vec3 sum = vec3(0.0);
    float weight = 0.0;
    for (int ring = 1; ring <= 2; ring++)
    {
        float radius = 0.018 * _Parameter.x * float(ring);
        for (int k = 0; k < 8; k++)
        {
            float angle = 6.2831853 * (float(k) + 0.5 * float(ring)) / 8.0;
            vec2 offset = vec2(cos(angle), sin(angle)) * radius * aspect;
            vec3 s = textureLod(sceneTexture, uv + offset, lod).rgb;
            float w = 1.0 / float(ring);
            sum += max(s - vec3(_Parameter.z), vec3(0.0)) * w;
            weight += w;
        }
    }
    sum += max(textureLod(sceneTexture, uv, lod).rgb - vec3(_Parameter.z), vec3(0.0)) * 2.0;
    return sum / (weight + 2.0) * 2.5;
}

void main()
{
    ivec2 pixel = ivec2(gl_FragCoord.xy);
    vec2 uv = gl_FragCoord.xy / outputSize;
    vec3 color = resolve(pixel);

    if (_Parameter.w > 0.0)
        color += bloom(uv) * _Parameter.w;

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
