// A fixed sun above, towards -z and a little +x: from the game's usual view the top, left and right faces of a
// cube get clearly different shades.
const vec3 sunDirection = vec3(0.218, 0.873, -0.436);

float faceLight(vec3 n)
{
    return 0.42 + 0.6 * max(dot(normalize(n), sunDirection), 0.0);
}

// Height fog: none at fogYStart + fogHeight and just below it (where the board stands), then rising smoothly to
// a cap, so what lies well below the board (the previews) sinks into the background without vanishing.
float heightFog(float y, float fogYStart, float fogHeight)
{
    if (fogHeight <= 0.0)
        return 0.0;
    float t = clamp((fogYStart + fogHeight - y) / fogHeight, 0.0, 1.0);
    return 0.75 * smoothstep(0.06, 0.5, t);
}
