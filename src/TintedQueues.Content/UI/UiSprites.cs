using System.Numerics;
using TintedQueues.Engine.Rendering;

namespace TintedQueues.Content.UI;

/// <summary>
/// The interface's pictures, painted once per process from shapes (see <see cref="SpritePainter"/>) and shared by every
/// world: sprites never change after they are made. White ones are tinted by the image colour that shows them.
/// </summary>
public static class UiSprites
{
    // The flat sprites' shapes: a rounded box with a one-pixel transparent margin; the pill's corners are its whole
    // half height, so a sliced pill has round ends; the circle is a disc.
    private static readonly FlatShape PanelShape = new(new Vector2(48f), new Vector2(47f), 40f);
    private static readonly FlatShape PillShape = new(new Vector2(48f), new Vector2(47f), 47f);
    private static readonly FlatShape CircleShape = new(new Vector2(64f), new Vector2(62f), 62f);

    private static readonly Lazy<Set> Sprites = new(Paint, LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>
    /// Starts painting the sprites on a worker thread, so that the tens of milliseconds it takes pass while the
    /// program loads its content and builds the rooms; the first use waits for the painting if it is not done.
    /// Painting touches nothing but its own pictures.
    /// </summary>
    public static void PaintInBackground()
    {
        if (!Sprites.IsValueCreated)
        {
            _ = Task.Run(static () => Sprites.Value);
        }
    }

    /// <summary>A white rounded rectangle (corner radius 40) for nine-slice panels.</summary>
    public static Sprite Panel => Sprites.Value.Panel;

    /// <summary>A white capsule end (radius 48) for nine-slice buttons and bars.</summary>
    public static Sprite Pill => Sprites.Value.Pill;

    /// <summary>A soft dark rounded rectangle for shadows under panels (nine-slice).</summary>
    public static Sprite Shadow => Sprites.Value.Shadow;

    /// <summary>A white disc.</summary>
    public static Sprite Circle => Sprites.Value.Circle;

    public static Sprite Gear => Sprites.Value.Gear;

    public static Sprite Speaker => Sprites.Value.Speaker;

    public static Sprite Note => Sprites.Value.Note;

    public static Sprite Vibrate => Sprites.Value.Vibrate;

    /// <summary>A figure drawn as an outline: the outline setting's icon.</summary>
    public static Sprite OutlineFigure => Sprites.Value.OutlineFigure;

    public static Sprite Bulb => Sprites.Value.Bulb;

    public static Sprite Close => Sprites.Value.Close;

    public static Sprite Play => Sprites.Value.Play;

    public static Sprite Restart => Sprites.Value.Restart;

    /// <summary>A ring arrow turning back (anticlockwise): the undo button's icon.</summary>
    public static Sprite Undo => Sprites.Value.Undo;

    public static Sprite Plus => Sprites.Value.Plus;

    public static Sprite Star => Sprites.Value.Star;

    /// <summary>Four rounded tiles: the level map button's icon.</summary>
    public static Sprite Levels => Sprites.Value.Levels;

    /// <summary>A star not earned: a gold outline over a faint white fill, placed like <see cref="Star"/>.</summary>
    public static Sprite StarEmpty => Sprites.Value.StarEmpty;

    /// <summary>A gold coin in its own colours.</summary>
    public static Sprite Coin => Sprites.Value.Coin;

    /// <summary>A switch in its on position (green track, knob right), in its own colours.</summary>
    public static Sprite SwitchOn => Sprites.Value.SwitchOn;

    /// <summary>A switch in its off position (grey track, knob left), in its own colours.</summary>
    public static Sprite SwitchOff => Sprites.Value.SwitchOff;

    /// <summary>The keyboard focus ring: a white rounded frame with a dark halo, for nine-slicing round any rectangle.</summary>
    public static Sprite FocusRing => Sprites.Value.FocusRing;

    /// <summary>The language setting's icon: a globe.</summary>
    public static Sprite Globe => Sprites.Value.Globe;

    /// <summary>The colour-blind marks' icon: a triangle, a disc and a square.</summary>
    public static Sprite Shapes => Sprites.Value.Shapes;

    /// <summary>The queue numbers' icon: a small "1 2 3" of bars and dots.</summary>
    public static Sprite Numbers => Sprites.Value.Numbers;

    /// <summary>
    /// The colour-blind marks, one shape per queue (disc, triangle, square, diamond, star, cross, hexagon, ring, crescent, bow): white
    /// with a dark rim, so they read on any floor and in any colour vision.
    /// </summary>
    public static IReadOnlyList<Sprite> Badges => Sprites.Value.Badges;

    /// <summary>
    /// The flat shape <paramref name="sprite"/> is painted with, for the sprites that are one white shape and nothing
    /// else (<see cref="Panel"/>, <see cref="Pill"/>, <see cref="Circle"/>); null for every other picture.
    /// </summary>
    public static FlatShape? ShapeOf(Sprite sprite)
    {
        var set = Sprites.Value;
        if (ReferenceEquals(sprite, set.Circle))
        {
            return CircleShape;
        }

        if (ReferenceEquals(sprite, set.Pill))
        {
            return PillShape;
        }

        return ReferenceEquals(sprite, set.Panel) ? PanelShape : null;
    }

    /// <summary>Every sprite, for checks and for the renderer to upload at start.</summary>
    public static IReadOnlyList<Sprite> All => Sprites.Value.All;

    private static Set Paint()
    {
        var white = Color.White;
        var panel = Flat(96, 96, PanelShape).ToSprite("panel", new Vector4(46f));
        var pill = Flat(96, 96, PillShape).ToSprite("pill", new Vector4(47f));
        var shadow = new SpritePainter(128, 128).Fill(p => Sdf.RoundBox(p, new Vector2(64f), new Vector2(44f), 40f), new Color(0f, 0f, 0f, 0.55f), 18f)
            .ToSprite("shadow", new Vector4(62f));
        var circle = Flat(128, 128, CircleShape).ToSprite("circle");

        var gear = Icon("gear", p =>
        {
            var c = new Vector2(64f);
            var d = Sdf.Circle(p, c, 36f);
            for (var i = 0; i < 8; i++)
            {
                var dir = Sdf.Rotate(new Vector2(0f, -1f), i * 45f);
                d = Sdf.Union(d, Sdf.RoundBox(p, c + (dir * 42f), new Vector2(11f, 12f), 4f, i * 45f));
            }

            return Sdf.Subtract(d, Sdf.Circle(p, c, 16f));
        });

        var speaker = Icon("speaker", p =>
        {
            var body = Sdf.RoundBox(p, new Vector2(32f, 64f), new Vector2(12f, 16f), 4f);
            var cone = Sdf.Triangle(p, new Vector2(30f, 64f), new Vector2(66f, 28f), new Vector2(66f, 100f));
            var d = Sdf.Union(body, Sdf.Union(cone, Sdf.RoundBox(p, new Vector2(60f, 64f), new Vector2(6f, 36f), 4f)));
            d = Sdf.Union(d, Sdf.Arc(p, new Vector2(66f, 64f), 22f, 6f, -45f, 45f));
            return Sdf.Union(d, Sdf.Arc(p, new Vector2(66f, 64f), 42f, 6f, -45f, 45f));
        });

        var note = Icon("note", p =>
        {
            var head1 = Sdf.RoundBox(p, new Vector2(40f, 96f), new Vector2(17f, 12f), 12f, 20f);
            var head2 = Sdf.RoundBox(p, new Vector2(92f, 84f), new Vector2(17f, 12f), 12f, 20f);
            var stem1 = Sdf.RoundBox(p, new Vector2(53f, 62f), new Vector2(5f, 34f), 2f);
            var stem2 = Sdf.RoundBox(p, new Vector2(105f, 50f), new Vector2(5f, 34f), 2f);
            var beam = Sdf.RoundBox(p, new Vector2(79f, 26f), new Vector2(31f, 9f), 2f, 13f);
            return Sdf.Union(Sdf.Union(head1, head2), Sdf.Union(Sdf.Union(stem1, stem2), beam));
        });

        var vibrate = Icon("vibrate", p =>
        {
            var phone = Sdf.Stroke(Sdf.RoundBox(p, new Vector2(64f), new Vector2(24f, 40f), 9f), 5f);
            var button = Sdf.Circle(p, new Vector2(64f, 92f), 5f);
            var d = Sdf.Union(phone, button);
            d = Sdf.Union(d, Sdf.Arc(p, new Vector2(64f), 44f, 5f, -30f, 30f));
            d = Sdf.Union(d, Sdf.Arc(p, new Vector2(64f), 44f, 5f, 150f, 210f));
            d = Sdf.Union(d, Sdf.Arc(p, new Vector2(64f), 58f, 4.5f, -25f, 25f));
            return Sdf.Union(d, Sdf.Arc(p, new Vector2(64f), 58f, 4.5f, 155f, 205f));
        });

        var outlineFigure = Icon("outline", p =>
        {
            var head = Sdf.Stroke(Sdf.Circle(p, new Vector2(64f, 38f), 21f), 5.5f);
            var shoulders = Sdf.Stroke(Sdf.RoundBox(p, new Vector2(64f, 106f), new Vector2(38f, 34f), 30f), 5.5f);
            return Sdf.Union(head, MathF.Max(shoulders, p.Y - 116f));
        });

        var bulb = Icon("bulb", p =>
        {
            var glass = Sdf.Circle(p, new Vector2(64f, 52f), 34f);
            var neck = Sdf.RoundBox(p, new Vector2(64f, 82f), new Vector2(18f, 12f), 4f);
            var cap1 = Sdf.RoundBox(p, new Vector2(64f, 100f), new Vector2(17f, 4f), 4f);
            var cap2 = Sdf.RoundBox(p, new Vector2(64f, 112f), new Vector2(11f, 4f), 4f);
            var shine = Sdf.Arc(p, new Vector2(64f, 52f), 21f, 4f, 100f, 170f);
            return Sdf.Subtract(Sdf.Union(Sdf.Union(glass, neck), Sdf.Union(cap1, cap2)), shine);
        });

        var close = Icon("close", p => Sdf.Union(
            Sdf.RoundBox(p, new Vector2(64f), new Vector2(46f, 10f), 10f, 45f),
            Sdf.RoundBox(p, new Vector2(64f), new Vector2(46f, 10f), 10f, -45f)));

        var play = Icon("play", p => Sdf.Triangle(p, new Vector2(38f, 24f), new Vector2(38f, 104f), new Vector2(106f, 64f)) - 6f);

        Func<Vector2, float> restartShape = p =>
        {
            // A ring open at the top right, with the arrow head on that end pointing the way round (clockwise).
            var centre = new Vector2(64f);
            var theta = 60f * MathF.PI / 180f;
            var end = centre + (new Vector2(MathF.Cos(theta), -MathF.Sin(theta)) * 38f);
            var tangent = new Vector2(MathF.Sin(theta), MathF.Cos(theta));
            var normal = new Vector2(MathF.Cos(theta), -MathF.Sin(theta));
            var head = Sdf.Triangle(p, end + (tangent * 18f), end + (normal * 18f) - (tangent * 8f), end - (normal * 18f) - (tangent * 8f)) - 2f;
            return Sdf.Union(Sdf.Arc(p, centre, 38f, 8f, 100f, 420f), head);
        };
        var restart = Icon("restart", restartShape);

        // Undo: the restart ring mirrored, so its arrow turns back the other way.
        var undo = Icon("undo", p => restartShape(new Vector2(128f - p.X, p.Y)));

        var plus = Icon("plus", p => Sdf.Union(
            Sdf.RoundBox(p, new Vector2(64f), new Vector2(44f, 12f), 10f),
            Sdf.RoundBox(p, new Vector2(64f), new Vector2(12f, 44f), 10f)));

        var star = new SpritePainter(128, 128)
            .Fill(p => Sdf.Star(p, new Vector2(64f, 68f), 60f, 0.48f) - 4f, new Color(0.85f, 0.55f, 0.05f))
            .Fill(p => Sdf.Star(p, new Vector2(64f, 68f), 50f, 0.48f) - 3f, new Color(1f, 0.82f, 0.2f))
            .Fill(p => Sdf.Subtract(Sdf.Star(p, new Vector2(64f, 68f), 50f, 0.48f) - 3f, Sdf.Circle(p, new Vector2(40f, 30f), 58f)), new Color(1f, 0.9f, 0.5f))
            .ToSprite("star");

        // A star not earned: its outline over a faint fill, the same size and place as the earned one.
        var starEmpty = new SpritePainter(128, 128)
            .Fill(p => Sdf.Star(p, new Vector2(64f, 68f), 60f, 0.48f) - 4f, new Color(1f, 1f, 1f, 0.22f))
            .Fill(p => Sdf.Stroke(Sdf.Star(p, new Vector2(64f, 68f), 55f, 0.48f) - 4f, 4.5f), new Color(0.98f, 0.8f, 0.36f))
            .ToSprite("star-empty");

        // The level map's icon: four rounded tiles, the cards of the map.
        var levels = Icon("levels", p =>
        {
            var d = float.MaxValue;
            for (var i = 0; i < 4; i++)
            {
                var centre = new Vector2(i % 2 == 0 ? 40f : 88f, i < 2 ? 40f : 88f);
                d = Sdf.Union(d, Sdf.RoundBox(p, centre, new Vector2(20f), 7f));
            }

            return d;
        });

        var coin = new SpritePainter(128, 128)
            .Fill(p => Sdf.Circle(p, new Vector2(64f, 68f), 56f), new Color(0.86f, 0.55f, 0.08f))
            .Fill(p => Sdf.Circle(p, new Vector2(64f, 62f), 56f), new Color(1f, 0.78f, 0.16f))
            .Fill(p => Sdf.Stroke(Sdf.Circle(p, new Vector2(64f, 62f), 40f), 4f), new Color(0.93f, 0.62f, 0.1f))
            .Fill(p => Sdf.Star(p, new Vector2(64f, 64f), 24f, 0.5f) - 1f, new Color(1f, 0.93f, 0.55f))
            .ToSprite("coin");

        var focusRing = new SpritePainter(128, 128)
            .Fill(p => Sdf.Stroke(Sdf.RoundBox(p, new Vector2(64f), new Vector2(54f), 40f), 9f), new Color(0.05f, 0.08f, 0.2f, 0.6f), 3f)
            .Fill(p => Sdf.Stroke(Sdf.RoundBox(p, new Vector2(64f), new Vector2(54f), 40f), 5f), white)
            .ToSprite("focus-ring", new Vector4(62f));

        var globe = Icon("globe", p =>
        {
            var c = new Vector2(64f);
            var d = Sdf.Stroke(Sdf.Circle(p, c, 46f), 5f);
            d = Sdf.Union(d, Sdf.Stroke(Sdf.RoundBox(p, c, new Vector2(20f, 46f), 20f), 4.5f));
            d = Sdf.Union(d, MathF.Max(Sdf.RoundBox(p, c, new Vector2(46f, 4f), 2f), Sdf.Circle(p, c, 46f)));
            d = Sdf.Union(d, MathF.Max(Sdf.RoundBox(p, c + new Vector2(0f, -24f), new Vector2(46f, 3.5f), 2f), Sdf.Circle(p, c, 46f)));
            return Sdf.Union(d, MathF.Max(Sdf.RoundBox(p, c + new Vector2(0f, 24f), new Vector2(46f, 3.5f), 2f), Sdf.Circle(p, c, 46f)));
        });
        var shapes = Icon("shapes", p => Sdf.Union(
            Sdf.Union(Sdf.Triangle(p, new Vector2(34f, 14f), new Vector2(8f, 60f), new Vector2(60f, 60f)) - 2f, Sdf.Circle(p, new Vector2(94f, 38f), 24f)),
            Sdf.RoundBox(p, new Vector2(64f, 94f), new Vector2(24f), 4f)));
        var numbers = Icon("numbers", p =>
        {
            // One bar, two bars, three bars: counting up from the desk.
            var d = Sdf.RoundBox(p, new Vector2(24f, 80f), new Vector2(8f, 22f), 4f);
            d = Sdf.Union(d, Sdf.RoundBox(p, new Vector2(64f, 68f), new Vector2(8f, 34f), 4f));
            return Sdf.Union(d, Sdf.RoundBox(p, new Vector2(104f, 56f), new Vector2(8f, 46f), 4f));
        });
        var badges = BadgeSprites.Paint();

        var switchOn = Switch("switch-on", on: true);
        var switchOff = Switch("switch-off", on: false);

        return new Set(panel, pill, shadow, circle, gear, speaker, note, vibrate, outlineFigure, bulb, close, play, restart,
            plus, star, coin, switchOn, switchOff, undo, focusRing, starEmpty, levels, globe, shapes, numbers, badges);
    }

    private static SpritePainter Flat(int width, int height, FlatShape shape) =>
        new SpritePainter(width, height).Fill(p => Sdf.RoundBox(p, shape.Centre, shape.Half, shape.Radius), Color.White);

    private static Sprite Icon(string name, Func<Vector2, float> shape) =>
        new SpritePainter(128, 128).Fill(shape, Color.White).ToSprite(name);

    private static Sprite Switch(string name, bool on)
    {
        var track = on ? new Color(0.30f, 0.78f, 0.42f) : new Color(0.78f, 0.80f, 0.84f);
        var knobX = on ? 144f : 48f;
        return new SpritePainter(192, 96)
            .Fill(p => Sdf.RoundBox(p, new Vector2(96f, 48f), new Vector2(94f, 46f), 46f), track)
            .Fill(p => Sdf.Circle(p, new Vector2(knobX, 52f), 38f), new Color(0f, 0f, 0f, 0.18f), 4f)
            .Fill(p => Sdf.Circle(p, new Vector2(knobX, 48f), 37f), Color.White)
            .ToSprite(name);
    }

    private sealed record Set(Sprite Panel, Sprite Pill, Sprite Shadow, Sprite Circle, Sprite Gear, Sprite Speaker, Sprite Note,
        Sprite Vibrate, Sprite OutlineFigure, Sprite Bulb, Sprite Close, Sprite Play, Sprite Restart, Sprite Plus, Sprite Star,
        Sprite Coin, Sprite SwitchOn, Sprite SwitchOff, Sprite Undo, Sprite FocusRing, Sprite StarEmpty, Sprite Levels, Sprite Globe, Sprite Shapes, Sprite Numbers, IReadOnlyList<Sprite> Badges)
    {
        public IReadOnlyList<Sprite> All { get; } =
            [Panel, Pill, Shadow, Circle, Gear, Speaker, Note, Vibrate, OutlineFigure, Bulb, Close, Play, Restart, Plus, Star, Coin, SwitchOn, SwitchOff, Undo, FocusRing, StarEmpty, Levels, Globe, Shapes, Numbers, .. Badges];
    }
}
