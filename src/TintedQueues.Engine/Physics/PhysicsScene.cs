using TintedQueues.Engine.Input;
using TintedQueues.Engine.Loop;
using TintedQueues.Engine.Rendering;
using TintedQueues.Engine.Scene;

namespace TintedQueues.Engine.Physics;

/// <summary>
/// The colliders of a world, ray picking against them, and the pointer callbacks: at the input step (after the UI
/// event system, see <see cref="PointerCapture"/>) the pointer's ray through the main camera picks the nearest
/// collider, and <see cref="IColliderPointerHandler"/> behaviours on its object hear of it. Trigger volumes and
/// disabled colliders are never picked. A service of the world; it registers itself as a frame system when the
/// first collider appears.
/// </summary>
public sealed class PhysicsScene : IFrameSystem
{
    /// <summary>Layer mask that selects every layer.</summary>
    public const int AllLayers = ~0;

    /// <summary>Input-phase order of collider picking: after the UI event system (<see cref="PointerCapture.UiEventsOrder"/>).</summary>
    public const int PickingOrder = 100;

    private readonly List<Collider> _colliders = [];
    private Collider? _over;
    private Collider? _pressed;
    private int _blankedColliders;
    private int _nearCollider;

    public FramePhase Phase => FramePhase.Input;

    public int Order => PickingOrder;

    /// <summary>Colliders on active objects, enabled or not.</summary>
    public IReadOnlyList<Collider> Colliders
    {
        get
        {
            CompactColliders();
            return _colliders;
        }
    }

    /// <summary>Layers the pointer picks on (a bit per <see cref="GameObject.Layer"/>).</summary>
    public int PointerLayerMask { get; set; } = AllLayers;

    /// <summary>The collider under the pointer after this frame's input step, or null.</summary>
    public Collider? PointerOver => _over;

    /// <summary>The nearest non-trigger collider on <paramref name="ray"/> within <paramref name="maxDistance"/>.</summary>
    public bool Raycast(in Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers)
    {
        CompactColliders();
        var found = false;
        hit = default;
        var best = maxDistance;
        for (var i = 0; i < _colliders.Count; i++)
        {
            var collider = _colliders[i];
            if (collider.IsTrigger || !collider.IsActive || (layerMask & (1 << (collider.GameObject.Layer & 31))) == 0)
            {
                continue;
            }

            if (collider.Raycast(ray, best, out var candidate) && candidate.Distance <= best)
            {
                best = candidate.Distance;
                hit = candidate;
                found = true;
            }
        }

        return found;
    }

    /// <summary>Appends every non-trigger collider hit by <paramref name="ray"/>, nearest first.</summary>
    public void RaycastAll(in Ray ray, List<RaycastHit> results, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers)
    {
        ArgumentNullException.ThrowIfNull(results);
        CompactColliders();
        var start = results.Count;
        for (var i = 0; i < _colliders.Count; i++)
        {
            var collider = _colliders[i];
            if (collider.IsTrigger || !collider.IsActive || (layerMask & (1 << (collider.GameObject.Layer & 31))) == 0)
            {
                continue;
            }

            if (collider.Raycast(ray, maxDistance, out var hit))
            {
                results.Add(hit);
            }
        }

        results.Sort(start, results.Count - start, HitComparer.Instance);
    }

    /// <summary>Picks the collider under the pointer and sends the pointer callbacks of this frame.</summary>
    public void Run(World world)
    {
        var input = world.Input;
        Collider? over = null;
        var blocked = world.TryGetService<PointerCapture>(out var capture) && capture.UiHasPointer;
        if (!blocked && input.PointerPresent)
        {
            var camera = world.GetService<RenderScene>().MainCamera;
            if (camera is not null && Raycast(camera.ScreenPointToRay(input.PointerPosition), out var hit, camera.FarClipPlane, PointerLayerMask))
            {
                over = hit.Collider;
            }
        }

        if (!ReferenceEquals(_over, over))
        {
            var previous = _over;
            _over = over;
            if (previous is not null && previous.IsActive)
            {
                Send(previous, PointerEvent.Exit);
            }

            if (over is not null)
            {
                Send(over, PointerEvent.Enter);
            }
        }

        if (over is not null && over.IsActive)
        {
            Send(over, PointerEvent.Over);
        }

        if (_pressed is not null && !_pressed.IsActive)
        {
            _pressed = null;
        }

        if (input.GetButtonDown(0))
        {
            if (over is not null && over.IsActive)
            {
                _pressed = over;
                Send(over, PointerEvent.Down);
            }
        }
        else if (input.GetButton(0) && _pressed is not null)
        {
            Send(_pressed, PointerEvent.Drag);
        }

        if (!input.GetButton(0) && _pressed is not null)
        {
            var pressed = _pressed;
            _pressed = null;
            Send(pressed, PointerEvent.Up);
            if (ReferenceEquals(pressed, _over) && pressed.IsActive)
            {
                Send(pressed, PointerEvent.Click);
            }
        }
    }

    internal void Add(Collider collider) => _colliders.Add(collider);

    internal void Remove(Collider collider)
    {
        if (RegistrationList.Blank(_colliders, collider, ref _nearCollider))
        {
            _blankedColliders++;
        }

        if (ReferenceEquals(_over, collider))
        {
            _over = null;
        }

        if (ReferenceEquals(_pressed, collider))
        {
            _pressed = null;
        }
    }

    private void CompactColliders() => RegistrationList.Compacted(_colliders, ref _blankedColliders);

    private static void Send(Collider collider, PointerEvent kind)
    {
        var gameObject = collider.GameObject;
        for (var i = 0; i < gameObject.ComponentCount; i++)
        {
            var component = gameObject.GetComponentAt(i);
            if (component is not IColliderPointerHandler handler || component.IsDestroyed)
            {
                continue;
            }

            if (component is Behaviour behaviour && !behaviour.IsActiveAndEnabled)
            {
                continue;
            }

            switch (kind)
            {
                case PointerEvent.Down:
                    handler.OnTapped();
                    break;
                case PointerEvent.Drag:
                    handler.OnTapDragged();
                    break;
                case PointerEvent.Enter:
                    handler.OnPointerEntered();
                    break;
                case PointerEvent.Exit:
                    handler.OnPointerExited();
                    break;
                case PointerEvent.Over:
                    handler.OnPointerOver();
                    break;
                case PointerEvent.Up:
                    handler.OnTapReleased();
                    break;
                default:
                    handler.OnTapClicked();
                    break;
            }
        }
    }

    private enum PointerEvent
    {
        Down,
        Drag,
        Enter,
        Exit,
        Over,
        Up,
        Click,
    }

    private sealed class HitComparer : IComparer<RaycastHit>
    {
        public static readonly HitComparer Instance = new();

        public int Compare(RaycastHit x, RaycastHit y) => x.Distance.CompareTo(y.Distance);
    }
}
