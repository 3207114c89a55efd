using System.Numerics;
using TintedQueues.Engine.UI;
using TintedQueues.Game.Core;

namespace TintedQueues.Game.SceneUtilities;

/// <summary>Posts <see cref="Message.ScreenOrientationChanged"/> whenever the UI rectangle it sits on changes size (checked after each frame's layout).</summary>
public sealed class ScreenOrientationDetector : GameBehaviour
{
    // The managers this class works with, each read from the current world at the moment of use.
    private static EventManager? Bus => EventManager.Instance;

    private RectTransform? _rect;
    private Vector2 _lastSize;
    private bool _measured;

    protected override void OnCreated()
    {
        base.OnCreated();
        _rect = GetComponent<RectTransform>();
    }

    protected override void OnLateFrame()
    {
        if (_rect == null)
        {
            return;
        }

        // The size the canvas is first laid out at is where it starts, not a change.
        var size = _rect.Size;
        if (!_measured || size == _lastSize)
        {
            _measured = true;
            _lastSize = size;
            return;
        }

        _lastSize = size;
        Bus?.Event(Message.ScreenOrientationChanged, EventManager.NoParameters);
    }
}
