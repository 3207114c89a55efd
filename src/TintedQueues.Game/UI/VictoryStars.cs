using TintedQueues.Engine.Rendering;
using TintedQueues.Engine.UI;
using TintedQueues.Game.Core;
using TintedQueues.Game.Gameplay;

namespace TintedQueues.Game.UI;

/// <summary>
/// The victory window's stars and its line of swaps against par. Each time the window opens it shows as many
/// earned stars as the won level earned (<see cref="GameManager.Stars"/>; first the left one, then the middle,
/// then the right) and draws the rest as outlines. The level's counts stay until the next level is set up, so
/// they still hold while the window is up.
/// </summary>
public sealed class VictoryStars : GameBehaviour
{
    /// <summary>The star images in the order they are earned.</summary>
    public Image[] stars = [];

    public Sprite? earned;

    public Sprite? empty;

    /// <summary>Shows the swaps and the par; may be absent.</summary>
    public Text? swapsLine;

    /// <summary>The stars shown the last time the window opened.</summary>
    public int Shown { get; private set; }

    private Localization? _localization;

    protected override void OnCreated()
    {
        base.OnCreated();
        _localization = World.GetService<Localization>();
        _localization.OnLanguageChanged += WriteSwapsLine;
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        if (_localization != null)
        {
            _localization.OnLanguageChanged -= WriteSwapsLine;
        }
    }

    protected override void OnEnabled()
    {
        var game = GameManager.Instance;
        if (game == null)
        {
            return;
        }

        Shown = game.Stars;
        for (var i = 0; i < stars.Length; i++)
        {
            if (stars[i] != null)
            {
                stars[i].Sprite = i < Shown ? earned : empty;
            }
        }

        WriteSwapsLine();
    }

    /// <summary>The swaps line in the current language (also when the language changes while the window is hidden).</summary>
    private void WriteSwapsLine()
    {
        if (swapsLine != null)
        {
            var game = GameManager.Instance;
            swapsLine.Content = SwapCounter.Format(game?.SwapCount ?? 0, game?.Par ?? 0, _localization);
        }
    }
}
