using System.Numerics;
using TintedQueues.Engine.Rendering;
using TintedQueues.Engine.UI;
using TintedQueues.Game.Core;
using TintedQueues.Game.Data;
using TintedQueues.Game.Gameplay;

namespace TintedQueues.Game.UI;

/// <summary>
/// The level map: a grid of cards for the levels reached so far (1 up to the stored, furthest level; the looped
/// levels past the authored list by their number too), each with its best stars. It scrolls with the mouse
/// wheel and by dragging; a tap on a card (not the end of a drag) plays that level: an earlier one as a replay
/// (<see cref="LevelManager.RequestLevel"/>), the furthest one as usual. The map keeps only the cards that fit
/// on the screen and hands them the levels in view as it scrolls, so a long career costs no more than a short one.
/// </summary>
public sealed class LevelMap : GameBehaviour, IDragHandler
{
    /// <summary>Cards per row.</summary>
    public const int Columns = 4;

    /// <summary>The most cards the map lists; past it the last card stands for the furthest level.</summary>
    public const int MaxCards = DataManager.MaxStarLevel;

    /// <summary>Canvas units a press may travel and still count as a tap on a card.</summary>
    public const float TapSlop = 30f;

    /// <summary>The pool of cards, in order.</summary>
    public LevelMapCard[] cards = [];

    /// <summary>Canvas units from the top of the map to the top of the first row.</summary>
    public float top = 340f;

    /// <summary>Canvas units from one row (and one column) to the next.</summary>
    public Vector2 pitch = new(250f, 300f);

    /// <summary>Size of a card, in canvas units.</summary>
    public Vector2 cardSize = new(220f, 260f);

    /// <summary>Canvas units a wheel notch scrolls.</summary>
    public float wheelStep = 150f;

    public Sprite? earned;

    public Sprite? empty;

    public Color cardColor = Color.White;

    public Color currentColor = new(0.55f, 0.86f, 0.55f, 1f);

    /// <summary>The label showing the total of stars; may be absent.</summary>
    public Text? totalText;

    public Button? closeButton;

    private RectTransform? _rect;
    private Canvas? _canvas;
    private float _scroll;
    private float _dragTravel;
    private int _count;
    private int _furthest;
    private float _laidOutScroll = float.NaN;

    /// <summary>Canvas units scrolled from the top.</summary>
    public float Scroll => _scroll;

    /// <summary>The most the map can scroll.</summary>
    public float MaxScroll => Math.Max(0f, top + (Rows * pitch.Y) + 60f - ViewHeight);

    /// <summary>Cards listed (levels reached, up to <see cref="MaxCards"/>).</summary>
    public int CardCount => _count;

    private int Rows => (_count + Columns - 1) / Columns;

    private float ViewHeight => _rect != null && _rect.Size.Y > 0f ? _rect.Size.Y : 1920f;

    /// <summary>The level the card at <paramref name="index"/> (0-based) stands for.</summary>
    public int LevelAt(int index) => index == _count - 1 ? _furthest : index + 1;

    /// <summary>Scrolls by <paramref name="units"/> canvas units (positive: further down the list), within the list.</summary>
    public void ScrollBy(float units) => _scroll = Math.Clamp(_scroll + units, 0f, MaxScroll);

    /// <summary>Dragging moves the cards with the pointer.</summary>
    public void OnDrag(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        var scale = _canvas != null && _canvas.ScaleFactor > 0f ? _canvas.ScaleFactor : 1f;
        var units = eventData.Delta / scale;
        _dragTravel += units.Length();

        // Screen y grows downward: a pointer moving up brings the later levels.
        ScrollBy(-units.Y);
    }

    /// <summary>
    /// Plays <paramref name="level"/> from the map and closes it. The level being played only closes the map; any
    /// other starts at once, the level left counting as restarted.
    /// </summary>
    public void Choose(int level)
    {
        UIManager.Instance?.ToggleWindow(WindowType.LevelMap, false);
        var levels = LevelManager.Instance;
        var game = GameManager.Instance;
        var playing = game != null && game.Gameplay;
        if (levels == null || (playing && level == levels.PlayedLevelNumber) || !levels.RequestLevel(level))
        {
            return;
        }

        EventManager.Instance?.Event(playing ? Message.GameRestart : Message.Home, EventManager.NoParameters);
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        _rect = GetComponent<RectTransform>();
        _canvas = GameObject.GetComponentInParent<Canvas>();
        for (var i = 0; i < cards.Length; i++)
        {
            var card = cards[i];
            card.button?.OnClick.AddListener(() => OnCardClicked(card));
        }

        closeButton?.OnClick.AddListener(Close);
    }

    protected override void OnEnabled()
    {
        var data = DataManager.Instance;
        _furthest = Math.Max(1, data?.Level ?? 1);
        _count = Math.Min(_furthest, MaxCards);
        if (totalText != null && data != null)
        {
            totalText.Content = data.TotalStars.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }

        // Open on the furthest level's row, a little below the top of the view.
        var lastRow = (_count - 1) / Columns;
        _scroll = 0f;
        ScrollBy((lastRow * pitch.Y) - (ViewHeight * 0.35f));
        for (var i = 0; i < cards.Length; i++)
        {
            cards[i].Show(0, -1, false, earned, empty, cardColor, currentColor);
        }

        _laidOutScroll = float.NaN;
        LayOut();
    }

    protected override void OnFrame()
    {
        var input = World.Input;
        if (input.GetButtonDown(0))
        {
            _dragTravel = 0f;
        }

        var wheel = input.Scroll;
        if (wheel != 0f)
        {
            ScrollBy(-wheel * wheelStep);
        }

        if (_scroll != _laidOutScroll)
        {
            LayOut();
        }
    }

    private void Close() => UIManager.Instance?.ToggleWindow(WindowType.LevelMap, false);

    private void OnCardClicked(LevelMapCard card)
    {
        if (_dragTravel <= TapSlop && card.Level > 0)
        {
            Choose(card.Level);
        }
    }

    /// <summary>Hands the pooled cards the rows in view, from the row at the top of the view down.</summary>
    private void LayOut()
    {
        _laidOutScroll = _scroll;
        var data = DataManager.Instance;
        var firstRow = Math.Max(0, (int)((_scroll - top) / pitch.Y));
        for (var k = 0; k < cards.Length; k++)
        {
            var card = cards[k];
            var index = (firstRow * Columns) + k;
            var shown = index < _count;
            if (card.GameObject.ActiveSelf != shown)
            {
                card.GameObject.SetActive(shown);
            }

            if (!shown)
            {
                continue;
            }

            var level = LevelAt(index);
            var row = index / Columns;
            var column = index % Columns;
            var rect = card.GetComponent<RectTransform>();
            if (rect != null)
            {
                rect.AnchoredPosition = new Vector2((column - ((Columns - 1) * 0.5f)) * pitch.X, -top - (row * pitch.Y) - (cardSize.Y * 0.5f) + _scroll);
            }

            card.Show(level, data?.GetLevelStars(level) ?? 0, level == _furthest, earned, empty, cardColor, currentColor);
        }
    }
}
