/*
 * Spoils one entry of a valid save, its leading bytes or the whole file, starts the game on the
 * result and checks what survives. The theory depends on a fixed order: WriteGoodSave stores a
 * full set of entries and returns a check for each, Spoil rewrites the file on disk, and
 * ReachBoard plays from the splash to a board. The checks then run on the live store and the
 * warnings are compared with the damaged entry, and after a restart both are looked at again.
 * Static helpers build the replacement JSON for the solutions entry so that its neighbours stay
 * valid.
 */
using System.Numerics;
using System.Text;
using System.Text.Json.Nodes;
using Game.Tests.Levels;
using Game.Tests.Ui;
using Orvanta.Engine;
using Vesko_SDK.VeskoPolicy;

namespace Game.Tests.Scenes;

/// <summary>
/// A player's save file spoiled in one place, then the real game started on it from the splash: it must reach
/// a board and keep everything the file held that was good.
/// </summary>
public sealed class HostileSaveTests : IDisposable
{
    /// <summary>
    /// The consent keys have to stay constants, because the test filters entries with an "is ... or
    /// ..." pattern, which accepts constant values only.
    /// </summary>
    private const string Consent = "orvantaprivacyconsentstate";
    private const string ConsentVersion = "orvantaprivacyconsentversion";
    private const string Solutions = "MobileSolutions";
    private const string Grades = "LevelGrades";

    /// <summary>
    /// xUnit builds a new instance of the class for each case, so every row of Cases gets a
    /// TestGame of its own.
    /// </summary>
    private readonly TestGame game = new();

    public void Dispose() => game.Dispose();

    /// <summary>Entry replaced (or "" for none, "*" for the whole file), its new JSON, what must hold afterwards.</summary>
    public static TheoryData<string, string, string, string> Cases => new()
    {
        { "angle as a string", "CameraAngle", """{"type":"int","value":"2"}""", "" },
        { "angle beyond int", "CameraAngle", """{"type":"int","value":3000000000}""", "" },
        { "angle with a fraction", "CameraAngle", """{"type":"int","value":1.5}""", "" },
        { "angle 99", "CameraAngle", """{"type":"int","value":99}""", "" },
        { "angle -1", "CameraAngle", """{"type":"int","value":-1}""", "" },
        { "angle int.MaxValue", "CameraAngle", """{"type":"int","value":2147483647}""", "" },
        { "angle declared a string", "CameraAngle", """{"type":"string","value":"Large"}""", "" },
        { "angle of an unknown type", "CameraAngle", """{"type":"long","value":2}""", "" },
        { "sound null", "SoundState", """{"type":"bool","value":null}""", "" },
        { "sound a number", "SoundState", """{"type":"bool","value":0}""", "" },
        { "contrast a string", "HighContrastState", """{"type":"bool","value":"true"}""", "" },
        { "vibration declared a string", "VibrationState", """{"type":"string","value":"off"}""", "" },
        { "consent 2", Consent, """{"type":"int","value":2}""", "asked" },
        { "consent -5", Consent, """{"type":"int","value":-5}""", "asked" },
        { "consent as a string", Consent, """{"type":"int","value":"1"}""", "asked" },
        { "consent null", Consent, """{"type":"int","value":null}""", "asked" },
        { "consent version a number", ConsentVersion, """{"type":"string","value":5}""", "asked" },
        { "no type or value", "SoundState", """{"value":false}""", "" },
        { "an entry that is a number", "HighContrastState", "7", "" },
        { "a grade that is a string", Grades, """{"type":"int map","value":{"1_0":3,"2_0":"2","3_0":3}}""", "grades 1_0 3_0" },
        { "grades as a list", Grades, """{"type":"int map","value":[3,2,3]}""", "" },
        { "a solution with a vector of two", Solutions, Solution("[[0.5,0]]"), "solved 1_0 3_0" },
        { "a solution with a vector of four", Solutions, Solution("[[0.5,0,0.5,1]]"), "solved 1_0 3_0" },
        { "a solution in lower-case nan", Solutions, Solution("""[["nan",0,0.5]]"""), "solved 1_0 3_0" },
        { "a solution beyond float", Solutions, Solution("[[1e39,0,0.5]]"), "solved 1_0 3_0" },
        { "a solution of NaN", Solutions, Solution("""[["NaN",0,0.5],[0.5,0,"NaN"],[1.5,0,0.5],[1.5,0,1.5]]"""), "solved 1_0 3_0" },
        { "a solution of infinities", Solutions, Solution("""[["Infinity",0,0.5],[0.5,0,0.5],[1.5,0,0.5],[1.5,0,1.5]]"""), "solved 1_0 3_0" },
        { "a solution far off the board", Solutions, Solution("[[1e30,0,0.5],[0.5,0,1.5],[-0.5,0,0.5],[-0.5,0,-0.5]]"), "solved 1_0 3_0" },
        { "an empty solution", Solutions, Solution("[]"), "solved 1_0 3_0" },
        { "a solution too short", Solutions, Solution("[[0.5,0,0.5]]"), "solved 1_0 3_0" },
        { "a solution too long", Solutions, Solution("[[0.5,0,0.5],[0.5,0,0.5],[0.5,0,0.5],[0.5,0,0.5],[0.5,0,0.5]]"), "solved 1_0 3_0" },
        { "solutions as a string", Solutions, """{"type":"vector list map","value":"1_0"}""", "" },
        { "an entry the game does not know", "Stranger", """{"type":"colour","value":"red"}""", "" },
        { "a byte-order mark", "", "bom", "" },
        { "cut short", "*", "cut", "" },
        { "not JSON", "*", "garbage", "" },
        { "empty", "*", "empty", "" },
        { "a newer format", "*", "format 2", "" },
    };

