/*
 * Adds the side menu's panel, news badge, entry button and entry icons to the theme.
 * AddEsportsAccountStyles walks a table of entry and sprite names and stores each icon under the
 * key that EsSideMenuIcon builds, so a caller passing the same entry name to that method gets the
 * matching icon.
 */
using QZ.Platform.Graphics;
using QZ.Platform.Ui.Build;

namespace QZ.Client.Ui.Build;

/// <summary>The looks of the e-sports side menu: its panel, entries, their icons and the news badge.</summary>
public static partial class ClientTheme
{
    /// <summary>The side menu's entry icons, by the entry's name.</summary>
    public static string EsSideMenuIcon(string entry) => "EsMenuIcon" + entry;

    /// <summary>
    /// Pairs are needed because the sprite does not follow from the entry: PersonalInfo uses
    /// EsAccountIconPerson. An entry without a row here gets no icon style from the loop.
    /// </summary>
    private static readonly (string Entry, string Sprite)[] EsSideMenuIcons =
    [
        ("PersonalInfo", "EsAccountIconPerson"), ("VerifyAccount", "EsAccountIconVerify"), ("LinkAccount", "EsAccountIconLink"),
        ("Bonuses", "EsAccountIconBonus"), ("Withdraw", "EsAccountIconWithdraw"), ("Settings", "EsAccountIconSettings"),
        ("ActivityLog", "EsAccountIconActivity"), ("Legal", "EsAccountIconLegal"), ("Contact", "EsAccountIconContact"),
        ("TutorialCenter", "EsAccountIconTutorial"), ("Faq", "EsAccountIconFaq"), ("StartTrainer", "EsAccountIconTrainer"),
        ("OpenCasual", "EsAccountIconCasual"), ("News", "EsAccountIconNews"),
    ];

    private static void AddEsportsAccountStyles(Theme theme)
    {
        theme.FrameStyles["EsSideMenuPanel"] = new FrameStyle("EsAccountMenuPanel", ColorRgba.FromHex(0x152244));
        theme.FrameStyles["EsMenuNewsBadge"] = new FrameStyle("EsAccountNewsBadge", ColorRgba.FromHex(0xE53935));
        // EsBarText is the label's text style, which AddEsportsBarStyles registers, so the theme
        // needs both methods.
        theme.ButtonStyles["EsSideMenuEntry"] = ButtonLook.Tinted(new FrameStyle("EsAccountMenuEntry", ColorRgba.FromHex(0x243B63)), "EsBarText");
        foreach ((string entry, string sprite) in EsSideMenuIcons)
        {
            theme.FrameStyles[EsSideMenuIcon(entry)] = new FrameStyle(sprite, ColorRgba.FromHex(0x2F5A8E));
        }
    }
}
