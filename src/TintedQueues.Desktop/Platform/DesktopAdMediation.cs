using System.Numerics;
using TintedQueues.Content.UI;
using TintedQueues.Engine.Loop;
using TintedQueues.Engine.Rendering;
using TintedQueues.Engine.Scene;
using TintedQueues.Engine.UI;
using TintedQueues.Game.Services.Mediation;
using EngineImage = TintedQueues.Engine.UI.Image;

namespace TintedQueues.Desktop.Platform;

/// <summary>
/// The mediation layer of the desktop program. There is no ad network here: every load succeeds after
/// <see cref="LoadSeconds"/>, and a shown ad is a clearly labelled placeholder panel over the whole window for
/// <see cref="ShowSeconds"/> (a rewarded one grants its reward as it closes); the banner is a labelled strip at the
/// bottom. Everything is drawn with the interface toolkit on a canvas of its own, above the game's interface, and
/// timed in real time, so a paused game does not hold an ad on screen. Nothing is sent anywhere.
/// </summary>
public sealed class DesktopAdMediation : AdMediationBase, IFrameSystem
{
    /// <summary>Seconds of real time a load takes.</summary>
    public const float LoadSeconds = 0.5f;

    /// <summary>Seconds of real time an ad stays on screen.</summary>
    public const float ShowSeconds = 3f;

    /// <summary>The title on every placeholder ad.</summary>
    public const string AdTitle = "PLACEHOLDER AD";

    /// <summary>The label of the placeholder banner.</summary>
    public const string BannerText = "PLACEHOLDER BANNER - no ad network";

    /// <summary>Draw order of the placeholder canvas: above the game's interface.</summary>
    public const int CanvasSortOrder = 900;

    private static readonly string[] Countdown = ["Closes now", "Closes in 1 s", "Closes in 2 s", "Closes in 3 s"];

    private readonly World world;
    private readonly List<AdUnitStatus> loading = [];
    private readonly List<float> loadLeft = [];
    private bool initializing;
    private AdUnitStatus? showing;
    private float showLeft;
    private int shownSecond = -1;
    private GameObject? root;
    private GameObject? adPanel;
    private Text? adKind;
    private Text? adCountdown;
    private GameObject? banner;
    private EngineImage? bannerBack;
    private AdUnitStatus? bannerUnit;
    private Canvas? bannerCanvas;
    private RectTransform? bannerRect;

    /// <summary>Creates the layer and adds it to <paramref name="world"/>'s frame loop.</summary>
    public DesktopAdMediation(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        this.world = world;
        world.AddSystem(this);
    }

    public FramePhase Phase => FramePhase.Simulation;

    public int Order => 0;

    /// <summary>The placeholder ad on screen, or null.</summary>
    public GameObject? AdPanel => adPanel != null && adPanel.ActiveInHierarchy ? adPanel : null;

    /// <summary>The placeholder banner when it is on screen, or null.</summary>
    public GameObject? Banner => banner != null && banner.ActiveInHierarchy ? banner : null;

    public void Run(World frameWorld)
    {
        var delta = frameWorld.Time.UnscaledDeltaTime;
        if (initializing)
        {
            // Like a real service, the layer reports its start-up on a later frame, never inside the call.
            initializing = false;
            CompleteInitialization(ConsentDialogState.DoesNotApply);
        }

        for (var i = loading.Count - 1; i >= 0; i--)
        {
            loadLeft[i] -= delta;
            if (loadLeft[i] > 0f)
            {
                continue;
            }

            var unit = loading[i];
            loading.RemoveAt(i);
            loadLeft.RemoveAt(i);
            if (unit.Kind == AdUnitKind.Banner)
            {
                CompleteBannerLoad(unit);
            }
            else
            {
                CompleteLoad(unit);
            }
        }

        if (showing != null)
        {
            Tick(delta);
        }

        ReportBannerHeight();
    }

    // The banner's height follows the window's size through the canvas scale: reported every frame while it is up.
    private void ReportBannerHeight()
    {
        if (bannerUnit is null || bannerRect is null || bannerCanvas is null)
        {
            return;
        }

        ReportBannerHeight(bannerUnit, bannerUnit.Visible ? bannerRect!.SizeDelta.Y * bannerCanvas.ScaleFactor : 0f);
    }

    protected override void OnInitialize(string sdkKey) => initializing = true;

    protected override void OnLoadStarted(AdUnitStatus unit)
    {
        loading.Add(unit);
        loadLeft.Add(LoadSeconds);
    }

