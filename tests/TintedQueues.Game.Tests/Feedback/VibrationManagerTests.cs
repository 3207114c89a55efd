/*
 * Checks which vibration requests reach the motor, using a recording vibrator that lists the
 * milliseconds of each one. A request passes when the player's setting is on, the configuration
 * has a unit for the event and that unit is not cooling down. The constructor installs the
 * recorder, builds the game scene, steps it once and empties the list, so each test starts from no
 * requests. Tests that need particular units replace the configured ones before vibrating.
 */
using TintedQueues.Content.Scene;
using TintedQueues.Engine.Loop;
using TintedQueues.Engine.Platform;
using TintedQueues.Game.Config;
using TintedQueues.Game.Core;
using TintedQueues.Game.Data;
using TintedQueues.Game.Feedback;

namespace TintedQueues.Game.Tests.Feedback;

public sealed class VibrationManagerTests : IDisposable
{
    private readonly World _world = new(3);
    private readonly RecordingVibrator _motor = new();

    public VibrationManagerTests()
    {
        // Set before the scene is built, so that whatever the managers request while starting also
        // goes to the recorder; the Clear below then drops it.
        _world.Platform.Vibrator = _motor;
        GameSceneBuilder.Build(_world);
        _world.Step(1f / 60f);
        _motor.Requests.Clear();
    }

    public void Dispose() => _world.Dispose();

    private static VibrationManager Vibration => VibrationManager.Instance!;

    private static ConfigVibrationManager Config => ConfigManager.Instance!._masterConfig._configVibrationManager;

    [Theory]
    [InlineData(1, VibrationEvent.DummySelected, 25)]
    [InlineData(1, VibrationEvent.Victory, 400)]
    [InlineData(1, VibrationEvent.QueueSorted, 120)]
    [InlineData(0, VibrationEvent.DummySelected, 0)]
    [InlineData(0, VibrationEvent.Victory, 0)]
    [InlineData(1, VibrationEvent.None, 0)]
    public void The_motor_runs_for_the_unit_s_milliseconds_only_when_the_setting_is_on(int vibrationState, VibrationEvent vibrationEvent, int expected)
    {
        DataManager.Instance!.VibrationState = vibrationState;

        Vibration.Vibrate(vibrationEvent);

        // An expected 0 means that no request is made at all, not a request of zero length.
        Assert.Equal(expected == 0 ? [] : [expected], _motor.Requests);
    }

    [Fact]
    public void A_unit_with_a_cool_down_vibrates_once_per_wait_and_drops_requests_meanwhile()
    {
        Config.vibrationUnits = [Unit(VibrationEvent.MoneyAdded, 30, continous: true, waitDelay: 0.5f)];

        for (var i = 0; i < 3; i++)
        {
            Vibration.Vibrate(VibrationEvent.MoneyAdded);
            _world.StepSeconds(0.07f);
        }

        // The three calls came at 0, 0.07 and 0.14 s, all inside the 0.5 s wait begun by the
        // first.
        Assert.Single(_motor.Requests);
        // Brings the clock to about 0.56 s: past the wait from the first call, but short of 0.64
        // s, where it would end if dropped calls restarted it.
        _world.StepSeconds(0.35f);
        Vibration.Vibrate(VibrationEvent.MoneyAdded);
        Assert.Equal([30, 30], _motor.Requests);
    }

    [Fact]
    public void The_cool_down_is_game_time_and_does_not_run_out_while_time_is_frozen()
    {
        Config.vibrationUnits = [Unit(VibrationEvent.DummyNo, 80, continous: true, waitDelay: 0.3f)];
        Vibration.Vibrate(VibrationEvent.DummyNo);
        _world.Time.TimeScale = 0f;
        // A full second against a wait of 0.3 s: a cool-down on real time would be over.
        _world.StepSeconds(1f);

        Vibration.Vibrate(VibrationEvent.DummyNo);
        Assert.Single(_motor.Requests);

        _world.Time.TimeScale = 1f;
        _world.StepSeconds(0.35f);
        Vibration.Vibrate(VibrationEvent.DummyNo);
        Assert.Equal(2, _motor.Requests.Count);
    }

    [Fact]
    public void With_vibration_off_no_cool_down_starts()
    {
        // With a 10 s wait and no step between the two calls, the second could not pass if the
        // first, made while switched off, had begun a cool-down.
        Config.vibrationUnits = [Unit(VibrationEvent.DummyNo, 80, continous: true, waitDelay: 10f)];
        DataManager.Instance!.VibrationState = 0;
        Vibration.Vibrate(VibrationEvent.DummyNo);

        DataManager.Instance.VibrationState = 1;
        Vibration.Vibrate(VibrationEvent.DummyNo);

        Assert.Equal([80], _motor.Requests);
    }

    [Fact]
    public void Only_the_first_unit_of_an_event_is_used_and_None_needs_a_unit_of_its_own()
    {
        Config.vibrationUnits = [Unit(VibrationEvent.Victory, 111), Unit(VibrationEvent.Victory, 222), Unit(VibrationEvent.None, 5)];

        Vibration.Vibrate(VibrationEvent.Victory);
        Vibration.Vibrate(VibrationEvent.Victory);
        Vibration.Vibrate(VibrationEvent.None);

        // 222 never appears, as the search stops at the first match. Victory passes twice in a row
        // because its unit is not marked continous, so it has no wait.
        Assert.Equal([111, 111, 5], _motor.Requests);
    }

    [Fact]
    public void Game_events_vibrate_beside_their_sounds()
    {
        EventManager.Instance!.Event(Message.Victory);

        // No step comes between the event and this check: the request is made while the event is
        // being sent.
        Assert.Equal([400], _motor.Requests);
    }

    /// <summary>
    /// Takes the values from the enum itself, so a newly added event is tested without editing a
    /// list.
    /// </summary>
    public static TheoryData<VibrationEvent> Events()
    {
        var data = new TheoryData<VibrationEvent>();
        foreach (var e in Enum.GetValues<VibrationEvent>())
        {
            data.Add(e);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Events))]
    public void Every_vibration_event_shares_its_name_and_number_with_a_sound_and_has_a_default_unit(VibrationEvent vibrationEvent)
    {
        Assert.True(Enum.TryParse<SoundType>(vibrationEvent.ToString(), out var sound));
        // Names and numbers must both agree, so adding or reordering a value in one enum calls for
        // the same change in the other.
        Assert.Equal((int)vibrationEvent, (int)sound);
        if (vibrationEvent != VibrationEvent.None)
        {
            Assert.Contains(Config.vibrationUnits, u => u.vibrationEvent == vibrationEvent && u.mileseconds > 0);
        }
    }

    private static VibrationUnit Unit(VibrationEvent vibrationEvent, long milliseconds, bool continous = false, float waitDelay = 0f) =>
        new() { vibrationEvent = vibrationEvent, mileseconds = milliseconds, continous = continous, waitDelay = waitDelay };
}
