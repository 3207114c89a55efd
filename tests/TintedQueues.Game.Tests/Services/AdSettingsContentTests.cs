/*
 * Checks how ad settings are loaded from content files, both as shipped and when missing or
 * broken. The constructor copies the JSON content into a temporary folder, the tests delete or
 * overwrite config/ads.json there and load it, and Dispose removes the folder. xUnit makes a new
 * instance for each test and theory row, so a change reaches neither another test nor the shipped
 * files.
 */
using TintedQueues.Content.Data;
using TintedQueues.Game.Config;

namespace TintedQueues.Game.Tests.Services;

public sealed class AdSettingsContentTests : IDisposable
{
    /// <summary>
    /// The Guid keeps apart the copies of tests that run side by side.
    /// </summary>
    private readonly string root = Path.Combine(Path.GetTempPath(), "tq-ads-" + Guid.NewGuid().ToString("N"));

    public AdSettingsContentTests()
    {
        foreach (var file in Directory.GetFiles(ContentLoader.DefaultContentDirectory, "*.json", SearchOption.AllDirectories))
        {
            var target = Path.Combine(Content, Path.GetRelativePath(ContentLoader.DefaultContentDirectory, file));
            // File.Copy does not create folders, so subfolders such as config have to exist first.
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }

    private string Content => Path.Combine(root, "content");

    public void Dispose() => Directory.Delete(root, recursive: true);

    [Fact]
    public void The_shipped_ad_settings_hold_the_units_and_a_web_address()
    {
        var ads = ContentLoader.Load(Content).Master._configAdSettings;
        Assert.Equal("tinted-queues-rewarded", ads.rewardedAdUnitId);
        Assert.Equal(InterstitialAdShowType.Timer, ads.interstitialAdShowType);
        Assert.StartsWith("https://", ads.privacyPolicyURL, StringComparison.Ordinal);

        // Without the file a new record is used: the placeholders of a new record, no address.
        File.Delete(Path.Combine(Content, "config/ads.json"));
        // Loading reads the folder again, so the missing file shows up as default values and not
        // as an error.
        var fresh = ContentLoader.Load(Content).Master._configAdSettings;
        Assert.Equal("YOUR_REWARDED_AD_UNIT_ID", fresh.rewardedAdUnitId);
        Assert.Equal(3, fresh.interstitialCountFrequency);
        Assert.Null(fresh.privacyPolicyURL);
    }

    [Theory]
    [InlineData("\"privacyPolicyURL\": \"javascript:alert(1)\"", "content/config/ads.json: privacyPolicyURL must be an absolute http or https address")]
    [InlineData("\"regularInterstitialTimeFrequency\": -5", "content/config/ads.json: regularInterstitialTimeFrequency must be at least 0")]
    [InlineData("\"interstitialAdShowType\": \"Sometimes\"", "content/config/ads.json: interstitialAdShowType")]
    public void A_broken_ad_settings_file_is_refused_with_the_file_and_field(string field, string message)
    {
        // The whole file is replaced by one field. Fields left out are no error, as they take
        // defaults, so the message must come from this one.
        File.WriteAllText(Path.Combine(Content, "config/ads.json"), "{" + field + "}");
        var error = Assert.Throws<ContentException>(() => ContentLoader.Load(Content)).Message;
        Assert.StartsWith(message, error, StringComparison.Ordinal);
    }
}