    // 2_0's entry replaced; 1_0 and 3_0 stay good.
    private static string Solution(string twoOh) =>
        "{\"type\":\"vector list map\",\"value\":{\"1_0\":" + Positions("1_0") + ",\"2_0\":" + twoOh + ",\"3_0\":" + Positions("3_0") + "}}";

    /// <summary>
    /// Looked up for solved positions by both the replacement JSON and WriteGoodSave, so 1_0 and
    /// 3_0 hold the same vectors before and after the spoiling.
    /// </summary>
    private static readonly LevelManager Table = new();

    /// <summary>
    /// Invariant formatting keeps the decimal point. Under a culture with a decimal comma,
    /// [0.5,0,1.5] would print as [0,5,0,1,5], a vector of five numbers, and spoil boards that are
    /// meant to stay good.
    /// </summary>
    private static string Positions(string key) =>
        "[" + string.Join(",", SolvedBoards.Positions(Table, key).Select(p => FormattableString.Invariant($"[{p.X},{p.Y},{p.Z}]"))) + "]";

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_game_reaches_a_board_and_keeps_every_good_entry(string what, string target, string json, string expect)
    {
        // Spoil edits the file this call leaves on disk, and ReachBoard starts the game on the
        // edited file, so the three calls cannot change places.
        var good = WriteGoodSave();
        var original = Spoil(target, json);

        // Losing the whole file loses the stored decision with it, so those cases meet the consent
        // screen although their expectation column is empty.
        var asked = expect == "asked" || target == "*";
        var manager = ReachBoard(what, asked);

        // The consent screen is shown from the middle angle, and answering it stores a decision.
        var store = game.Store;
        if (target != "*")
        {
            foreach (var (key, check) in good)
            {
                // The spoiled entry is left out, and so are three more when the consent screen was
                // answered, since that run changes them itself. For "consent 2" the checks left
                // are solutions, grades, sound, contrast and vibration.
                if (key != target && !(asked && key is Consent or ConsentVersion or "CameraAngle"))
                    check(store);
            }
        }
        else
        {
            // With the whole file unreadable no entry can be checked. Instead exactly one file
            // named save.damaged-* must lie beside the save and hold the spoiled bytes unchanged.
            var aside = Directory.GetFiles(Path.GetDirectoryName(store.FilePath)!, "save.damaged-*");
            Assert.Equal(original, File.ReadAllBytes(Assert.Single(aside)));
        }

        // Both prefixes are seven characters long, so the slice leaves just the keys: "grades 1_0
        // 3_0" gives 1_0 and 3_0, which means 2_0 must be gone and nothing else.
        if (expect.StartsWith("grades ", StringComparison.Ordinal))
            Assert.Equal(expect[7..].Split(' '), store.LoadIntMap(Grades, null)!.Keys.Order());
        // Read from the level manager rather than the store, because several of these solutions
        // are well-formed JSON and are wrong only as an answer to the board, such as one with too
        // few positions.
        if (expect.StartsWith("solved ", StringComparison.Ordinal))
            Assert.Equal(expect[7..].Split(' '), manager.solutions.Keys.Order());
        // A bad item inside a map may be reported under its board key instead of the entry's name,
        // so a mention of 2_0 counts as well.
        bool AboutTheTarget(string w) => w.Contains(target, StringComparison.Ordinal) || w.Contains("2_0", StringComparison.Ordinal);
        // A named entry must cause at least one warning about itself. A byte-order mark must cause
        // none, and a spoiled file exactly one for the whole of it.
        if (target is not ("" or "*"))
            Assert.Contains(game.Warnings, AboutTheTarget);
        else
            Assert.Equal(target == "*" ? 1 : 0, game.Warnings.Count());

        // What is kept goes back to disk whole: the next run reads the same good entries without a warning.
        game.Restart();
        if (target != "*")
        {
            foreach (var (key, check) in good)
            {
                if (key != target && !(asked && key is Consent or ConsentVersion or "CameraAngle"))
                    check(game.Store);
            }
        }

        // After a whole-file case the condition is false for any warning, so the second run must
        // have none. A named entry may still be warned about, but its neighbours may not.
        Assert.All(game.Warnings, w => Assert.True(target != "*" && AboutTheTarget(w), w));
    }

