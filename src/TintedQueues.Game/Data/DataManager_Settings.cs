using TintedQueues.Game.Core;

namespace TintedQueues.Game.Data;

/// <summary>The desktop's own settings: the interface language and the colour-blind marks.</summary>
public sealed partial class DataManager
{
    /// <summary>Told after every write of <see cref="Language"/> or <see cref="ColourMarks"/>.</summary>
    public OnEmptyDelegate? OnAccessibilityChange;

    /// <summary>The interface language: 0 Chinese (default), 1 English. Other values read as 0.</summary>
    public int Language
    {
        get
        {
            var value = Store.GetInt("Language", 0);
            return value is 0 or 1 ? value : 0;
        }

        set
        {
            Store.SetInt("Language", value is 0 or 1 ? value : 0);
            OnAccessibilityChange?.Invoke();
        }
    }

    /// <summary>
    /// The colour-blind marks: 0 off (default), 1 a shape per queue on every person and clerk, 2 the shapes and each
    /// person's number in the queue (1 at the desk). Other values read as 0.
    /// </summary>
    public int ColourMarks
    {
        get
        {
            var value = Store.GetInt("ColourMarks", 0);
            return value is >= 0 and <= 2 ? value : 0;
        }

        set
        {
            Store.SetInt("ColourMarks", value is >= 0 and <= 2 ? value : 0);
            OnAccessibilityChange?.Invoke();
        }
    }
}
