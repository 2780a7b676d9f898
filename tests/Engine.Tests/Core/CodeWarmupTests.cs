/*
 * Checks that several warm-up threads together report the same number of prepared methods as one
 * direct pass over the same assemblies, so no method is skipped or counted twice.
 */
using Orvanta.Engine;

namespace Orvanta.Engine.Tests.Core;

public sealed class CodeWarmupTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(16)]
    public async Task ThreadsSharingTheTypesCompileEachMethodOnce(int threads)
    {
        var assemblies = new[] { typeof(World).Assembly, typeof(CodeWarmupTests).Assembly };
        var one = CodeWarmup.Prepare(assemblies);

        var shared = await CodeWarmup.Start(threads, assemblies);

        // Without this lower bound, two empty passes would also count as equal.
        Assert.True(one > 100, $"only {one} methods found");
        Assert.Equal(one, shared);
    }
}
