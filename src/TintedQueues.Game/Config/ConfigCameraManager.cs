using System.Numerics;
using TintedQueues.Engine.Assets;

namespace TintedQueues.Game.Config;

/// <summary>Camera following settings; declared for a following camera and read by nothing.</summary>
public sealed class ConfigCameraManager : ScriptableAsset
{
    public bool followTarget = false;
    public bool smooth = false;
    public Vector3 offsetFromTarget = Vector3.Zero;
    public float offsetTargetForward = 0f;
    public float cameraMoveLerpSpeed = 5f;
}