    protected override void OnShowStarted(AdUnitStatus unit)
    {
        EnsureCanvas();
        showing = unit;
        showLeft = ShowSeconds;
        shownSecond = -1;
        adKind!.Content = unit.Kind == AdUnitKind.Rewarded
            ? "Rewarded ad - the reward is granted when it closes"
            : "Interstitial ad";
        adPanel!.SetActive(true);
        adPanel.Transform.SetAsLastSibling();
        Tick(0f);
    }

    protected override void OnBannerCreated(AdUnitStatus unit)
    {
        EnsureCanvas();
        OnLoadStarted(unit);
    }

    protected override void OnBannerChanged(AdUnitStatus unit)
    {
        EnsureCanvas();
        bannerBack!.Color = unit.BackgroundColor;
        banner!.SetActive(unit.Visible);
        bannerUnit = unit;
        ReportBannerHeight();
    }

    private void Tick(float delta)
    {
        showLeft -= delta;
        var second = Math.Clamp((int)MathF.Ceiling(showLeft), 0, Countdown.Length - 1);
        if (second != shownSecond)
        {
            shownSecond = second;
            adCountdown!.Content = Countdown[second];
        }

        if (showLeft > 0f)
        {
            return;
        }

        var unit = showing!;
        showing = null;
        adPanel!.SetActive(false);
        if (unit.Kind == AdUnitKind.Rewarded)
        {
            GrantReward(unit, new AdReward("placeholder", 1));
        }

        CompleteShow(unit);
    }

    private void EnsureCanvas()
    {
        if (root != null)
        {
            return;
        }

        root = world.CreateObject("Placeholder Ads");
        root.AddComponent<RectTransform>();
        bannerCanvas = root.AddComponent<Canvas>();
        bannerCanvas.SortOrder = CanvasSortOrder;

        banner = Child(root, "Placeholder Banner", new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0f, 170f), new Vector2(0f, 85f));
        bannerRect = banner.GetComponent<RectTransform>();
        bannerBack = Fill(banner, new Color(1f, 1f, 1f, 1f), raycast: true);
        var stripe = Child(banner, "Stripe", new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0f, 10f), new Vector2(0f, -5f));
        Fill(stripe, new Color(0.95f, 0.55f, 0.1f, 1f), raycast: false);
        Label(banner, BannerText, 46f, new Color(0.2f, 0.2f, 0.25f, 1f));
        banner.SetActive(false);

        adPanel = Child(root, "Placeholder Ad", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        Fill(adPanel, new Color(0.05f, 0.05f, 0.08f, 0.92f), raycast: true);
        var card = Child(adPanel, "Card", new Vector2(0.5f), new Vector2(0.5f), new Vector2(900f, 900f), Vector2.Zero);
        Fill(card, new Color(0.98f, 0.85f, 0.35f, 1f), raycast: true);
        var title = Child(card, "Title", new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(820f, 160f), new Vector2(0f, -130f));
        Label(title, AdTitle, 96f, new Color(0.1f, 0.1f, 0.15f, 1f));
        var kind = Child(card, "Kind", new Vector2(0.5f), new Vector2(0.5f), new Vector2(820f, 120f), new Vector2(0f, 60f));
        adKind = Label(kind, string.Empty, 44f, new Color(0.1f, 0.1f, 0.15f, 1f));
        var note = Child(card, "Note", new Vector2(0.5f), new Vector2(0.5f), new Vector2(820f, 120f), new Vector2(0f, -60f));
        Label(note, "No network: this panel stands in for an ad while testing.", 36f, new Color(0.25f, 0.25f, 0.3f, 1f));
        var countdown = Child(card, "Countdown", new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(820f, 120f), new Vector2(0f, 120f));
        adCountdown = Label(countdown, Countdown[^1], 56f, new Color(0.1f, 0.1f, 0.15f, 1f));
        adPanel.SetActive(false);
    }

    private GameObject Child(GameObject parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 sizeDelta, Vector2 position)
    {
        var go = world.CreateObject(name, parent.Transform);
        var rect = go.AddComponent<RectTransform>();
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.SizeDelta = sizeDelta;
        rect.AnchoredPosition = position;
        return go;
    }

    private static EngineImage Fill(GameObject target, Color color, bool raycast)
    {
        var image = target.AddComponent<EngineImage>();
        image.Color = color;
        image.RaycastTarget = raycast;
        return image;
    }

    private static Text Label(GameObject target, string content, float size, Color color)
    {
        var text = target.AddComponent<Text>();
        text.Content = content;
        text.FontSize = size;
        text.Color = color;
        text.Font = UiFonts.Bold;
        return text;
    }
}
