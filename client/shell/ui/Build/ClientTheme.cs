using System;
using QZ.Platform.Bundles;
using QZ.Platform.Graphics;
using QZ.Platform.Text;
using QZ.Platform.Ui.Build;

namespace QZ.Client.Ui.Build;

/// <summary>The client's theme: the kit's entries plus the shell's own, with the frames of the shipped UI atlas.</summary>
public static partial class ClientTheme
{
    public const string UiAtlasBundle = "atlas_uihq";

    /// <summary>The drawn check mark of an on toggle (white when flat): a plain white square reads as an empty box.</summary>
    public const string ToggleCheck = "ToggleCheck";

    public static readonly ColorRgba LoadingBackground = ColorRgba.FromHex(0x1B2340);
    public static readonly ColorRgba LoadingTitle = ColorRgba.FromHex(0xF4E6C1);
    public static readonly ColorRgba LoadingTrack = ColorRgba.FromHex(0x3A4670);
    public static readonly ColorRgba LoadingFill = ColorRgba.FromHex(0xF2B33D);

    /// <summary>
    /// Builds the theme. With an art source its "atlas_uihq" frames are used; without one, or when the atlas
    /// cannot be read, everything draws flat (the warning says why).
    /// </summary>
    public static Theme Create(Font? font, IUiArtSource? art = null, Action<string>? warn = null)
    {
        Theme theme = Theme.CreateDefault(font);
        theme.Warn = warn;
        AddCardStyles(theme);
        AddRevealAndLikeStyles(theme);
        AddEsportsTutorialStyles(theme);
        AddEsportsBarStyles(theme);
        AddEsportsAccountStyles(theme);
        AddEsportsVerificationCentreStyles(theme);
        EsVerifyFormStyles.Add(theme);
        AddCardPopupStyles(theme);
        AddCashierDepositStyles(theme);
        theme.Palette["LoadingBackground"] = LoadingBackground;
        theme.TextStyles["LoadingTitle"] = new TextStyle(150f, LoadingTitle, TextAnchor.Top);
        theme.TextStyles["LoadingDetails"] = new TextStyle(36f, LoadingTitle.WithAlpha(200), TextAnchor.Top);
        theme.TextStyles["LoadingTip"] = new TextStyle(40f, ColorRgba.FromHex(0xC9D3F0), TextAnchor.Center);
        theme.TextStyles["LoadingStep"] = new TextStyle(38f, LoadingFill, TextAnchor.Center);
        theme.FrameStyles["LoadingTrack"] = new FrameStyle(null, LoadingTrack);
        theme.FrameStyles["LoadingFill"] = new FrameStyle(null, LoadingFill);
        theme.FrameStyles["Popup"] = new FrameStyle("FramePopup", ColorRgba.FromHex(0x23325A));
        theme.FrameStyles["Panel"] = new FrameStyle("FramePanel", ColorRgba.FromHex(0x37474F));
        theme.FrameStyles["Tooltip"] = new FrameStyle("FrameTab", ColorRgba.FromHex(0x263238));
        theme.FrameStyles["Toast"] = new FrameStyle(null, ColorRgba.FromHex(0x101820).WithAlpha(220));
        theme.FrameStyles["Screen"] = new FrameStyle(null, LoadingBackground);
        theme.FrameStyles["Overlay"] = new FrameStyle(null, ColorRgba.FromHex(0x7A1F1F).WithAlpha(230));
        theme.FrameStyles["StarLit"] = new FrameStyle(null, ColorRgba.FromHex(0xF2B33D));
        theme.FrameStyles["StarDead"] = new FrameStyle(null, ColorRgba.FromHex(0x4A5568));
        theme.FrameStyles["Catcher"] = new FrameStyle(null, ColorRgba.Black.WithAlpha(150));
        theme.FrameStyles["ClockIcon"] = new FrameStyle("IconClock", ColorRgba.FromHex(0x90A4AE));
        theme.FrameStyles["WatchIcon"] = new FrameStyle("IconWatch", ColorRgba.FromHex(0x4FC3F7));
        theme.FrameStyles["TrainerBadge"] = new FrameStyle("IconTrainerBadge", ColorRgba.FromHex(0xF2B33D));
        theme.FrameStyles["LineBullet"] = new FrameStyle("IconLineBullet", ColorRgba.FromHex(0x26A69A));
        theme.FrameStyles["ShareMailIcon"] = new FrameStyle("IconShareMail", ColorRgba.FromHex(0xFFCA28));
        theme.FrameStyles["ShareClipboardIcon"] = new FrameStyle("IconShareClipboard", ColorRgba.FromHex(0xA16E46));
        theme.FrameStyles["ShareGangIcon"] = new FrameStyle("IconShareGang", ColorRgba.FromHex(0x26A69A));
        theme.TextStyles["Toast"] = new TextStyle(40f, ColorRgba.White);
        theme.TextStyles["ToastRed"] = new TextStyle(40f, ColorRgba.FromHex(0xFF6B6B));
        theme.TextStyles["Message"] = new TextStyle(40f, ColorRgba.White);
        theme.TextStyles["Small"] = new TextStyle(30f, ColorRgba.White);
        theme.ButtonStyles["Primary"] = ButtonLook.Tinted(new FrameStyle("FrameButton", ColorRgba.FromHex(0x26A69A)), "Button");
        theme.ButtonStyles["Secondary"] = ButtonLook.Tinted(new FrameStyle("FrameButtonSecondary", ColorRgba.FromHex(0x546E7A)), "Button");
        AddResults(theme);
        AddPromotions(theme);
        AddLobbyPage(theme);
        AccountStyles.Add(theme);
        SettingsStyles.Add(theme);
        CharacterStyles.Add(theme);
        RaidStyles.Add(theme);
        MissionStyles.Add(theme);
        GangPageStyles.Add(theme);
        ChatGameStyles.Add(theme);
        ChatGiftStyles.Add(theme);
        CardRequestStyles.Add(theme);
        DonationStyles.Add(theme);
        CardTradeStyles.Add(theme);
        ShopStyles.Add(theme);
        ChatStyles.Add(theme);
        WarTileStyles.Add(theme);
        LeaderboardStyles.Add(theme);
        WarScreenStyles.Add(theme);
        WarEndStyles.Add(theme);
        GangWarPageStyles.Add(theme);
        SitAndGoStatusStyles.Add(theme);
        SitAndGoJoinStyles.Add(theme);
        EsportsTournamentProgressStyles.Add(theme);
        EsportsTournamentTileStyles.Add(theme);
        ActivityLogStyles.Add(theme);
        EsportsActivityLogStyles.Add(theme);
        CashierLogStyles.Add(theme);
        EsportsSettingsStyles.Add(theme);
        TvStyles.Add(theme);
        EsportsTvStyles.Add(theme);
        EsportsProfileStyles.Add(theme);
        CashierOffersStyles.Add(theme);
        AddTutorialStyles(theme);
        if (art is not null)
        {
            try
            {
                if (art.LoadAtlas(UiAtlasBundle) is SpriteAtlas atlas)
                {
                    theme.AddFrames(atlas);
                }
                else
                {
                    warn?.Invoke("Theme: the UI atlas " + UiAtlasBundle + " is not there; drawing flat.");
                }
            }
            catch (Exception ex) when (ex is BundleFormatException or System.IO.IOException or UnauthorizedAccessException)
            {
                warn?.Invoke("Theme: the UI atlas " + UiAtlasBundle + " could not be read (" + ex.GetType().Name + "); drawing flat.");
            }
        }

        return theme;
    }

