using TintedQueues.Engine.UI;
using TintedQueues.Game.Core;
using TintedQueues.Game.Data;

namespace TintedQueues.Game.UI;

/// <summary>
/// A settings switch of the colour-blind marks, bound to the stored "ColourMarks": the level-1 switch turns the
/// queue shapes on and off, the level-2 switch the numbers, which need the shapes (turning the numbers on turns the
/// shapes on; turning the shapes off turns the numbers off). Both follow the stored value.
/// </summary>
public sealed class ColourMarksToggle : GameBehaviour
{
    // The managers this class works with, each read from the current world at the moment of use.
    private static DataManager? Data => DataManager.Instance;

    /// <summary>1: the shapes; 2: the numbers.</summary>
    public int level = 1;

    private Toggle? _toggle;
    private DataManager? _subscribed;

    protected override void OnCreated()
    {
        base.OnCreated();
        _toggle = GetComponent<Toggle>();
        _toggle?.OnValueChanged.AddListener(Store);
        _subscribed = Data;
        if (_subscribed != null)
        {
            _subscribed.OnAccessibilityChange += Sync;
        }

        Sync();
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        if (_subscribed != null)
        {
            _subscribed.OnAccessibilityChange -= Sync;
        }
    }

    private void Store(bool on)
    {
        var data = Data;
        if (data == null)
        {
            return;
        }

        var current = data.ColourMarks;
        var wanted = on ? Math.Max(current, level) : Math.Min(current, level - 1);
        if (wanted != current)
        {
            data.ColourMarks = wanted;
        }
    }

    private void Sync()
    {
        var data = Data;
        if (_toggle != null && data != null)
        {
            // Through IsOn, so the switch's picture follows.
            _toggle.IsOn = data.ColourMarks >= level;
        }
    }
}
