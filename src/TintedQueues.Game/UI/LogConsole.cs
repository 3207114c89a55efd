using System.Globalization;
using System.Text;
using TintedQueues.Engine.Diagnostics;
using TintedQueues.Engine.Rendering;
using TintedQueues.Engine.UI;
using TintedQueues.Game.Core;

namespace TintedQueues.Game.UI;

/// <summary>
/// The in-game log console: the newest lines of the engine log over the interface, one label per row, warnings and
/// errors in their colours. It scrolls with the mouse wheel, by dragging, or with its two buttons; while the view is
/// scrolled back, new lines do not move it. It sits on the console's root object, which is inactive while hidden,
/// and rewrites its rows only when the log or the scroll position changed.
/// </summary>
public sealed class LogConsole : GameBehaviour, IDragHandler
{
    /// <summary>Rows scrolled per wheel notch and per button press.</summary>
    public const int ScrollStep = 3;

    /// <summary>The rows, top to bottom.</summary>
    public Text[] lines = [];

    public Button? closeButton;

    /// <summary>Scrolls toward older lines.</summary>
    public Button? scrollUpButton;

    /// <summary>Scrolls toward newer lines.</summary>
    public Button? scrollDownButton;

    /// <summary>Shows where the view stands ("lines 1-24 of 80").</summary>
    public Text? positionText;

    public Color infoColor = new(0.9f, 0.92f, 0.96f, 1f);
    public Color warningColor = new(1f, 0.82f, 0.25f, 1f);
    public Color errorColor = new(1f, 0.4f, 0.38f, 1f);

    private int scroll;
    private bool dirty = true;
    private bool listening;
    private float dragPixels;
    private Action<LogEntry>? onWritten;

    /// <summary>Lines between the newest one and the bottom row (0: the newest line is shown at the bottom).</summary>
    public int Scroll => scroll;

    /// <summary>The most the view can scroll back.</summary>
    public int MaxScroll => Math.Max(0, World.Log.Entries.Count - lines.Length);

    /// <summary>Shows the console at the newest lines.</summary>
    public void Show()
    {
        GameObject.SetActive(true);
        scroll = 0;
        Listen(true);
        Refresh();
    }

    /// <summary>Hides the console.</summary>
    public void Hide()
    {
        Listen(false);
        GameObject.SetActive(false);
    }

    /// <summary>Scrolls by <paramref name="rows"/> (positive: toward older lines), within the log.</summary>
    public void ScrollBy(int rows)
    {
        var next = Math.Clamp(scroll + rows, 0, MaxScroll);
        if (next != scroll)
        {
            scroll = next;
            dirty = true;
        }
    }

    /// <summary>Dragging the text up brings newer lines, down older ones, a row per row height dragged.</summary>
    public void OnDrag(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        var rowPixels = RowPixels();
        dragPixels += eventData.Delta.Y;
        var rows = (int)(dragPixels / rowPixels);
        if (rows != 0)
        {
            dragPixels -= rows * rowPixels;
            ScrollBy(rows);
        }
    }

    /// <summary>The row text of <paramref name="entry"/>: its real time, then its message on one line without colour tags.</summary>
    public static string Format(LogEntry entry)
    {
        var message = entry.Message;
        var text = new StringBuilder(message.Length + 10);
        text.Append(entry.RealTime.ToString("0.0", CultureInfo.InvariantCulture)).Append("  ");
        for (var i = 0; i < message.Length; i++)
        {
            var c = message[i];
            if (c == '<' && IsColourTag(message, i, out var length))
            {
                i += length - 1;
                continue;
            }

            text.Append(c is '\n' or '\r' or '\t' ? ' ' : c);
        }

        return text.ToString();
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        closeButton?.OnClick.AddListener(Hide);
        scrollUpButton?.OnClick.AddListener(ScrollUpStep);
        scrollDownButton?.OnClick.AddListener(ScrollDownStep);
    }

    protected override void OnFrame()
    {
        var wheel = World.Input.Scroll;
        if (wheel != 0f)
        {
            ScrollBy(wheel > 0f ? ScrollStep : -ScrollStep);
        }

        if (dirty)
        {
            Refresh();
        }
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        Listen(false);
    }

    private static bool IsColourTag(string message, int start, out int length)
    {
        length = 0;
        var end = message.IndexOf('>', start);
        if (end < 0)
        {
            return false;
        }

        var tag = message.AsSpan(start, end - start + 1);
        if (tag.StartsWith("<color=", StringComparison.Ordinal) || tag.SequenceEqual("</color>"))
        {
            length = tag.Length;
            return true;
        }

        return false;
    }

    private void ScrollUpStep() => ScrollBy(ScrollStep);

    private void ScrollDownStep() => ScrollBy(-ScrollStep);

    private void Listen(bool on)
    {
        if (on == listening)
        {
            return;
        }

        listening = on;
        onWritten ??= OnWritten;
        if (on)
        {
            World.Log.Written += onWritten;
        }
        else
        {
            World.Log.Written -= onWritten;
        }
    }

    private void OnWritten(LogEntry entry)
    {
        // Reading older lines: keep them where they are while new ones arrive below.
        if (scroll > 0)
        {
            scroll = Math.Min(scroll + 1, MaxScroll);
        }

        dirty = true;
    }

    private void Refresh()
    {
        dirty = false;
        var entries = World.Log.Entries;
        scroll = Math.Clamp(scroll, 0, MaxScroll);
        var first = Math.Max(0, entries.Count - lines.Length - scroll);
        for (var row = 0; row < lines.Length; row++)
        {
            var label = lines[row];
            var index = first + row;
            if (index >= entries.Count)
            {
                label.Content = string.Empty;
                continue;
            }

            var entry = entries[index];
            label.Content = Format(entry);
            label.Color = entry.Level switch
            {
                LogLevel.Error => errorColor,
                LogLevel.Warning => warningColor,
                _ => infoColor,
            };
        }

        if (positionText != null)
        {
            var shown = Math.Min(lines.Length, entries.Count);
            positionText.Content = entries.Count == 0
                ? "empty log"
                : string.Create(CultureInfo.InvariantCulture, $"lines {first + 1}-{first + shown} of {entries.Count}");
        }
    }

    private float RowPixels()
    {
        if (lines.Length == 0)
        {
            return 30f;
        }

        var rect = lines[0].RectTransform;
        var pixels = rect.Size.Y * rect.Transform.LossyScale.Y;
        return pixels > 1f ? pixels : 30f;
    }
}
