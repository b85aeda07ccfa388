/*
 * Holds the card colours and adds the card and deck screens' frames, buttons and texts to a theme.
 * AddCardStyles writes to three separate collections, so one key, such as "DeckTab", can name both
 * a text style and a button style without a clash. Buttons refer to their text style by name,
 * which ties several of them to one entry. The rarity colours are fields because other styles of
 * the class reuse them.
 */
using QZ.Platform.Graphics;
using QZ.Platform.Ui.Build;

namespace QZ.Client.Ui.Build;

/// <summary>The card screens' looks: rarity frames, marks, the upgrade bar and the stat rows.</summary>
public static partial class ClientTheme
{
    public static readonly ColorRgba CardCommon = ColorRgba.FromHex(0x90A4AE);
    public static readonly ColorRgba CardRare = ColorRgba.FromHex(0x2F80ED);
    public static readonly ColorRgba CardEpic = ColorRgba.FromHex(0x9B51E0);
    /// <summary>
    /// Also colours the back of a new legendary card in AddCardPopupStyles, so a change here shows
    /// in both places.
    /// </summary>
    public static readonly ColorRgba CardLegendary = ColorRgba.FromHex(0xF2B33D);
    /// <summary>
    /// The field is a colour; the "UpgradeReady" key below is the frame style that uses it.
    /// </summary>
    public static readonly ColorRgba UpgradeReady = ColorRgba.FromHex(0x27AE60);

