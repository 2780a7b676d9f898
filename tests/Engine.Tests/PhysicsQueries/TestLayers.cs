using Orvanta.Engine;

namespace Orvanta.Engine.Tests.PhysicsQueries;

/// <summary>The layers these tests name, as a game would fill the table: one that rays pick, one they pass over.</summary>
internal static class TestLayers
{
    public const int Pickable = 9;
    public const string PickableName = "Pickable";

    public const int Inert = 10;
    public const string InertName = "Inert";

    public static void Fill()
    {
        Layers.SetName(Pickable, PickableName);
        Layers.SetName(Inert, InertName);
    }
}
