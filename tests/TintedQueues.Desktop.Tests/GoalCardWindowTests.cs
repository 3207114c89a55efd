/*
 * Launches the real program once without preferences and once with GoalCardSeen stored as 1, and
 * compares the screenshots at the points where the card's picture lies. The points and the
 * person's colour are measured beforehand in an InterfaceLayout of the same 540x960 size. Shoot
 * does each launch and returns the path of its screenshot.
 */
using System.Numerics;
using TintedQueues.Desktop.Tests.Support;
using TintedQueues.Engine.UI;

namespace TintedQueues.Desktop.Tests;

[Collection(DesktopCollection.Name)]
public sealed class GoalCardWindowTests(VirtualScreen screen)
{
    /// <summary>The picture's desk, as the card paints it.</summary>
    private static readonly Vector3 Desk = new(196f, 140f, 92f);

    /// <summary>
    /// The text in prefs becomes the whole prefs.json and is written before the launch, so the
    /// program finds it at start. With null the folder stays empty, which makes the run a first
    /// start.
    /// </summary>
    private static string Shoot(string display, string name, string? prefs)
    {
        var data = TestArtifacts.NewDataDirectory();
        if (prefs != null)
        {
            File.WriteAllText(Path.Combine(data, "prefs.json"), prefs);
        }

        var shot = TestArtifacts.PathFor(name);
        // Removed first so that the existence check below can only be met by this run.
        File.Delete(shot);
        using var run = ProgramRun.Start(display, "--size", "540x960", "--frames", "240", "--screenshot", shot, "--data-dir", data, "--seed", "1", "--no-analytics");
        Assert.Equal(0, run.WaitForExit(TimeSpan.FromSeconds(120)));
        Assert.True(File.Exists(shot), "no screenshot was written\n" + run.StandardError);
        return shot;
    }

    [Fact]
    public void The_first_start_draws_the_goal_card_under_the_desks_and_a_start_after_it_was_seen_does_not()
    {
        var display = screen.Require();
        Vector2 person;
        Vector2 desk;
        Vector3 darkest;
        using (var layout = new InterfaceLayout(540, 960))
        {
            // The layout's own first start paints the picture in level 1's first queue colours, as the program will.
            var card = layout.Ui.Windows[0].GameObject.Find("Goal Card/Card/Picture")!;
            person = layout.PixelOf(card.Find("Person 0")!);
            desk = layout.PixelOf(card.Find("Desk")!);
            darkest = ScreenColors.Bytes(card.Find("Person 0")!.GetComponent<Image>()!.Color);
        }

        var first = PngImage.Load(Shoot(display, "goal-card-first-start.png", null));
        Assert.True(Vector3.Distance(ScreenColors.Median(first, person), darkest) < 40f, $"no card person at {person}: {ScreenColors.Median(first, person)}");
        Assert.True(Vector3.Distance(ScreenColors.Median(first, desk, 2), Desk) < 40f, $"no card desk at {desk}: {ScreenColors.Median(first, desk, 2)}");

        var seen = PngImage.Load(Shoot(display, "goal-card-seen.png", "{\"format\":1,\"entries\":{\"GoalCardSeen\":{\"type\":\"int\",\"value\":1}}}"));
        // The distance must exceed 80, twice the 40 that counts as a match above, so a colour that
        // is merely a little off does not pass for a missing card.
        Assert.True(Vector3.Distance(ScreenColors.Median(seen, person), darkest) > 80f, $"the card is drawn again at {person}");
    }
}
