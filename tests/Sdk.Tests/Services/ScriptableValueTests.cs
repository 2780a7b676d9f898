using Orvanta.Engine;
using Vesko_SDK;
using Vesko_SDK.VeskoArchitecture.ScriptableObjects.ScriptableBool;
using Vesko_SDK.VeskoArchitecture.ScriptableObjects.ScriptableColor;
using Vesko_SDK.VeskoArchitecture.ScriptableObjects.ScriptableInt;
using Vesko_SDK.VeskoArchitecture.ScriptableObjects.ScriptableString;

namespace Sdk.Tests.Services;

public sealed class ScriptableValueTests : IDisposable
{
    private readonly TestGame game = new();

    public void Dispose() => game.Dispose();

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void Set_value_saves_under_the_asset_name_only_when_synced(bool synced, bool saved)
    {
        var level = new IntVariable { Name = "CurrentLevel", isSyncedWithCustomPrefs = synced, defaultValue = 1 };
        var flag = new BoolVariable { Name = "KeepPanel", isSyncedWithCustomPrefs = synced };
        level.SetValue(12);
        flag.SetValue(true);
        Assert.Equal(12, level.Value);
        Assert.True(flag.Value);
        Assert.Equal(saved, game.Store.HasKey("CurrentLevel"));
        Assert.Equal(saved, game.Store.HasKey("KeepPanel"));

        game.Restart();
        var again = new IntVariable { Name = "CurrentLevel", defaultValue = 1 };
        again.LoadValue();
        Assert.Equal(saved ? 12 : 1, again.Value);
    }

    [Fact]
    public void Reset_writes_zero_whatever_the_default_and_references_read_live()
    {
        var variable = new IntVariable { Name = "Variant", isSyncedWithCustomPrefs = true, defaultValue = 3, Value = 5 };
        var manager = game.Add<ScriptableIntManager>();
        manager.variable = variable;
        var reference = new IntReference { UseConstant = false, Variable = variable };
        manager.SetVariable(4);
        Assert.Equal(4, reference.Value);
        manager.ResetVariable();
        Assert.Equal(0, reference.Value);
        Assert.Equal(0, SaveHelper.LoadInt("Variant", -1));

        Assert.Equal(9, new IntReference(9).Value);
        Assert.True(new BoolReference().UseConstant);
        Assert.Null(new StringReference().Value);
        Assert.Equal(Color.White, new ColorReference(Color.White).Value);
    }
}
