/*
 * Checks the static SaveHelper against the store of a fresh game: defaults, replaced values,
 * survival of a restart, and entries read as another type. SaveHelper is handed no store, so the
 * game must exist before it is called.
 */
using Vesko_SDK;

namespace Sdk.Tests.Services;

public sealed class SaveHelperTests : IDisposable
{
    private readonly TestGame game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void Loads_give_the_default_without_writing_it_and_saves_replace()
    {
        Assert.Equal(7, SaveHelper.LoadInt("Missing", 7));
        Assert.Equal(0, SaveHelper.LoadInt("Missing"));
        Assert.False(SaveHelper.LoadBool("Missing"));
        Assert.False(game.Store.HasKey("Missing"));

        SaveHelper.SaveInt("Count", 3);
        SaveHelper.SaveInt("Count", 4);
        SaveHelper.SaveBool("Flag", true);
        SaveHelper.Save("Version", "1.2");
        SaveHelper.Save("Grades", new Dictionary<string, int> { ["7_2"] = 3 });

        // Loading after a restart shows that the values, the dictionary included, outlast the run
        // that saved them.
        game.Restart();
        Assert.Equal(4, SaveHelper.LoadInt("Count", 99));
        Assert.True(SaveHelper.LoadBool("Flag"));
        Assert.Equal("1.2", SaveHelper.Load("Version", ""));
        Assert.Equal(3, SaveHelper.Load("Grades", new Dictionary<string, int>())["7_2"]);
    }

    [Fact]
    public void An_entry_of_another_type_reads_as_missing_with_a_warning_and_is_kept()
    {
        SaveHelper.SaveInt("VibrationState", 1);
        // The stored 1 is not converted to true: each call gives back its own default, and the
        // entry stays readable as an int.
        Assert.True(SaveHelper.LoadBool("VibrationState", true));
        Assert.False(SaveHelper.LoadBool("VibrationState", false));
        Assert.NotEmpty(game.Warnings);
        Assert.Equal(1, SaveHelper.LoadInt("VibrationState", 0));
    }
}
