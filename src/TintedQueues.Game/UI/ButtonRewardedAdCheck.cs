using TintedQueues.Engine.Scene;
using TintedQueues.Engine.UI;
using TintedQueues.Game.Core;
using TintedQueues.Game.Services;

namespace TintedQueues.Game.UI;

/// <summary>
/// On a button that needs a rewarded advertisement: every frame it asks the ad manager whether one is ready, makes the
/// button interactable only then, and shows <see cref="activeIfAvailable"/> or <see cref="activeIfUnavailable"/>.
/// It polls; it does not listen to advertisement events.
/// </summary>
public sealed class ButtonRewardedAdCheck : GameBehaviour
{
    // The managers this class works with, each read from the current world at the moment of use.
    private static AdManager? Ads => AdManager.Instance;

    public GameObject[] activeIfAvailable = [];
    public GameObject[] activeIfUnavailable = [];

    private Button? button;
    private bool _adsAvailable;

    /// <summary>The availability read in the last frame.</summary>
    public bool AdsAvailable => _adsAvailable;

    protected override void OnCreated()
    {
        base.OnCreated();
        button = GetComponent<Button>();
    }

    protected override void OnFrame()
    {
        var ads = Ads;
        _adsAvailable = ads != null && ads.IsRewardedAdReady();
        ApplyState(_adsAvailable);
    }

    private void ApplyState(bool value)
    {
        for (var i = 0; i < activeIfAvailable.Length; i++)
        {
            activeIfAvailable[i]?.SetActive(value);
        }

        for (var i = 0; i < activeIfUnavailable.Length; i++)
        {
            activeIfUnavailable[i]?.SetActive(!value);
        }

        if (button != null)
        {
            button.Interactable = value;
        }
    }
}