    // The lobby promotions: the action area's tile and its contents, the five banner layouts, the deal popup's frame.
    private static void AddPromotions(Theme theme)
    {
        theme.FrameStyles["PromotionFrame"] = new FrameStyle("PromotionFrame", ColorRgba.FromHex(0x5E35B1));
        theme.FrameStyles["BoostTile"] = new FrameStyle("PromotionBoost", ColorRgba.FromHex(0x00897B));
        theme.FrameStyles["ReminderTile"] = new FrameStyle("PromotionReminder", ColorRgba.FromHex(0x3949AB));
        theme.FrameStyles["BuyUpgradeTile"] = new FrameStyle("PromotionBuyUpgrade", ColorRgba.FromHex(0xC2185B));
        theme.FrameStyles["PromotionCard"] = new FrameStyle(null, ColorRgba.FromHex(0x6D4C41));
        theme.FrameStyles["BannerFrame"] = new FrameStyle(null, ColorRgba.FromHex(0x1A237E));
        theme.FrameStyles["BannerGeneric"] = new FrameStyle("BannerGeneric", ColorRgba.FromHex(0xF57C00));
        theme.FrameStyles["BannerHero"] = new FrameStyle("BannerHero", ColorRgba.FromHex(0x8E24AA));
        theme.FrameStyles["BannerCardPromo"] = new FrameStyle("BannerCardPromo", ColorRgba.FromHex(0x2E7D32));
        theme.FrameStyles["BannerUpgradeReminder"] = new FrameStyle("BannerUpgradeReminder", ColorRgba.FromHex(0x1565C0));
        theme.FrameStyles["BannerBoost"] = new FrameStyle("BannerBoost", ColorRgba.FromHex(0x00838F));
        theme.FrameStyles["BannerTimer"] = new FrameStyle(null, ColorRgba.Black.WithAlpha(120));
        theme.FrameStyles["ShopDealFrame"] = new FrameStyle("ShopDealFrame", ColorRgba.FromHex(0x283593));
        theme.FrameStyles["UpgradePromotionBg"] = new FrameStyle("UpgradePromotionBg", ColorRgba.FromHex(0x311B92));
    }

