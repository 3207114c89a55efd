/*
 * Writes the data manager's star total into the Text beside it, once at start and then on each
 * OnStarsChanged.
 */
using System.Globalization;
using TintedQueues.Engine.UI;
using TintedQueues.Game.Core;
using TintedQueues.Game.Data;

namespace TintedQueues.Game.UI;

/// <summary>A label showing the stars of every level added up; it follows each new record.</summary>
public sealed class StarTotalCounter : GameBehaviour
{
    private Text? _label;
    private DataManager? _data;

    protected override void OnCreated()
    {
        base.OnCreated();
        _label = GetComponent<Text>();
    }

    protected override void OnStarted()
    {
        base.OnStarted();
        // Kept so that OnDestroyed unsubscribes from this same instance, whatever
        // DataManager.Instance returns by then.
        _data = DataManager.Instance;
        if (_data != null)
        {
            _data.OnStarsChanged += Show;
            Show(_data.TotalStars);
        }
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        if (_data != null)
        {
            // Without this the data manager would keep calling Show on a destroyed counter.
            _data.OnStarsChanged -= Show;
        }
    }

    private void Show(int total)
    {
        if (_label != null)
        {
            _label.Content = total.ToString(CultureInfo.InvariantCulture);
        }
    }
}
