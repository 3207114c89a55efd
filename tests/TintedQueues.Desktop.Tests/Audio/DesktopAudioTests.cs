/*
 * Runs the program in a window on the virtual screen and checks from its standard error that sound
 * was either opened or reported missing.
 */
using TintedQueues.Desktop.Audio;
using TintedQueues.Desktop.Tests.Support;

namespace TintedQueues.Desktop.Tests.Audio;

[Collection(DesktopCollection.Name)]
public sealed class DesktopAudioTests(VirtualScreen screen)
{
    [Fact]
    public void The_window_opens_the_sound_card_or_says_once_that_it_runs_silently()
    {
        var display = screen.Require();
        using var run = ProgramRun.Start(display, "--frames", "40", "--data-dir", TestArtifacts.NewDataDirectory());
        Assert.Equal(0, run.WaitForExit(TimeSpan.FromSeconds(90)));

        var output = run.StandardError;
        var warnings = Count(output, DesktopAudio.NoDeviceWarning);
        var opened = output.Contains("Sound: 44100 Hz stereo", StringComparison.Ordinal);
        // Exclusive or: an opened device together with one warning fails, and so does no device
        // with zero or two warnings.
        Assert.True(opened ^ (warnings == 1), $"expected either the opened device or one warning, got:\n{output}");
        Assert.DoesNotContain("ALSA lib", output, StringComparison.Ordinal);
    }

    private static int Count(string text, string part)
    {
        var count = 0;
        // The search resumes after the whole match, so "aa" is counted once in "aaa". The part
        // must not be empty, or the position would never advance.
        for (var at = text.IndexOf(part, StringComparison.Ordinal); at >= 0; at = text.IndexOf(part, at + part.Length, StringComparison.Ordinal))
        {
            count++;
        }

        return count;
    }
}
