/*
 * Gathers the top window's usable controls, ranks them for directional moves and turns the current
 * focus into the ring's rectangle. GatherControls fills the shared _controls list, which
 * BestControl and the tab stepping read, so it has to run before them. In each late frame
 * PlaceRing asks TryGetRingScreenRect for a rectangle in screen pixels and converts it to canvas
 * units.
 */
using System.Numerics;
using TintedQueues.Engine.UI;

namespace TintedQueues.Game.UI;

/// <summary>The controls of the top window as focus targets, and where the ring is drawn.</summary>
public sealed partial class FocusNavigator
{
    private static readonly Comparison<Selectable> ReadingOrder = CompareReadingOrder;

    /// <summary>The usable controls of the top window, in reading order (rows from the top, left to right).</summary>
    private void GatherControls()
    {
        _controls.Clear();
        if (_topWindow == null)
        {
            return;
        }

        // A reused scratch list, emptied again below so that it holds no controls between calls.
        _gathered.Clear();
        _topWindow.GameObject.GetComponentsInChildren(_gathered);
        for (var i = 0; i < _gathered.Count; i++)
        {
            if (IsUsable(_gathered[i], _topWindow))
            {
                _controls.Add(_gathered[i]);
            }
        }

        _gathered.Clear();
        _controls.Sort(ReadingOrder);
    }

    /// <summary>A control the ring may stand on: a button or switch of the top window that takes presses now (sliders show values only).</summary>
    private static bool IsUsable(Selectable control, Window? window) =>
        control != null && control is not Slider && control.IsInteractable() && control.GameObject.ActiveInHierarchy
        && window != null && IsUnder(control.Transform, window.Transform);

    /// <summary>
    /// The walk starts at the child itself, so a transform counts as being under itself.
    /// </summary>
    private static bool IsUnder(Engine.Scene.Transform child, Engine.Scene.Transform ancestor)
    {
        for (var t = child; t is not null; t = t.Parent)
        {
            if (ReferenceEquals(t, ancestor))
            {
                return true;
            }
        }

        return false;
    }

    private static int CompareReadingOrder(Selectable a, Selectable b)
    {
        var pa = a.Transform.Position;
        var pb = b.Transform.Position;

        // Canvas space runs up: a higher row comes first; controls within a few units count as one row.
        if (MathF.Abs(pa.Y - pb.Y) > 8f)
        {
            // Heights 100 and 90 differ by more than 8, so the control at 100 comes first; 100 and
            // 95 share a row and go left to right.
            return pb.Y.CompareTo(pa.Y);
        }

        return pa.X.CompareTo(pb.X);
    }

    private Selectable? BestControl(Vector2 from, Vector2 direction)
    {
        Selectable? best = null;
        var bestScore = float.PositiveInfinity;
        for (var i = 0; i < _controls.Count; i++)
        {
            var control = _controls[i];
            if (ReferenceEquals(control, FocusedControl))
            {
                continue;
            }

            // A control outside the direction scores infinity and can't pass the strict
            // comparison, so null means nothing lies that way; on a tie the earlier one in reading
            // order stays.
            var score = Score(ControlScreenCentre(control) - from, direction);
            if (score < bestScore)
            {
                bestScore = score;
                best = control;
            }
        }

        return best;
    }

    /// <summary>The control's rectangle in screen pixels (top-left origin).</summary>
    private (Vector2 Min, Vector2 Max) ControlScreenRect(Selectable control)
    {
        var rect = control.GameObject.GetComponent<RectTransform>();
        if (rect == null || _canvas == null)
        {
            var p = control.Transform.Position;
            return (new Vector2(p.X, p.Y), new Vector2(p.X, p.Y));
        }

        var local = rect.Rect;
        var matrix = control.Transform.LocalToWorld;
        var a = Vector3.Transform(new Vector3(local.Min, 0f), matrix);
        var b = Vector3.Transform(new Vector3(local.Max, 0f), matrix);
        var sa = _canvas.WorldToScreen(a);
        var sb = _canvas.WorldToScreen(b);
        // Canvas height runs up while screen pixels run down, so the corners swap vertically and
        // are sorted again here.
        return (Vector2.Min(sa, sb), Vector2.Max(sa, sb));
    }

    private Vector2 ControlScreenCentre(Selectable control)
    {
        var (min, max) = ControlScreenRect(control);
        return (min + max) * 0.5f;
    }

    /// <summary>Where the ring is and how big, in screen pixels, or false when it shows nothing.</summary>
    public bool TryGetRingScreenRect(out Vector2 min, out Vector2 max)
    {
        min = max = default;
        if (!RingVisible)
        {
            return false;
        }

        if (FocusedControl != null)
        {
            // Checked again at drawing time, because the control may have been disabled or hidden
            // since it took the focus.
            if (!IsUsable(FocusedControl, _topWindow))
            {
                return false;
            }

            (min, max) = ControlScreenRect(FocusedControl);
            // The margin is in canvas units: 16 at a scale factor of 2 becomes 32 pixels.
            var margin = controlMargin * (_canvas == null ? 1f : _canvas.ScaleFactor);
            min -= new Vector2(margin);
            max += new Vector2(margin);
            return true;
        }

        if (!InPlay || !ValidDummy(FocusedDummy) || !TryScreenPoint(FocusedDummy!, out var middle))
        {
            return false;
        }

        // Not null here, since TryScreenPoint returns true only when there is a main camera.
        var camera = Engine.Rendering.Camera.Main!;
        var feet = camera.WorldToScreenPoint(FocusedDummy!.Transform.Position);
        // The middle is half a person above the feet, so doubling gives the full height, and 1.35
        // adds room around it: 100 pixels apart gives a ring 270 high and about 194 wide.
        var height = MathF.Abs(middle.Y - feet.Y) * 2f * 1.35f;
        var size = new Vector2(height * 0.72f, height);
        min = middle - (size * 0.5f);
        max = middle + (size * 0.5f);
        return true;
    }

    private void PlaceRing()
    {
        if (ring == null)
        {
            return;
        }

        var shown = TryGetRingScreenRect(out var min, out var max) && _canvas != null;
        if (ring.GameObject.ActiveSelf != shown)
        {
            ring.GameObject.SetActive(shown);
        }

        if (!shown)
        {
            return;
        }

        // A scale of zero or less counts as 1, which keeps the division below valid.
        var scale = _canvas!.ScaleFactor <= 0f ? 1f : _canvas.ScaleFactor;
        ring.SizeDelta = (max - min) / scale;
        ring.SetWorldPosition(_canvas.ScreenToWorld((min + max) * 0.5f));
    }
}
