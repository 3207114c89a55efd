using TintedQueues.Game.Config;
using TintedQueues.Game.Feedback;

namespace TintedQueues.Content.Feedback;

/// <summary>The game's default vibrations: short ticks for taps, longer pulses for results.</summary>
public static class VibrationContent
{
    /// <summary>(event, pattern, milliseconds, cool-down seconds or 0 for none).</summary>
    private static readonly (VibrationEvent Event, HapticPattern Pattern, long Milliseconds, float CoolDown)[] Defaults =
    [
        (VibrationEvent.GameOver, HapticPattern.Failure, 300, 0f),
        (VibrationEvent.Victory, HapticPattern.Success, 400, 0f),
        (VibrationEvent.ButtonPress, HapticPattern.LightImpact, 20, 0f),
        (VibrationEvent.ShopTick, HapticPattern.Selection, 15, 0f),
        (VibrationEvent.ShopUnlock, HapticPattern.Success, 120, 0f),

        // Coins come in quick series: one buzz per tenth of a second is felt as a rattle, more is a blur.
        (VibrationEvent.MoneyAdded, HapticPattern.LightImpact, 30, 0.1f),
        (VibrationEvent.CashRegister, HapticPattern.MediumImpact, 60, 0f),
        (VibrationEvent.QueueSorted, HapticPattern.Success, 120, 0f),
        (VibrationEvent.DummySelected, HapticPattern.Selection, 25, 0f),
        (VibrationEvent.DummyDeselected, HapticPattern.Selection, 20, 0f),
        (VibrationEvent.DummySwitchPlaces, HapticPattern.LightImpact, 40, 0f),
        (VibrationEvent.DummyNo, HapticPattern.Warning, 80, 0.3f),
        (VibrationEvent.DoorsOpen, HapticPattern.SoftImpact, 50, 0f),
    ];

    /// <summary>Gives <paramref name="config"/> the default units when it has none (a content file's units are kept).</summary>
    public static void Complete(ConfigVibrationManager config)
    {
        ArgumentNullException.ThrowIfNull(config);
        if (config.vibrationUnits.Length > 0)
        {
            return;
        }

        var units = new VibrationUnit[Defaults.Length];
        for (var i = 0; i < units.Length; i++)
        {
            var (vibrationEvent, pattern, milliseconds, coolDown) = Defaults[i];
            units[i] = new VibrationUnit
            {
                vibrationEvent = vibrationEvent,
                hapticType = pattern,
                mileseconds = milliseconds,
                continous = coolDown > 0f,
                waitDelay = coolDown,
            };
        }

        config.vibrationUnits = units;
    }
}
