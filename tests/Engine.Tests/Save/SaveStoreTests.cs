/*
 * Checks SaveStore by writing through one store and reading through a second one opened on the
 * same temporary folder, so that values have to survive the trip through the save file. xUnit
 * builds a new instance of the class for each test case, so each case gets its own SaveFolder and
 * world, and Dispose clears them away. SaveFolder.NewStore disposes the earlier stores before it
 * opens the next, which lets a test read back without flushing the first store. The type mismatch
 * cases share two tables keyed by a kind name, Values and Defaults, which the Save and Load
 * helpers look up.
 */
using System.Numerics;
using Orvanta.Engine;

namespace Orvanta.Engine.Tests.Save;

public sealed class SaveStoreTests : IDisposable
{
    private readonly SaveFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// Values that a rounded decimal text or a loose parser would change. 16777215 is 2^24 - 1, the
    /// top of the range where float still holds odd integers; 7.00000048 is the very next float
    /// after 7; 1e-38 lies below the smallest normal float, 1.17549435e-38, and so is subnormal.
    /// </summary>
    public static TheoryData<float> AwkwardFloats => new()
    {
        0.1f, 1e-38f, float.MaxValue, float.MinValue, -0.0f, float.Epsilon, 1f / 3f, 0.1f + 0.2f,
        16777215f, -123.456789f, 1.17549435e-38f, MathF.PI, 7.00000048f,
        float.NaN, float.PositiveInfinity, float.NegativeInfinity,
    };

    [Theory]
    [MemberData(nameof(AwkwardFloats))]
    public void FloatsComeBackBitForBitInTheNextRun(float value)
    {
        var store = folder.NewStore();
        store.SaveFloat("f", value);
        // The same value also goes through the vector path, with its negation in Y, so that -0 in
        // X is paired with +0 in Y.
        store.SaveVectorListMap("v", new Dictionary<string, List<Vector3>> { ["1_0"] = [new Vector3(value, -value, 0.5f)] });

        var next = folder.NewStore();
        var v = next.LoadVectorListMap("v", null)!["1_0"].Single();
        // The default of 42 is not among the test values, so an entry that got lost cannot pass
        // for one that was read.
        AssertSameFloat(value, next.LoadFloat("f", 42f));
        AssertSameFloat(value, v.X);
        AssertSameFloat(-value, v.Y);
    }

    // NaN stays NaN; every other value keeps its exact bits, the sign of zero included.
    private static void AssertSameFloat(float expected, float actual)
    {
        // Bits are compared because float equality takes 0 and -0 as equal, while their bits are 0
        // and int.MinValue. NaN has many bit patterns, so its exact one is not demanded.
        if (float.IsNaN(expected))
            Assert.True(float.IsNaN(actual), $"{actual} is not NaN");
        else
            Assert.Equal(BitConverter.SingleToInt32Bits(expected), BitConverter.SingleToInt32Bits(actual));
    }

