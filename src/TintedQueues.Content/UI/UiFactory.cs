using System.Numerics;
using TintedQueues.Engine.Rendering;
using TintedQueues.Engine.Scene;
using TintedQueues.Engine.UI;
using TintedQueues.Game.Core;
using TintedQueues.Game.Feedback;
using TintedQueues.Game.SceneUtilities;
using TintedQueues.Game.UI;
using EngineImage = TintedQueues.Engine.UI.Image;

namespace TintedQueues.Content.UI;

/// <summary>Small helpers that put interface objects together (canvas units, +Y up).</summary>
internal static class UiFactory
{
    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);
    public static readonly Vector2 BottomRight = new(1f, 0f);
    public static readonly Vector2 BottomLeft = new(0f, 0f);
    public static readonly Vector2 Left = new(0f, 0.5f);
    public static readonly Vector2 Right = new(1f, 0.5f);

    /// <summary>A rectangle pinned at <paramref name="anchor"/> of the parent, its pivot at <paramref name="pivot"/> (default the centre).</summary>
    public static RectTransform Rect(GameObject parent, string name, Vector2 anchor, Vector2 size, Vector2 position, Vector2? pivot = null)
    {
        var go = parent.World.CreateObject(name, parent.Transform);
        var rect = go.AddComponent<RectTransform>();
        rect.Pivot = pivot ?? Centre;
        rect.Pin(anchor, size, position);
        return rect;
    }

    /// <summary>A rectangle over the whole parent, inset by <paramref name="inset"/>.</summary>
    public static RectTransform Stretch(GameObject parent, string name, float inset = 0f)
    {
        var go = parent.World.CreateObject(name, parent.Transform);
        var rect = go.AddComponent<RectTransform>();
        rect.Stretch(inset);
        return rect;
    }

    public static EngineImage Image(RectTransform rect, Sprite? sprite, Color color, bool raycast = false, bool sliced = false)
    {
        var image = rect.GameObject.AddComponent<EngineImage>();
        image.Sprite = sprite;
        image.Color = color;
        image.RaycastTarget = raycast;
        image.Type = sliced ? ImageType.Sliced : ImageType.Simple;
        return image;
    }

    /// <summary>An image child filling the parent (a backdrop, a panel's body).</summary>
    public static EngineImage Fill(GameObject parent, string name, Sprite? sprite, Color color, bool raycast = false, bool sliced = false, float inset = 0f) =>
        Image(Stretch(parent, name, inset), sprite, color, raycast, sliced);

    public static Text Label(GameObject parent, string name, string content, float size, Color color, Font font, Vector2 anchor, Vector2 box, Vector2 position,
        TextAnchor alignment = TextAnchor.MiddleCenter, bool shadow = false)
    {
        var rect = Rect(parent, name, anchor, box, position);
        var text = rect.GameObject.AddComponent<Text>();
        text.Content = content;
        text.FontSize = size;
        text.Color = color;
        text.Font = font;
        text.Alignment = alignment;

        // A table text follows the language setting.
        LocalizedText.Bind(rect.GameObject, content);
        if (shadow)
        {
            text.ShadowOffset = new Vector2(0f, -size * 0.07f);
            text.ShadowColor = UiPalette.TextShadow;
        }

        return text;
    }

    /// <summary>An icon sprite centred in a box of <paramref name="size"/>, keeping its proportions.</summary>
    public static EngineImage Icon(GameObject parent, string name, Sprite sprite, Color color, Vector2 anchor, float size, Vector2 position)
    {
        var image = Image(Rect(parent, name, anchor, new Vector2(size), position), sprite, color);
        image.PreserveAspect = true;
        return image;
    }

    /// <summary>
    /// A chunky button: a darker base a little lower, a face on it, and the label (and optional icon) on the face.
    /// The base and the face both take presses; the button tints the face.
    /// </summary>
    public static Button PillButton(GameObject parent, string name, string label, Color face, Color edge, Vector2 anchor, Vector2 size, Vector2 position,
        Sprite? icon = null, float fontSize = 60f)
    {
        var rect = Rect(parent, name, anchor, size, position);
        var go = rect.GameObject;
        var baseImage = Fill(go, "Edge", UiSprites.Pill, edge, raycast: true, sliced: true);
        baseImage.RectTransform.AnchoredPosition = new Vector2(0f, -12f);
        var faceImage = Fill(go, "Face", UiSprites.Pill, face, raycast: true, sliced: true);
        var button = go.AddComponent<Button>();
        button.TargetGraphic = faceImage;
        button.PressedColor = new Color(0.86f, 0.86f, 0.86f, 1f);
        var content = faceImage.GameObject;
        var textX = 0f;
        EngineImage? iconImage = null;
        if (icon is not null)
        {
            var iconSize = size.Y * 0.5f;
            textX = iconSize * 0.55f;
            var textWidth = IconBesideText.EstimateWidth(label, fontSize);
            iconImage = Icon(content, "Icon", icon, Color.White, Centre, iconSize, new Vector2(-(textWidth * 0.5f) - (iconSize * 0.1f), 0f));
        }

        var text = Label(content, "Label", label, fontSize, Color.White, UiFonts.Bold, Centre, new Vector2(size.X - 40f, size.Y), new Vector2(textX, 4f), shadow: true);
        if (iconImage is not null)
        {
            // Another language's label is wider or narrower: the icon keeps to its left.
            var beside = go.AddComponent<IconBesideText>();
            beside.icon = iconImage.RectTransform;
            beside.label = text;
        }

        return button;
    }

    /// <summary>A round button with an icon.</summary>
    public static Button RoundButton(GameObject parent, string name, Sprite icon, Color face, Color edge, Color iconColor, Vector2 anchor, float size, Vector2 position)
    {
        var rect = Rect(parent, name, anchor, new Vector2(size), position);
        var go = rect.GameObject;
        var baseImage = Fill(go, "Edge", UiSprites.Circle, edge, raycast: true);
        baseImage.RectTransform.AnchoredPosition = new Vector2(0f, -size * 0.06f);
        var faceImage = Fill(go, "Face", UiSprites.Circle, face, raycast: true);

        // Taps on the transparent corners of the circle go to the scene behind, not to the button.
        baseImage.GameObject.AddComponent<SetAlphaHitTestMinimumThreshold>();
        faceImage.GameObject.AddComponent<SetAlphaHitTestMinimumThreshold>();
        var button = go.AddComponent<Button>();
        button.TargetGraphic = faceImage;
        button.PressedColor = new Color(0.86f, 0.86f, 0.86f, 1f);
        Icon(faceImage.GameObject, "Icon", icon, iconColor, Centre, size * 0.56f, Vector2.Zero);
        return button;
    }

    /// <summary>Adds a <see cref="ButtonMessage"/> that plays the button sound and posts <paramref name="message"/> (and a window toggle).</summary>
    public static ButtonMessage Sends(Button button, Message message, WindowType window = WindowType.None, bool windowState = false)
    {
        var sender = button.GameObject.AddComponent<ButtonMessage>();
        sender.message = message;
        sender.windowToggle.windowType = window;
        sender.windowToggle.state = windowState;
        sender.sound = SoundType.ButtonPress;
        return sender;
    }

    /// <summary>A rounded white panel with a soft shadow under it; its body is returned for the content.</summary>
    public static GameObject Panel(GameObject parent, string name, Vector2 size, Vector2 position)
    {
        var rect = Rect(parent, name, Centre, size, position);
        var shadow = Fill(rect.GameObject, "Shadow", UiSprites.Shadow, new Color(1f, 1f, 1f, 0.8f), sliced: true, inset: -36f);
        shadow.RectTransform.AnchoredPosition = new Vector2(0f, -18f);
        Fill(rect.GameObject, "Body", UiSprites.Panel, UiPalette.Panel, raycast: true, sliced: true);
        return rect.GameObject;
    }

    /// <summary>The root of a window of the UI manager: a full-screen object named <paramref name="name"/> carrying its <see cref="Window"/>.</summary>
    public static GameObject WindowRoot(GameObject windows, string name, WindowType type)
    {
        var window = Stretch(windows, name).GameObject;
        window.AddComponent<Window>().windowType = type;
        return window;
    }

    /// <summary>
    /// A modal window: its root, the backdrop and a panel named "Panel" (<paramref name="panelSize"/> at
    /// <paramref name="panelPosition"/> from the centre) that pops in; the panel takes the content.
    /// </summary>
    public static (GameObject Window, GameObject Panel) ModalWindow(GameObject windows, string name, WindowType type, Vector2 panelSize,
        Vector2 panelPosition)
    {
        var window = WindowRoot(windows, name, type);
        Backdrop(window);
        var panel = Panel(window, "Panel", panelSize, panelPosition);
        Pop(panel);
        return (window, panel);
    }

    /// <summary>A full-screen dim layer that also keeps presses off the scene behind a window.</summary>
    public static void Backdrop(GameObject window) => Fill(window, "Backdrop", null, UiPalette.Backdrop, raycast: true);

    /// <summary>Pops the object in (scale from <paramref name="from"/> with an overshoot) and shrinks it away on hiding.</summary>
    public static UITweener Pop(GameObject target, float delay = 0f, float from = 0.6f, float duration = 0.38f)
    {
        var tweener = target.AddComponent<UITweener>();
        tweener.inTweens =
        [
            new UITween { tweenType = UITweenType.Scale, tweenScale = new Vector3(from, from, 1f), duration = duration, delay = delay, curve = UiCurves.BackOut() },
        ];
        tweener.outTweens =
        [
            new UITween { tweenType = UITweenType.Scale, tweenScale = new Vector3(0.3f, 0.3f, 1f), duration = 0.2f, curve = UiCurves.EaseIn() },
        ];
        tweener.GetDefaults();
        return tweener;
    }

    /// <summary>Slides the object in from <paramref name="offset"/> away from its rest position, and back out on hiding.</summary>
    public static UITweener Slide(GameObject target, Vector2 offset, float delay = 0f, float duration = 0.45f)
    {
        var rect = target.GetComponent<RectTransform>()!;
        var tweener = target.AddComponent<UITweener>();
        tweener.inTweens =
        [
            new UITween { tweenType = UITweenType.Position, tweenPosition = rect.AnchoredPosition + offset, duration = duration, delay = delay, curve = UiCurves.BackOut() },
        ];
        tweener.outTweens =
        [
            new UITween { tweenType = UITweenType.Position, tweenPosition = rect.AnchoredPosition + offset, duration = 0.25f, curve = UiCurves.EaseIn() },
        ];
        tweener.GetDefaults();
        return tweener;
    }
}
