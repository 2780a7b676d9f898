using System.Numerics;
using System.Text;
using Orvanta.Engine;

namespace Orvanta.Engine.Tests.Save;

public sealed class SaveStoreFailureTests : IDisposable
{
    private readonly SaveFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>A save file with a few entries, as a previous run left it.</summary>
    private byte[] WritePreviousRun()
    {
        var store = folder.NewStore();
        store.SaveInt("CameraAngle", 2);
        store.SaveVectorListMap("MobileSolutions", new Dictionary<string, List<Vector3>>
        {
            ["1_0"] = [new Vector3(-1.5f, 0f, 2.5f)],
            ["2_0"] = Enumerable.Range(0, 40).Select(i => new Vector3(i * 0.5f, 0.01f, -i)).ToList(),
        });
        return File.ReadAllBytes(folder.SaveFile);
    }

    [Fact]
    public void ASaveGoesThroughAFlushedTemporaryFileRenamedOverTheOldOne()
    {
        var files = new FaultyFileSystem();
        folder.NewStore(files).SaveBool("SoundState", false);

        Assert.Equal(["create save.json.tmp", "flush", "move save.json.tmp -> save.json"], files.Calls);
        Assert.Equal([SaveStore.FileName], folder.FilesInFolder());
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(60)]
    public void AFailedWriteKeepsThePreviousFileAndSaysSo(int bytesBeforeFailure)
    {
        var previous = WritePreviousRun();
        var files = new FaultyFileSystem { FailWriteAfter = bytesBeforeFailure };
        var store = folder.NewStore(files);

        store.SaveInt("CameraAngle", 3);

        Assert.Equal(previous, File.ReadAllBytes(folder.SaveFile));
        Assert.Equal([SaveStore.FileName], folder.FilesInFolder());
        Assert.Contains("previous save file is kept", Assert.Single(folder.Errors));
        // The run goes on with the new value, and the next save that works writes it.
        Assert.Equal(3, store.LoadInt("CameraAngle", 0));
        files.FailWriteAfter = null;
        store.SaveBool("SoundState", true);
        var next = folder.NewStore();
        Assert.Equal(3, next.LoadInt("CameraAngle", 0));
        Assert.Equal(2, next.LoadVectorListMap("MobileSolutions", null)!.Count);
    }

    [Fact]
    public void AFailedRenameKeepsThePreviousFile()
    {
        var previous = WritePreviousRun();

        folder.NewStore(new FaultyFileSystem { FailReplace = true }).SaveInt("CameraAngle", 0);

        Assert.Equal(previous, File.ReadAllBytes(folder.SaveFile));
        Assert.Equal([SaveStore.FileName], folder.FilesInFolder());
        Assert.Single(folder.Errors);
    }

    [Fact]
    public void ACrashMidWriteLeavesThePreviousStateForTheNextRun()
    {
        WritePreviousRun();
        var store = folder.NewStore(new FaultyFileSystem { CrashWriteAfter = 100 });

        Assert.Throws<SimulatedCrash>(() => store.SaveInt("CameraAngle", 3));

        // The half-written temporary file is all the crash left behind; the next run ignores it.
        Assert.Contains(SaveStore.FileName + ".tmp", folder.FilesInFolder());
        var next = folder.NewStore();
        Assert.Equal(2, next.LoadInt("CameraAngle", 0));
        Assert.Equal(40, next.LoadVectorListMap("MobileSolutions", null)!["2_0"].Count);
        Assert.Empty(folder.Warnings);
        next.SaveInt("CameraAngle", 1);
        Assert.Equal([SaveStore.FileName], folder.FilesInFolder());
        Assert.Equal(1, folder.NewStore().LoadInt("CameraAngle", 0));
    }

