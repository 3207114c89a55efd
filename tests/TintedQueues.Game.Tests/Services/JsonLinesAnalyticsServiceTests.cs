/*
 * Checks the analytics service against real files: what stays in memory, what reaches the disk,
 * and how it copes with a cut-off, blocked or full file. Each test reports events to a service
 * with a fixed clock, sends the buffer, then reads the file back and parses its lines as JSON.
 * xUnit builds a new instance for each test, so the random folder name keeps the tests' files
 * apart. The constructor does not create that folder; a test that needs something on disk
 * beforehand creates it, and Dispose removes whatever is left.
 */
using System.Text;
using System.Text.Json;
using TintedQueues.Engine.Diagnostics;
using TintedQueues.Game.Services;

namespace TintedQueues.Game.Tests.Services;

public sealed class JsonLinesAnalyticsServiceTests : IDisposable
{
    /// <summary>
    /// A fixed clock reading lets the written local_time be compared exactly. DateTimeOffset
    /// equality compares the instant, so 10:30 UTC would match as well.
    /// </summary>
    private static readonly DateTimeOffset Noon = new(2025, 6, 1, 12, 30, 0, TimeSpan.FromHours(2));
    private readonly string _directory = Path.Combine(Path.GetTempPath(), "tq-analytics-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The folder is missing when a test ends before anything was written, and Directory.Delete
        // would then throw.
        if (Directory.Exists(_directory))
        {
            Directory.Delete(_directory, recursive: true);
        }
    }

    private string FilePath => Path.Combine(_directory, JsonLinesAnalyticsService.DefaultFileName);

    private JsonLinesAnalyticsService Service(Log? log = null) => new(FilePath, log, () => Noon);

    /// <summary>
    /// Dropping empty entries removes the piece after the final line feed, so the length is the
    /// number of events. It also means blank lines would go unnoticed.
    /// </summary>
    private string[] Lines() => File.ReadAllText(FilePath).Split('\n', StringSplitOptions.RemoveEmptyEntries);

    [Fact]
    public void Events_stay_buffered_until_sent_then_become_one_json_object_per_line()
    {
        var service = Service();
        service.ReportEvent("level_start", new Dictionary<string, object?> { ["level_number"] = 2, ["time"] = 45.8f, ["result"] = "win" });
        service.ReportEvent("hint_used");
        Assert.False(File.Exists(FilePath));

        service.SendBufferedEvents();
        service.ReportEvent("level_finish", new Dictionary<string, object?>());
        // The third event was never sent explicitly, so the three lines expected below hold only
        // if Dispose writes out what is still buffered.
        service.Dispose();

        var lines = Lines();
        Assert.Equal(3, lines.Length);
        using var first = JsonDocument.Parse(lines[0]);
        var root = first.RootElement;
        Assert.Equal("level_start", root.GetProperty("name").GetString());
        var parameters = root.GetProperty("parameters");
        Assert.Equal(2, parameters.GetProperty("level_number").GetInt32());
        Assert.Equal(45.8f, parameters.GetProperty("time").GetSingle());
        Assert.Equal(JsonValueKind.Number, parameters.GetProperty("time").ValueKind);
        Assert.Equal("win", parameters.GetProperty("result").GetString());
        Assert.Equal(Noon, root.GetProperty("local_time").GetDateTimeOffset());
        using var second = JsonDocument.Parse(lines[1]);
        // An event reported without a dictionary leaves the property out altogether instead of
        // writing null.
        Assert.False(second.RootElement.TryGetProperty("parameters", out _));
        Assert.Equal(0, service.BufferedCount);
    }

    [Fact]
    public void Values_that_look_like_json_or_break_lines_stay_text_and_odd_values_stay_valid_json()
    {
        var service = Service();
        // Unescaped, this text would close its string and object and begin a second object on a
        // new line. It serves as both key and value, so one line that parses back to the same text
        // proves that both are escaped.
        var nasty = "x\",\"name\":\"forged\"}\n{\"name\":\"forged\"";
        service.ReportEvent("e\n\"", new Dictionary<string, object?>
        {
            [nasty] = nasty,
            ["nan"] = float.NaN,
            ["none"] = null,
            ["flag"] = true,
            ["big"] = long.MaxValue,
        });
        service.SendBufferedEvents();

        var lines = Lines();
        Assert.Single(lines);
        using var document = JsonDocument.Parse(lines[0]);
        var root = document.RootElement;
        Assert.Equal("e\n\"", root.GetProperty("name").GetString());
        var parameters = root.GetProperty("parameters");
        Assert.Equal(nasty, parameters.GetProperty(nasty).GetString());
        // JSON has no number for NaN, so it must arrive as a string; a bare NaN would make the
        // whole line unparsable.
        Assert.Equal("NaN", parameters.GetProperty("nan").GetString());
        Assert.Equal(JsonValueKind.Null, parameters.GetProperty("none").ValueKind);
        Assert.True(parameters.GetProperty("flag").GetBoolean());
        // A double cannot hold this value exactly, so the check fails if integers are written by
        // way of floating point.
        Assert.Equal(long.MaxValue, parameters.GetProperty("big").GetInt64());
    }

