/*
 * A test component that turns engine callbacks into text, so that a test can compare their order
 * as a list of strings. Each override passes its name to Note, which writes the entry and then
 * runs the test's own hook.
 */
using Orvanta.Engine;

namespace Orvanta.Engine.Tests.Core;

/// <summary>Writes every lifecycle callback into a shared journal as "name:Callback".</summary>
internal class Recorder : Component
{
    /// <summary>
    /// Several recorders given the same list show their order relative to each other; the default
    /// list belongs to one recorder.
    /// </summary>
    public List<string> Journal { get; set; } = new();

    public string Label { get; set; } = "R";

    public Action<Recorder, string>? OnCallback { get; set; }

    private void Note(string what)
    {
        Journal.Add($"{Label}:{what}");
        // The hook runs after the entry is written, so callbacks it sets off appear behind the one
        // that caused them.
        OnCallback?.Invoke(this, what);
    }

    protected override void Awake() => Note("Awake");

    protected override void OnEnable() => Note("OnEnable");

    protected override void Start() => Note("Start");

    protected internal override void Update() => Note("Update");

    protected internal override void LateUpdate() => Note("LateUpdate");

    protected override void OnDisable() => Note("OnDisable");

    protected override void OnDestroy() => Note("OnDestroy");
}
