using System.Text;

/// <summary>
/// Keeps the level table out of plain sight in the shipped binary. XOR with a
/// fixed key stream, then base64: enough to stop casual reading, not a secret.
/// </summary>
public static class LevelTableCipher
{
    private const uint Seed = 0x9E3779B9u;

    public static string Encipher(string plainText)
    {
        ArgumentNullException.ThrowIfNull(plainText);
        var bytes = Encoding.UTF8.GetBytes(plainText);
        ApplyKeyStream(bytes);
        return Convert.ToBase64String(bytes);
    }

    public static string Decipher(string cipherText)
    {
        ArgumentNullException.ThrowIfNull(cipherText);
        var bytes = Convert.FromBase64String(cipherText);
        ApplyKeyStream(bytes);
        return Encoding.UTF8.GetString(bytes);
    }

    // XOR is its own inverse, so one routine serves both directions.
    private static void ApplyKeyStream(byte[] bytes)
    {
        var state = Seed;
        for (var i = 0; i < bytes.Length; i++)
        {
            // xorshift32: cheap and deterministic on every platform.
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            bytes[i] ^= (byte)(state >> 24);
        }
    }
}