    [Fact]
    public void EveryKindComesBackInTheNextRun()
    {
        // The empty list under "1_0" must come back as an empty list, neither dropped with its key
        // nor turned into null.
        var solutions = new Dictionary<string, List<Vector3>>
        {
            ["7_2"] = [new Vector3(-2f, 0f, 2f), new Vector3(0.5f, 0.01f, -1.5f)],
            ["1_0"] = [],
        };
        // The key with a quote and a backslash shows that map keys need the same escaping as
        // string values.
        var grades = new Dictionary<string, int> { ["7_2"] = 3, ["5_0"] = 1, ["x\"y\\z"] = int.MinValue };
        var store = folder.NewStore();
        store.SaveInt("min", int.MinValue);
        store.SaveInt("max", int.MaxValue);
        store.SaveBool("on", true);
        store.SaveBool("off", false);
        store.SaveString("text", "quote \" slash \\ newline \n ünïcødé ✓");
        store.SaveString("empty", "");
        store.SaveIntMap("LevelGrades", grades);
        store.SaveVectorListMap("MobileSolutions", solutions);
        store.SaveIntMap("no grades", new Dictionary<string, int>());

        var next = folder.NewStore();
        // Each default from here on differs from what was saved, so a missing entry fails the
        // assertion instead of matching by luck.
        Assert.Equal(int.MinValue, next.LoadInt("min", 5));
        Assert.Equal(int.MaxValue, next.LoadInt("max", 5));
        Assert.True(next.LoadBool("on", false));
        Assert.False(next.LoadBool("off", true));
        Assert.Equal("quote \" slash \\ newline \n ünïcødé ✓", next.LoadString("text", "default"));
        Assert.Equal("", next.LoadString("empty", "default"));
        Assert.Equal(grades, next.LoadIntMap("LevelGrades", null));
        var loaded = next.LoadVectorListMap("MobileSolutions", null)!;
        // Keys are sorted on both sides because Dictionary promises no order of enumeration.
        Assert.Equal(solutions.Keys.Order(), loaded.Keys.Order());
        Assert.Equal(solutions["7_2"], loaded["7_2"]);
        Assert.Empty(loaded["1_0"]);
        Assert.Empty(next.LoadIntMap("no grades", null)!);
        Assert.Empty(folder.Warnings);
    }

    [Fact]
    public void MissingNamesGiveTheDefaultItselfAndWriteNothing()
    {
        var store = folder.NewStore();
        var grades = new Dictionary<string, int> { ["1_0"] = 2 };
        var solutions = new Dictionary<string, List<Vector3>>();

        Assert.Equal(0, store.LoadInt("a"));
        // Asking again for the same missing name with another default gives the new default, so
        // the first load must not have stored its 0.
        Assert.Equal(-1, store.LoadInt("a", -1));
        Assert.False(store.LoadBool("b"));
        Assert.True(store.LoadBool("b", true));
        Assert.Equal(1.5f, store.LoadFloat("c", 1.5f));
        Assert.Equal("", store.LoadString("d"));
        Assert.Null(store.LoadString("d", null));
        // The caller gets its own default object back and not a copy, so changing the result
        // changes the default too.
        Assert.Same(grades, store.LoadIntMap("LevelGrades", grades));
        Assert.Same(solutions, store.LoadVectorListMap("MobileSolutions", solutions));
        Assert.False(store.HasKey("a"));
        // The folder starts out empty, so a file found here could only come from opening the store
        // or from one of the reads.
        Assert.Empty(folder.FilesInFolder());
        Assert.Empty(folder.Warnings);
    }

    [Fact]
    public void ASaveReplacesTheEarlierValueWhateverItsType()
    {
        var store = folder.NewStore();
        store.SaveInt("CameraAngle", 1);
        store.SaveInt("CameraAngle", 3);
        store.SaveString("name", "first");
        // A name holds one value whatever its type: the bool takes the place of the string. The
        // later read passes false as its default, so true can only come from this save.
        store.SaveBool("name", true);

        var next = folder.NewStore();
        Assert.Equal(3, next.LoadInt("CameraAngle", 0));
        Assert.True(next.LoadBool("name", false));
    }

    [Fact]
    public void MapsAreCopiedInAndOut()
    {
        var store = folder.NewStore();
        var solutions = new Dictionary<string, List<Vector3>> { ["2_0"] = [Vector3.One] };
        store.SaveVectorListMap("MobileSolutions", solutions);

        // Changes after the save must not sneak into the file with some later, unrelated save.
        solutions["2_0"].Add(Vector3.Zero);
        solutions["3_0"] = [];
        store.SaveBool("SoundState", true);
        var first = store.LoadVectorListMap("MobileSolutions", null)!;
        // Clearing the loaded list tests the way out: the next load must still hold Vector3.One,
        // so a load may not hand out the list the store keeps.
        first["2_0"].Clear();

        Assert.Equal([Vector3.One], store.LoadVectorListMap("MobileSolutions", null)!["2_0"]);
        Assert.Equal(["2_0"], folder.NewStore().LoadVectorListMap("MobileSolutions", null)!.Keys);
    }