    private static void AddCardStyles(Theme theme)
    {
        theme.FrameStyles["CardCommon"] = new FrameStyle("CardFrameCommon", CardCommon);
        theme.FrameStyles["CardRare"] = new FrameStyle("CardFrameRare", CardRare);
        theme.FrameStyles["CardEpic"] = new FrameStyle("CardFrameEpic", CardEpic);
        theme.FrameStyles["CardLegendary"] = new FrameStyle("CardFrameLegendary", CardLegendary);
        theme.FrameStyles["CardBack"] = new FrameStyle("CardBackFrame", ColorRgba.FromHex(0x1E2A45));
        // No art, only see-through black: the alpha of 140 dims what lies beneath instead of
        // hiding it.
        theme.FrameStyles["CardLocked"] = new FrameStyle(null, ColorRgba.Black.WithAlpha(140));
        theme.FrameStyles["LevelBadge"] = new FrameStyle("IconCardLevelBadge", ColorRgba.FromHex(0x16203A));
        theme.FrameStyles["NewMark"] = new FrameStyle("IconCardNew", ColorRgba.FromHex(0xEB5757));
        theme.FrameStyles["BuyUpgradeMark"] = new FrameStyle("IconCardBuyUpgrade", ColorRgba.FromHex(0x56CCF2));
        theme.FrameStyles["CostBadge"] = new FrameStyle("IconQuark", ColorRgba.FromHex(0xBB6BD9));
        theme.FrameStyles["UpgradeTrack"] = new FrameStyle("UpgradeTrackFrame", ColorRgba.FromHex(0x0F1526));
        theme.FrameStyles["UpgradeFill"] = new FrameStyle("UpgradeFillFrame", ColorRgba.FromHex(0x2D9CDB));
        theme.FrameStyles["UpgradeReady"] = new FrameStyle("UpgradeReadyFrame", UpgradeReady);
        theme.FrameStyles["StatRow"] = new FrameStyle("StatRowFrame", ColorRgba.FromHex(0x2A3A5E));
        theme.FrameStyles["StatRowDark"] = new FrameStyle("StatRowDarkFrame", ColorRgba.FromHex(0x223052));
        // The general stat square. Its yellow, 0xF2C94C, is also the fallback of each "StatIcon" +
        // kind entry below, so keep the two equal if they should look the same.
        theme.FrameStyles["StatIcon"] = new FrameStyle(null, ColorRgba.FromHex(0xF2C94C));
        theme.FrameStyles["StatUpgradable"] = new FrameStyle(null, ColorRgba.FromHex(0x2E6B4F));
        theme.FrameStyles["DeckTabSelected"] = new FrameStyle(null, ColorRgba.FromHex(0xF2C94C));
        // The lock icon. The locked tab's button is a separate entry, "DeckTabLockedButton", in
        // ButtonStyles.
        theme.FrameStyles["DeckTabLocked"] = new FrameStyle("IconDeckLocked", ColorRgba.FromHex(0xB0BEC5));
        theme.FrameStyles["DeckNumberSelected"] = new FrameStyle(null, ColorRgba.FromHex(0xF2C94C));
        // Six button styles below name this text style: the three tab states, both toggle states
        // and the empty card slot. Changing its size or colour changes the lettering of them all.
        theme.TextStyles["DeckTab"] = new TextStyle(34f, ColorRgba.White);
        theme.ButtonStyles["DeckTab"] = ButtonLook.Tinted(new FrameStyle(null, ColorRgba.FromHex(0x2A3A5E)), "DeckTab");
        theme.ButtonStyles["DeckTabActive"] = ButtonLook.Tinted(new FrameStyle(null, ColorRgba.FromHex(0x4A6FB5)), "DeckTab");
        theme.ButtonStyles["DeckTabLockedButton"] = ButtonLook.Tinted(new FrameStyle(null, ColorRgba.FromHex(0x3B4252)), "DeckTab");
        theme.ButtonStyles["DeckToggle"] = ButtonLook.Tinted(new FrameStyle(null, ColorRgba.FromHex(0x3D5A99)), "DeckTab");
        theme.ButtonStyles["EmptyCardSlot"] = ButtonLook.Tinted(new FrameStyle(null, ColorRgba.FromHex(0x22304F)), "DeckTab");
        // Has no art; the low alpha of 90 makes it a faint wash of the same yellow that marks the
        // selected deck.
        theme.FrameStyles["EmptySlotReady"] = new FrameStyle(null, ColorRgba.FromHex(0xF2C94C).WithAlpha(90));
        theme.TextStyles["DeckHeader"] = new TextStyle(30f, ColorRgba.White);
        // Key and text style share the name "DeckHeader" but sit in different collections; the
        // second argument refers to the text style added just above.
        theme.ButtonStyles["DeckHeader"] = ButtonLook.Tinted(new FrameStyle(null, ColorRgba.FromHex(0x546E7A)), "DeckHeader");
        theme.ButtonStyles["DeckToggleOn"] = ButtonLook.Tinted(new FrameStyle(null, ColorRgba.FromHex(0xE0A526)), "DeckTab");
        theme.FrameStyles["HazeBar"] = new FrameStyle("IconHazeBar", ColorRgba.White.WithAlpha(60));
        theme.FrameStyles["HappyHourArrow"] = new FrameStyle("IconHappyHourArrow", ColorRgba.FromHex(0x6FCF97));
        theme.FrameStyles["SortIcon"] = new FrameStyle("IconSort", ColorRgba.FromHex(0xECEFF1));
        theme.FrameStyles["SearchIcon"] = new FrameStyle("IconSearch", ColorRgba.FromHex(0x90A4AE));

        // One icon per card stat, "StatIcon" + the kind; a kind the art lacks draws the plain yellow square.
        foreach (string kind in System.Enum.GetNames<QZ.Common.GameComponents.Utils.CardPropertyType>())
        {
            // The enum's member names make the keys, so a new member gets a style without an edit
            // here, while renaming one changes both its key and the art name it asks for. A member
            // named X would give "StatIconX", drawn from "IconStatX".
            theme.FrameStyles["StatIcon" + kind] = new FrameStyle("IconStat" + kind, ColorRgba.FromHex(0xF2C94C));
        }

        theme.TextStyles["CardCost"] = new TextStyle(30f, ColorRgba.White);
        theme.TextStyles["CardLevel"] = new TextStyle(26f, ColorRgba.White);
        // The stat texts are anchored left so that labels and values of different lengths start at
        // the same edge.
        theme.TextStyles["StatLabel"] = new TextStyle(30f, ColorRgba.FromHex(0xB8C4DC), QZ.Platform.Text.TextAnchor.Left);
        theme.TextStyles["StatValue"] = new TextStyle(36f, ColorRgba.White, QZ.Platform.Text.TextAnchor.Left);
        theme.TextStyles["StatGain"] = new TextStyle(32f, ColorRgba.FromHex(0x6FCF97), QZ.Platform.Text.TextAnchor.Left);
    }
}
