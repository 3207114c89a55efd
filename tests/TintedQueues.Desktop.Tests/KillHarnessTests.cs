using System.Diagnostics;
using System.Text.Json;
using TintedQueues.Desktop.Hosting;
using TintedQueues.Desktop.Tests.Support;
using TintedQueues.Engine.Storage;

namespace TintedQueues.Desktop.Tests;

/// <summary>
/// Kills the real program while it saves, then relaunches it on the same data folder and checks what a player
/// would lose: the preferences file must parse, the level and the money never go back, a level is never paid
/// twice (the money stored with a level number is always the same), and no temporary file outlives the next
/// launch. The first pass kills at an exact step of an exact write through the store's write hook; the second
/// at random instants with kill -9. CI runs a short round of each; TINTED_QUEUES_LONG_HARNESS=1 runs every
/// step of more writes and many more random kills.
/// </summary>
public sealed class KillHarnessTests
{
    private static readonly bool Long = Environment.GetEnvironmentVariable("TINTED_QUEUES_LONG_HARNESS") == "1";

    [Fact]
    public void A_kill_at_any_step_of_any_save_loses_nothing_and_pays_nothing_twice()
    {
        var data = TestArtifacts.NewDataDirectory();
        var book = new Ledger(data);
        // A level writes several times (its start, the level in progress after swaps, the victory): the short
        // round takes the first writes and then ever sparser ones, the long one every write up to 40.
        var stages = Long ? Enum.GetValues<DurableWriteStage>() : [DurableWriteStage.Written, DurableWriteStage.Renamed];
        int[] writes = Long ? [.. Enumerable.Range(1, 40)] : [1, 2, 3, 5, 8, 13, 21, 34];
        foreach (var n in writes)
        {
            foreach (var stage in stages)
            {
                using var run = Start(data, ("--levels", "2"), new Dictionary<string, string> { [KillSwitch.Variable] = $"{n}:{stage}" });
                var code = run.WaitForExit(TimeSpan.FromSeconds(120));

                // Killed at its write, or (when the run saves fewer times) ended after its levels.
                Assert.True(code is 137 or 0 or 1, $"write {n} at {stage}: exit {code}\n{run.StandardError}");
                book.Check($"write {n} at {stage}");
            }
        }

        book.CheckCleanRelaunch();
    }

    [Fact]
    public void Random_kill_9_while_playing_loses_nothing_and_pays_nothing_twice()
    {
        var data = TestArtifacts.NewDataDirectory();
        var book = new Ledger(data);
        var random = new Random(15);
        var rounds = Long ? 60 : 8;
        for (var round = 0; round < rounds; round++)
        {
            using var run = Start(data, ("--levels", "3"), [], "--report-state");

            // The instant is the point of this pass: anywhere from start-up to a few levels in. Until a round has
            // stored a win, the instant counts from the first level's victory instead of the launch: on a loaded
            // machine every kill could otherwise come before any level is won, and the pass would test no payout.
            var delay = TimeSpan.FromMilliseconds(random.Next(200, 2500));
            if (!book.SawAWin)
            {
                run.WaitForState($"Victory level {book.Level + 1}", TimeSpan.FromSeconds(120));
            }

            if (!run.WaitForExitWithin(delay))
            {
                DataFolderTests.Signal(run.ProcessId, "KILL");
                run.WaitForExit(TimeSpan.FromSeconds(30));
            }

            book.Check($"round {round} (kill after {delay.TotalMilliseconds} ms)");
        }

        book.CheckCleanRelaunch();
    }

    private static ProgramRun Start(string data, (string Option, string Value) levels, Dictionary<string, string> environment, params string[] more) =>
        ProgramRun.Start(null, environment,
            ["--headless", "--autoplay", levels.Option, levels.Value, "--seed", "21", "--data-dir", data, "--no-analytics", .. more]);

    /// <summary>What the data folder held after each run, and the money first seen with each level number.</summary>
    private sealed class Ledger(string data)
    {
        private readonly Dictionary<int, int> _moneyAtLevel = [];
        private (int Level, int Money, int Count) _last = (1, 0, 0);

        private string Prefs => Path.Combine(data, PreferencesStore.FileName);

        /// <summary>The level stored after the last run.</summary>
        public int Level => _last.Level;

        /// <summary>True once a run has stored a won level.</summary>
        public bool SawAWin => _last.Level > 1;

        public void Check(string when)
        {
            Assert.Empty(Directory.GetFiles(data, "*.corrupt-*"));
            if (!File.Exists(Prefs))
            {
                Assert.Equal((1, 0, 0), _last);
                return;
            }

            var now = Read(when);
            Assert.True(now.Level >= _last.Level, $"{when}: the level went back from {_last.Level} to {now.Level}");
            Assert.True(now.Money >= _last.Money, $"{when}: the money went back from {_last.Money} to {now.Money}");
            Assert.True(now.Count >= _last.Count, $"{when}: the level count went back from {_last.Count} to {now.Count}");
            if (_moneyAtLevel.TryGetValue(now.Level, out var seen))
            {
                Assert.True(seen == now.Money, $"{when}: level {now.Level} is stored with {now.Money}, earlier with {seen}: a level was paid twice");
            }
            else
            {
                _moneyAtLevel[now.Level] = now.Money;
            }

            _last = now;
        }

        /// <summary>A launch after the last kill cleans up: no temporary file, nothing kept aside, no warning.</summary>
        public void CheckCleanRelaunch()
        {
            using var run = ProgramRun.Start(null, "--headless", "--frames", "30", "--data-dir", data, "--no-analytics");
            Assert.Equal(0, run.WaitForExit(TimeSpan.FromSeconds(60)));
            Assert.DoesNotContain("warning", run.StandardError, StringComparison.Ordinal);
            Assert.False(File.Exists(Prefs + ".tmp"), "a temporary file was left");
            Check("the clean relaunch");
            Assert.True(_last.Level > 1, "no level was ever won: the harness tested nothing");
        }

        private (int Level, int Money, int Count) Read(string when)
        {
            JsonDocument document;
            try
            {
                document = JsonDocument.Parse(File.ReadAllBytes(Prefs));
            }
            catch (JsonException exception)
            {
                Assert.Fail($"{when}: the preferences file does not parse: {exception.Message}");
                throw;
            }

            using (document)
            {
                var entries = document.RootElement.GetProperty("entries");
                int Value(string key, int fallback) => entries.TryGetProperty(key, out var e) ? e.GetProperty("value").GetInt32() : fallback;
                return (Value("Level", 1), Value("Money", 0), Value("LevelCount", 0));
            }
        }
    }
}
