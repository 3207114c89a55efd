using System.Numerics;
using TintedQueues.Engine.Scene;
using TintedQueues.Engine.UI;
using TintedQueues.Game.Core;
using TintedQueues.Game.Data;
using TintedQueues.Game.Gameplay;

namespace TintedQueues.Game.UI;

/// <summary>
/// The goal, said once: on the first level a small card at the bottom of the play screen (beside the queues, on the
/// left, in a wide window) shows a sorted queue and one line ("把每队换成柜员的颜色，深色靠前"). It takes no room from
/// the queues, covers none of their people, clerks or desks and blocks no tap on them; a tap on
/// it, or the end of the level, puts it away, and from then on it is remembered (<see cref="DataManager.GoalCardSeen"/>)
/// and not shown again.
/// </summary>
public sealed class GoalCard : GameBehaviour, ISubscriber
{
    // The managers this class works with, each read from the current world at the moment of use.
    private static DataManager? Data => DataManager.Instance;

    /// <summary>The level that shows the card.</summary>
    public const int CardLevel = 1;

    /// <summary>The card itself (a child); hidden while the goal is not being shown.</summary>
    public GameObject? _card;

    /// <summary>A press on it puts the card away.</summary>
    public Button? _dismissButton;

    /// <summary>The picture's clerk, painted in the level's first queue's own colour when the card is shown.</summary>
    public Image? _pictureClerk;

    /// <summary>The picture's queue from the desk back, painted along that queue's gradient.</summary>
    public Image[] _picturePeople = [];

    /// <summary>Where the card stands in a window up to <see cref="_wideAspect"/> wide: anchor and position, under the desks.</summary>
    public Vector2 _tallAnchor = new(0.5f, 0f);

    public Vector2 _tallPosition;

    /// <summary>
    /// Where the card stands in a wider window. There the queues fill the window's height down to its bottom edge, and
    /// a card under them would stand on the chairs, while the floor beside them is empty.
    /// </summary>
    public Vector2 _wideAnchor = new(0f, 0.5f);

    public Vector2 _widePosition;

    /// <summary>The width over height beyond which the card stands beside the queues.</summary>
    public float _wideAspect = 1.25f;

    private RectTransform? _rect;
    private UITweener? _tweener;
    private float _placedAspect = -1f;

    /// <summary>True while the card is up.</summary>
    public bool Shown => _card != null && _card.ActiveSelf;

    public void Reaction(Message message, object?[] parameters)
    {
        switch (message)
        {
            case Message.GameStart:
                var data = Data;
                var show = data != null && data.Level == CardLevel && data.GoalCardSeen == 0;
                _card?.SetActive(show);
                if (show)
                {
                    PaintPicture();
                    Place();
                }

                break;
            case Message.Home:
            case Message.Victory:
            case Message.GameOver:
                if (Shown)
                {
                    Dismiss();
                }

                break;
        }
    }

    /// <summary>Puts the card away and remembers that the goal was shown.</summary>
    public void Dismiss()
    {
        _card?.SetActive(false);
        var data = Data;
        if (data != null)
        {
            data.GoalCardSeen = 1;
        }
    }

    /// <summary>The picture shows the level's own first queue sorted, so the player can find it in front of its clerk.</summary>
    private void PaintPicture()
    {
        var queues = LevelManager.Instance?._currentLevel?._queues;
        if (queues == null || queues.Length == 0 || queues[0] == null)
        {
            return;
        }

        var gradient = queues[0]._gradient;
        if (_pictureClerk != null)
        {
            _pictureClerk.Color = gradient.Evaluate(0f);
        }

        for (var i = 0; i < _picturePeople.Length; i++)
        {
            _picturePeople[i].Color = gradient.Evaluate(QueueLayout.GradientTime(i, _picturePeople.Length));
        }
    }

    protected override void OnFrame()
    {
        if (Shown && World.Screen.Aspect != _placedAspect)
        {
            Place();
        }
    }

    /// <summary>Stands the card under the desks or, in a wide window, beside the queues.</summary>
    private void Place()
    {
        _rect ??= GetComponent<RectTransform>();
        if (_rect == null)
        {
            return;
        }

        _placedAspect = World.Screen.Aspect;
        var wide = _placedAspect > _wideAspect;
        var position = wide ? _widePosition : _tallPosition;
        _rect.Pin(wide ? _wideAnchor : _tallAnchor, _rect.SizeDelta, position);

        // The card's pop-in puts it back at its rest position: that moves with it.
        _tweener ??= GetComponent<UITweener>();
        _tweener?.SetRestPosition(position);
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        EventManager.Instance?.AddSubscriber(this);
        _dismissButton?.OnClick.AddListener(Dismiss);
        _card?.SetActive(false);
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        EventManager.Instance?.RemoveSubscriber(this);
    }
}
