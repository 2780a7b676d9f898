/*
 * Checks that LevelTableCipher restores any text it enciphers, including empty, multi-line and
 * non-ASCII text, and that the enciphered table hides its entries.
 */
namespace Game.Tests.Levels;

public class LevelTableCipherTests
{
    [Theory]
    [InlineData("")]
    [InlineData("\r\n")]
    [InlineData("5 0 3, 2, 2, 2, 1, 1, 1, 1\n6 0 4, 2, 2, 2, 2, 2")]
    [InlineData("Ünïcødé survives: ½ → ∑")]
    public void DecipherUndoesEncipher(string plain)
    {
        var cipher = LevelTableCipher.Encipher(plain);
        Assert.Equal(plain, LevelTableCipher.Decipher(cipher));
    }

    [Fact]
    public void EncipheredTableDoesNotShowItsEntries()
    {
        var plain = string.Join("\n", LevelManager.LoadLevelTable());
        var cipher = LevelTableCipher.Encipher(plain);
        // Looks for one whole entry, verbatim, as a sample.
        Assert.DoesNotContain(new LevelManager().levels[7], cipher, StringComparison.Ordinal);
    }
}
