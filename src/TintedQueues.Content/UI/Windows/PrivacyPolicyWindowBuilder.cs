using System.Numerics;
using TintedQueues.Engine.Scene;
using TintedQueues.Game.Core;
using TintedQueues.Game.UI;
using static TintedQueues.Content.UI.UiFactory;

namespace TintedQueues.Content.UI.Windows;

/// <summary>
/// The consent window the ad manager opens when the user must agree before ads: a button that opens the privacy
/// policy (the address is configuration, opened by the ad manager) and one that agrees, which also closes it.
/// </summary>
internal static class PrivacyPolicyWindowBuilder
{
    public static void Build(GameObject windows)
    {
        var (_, panel) = ModalWindow(windows, "Privacy Policy", WindowType.PrivacyPolicy, new Vector2(860f, 900f), Vector2.Zero);

        Label(panel, "Title", UiTexts.PrivacyTitle, 84f, UiPalette.Ink, UiFonts.Bold, Top, new Vector2(760f, 110f), new Vector2(0f, -110f));
        Label(panel, "Body", UiTexts.PrivacyBody, 48f, UiPalette.SoftInk, UiFonts.Regular, Top, new Vector2(780f, 260f), new Vector2(0f, -340f));

        var read = PillButton(panel, "Read", UiTexts.PrivacyRead, UiPalette.Grey, UiPalette.GreyEdge, Bottom, new Vector2(620f, 130f), new Vector2(0f, 290f),
            fontSize: 54f);
        Sends(read, Message.OpenPrivacyPolicy);
        var agree = PillButton(panel, "Agree", UiTexts.PrivacyAgree, UiPalette.Green, UiPalette.GreenEdge, Bottom, new Vector2(620f, 140f), new Vector2(0f, 120f),
            fontSize: 60f);
        Sends(agree, Message.PrivacyPolicyAgreed);
    }
}
