using System.Numerics;
using TintedQueues.Engine.Scene;

namespace TintedQueues.Game.SceneUtilities;

/// <summary>Lays its children out in a row with equal steps, centred on the object.</summary>
public sealed class ContainerOffset : Behaviour
{
    public float _offsetX;
    public float _offsetY;
    public float _offsetZ;

    protected override void OnFrame()
    {
        var n = Transform.ChildCount;
        var offset = new Vector3(_offsetX, _offsetY, _offsetZ);
        for (var i = 0; i < n; i++)
        {
            Transform.GetChild(i).LocalPosition = offset * (i + 0.5f - (n / 2f));
        }
    }
}