    // The lobby page and its action area: icons, entry buttons, the stand-in war tiles, the tutorial bar, the developer panel.
    private static void AddLobbyPage(Theme theme)
    {
        theme.FrameStyles["SettingsIcon"] = new FrameStyle("IconSettings", ColorRgba.FromHex(0xB0BEC5));
        theme.FrameStyles["FlagPlaceholder"] = new FrameStyle(null, ColorRgba.FromHex(0x3A4670));
        theme.FrameStyles["GoldBoostIcon"] = new FrameStyle("IconGoldBoost", ColorRgba.FromHex(0xF2B33D));
        theme.FrameStyles["CoinIcon"] = new FrameStyle("IconGold", ColorRgba.FromHex(0xF2B33D));
        theme.FrameStyles["GemIcon"] = new FrameStyle("IconGems", ColorRgba.FromHex(0x4DD0E1));
        theme.FrameStyles["RaidGoldIcon"] = new FrameStyle("IconGold", ColorRgba.FromHex(0xFFC107));
        theme.FrameStyles["DeveloperPanel"] = new FrameStyle("DeveloperPanel", ColorRgba.FromHex(0x4A148C).WithAlpha(235));
        theme.FrameStyles["WarTile"] = new FrameStyle("WarTile", ColorRgba.FromHex(0x8E2C2C));
        theme.FrameStyles["GangWarTile"] = new FrameStyle("GangWarTile", ColorRgba.FromHex(0x2C5E8E));
        theme.FrameStyles["HybridWarTile"] = new FrameStyle("HybridWarTile", ColorRgba.FromHex(0x5E3A7A));
        theme.FrameStyles["TutorialBar"] = new FrameStyle("TutorialBar", ColorRgba.FromHex(0x263238));
        theme.FrameStyles["TutorialBarFill"] = new FrameStyle("TutorialBarFill", ColorRgba.FromHex(0x43A047));
        theme.FrameStyles["NationalCartHolder"] = new FrameStyle("NationalCartHolder", ColorRgba.FromHex(0x6B4F3A));
        theme.FrameStyles["ArenaPicture"] = new FrameStyle(null, ColorRgba.FromHex(0x2E4A3A));
        theme.ButtonStyles["StageInfoButton"] = ButtonLook.Tinted(new FrameStyle("ButtonStageInfo", ColorRgba.FromHex(0x1E88E5)), "Button");
        theme.ButtonStyles["SitAndGoSmall"] = ButtonLook.Tinted(new FrameStyle("ButtonSitAndGoSmall", ColorRgba.FromHex(0xEF6C00)), "Button");
        theme.ButtonStyles["SitAndGoBig"] = ButtonLook.Tinted(new FrameStyle("ButtonSitAndGoBig", ColorRgba.FromHex(0xEF6C00)), "Button");
        theme.ButtonStyles["DeveloperButton"] = ButtonLook.Tinted(new FrameStyle(null, ColorRgba.FromHex(0x6A1B9A)), "Button");
#if DEVELOPER_TOOLS
        AddDebugPanel(theme);
#endif
        theme.TextStyles["NicknameText"] = new TextStyle(48f, ColorRgba.White, TextAnchor.Left);
        theme.TextStyles["CountryText"] = new TextStyle(32f, ColorRgba.FromHex(0xB8C4DC), TextAnchor.Left);
    }

