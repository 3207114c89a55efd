using TintedQueues.Game.Config;
using TintedQueues.Game.Core;
using TintedQueues.Game.Data;

namespace TintedQueues.Game.Feedback;

/// <summary>
/// Vibrates the device for the configured milliseconds of a <see cref="VibrationEvent"/>, when the player's vibration
/// setting is on. A unit with a cool-down (<see cref="VibrationUnit.continous"/>) vibrates at most once per
/// <see cref="VibrationUnit.waitDelay"/> seconds of game time; requests during the cool-down are dropped.
/// </summary>
public sealed partial class VibrationManager : SceneSingleton<VibrationManager>, ISubscriber
{
    // The managers this class works with, each read from the current world at the moment of use.
    private static DataManager? Data => DataManager.Instance;

    /// <summary>Vibrates for <paramref name="vibrationEvent"/>, or does nothing (setting off, no unit, cooling down).</summary>
    public void Vibrate(VibrationEvent vibrationEvent)
    {
        if (Data?.VibrationState != 1)
        {
            return;
        }

        var unit = GetUnitByEvent(vibrationEvent);
        if (unit is null || unit.busy)
        {
            return;
        }

        if (unit.continous)
        {
            StartCoolDown(unit);
        }

        World.Platform.Vibrator.Vibrate((int)Math.Clamp(unit.mileseconds, 0, int.MaxValue));
    }

    // A method of its own: the lambda's captured unit would otherwise be boxed on every request, also for the
    // units without a cool-down (a swap's buzz, say).
    private void StartCoolDown(VibrationUnit unit)
    {
        unit.busy = true;
        ExecuteWithDelay(() => unit.busy = false, unit.waitDelay);
    }

    /// <summary>Subscribed to the bus like every manager; reacts to no message.</summary>
    public void Reaction(Message message, object?[] parameters)
    {
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        if (!IsDuplicateInstance)
        {
            JoinBus();
        }
    }

    private static VibrationUnit? GetUnitByEvent(VibrationEvent vibrationEvent)
    {
        var units = GameConfig.Vibration?.vibrationUnits;
        if (units is null)
        {
            return null;
        }

        foreach (var unit in units)
        {
            if (unit is not null && unit.vibrationEvent == vibrationEvent)
            {
                return unit;
            }
        }

        return null;
    }
}
