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

    private static readonly List<string> DataDirectories = [];

    /// <summary>A fresh empty data folder for one run of the program, removed when the test run ends.</summary>
    public static string NewDataDirectory()
    {
        var path = Path.Combine(Path.GetTempPath(), "tq-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(path);
        lock (DataDirectories)
        {
            if (DataDirectories.Count == 0)
            {
                AppDomain.CurrentDomain.ProcessExit += (_, _) => RemoveDataDirectories();
            }

            DataDirectories.Add(path);
        }

        return path;
    }

    // A program a failed test left running may still hold a folder open; what cannot go now is left to the system.
    private static void RemoveDataDirectories()
    {
        lock (DataDirectories)
        {
            foreach (var path in DataDirectories)
            {
                try
                {
                    Directory.Delete(path, recursive: true);
                }
                catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
                {
                }
            }

            DataDirectories.Clear();
        }
    }
}
