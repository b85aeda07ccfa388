/*
 * Registers the looks of the game items in the gang chat under constant keys. Add puts the match,
 * watch and share looks in ButtonStyles and the rest in FrameStyles, so a lookup must use the
 * matching collection. The constants are the link between this registration and the code that
 * draws the items: changing a value is harmless to code that uses the constant, but not to code
 * that repeats the string.
 */
using QZ.Platform.Graphics;
using QZ.Platform.Ui.Build;

namespace QZ.Client.Ui.Build;

/// <summary>
/// The gang chat's game items' looks: the match, watch and share buttons, the war and gang-war backgrounds, the
/// cups, the winner's crown, the war icon, the waiting dots and the friendly-match badges. Each frame carries its
/// own colour; the colours here are the flat fallback.
/// </summary>
public static class ChatGameStyles
{
    public const string MatchButton = "ChatGameMatchButton";
    /// <summary>
    /// ActivityLogStyles has a WatchButton too, with a different key but the same art and colour.
    /// </summary>
    public const string WatchButton = "ChatGameWatchButton";
    public const string ShareButton = "ChatGameShareButton";
    public const string WarBackground = "ChatGameWarBackground";
    public const string GangWarBackground = "ChatGameGangWarBackground";
    public const string FriendlyBadge = "ChatGameFriendlyBadge";
    public const string FriendlyOtherBadge = "ChatGameFriendlyOtherBadge";
    public const string BattleCups = "ChatGameBattleCups";
    public const string RaidCups = "ChatGameRaidCups";
    public const string Winner = "ChatGameWinner";
    public const string WarIcon = "ChatGameWarIcon";
    public const string Dot = "ChatGameDot";

    internal static void Add(Theme theme)
    {
        // "Button" is passed as the name of the label's text style, which Add does not register
        // itself; the theme needs it from elsewhere.
        theme.ButtonStyles[MatchButton] = ButtonLook.Tinted(new FrameStyle("FrameChatGameMatch", ColorRgba.FromHex(0x43A047)), "Button");
        theme.ButtonStyles[WatchButton] = ButtonLook.Tinted(new FrameStyle("FrameChatGameWatch", ColorRgba.FromHex(0x1E88E5)), "Button");
        theme.ButtonStyles[ShareButton] = ButtonLook.Tinted(new FrameStyle("FrameChatGameShare", ColorRgba.FromHex(0x546E7A)), "Button");
        // The six-digit colour carries no alpha, so WithAlpha sets it; at 150 both war backgrounds
        // let what is behind them show through.
        theme.FrameStyles[WarBackground] = new FrameStyle("FrameChatGameWar", ColorRgba.FromHex(0x5A2A1E).WithAlpha(150));
        theme.FrameStyles[GangWarBackground] = new FrameStyle("FrameChatGameGangWar", ColorRgba.FromHex(0x3A1E5A).WithAlpha(150));
        theme.FrameStyles[FriendlyBadge] = new FrameStyle("FrameChatGameFriendlyBadge", ColorRgba.FromHex(0x24415A));
        // A different art and a brown fallback against FriendlyBadge's blue keep the two badges
        // distinct in either look.
        theme.FrameStyles[FriendlyOtherBadge] = new FrameStyle("FrameChatGameFriendlyOtherBadge", ColorRgba.FromHex(0x3E2723));
        theme.FrameStyles[BattleCups] = new FrameStyle("IconChatGameBattleCups", ColorRgba.FromHex(0xFFCA28));
        // The red matches the activity log's raid tab, and the battle cups' amber matches its
        // battle tab, so the flat colours mean the same in both places.
        theme.FrameStyles[RaidCups] = new FrameStyle("IconChatGameRaidCups", ColorRgba.FromHex(0xEF5350));
        theme.FrameStyles[Winner] = new FrameStyle("IconChatGameWinner", ColorRgba.FromHex(0xFFD54F));
        theme.FrameStyles[WarIcon] = new FrameStyle("IconChatGameWar", ColorRgba.FromHex(0xE57373));
        theme.FrameStyles[Dot] = new FrameStyle("IconChatGameDot", ColorRgba.FromHex(0x80CBC4));
    }
}