    [Fact]
    public void Appending_after_a_cut_off_line_starts_a_new_line_and_keeps_what_was_there()
    {
        Directory.CreateDirectory(_directory);
        // The second line lacks its closing quote, brace and line feed, as after an interrupted
        // write. The new event must not be glued to it, or neither could be told apart.
        File.WriteAllText(FilePath, "{\"name\":\"old\"}\n{\"name\":\"cut", Encoding.UTF8);
        var service = Service();
        service.ReportEvent("new");
        service.SendBufferedEvents();

        var lines = Lines();
        Assert.Equal(["{\"name\":\"old\"}", "{\"name\":\"cut"], lines[..2]);
        using var added = JsonDocument.Parse(lines[2]);
        Assert.Equal("new", added.RootElement.GetProperty("name").GetString());
    }

    [Fact]
    public void A_failed_write_warns_once_and_keeps_the_events_for_the_next_try()
    {
        Directory.CreateDirectory(FilePath); // a folder where the file should be: every write fails
        var log = new Log();
        var service = Service(log);
        service.ReportEvent("a");
        service.SendBufferedEvents();
        service.ReportEvent("b");
        service.SendBufferedEvents();

        // Both events survive two failed sends, yet only the first failure is logged.
        Assert.Equal(2, service.BufferedCount);
        Assert.Equal(1, log.Count(LogLevel.Warning));
        Assert.Contains(FilePath, log.Entries[0].Message, StringComparison.Ordinal);

        // With the obstacle gone, one send must write both kept events and empty the buffer.
        Directory.Delete(FilePath);
        service.SendBufferedEvents();
        Assert.Equal(2, Lines().Length);
        Assert.Equal(0, service.BufferedCount);
    }

    private string[] OlderLines() => File.ReadAllText(FilePath + JsonLinesAnalyticsService.OlderFileSuffix).Split('\n', StringSplitOptions.RemoveEmptyEntries);

    [Fact]
    public void A_full_file_becomes_the_one_older_file_and_every_event_of_the_newest_files_is_kept()
    {
        var service = Service();
        service.MaxFileBytes = 1000;
        var names = new List<string>();
        for (var i = 0; i < 60; i++)
        {
            var name = "event_" + i.ToString(System.Globalization.CultureInfo.InvariantCulture);
            names.Add(name);
            service.ReportEvent(name);
            // Sends after events 2, 5, 8 and so on up to 59, so the last batch leaves nothing
            // buffered.
            if (i % 3 == 2)
            {
                service.SendBufferedEvents();
            }
        }

        Assert.Equal(0, service.BufferedCount);
        // GetFiles promises no order, hence the sort. Finding exactly two files shows that a later
        // rotation replaces the older file instead of adding another.
        Assert.Equal([FilePath, FilePath + ".1"], Directory.GetFiles(_directory).Order().ToArray());
        // The bound leaves 200 bytes beyond the limit, room for a batch that crosses it.
        Assert.InRange(new FileInfo(FilePath).Length, 1, 1000 + 200);

        // The older file and the current one hold the newest events in order, with none missing between them.
        var kept = OlderLines().Concat(Lines()).Select(l => JsonDocument.Parse(l).RootElement.GetProperty("name").GetString()!).ToList();
        // Compares with the same number of names from the end of the list: if 40 events were kept,
        // they must be events 20 to 59.
        Assert.Equal(names[^kept.Count..], kept);
        Assert.True(kept.Count > 10);
    }

    [Fact]
    public void A_rotation_that_cannot_rename_keeps_appending_and_warns_once()
    {
        Directory.CreateDirectory(Path.Combine(FilePath + ".1", "blocker")); // a non-empty folder where the older file goes
        var log = new Log();
        var service = Service(log);
        // The limit is small enough for the file to fill up well within 20 sends. Each event must
        // still land in the current file, and the repeated rename failures must give one warning.
        service.MaxFileBytes = 100;
        for (var i = 0; i < 20; i++)
        {
            service.ReportEvent("e");
            service.SendBufferedEvents();
        }

        Assert.Equal(20, Lines().Length);
        Assert.Equal(1, log.Count(LogLevel.Warning));
    }
}
