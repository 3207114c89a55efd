/*
 * Checks where the program keeps its data. A table of platforms and environment values is fed to
 * DataDirectory.Default through a lookup delegate, so no row depends on the real environment of
 * the machine, and DataDirectory.Resolve is checked on its own with an explicit path.
 */
using System.Runtime.InteropServices;
using TintedQueues.Desktop.Hosting;

namespace TintedQueues.Desktop.Tests;

public sealed class DataDirectoryTests
{
    /// <summary>
    /// A relative XDG_DATA_HOME must give the same path as an unset one. The osx row sets both
    /// variables to show that neither changes the result there.
    /// </summary>
    public static TheoryData<string, string?, string?, string> Places => new()
    {
        { "linux", null, null, "/home/p/.local/share/tinted-queues" },
        { "linux", "/data/xdg", null, "/data/xdg/tinted-queues" },
        { "linux", "relative/xdg", null, "/home/p/.local/share/tinted-queues" },
        { "windows", null, "/roaming", "/roaming/Tinted Queues" },
        { "windows", null, null, "/home/p/AppData/Roaming/Tinted Queues" },
        { "osx", "/data/xdg", "/roaming", "/home/p/Library/Application Support/Tinted Queues" },
    };

    [Theory]
    [MemberData(nameof(Places))]
    public void Each_desktop_keeps_the_data_in_its_own_place(string platform, string? xdgDataHome, string? appData, string expected)
    {
        var environment = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = xdgDataHome, ["APPDATA"] = appData };
        var path = DataDirectory.Default(OSPlatform.Create(platform.ToUpperInvariant()), name => environment.GetValueOrDefault(name), "/home/p");
        Assert.Equal(expected, path);
    }

    [Fact]
    public void The_data_dir_option_wins_over_the_platform_place()
    {
        Assert.Equal(Path.GetFullPath("some/where"), DataDirectory.Resolve("some/where"));
    }
}
