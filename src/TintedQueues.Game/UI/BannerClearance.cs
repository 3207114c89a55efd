using System.Numerics;
using TintedQueues.Engine.UI;
using TintedQueues.Game.Core;
using TintedQueues.Game.Services;
using TintedQueues.Game.Services.Mediation;

namespace TintedQueues.Game.UI;

/// <summary>
/// Keeps a control at the bottom of the play screen clear of the banner ad: while a banner is shown, the control
/// stands that banner's height higher than where it was laid out, so the banner covers neither it nor its caption.
/// </summary>
public sealed class BannerClearance : GameBehaviour
{
    /// <summary>Where the control was laid out, with no banner under it.</summary>
    public Vector2 _restPosition;

    private RectTransform? _rect;
    private Canvas? _canvas;
    private UITweener? _tweener;
    private float _lift = -1f;

    /// <summary>How many window pixels the shown banners stand high; 0 with none.</summary>
    public static float BannerPixels()
    {
        var units = AdManager.Instance?.Mediation?.Units;
        if (units == null)
        {
            return 0f;
        }

        var pixels = 0f;
        for (var i = 0; i < units.Count; i++)
        {
            var unit = units[i];
            if (unit.Kind == AdUnitKind.Banner && unit.Visible && unit.Position is BannerPosition.BottomCenter)
            {
                pixels = MathF.Max(pixels, unit.HeightPixels);
            }
        }

        return pixels;
    }

    protected override void OnFrame()
    {
        _rect ??= GetComponent<RectTransform>();
        _canvas ??= GameObject.GetComponentInParent<Canvas>();
        if (_rect == null)
        {
            return;
        }

        var scale = _canvas != null && _canvas.ScaleFactor > 0f ? _canvas.ScaleFactor : 1f;
        var lift = BannerPixels() / scale;
        if (MathF.Abs(lift - _lift) < 0.01f)
        {
            return;
        }

        _lift = lift;
        var position = _restPosition + new Vector2(0f, lift);
        _rect.AnchoredPosition = position;
        _tweener ??= GetComponent<UITweener>();
        _tweener?.SetRestPosition(position);
    }
}
