/*
 * Checks layer lookups and the rules for naming layers, using names that the test setup registers.
 * The names live in static state, so they outlast a single test and the setup has to run before
 * the lookups.
 */
using Orvanta.Engine;

namespace Orvanta.Engine.Tests.PhysicsQueries;

public class LayersTests
{
    /// <summary>
    /// xUnit constructs the class for every test case, so Fill has to tolerate being repeated.
    /// </summary>
    public LayersTests() => TestLayers.Fill();

    [Theory]
    [InlineData("Default", 0)]
    [InlineData(TestLayers.PickableName, TestLayers.Pickable)]
    [InlineData(TestLayers.InertName, TestLayers.Inert)]
    [InlineData("pickable", -1)]
    [InlineData("NoSuchLayer", -1)]
    [InlineData("", -1)]
    [InlineData(null, -1)]
    public void Layers_are_found_by_their_exact_name(string? name, int expected) =>
        Assert.Equal(expected, Layers.NameToLayer(name));

    [Fact]
    public void Masks_name_layers_by_their_bit()
    {
        Assert.Equal(512, Layers.GetMask(TestLayers.PickableName));
        Assert.Equal(512 | 1024 | 1, Layers.GetMask(TestLayers.PickableName, TestLayers.InertName, "Default", "NoSuchLayer"));
        Assert.Equal(0, Layers.GetMask());
        Assert.True(Layers.InMask(9, 512));
        Assert.False(Layers.InMask(10, 512));
        // Numbers outside 0..31 belong to no mask, not even the one holding all layers. C# masks
        // an int shift count to five bits, so a bare 1 << 32 would test layer 0.
        Assert.False(Layers.InMask(-1, Layers.AllLayers));
        Assert.False(Layers.InMask(32, Layers.AllLayers));
        Assert.Equal(TestLayers.InertName, Layers.LayerToName(10));
        Assert.Equal(string.Empty, Layers.LayerToName(3));
    }

    [Fact]
    public void A_name_stands_for_one_layer_and_a_layer_keeps_its_name()
    {
        // Giving a layer the name it already has is accepted; a different name, or a name held by
        // another layer, throws.
        Layers.SetName(TestLayers.Pickable, TestLayers.PickableName);
        Assert.Throws<ArgumentException>(() => Layers.SetName(TestLayers.Pickable, "Renamed"));
        Assert.Throws<ArgumentException>(() => Layers.SetName(3, TestLayers.InertName));
        Assert.Throws<ArgumentException>(() => Layers.SetName(3, ""));
        Assert.Throws<ArgumentOutOfRangeException>(() => Layers.SetName(Layers.Count, "Beyond"));
        Assert.Throws<ArgumentOutOfRangeException>(() => Layers.SetName(-1, "Before"));
        // The refused calls must leave no trace: the named layer keeps its name and layer 3 stays
        // unnamed.
        Assert.Equal(TestLayers.PickableName, Layers.LayerToName(TestLayers.Pickable));
        Assert.Equal(string.Empty, Layers.LayerToName(3));
    }
}
