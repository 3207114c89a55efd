/*
 * Checks how the analytics configuration is read from JSON into a map from AnalyticsEvent to event
 * name. The constructor copies the shipped content into a temporary folder, a test may overwrite
 * the analytics file there, and ContentLoader then loads the whole folder. Dispose removes the
 * copy afterwards.
 */
using TintedQueues.Content.Data;
using TintedQueues.Game.Services;

namespace TintedQueues.Game.Tests.Content;

public sealed class AnalyticsContentTests : IDisposable
{
    private const string Analytics = "config/analytics.json";
    /// <summary>
    /// xUnit creates a new instance of the class per test case, so the GUID gives each case its own
    /// copy and an edit cannot leak into another case.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "tq-analytics-content-" + Guid.NewGuid().ToString("N"));

    public AnalyticsContentTests()
    {
        ContentDirectory = Path.Combine(_root, "content");
        foreach (var file in Directory.GetFiles(ContentLoader.DefaultContentDirectory, "*.json", SearchOption.AllDirectories))
        {
            var target = Path.Combine(ContentDirectory, Path.GetRelativePath(ContentLoader.DefaultContentDirectory, file));
            // File.Copy does not create folders, so subfolders such as config must exist before
            // the copy.
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }

    private string ContentDirectory { get; }

    public void Dispose() => Directory.Delete(_root, recursive: true);

    [Fact]
    public void The_shipped_file_names_the_level_and_hint_events()
    {
        var config = ContentLoader.Load(ContentDirectory).Master._configAnalytics;

        Assert.Equal("level_start", config.analyticsEventNames![AnalyticsEvent.LevelStart]);
        Assert.Equal("level_finish", config.analyticsEventNames[AnalyticsEvent.LevelFinish]);
        Assert.Equal("hint_used", config.analyticsEventNames[AnalyticsEvent.HintUsed]);
        // None stands for no event, so the shipped map must not give it a name.
        Assert.False(config.analyticsEventNames.ContainsKey(AnalyticsEvent.None));
    }

    [Fact]
    public void Keys_may_be_enumerator_names_or_their_numbers()
    {
        // Mixes both spellings in one map: "90" is the number of HintUsed, while LevelStart is
        // given by name.
        File.WriteAllText(Path.Combine(ContentDirectory, Analytics), """{"analyticsEventNames": {"90": "hints", "LevelStart": "go"}, "productionCheck": true}""");

        var config = ContentLoader.Load(ContentDirectory).Master._configAnalytics;

        Assert.Equal("hints", config.analyticsEventNames![AnalyticsEvent.HintUsed]);
        Assert.Equal("go", config.analyticsEventNames[AnalyticsEvent.LevelStart]);
        Assert.True(config.productionCheck);
    }

    [Theory]
    [InlineData("""{"analyticsEventNames": {"LevelBegin": "x"}}""", "analyticsEventNames.LevelBegin", "must be one of None (0), LevelStart (10)")]
    [InlineData("""{"analyticsEventNames": {"HintUsed": "a", "90": "b"}}""", "analyticsEventNames.90", "is given twice (as HintUsed)")]
    [InlineData("""{"analyticsEventNames": {"HintUsed": 5}}""", "analyticsEventNames.HintUsed", "must be a string")]
    [InlineData("""{"analyticsEventNames": {"HintUsed": null}}""", "analyticsEventNames.HintUsed", "must not be null")]
    [InlineData("""{"analyticsEventNames": ["level_start"]}""", "analyticsEventNames", "must be an object")]
    public void A_broken_map_is_refused_naming_the_file_the_entry_and_the_rule(string text, string field, string rule)
    {
        // Only this file is broken, so the error must come from it. In the second row HintUsed and
        // 90 are different JSON keys but the same enumerator, so the duplicate shows only once
        // keys are resolved.
        File.WriteAllText(Path.Combine(ContentDirectory, Analytics), text);

        var message = Assert.Throws<ContentException>(() => ContentLoader.Load(ContentDirectory)).Message;

        // The path starts with the name of the loaded folder, which is why the copy lives in a
        // folder called content.
        Assert.Contains("content/config/analytics.json", message, StringComparison.Ordinal);
        Assert.Contains(field, message, StringComparison.Ordinal);
        Assert.Contains(rule, message, StringComparison.Ordinal);
    }
}
