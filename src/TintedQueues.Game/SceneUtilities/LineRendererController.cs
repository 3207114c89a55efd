using TintedQueues.Engine.Rendering;
using TintedQueues.Engine.Scene;

namespace TintedQueues.Game.SceneUtilities;

/// <summary>Keeps the line renderer on its object running through its children's current positions.</summary>
public sealed class LineRendererController : Behaviour
{
    private LineRenderer? _line;

    protected override void OnFrame()
    {
        if (_line == null)
        {
            _line = GetComponent<LineRenderer>();
            if (_line == null)
            {
                return;
            }
        }

        // The vertex count is the renderer's own setting: only the points it has are moved.
        var count = Math.Min(_line.PositionCount, Transform.ChildCount);
        for (var i = 0; i < count; i++)
        {
            _line.SetPosition(i, Transform.GetChild(i).Position);
        }
    }
}
