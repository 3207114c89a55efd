using System.Numerics;
using TintedQueues.Engine.UI;
using TintedQueues.Game.Core;

namespace TintedQueues.Game.SceneUtilities;

/// <summary>Posts <see cref="Message.ScreenOrientationChanged"/> whenever the UI rectangle it sits on changes size (checked after each frame's layout).</summary>
public sealed class ScreenOrientationDetector : GameBehaviour
{
    private RectTransform? _rect;
    private Vector2 _lastSize;

    protected override void OnCreated()
    {
        base.OnCreated();
        _rect = GetComponent<RectTransform>();
        _lastSize = _rect?.Size ?? Vector2.Zero;
    }

    protected override void OnLateFrame()
    {
        if (_rect == null)
        {
            return;
        }

        var size = _rect.Size;
        if (size == _lastSize)
        {
            return;
        }

        _lastSize = size;
        EventManager.Instance?.Event(Message.ScreenOrientationChanged, EventManager.NoParameters);
    }
}
