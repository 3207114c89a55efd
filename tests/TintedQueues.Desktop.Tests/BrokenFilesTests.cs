/*
 * Builds a private copy of the program in a temporary folder, damages a content file of that copy
 * or a preferences file in a fresh data folder, then runs the program headless and judges it by
 * exit code, standard error and the files left behind. The constructor makes the copy and Dispose
 * deletes it. xUnit creates a new instance for each test case, so the edits of one case do not
 * reach another. The case names in BrokenContent select the damage in the switch of the test that
 * uses them, so the two must be changed together.
 */
using System.Text;
using System.Text.Json.Nodes;
using TintedQueues.Desktop.Tests.Support;

namespace TintedQueues.Desktop.Tests;

/// <summary>
/// The real program against broken files: every kind of broken content file stops it with exit 1 and one
/// clear line naming the file, field and rule (never a stack trace); every kind of damaged preferences file is
/// kept aside once and the game starts on defaults, without a crash or a hang.
/// </summary>
public sealed class BrokenFilesTests : IDisposable
{
    private const string Levels = "levels/levels.json";
    private const string Settings = "config/settings.json";
    /// <summary>
    /// The Guid keeps the folders of different cases apart, also when test processes run at the
    /// same time.
    /// </summary>
    private readonly string _program = Path.Combine(Path.GetTempPath(), "tq-test-program-" + Guid.NewGuid().ToString("N"));

