using QZ.Platform.Graphics;
using QZ.Platform.Ui.Build;

namespace QZ.Client.Ui.Build;

/// <summary>
/// The TV's looks: the game card, the players' profile areas, the live button and mark, the watched mark, the
/// hearts, the winner's star, the tabs and the arena arrows. Each frame carries its own colour; the colours here
/// are the flat fallback.
/// </summary>
public static class TvStyles
{
    public const string Item = "TvItem";
    public const string Profile = "TvProfile";
    public const string LiveButton = "TvLiveButton";
    public const string LiveMark = "TvLiveMark";
    public const string Watched = "TvWatched";
    public const string HeartFull = "TvHeartFull";
    public const string HeartEmpty = "TvHeartEmpty";
    public const string Winner = "TvWinner";
    public const string Tab = "TvTab";
    public const string TabOn = "TvTabOn";
    public const string ArrowLeft = "TvArrowLeft";
    public const string ArrowRight = "TvArrowRight";
    public const string Navigation = "TvNavigation";
    public const string TournamentNavigation = "TvTournamentNavigation";

    /// <summary>An empty flag slot until the flag's art arrives.</summary>
    public static readonly ColorRgba FlagPlaceholder = new(120, 130, 150);

    internal static void Add(Theme theme)
    {
        theme.FrameStyles[Item] = new FrameStyle("FrameTvItem", ColorRgba.White);
        theme.ButtonStyles[Profile] = ButtonLook.Tinted(new FrameStyle("FrameTvProfile", ColorRgba.FromHex(0x37474F).WithAlpha(90)), "Button");
        theme.ButtonStyles[LiveButton] = ButtonLook.Tinted(new FrameStyle("FrameTvLive", ColorRgba.FromHex(0xE53935)), "Button");
        theme.FrameStyles[LiveMark] = new FrameStyle("IconTvLive", ColorRgba.FromHex(0xE53935));
        theme.FrameStyles[Watched] = new FrameStyle("FrameTvWatched", ColorRgba.FromHex(0x455A64));
        theme.FrameStyles[HeartFull] = new FrameStyle("IconTvHeartFull", ColorRgba.FromHex(0xE91E63));
        theme.FrameStyles[HeartEmpty] = new FrameStyle("IconTvHeartEmpty", ColorRgba.FromHex(0xB0BEC5));
        theme.FrameStyles[Winner] = new FrameStyle("IconTvWinner", ColorRgba.FromHex(0xFFD54F));
        theme.ButtonStyles[Tab] = ButtonLook.Tinted(new FrameStyle("FrameTvTab", ColorRgba.FromHex(0x455A64)), "Button");
        theme.FrameStyles[TabOn] = new FrameStyle("FrameTvTabOn", ColorRgba.FromHex(0xFFB300));
        theme.ButtonStyles[ArrowLeft] = ButtonLook.Tinted(new FrameStyle("IconTvArrowLeft", ColorRgba.FromHex(0x26A69A)), "Button");
        theme.ButtonStyles[ArrowRight] = ButtonLook.Tinted(new FrameStyle("IconTvArrowRight", ColorRgba.FromHex(0x26A69A)), "Button");
        theme.FrameStyles[Navigation] = new FrameStyle("FrameTvNavigation", ColorRgba.FromHex(0x263238));
        theme.FrameStyles[TournamentNavigation] = new FrameStyle("FrameTvTournamentNavigation", ColorRgba.FromHex(0x4E342E));
    }
}
