using System.Globalization;
using System.Numerics;
using TintedQueues.Engine.Rendering;
using TintedQueues.Engine.Scene;
using TintedQueues.Engine.UI;
using TintedQueues.Game.Core;
using TintedQueues.Game.Data;
using TintedQueues.Game.Gameplay;

namespace TintedQueues.Game.UI;

/// <summary>
/// The colour-blind marks: with the setting on, a small shape floats over every person and every clerk, the same
/// shape for a person as for the clerk of the queue the person belongs to, so the queues can be sorted without
/// telling colours apart. With the second step on, a number beside each person's shape tells the place it belongs
/// at in its queue (1 at the desk); otherwise the order within a queue stays a matter of shade. The marks live on a
/// canvas of their own, under the windows. Marks are made when a level needs more of them than before, never per
/// frame.
/// </summary>
public sealed class QueueMarks : GameBehaviour
{
    // The managers this class works with, each read from the current world at the moment of use.
    private static GameManager? Game => GameManager.Instance;
    private static DataManager? Data => DataManager.Instance;

    /// <summary>The shapes, one per queue (queue i wears shape i, round again past the last).</summary>
    public Sprite[] shapes = [];

    /// <summary>The numbers' font.</summary>
    public Font? font;

    /// <summary>A person's height in metres, and how far over the head the mark floats.</summary>
    public float personHeight = 1.3f;
    public float clearance = 0.25f;

    /// <summary>A clerk's mark height above the clerk's feet: on the front of the desk.</summary>
    public float clerkHeight = 0.95f;

    /// <summary>The mark's size as a share of a person's height on screen, and its least size in screen pixels.</summary>
    public float sizeShare = 0.42f;
    public float minimumPixels = 16f;

    private static readonly string[] NumberTexts = MakeNumbers(64);
    private readonly List<Mark> _people = [];
    private readonly List<Mark> _clerks = [];
    private Canvas? _canvas;

    /// <summary>The stored setting: 0 off, 1 shapes, 2 shapes and numbers.</summary>
    public int Mode => Data?.ColourMarks ?? 0;

    protected override void OnCreated()
    {
        base.OnCreated();
        _canvas = GetComponent<Canvas>();
    }

    protected override void OnLateFrame()
    {
        var game = Game;
        var mode = Mode;
        var camera = Camera.Main;
        var people = game == null ? 0 : game.AllDummies.Count;
        var clerks = game == null ? 0 : game.DummyClerks.Count;
        if (mode == 0 || camera == null || _canvas == null || shapes.Length == 0)
        {
            people = clerks = 0;
        }

        Grow(_people, people, withNumber: true);
        Grow(_clerks, clerks, withNumber: false);
        for (var i = 0; i < _people.Count; i++)
        {
            var dummy = i < people ? game!.AllDummies[i] : null;
            if (dummy == null || !dummy.GameObject.ActiveInHierarchy)
            {
                _people[i].Hide();
                continue;
            }

            var number = mode >= 2 ? NumberText(dummy._targetDummyID + 1) : null;
            Place(_people[i], camera!, dummy.Transform.Position, personHeight + clearance, ShapeOf(dummy._targetQueueID), number);
        }

        for (var i = 0; i < _clerks.Count; i++)
        {
            var clerk = i < clerks ? game!.DummyClerks[i] : null;
            if (clerk == null || !clerk.GameObject.ActiveInHierarchy)
            {
                _clerks[i].Hide();
                continue;
            }

            Place(_clerks[i], camera!, clerk.Transform.Position, clerkHeight, ShapeOf(i), null);
        }
    }

    /// <summary>The shape queue <paramref name="queue"/> wears.</summary>
    public Sprite? ShapeOf(int queue) => shapes.Length == 0 ? null : shapes[((queue % shapes.Length) + shapes.Length) % shapes.Length];

    /// <summary>The mark shown over <paramref name="dummy"/>: its shape, its number (or null) and where it is in screen pixels.</summary>
    public bool TryGetMark(Dummy dummy, out Sprite? shape, out string? number, out Vector2 min, out Vector2 max)
    {
        var game = Game;
        var index = -1;
        for (var i = 0; game != null && i < game.AllDummies.Count; i++)
        {
            if (ReferenceEquals(game.AllDummies[i], dummy))
            {
                index = i;
            }
        }

        return Read(_people, index, out shape, out number, out min, out max);
    }

    /// <summary>The mark shown over the clerk of queue <paramref name="queue"/>.</summary>
    public bool TryGetClerkMark(int queue, out Sprite? shape, out Vector2 min, out Vector2 max) =>
        Read(_clerks, queue, out shape, out _, out min, out max);

