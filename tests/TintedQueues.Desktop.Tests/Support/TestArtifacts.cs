namespace TintedQueues.Desktop.Tests.Support;

/// <summary>Where window tests keep their screenshots for people to look at after a run.</summary>
public static class TestArtifacts
{
    /// <summary>The folder (TEST_ARTIFACTS, or artifacts/desktop-tests under the test output); created on demand.</summary>
    public static string Folder
    {
        get
        {
            var folder = Environment.GetEnvironmentVariable("TEST_ARTIFACTS");
            if (string.IsNullOrWhiteSpace(folder))
            {
                folder = Path.Combine(AppContext.BaseDirectory, "artifacts", "desktop-tests");
            }

            Directory.CreateDirectory(folder);
            return folder;
        }
    }

    public static string PathFor(string fileName) => Path.Combine(Folder, fileName);

    /// <summary>A fresh empty data folder for one run of the program.</summary>
    public static string NewDataDirectory()
    {
        var path = Path.Combine(Path.GetTempPath(), "tq-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(path);
        return path;
    }
}
