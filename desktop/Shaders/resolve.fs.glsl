#version 330

// The scene drawn larger than the output by a whole factor, averaged down: factor × factor texels per pixel.
uniform sampler2D texture0;
uniform int factor;

out vec4 finalColor;

void main()
{
    ivec2 base = ivec2(gl_FragCoord.xy) * factor;
    vec3 sum = vec3(0.0);
    for (int j = 0; j < factor; j++)
        for (int i = 0; i < factor; i++)
            sum += texelFetch(texture0, base + ivec2(i, j), 0).rgb;
    finalColor = vec4(sum / float(factor * factor), 1.0);
}
