using TintedQueues.Engine.Input;
using TintedQueues.Engine.Loop;
using TintedQueues.Engine.Scene;

namespace TintedQueues.Engine.UI;

/// <summary>
/// Routes the primary pointer to the interface, first thing in the input phase. Each frame it lays out every
/// canvas for the current screen, finds the top-most graphic under the pointer that takes raycasts, and sends
/// enter / exit, down, drag, up and click to the nearest object at or above it that handles each (every handling
/// component of that object hears it, in component order). A click needs the release over the object that took
/// the press. It then tells <see cref="PointerCapture"/> whether the pointer belongs to the interface, so that
/// collider picking later in the phase leaves it alone. Canvases register themselves while active.
/// Nothing is allocated per frame once the lists have grown.
/// </summary>
public sealed class EventSystem : IFrameSystem
{
    private readonly List<Canvas> _canvases = [];
    private readonly List<Canvas> _sorted = [];
    private readonly List<Graphic> _graphics = [];
    private readonly PointerEventData _data = new();
    private GameObject? _hoverTarget;
    private GameObject? _pressTarget;
    private GameObject? _clickTarget;
    private GameObject? _dragTarget;
    private bool _pressOnUi;
    private bool _pressActive;

    public FramePhase Phase => FramePhase.Input;

    public int Order => PointerCapture.UiEventsOrder;

    /// <summary>The active canvases, in the order they became active.</summary>
    public IReadOnlyList<Canvas> Canvases => _canvases;

    /// <summary>The graphic the pointer was over in the last frame, or null.</summary>
    public Graphic? CurrentHit { get; private set; }

    /// <summary>The active canvases sorted for drawing (by <see cref="Canvas.SortOrder"/>, then activation order).</summary>
    public IReadOnlyList<Canvas> SortedCanvases()
    {
        _sorted.Clear();
        for (var i = 0; i < _canvases.Count; i++)
        {
            var canvas = _canvases[i];
            if (canvas.IsDestroyed)
            {
                continue;
            }

            var index = _sorted.Count;
            while (index > 0 && _sorted[index - 1].SortOrder > canvas.SortOrder)
            {
                index--;
            }

            _sorted.Insert(index, canvas);
        }

        return _sorted;
    }

    /// <summary>The top-most graphic taking raycasts under a screen pixel (top-left origin), or null; canvases must be laid out.</summary>
    public Graphic? Raycast(System.Numerics.Vector2 screen)
    {
        var canvases = SortedCanvases();
        for (var c = canvases.Count - 1; c >= 0; c--)
        {
            var canvas = canvases[c];
            var world = canvas.ScreenToWorld(screen);
            _graphics.Clear();
            canvas.CollectGraphics(_graphics);
            for (var i = _graphics.Count - 1; i >= 0; i--)
            {
                var graphic = _graphics[i];
                if (graphic.Enabled && graphic.RaycastTarget && graphic.InheritedBlocksRaycasts && graphic.RectTransform.Contains(world)
                    && graphic.IsRaycastLocationValid(graphic.RectTransform.WorldToLocal(world)))
                {
                    _graphics.Clear();
                    return graphic;
                }
            }
        }

        _graphics.Clear();
        return null;
    }

    public void Run(World world)
    {
        var screen = world.Screen;
        for (var i = 0; i < _canvases.Count; i++)
        {
            if (!_canvases[i].IsDestroyed)
            {
                _canvases[i].UpdateLayout(screen.Width, screen.Height);
            }
        }

        var input = world.Input;
        var position = input.PointerPosition;
        var hit = input.PointerPresent ? Raycast(position) : null;
        CurrentHit = hit;
        var hovered = hit?.GameObject;
        _data.Position = position;
        _data.Delta = input.PointerDelta;
        _data.WorldPosition = new System.Numerics.Vector3(position.X, screen.Height - position.Y, 0f);
        _data.Hovered = hovered;
        _data.IsPressed = input.GetButton(0);

        UpdateHover(hovered);

        if (input.GetButtonDown(0))
        {
            _pressActive = true;
            _pressOnUi = hit is not null;
            _data.PressPosition = position;
            var down = FindHandler<IPointerDownHandler>(hovered);
            _clickTarget = FindHandler<IPointerClickHandler>(hovered);
            _dragTarget = FindHandler<IDragHandler>(hovered);
            _pressTarget = down ?? _clickTarget;
            _data.Pressed = _pressTarget;
            if (down is not null)
            {
                Send<IPointerDownHandler>(down);
            }
        }
        else if (_pressActive && input.GetButton(0) && _dragTarget is not null && _data.Delta != default)
        {
            Send<IDragHandler>(_dragTarget);
        }

        // The release frame still belongs to whoever took the press.
        world.GetService<PointerCapture>().UiHasPointer = _pressActive ? _pressOnUi : hit is not null;

        if (_pressActive && !input.GetButton(0))
        {
            var pressTarget = _pressTarget;
            var clickTarget = _clickTarget;
            _pressActive = false;
            _pressOnUi = false;
            _pressTarget = null;
            _clickTarget = null;
            _dragTarget = null;
            _data.IsPressed = false;
            if (pressTarget is not null)
            {
                Send<IPointerUpHandler>(pressTarget);
            }

            if (clickTarget is not null && ReferenceEquals(FindHandler<IPointerClickHandler>(hovered), clickTarget))
            {
                Send<IPointerClickHandler>(clickTarget);
            }

            _data.Pressed = null;
        }
    }

