namespace TintedQueues.Engine.UI;

/// <summary>How a <see cref="Canvas"/> turns the screen size into its scale factor, given its reference resolution.</summary>
public enum CanvasScaleMode
{
    /// <summary>Blends, in log space, between fitting the width (0) and fitting the height (1).</summary>
    MatchWidthOrHeight = 0,

    /// <summary>The whole reference rectangle fits on screen; the canvas grows along the longer side.</summary>
    Expand = 10,

    /// <summary>The screen fits inside the reference rectangle; the canvas is cropped along one side.</summary>
    Shrink = 20,
}
