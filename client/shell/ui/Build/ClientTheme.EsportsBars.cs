/*
 * Sets up the bars' frames, their button and their four text styles in one pass over the theme.
 * The keys are plain strings with no constants behind them, so a rename here must be repeated
 * wherever a screen or another style method uses the key. The text styles reach further than the
 * bars, since the side menu's entry button also takes EsBarText.
 */
using QZ.Platform.Graphics;
using QZ.Platform.Text;
using QZ.Platform.Ui.Build;

namespace QZ.Client.Ui.Build;

/// <summary>The looks of the e-sports economy and user-info bars, the alert bell and the web page popup.</summary>
public static partial class ClientTheme
{
    private static void AddEsportsBarStyles(Theme theme)
    {
        theme.FrameStyles["EsEconomyBar"] = new FrameStyle("EsBarsEconomyBar", ColorRgba.FromHex(0x162447));
        theme.FrameStyles["EsUserInfoBar"] = new FrameStyle("EsBarsUserInfoBar", ColorRgba.FromHex(0x1F4068));
        theme.FrameStyles["EsBalanceBox"] = new FrameStyle("EsBarsBalanceBox", ColorRgba.FromHex(0x0F1B33));
        theme.FrameStyles["EsBarTrack"] = new FrameStyle("EsBarsTrack", ColorRgba.FromHex(0x0B1426));
        // Key and sprite differ in wording: the wins fill draws the art named EsBarsPrizeFill.
        theme.FrameStyles["EsWinsFill"] = new FrameStyle("EsBarsPrizeFill", ColorRgba.FromHex(0x43A047));
        theme.FrameStyles["EsLoyaltyFill"] = new FrameStyle("EsBarsLoyaltyFill", ColorRgba.FromHex(0xFFB300));
        theme.FrameStyles["EsFunCoin"] = new FrameStyle("EsBarsFunCoin", ColorRgba.FromHex(0x4FC3F7));
        theme.FrameStyles["EsLoyaltyIcon"] = new FrameStyle("EsBarsLoyaltyStar", ColorRgba.FromHex(0xFFD54F));
        // No sprite is named, so the grey colour is all that this style supplies.
        theme.FrameStyles["EsFlag"] = new FrameStyle(null, ColorRgba.FromHex(0x90A4AE));
        theme.FrameStyles["EsBellOn"] = new FrameStyle("EsBarsBellOn", ColorRgba.FromHex(0xFFCA28));
        theme.FrameStyles["EsBellOff"] = new FrameStyle("EsBarsBellOff", ColorRgba.FromHex(0x78909C));
        theme.FrameStyles["EsBadge"] = new FrameStyle("EsBarsBadge", ColorRgba.FromHex(0xE53935));
        // Only the text style's name is passed, so EsBarText can be registered after the button
        // that uses it.
        theme.ButtonStyles["EsBarButton"] = ButtonLook.Tinted(new FrameStyle("EsBarsButton", ColorRgba.FromHex(0x27496D)), "EsBarText");
        theme.TextStyles["EsBarText"] = new TextStyle(40f, ColorRgba.White);
        theme.TextStyles["EsBarTitle"] = new TextStyle(40f, ColorRgba.FromHex(0xFFF3C4));
        theme.TextStyles["EsBarSmall"] = new TextStyle(30f, ColorRgba.FromHex(0xB8C4DC));
        theme.TextStyles["EsToggleLabel"] = new TextStyle(40f, ColorRgba.White, TextAnchor.Left);
    }
}
