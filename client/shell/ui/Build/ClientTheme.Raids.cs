/*
 * Registers the looks of the raids page and the shields popups as frames in the theme. States that
 * a screen switches between, such as a ready or cooling shield and an enabled or disabled raid
 * button, have a key each; the caller swaps keys, because these styles hold no state.
 */
using QZ.Platform.Graphics;
using QZ.Platform.Ui.Build;

namespace QZ.Client.Ui.Build;

/// <summary>The raids page's and the shields popups' art from the UI atlas: shields, the raid button's looks, the lock overlay, the house stat icons.</summary>
public static class RaidStyles
{
    public const string Shield = "RaidShield";
    public const string ShieldCooling = "RaidShieldCooling";
    public const string HouseHealth = "RaidHouseHealth";
    public const string HouseHealing = "RaidHouseHealing";
    public const string RaidCost = "RaidCostIcon";
    public const string League = "RaidLeagueIcon";
    /// <summary>
    /// Both raid button looks are stored in FrameStyles, so they dress an image and cannot be
    /// looked up in ButtonStyles.
    /// </summary>
    public const string LookEnabled = "RaidLookEnabled";
    public const string LookDisabled = "RaidLookDisabled";
    public const string LockOverlay = "RaidLockOverlay";
    public const string LockIcon = "RaidLockIcon";
    public const string LootSlot = "RaidLootSlot";

    internal static void Add(Theme theme)
    {
        theme.FrameStyles[Shield] = new FrameStyle("IconRaidShield", ColorRgba.FromHex(0x42A5F5));
        theme.FrameStyles[ShieldCooling] = new FrameStyle("IconRaidShieldCooling", ColorRgba.FromHex(0x78909C));
        theme.FrameStyles[HouseHealth] = new FrameStyle("IconRaidHouseHealth", ColorRgba.FromHex(0xE53935));
        theme.FrameStyles[HouseHealing] = new FrameStyle("IconRaidHouseHealing", ColorRgba.FromHex(0x66BB6A));
        // Shares the IconGold sprite with the missions' gold icon, but has its own fallback
        // colour.
        theme.FrameStyles[RaidCost] = new FrameStyle("IconGold", ColorRgba.FromHex(0xF2B33D));
        theme.FrameStyles[League] = new FrameStyle("IconRaidLeague", ColorRgba.FromHex(0xAB47BC));
        theme.FrameStyles[LookEnabled] = new FrameStyle("IconRaidLookEnabled", ColorRgba.FromHex(0x43A047));
        theme.FrameStyles[LookDisabled] = new FrameStyle("IconRaidLookDisabled", ColorRgba.FromHex(0x616161));
        // Drawn as flat colour with no sprite. Its high alpha darkens what is underneath while
        // still letting a little show through.
        theme.FrameStyles[LockOverlay] = new FrameStyle(null, ColorRgba.FromHex(0x0D1321).WithAlpha(225));
        theme.FrameStyles[LockIcon] = new FrameStyle("IconRaidLock", ColorRgba.FromHex(0xFFB300));
        // Uses the general FramePanel sprite, as the gang page's placeholder does; only the
        // fallback colour is its own.
        theme.FrameStyles[LootSlot] = new FrameStyle("FramePanel", ColorRgba.FromHex(0x4E342E));
    }
}
