using System.Globalization;
using TintedQueues.Engine.UI;
using TintedQueues.Game.Core;
using TintedQueues.Game.Gameplay;

namespace TintedQueues.Game.UI;

/// <summary>
/// The play screen's line with the level's swaps and its par ("交换 4 / 目标 6"). It looks at the game manager
/// every frame and remakes its text only when one of the two numbers changed, so it follows swaps, undos, new
/// levels and restored levels alike without allocating in between.
/// </summary>
public sealed class SwapCounter : GameBehaviour
{
    // The managers this class works with, each read from the current world at the moment of use.
    private static GameManager? Game => GameManager.Instance;

    /// <summary>Written before the swap count.</summary>
    public const string SwapsPrefix = "交换 ";

    /// <summary>Written between the swap count and the par.</summary>
    public const string ParPrefix = " / 目标 ";

    private Text? _label;
    private Localization? _localization;
    private int _shownSwaps = -1;
    private int _shownPar = int.MinValue;

    /// <summary>The line for <paramref name="swaps"/> against <paramref name="par"/> (a par below 0 shows as "-").</summary>
    public static string Format(int swaps, int par) => Format(swaps, par, null);

    /// <summary>The line in the language of <paramref name="localization"/> (Chinese without one).</summary>
    public static string Format(int swaps, int par, Localization? localization) =>
        (localization?.Translate(SwapsPrefix) ?? SwapsPrefix) + swaps.ToString(CultureInfo.InvariantCulture)
        + (localization?.Translate(ParPrefix) ?? ParPrefix) + (par < 0 ? "-" : par.ToString(CultureInfo.InvariantCulture));

    protected override void OnCreated()
    {
        base.OnCreated();
        _label = GetComponent<Text>();
        _localization = World.GetService<Localization>();
        _localization.OnLanguageChanged += Relabel;
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        if (_localization != null)
        {
            _localization.OnLanguageChanged -= Relabel;
        }
    }

    /// <summary>A new language shows at once, also while the label is hidden.</summary>
    private void Relabel()
    {
        _shownSwaps = -1;
        Refresh();
    }

    protected override void OnEnabled()
    {
        // A language switched while the label was hidden shows at the next look.
        _shownSwaps = -1;
        Refresh();
    }

    protected override void OnFrame() => Refresh();

    private void Refresh()
    {
        var game = Game;
        if (game == null || _label == null || (game.SwapCount == _shownSwaps && game.Par == _shownPar))
        {
            return;
        }

        _shownSwaps = game.SwapCount;
        _shownPar = game.Par;
        _label.Content = Format(_shownSwaps, _shownPar, World.GetService<Localization>());
    }
}
