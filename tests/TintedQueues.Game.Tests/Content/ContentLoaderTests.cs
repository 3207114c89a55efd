/*
 * Checks that ContentLoader reads the game's JSON files into configuration records and refuses
 * broken ones with an exact message. A test case works on its own temporary copy of the shipped
 * content: it changes one file through Edit, Write or a file operation, then loads the folder and
 * inspects either the records or the message from LoadError. Because the broken cases start from
 * the shipped files, their indexes and limits depend on what those files hold. The scene builder
 * is also run on the copy, to show that the loaded records reach the static instances.
 */
using System.Text.Json.Nodes;
using TintedQueues.Content.Data;
using TintedQueues.Content.Scene;
using TintedQueues.Engine.Loop;
using TintedQueues.Game.Config;

namespace TintedQueues.Game.Tests.Content;

public sealed class ContentLoaderTests : IDisposable
{
    private const string Levels = "levels/levels.json";
    private const string Settings = "config/settings.json";
    /// <summary>
    /// Unique per instance, and xUnit makes one instance per test case, so cases can edit and
    /// delete files without disturbing each other or the shipped content.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "tq-content-" + Guid.NewGuid().ToString("N"));

    public ContentLoaderTests()
    {
        // A copy of the shipped content in a folder named "content", so messages read as in the repository.
        ContentDirectory = Path.Combine(_root, "content");
        foreach (var file in Directory.GetFiles(ContentLoader.DefaultContentDirectory, "*.json", SearchOption.AllDirectories))
        {
            // The relative path keeps the subfolders, which the loader's file names and messages
            // depend on.
            var target = Path.Combine(ContentDirectory, Path.GetRelativePath(ContentLoader.DefaultContentDirectory, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }

    private string ContentDirectory { get; }

    public void Dispose() => Directory.Delete(_root, recursive: true);

    /// <summary>
    /// Parses a file, lets the caller change the tree and writes it back. The result is well-formed
    /// JSON, so this suits wrong values and fields, while malformed text has to go through Write.
    /// </summary>
    private void Edit(string file, Action<JsonNode> edit)
    {
        var path = Path.Combine(ContentDirectory, file);
        var node = JsonNode.Parse(File.ReadAllText(path))!;
        edit(node);
        File.WriteAllText(path, node.ToJsonString());
    }

    /// <summary>
    /// Replaces the whole file with raw text, which allows syntax errors, empty files and repeated
    /// keys that a JsonNode could not express.
    /// </summary>
    private void Write(string file, string text) => File.WriteAllText(Path.Combine(ContentDirectory, file), text);

    /// <summary>
    /// Loads the folder afresh and returns the message. Assert.Throws accepts exactly
    /// ContentException, so a raw JSON or file exception escaping the loader fails the test.
    /// </summary>
    private string LoadError() => Assert.Throws<ContentException>(() => ContentLoader.Load(ContentDirectory)).Message;

    [Fact]
    public void The_shipped_content_loads_into_the_records()
    {
        var content = ContentLoader.Load(ContentDirectory);
        var levels = content.Master._configLevelManager;

        Assert.True(levels.levels.Count >= 60, $"{levels.levels.Count} levels ship, at least 60 are wanted");
        // The index must point into the list, so with 60 levels the highest allowed value is 59.
        Assert.InRange(levels.repeatFromId, 0, levels.levels.Count - 1);
        Assert.False(levels.useDebugLevel);
        // A debug level ships although it is switched off; the row that breaks debugLevel._queues
        // needs it to be there.
        Assert.NotNull(levels.debugLevel);
        Assert.Equal([2, 2], Array.ConvertAll(levels.levels[0]._queues, q => q._numOfDummies));
        var last = levels.levels[^1]._queues;
        Assert.Equal(6, last.Length);
        Assert.All(last, q => Assert.True(q._numOfDummies == 6 && !q._lockLastDummy));
        // The first two levels skip the start animation and the third is the first to play it.
        Assert.True(levels.levels[0]._skipStartAnimation && levels.levels[1]._skipStartAnimation);
        Assert.False(levels.levels[2]._skipStartAnimation);
        Assert.NotEmpty(content.Gradients._gradients);
    }

    [Fact]
    public void The_scene_builder_gives_the_configuration_manager_the_loaded_records()
    {
        using var world = new World();

        GameSceneBuilder.Build(world, new GameSceneOptions { ContentDirectory = ContentDirectory });

        var master = ConfigManager.Instance!._masterConfig;
        // Asks for the same object, not equal values, so a change made through the static instance
        // is also seen through the master configuration.
        Assert.Same(master._configLevelManager, ConfigLevelManager.Instance);
        Assert.Same(master._configSettings, ConfigSettings.Instance);
        // Loads the folder a second time for comparison, which shows that the builder used the
        // given directory's levels.
        Assert.Equal(ContentLoader.Load(ContentDirectory).Master._configLevelManager.levels.Count, master._configLevelManager.levels.Count);
        Assert.NotNull(master._configReferences._locationFront);
        Assert.NotNull(master._configReferences._locationBack);
        Assert.NotNull(master._configReferences._materialOutline);
        Assert.Equal(0, world.Log.Count(Engine.Diagnostics.LogLevel.Error));
    }

    /// <summary>
    /// Each row holds a label, a file, one edit and the full expected message. Indexes count from
    /// 0. The two repeat rows expect 59 as the limit, so they need an update when the number of
    /// shipped levels changes. In the row with too few unlocked dummies, two queues of one dummy
    /// give 2, and the locked last one leaves 1. The broken debug level is refused although
    /// useDebugLevel stays false. Messages echo the number as the file spells it: 1e39 is parsed
    /// from text and kept, while the double 1e30 is written as 1E+30.
    /// </summary>
    public static TheoryData<string, string, Action<JsonNode>, string> BrokenFiles => new()
    {
        { "no dummies", Levels, n => n["levels"]![3]!["_queues"]![1]!["_numOfDummies"] = 0, "content/levels/levels.json: levels[3]._queues[1]._numOfDummies must be at least 1, found 0" },
        { "too many dummies", Levels, n => n["levels"]![0]!["_queues"]![0]!["_numOfDummies"] = 21, "content/levels/levels.json: levels[0]._queues[0]._numOfDummies must be at most 20, found 21" },
        { "dummies not whole", Levels, n => n["levels"]![0]!["_queues"]![0]!["_numOfDummies"] = 2.5, "content/levels/levels.json: levels[0]._queues[0]._numOfDummies must be a whole number from -2147483648 to 2147483647, found 2.5" },
        { "no levels", Levels, n => n["levels"] = new JsonArray(), "content/levels/levels.json: levels must list at least one level" },
        { "null level", Levels, n => n["levels"]![1] = null, "content/levels/levels.json: levels[1] must not be null" },
        { "repeat past end", Levels, n => n["repeatFromId"] = 60, "content/levels/levels.json: repeatFromId must be from 0 to 59 (an index into levels), found 60" },
        { "repeat negative", Levels, n => n["repeatFromId"] = -1, "content/levels/levels.json: repeatFromId must be from 0 to 59 (an index into levels), found -1" },
        { "no queues", Levels, n => n["levels"]![4]!["_queues"] = new JsonArray(), "content/levels/levels.json: levels[4]._queues must list at least one queue" },
        { "too few unlocked", Levels, n => n["levels"]![0]!["_queues"] = JsonNode.Parse("""[{"_gradient":{"colorKeys":[{"color":"#FFFFFF","time":0}]},"_numOfDummies":1},{"_gradient":{"colorKeys":[{"color":"#000000","time":0}]},"_numOfDummies":1,"_lockLastDummy":true}]"""), "content/levels/levels.json: levels[0] must have at least 2 unlocked dummies in all its queues together, found 1" },
        { "gradient without keys", Levels, n => n["levels"]![0]!["_queues"]![0]!["_gradient"]!["colorKeys"] = new JsonArray(), "content/levels/levels.json: levels[0]._queues[0]._gradient.colorKeys must list at least one colour key" },
        { "key outside 0..1", Levels, n => n["levels"]![2]!["_queues"]![0]!["_gradient"]!["colorKeys"]![1]!["time"] = 1.5, "content/levels/levels.json: levels[2]._queues[0]._gradient.colorKeys[1].time must be from 0 to 1, found 1.5" },
        { "bad colour", Levels, n => n["levels"]![2]!["_queues"]![1]!["_gradient"]!["colorKeys"]![0]!["color"] = "#12345", "content/levels/levels.json: levels[2]._queues[1]._gradient.colorKeys[0].color must be a colour \"#RRGGBB\" or \"#RRGGBBAA\", found \"#12345\"" },
        { "key without colour", Levels, n => n["levels"]![2]!["_queues"]![1]!["_gradient"]!["colorKeys"]![0] = JsonNode.Parse("""{"time":0}"""), "content/levels/levels.json: levels[2]._queues[1]._gradient.colorKeys[0].color is missing" },
        { "debug level missing", Levels, n => { n["useDebugLevel"] = true; n["debugLevel"] = null; }, "content/levels/levels.json: debugLevel must be set when useDebugLevel is true" },
        { "debug level broken", Levels, n => n["debugLevel"]!["_queues"] = new JsonArray(), "content/levels/levels.json: debugLevel._queues must list at least one queue" },
        { "misspelt field", Levels, n => n["levels"]![0]!["_queues"]![0]!["_numOfDumies"] = 2, "content/levels/levels.json: levels[0]._queues[0]._numOfDumies is not a field of QueueData (did you mean _numOfDummies?)" },
        { "unknown view", Settings, n => n["_cameraView"] = "Side", "content/config/settings.json: _cameraView must be one of Front (0), Back (10), found \"Side\"" },
        { "undefined view number", Settings, n => n["_cameraView"] = 5, "content/config/settings.json: _cameraView must be one of Front (0), Back (10), found 5" },
        { "environment by number", Settings, n => n["_environmentType"] = 30, "content/config/settings.json: _environmentType must be one of Simple (0), Tiles (10), Detailed (20), found 30" },
        { "zero speed", Settings, n => n["_dummyRunGameplaySpeed"] = 0, "content/config/settings.json: _dummyRunGameplaySpeed must be greater than 0, found 0" },
        { "negative delay", Settings, n => n["_delayAfterCashText"] = -1, "content/config/settings.json: _delayAfterCashText must be at least 0, found -1" },
        { "float overflow", Settings, n => n["_queueAreaWidth"] = JsonNode.Parse("1e39"), "content/config/settings.json: _queueAreaWidth must be a finite number, found 1e39" },
        { "money too large", Settings, n => n["_moneyPerDummy"] = 3000000000L, "content/config/settings.json: _moneyPerDummy must be a whole number from -2147483648 to 2147483647, found 3000000000" },
        { "negative money", Settings, n => n["_moneyPerDummy"] = -25, "content/config/settings.json: _moneyPerDummy must be at least 0, found -25" },
        { "text for a bool", Settings, n => n["_assignSameMaterialToHat"] = "yes", "content/config/settings.json: _assignSameMaterialToHat must be true or false, found \"yes\"" },
        { "misspelt setting", Settings, n => n["_queueAreaWidht"] = 4, "content/config/settings.json: _queueAreaWidht is not a field of ConfigSettings (did you mean _queueAreaWidth?)" },
        { "queues too far apart", Settings, n => n["_intervalBetweenQueues"] = 200, "content/config/settings.json: _intervalBetweenQueues must be at most 5, found 200" },
        { "huge place distance", Settings, n => n["_distanceBetweenDummiesInQueues"] = 1e30, "content/config/settings.json: _distanceBetweenDummiesInQueues must be at most 5, found 1E+30" },
        { "huge depth", Settings, n => n["_distanceQueueFromZero"] = 1e30, "content/config/settings.json: _distanceQueueFromZero must be from -10 to 10, found 1E+30" },
        { "clerk far behind", Settings, n => n["_distanceClerkFromQueue"] = -40, "content/config/settings.json: _distanceClerkFromQueue must be from -10 to 10, found -40" },
        { "huge area", Settings, n => n["_queueAreaLength"] = 500, "content/config/settings.json: _queueAreaLength must be at most 50, found 500" },
        { "endless delay", Settings, n => n["_delayAfterCashText"] = 1e30, "content/config/settings.json: _delayAfterCashText must be at most 60, found 1E+30" },
        { "queue without gradient", Levels, n => n["levels"]![1]!["_queues"]![0]!.AsObject().Remove("_gradient"), "content/levels/levels.json: levels[1]._queues[0]._gradient is missing" },
        { "one-colour gradient", Levels, n => n["levels"]![2]!["_queues"]![1]!["_gradient"] = JsonNode.Parse("""{"colorKeys":[{"color":"#FF0000","time":0},{"color":"#FF0000","time":1}]}"""), "content/levels/levels.json: levels[2]._queues[1]._gradient must hold at least two colours for a queue of 3 dummies, so that their order can be seen" },
        { "two identical gradients", Levels, n => n["levels"]![2]!["_queues"]![1]!["_gradient"] = n["levels"]![2]!["_queues"]![0]!["_gradient"]!.DeepClone(), "content/levels/levels.json: levels[2]._queues[1]._gradient must differ from the gradient of levels[2]._queues[0], so that the queues can be told apart" },
        { "queue given as a number", Levels, n => n["levels"]![0]!["_queues"]![0] = 25, "content/levels/levels.json: levels[0]._queues[0] must be an object, found 25" },
    };

    [Fact]
    public void A_huge_unknown_field_name_is_cut_in_the_message()
    {
        var name = new string('q', 1_000_000);
        Edit(Settings, n => n[name] = 1);

        var message = LoadError();

        // Only the first 64 characters and the full length are shown, so a huge name cannot flood
        // the message. Full equality also proves that no similar field is suggested.
        Assert.Equal($"content/config/settings.json: {new string('q', 64)}... (1000000 characters) is not a field of ConfigSettings", message);
    }

    [Fact]
    public void A_long_field_is_read_as_a_whole_number()
    {
        Write("config/vibration.json", "{\"vibrationUnits\": [{\"mileseconds\": 40}]}");

        // The L suffix matters, since the field is a 64-bit integer, unlike the settings that are
        // limited to the 32-bit range.
        Assert.Equal(40L, ContentLoader.Load(ContentDirectory).Master._configVibrationManager.vibrationUnits[0].mileseconds);
    }

    [Fact]
    public void A_byte_order_mark_starts_a_valid_file()
    {
        var path = Path.Combine(ContentDirectory, Settings);
        // Puts the three bytes of the UTF-8 byte order mark before the file's own bytes. The old
        // content is read in full before the write begins, so using one path for both is fine.
        File.WriteAllBytes(path, [0xEF, 0xBB, 0xBF, .. File.ReadAllBytes(path)]);

        Assert.Equal(25, ContentLoader.Load(ContentDirectory).Master._configSettings._moneyPerDummy);
    }

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void A_broken_file_stops_loading_with_its_file_field_and_rule(string name, string file, Action<JsonNode> edit, string expected)
    {
        // The edit touches a fresh copy, so the loader meets exactly one broken rule per row. For
        // example, 1e39 is beyond the largest float, about 3.4e38, and fails as not finite, while
        // 1e30 fits in a float and fails the range rule instead.
        Edit(file, edit);

        // Compares the whole message and puts the row's label into the failure text, because the
        // edit delegate cannot describe itself.
        Assert.True(expected == LoadError(), $"{name}: {LoadError()}");
    }

    [Theory]
    [InlineData(Levels, "{\n  \"repeatFromId\": 0,\n  \"levels\": [ }\n", "content/levels/levels.json: malformed JSON at line 3, column 15")]
    [InlineData(Settings, "{\n \"_cameraView\": \"关卡关卡\" x\n}", "content/config/settings.json: malformed JSON at line 2, column 24")]
    [InlineData(Settings, "", "content/config/settings.json: malformed JSON at line 1, column 1")]
    [InlineData(Settings, "{ \"_moneyPerDummy\": 1, \"_moneyPerDummy\": 2 }", "content/config/settings.json: _moneyPerDummy is given twice")]
    [InlineData(Settings, "[1, 2]", "content/config/settings.json: must be an object, found [1, 2]")]
    [InlineData("config/vibration.json", "{\"vibrationUnits\": [{\"mileseconds\": \"long\"}]}", "content/config/vibration.json: vibrationUnits[0].mileseconds must be a whole number from -9223372036854775808 to 9223372036854775807, found \"long\"")]
    public void Malformed_text_names_the_line_and_column(string file, string text, string expectedStart)
    {
        Write(file, text);

        var message = LoadError();

        // Checks only the start, so the loader may add detail after the position.
        Assert.StartsWith(expectedStart, message);
    }

    [Fact]
    public void A_missing_required_file_is_named_and_optional_files_keep_new_record_values()
    {
        File.Delete(Path.Combine(ContentDirectory, "config/camera.json"));
        // The camera file is optional: without it the record keeps the 5 that a new
        // ConfigCameraManager holds.
        Assert.Equal(5f, ContentLoader.Load(ContentDirectory).Master._configCameraManager.cameraMoveLerpSpeed);

        File.Delete(Path.Combine(ContentDirectory, Settings));
        // The camera file is still missing here, yet the message names the settings file, because
        // only a required file stops the loading.
        Assert.Equal("content/config/settings.json: the file is missing", LoadError());
    }

    [Fact]
    public void A_field_left_out_keeps_its_new_record_value()
    {
        // Removes the key altogether, which differs from setting it to null; the value then comes
        // from the new ConfigSettings record.
        Edit(Settings, n => n.AsObject().Remove("_moneyPerDummy"));

        Assert.Equal(25, ContentLoader.Load(ContentDirectory).Master._configSettings._moneyPerDummy);
    }
}
