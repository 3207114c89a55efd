/*
 * Pins the values that configuration records hold when created in code, and the names and numbers
 * of the enumerations. These defaults matter to content loading, because a field left out of a
 * JSON file keeps its new record value. No loader or world is involved, so the records are
 * compared directly with literals.
 */
using TintedQueues.Engine.Rendering;
using TintedQueues.Game.Config;

namespace TintedQueues.Game.Tests.Config;

public class ConfigRecordTests
{
    [Fact]
    public void A_new_settings_record_has_the_documented_values()
    {
        var s = new ConfigSettings();

        Assert.Equal(CameraView.Front, s._cameraView);
        Assert.Equal(QueueOffset.Fixed, s._queueInterval);
        Assert.Equal(QueueOffset.Fixed, s._queueDistance);
        Assert.Equal(EnvironmentType.Simple, s._environmentType);
        // Matched with the list below by position alone, so a new setting must enter both lists at
        // the same index. For example, the seventh value, -2, belongs to _distanceClerkFromQueue.
        float[] expected = [1, 4, 1, 4, 2, 0.1f, -2, 10, 15, 5, 5, 1, 0.2f, 0.1f, 1, 0.15f, 0.15f, 1, 3, 0.1f, 2];
        float[] actual =
        [
            s._intervalBetweenQueues, s._queueAreaWidth, s._distanceBetweenDummiesInQueues, s._queueAreaLength,
            s._maxDistanceBetweenDummiesInQueues, s._distanceQueueFromZero, s._distanceClerkFromQueue,
            s._dummyIdleRotationSpeed, s._dummyRunGameStartSpeed, s._dummyRunGameplaySpeed, s._dummyRunLevelEndSpeed,
            s._dummyRunLevelEndStoppingDistance, s._dummyAgentIdleRadius, s._dummyAgentRunRadius,
            s._delayBeforeEndSequence, s._timePerDummy, s._timeOffsetPerQueue, s._delayAfterLastDummy,
            s._delayAfterCashText, s._moneyAddPitchIncrease, s._moneyTextOffsetFromGround,
        ];
        Assert.Equal(expected, actual);
        Assert.Equal(Color.White, s._dummyLockObjectColor);
        Assert.False(s._assignSameMaterialToHat);
        Assert.Equal(25, s._moneyPerDummy);
    }

    [Fact]
    public void New_level_records_start_empty_with_three_unlocked_dummies_per_queue()
    {
        var queue = new QueueData();
        var levels = new ConfigLevelManager();

        Assert.Equal(3, queue._numOfDummies);
        Assert.False(queue._lockLastDummy);
        Assert.False(levels.useDebugLevel);
        Assert.Null(levels.debugLevel);
        Assert.Equal(0, levels.repeatFromId);
        // An empty list is fine for a fresh record, although the loader refuses a level file
        // without levels.
        Assert.Empty(levels.levels);
        Assert.Equal(5f, new ConfigCameraManager().cameraMoveLerpSpeed);
    }

    [Theory]
    [InlineData(typeof(EnvironmentType), new[] { "Simple", "Tiles", "Detailed" }, new[] { 0, 10, 20 })]
    [InlineData(typeof(QueueOffset), new[] { "Fixed", "Automatic" }, new[] { 0, 10 })]
    [InlineData(typeof(CameraView), new[] { "Front", "Back" }, new[] { 0, 10 })]
    [InlineData(typeof(MoneyType), new[] { "Cash" }, new[] { 0 })]
    public void Enumerations_keep_their_stored_numbers(Type type, string[] names, int[] numbers)
    {
        // Enum.GetNames sorts by value, so the names in a row must stand in ascending order of
        // their numbers. Comparing the whole list also makes an added or renamed member fail.
        Assert.Equal(names, Enum.GetNames(type));
        for (var i = 0; i < names.Length; i++)
        {
            Assert.Equal(numbers[i], (int)Enum.Parse(type, names[i]));
        }
    }
}
