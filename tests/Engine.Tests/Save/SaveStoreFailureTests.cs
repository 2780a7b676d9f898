/*
 * Tests what the save store does when writing fails, when the file on disk is damaged or is no
 * regular file, and when a stored value does not fit the request. A store keeps its values in
 * memory, reads the file on first use and writes all entries through a temporary file. Tests
 * inject faults through FaultyFileSystem, then usually open a second store on the same folder, as
 * the next run would, to see what reached the disk. Log messages gather in the folder's World
 * across those stores, so warning and error counts cover the whole test.
 */
using System.Numerics;
using System.Text;
using Orvanta.Engine;

namespace Orvanta.Engine.Tests.Save;

public sealed class SaveStoreFailureTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each case gets its own
    /// folder and log, and Dispose removes them afterwards.
    /// </summary>
    private readonly SaveFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>A save file with a few entries, as a previous run left it.</summary>
    private byte[] WritePreviousRun()
    {
        var store = folder.NewStore();
        store.SaveInt("CameraAngle", 2);
        // The forty vectors make the file far longer than 60 bytes, so a write that fails after 60
        // breaks off partway through the content.
        store.SaveVectorListMap("MobileSolutions", new Dictionary<string, List<Vector3>>
        {
            ["1_0"] = [new Vector3(-1.5f, 0f, 2.5f)],
            ["2_0"] = Enumerable.Range(0, 40).Select(i => new Vector3(i * 0.5f, 0.01f, -i)).ToList(),
        });
        Assert.True(store.Flush());
        return File.ReadAllBytes(folder.SaveFile);
    }

    [Fact]
    public void The_saves_of_a_frame_are_one_write_through_a_flushed_temporary_file_renamed_over_the_old_one()
    {
        // With no fault switched on, this file system serves as a recorder of the calls and their
        // order.
        var files = new FaultyFileSystem();
        var host = new HeadlessHost(folder.World);
        var store = folder.NewStore(files);
        ((IWorldService)store).Attach(folder.World);

        // Saving changes memory only, which is why the folder is still empty after both calls; the
        // write comes with the frame step.
        store.SaveVectorListMap("MobileSolutions", new Dictionary<string, List<Vector3>> { ["3_0"] = [Vector3.One] });
        store.SaveIntMap("LevelGrades", new Dictionary<string, int> { ["3_0"] = 3 });
        Assert.Empty(folder.FilesInFolder());
        host.Step();
        Assert.True(store.Flush());

        // The order is what protects the save: the content is flushed before the rename, so the
        // name save.json never points at unfinished data, and the folder is synced after it so the
        // rename itself lasts. One create for two saves also shows that the Flush above added no
        // second write.
        Assert.Equal(["create save.json.tmp", "flush", "move save.json.tmp -> save.json", "sync folder"], files.Calls);
        Assert.Equal([SaveStore.FileName], folder.FilesInFolder());
        var next = folder.NewStore();
        Assert.Equal(3, next.LoadIntMap("LevelGrades", null)!["3_0"]);
        Assert.Single(next.LoadVectorListMap("MobileSolutions", null)!);

        // A frame that saves nothing writes nothing.
        host.RunFrames(3);
        Assert.Equal(4, files.Calls.Length);
    }

    /// <summary>
    /// Fails before the first byte, after one byte and in the middle of the content. In each case
    /// the old file must stay identical byte for byte and the temporary file must be gone.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(60)]
    public void A_failed_write_keeps_the_previous_file_is_never_reported_as_saved_and_is_tried_again(int bytesBeforeFailure)
    {
        var previous = WritePreviousRun();
        var files = new FaultyFileSystem { FailWriteAfter = bytesBeforeFailure };
        var store = folder.NewStore(files);

        store.SaveInt("CameraAngle", 3);
        Assert.False(store.Flush());

        // The change stays marked as unsaved, which is what lets a later Commit or Flush try again
        // without a new save.
        Assert.True(store.HasUnsavedChanges);
        Assert.Equal(previous, File.ReadAllBytes(folder.SaveFile));
        Assert.Equal([SaveStore.FileName], folder.FilesInFolder());
        Assert.Contains("previous save file is kept", Assert.Single(folder.Errors));

        // The run goes on with the new value; later commits try again, and the first that works writes it.
        Assert.Equal(3, store.LoadInt("CameraAngle", 0));
        store.SaveBool("SoundState", true);
        store.Commit();
        Assert.False(store.Flush());
        // A second failure in a row adds no further error, so a full disk does not flood the log.
        Assert.Single(folder.Errors);
        files.FailWriteAfter = null;
        Assert.True(store.Flush());
        Assert.False(store.HasUnsavedChanges);
        Assert.Contains(folder.World.Log.Messages(LogLevel.Info), m => m.Contains("again"));
        var next = folder.NewStore();
        Assert.Equal(3, next.LoadInt("CameraAngle", 0));
        Assert.True(next.LoadBool("SoundState", false));
        // These maps were never touched by this store, yet they survive: a write holds all
        // entries, including those read from the earlier file.
        Assert.Equal(2, next.LoadVectorListMap("MobileSolutions", null)!.Count);
    }

    [Fact]
    public void A_failed_write_is_retried_by_the_frame_commit_once_a_moment_has_passed()
    {
        WritePreviousRun();
        // Here the fault strikes at the rename, after the temporary file was written.
        var files = new FaultyFileSystem { FailReplace = true };
        var store = folder.NewStore(files);
        store.SaveInt("CameraAngle", 0);
        Assert.False(store.Flush());
        files.FailReplace = false;

        // Commit decides by itself when enough time has passed for another try, so the loop keeps
        // calling it as frames would. Flush is left out because it tries at once and would hide
        // the waiting. The ten seconds only bound a failing test.
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (store.HasUnsavedChanges && DateTime.UtcNow < deadline)
        {
            store.Commit();
            Thread.Sleep(20);
        }

        Assert.False(store.HasUnsavedChanges);
        // The earlier file and the default both say 2, so reading 0 proves that the new value was
        // written.
        Assert.Equal(0, folder.NewStore().LoadInt("CameraAngle", 2));
    }

    [Fact]
    public void A_leftover_temporary_file_of_a_run_that_died_is_removed_at_start()
    {
        WritePreviousRun();
        // Imitates a run that died while writing: the temporary file is cut short, but save.json
        // beside it is whole. That is why no warning is expected.
        File.WriteAllText(folder.SaveFile + ".tmp", "{\"format\":1,\"entries\":{\"CameraAng");

        var next = folder.NewStore();

        Assert.Equal(2, next.LoadInt("CameraAngle", 0));
        Assert.Equal([SaveStore.FileName], folder.FilesInFolder());
        Assert.Empty(folder.Warnings);
    }

    /// <summary>
    /// Each of these fails as a whole, before any entry is looked at. The format must be exactly 1,
    /// so a missing and a newer number are both refused. The cases are bytes because text could not
    /// express all of them.
    /// </summary>
    public static TheoryData<string, byte[]> NoSaveFiles => new()
    {
        { "empty", [] },
        { "cut short", Encoding.UTF8.GetBytes("{\"format\":1,\"entries\":{\"CameraAngle\":{\"type\":\"int\",\"val") },
        { "not JSON", Encoding.UTF8.GetBytes("hello") },
        { "invalid UTF-8", [0x7B, 0xFF, 0xFE, 0x00, 0x7D] },
        { "an array", Encoding.UTF8.GetBytes("[1,2,3]") },
        { "no format", Encoding.UTF8.GetBytes("{\"entries\":{}}") },
        { "a newer format", Encoding.UTF8.GetBytes("{\"format\":2,\"entries\":{}}") },
        { "no entries", Encoding.UTF8.GetBytes("{\"format\":1}") },
    };

    [Theory]
    [MemberData(nameof(NoSaveFiles))]
    public void A_file_that_is_no_save_file_at_all_is_moved_aside_whole_and_the_game_goes_on_with_defaults(string what, byte[] bytes)
    {
        File.WriteAllBytes(folder.SaveFile, bytes);
        var store = folder.NewStore();
        // The clock can still be set after the store is built because the file is read only at the
        // first load. Setting it after that load would be too late for the name of the file kept
        // aside.
        store.Now = () => new DateTime(2026, 3, 4, 5, 6, 7);

        Assert.Equal(-1, store.LoadInt("a", -1));

        const string aside = "save.damaged-20260304-050607.json";
        Assert.True(File.Exists(Path.Combine(folder.Path, aside)), $"{what}: not moved aside");
        // The damaged file was moved, not copied, so no save.json is left until the next flush
        // writes a new one.
        Assert.Equal([aside], folder.FilesInFolder());
        Assert.Contains(aside, Assert.Single(folder.Warnings));

        store.SaveInt("a", 5);
        Assert.True(store.Flush());
        Assert.Equal(5, folder.NewStore().LoadInt("a", -1));
        Assert.Equal(bytes, File.ReadAllBytes(Path.Combine(folder.Path, aside)));
    }

    /// <summary>
    /// The inside of an entries object without its braces, so that a test can append one more entry
    /// after a comma.
    /// </summary>
    private const string Good =
        "\"CameraAngle\":{\"type\":\"int\",\"value\":2},\"SoundState\":{\"type\":\"bool\",\"value\":false}," +
        "\"LevelGrades\":{\"type\":\"int map\",\"value\":{\"1_0\":3,\"2_0\":2}}," +
        "\"MobileSolutions\":{\"type\":\"vector list map\",\"value\":{\"1_0\":[[0.5,0,0.5]]}}";

    /// <summary>One bad entry (or map item) among good ones: what is kept of it afterwards, or null when nothing.</summary>
    public static TheoryData<string, string, string> BadEntries => new()
    {
        { "an int as a string", "\"Bad\":{\"type\":\"int\",\"value\":\"2\"}", "Bad" },
        { "an int out of range", "\"Bad\":{\"type\":\"int\",\"value\":3000000000}", "Bad" },
        { "an int with a fraction", "\"Bad\":{\"type\":\"int\",\"value\":1.5}", "Bad" },
        { "a null bool", "\"Bad\":{\"type\":\"bool\",\"value\":null}", "Bad" },
        { "a null string", "\"Bad\":{\"type\":\"string\",\"value\":null}", "Bad" },
        { "a float in lower case", "\"Bad\":{\"type\":\"float\",\"value\":\"nan\"}", "Bad" },
        { "a float beyond range", "\"Bad\":{\"type\":\"float\",\"value\":1e39}", "Bad" },
        { "an unknown type", "\"Bad\":{\"type\":\"long\",\"value\":1}", "Bad" },
        { "no type", "\"Bad\":{\"value\":1}", "Bad" },
        { "not an object", "\"Bad\":7", "Bad" },
        { "a map that is a list", "\"Bad\":{\"type\":\"int map\",\"value\":[1]}", "Bad" },
        { "a grade that is not a number", "\"LevelGrades\":{\"type\":\"int map\",\"value\":{\"1_0\":3,\"2_0\":2,\"3_0\":true}}", "LevelGrades" },
        { "a vector of two", "\"MobileSolutions\":{\"type\":\"vector list map\",\"value\":{\"1_0\":[[0.5,0,0.5]],\"3_0\":[[1,2]]}}", "MobileSolutions" },
        { "a vector of four", "\"MobileSolutions\":{\"type\":\"vector list map\",\"value\":{\"1_0\":[[0.5,0,0.5]],\"3_0\":[[1,2,3,4]]}}", "MobileSolutions" },
        { "a solution with 1e39", "\"MobileSolutions\":{\"type\":\"vector list map\",\"value\":{\"1_0\":[[0.5,0,0.5]],\"3_0\":[[1e39,0,0]]}}", "MobileSolutions" },
    };

    [Theory]
    [MemberData(nameof(BadEntries))]
    public void An_entry_that_cannot_be_read_is_dropped_alone_after_the_file_was_copied_aside(string what, string bad, string key)
    {
        // The bad entry comes last, so where it repeats a good name it replaces it, as the file says.
        var text = "{\"format\":1,\"entries\":{" + Good + "," + bad + "}}";
        // Where the bad entry repeats "LevelGrades", the later one counts: its "1_0" and "2_0" are
        // kept and only "3_0", which holds true, is dropped. An entry with a name of its own
        // disappears entirely.
        folder.WriteSaveFile(text);
        var store = folder.NewStore();
        store.Now = () => new DateTime(2026, 3, 4, 5, 6, 7);

        Assert.Equal(2, store.LoadInt("CameraAngle", 0));
        Assert.False(store.LoadBool("SoundState", true));
        Assert.Equal(3, store.LoadIntMap("LevelGrades", null)!["1_0"]);
        Assert.Equal(2, store.LoadIntMap("LevelGrades", null)!["2_0"]);
        Assert.Equal(new Vector3(0.5f, 0f, 0.5f), store.LoadVectorListMap("MobileSolutions", null)!["1_0"].Single());
        Assert.False(store.HasKey("Bad"), what);
        Assert.DoesNotContain("3_0", store.LoadIntMap("LevelGrades", null)!.Keys);
        Assert.DoesNotContain("3_0", store.LoadVectorListMap("MobileSolutions", null)!.Keys);
        var warning = Assert.Single(folder.Warnings);
        Assert.Contains($"\"{key}\"", warning);
        const string aside = "save.damaged-20260304-050607.json";
        Assert.Contains(aside, warning);
        // The copy must equal the text exactly, because the next write leaves the dropped entry
        // out and the copy is then its only trace.
        Assert.Equal(text, File.ReadAllText(Path.Combine(folder.Path, aside)));

        // Reading the entry again says nothing more; the next write keeps the good entries and the copy.
        store.LoadInt("Bad", 0);
        Assert.Single(folder.Warnings);
        store.SaveInt("CameraAngle", 3);
        Assert.True(store.Flush());
        var next = folder.NewStore();
        Assert.Equal(3, next.LoadInt("CameraAngle", 0));
        Assert.Equal(2, next.LoadIntMap("LevelGrades", null)!.Count);
        Assert.Equal(text, File.ReadAllText(Path.Combine(folder.Path, aside)));
        // Still the first warning: the file was rewritten without the bad entry, so the new store
        // had nothing to complain about.
        Assert.Single(folder.Warnings);
    }

    [Fact]
    public void A_byte_order_mark_is_accepted()
    {
        File.WriteAllBytes(folder.SaveFile, [0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes("{\"format\":1,\"entries\":{" + Good + "}}")]);

        var store = folder.NewStore();

        Assert.Equal(2, store.LoadInt("CameraAngle", 0));
        Assert.Empty(folder.Warnings);
        Assert.Equal([SaveStore.FileName], folder.FilesInFolder());
    }

    [Fact]
    public void Copies_kept_aside_are_never_overwritten()
    {
        var clock = new DateTime(2026, 1, 1, 12, 0, 0);
        // Three runs within the same second. The first two files are damaged as a whole and moved
        // aside, the second under "-2"; the third has one bad entry, so it is copied as "-3" and
        // save.json stays. The plain name is listed last because "-" sorts before ".".
        foreach (var content in new[] { "first", "second", "{\"format\":1,\"entries\":{\"a\":{\"type\":\"int\",\"value\":\"x\"}}}" })
        {
            folder.WriteSaveFile(content);
            var store = folder.NewStore();
            store.Now = () => clock;
            store.LoadInt("a");
        }

        Assert.Equal(
            ["save.damaged-20260101-120000-2.json", "save.damaged-20260101-120000-3.json", "save.damaged-20260101-120000.json", "save.json"],
            folder.FilesInFolder());
        Assert.Equal("second", File.ReadAllText(Path.Combine(folder.Path, "save.damaged-20260101-120000-2.json")));
    }

    [Fact]
    public void An_unreadable_file_is_moved_aside()
    {
        var previous = WritePreviousRun();

        var store = folder.NewStore(new FaultyFileSystem { FailRead = true });

        // The file holds 2, so getting the default 1 shows that the failed read yielded no value.
        Assert.Equal(1, store.LoadInt("CameraAngle", 1));
        var aside = Assert.Single(folder.FilesInFolder());
        Assert.StartsWith("save.damaged-", aside);
        Assert.Equal(previous, File.ReadAllBytes(Path.Combine(folder.Path, aside)));
        Assert.Contains("could not be read", Assert.Single(folder.Warnings));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_file_that_cannot_be_kept_aside_is_never_overwritten(bool wholeFileDamaged)
    {
        // The two contents take different ways aside: a file damaged as a whole is moved, one with
        // a single bad entry is copied. Both ways are made to fail below.
        var content = wholeFileDamaged ? "damaged" : "{\"format\":1,\"entries\":{\"a\":{\"type\":\"int\",\"value\":\"x\"},\"b\":{\"type\":\"int\",\"value\":4}}}";
        folder.WriteSaveFile(content);
        var store = folder.NewStore(new FaultyFileSystem { FailMoveAside = true, FailCopy = true });

        // "b" is still readable beside the bad entry, giving 4; from the file damaged as a whole
        // only the default 0 remains.
        Assert.Equal(wholeFileDamaged ? 0 : 4, store.LoadInt("b"));
        store.SaveInt("CameraAngle", 3);

        Assert.False(store.Flush());
        Assert.Equal(content, File.ReadAllText(folder.SaveFile));
        Assert.Equal([SaveStore.FileName], folder.FilesInFolder());
        Assert.Contains("does not save to disk", Assert.Single(folder.Errors));
        // The store goes on in memory, so the run keeps its new value although nothing is written.
        Assert.Equal(3, store.LoadInt("CameraAngle"));
    }

    public static TheoryData<string> NotRegularFiles => new() { "fifo", "link to /dev/zero", "folder", "too large", "dangling link" };

    [Theory]
    [MemberData(nameof(NotRegularFiles))]
    public void Anything_but_a_regular_file_of_a_sane_size_is_refused_and_left_where_it_is(string what)
    {
        if (!OperatingSystem.IsLinux())
            return;
        switch (what)
        {
            case "fifo":
                // C# has no octal literals: 0x1A4 is 420, which is octal 644, so the owner may
                // read and write and others may read. Opening a pipe for reading normally blocks
                // until someone writes, so the store must refuse it unopened.
                Assert.Equal(0, Mkfifo(folder.SaveFile, 0x1A4));
                break;
            case "link to /dev/zero":
                File.CreateSymbolicLink(folder.SaveFile, "/dev/zero");
                break;
            case "folder":
                Directory.CreateDirectory(folder.SaveFile);
                break;
            case "too large":
                // One byte above the limit. SetLength gives the file its size without any content
                // being written.
                using (var big = File.Create(folder.SaveFile))
                    big.SetLength(SaveStore.MaxFileBytes + 1L);
                break;
            case "dangling link":
                File.CreateSymbolicLink(folder.SaveFile, Path.Combine(folder.Path, "gone"));
                break;
        }

        var before = PhysicalSaveFileSystem.Instance.Inspect(folder.SaveFile);
        var store = folder.NewStore();
        // Read on a thread of its own so a hang fails the test instead of stopping the run.
        var read = -1;
        var reader = new Thread(() =>
        {
            // The new thread has to make the folder's World its current one before it uses the
            // store.
            folder.World.MakeCurrent();
            read = store.LoadInt("CameraAngle", 1);
        });
        reader.Start();
        Assert.True(reader.Join(TimeSpan.FromSeconds(10)), $"{what}: reading hung");
        // 1 is the default passed to the load; -1 would mean that the load never delivered a
        // value.
        Assert.Equal(1, read);
        store.SaveInt("CameraAngle", 2);

        Assert.False(store.Flush());
        Assert.Contains("left where it is", Assert.Single(folder.Errors));
        Assert.Equal([SaveStore.FileName], Directory.GetFileSystemEntries(folder.Path).Select(Path.GetFileName));
        // The same inspection as before the load, so neither reading nor the refused write may
        // have replaced the entry.
        Assert.Equal(before, PhysicalSaveFileSystem.Instance.Inspect(folder.SaveFile));
    }

    [Fact]
    public void A_link_to_a_save_file_is_read_through()
    {
        WritePreviousRun();
        var real = Path.Combine(folder.Path, "elsewhere.json");
        File.Move(folder.SaveFile, real);
        // A link is refused only for what it leads to: this one ends at a regular file and is
        // read, unlike the dangling one and the one to /dev/zero.
        File.CreateSymbolicLink(folder.SaveFile, real);

        Assert.Equal(2, folder.NewStore().LoadInt("CameraAngle", 0));
        Assert.Empty(folder.Errors);
    }

    [Fact]
    public void A_value_of_the_wrong_type_or_out_of_range_warns_once_per_name_however_often_it_is_read()
    {
        var store = folder.NewStore();
        store.SaveString("VibrationState", "on");
        store.SaveInt("CameraAngle", 99);

        // A hundred reads of two names must give two warnings. The string cannot be read as a
        // bool, and 99 fails the range check of 0 to 3, so both loads return the caller's default.
        for (var i = 0; i < 50; i++)
        {
            Assert.True(store.LoadBool("VibrationState", true));
            Assert.Equal(1, store.LoadInt("CameraAngle", 1, a => a is >= 0 and <= 3));
        }

        Assert.Equal(2, folder.Warnings.Count());
        Assert.Contains(folder.Warnings, w => w.Contains("\"CameraAngle\" holds 99"));
    }

    /// <summary>
    /// The C function expects a path ending in a zero byte, and a byte array is passed as it is, so
    /// the terminator is added here. The result is 0 on success and -1 on failure.
    /// </summary>
    private static int Mkfifo(string path, int mode) => MkfifoUtf8(System.Text.Encoding.UTF8.GetBytes(path + '\0'), mode);

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "mkfifo", SetLastError = true)]
    private static extern int MkfifoUtf8(byte[] path, int mode);
}