    /// <summary>
    /// Pairs of the kind saved and the kind then read. Int and float count as different in both
    /// directions, so a stored 5 is not widened to 5.0 when read as a float. The names must be keys
    /// of Values and Defaults.
    /// </summary>
    public static TheoryData<string, string> Mismatches => new()
    {
        { "int", "bool" }, { "int", "float" }, { "float", "int" }, { "bool", "int" }, { "string", "int" },
        { "string", "intMap" }, { "intMap", "vectorMap" }, { "vectorMap", "intMap" }, { "intMap", "string" },
    };

    [Theory]
    [MemberData(nameof(Mismatches))]
    public void ReadingAsAnotherTypeGivesTheDefaultWithAWarning(string savedAs, string readAs)
    {
        var store = folder.NewStore();
        Save(store, savedAs);

        var read = Load(folder.NewStore(), readAs);

        // Maps are compared by content, and each default differs from the saved value of its kind,
        // so this shows that the default was returned.
        Assert.Equal(Defaults[readAs], read);
        var warning = Assert.Single(folder.Warnings);
        Assert.Contains("\"entry\"", warning);
        // The stored value is untouched and still reads as what it is.
        Assert.Equal(Values[savedAs], Load(folder.NewStore(), savedAs));
    }

    [Fact]
    public void GenericSaveAndLoadServeEveryKind()
    {
        // The type argument is inferred from the value, and on loading from the default: 0 reads
        // an int and 0f reads a float, so the literal chooses the kind.
        var store = folder.NewStore();
        store.Save("i", 7);
        store.Save("b", true);
        store.Save("f", 0.1f);
        store.Save("s", "text");
        store.Save("m", new Dictionary<string, int> { ["1_0"] = 3 });
        store.Save("v", new Dictionary<string, List<Vector3>> { ["1_0"] = [Vector3.UnitX] });

        var next = folder.NewStore();
        Assert.Equal(7, next.Load("i", 0));
        Assert.True(next.Load("b", false));
        Assert.Equal(0.1f, next.Load("f", 0f));
        Assert.Equal("text", next.Load("s", ""));
        Assert.Equal(3, next.Load("m", new Dictionary<string, int>())["1_0"]);
        Assert.Equal(Vector3.UnitX, next.Load("v", new Dictionary<string, List<Vector3>>())["1_0"][0]);
        Assert.Equal(0, next.Load("f", 0)); // saved as float, read as int
        // One warning in all means that the six matching loads above raised none.
        Assert.Single(folder.Warnings);
        Assert.Throws<NotSupportedException>(() => next.Save("d", 1.0));
        // "d" was never saved, yet the load throws: an unsupported type is refused even where a
        // missing name would otherwise give the default.
        Assert.Throws<NotSupportedException>(() => next.Load("d", 1L));
    }

    [Fact]
    public void DeleteKeyRemovesTheEntryFromTheFile()
    {
        var store = folder.NewStore();
        store.SaveInt("a", 1);
        store.SaveInt("b", 2);
        store.DeleteKey("a");
        // Deleting an unknown name must pass without an exception and leave "b" alone.
        store.DeleteKey("never saved");

        var next = folder.NewStore();
        Assert.False(next.HasKey("a"));
        Assert.Equal(-1, next.LoadInt("a", -1));
        Assert.True(next.HasKey("b"));
    }

