// A fixed sun above, towards -z and a little +x: from the game's usual view the top, left and right faces of a
// cube get clearly different shades.
const vec3 sunDirection = vec3(0.218, 0.873, -0.436);

float faceLight(vec3 n)
{
    return 0.42 + 0.6 * max(dot(normalize(n), sunDirection), 0.0);
}
