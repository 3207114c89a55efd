/*
 * Runs the real program headless against a fresh data folder and checks the analytics.jsonl it
 * leaves there, which holds one JSON object per line. Run starts the program and requires exit
 * code 0, and ReadReports then parses the file. The two runs of the first test share one folder
 * and must follow each other, since the second one reports the level that the first left open.
 */
using System.Text.Json;
using TintedQueues.Desktop.Tests.Support;

namespace TintedQueues.Desktop.Tests;

public sealed class AnalyticsFileTests
{
    private static List<JsonElement> ReadReports(string data)
    {
        var reports = new List<JsonElement>();
        foreach (var line in File.ReadAllLines(Path.Combine(data, "analytics.jsonl")))
        {
            using var document = JsonDocument.Parse(line);
            // The clone outlives the document, which is disposed at the end of each pass; reading
            // the bare RootElement afterwards would throw.
            reports.Add(document.RootElement.Clone());
        }

        return reports;
    }

    private static void Run(string data, params string[] extra)
    {
        using var run = ProgramRun.Start(null, ["--headless", "--frames", "120", "--data-dir", data, .. extra]);
        Assert.Equal(0, run.WaitForExit(TimeSpan.FromSeconds(60)));
    }

    [Fact]
    public void Each_run_appends_its_reports_and_a_level_left_by_ending_the_program_is_reported_by_the_next()
    {
        var data = TestArtifacts.NewDataDirectory();

        Run(data);
        Run(data);

        var reports = ReadReports(data);
        Assert.Equal(["level_start", "level_finish", "level_start"], reports.ConvertAll(r => r.GetProperty("name").GetString()));
        Assert.Equal(1, reports[0].GetProperty("parameters").GetProperty("level_count").GetInt32());
        var closed = reports[1].GetProperty("parameters");
        Assert.Equal("game_closed", closed.GetProperty("result").GetString());
        Assert.Equal(1, closed.GetProperty("level_count").GetInt32());
        Assert.InRange(closed.GetProperty("time").GetSingle(), 1.5f, 2.5f);
        Assert.Equal(2, reports[2].GetProperty("parameters").GetProperty("level_count").GetInt32());
        // GetDateTimeOffset throws when the text is not an ISO 8601 date, so the call itself is
        // the check.
        Assert.All(reports, r => r.GetProperty("local_time").GetDateTimeOffset());
    }

    [Fact]
    public void No_analytics_writes_no_reports()
    {
        var data = TestArtifacts.NewDataDirectory();

        Run(data, "--no-analytics");

        // The log shows that the run did use this folder, so the missing reports file means
        // something.
        Assert.True(File.Exists(Path.Combine(data, "tinted-queues.log")));
        Assert.False(File.Exists(Path.Combine(data, "analytics.jsonl")));
    }
}
