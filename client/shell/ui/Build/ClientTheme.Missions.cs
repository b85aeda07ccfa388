/*
 * Registers the frames and icons of the missions popup and of the button that opens it. Add puts
 * them all in FrameStyles, including the rows, so none is a button look. Row kinds have a key
 * each, and the caller picks the key that fits the mission, as nothing here does the choosing.
 */
using QZ.Platform.Graphics;
using QZ.Platform.Ui.Build;

namespace QZ.Client.Ui.Build;

/// <summary>The missions popup's and the missions button's art from the UI atlas: row frames, reward icons, the locked slot, the glow.</summary>
public static class MissionStyles
{
    public const string Row = "MissionRow";
    public const string CartRow = "MissionCartRow";
    public const string GangRow = "MissionGangRow";
    /// <summary>
    /// LockedRow is a whole row's frame, while LockedSlot is an icon with its own sprite.
    /// </summary>
    public const string LockedRow = "MissionLockedRow";
    public const string LockedSlot = "MissionLockedSlot";
    public const string Gems = "MissionGemsIcon";
    public const string Gold = "MissionGoldIcon";
    public const string Xp = "MissionXpIcon";
    public const string Points = "MissionPointsIcon";
    public const string Cards = "MissionCardsIcon";
    public const string ButtonGlow = "MissionsButtonGlow";

    internal static void Add(Theme theme)
    {
        theme.FrameStyles[Row] = new FrameStyle("FrameMissionRow", ColorRgba.FromHex(0x37474F));
        theme.FrameStyles[CartRow] = new FrameStyle("FrameMissionCart", ColorRgba.FromHex(0x4E3A2C));
        theme.FrameStyles[GangRow] = new FrameStyle("FrameMissionGang", ColorRgba.FromHex(0x284642));
        theme.FrameStyles[LockedRow] = new FrameStyle("FrameMissionLocked", ColorRgba.FromHex(0x2C383E));
        theme.FrameStyles[LockedSlot] = new FrameStyle("IconMissionLockedSlot", ColorRgba.FromHex(0x3A4670));
        // Gems and gold use sprites without the mission prefix. The raid cost icon draws IconGold
        // too, so replacing that picture changes both places.
        theme.FrameStyles[Gems] = new FrameStyle("IconGems", ColorRgba.FromHex(0x50DC8C));
        theme.FrameStyles[Gold] = new FrameStyle("IconGold", ColorRgba.FromHex(0xFAC832));
        theme.FrameStyles[Xp] = new FrameStyle("IconMissionXp", ColorRgba.FromHex(0x7E57C2));
        theme.FrameStyles[Points] = new FrameStyle("IconMissionPoints", ColorRgba.FromHex(0x009688));
        theme.FrameStyles[Cards] = new FrameStyle("IconMissionCards", ColorRgba.FromHex(0xECE8DC));
        // The glow's fallback is partly transparent, so it tints what lies behind it instead of
        // covering it.
        theme.FrameStyles[ButtonGlow] = new FrameStyle("IconMissionsButtonGlow", ColorRgba.FromHex(0xF2B33D).WithAlpha(150));
    }
}
