/*
 * Checks that a recording motor limits its stored requests but not its count: after 10,000 calls
 * at most 100 remain, the newest one last.
 */
using TintedQueues.Engine.Platform;

namespace TintedQueues.Engine.Tests.Platform;

public sealed class RecordingVibratorTests
{
    [Fact]
    public void A_long_run_keeps_only_the_newest_requests_and_counts_them_all()
    {
        var motor = new RecordingVibrator { Capacity = 100 };

        for (var i = 0; i < 10_000; i++)
        {
            motor.Vibrate(i);
        }

        // The lower bound of 90 allows old entries to be dropped in batches.
        Assert.InRange(motor.Requests.Count, 90, 100);
        Assert.Equal(9_999, motor.Requests[^1]);
        Assert.Equal(10_000, motor.TotalRequests);
    }
}
