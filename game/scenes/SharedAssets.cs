using System.Diagnostics.CodeAnalysis;
using Orvanta.Engine;
using Vesko_SDK.VeskoArchitecture.ScriptableObjects.ScriptableEvents;

/// <summary>What the two scenes share: the splash raises its event in scene 0, the game listens in scene 1.</summary>
public sealed class SharedAssets : IWorldService
{
    [SuppressMessage("Style", "IDE1006", Justification = "The event's name in both scenes.")]
    public GameEvent splashFinishedEvent { get; } = new("splashFinishedEvent");

    public void Attach(World world)
    {
    }
}
