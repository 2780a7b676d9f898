/*
 * Checks the material manager: fog per level, the saved contrast setting and the board's tiling
 * and fade. Start builds a manager with a camera, two board materials and three cube materials,
 * then steps the host so that the manager's own start-up runs. It is called by the constructor and
 * again after a restart, which is how a test plays a second run against the same saved data. The
 * last test covers the tween capacities set by TweenConfig.
 */
using System.Numerics;
using Orvanta.Engine;
using Vesko_SDK;

namespace Game.Tests.Board;

public sealed class MaterialManagerTests : IDisposable
{
    private readonly TestGame game = new();
    private MaterialManager manager = null!;

    public MaterialManagerTests() => Start();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// All fields are filled before the step, because start-up already writes the contrast value to
    /// the cube materials. After a game restart this must be called again, since the manager field
    /// still points to the old run.
    /// </summary>
    private void Start()
    {
        manager = game.Add<MaterialManager>("materials");
        var camera = new SceneObject("camera").AddComponent<Camera>();
        camera.BackgroundColor = Color.FromHex("#203040");
        manager.mainCamera = camera;
        manager.boardColor = Color.FromHex("#D5DCE8");
        manager.boardTopMaterial = new Material("BoardTop", "Board");
        manager.boardSideMaterial = new Material("BoardSide", "Board");
        manager.cubeMaterials = Enumerable.Range(0, 3).Select(i => new Material($"Cube{i}", "Cube")).ToList();
        game.Host.Step();
    }

    /// <summary>
    /// The rows fit a height of 1.5 + 0.5 × level, a start at minus that height and an end of 1.1 ×
    /// level with a floor of 5. Level 4 would give 4.4 and is held at 5; level 5 gives 5.5.
    /// </summary>
    [Theory]
    [InlineData(1, 2.0f, -2.0f, 5f)]
    [InlineData(3, 3.0f, -3.0f, 5f)]
    [InlineData(4, 3.5f, -3.5f, 5f)]
    [InlineData(5, 4.0f, -4.0f, 5.5f)]
    [InlineData(10, 6.5f, -6.5f, 11f)]
    [InlineData(20, 11.5f, -11.5f, 22f)]
    public void Each_level_sets_its_fog_on_every_palette_material(int level, float height, float start, float end)
    {
        manager.UpdateMaterialsForLevel(level);
        Assert.Equal(start, manager.fogYStart);
        Assert.Equal(end, manager.fogEnd, 4);
        foreach (var m in manager.cubeMaterials)
        {
            Assert.Equal(height, m.GetFloat("_FogHeight"));
            Assert.Equal(start, m.GetFloat("_FogYStartPos"));
            Assert.Equal(end, m.GetFloat("_FogEnd"), 4);
            // The fog takes the camera's background colour, so distant cubes fade into the
            // background.
            Assert.Equal(manager.mainCamera!.BackgroundColor, m.GetColor("_FogColor"));
        }
    }

    [Fact]
    public void High_contrast_is_applied_and_saved_at_start_and_restored_in_the_next_run()
    {
        Assert.All(manager.cubeMaterials, m => Assert.Equal(-0.25f, m.GetFloat("_LayoutTexturePower")));
        Assert.True(game.Store.HasKey("HighContrastState"));
        // The default passed here is true, so a false result can only come from the stored value.
        Assert.False(SaveHelper.LoadBool("HighContrastState", true));

        manager.EnableHighContrast();
        game.Restart();
        Start();
        // The new materials were made with no contrast value, so 0.7 shows that the setting was
        // read from the store.
        Assert.All(manager.cubeMaterials, m => Assert.Equal(0.7f, m.GetFloat("_LayoutTexturePower")));
        var control = game.Add<ContrastControl>("control");
        control.onStateObject = new SceneObject("on");
        control.offStateObject = new SceneObject("off");
        game.Host.Step();
        Assert.True(control.onStateObject.ActiveSelf);
        Assert.False(control.offStateObject.ActiveSelf);
    }

    [Fact]
    public void The_board_is_tiled_to_its_size_and_fades_in_from_transparent_black()
    {
        manager.AnimateBoardOnLevelStart(6, 1f);
        var top = manager.boardTopMaterial!;
        var side = manager.boardSideMaterial!;
        Assert.Equal(new Vector2(6, 6), top.GetTextureScale("_MainTex"));
        // The side is tiled along its length only; its second factor stays 1 for every edge of the
        // board's height.
        Assert.Equal(new Vector2(6, 1), side.GetTextureScale("_MainTex"));
        Assert.Equal(new Color(0, 0, 0, 0), top.Color);

        game.Host.RunSeconds(0.5f);
        Assert.InRange(top.Color.A, 0.3f, 0.99f);
        // At 1.05 s the one-second fade is over, and both materials must hold the exact board
        // colour.
        game.Host.RunSeconds(0.55f);
        Assert.Equal(manager.boardColor, top.Color);
        Assert.Equal(manager.boardColor, side.Color);
    }

    [Fact]
    public void The_tween_capacity_is_set_when_the_config_starts()
    {
        game.Add<TweenConfig>("tweens");
        game.Host.Step();
        var tweens = game.World.Service<TweenManager>();
        Assert.Equal(1500, tweens.TweenCapacity);
        Assert.Equal(500, tweens.SequenceCapacity);
    }
}
