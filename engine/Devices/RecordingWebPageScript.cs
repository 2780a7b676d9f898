/*
 * Collects each script passed to Evaluate, in call order, without running it.
 */
namespace Orvanta.Engine;

public sealed class RecordingWebPageScript : IWebPageScript
{
    private readonly List<string> scripts = new();

    public IReadOnlyList<string> Scripts => scripts;

    public void Evaluate(string script) => scripts.Add(script);
}
