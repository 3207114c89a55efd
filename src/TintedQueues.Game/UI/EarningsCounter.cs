using System.Globalization;
using TintedQueues.Engine.UI;
using TintedQueues.Game.Core;

namespace TintedQueues.Game.UI;

/// <summary>
/// A label that counts up from 0 to the level's earnings (see <see cref="LevelEarnings"/>) each time it is shown, in
/// real time so it also runs while the game is paused. The text is remade only when the shown number changes.
/// </summary>
public sealed class EarningsCounter : GameBehaviour
{
    /// <summary>Seconds of real time the count takes.</summary>
    public float duration = 0.9f;

    /// <summary>Seconds of real time before the count starts (while the window pops in).</summary>
    public float delay = 0.25f;

    /// <summary>Written before the number.</summary>
    public string prefix = "+";

    private Text? _label;
    private LevelEarnings? _earnings;
    private float _elapsed;
    private int _target;
    private int _shown = -1;

    /// <summary>The number shown now.</summary>
    public int Shown => _shown;

    protected override void OnCreated()
    {
        base.OnCreated();
        _label = GetComponent<Text>();
        _earnings = GameObject.GetComponentInParent<LevelEarnings>();
    }

    protected override void OnEnabled()
    {
        _elapsed = -delay;
        _target = _earnings == null ? 0 : _earnings.Earned;
        Show(0);
    }

    protected override void OnFrame()
    {
        if (_shown == _target)
        {
            return;
        }

        _elapsed += World.Time.UnscaledDeltaTime;
        var t = duration <= 0f ? 1f : Math.Clamp(_elapsed / duration, 0f, 1f);

        // Ease out: fast at first, settling on the total.
        var eased = 1f - ((1f - t) * (1f - t));
        Show(t >= 1f ? _target : (int)(_target * eased));
    }

    private void Show(int value)
    {
        if (value == _shown || _label == null)
        {
            return;
        }

        _shown = value;
        _label.Content = prefix + value.ToString(CultureInfo.InvariantCulture);
    }
}
