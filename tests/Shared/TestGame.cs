using System.Diagnostics.CodeAnalysis;
using Orvanta.Engine;

namespace Orvanta.Testing;

/// <summary>A headless world with its own save folder and recording devices; Restart keeps the folder, like a new run.</summary>
public sealed class TestGame : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "orvanta-test-" + Guid.NewGuid().ToString("N"));

    public TestGame() => Host = Start();

    public HeadlessHost Host { get; private set; }

    public World World => Host.World;

    public RecordingHapticDevice Haptics { get; private set; } = null!;

    public SaveStore Store => World.Service<SaveStore>();

    public IEnumerable<string> Warnings => World.Log.Messages(LogLevel.Warning);

    private HeadlessHost Start()
    {
        var host = new HeadlessHost();
        host.World.App.DataFolder = folder;
        Haptics = new RecordingHapticDevice { SupportsHapticFeedback = true };
        host.World.SetService<IHapticDevice>(Haptics);
        return host;
    }

    public void Restart()
    {
        Host.Dispose();
        Host = Start();
    }

    [SuppressMessage("Performance", "CA1822", Justification = "A fixture helper: called on the fixture whose world it fills.")]
    public T Add<T>(string name = "obj") where T : Component, new() => new SceneObject(name).AddComponent<T>();

    public void Dispose()
    {
        Host.Dispose();
        if (Directory.Exists(folder))
            Directory.Delete(folder, recursive: true);
    }
}