    /// <summary>The save of a player who solved three boards and changed every setting; a check per entry.</summary>
    private Dictionary<string, Action<SaveStore>> WriteGoodSave()
    {
        var store = game.Store;
        var solutions = new[] { "1_0", "2_0", "3_0" }.ToDictionary(k => k, k => SolvedBoards.Positions(Table, k));
        var grades = new Dictionary<string, int> { ["1_0"] = 3, ["2_0"] = 2, ["3_0"] = 3 };
        store.SaveVectorListMap(Solutions, solutions);
        store.SaveIntMap(Grades, grades);
        store.SaveInt("CameraAngle", 2);
        store.SaveBool("SoundState", false);
        store.SaveBool("HighContrastState", true);
        store.SaveBool("VibrationState", false);
        store.SaveInt(Consent, PrivacyPolicyManager.Accepted);
        // The decision counts only together with the running version. With another version stored
        // here the consent screen would open in every case.
        store.SaveString(ConsentVersion, game.World.App.Version);
        game.Restart();

        // Each scalar check passes a fallback that differs from the saved value, so a dropped
        // entry cannot pass as a kept one: sound is saved as false and read with a fallback of
        // true. The store is a parameter because the same checks run on the stores before and
        // after the restart.
        return new Dictionary<string, Action<SaveStore>>
        {
            [Solutions] = s => Assert.Equal(solutions.Keys.Order(), s.LoadVectorListMap(Solutions, null)!.Keys.Order()),
            [Grades] = s => Assert.Equal(grades, s.LoadIntMap(Grades, null)),
            ["CameraAngle"] = s => Assert.Equal(2, s.LoadInt("CameraAngle", -1)),
            ["SoundState"] = s => Assert.False(s.LoadBool("SoundState", true)),
            ["HighContrastState"] = s => Assert.True(s.LoadBool("HighContrastState", false)),
            ["VibrationState"] = s => Assert.False(s.LoadBool("VibrationState", true)),
            [Consent] = s => Assert.Equal(PrivacyPolicyManager.Accepted, s.LoadInt(Consent, -9)),
            [ConsentVersion] = s => Assert.Equal(game.World.App.Version, s.LoadString(ConsentVersion, "")),
        };
    }

    /// <summary>Writes the spoiled file; returns the bytes it now holds.</summary>
    private byte[] Spoil(string target, string json)
    {
        var path = game.Store.FilePath;
        var text = File.ReadAllText(path);
        byte[] bytes;
        if (target == "*")
        {
            // The last arm serves "format 2". It matches the text exactly as the store writes it,
            // with no space after the colon; if that spacing changed, Replace would find nothing
            // and the file would stay valid.
            bytes = json switch
            {
                "cut" => Encoding.UTF8.GetBytes(text[..(text.Length / 2)]),
                "garbage" => Encoding.UTF8.GetBytes("this is not a save file"),
                "empty" => [],
                _ => Encoding.UTF8.GetBytes(text.Replace("\"format\":1", "\"format\":2", StringComparison.Ordinal)),
            };
        }
        else if (target == "")
        {
            // Only the three bytes of the UTF-8 mark are put in front; the text itself stays
            // valid, so every entry is expected to survive. The json argument is not used here.
            bytes = [0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes(text)];
        }
        else
        {
            var root = JsonNode.Parse(text)!;
            // Assigning through the indexer replaces an existing entry or adds a missing one,
            // which is how the unknown "Stranger" gets into the file.
            root["entries"]![target] = JsonNode.Parse(json);
            bytes = Encoding.UTF8.GetBytes(root.ToJsonString());
        }

        File.WriteAllBytes(path, bytes);
        return bytes;
    }

    /// <summary>From the splash to a board, answering the consent screen when it opens.</summary>
    private LevelManager ReachBoard(string what, bool expectConsentScreen)
    {
        AppFlowRun.Start(game);
        // Asked through the scene, not the singleton accessor, which warns while the splash is still alone.
        bool OnBoard() => game.World.FindFirst<LevelManager>()?.levelGenerator?.movingCubes.Count > 0;
        // Finding the button is not enough: it must also be hittable, or the press below could
        // come before the screen accepts input.
        bool Answerable() => game.World.FindAll<UiButton>().FirstOrDefault(b => b.Name == "Accept") is { } accept && AppFlowRun.Lands(game, accept);
        Assert.True(game.Host.RunUntil(() => OnBoard() || Answerable(), 8f), $"{what}: neither a board nor the consent screen");
        // The wait ended on one of two conditions, so having no board means the consent screen is
        // what stopped it.
        var asked = !OnBoard();
        if (asked)
        {
            AppFlowRun.Press(game, AppFlowRun.ConsentButton(game, "Accept"));
            Assert.True(game.Host.RunUntil(OnBoard, 3f), $"{what}: no board after the consent");
        }

        // Checked in both directions: a screen that opens over a good decision fails just as one
        // that stays away after a bad decision.
        Assert.Equal(expectConsentScreen, asked);
        return LevelManager.I!;
    }
}