    // The results screen's parts: ribbons, flag slots, reward badges, the raid's and the e-sports prize's panels.
    private static void AddResults(Theme theme)
    {
        theme.FrameStyles["ResultsPanel"] = new FrameStyle("ResultsPanel", ColorRgba.FromHex(0x1F2D4F));
        theme.FrameStyles["ResultsSide"] = new FrameStyle("ResultsSide", ColorRgba.FromHex(0x2E3F66));
        theme.FrameStyles["WinRibbon"] = new FrameStyle("WinRibbon", ColorRgba.FromHex(0x2E9E5B));
        theme.FrameStyles["DrawRibbon"] = new FrameStyle("DrawRibbon", ColorRgba.FromHex(0x7C8AA5));
        theme.FrameStyles["FlagSlot"] = new FrameStyle("FlagSlot", ColorRgba.FromHex(0x16203A));
        theme.FrameStyles["FlagWon"] = new FrameStyle("FlagWon", ColorRgba.FromHex(0xD94A3D));
        theme.FrameStyles["Trophy"] = new FrameStyle("Trophy", ColorRgba.FromHex(0xE0A526));
        theme.FrameStyles["Coin"] = new FrameStyle("Coin", ColorRgba.FromHex(0xF2C94C));
        theme.FrameStyles["BoostBadge"] = new FrameStyle("BoostBadge", ColorRgba.FromHex(0xEF7D22));
        theme.FrameStyles["RewardLootbox"] = new FrameStyle("RewardLootbox", ColorRgba.FromHex(0x9FB3C8));
        theme.FrameStyles["CartFull"] = new FrameStyle("CartFull", ColorRgba.FromHex(0x6B4F3A));
        theme.FrameStyles["BattleIcon"] = new FrameStyle("BattleIcon", ColorRgba.FromHex(0xC0392B));
        theme.FrameStyles["RaidIcon"] = new FrameStyle("RaidIcon", ColorRgba.FromHex(0x8E44AD));
        theme.FrameStyles["RaiderIcon"] = new FrameStyle("RaiderIcon", ColorRgba.FromHex(0xB03A2E));
        theme.FrameStyles["DefenderIcon"] = new FrameStyle("DefenderIcon", ColorRgba.FromHex(0x2874A6));
        theme.FrameStyles["GoldCard"] = new FrameStyle("GoldCard", ColorRgba.FromHex(0xD4AC0D));
        theme.FrameStyles["LostCard"] = new FrameStyle("LostCard", ColorRgba.FromHex(0x5D6D7E));
        theme.FrameStyles["PrizeBlock"] = new FrameStyle("PrizeBlock", ColorRgba.FromHex(0x0E6655));
        theme.FrameStyles["MissionBadge"] = new FrameStyle("MissionBadge", ColorRgba.FromHex(0x6C3483));
        theme.ButtonStyles["Invisible"] = ButtonLook.Tinted(new FrameStyle(null, ColorRgba.Transparent), "Small");
        theme.TextStyles["ResultsTitle"] = new TextStyle(56f, ColorRgba.White);
        theme.TextStyles["ResultsName"] = new TextStyle(48f, ColorRgba.White, TextAnchor.Left);
        theme.TextStyles["ResultsCountry"] = new TextStyle(30f, ColorRgba.FromHex(0xB8C4DC), TextAnchor.Left);
        theme.TextStyles["ResultsNumber"] = new TextStyle(44f, ColorRgba.FromHex(0xFFE08A));
    }

    /// <summary>A theme that draws everything flat: for screens built before the art is there, and for reviewed captures.</summary>
    public static Theme Flat(Font? font)
    {
        Theme theme = Create(font);
        // The icons keep their sprite names, so a capture may still add the atlas's frames over the flat look.
        foreach (string name in new System.Collections.Generic.List<string>(theme.FrameStyles.Keys))
        {
            if (theme.FrameStyles[name].Frame is { } frame && frame.StartsWith("Icon", System.StringComparison.Ordinal))
            {
                continue;
            }

            theme.FrameStyles[name] = theme.FrameStyles[name] with { Frame = null };
        }

        theme.ButtonStyles["Primary"] = ButtonLook.Tinted(new FrameStyle(null, ColorRgba.FromHex(0x26A69A)), "Button");
        theme.ButtonStyles["Secondary"] = ButtonLook.Tinted(new FrameStyle(null, ColorRgba.FromHex(0x546E7A)), "Button");
        return theme;
    }
}
