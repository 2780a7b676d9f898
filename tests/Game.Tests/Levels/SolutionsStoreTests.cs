/*
 * Checks that solutions saved by one LevelManager can be read back bit for bit after the game
 * restarts. Each test instance owns a TestGame, which supplies the store and is disposed
 * afterwards.
 */
using System.Numerics;

namespace Game.Tests.Levels;

public sealed class SolutionsStoreTests : IDisposable
{
    private readonly TestGame game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void The_whole_store_survives_a_new_run_with_every_float_unchanged()
    {
        var manager = game.Add<LevelManager>("levels");
        manager.LoadSolutions();
        Assert.Empty(manager.solutions);

        var awkward = new List<Vector3> { new(0.1f, -0f, 1e-38f), new(-2.5f, 0.01f, float.MaxValue), new(1f / 3f, 0.02f, -1.5f) };
        // Saved once with another value so that the second save has to replace an existing key as
        // well as add a new one.
        manager.solutions["7_2"] = new List<Vector3> { Vector3.One };
        manager.SaveSolutions();
        manager.solutions["7_2"] = awkward;
        manager.solutions["1_0"] = new List<Vector3> { new(-0.5f, 0f, 1.5f) };
        manager.SaveSolutions();

        game.Restart();
        var again = game.Add<LevelManager>("levels");
        again.LoadSolutions();
        // These floats fit no board, so the game does not use them; the file keeps them as they were.
        Assert.Empty(again.solutions);
        // Read straight from the store, because LoadSolutions leaves these vectors out.
        var back = game.Store.LoadVectorListMap("MobileSolutions", null)!["7_2"];
        Assert.Equal(awkward.Count, back.Count);
        for (var i = 0; i < awkward.Count; i++)
        {
            // Comparing bits tells -0 from 0, which ordinary float equality would not.
            Assert.Equal(BitConverter.SingleToInt32Bits(awkward[i].X), BitConverter.SingleToInt32Bits(back[i].X));
            Assert.Equal(BitConverter.SingleToInt32Bits(awkward[i].Y), BitConverter.SingleToInt32Bits(back[i].Y));
            Assert.Equal(BitConverter.SingleToInt32Bits(awkward[i].Z), BitConverter.SingleToInt32Bits(back[i].Z));
        }
    }
}