    public BrokenFilesTests()
    {
        // A copy of the program with a content folder of its own, so that a case can break a file of it.
        Directory.CreateDirectory(_program);
        foreach (var file in Directory.GetFiles(AppContext.BaseDirectory))
        {
            var name = Path.GetFileName(file);
            // The prefix takes every kind of file, not just assemblies, so companions such as a
            // runtimeconfig.json come along. The test assembly shares the prefix and is left out;
            // Raylib-cs.dll lacks it and is named on its own.
            if (name.StartsWith("TintedQueues.", StringComparison.Ordinal) && !name.StartsWith("TintedQueues.Desktop.Tests", StringComparison.Ordinal)
                || name == "Raylib-cs.dll")
            {
                File.Copy(file, Path.Combine(_program, name));
            }
        }

        var content = Path.Combine(AppContext.BaseDirectory, "content");
        foreach (var file in Directory.GetFiles(content, "*", SearchOption.AllDirectories))
        {
            // The relative path keeps the subfolders, so levels/levels.json lands at the same
            // place below the copy's content folder. Creating a folder that already exists does
            // nothing.
            var target = Path.Combine(_program, "content", Path.GetRelativePath(content, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }

    /// <summary>
    /// xUnit calls this after the test method has returned, when the using declarations there have
    /// already disposed their runs.
    /// </summary>
    public void Dispose() => Directory.Delete(_program, recursive: true);

    /// <summary>
    /// The frame limit makes a run that starts successfully end by itself, so exit code 0 can be
    /// waited for.
    /// </summary>
    private ProgramRun Run(string data, params string[] extra) =>
        ProgramRun.StartProgram(Path.Combine(_program, "TintedQueues.Desktop.dll"), ["--headless", "--frames", "30", "--data-dir", data, "--no-analytics", .. extra]);

    /// <summary>
    /// Parses the file, lets the caller change the tree in place and writes it back. The file must
    /// hold valid JSON beforehand, which is why the malformed case writes its text directly.
    /// </summary>
    private void EditContent(string file, Action<JsonNode> edit)
    {
        var path = Path.Combine(_program, "content", file);
        var node = JsonNode.Parse(File.ReadAllText(path))!;
        edit(node);
        File.WriteAllText(path, node.ToJsonString());
    }

    /// <summary>
    /// The columns are the case name, the file below the content folder to damage, and a text that
    /// standard error must contain. That text may be a fragment: the last one stops just before the
    /// limits of the range.
    /// </summary>
    public static TheoryData<string, string, string> BrokenContent => new()
    {
        { "malformed", Levels, "content/levels/levels.json: malformed JSON at line 1" },
        { "missing", Settings, "content/config/settings.json: the file is missing" },
        { "queues too far apart", Settings, "content/config/settings.json: _intervalBetweenQueues must be at most 5, found 200" },
        { "endless delay", Settings, "content/config/settings.json: _delayBeforeEndSequence must be at most 60, found 1E+30" },
        { "huge distance", Settings, "content/config/settings.json: _distanceQueueFromZero must be from -10 to 10, found 1E+30" },
        { "one-colour gradient", Levels, "content/levels/levels.json: levels[0]._queues[0]._gradient must hold at least two colours" },
        { "two identical gradients", Levels, "content/levels/levels.json: levels[0]._queues[1]._gradient must differ from the gradient of levels[0]._queues[0]" },
        { "queue without gradient", Levels, "content/levels/levels.json: levels[0]._queues[0]._gradient is missing" },
        { "huge field name", Settings, "... (1000000 characters) is not a field of ConfigSettings" },
        { "long as text", "config/vibration.json", "vibrationUnits[0].mileseconds must be a whole number from" },
    };

    [Theory]
    [MemberData(nameof(BrokenContent))]
    public void A_broken_content_file_stops_the_program_with_exit_1_and_one_clear_line(string name, string file, string expected)
    {
        var path = Path.Combine(_program, "content", file);
        // A name without a branch here would leave the content intact, and the check for exit code
        // 1 would then fail.
        switch (name)
        {
            case "malformed":
                File.WriteAllText(path, "{ \"levels\": [");
                break;
            case "missing":
                File.Delete(path);
                break;
            case "queues too far apart":
                EditContent(file, n => n["_intervalBetweenQueues"] = 200);
                break;
            case "endless delay":
                EditContent(file, n => n["_delayBeforeEndSequence"] = 1e30);
                break;
            case "huge distance":
                EditContent(file, n => n["_distanceQueueFromZero"] = 1e30);
                break;
            case "one-colour gradient":
                EditContent(file, n => n["levels"]![0]!["_queues"]![0]!["_gradient"] = JsonNode.Parse("""{"colorKeys":[{"color":"#00FF00","time":0}]}"""));
                break;
            case "two identical gradients":
                // The clone is needed because a JsonNode can have only one parent; assigning the
                // first queue's node itself would throw.
                EditContent(file, n => n["levels"]![0]!["_queues"]![1]!["_gradient"] = n["levels"]![0]!["_queues"]![0]!["_gradient"]!.DeepClone());
                break;
            case "queue without gradient":
                EditContent(file, n => n["levels"]![0]!["_queues"]![0]!.AsObject().Remove("_gradient"));
                break;
            case "huge field name":
                // Printed whole, this name would break the limit of 400 characters per line
                // checked below, so the message has to shorten it and give the length instead.
                EditContent(file, n => n[new string('w', 1_000_000)] = 1);
                break;
            case "long as text":
                // The number is quoted, so the value has the wrong JSON type although its digits
                // would parse.
                File.WriteAllText(path, "{\"vibrationUnits\": [{\"mileseconds\": \"40\"}]}");
                break;
        }

        using var run = Run(TestArtifacts.NewDataDirectory());

        Assert.Equal(1, run.WaitForExit(TimeSpan.FromSeconds(60)));
        Assert.Contains(expected, run.StandardError, StringComparison.Ordinal);
        // .NET starts the lines of a stack trace with three spaces and "at".
        Assert.DoesNotContain("   at ", run.StandardError, StringComparison.Ordinal);
        Assert.All(run.StandardError.Split('\n'), line => Assert.True(line.Length < 400, $"a line of {line.Length} characters"));
    }

    [Fact]
    public void Content_files_that_start_with_a_byte_order_mark_load()
    {
        foreach (var file in (string[])[Levels, Settings])
        {
            var path = Path.Combine(_program, "content", file);
            // These three bytes are the UTF-8 byte order mark. The old content is read in full
            // before the write replaces the file.
            File.WriteAllBytes(path, [0xEF, 0xBB, 0xBF, .. File.ReadAllBytes(path)]);
        }

        using var run = Run(TestArtifacts.NewDataDirectory());

        Assert.Equal(0, run.WaitForExit(TimeSpan.FromSeconds(60)));
    }

    /// <summary>
    /// Well-formed preferences at level 4. The truncated case cuts this text and the byte order
    /// mark test uses it whole.
    /// </summary>
    private const string Valid = "{\"format\":1,\"entries\":{\"Level\":{\"type\":\"int\",\"value\":4}}}";

    /// <summary>
    /// The cases go from broken syntax to well-formed JSON with a wrong shape or value type. The
    /// truncated one keeps 30 characters and so ends right after "Level", inside two open objects.
    /// </summary>
    public static TheoryData<string, string> DamagedPreferences => new()
    {
        { "empty", "" },
        { "truncated", Valid[..30] },
        { "garbage", "\u0001\u0002PK\u0003" },
        { "format as text", "{\"format\":\"1\",\"entries\":{}}" },
        { "format true", "{\"format\":true,\"entries\":{}}" },
        { "format null", "{\"format\":null,\"entries\":{}}" },
        { "format object", "{\"format\":{},\"entries\":{}}" },
        { "format array", "{\"format\":[],\"entries\":{}}" },
        { "format 2", "{\"format\":2,\"entries\":{}}" },
        { "entries a list", "{\"format\":1,\"entries\":[]}" },
        { "entry a number", "{\"format\":1,\"entries\":{\"Level\":25}}" },
        { "entry without value", "{\"format\":1,\"entries\":{\"Level\":{\"type\":\"int\"}}}" },
        { "level as text", "{\"format\":1,\"entries\":{\"Level\":{\"type\":\"string\",\"value\":\"7\"}}}" },
        { "money as float", "{\"format\":1,\"entries\":{\"Money\":{\"type\":\"float\",\"value\":7.5}}}" },
        { "play time as int", "{\"format\":1,\"entries\":{\"PlayTime\":{\"type\":\"int\",\"value\":7}}}" },
        { "int too large", "{\"format\":1,\"entries\":{\"Money\":{\"type\":\"int\",\"value\":1e40}}}" },
        { "deep nesting", new string('[', 5000) + new string(']', 5000) },
        { "oversized", "{\"format\":1,\"entries\":{},\"pad\":\"" + new string(' ', 5 * 1024 * 1024) + "\"}" },
    };

    [Theory]
    [MemberData(nameof(DamagedPreferences))]
    public void A_damaged_preferences_file_is_kept_aside_once_and_the_game_starts_on_defaults(string name, string content)
    {
        var data = TestArtifacts.NewDataDirectory();
        var prefs = Path.Combine(data, "prefs.json");
        // The encoding writes no byte order mark, so the empty case is a file of zero bytes.
        File.WriteAllText(prefs, content, new UTF8Encoding(false));

        // The block ends the first run before the folder is inspected and a second run starts on
        // the same data.
        using (var first = Run(data))
        {
            // Assert.True is used for its message, which carries the case name and the program's
            // errors.
            Assert.True(first.WaitForExit(TimeSpan.FromSeconds(60)) == 0, $"{name}: {first.StandardError}");
            Assert.Contains("cannot be read", first.StandardError, StringComparison.Ordinal);
            Assert.DoesNotContain("   at ", first.StandardError, StringComparison.Ordinal);
        }

        // Assert.Single returns the only match, so this checks both that one copy was kept and
        // that its text is unchanged.
        Assert.Equal(content, File.ReadAllText(Assert.Single(Directory.GetFiles(data, "prefs.json.corrupt-*"))));
        using (var second = Run(data))
        {
            Assert.Equal(0, second.WaitForExit(TimeSpan.FromSeconds(60)));
            // The second run reads what the first one left in place of the damaged file, so
            // silence here shows that the replacement is readable.
            Assert.DoesNotContain("warning", second.StandardError, StringComparison.Ordinal);
        }

        Assert.Single(Directory.GetFiles(data, "prefs.json.corrupt-*"));
        // None of the damaged texts contains this key, so finding it proves that the program wrote
        // the file anew.
        Assert.Contains("\"LevelCount\"", File.ReadAllText(prefs), StringComparison.Ordinal);
    }

    [Fact]
    public void A_valid_file_with_a_byte_order_mark_keeps_its_progress()
    {
        var data = TestArtifacts.NewDataDirectory();
        File.WriteAllText(Path.Combine(data, "prefs.json"), Valid, new UTF8Encoding(true));

        using var run = Run(data);

        Assert.Equal(0, run.WaitForExit(TimeSpan.FromSeconds(60)));
        Assert.Empty(Directory.GetFiles(data, "*.corrupt-*"));
        // The space after the colon matters: the text put in has none, so a match shows that the
        // program read the 4 and wrote the file again itself.
        Assert.Contains("\"value\": 4", File.ReadAllText(Path.Combine(data, "prefs.json")), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("pipe")]
    [InlineData("link to /dev/zero")]
    public void A_preferences_file_that_is_not_a_regular_file_neither_hangs_nor_is_touched(string kind)
    {
        // Opening a pipe for reading blocks until a writer appears, and /dev/zero never ends, so a
        // plain read of either would hang. The time limit on the exit catches that.
        var data = TestArtifacts.NewDataDirectory();
        var prefs = Path.Combine(data, "prefs.json");
        if (kind == "pipe")
        {
            // The pipe must exist before the program starts, hence the wait.
            using var mkfifo = System.Diagnostics.Process.Start("mkfifo", prefs);
            mkfifo.WaitForExit();
        }
        else
        {
            File.CreateSymbolicLink(prefs, "/dev/zero");
        }

        using var run = Run(data);

        Assert.Equal(0, run.WaitForExit(TimeSpan.FromSeconds(60)));
        Assert.Contains("is not a regular file", run.StandardError, StringComparison.Ordinal);
        Assert.Empty(Directory.GetFiles(data, "*.corrupt-*"));
    }
}
