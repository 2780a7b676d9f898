/*
 * Checks lookups between layer names, numbers and bit masks, with MovingCube at 9 and StaticCube
 * at 10. Names match by exact case, and unknown, empty or null names give -1.
 */
using Orvanta.Engine;

namespace Orvanta.Engine.Tests.PhysicsQueries;

public class LayersTests
{
    [Theory]
    [InlineData("Default", 0)]
    [InlineData("MovingCube", 9)]
    [InlineData("StaticCube", 10)]
    [InlineData("movingcube", -1)]
    [InlineData("NoSuchLayer", -1)]
    [InlineData("", -1)]
    [InlineData(null, -1)]
    public void Layers_are_found_by_their_exact_name(string? name, int expected) =>
        Assert.Equal(expected, Layers.NameToLayer(name));

    [Fact]
    public void Masks_name_layers_by_their_bit()
    {
        Assert.Equal(512, Layers.GetMask("MovingCube"));
        // Layer n contributes 1 << n, so 9 gives 512 and 10 gives 1024. The unknown name adds no
        // bit.
        Assert.Equal(512 | 1024 | 1, Layers.GetMask("MovingCube", "StaticCube", "Default", "NoSuchLayer"));
        Assert.Equal(0, Layers.GetMask());
        Assert.True(Layers.InMask(9, 512));
        Assert.False(Layers.InMask(10, 512));
        Assert.False(Layers.InMask(-1, Layers.AllLayers));
        Assert.False(Layers.InMask(32, Layers.AllLayers));
        Assert.Equal("StaticCube", Layers.LayerToName(10));
        Assert.Equal(string.Empty, Layers.LayerToName(3));
    }
}
