#version 330

// The bloom picture, drawn over a small target in one pass: each pixel gathers the bright parts of the scene
// (what exceeds threshold) on a 3 × 3 grid of filtered taps, `spacing` scene pixels apart, weighted 1-2-1 each
// way: a soft glow, ready to be stretched over the output. The target is small enough to be shaded by a thread
// or two, so its taps cost more than their count suggests: nine give the spread of a wider grid for a third.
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
    const float w[3] = float[3](1.0, 2.0, 1.0);
    vec3 c = vec3(0.0);
    for (int j = 0; j < 3; j++)
        for (int i = 0; i < 3; i++)
        {
            vec3 s = texture(texture0, uv + vec2(i - 1, j - 1) * d).rgb;
            c += max(s - vec3(threshold), vec3(0.0)) * (w[i] * w[j]);
        }

    finalColor = vec4(c / 16.0, 1.0);
}
