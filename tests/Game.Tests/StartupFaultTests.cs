/*
 * Starts a damaged or misconfigured copy of the game as a child process and checks how it gives
 * up. The table of cases holds, under a readable name, the expected exit code and text together
 * with the fault: a change to the copied files, an environment setting or extra arguments. The
 * theory receives just the name, looks the case up, copies the game, applies the change, runs the
 * copy and then inspects exit code, console and log. The change has to come after the copy and
 * before the start, since it works on the copied files.
 */
using System.Text.Json.Nodes;
using TurnMaze.Tests;
using TurnMaze.Engine;

namespace Game.Tests;

/// <summary>
/// Every fault that stops the real program at start, run as a player would run it (headless, a copy of the built
/// game changed for the case): the exit code of its class, one line on the console naming what is wrong, no stack
/// trace, and the full detail in the --log file.
/// </summary>
[Collection(nameof(StartupFaultTests))] // a child process only
public sealed class StartupFaultTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for every theory row, so a case has this folder to
    /// itself: the game copy goes in app, and the default log file sits beside it.
    /// </summary>
    private readonly string dir = Directory.CreateTempSubdirectory("tm-faults-").FullName;

    /// <summary>
    /// The recursive delete removes a symbolic link itself and does not walk into its target, which
    /// matters for the case that links the data folder to "/".
    /// </summary>
    public void Dispose() => Directory.Delete(dir, true);

    /// <summary>
    /// Line is a part of the first console line, not the whole of it. Change receives the folder of
    /// the game copy. Setting is the bare name, without the TURNMAZE_ prefix, and needs a Value
    /// with it. Args takes the place of the default --log arguments, so a case with Args has its
    /// log file left unchecked; "{app}" inside them becomes the copy's folder.
    /// </summary>
    private sealed record Case(int Code, string Line, Action<string>? Change = null, string? Setting = null, string? Value = null, string[]? Args = null);

    /// <summary>
    /// Parses the copy's settings, hands the object to the edit and writes the result back, so the
    /// file stays valid JSON and differs just in what the edit touched.
    /// </summary>
    private static void EditSettings(string app, Action<JsonObject> edit)
    {
        var path = Path.Combine(app, "content", "settings.json");
        var json = JsonNode.Parse(File.ReadAllText(path))!.AsObject();
        edit(json);
        File.WriteAllText(path, json.ToJsonString());
    }

    /// <summary>
    /// Returns an action instead of acting, because the table is built before there is a game copy;
    /// the folder arrives when the test invokes it. Removing a key that is absent raises no error,
    /// so the name must match the one in the file.
    /// </summary>
    private static Action<string> Without(string key) => app => EditSettings(app, s => s.Remove(key));

    /// <summary>
    /// Replaces the whole file with the text, as UTF-8 without a byte order mark, so the columns in
    /// the expected messages count from the text's first character. The file's folder must exist
    /// already.
    /// </summary>
    private static Action<string> Write(string file, string text) => app => File.WriteAllText(Path.Combine(app, "content", file), text);

    /// <summary>
    /// Takes a file or a folder under content. An empty name leaves the path at content itself,
    /// which is how the case of the missing content folder removes the whole tree.
    /// </summary>
    private static Action<string> Delete(string file) => app =>
    {
        var path = Path.Combine(app, "content", file);
        if (Directory.Exists(path)) Directory.Delete(path, true);
        else File.Delete(path);
    };

    /// <summary>Another user's data folder: root gives it away; an ordinary user reaches root's own "/" through a link.</summary>
    private static void OfAnotherUser(string app)
    {
        // Must be the same path the test passes as --data-dir, or the program would never look at
        // it.
        string data = Path.Combine(app, "data");
        if (Environment.UserName != "root") { Directory.CreateSymbolicLink(data, "/"); return; }
        Directory.CreateDirectory(data);
        using var chown = System.Diagnostics.Process.Start("chown", ["65534:65534", data])!;
        // The owner has to be changed before the game starts and looks at the folder.
        chown.WaitForExit();
    }

    /// <summary>
    /// Keys are both the test names shown and the lookup keys. They must be unique, as the indexer
    /// form lets a later entry silently replace an earlier one. Some expected numbers follow from
    /// the input: "short" has 5 characters; {"name": is 8 characters long, so the error is at
    /// column 9; and 4 &lt;&lt; 20 is 4194304 spaces, which with the two braces makes 4194306
    /// bytes.
    /// </summary>
    private static readonly Dictionary<string, Case> Cases = new()
    {
        ["APP_SECRET too short"] = new(ExitCodes.Settings, "TURNMAZE_APP_SECRET: expected 32 ASCII characters, got 5 characters", Setting: "APP_SECRET", Value: "short"),
        ["APP_SECRET missing"] = new(ExitCodes.Settings, "content/settings.json: $.APP_SECRET: missing build setting", Without("APP_SECRET")),
        ["TAPTAP_CLIENT_ID missing"] = new(ExitCodes.Settings, "$.TAPTAP_CLIENT_ID: missing build setting", Without("TAPTAP_CLIENT_ID")),
        ["UMENG_APPKEY missing"] = new(ExitCodes.Settings, "$.UMENG_APPKEY: missing build setting", Without("UMENG_APPKEY")),
        ["TOPON_APP_KEY missing"] = new(ExitCodes.Settings, "$.TOPON_APP_KEY: missing build setting", Without("TOPON_APP_KEY")),
        ["settings.json missing"] = new(ExitCodes.Settings, "content/settings.json: the build settings file is missing", Delete("settings.json")),
        ["settings.json not JSON"] = new(ExitCodes.Settings, "content/settings.json: line 1, column 1: not valid JSON", Write("settings.json", "APP_SECRET=x")),
        ["settings.json an array"] = new(ExitCodes.Settings, "content/settings.json: $: expected one flat JSON object", Write("settings.json", "[1, 2]")),
        ["settings.json object value"] = new(ExitCodes.Settings, "content/settings.json: $.TOPON_EU: expected a string, a number or true/false",
            app => EditSettings(app, s => s["TOPON_EU"] = new JsonObject())),
        ["TOPON_LOAD_SECONDS not a number"] = new(ExitCodes.Settings, "TURNMAZE_TOPON_LOAD_SECONDS: expected a number of seconds, got \"abc\"", Setting: "TOPON_LOAD_SECONDS", Value: "abc"),
        ["TOPON_LOAD_SECONDS negative"] = new(ExitCodes.Settings, "TURNMAZE_TOPON_LOAD_SECONDS: -5 is out of range; expected seconds from 0 to 60", Setting: "TOPON_LOAD_SECONDS", Value: "-5"),
        ["TOPON_NO_FILL_RATE above 1"] = new(ExitCodes.Settings, "TURNMAZE_TOPON_NO_FILL_RATE: 2 is out of range; expected a share from 0 to 1", Setting: "TOPON_NO_FILL_RATE", Value: "2"),
        ["ANALYTICS_ROTATE_BYTES not whole"] = new(ExitCodes.Settings, "TURNMAZE_ANALYTICS_ROTATE_BYTES: expected a whole number of bytes, got \"x\"", Setting: "ANALYTICS_ROTATE_BYTES", Value: "x"),
        ["ANALYTICS_ROTATE_BYTES huge"] = new(ExitCodes.Settings, "TURNMAZE_ANALYTICS_ROTATE_BYTES: expected a whole number of bytes, got \"1e20\"", Setting: "ANALYTICS_ROTATE_BYTES", Value: "1e20"),
        ["ANALYTICS_ROTATE_BYTES zero"] = new(ExitCodes.Settings, "TURNMAZE_ANALYTICS_ROTATE_BYTES: 0 is out of range", Setting: "ANALYTICS_ROTATE_BYTES", Value: "0"),
        ["TOPON_EU maybe"] = new(ExitCodes.Settings, "TURNMAZE_TOPON_EU: expected true or false, got \"maybe\"", Setting: "TOPON_EU", Value: "maybe"),
        ["TOPON_THREADED 7"] = new(ExitCodes.Settings, "TURNMAZE_TOPON_THREADED: expected true or false, got \"7\"", Setting: "TOPON_THREADED", Value: "7"),
        ["language Klingon"] = new(ExitCodes.Usage, "--lang: Unknown language \"Klingon\"", Args: ["--lang", "Klingon"]),
        ["content folder missing"] = new(ExitCodes.Content, "content: folder: the content folder is missing", Delete("")),
        ["login scene broken"] = new(ExitCodes.Content, "content/Scenes/Login.json: line 1, column 1: not valid JSON", Write("Scenes/Login.json", "x")),
        ["game scene missing"] = new(ExitCodes.Content, "content/Scenes/SampleScene.json: file: missing", Delete("Scenes/SampleScene.json")),
        ["ball missing"] = new(ExitCodes.Content, "content/Resources/Prefab/Player.json: file: missing", Delete("Resources/Prefab/Player.json")),
        ["level broken"] = new(ExitCodes.Content, "content/Resources/Prefab/Level3.json: line 1, column 9: not valid JSON", Write("Resources/Prefab/Level3.json", "{\"name\":")),
        ["font missing"] = new(ExitCodes.Content, "content/Fonts/NotoSansSC-Game.otf: file: missing", Delete("Fonts/NotoSansSC-Game.otf")),
        ["font of junk"] = new(ExitCodes.Content, "content/Fonts/NotoSansSC-Game.otf: file: not an OpenType or TrueType font", Write("Fonts/NotoSansSC-Game.otf", "junk junk junk junk")),
        ["channel configuration broken"] = new(ExitCodes.Content, "content/StreamingAssets/cpc.json: $: not valid JSON", Write("StreamingAssets/cpc.json", "{")),
        ["screen template broken"] = new(ExitCodes.Content, "content/Resources/UI/startpanel.json: line 1", Write("Resources/UI/startpanel.json", "{")),
        ["localization table missing"] = new(ExitCodes.Content, "content/Resources/Localization/English.txt: file: missing", Delete("Resources/Localization/English.txt"),
            Args: ["--lang", "English"]),
        ["localization table garbage"] = new(ExitCodes.Content, "content/Resources/Localization/English.txt: line 1: no \"=\" between key and text",
            Write("Resources/Localization/English.txt", "garbage garbage"), Args: ["--lang", "English"]),
        ["localization table not UTF-8"] = new(ExitCodes.Content, "content/Resources/Localization/ChineseTraditional.txt: file: not UTF-8 text",
            app => File.WriteAllBytes(Path.Combine(app, "content", "Resources", "Localization", "ChineseTraditional.txt"), [0x6b, 0x3d, 0xff, 0xfe])),
        ["localization table lacks a key"] = new(ExitCodes.Content, "lacks the key \"notice_save_failed_title\"", app =>
        {
            // Drops the one entry and keeps the rest, so the table still parses and the fault is
            // the absent key alone. The "=" in the prefix spares longer keys that begin the same
            // way.
            var table = Path.Combine(app, "content", "Resources", "Localization", "English.txt");
            File.WriteAllLines(table, File.ReadAllLines(table).Where(l => !l.StartsWith("notice_save_failed_title=")));
        }),
        ["settings.json huge"] = new(ExitCodes.Settings, "content/settings.json: file: 4194306 bytes, more than a settings file's limit",
            Write("settings.json", "{" + new string(' ', 4 << 20) + "}")),
        ["frame time too small"] = new(ExitCodes.Usage, "--fixed-frame-time must be at least 0.001 second", Args: ["--fixed-frame-time", "1e-30"]),
        ["data folder is a file"] = new(ExitCodes.DataFolder, "is a file, not a folder", app => File.WriteAllText(Path.Combine(app, "data"), "")),
        ["log file cannot be made"] = new(ExitCodes.DataFolder, "Cannot write the log file", app => File.WriteAllText(Path.Combine(app, "logs"), ""),
            Args: ["--log", "{app}/logs/game.log"]),
        ["lock file is a folder"] = new(ExitCodes.DataFolder, "instance.lock", app => Directory.CreateDirectory(Path.Combine(app, "data", "instance.lock"))),
        ["data folder of another user"] = new(ExitCodes.DataFolder, "belongs to another user", OfAnotherUser),
        ["log folder missing"] = new(ExitCodes.DataFolder, "Cannot write the log file", Args: ["--log", "{app}/nowhere/game.log"]),
        ["screenshot folder missing"] = new(ExitCodes.Usage, "--screenshot: the folder", Args: ["--screenshot", "1", "{app}/nowhere/shot.png"]),
        ["saves of another key"] = new(ExitCodes.SaveKey, "cannot be read with this build's APP_SECRET (none of its 2 save slots decrypts)", app =>
        {
            Directory.CreateDirectory(Path.Combine(app, "data"));
            // The foreign key has the 32 characters that APP_SECRET must have but is a different
            // one, so the text is properly encrypted and still unreadable to this build.
            string foreign = PlayerPrefsHelper.RijndaelEncrypt("{\"coin\":5}", new string('Q', 32));
            // Both slots get the foreign text, which is where the "none of its 2 save slots" in
            // the expected line comes from.
            File.WriteAllText(Path.Combine(app, "data", "prefs.json"),
                "{\"format\":1,\"strings\":{\"PlayerInfo\":\"" + foreign + "\",\"ShopInfo\":\"" + foreign + "\"},\"ints\":{}}");
        }),
    };

    /// <summary>
    /// Passes names and not the cases themselves: xUnit can serialize a string and list every row
    /// as its own test, while a case holds delegates, which it cannot.
    /// </summary>
    public static TheoryData<string> CaseNames() => new(Cases.Keys);

    [Theory]
    [MemberData(nameof(CaseNames))]
    public void A_start_up_fault_ends_in_one_line_naming_it_and_the_exit_code_of_its_class(string name)
    {
        var c = Cases[name];
        var app = Path.Combine(dir, "app");
        Directory.CreateDirectory(app);
        var game = GameProcess.CopyGame(app);
        // Null for the cases whose fault lies wholly in a setting or in the arguments.
        c.Change?.Invoke(app);
        var env = new Dictionary<string, string>();
        // Turns the bare name into the variable the program reads: TOPON_EU becomes
        // TURNMAZE_TOPON_EU, as the expected messages show.
        if (c.Setting is not null) env[TurnMaze.Engine.Content.BuildSettings.EnvironmentName(c.Setting)] = c.Value!;
        string log = Path.Combine(dir, "game.log");
        // A copy that starts in spite of its fault quits after 20 seconds, well inside the 60
        // allowed below, so it fails on its exit code and not on the time limit. The "{app}" mark
        // is filled in here because the folder is not known when the table is built.
        string[] args = ["--headless", "--data-dir", Path.Combine(app, "data"), "--quit-after", "20",
            .. (c.Args ?? ["--log", log]).Select(a => a.Replace("{app}", app))];

        var run = GameProcess.RunCopy(game, args, env, TimeSpan.FromSeconds(60));

        // Checked first, because the exit code of a run that had to be stopped says nothing about
        // the fault.
        Assert.False(run.TimedOut, "the program did not end");
        Assert.Equal(c.Code, run.ExitCode);
        // Trimming and dropping empty entries keeps the final line break, or a Windows carriage
        // return, from counting as a line of its own.
        var lines = run.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.True(lines.Length >= 1 && lines[0].Contains(c.Line, StringComparison.Ordinal), $"expected the line \"{c.Line}\", got:\n{run.Error}");
        // A usage fault may print more after its first line; the other classes must print exactly
        // one.
        if (c.Code != ExitCodes.Usage) Assert.Single(lines);
        // .NET begins the frames of a stack trace with this text, so finding it on either stream
        // means an exception was printed in full.
        Assert.DoesNotContain("   at ", run.Output + run.Error);
        // Cases with their own Args never pass this log path, so there is no file to read for
        // them.
        if (c.Args is null) Assert.Contains(c.Line, File.ReadAllText(log));
    }
}
