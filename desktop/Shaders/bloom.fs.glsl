#version 330

// The bloom picture, drawn over a small target in one pass: each pixel gathers the bright parts of the scene
// (what exceeds threshold) on a 5 × 5 grid of filtered taps, `spacing` scene pixels apart, weighted 1-4-6-4-1
// each way: a soft Gaussian glow, ready to be stretched over the output.
uniform sampler2D texture0;
uniform vec2 sourceSize;
uniform vec2 outputSize;
uniform float spacing;
uniform float threshold;

out vec4 finalColor;

void main()
{
    vec2 uv = gl_FragCoord.xy / outputSize;
    vec2 d = spacing / sourceSize;
    const float w[5] = float[5](1.0, 4.0, 6.0, 4.0, 1.0);
    vec3 c = vec3(0.0);
    for (int j = 0; j < 5; j++)
        for (int i = 0; i < 5; i++)
        {
            vec3 s = texture(texture0, uv + vec2(i - 2, j - 2) * d).rgb;
            c += max(s - vec3(threshold), vec3(0.0)) * (w[i] * w[j]);
        }

    finalColor = vec4(c / 256.0, 1.0);
}
