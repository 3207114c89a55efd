namespace TintedQueues.Game.Tests.Gameplay;

/// <summary>The second half of the shipped list, in a class of its own so that the two halves are played side by side.</summary>
public sealed class PlayThroughSecondHalfTests
{
    [Theory]
    [MemberData(nameof(ShippedLevelTests.LevelNumbersOfHalf), 1, MemberType = typeof(ShippedLevelTests))]
    public void Every_shipped_level_of_the_second_half_is_played_by_taps_from_home_to_victory(int levelNumber) => PlayThroughTests.PlayToVictory(levelNumber);
}
