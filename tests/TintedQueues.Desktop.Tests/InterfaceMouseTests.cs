/*
 * Walks through the settings and the hint prompt in the real window with mouse clicks, at
 * positions measured in an InterfaceLayout of the same size. Two kinds of waiting keep the walk in
 * step: WaitForState holds a click back until the program reports the window it needs, and
 * WaitForSetting polls prefs.json until the effect of a click is stored. ReadInt and FindInt do
 * the reading for that poll.
 */
using System.Text.Json;
using TintedQueues.Desktop.Tests.Support;
using TintedQueues.Desktop.Window;
using TintedQueues.Game.Core;

namespace TintedQueues.Desktop.Tests;

[Collection(DesktopCollection.Name)]
public sealed class InterfaceMouseTests(VirtualScreen screen)
{
    private static readonly TimeSpan Deadline = TimeSpan.FromSeconds(30);

    [Fact]
    public void Settings_and_the_hint_prompt_are_opened_used_and_closed_with_the_mouse_in_the_window()
    {
        var display = screen.Require();
        using var layout = new InterfaceLayout(540, 960);
        var settingsButton = layout.PixelOf(layout.Ui.Windows[0].GameObject.Find("Top Bar/Settings Button")!);
        var hintButton = layout.PixelOf(layout.Ui._hintButton!.GameObject);
        // The play screen's buttons are measured before this message and the controls of the
        // settings and the prompt after it, so moving the line changes the state they are measured
        // in.
        layout.Post(Message.Pause);
        var soundSwitch = layout.PixelOf(layout.Ui.togglesSound[0].GameObject);
        var close = layout.PixelOf(layout.Ui.Windows.First(w => w.windowType == Game.UI.WindowType.Settings).GameObject.Find("Panel/Close")!);
        var yes = layout.PixelOf(layout.Ui._hintAdYes!.GameObject);

        // No hint left (so the hint button opens the prompt), on a level without the tutorial.
        var data = TestArtifacts.NewDataDirectory();
        var prefs = Path.Combine(data, "prefs.json");
        File.WriteAllText(prefs, "{\"format\":1,\"entries\":{\"Hints\":{\"type\":\"int\",\"value\":0},\"Level\":{\"type\":\"int\",\"value\":3}}}");
        var shot = TestArtifacts.PathFor("interface-mouse-walk.png");
        File.Delete(shot);
        // The program ends by itself after 900 frames, so the whole walk has to fit into them; a
        // longer walk needs a higher count.
        using var run = ProgramRun.Start(display, "--size", "540x960", "--frames", "900", "--screenshot", shot, "--data-dir", data, "--report-state");
        var mouse = Mouse.ForWindow(display, DesktopWindow.Title, TimeSpan.FromSeconds(60));

        // Once the play screen has slid in, open the settings.
        run.WaitForState("window Gameplay shown", Deadline);
        mouse.Click(settingsButton.X, settingsButton.Y);
        run.WaitForState("window Settings shown", Deadline);

        // The switch writes the setting the moment it flips.
        mouse.Click(soundSwitch.X, soundSwitch.Y);
        // An absent entry comes back as -1, so the check for 0 cannot pass merely because the
        // switch wrote nothing.
        var stored = WaitForSetting(prefs, "SoundState", 0, Deadline);
        Assert.True(stored == 0, $"SoundState did not become 0 (read {stored}).\n{run.StandardError}");

        // Close the settings; the hint button behind them then opens the prompt, whose yes button grants a hint.
        mouse.Click(close.X, close.Y);
        run.WaitForState("window Settings hidden", Deadline);
        mouse.Click(hintButton.X, hintButton.Y);
        run.WaitForState("window HintAdPrompt shown", Deadline);
        mouse.Click(yes.X, yes.Y);
        // The file was seeded with 0 hints, so a single grant makes it 1.
        var hints = WaitForSetting(prefs, "Hints", 1, Deadline);
        Assert.True(hints == 1, $"Hints did not become 1 (read {hints}).\n{run.StandardError}");
        Assert.Equal(0, run.WaitForExit(TimeSpan.FromSeconds(120)));
        Assert.True(File.Exists(shot), "no screenshot was written\n" + run.StandardError);
    }

    /// <summary>Reads <paramref name="key"/> from the preferences file until it holds <paramref name="expected"/>; returns the last value read (-1: none).</summary>
    private static int WaitForSetting(string prefs, string key, int expected, TimeSpan timeout)
    {
        var deadline = DateTime.UtcNow + timeout;
        var last = -1;
        while (DateTime.UtcNow < deadline)
        {
            // A failed read replaces an earlier value with -1, so the result tells what the latest
            // attempt saw.
            last = ReadInt(prefs, key) ?? -1;
            if (last == expected)
            {
                return last;
            }

            Thread.Sleep(100);
        }

        // Running out of time is not a failure here; the caller asserts on the value and can add
        // the program's error output to the message.
        return last;
    }

    private static int? ReadInt(string prefs, string key)
    {
        try
        {
            using var document = JsonDocument.Parse(File.ReadAllText(prefs));
            return FindInt(document.RootElement, key);
        }
        catch (Exception exception) when (exception is IOException or JsonException)
        {
            // The program may be saving during the read, so a missing, locked or half-written file
            // counts as no value yet and the poll tries again.
            return null;
        }
    }

    /// <summary>
    /// Searches depth first in document order and enters objects only, not arrays. For "Hints" in
    /// {"format":1,"entries":{"Hints":{"type":"int","value":1}}}, "format" is a number and gives
    /// null, then "entries" is entered, "Hints" matches and its inner "value" gives 1.
    /// </summary>
    private static int? FindInt(JsonElement element, string key)
    {
        if (element.ValueKind != JsonValueKind.Object)
        {
            return null;
        }

        foreach (var property in element.EnumerateObject())
        {
            if (property.Name == key)
            {
                // Accepts a bare number or an object with a numeric "value". A match of another
                // shape gives null without looking at its siblings, though the level above still
                // goes on to its next property.
                return property.Value.ValueKind switch
                {
                    JsonValueKind.Number => property.Value.GetInt32(),
                    JsonValueKind.Object when property.Value.TryGetProperty("value", out var value) && value.ValueKind == JsonValueKind.Number => value.GetInt32(),
                    _ => null,
                };
            }

            var nested = FindInt(property.Value, key);
            if (nested is not null)
            {
                return nested;
            }
        }

        return null;
    }
}
