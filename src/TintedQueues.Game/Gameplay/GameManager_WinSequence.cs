using System.Collections;
using System.Globalization;
using TintedQueues.Engine.Loop;
using TintedQueues.Engine.Rendering;
using TintedQueues.Engine.Scene;
using TintedQueues.Game.Config;
using TintedQueues.Game.Core;
using TintedQueues.Game.Data;

namespace TintedQueues.Game.Gameplay;

public sealed partial class GameManager
{
    private Routine? _winSequence;
    private bool _winSequenceStarted;
    private int _pendingReward;

    /// <summary>True once the current level's win sequence has begun (it runs at most once per level).</summary>
    public bool WinSequenceStarted => _winSequenceStarted;

    /// <summary>Raised when the level's win sequence begins: the interface puts away what belongs to play (the hint prompt).</summary>
    public event OnEmptyDelegate? OnWinSequenceStarted;

    /// <summary>
    /// One cash pile was shown: the money sound, one step higher in pitch per pile over the whole level, and
    /// its vibration.
    /// </summary>
    public void ClerkMoneyAdded()
    {
        var step = GameConfig.Settings?._moneyAddPitchIncrease ?? 0f;
        PlayFeedback(FeedbackCue.MoneyAdded, (step * _currentMoneyPackAdded) + 1f);
        _currentMoneyPackAdded++;
    }

    /// <summary>
    /// Starts the end of the level once: a later sort check of the same level (a debug sort, say) would
    /// otherwise start a second sequence and pay the level twice.
    /// </summary>
    private void WinSequence()
    {
        if (_winSequenceStarted)
        {
            return;
        }

        _winSequenceStarted = true;
        OnWinSequenceStarted?.Invoke();
        _winSequence = StartRoutine(WinSequenceRoutine());
    }

    private void StopWinSequence()
    {
        StopRoutine(_winSequence);
        _winSequence = null;
        _winSequenceStarted = false;
        DropPendingReward();
    }

    /// <summary>Queue by queue the dummies walk to their clerk, pay and leave; then the money text, the payout and the victory request.</summary>
    private IEnumerator WinSequenceRoutine()
    {
        yield return Wait.Seconds(PlaySettings()._delayBeforeEndSequence);
        var offsetPerQueue = PlaySettings()._timeOffsetPerQueue;
        var timePerDummy = PlaySettings()._timePerDummy;
        var front = LevelManager.CurrentView != CameraView.Back;
        var n = _dummyQueues.Length;
        for (var k = 0; k < n; k++)
        {
            var i = front ? k : n - 1 - k;
            var row = _dummyQueues[i] ?? [];
            for (var j = 0; j < row.Length; j++)
            {
                row[j].RunToClerk();
            }

            yield return Wait.Seconds(offsetPerQueue + (timePerDummy * row.Length));
            if (i < _dummyClerks.Length && _dummyClerks[i] != null)
            {
                _dummyClerks[i].WinAnimation();
            }
        }

        yield return Wait.Seconds(PlaySettings()._delayAfterLastDummy);
        PayOut();
        yield return Wait.Seconds(PlaySettings()._delayAfterCashText);
        _winSequence = null;
        TryVictory();
    }

    /// <summary>The money text over the location, the reward added to the stored money, the cash register.</summary>
    private void PayOut()
    {
        // Held at the top of the int range, as the wallet is: a wrapped product would pay nothing.
        var reward = (int)Math.Clamp((long)_allDummies.Count * PlaySettings()._moneyPerDummy, 0L, int.MaxValue);
        var template = GameConfig.References?._templateMoneyText;
        var spawn = Levels?._currentLocation?._moneyTextSpawn;
        if (template != null)
        {
            var text = World.Spawn(template);
            if (spawn != null)
            {
                text.Transform.Position = spawn.Position;
                text.Transform.EulerAngles = spawn.EulerAngles;
            }

            SetMoneyText(text, "+" + reward.ToString(CultureInfo.InvariantCulture));
            RegisterClearedObject(text);
        }

        // The reward is stored with the level number on victory, so that closing the game in between does not
        // pay the level twice on replay; the money counters are shown the new total now, as the text appears.
        _pendingReward = reward;
        var data = Data;
        data?.OnMoneyChange?.Invoke(DataManager.AddSaturated(data.Money, reward));
        PlayFeedback(FeedbackCue.CashRegister);
    }

    /// <summary>On victory: the paid-out reward goes into the stored money, right before the level number grows.</summary>
    private void StorePendingReward()
    {
        var reward = _pendingReward;
        _pendingReward = 0;
        var data = Data;
        if (reward > 0 && data != null)
        {
            data.Money = DataManager.AddSaturated(data.Money, reward);
        }
    }

    /// <summary>A level left after its payout but before its victory was not won: the counters show the stored money again.</summary>
    private void DropPendingReward()
    {
        if (_pendingReward == 0)
        {
            return;
        }

        _pendingReward = 0;
        var data = Data;
        data?.OnMoneyChange?.Invoke(data.Money);
    }

    /// <summary>Writes <paramref name="label"/> into the first text label of the money text.</summary>
    private static void SetMoneyText(GameObject text, string label)
    {
        var renderer = text.GetComponentInChildren<TextRenderer>(includeInactive: true);
        if (renderer != null)
        {
            renderer.Text = label;
        }
    }

    private static ConfigSettings PlaySettings() => GameConfig.Settings ?? new ConfigSettings();
}