    /// <summary>
    /// Presses <paramref name="target"/> as a click released over it would (down, up, then click, to the handlers of
    /// the nearest object at or above it), so a key or pad button reaches a control through the same handlers as the
    /// mouse. The pointer's own press, if one is held, is left alone.
    /// </summary>
    public void Submit(GameObject target)
    {
        ArgumentNullException.ThrowIfNull(target);
        var down = FindHandler<IPointerDownHandler>(target);
        var click = FindHandler<IPointerClickHandler>(target);
        var pressed = down ?? click;
        var wasPressed = _data.IsPressed;
        _data.Pressed = pressed;
        _data.IsPressed = true;
        if (down is not null)
        {
            Send<IPointerDownHandler>(down);
        }

        _data.IsPressed = false;
        if (pressed is not null && !pressed.IsDestroyed)
        {
            Send<IPointerUpHandler>(pressed);
        }

        if (click is not null && !click.IsDestroyed)
        {
            Send<IPointerClickHandler>(click);
        }

        _data.Pressed = null;
        _data.IsPressed = wasPressed;
    }

    internal void AddCanvas(Canvas canvas)
    {
        if (!_canvases.Contains(canvas))
        {
            _canvases.Add(canvas);
        }
    }

    internal void RemoveCanvas(Canvas canvas) => _canvases.Remove(canvas);

    /// <summary>The nearest object at or above <paramref name="start"/> with an active handler of type <typeparamref name="T"/>.</summary>
    private static GameObject? FindHandler<T>(GameObject? start) where T : class
    {
        for (var t = start?.Transform; t is not null; t = t.Parent)
        {
            var node = t.GameObject;
            for (var i = 1; i < node.ComponentCount; i++)
            {
                if (IsLiveHandler<T>(node.GetComponentAt(i)))
                {
                    return node;
                }
            }
        }

        return null;
    }

    private static bool IsLiveHandler<T>(Component component) where T : class =>
        component is T && !component.IsDestroyed && (component is not Behaviour behaviour || behaviour.IsActiveAndEnabled);

    private void UpdateHover(GameObject? hovered)
    {
        var target = FindHandler<IPointerEnterHandler>(hovered) ?? FindHandler<IPointerExitHandler>(hovered);
        if (ReferenceEquals(target, _hoverTarget) && (target is null || !target.IsDestroyed))
        {
            return;
        }

        var previous = _hoverTarget;
        _hoverTarget = target;
        if (previous is not null && !previous.IsDestroyed)
        {
            Send<IPointerExitHandler>(previous);
        }

        if (target is not null)
        {
            Send<IPointerEnterHandler>(target);
        }
    }

    private void Send<T>(GameObject target) where T : class
    {
        // The object may change under the handlers (a click that hides a window): walk by index and re-check.
        for (var i = 1; i < target.ComponentCount; i++)
        {
            var component = target.GetComponentAt(i);
            if (!IsLiveHandler<T>(component))
            {
                continue;
            }

            switch (component)
            {
                case IPointerDownHandler down when typeof(T) == typeof(IPointerDownHandler):
                    down.OnPointerDown(_data);
                    break;
                case IPointerUpHandler up when typeof(T) == typeof(IPointerUpHandler):
                    up.OnPointerUp(_data);
                    break;
                case IPointerClickHandler click when typeof(T) == typeof(IPointerClickHandler):
                    click.OnPointerClick(_data);
                    break;
                case IDragHandler drag when typeof(T) == typeof(IDragHandler):
                    drag.OnDrag(_data);
                    break;
                case IPointerEnterHandler enter when typeof(T) == typeof(IPointerEnterHandler):
                    enter.OnPointerEnter(_data);
                    break;
                case IPointerExitHandler exit when typeof(T) == typeof(IPointerExitHandler):
                    exit.OnPointerExit(_data);
                    break;
            }
        }
    }
}