    [Fact]
    public void TheWorldsStoreLivesInItsDataFolderUnlessOneIsInstalled()
    {
        // The data folder is set before SaveStore.Current is first used, since the path of that
        // store is expected to lie inside it.
        folder.World.App.DataFolder = folder.Path;
        SaveStore.Current.SaveInt("SoundState", 1);
        Assert.True(SaveStore.Current.Flush());
        Assert.Equal(Path.Combine(folder.Path, SaveStore.FileName), SaveStore.Current.FilePath);
        Assert.True(File.Exists(folder.SaveFile));

        using var other = new SaveFolder();
        // Creating the second SaveFolder also created a second World, so the first is made current
        // again before SaveStore.Current is read.
        folder.World.MakeCurrent();
        var installed = other.NewStore();
        folder.World.SetService(installed);
        Assert.Same(installed, SaveStore.Current);
        // The installed store sits on the other, empty folder, so the answer is the default 0 and
        // not the 1 saved above.
        Assert.Equal(0, SaveStore.Current.LoadInt("SoundState", 0));
    }

    [Fact]
    public void A_save_is_on_disk_when_the_app_quits_or_the_world_ends()
    {
        folder.World.App.DataFolder = folder.Path;
        SaveStore.Current.SaveInt("CameraAngle", 3);
        // A save alone has not yet put the file on disk at this point; quitting is what the next
        // step relies on to write it.
        Assert.False(File.Exists(folder.SaveFile));

        folder.World.App.Quit();
        Assert.Equal(3, folder.NewStore().LoadInt("CameraAngle", 0));

        SaveStore.Current.SaveInt("CameraAngle", 0);
        folder.World.Dispose();
        // The default 2 differs from both the new 0 and the older 3, so a lost entry and a stale
        // file would each show up. The fixture's own Dispose later disposes this world a second
        // time, which it must tolerate.
        Assert.Equal(0, folder.NewStore().LoadInt("CameraAngle", 2));
    }

    private static readonly Dictionary<string, object?> Values = new()
    {
        ["int"] = 5,
        ["bool"] = true,
        ["float"] = 2.5f,
        ["string"] = "text",
        ["intMap"] = new Dictionary<string, int> { ["1_0"] = 1 },
        ["vectorMap"] = new Dictionary<string, List<Vector3>> { ["1_0"] = [Vector3.One] },
    };

    /// <summary>
    /// Load unboxes these with a cast, which needs the exact type: the float entry must be -9f,
    /// because a boxed int cast to float throws InvalidCastException.
    /// </summary>
    private static readonly Dictionary<string, object?> Defaults = new()
    {
        ["int"] = -9,
        ["bool"] = false,
        ["float"] = -9f,
        ["string"] = "default",
        ["intMap"] = new Dictionary<string, int>(),
        ["vectorMap"] = new Dictionary<string, List<Vector3>>(),
    };

    /// <summary>
    /// An unknown kind already fails at the Values lookup with KeyNotFoundException, so the switch
    /// needs no default case.
    /// </summary>
    private static void Save(SaveStore store, string kind)
    {
        var value = Values[kind];
        switch (kind)
        {
            case "int": store.SaveInt("entry", (int)value!); break;
            case "bool": store.SaveBool("entry", (bool)value!); break;
            case "float": store.SaveFloat("entry", (float)value!); break;
            case "string": store.SaveString("entry", (string)value!); break;
            case "intMap": store.SaveIntMap("entry", (Dictionary<string, int>)value!); break;
            case "vectorMap": store.SaveVectorListMap("entry", (Dictionary<string, List<Vector3>>)value!); break;
        }
    }

    /// <summary>
    /// Only the matching arm runs, so each cast meets an entry of its own type. The result is boxed
    /// to object for comparison with the tables.
    /// </summary>
    private static object? Load(SaveStore store, string kind) => kind switch
    {
        "int" => store.LoadInt("entry", (int)Defaults[kind]!),
        "bool" => store.LoadBool("entry", (bool)Defaults[kind]!),
        "float" => store.LoadFloat("entry", (float)Defaults[kind]!),
        "string" => store.LoadString("entry", (string)Defaults[kind]!),
        "intMap" => store.LoadIntMap("entry", (Dictionary<string, int>)Defaults[kind]!),
        "vectorMap" => store.LoadVectorListMap("entry", (Dictionary<string, List<Vector3>>)Defaults[kind]!),
        _ => throw new ArgumentOutOfRangeException(nameof(kind)),
    };
}