    public static TheoryData<string, string> DamagedFiles => new()
    {
        { "empty", "" },
        { "cut short", "{\"format\":1,\"entries\":{\"CameraAngle\":{\"type\":\"int\",\"val" },
        { "not JSON", "hello" },
        { "an array", "[1,2,3]" },
        { "no format", "{\"entries\":{}}" },
        { "a newer format", "{\"format\":2,\"entries\":{}}" },
        { "no entries", "{\"format\":1}" },
        { "entry without type", "{\"format\":1,\"entries\":{\"a\":{\"value\":1}}}" },
        { "unknown type", "{\"format\":1,\"entries\":{\"a\":{\"type\":\"long\",\"value\":1}}}" },
        { "int that is a string", "{\"format\":1,\"entries\":{\"a\":{\"type\":\"int\",\"value\":\"1\"}}}" },
        { "int out of range", "{\"format\":1,\"entries\":{\"a\":{\"type\":\"int\",\"value\":4294967296}}}" },
        { "float out of range", "{\"format\":1,\"entries\":{\"a\":{\"type\":\"float\",\"value\":1e39}}}" },
        { "vector of two", "{\"format\":1,\"entries\":{\"a\":{\"type\":\"vector list map\",\"value\":{\"1_0\":[[1,2]]}}}}" },
        { "map value not a number", "{\"format\":1,\"entries\":{\"a\":{\"type\":\"int map\",\"value\":{\"1_0\":true}}}}" },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void ADamagedFileIsMovedAsideAndTheGameGoesOnWithDefaults(string what, string content)
    {
        var bytes = Encoding.UTF8.GetBytes(content);
        File.WriteAllBytes(folder.SaveFile, bytes);
        var store = folder.NewStore();
        store.Now = () => new DateTime(2026, 3, 4, 5, 6, 7);

        Assert.Equal(-1, store.LoadInt("a", -1));

        const string aside = "save.damaged-20260304-050607.json";
        Assert.True(File.Exists(Path.Combine(folder.Path, aside)), $"{what}: not moved aside");
        Assert.Equal([aside], folder.FilesInFolder());
        Assert.Equal(bytes, File.ReadAllBytes(Path.Combine(folder.Path, aside)));
        var warning = Assert.Single(folder.Warnings);
        Assert.Contains(aside, warning);

        store.SaveInt("a", 5);
        Assert.Equal(5, folder.NewStore().LoadInt("a", -1));
        Assert.Equal(bytes, File.ReadAllBytes(Path.Combine(folder.Path, aside)));
    }

    [Fact]
    public void InvalidUtf8IsDamageToo()
    {
        File.WriteAllBytes(folder.SaveFile, [0x7B, 0xFF, 0xFE, 0x00, 0x7D]);

        Assert.False(folder.NewStore().LoadBool("SoundState", false));

        Assert.Single(folder.Warnings);
        Assert.DoesNotContain(SaveStore.FileName, folder.FilesInFolder());
    }

    [Fact]
    public void DamageTwiceInTheSameSecondKeepsBothDamagedFiles()
    {
        var clock = new DateTime(2026, 1, 1, 12, 0, 0);
        foreach (var content in new[] { "first", "second", "third" })
        {
            File.WriteAllText(folder.SaveFile, content);
            var store = folder.NewStore();
            store.Now = () => clock;
            store.LoadInt("a");
        }

        Assert.Equal(
            ["save.damaged-20260101-120000-2.json", "save.damaged-20260101-120000-3.json", "save.damaged-20260101-120000.json"],
            folder.FilesInFolder());
        Assert.Equal("second", File.ReadAllText(Path.Combine(folder.Path, "save.damaged-20260101-120000-2.json")));
    }

    [Fact]
    public void AnUnreadableFileIsMovedAside()
    {
        var previous = WritePreviousRun();

        var store = folder.NewStore(new FaultyFileSystem { FailRead = true });

        Assert.Equal(1, store.LoadInt("CameraAngle", 1));
        var aside = Assert.Single(folder.FilesInFolder());
        Assert.StartsWith("save.damaged-", aside);
        Assert.Equal(previous, File.ReadAllBytes(Path.Combine(folder.Path, aside)));
        Assert.Contains("could not be read", Assert.Single(folder.Warnings));
    }

    [Fact]
    public void AFileThatCannotBeMovedAsideIsNeverOverwritten()
    {
        File.WriteAllText(folder.SaveFile, "damaged");
        var store = folder.NewStore(new FaultyFileSystem { FailMoveAside = true });

        Assert.Equal(0, store.LoadInt("CameraAngle"));
        store.SaveInt("CameraAngle", 3);

        Assert.Equal("damaged", File.ReadAllText(folder.SaveFile));
        Assert.Equal([SaveStore.FileName], folder.FilesInFolder());
        Assert.Contains("does not save to disk", Assert.Single(folder.Errors));
        Assert.Equal(3, store.LoadInt("CameraAngle"));
    }
}