    private bool Read(List<Mark> marks, int index, out Sprite? shape, out string? number, out Vector2 min, out Vector2 max)
    {
        shape = null;
        number = null;
        min = max = default;
        if (index < 0 || index >= marks.Count || !marks[index].Shown || _canvas == null)
        {
            return false;
        }

        var mark = marks[index];
        shape = mark.Image.Sprite;
        number = mark.Number != null && mark.Number.GameObject.ActiveSelf ? mark.Number.Content : null;
        var centre = _canvas.WorldToScreen(mark.Image.Transform.Position);
        var half = mark.Image.RectTransform.SizeDelta * _canvas.ScaleFactor * 0.5f;
        min = centre - half;
        max = centre + half;
        return true;
    }

    private void Place(Mark mark, Camera camera, Vector3 feet, float height, Sprite? shape, string? number)
    {
        var top = camera.WorldToScreenPoint(feet + new Vector3(0f, height, 0f));
        var low = camera.WorldToScreenPoint(feet + new Vector3(0f, height - personHeight, 0f));
        if (top.Z <= 0f)
        {
            mark.Hide();
            return;
        }

        var pixels = MathF.Max(minimumPixels, MathF.Abs(low.Y - top.Y) * sizeShare);
        var scale = _canvas!.ScaleFactor <= 0f ? 1f : _canvas.ScaleFactor;
        var size = pixels / scale;
        mark.Show();
        if (!ReferenceEquals(mark.Image.Sprite, shape))
        {
            mark.Image.Sprite = shape;
        }

        var rect = mark.Image.RectTransform;
        rect.SizeDelta = new Vector2(size);
        rect.SetWorldPosition(_canvas.ScreenToWorld(new Vector2(top.X, top.Y)));
        if (mark.Number == null)
        {
            return;
        }

        var showNumber = number != null;
        if (mark.Number.GameObject.ActiveSelf != showNumber)
        {
            mark.Number.GameObject.SetActive(showNumber);
        }

        if (showNumber)
        {
            mark.Number.Content = number!;
            mark.Number.FontSize = size * 0.95f;
            var numberRect = mark.Number.RectTransform;
            numberRect.SizeDelta = new Vector2(size * 1.4f, size * 1.2f);
            numberRect.SetWorldPosition(_canvas.ScreenToWorld(new Vector2(top.X + (pixels * 1.05f), top.Y)));
        }
    }

    private void Grow(List<Mark> marks, int count, bool withNumber)
    {
        while (marks.Count < count)
        {
            var image = World.CreateObject("Mark", Transform).AddComponent<Image>();
            image.RaycastTarget = false;
            image.PreserveAspect = true;
            Text? number = null;
            if (withNumber)
            {
                number = World.CreateObject("Number", Transform).AddComponent<Text>();
                number.Font = font;
                number.Color = Color.White;
                number.ShadowColor = new Color(0.1f, 0.12f, 0.2f, 0.9f);
                number.ShadowOffset = new Vector2(2f, -2f);
                number.Alignment = TextAnchor.MiddleLeft;
                number.GameObject.SetActive(false);
            }

            var mark = new Mark(image, number);
            mark.Hide();
            marks.Add(mark);
        }

        for (var i = count; i < marks.Count; i++)
        {
            marks[i].Hide();
        }
    }

    private static string? NumberText(int value) =>
        value >= 1 && value < NumberTexts.Length ? NumberTexts[value] : value.ToString(CultureInfo.InvariantCulture);

    private static string[] MakeNumbers(int count)
    {
        var texts = new string[count];
        for (var i = 0; i < count; i++)
        {
            texts[i] = i.ToString(CultureInfo.InvariantCulture);
        }

        return texts;
    }

    /// <summary>One mark: its shape and, for a person, its number.</summary>
    private sealed class Mark(Image image, Text? number)
    {
        public Image Image { get; } = image;

        public Text? Number { get; } = number;

        public bool Shown => Image.GameObject.ActiveSelf;

        public void Show()
        {
            if (!Image.GameObject.ActiveSelf)
            {
                Image.GameObject.SetActive(true);
            }
        }

        public void Hide()
        {
            if (Image.GameObject.ActiveSelf)
            {
                Image.GameObject.SetActive(false);
            }

            if (Number != null && Number.GameObject.ActiveSelf)
            {
                Number.GameObject.SetActive(false);
            }
        }
    }
}
