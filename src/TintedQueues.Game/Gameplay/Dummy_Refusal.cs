using System.Numerics;

namespace TintedQueues.Game.Gameplay;

public sealed partial class Dummy
{
    /// <summary>Seconds the refusal shake lasts.</summary>
    public const float RefusalShakeDuration = 0.3f;

    /// <summary>Sideways reach of the refusal shake, in metres.</summary>
    private const float RefusalShakeReach = 0.05f;

    /// <summary>Shakes per second.</summary>
    private const float RefusalShakeRate = 10f;

    private double _refusalStart = double.NaN;
    private Vector3 _modelRestPosition;

    /// <summary>True while the refusal shake of <see cref="RefuseTap"/> plays.</summary>
    public bool IsShakingRefusal => !double.IsNaN(_refusalStart);

    /// <summary>
    /// A tap the rules drop (the tutorial holds the dummy, it is running, its queue is sorted) still gets an answer:
    /// the body gives a tiny sideways shake, so the player sees the tap arrived. Nothing else changes.
    /// </summary>
    public void RefuseTap()
    {
        var model = _animator?.Transform;
        if (model == null)
        {
            return;
        }

        if (!IsShakingRefusal)
        {
            _modelRestPosition = model.LocalPosition;
        }

        _refusalStart = World.Time.TotalTime;
    }

    /// <summary>Moves the body (the animator's object, not the root the agent drives) along a fading sideways shake.</summary>
    private void ShakeRefusal()
    {
        if (!IsShakingRefusal)
        {
            return;
        }

        var model = _animator?.Transform;
        var elapsed = (float)(World.Time.TotalTime - _refusalStart);
        if (model == null || elapsed >= RefusalShakeDuration)
        {
            _refusalStart = double.NaN;
            if (model != null)
            {
                model.LocalPosition = _modelRestPosition;
            }

            return;
        }

        var fade = 1f - (elapsed / RefusalShakeDuration);
        var offset = MathF.Sin(elapsed * RefusalShakeRate * MathF.Tau) * RefusalShakeReach * fade;
        model.LocalPosition = _modelRestPosition + new Vector3(offset, 0f, 0f);
    }
}
