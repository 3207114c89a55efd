namespace TintedQueues.Game.Config;

/// <summary>The side a level is seen from. The numbers are stored in content files.</summary>
public enum CameraView
{
    Front = 0,
    Back = 10,
}
