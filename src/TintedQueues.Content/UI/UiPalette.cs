/*
 * Holds the fixed colours given to the interface's images and text, written as bytes from 0 to 255
 * through FromBytes or, where an alpha is spelled out, as floats from 0 to 1 with the alpha last.
 */
using TintedQueues.Engine.Rendering;

namespace TintedQueues.Content.UI;

/// <summary>The interface's colours: bright, friendly, with dark ink for text on white panels.</summary>
internal static class UiPalette
{
    public static readonly Color Ink = Color.FromBytes(52, 64, 92);
    public static readonly Color SoftInk = Color.FromBytes(120, 132, 158);
    public static readonly Color Panel = Color.White;
    public static readonly Color Backdrop = new(0.08f, 0.11f, 0.2f, 0.55f);
    /// <summary>
    /// Alpha 0 keeps the full-size "UI Block" image invisible while its raycast flag stays on; a
    /// higher alpha would tint the windows and focus ring, which that image lies in front of.
    /// </summary>
    public static readonly Color Clear = new(1f, 1f, 1f, 0f);
    public static readonly Color Green = Color.FromBytes(76, 196, 104);
    /// <summary>
    /// Each Edge colour is its base darkened in every channel, here 76, 196, 104 down to 52, 150,
    /// 78.
    /// </summary>
    public static readonly Color GreenEdge = Color.FromBytes(52, 150, 78);
    public static readonly Color Orange = Color.FromBytes(255, 160, 58);
    public static readonly Color OrangeEdge = Color.FromBytes(214, 118, 30);
    public static readonly Color Grey = Color.FromBytes(196, 202, 214);
    public static readonly Color GreyEdge = Color.FromBytes(152, 160, 178);
    public static readonly Color Red = Color.FromBytes(255, 98, 98);
    public static readonly Color RedEdge = Color.FromBytes(206, 66, 76);
    public static readonly Color Yellow = Color.FromBytes(255, 200, 64);
    public static readonly Color YellowEdge = Color.FromBytes(222, 150, 30);
    public static readonly Color Gold = Color.FromBytes(234, 150, 20);
    public static readonly Color IconBack = Color.FromBytes(232, 241, 255);
    public static readonly Color IconInk = Color.FromBytes(74, 123, 208);
    public static readonly Color IconInkEdge = Color.FromBytes(50, 92, 168);
    public static readonly Color HudPill = new(1f, 1f, 1f, 1f);
    public static readonly Color TrackOnCard = Color.FromBytes(222, 229, 242);
    public static readonly Color CaptionBack = new(0.16f, 0.2f, 0.34f, 0.78f);
    /// <summary>
    /// Tints the FocusRing sprite, whose frame is painted white so that it takes this colour.
    /// </summary>
    public static readonly Color Focus = Color.FromBytes(255, 214, 10);
    public static readonly Color TextShadow = new(0.1f, 0.15f, 0.3f, 0.45f);
}
