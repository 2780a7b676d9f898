/*
 * Keeps each sheet passed to Show in call order and presents nothing.
 */
namespace Orvanta.Engine;

public sealed class RecordingShareService : IShareService
{
    private readonly List<ShareSheet> shown = new();

    public IReadOnlyList<ShareSheet> Shown => shown;

    public void Show(ShareSheet sheet) => shown.Add(sheet);
}
