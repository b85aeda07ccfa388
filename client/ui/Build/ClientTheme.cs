/*
 * Builds the style tables that widgets look up by string key. Create starts from the kit's default
 * theme, writes the shell's entries over it, and only then tries to load the atlas, so each style
 * already has its flat colour if the art is missing or unreadable. Flat runs Create without art
 * and then strips most sprite names from the result. Both return a newly built theme that the
 * caller may go on changing.
 */
using System;
using QZ.Platform.Bundles;
using QZ.Platform.Graphics;
using QZ.Platform.Text;
using QZ.Platform.Ui.Build;

namespace QZ.Client.Ui.Build;

/// <summary>The client's theme: the kit's entries plus the shell's own, with the frames of the shipped UI atlas.</summary>
public static partial class ClientTheme
{
    /// <summary>
    /// Passed to the art source as the bundle name and quoted in both warnings, so it has to match
    /// the name the source knows the bundle by.
    /// </summary>
    public const string UiAtlasBundle = "atlas_uihq";

    /// <summary>
    /// Used for both the palette entry of the same name and the "Screen" frame, so a change here
    /// recolours both.
    /// </summary>
    public static readonly ColorRgba LoadingBackground = ColorRgba.FromHex(0x1B2340);
    /// <summary>
    /// Also the base of "LoadingDetails", which is this colour at alpha 200.
    /// </summary>
    public static readonly ColorRgba LoadingTitle = ColorRgba.FromHex(0xF4E6C1);
    public static readonly ColorRgba LoadingTrack = ColorRgba.FromHex(0x3A4670);
    public static readonly ColorRgba LoadingFill = ColorRgba.FromHex(0xF2B33D);

    /// <summary>
    /// Builds the theme. With an art source its "atlas_uihq" frames are used; without one, or when the atlas
    /// cannot be read, everything draws flat (the warning says why).
    /// </summary>
    public static Theme Create(Font? font, IUiArtSource? art = null, Action<string>? warn = null)
    {
        // The defaults come first because the assignments below replace whatever the kit stored
        // under the same key; in the other order the kit's looks would win.
        Theme theme = Theme.CreateDefault(font);
        theme.Warn = warn;
        AddCardStyles(theme);
        theme.Palette["LoadingBackground"] = LoadingBackground;
        theme.TextStyles["LoadingTitle"] = new TextStyle(150f, LoadingTitle, TextAnchor.Top);
        theme.TextStyles["LoadingDetails"] = new TextStyle(36f, LoadingTitle.WithAlpha(200), TextAnchor.Top);
        // A null frame name means the style refers to no sprite, so it stays a plain colour even
        // when the atlas loads.
        theme.FrameStyles["LoadingTrack"] = new FrameStyle(null, LoadingTrack);
        theme.FrameStyles["LoadingFill"] = new FrameStyle(null, LoadingFill);
        theme.FrameStyles["Popup"] = new FrameStyle("FramePopup", ColorRgba.FromHex(0x23325A));
        theme.FrameStyles["Panel"] = new FrameStyle("FramePanel", ColorRgba.FromHex(0x37474F));
        // TooltipView asks for "Tooltip" for its box and "Small" for its label by literal name, so
        // renaming either key here needs the same change there.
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
        theme.TextStyles["Toast"] = new TextStyle(40f, ColorRgba.White);
        theme.TextStyles["ToastRed"] = new TextStyle(40f, ColorRgba.FromHex(0xFF6B6B));
        theme.TextStyles["Message"] = new TextStyle(40f, ColorRgba.White);
        theme.TextStyles["Small"] = new TextStyle(30f, ColorRgba.White);
        theme.ButtonStyles["Primary"] = ButtonLook.Tinted(new FrameStyle("FrameButton", ColorRgba.FromHex(0x26A69A)), "Button");
        AddResults(theme);
        // Having no art source is a normal case and gives no warning; the warnings are only for a
        // source that was given but yielded no atlas.
        if (art is not null)
        {
            // Only a malformed bundle, an I/O error or denied access falls back to flat drawing.
            // Any other exception, such as the ArgumentException ShippedBundleArtSource throws for
            // an invalid bundle name, leaves Create and no theme is returned.
            try
            {
                // The type test fails on null, which ShippedBundleArtSource returns both for a
                // missing file and for a bundle that holds no atlas, so the same warning covers
                // both.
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
                // Only the exception's type name is reported, for example "could not be read
                // (BundleFormatException)"; its message is dropped.
                warn?.Invoke("Theme: the UI atlas " + UiAtlasBundle + " could not be read (" + ex.GetType().Name + "); drawing flat.");
            }
        }

        return theme;
    }

    // The results screen's parts: ribbons, flag slots, reward badges, the raid's and the e-sports prize's panels.
    private static void AddResults(Theme theme)
    {
        // In this group each frame style's key and sprite name are the same text, so renaming one
        // side alone breaks that pairing but still compiles.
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
        // A button look with a transparent fill and no sprite, for areas that take a click without
        // drawing a background.
        theme.ButtonStyles["Invisible"] = ButtonLook.Tinted(new FrameStyle(null, ColorRgba.Transparent), "Small");
        theme.TextStyles["ResultsTitle"] = new TextStyle(56f, ColorRgba.White);
        theme.TextStyles["ResultsName"] = new TextStyle(48f, ColorRgba.White, TextAnchor.Left);
        theme.TextStyles["ResultsCountry"] = new TextStyle(30f, ColorRgba.FromHex(0xB8C4DC), TextAnchor.Left);
        theme.TextStyles["ResultsNumber"] = new TextStyle(44f, ColorRgba.FromHex(0xFFE08A));
    }

    /// <summary>A theme that draws everything flat: for screens built before the art is there, and for reviewed captures.</summary>
    public static Theme Flat(Font? font)
    {
        // With no art source the atlas branch is skipped, so what remains is to remove the sprite
        // names that Create put into the styles.
        Theme theme = Create(font);
        // The icons keep their sprite names, so a capture may still add the atlas's frames over the flat look.
        foreach (string name in new System.Collections.Generic.List<string>(theme.FrameStyles.Keys))
        {
            // The test reads the sprite name, not the style key, and is case-sensitive.
            // "ClockIcon" keeps its sprite because that is named "IconClock", while "BattleIcon"
            // loses its own because "BattleIcon" does not start with "Icon".
            if (theme.FrameStyles[name].Frame is { } frame && frame.StartsWith("Icon", System.StringComparison.Ordinal))
            {
                continue;
            }

            // Stores a copy that differs only in its missing frame, so the fallback colour is
            // kept. The loop walks a copied list of keys, so these writes do not touch the
            // collection being enumerated.
            theme.FrameStyles[name] = theme.FrameStyles[name] with { Frame = null };
        }

        // The loop covers frame styles only, so "Primary", which Create gives the "FrameButton"
        // sprite, is replaced by hand. The colour repeats the one in Create and must be changed in
        // both places; any other button style with a sprite would keep it.
        theme.ButtonStyles["Primary"] = ButtonLook.Tinted(new FrameStyle(null, ColorRgba.FromHex(0x26A69A)), "Button");
        return theme;
    }
}
