using TintedQueues.Engine.UI;
using TintedQueues.Game.Core;

namespace TintedQueues.Game.SceneUtilities;

/// <summary>Makes a round or shaped button ignore taps on its transparent corners, so they reach what lies behind.</summary>
public sealed class SetAlphaHitTestMinimumThreshold : GameBehaviour
{
    public float value = 0.01f;

    protected override void OnStarted()
    {
        base.OnStarted();
        var image = GetComponent<Image>();
        if (image != null)
        {
            image.AlphaHitTestMinimumThreshold = value;
        }
    }
}
