/*
 * Sorts a level to bring about the victory, finds the confetti among the objects in the game's
 * ClearOnReset list, and checks that the next Home destroys it.
 */
using TintedQueues.Engine.Rendering;
using TintedQueues.Game.Core;

namespace TintedQueues.Game.Tests.Gameplay;

public sealed class LevelEffectsTests
{
    [Fact]
    public void The_victory_confetti_belongs_to_the_level_and_is_cleared_by_the_next_home()
    {
        using var play = PlayWorld.Create(level: PlayWorld.MakeLevel("two of two", true, 2, 2), levelNumber: 5);
        play.Step(2);
        var victory = play.World.CreateObject("victory").AddComponent<MessageRecorder>();
        EventManager.Instance!.AddSubscriber(victory);
        play.Game.SortAllDummies();
        Assert.True(play.StepUntil(() => victory.Count(Message.Victory) == 1, 15f));
        var confetti = play.Game.ClearOnReset.Single(o => o.Name.StartsWith("Confetti", StringComparison.Ordinal));
        Assert.NotNull(confetti.GetComponent<ParticleSystem>());

        EventManager.Instance.Event(Message.Home);
        play.Step(1);
        // The variable still refers to the object, which compares equal to null once it is
        // destroyed.
        Assert.True(confetti == null);
    }
}
