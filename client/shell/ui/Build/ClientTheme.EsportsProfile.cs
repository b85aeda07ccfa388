using QZ.Platform.Graphics;
using QZ.Platform.Text;
using QZ.Platform.Ui.Build;

namespace QZ.Client.Ui.Build;

/// <summary>
/// The looks of the e-sports profile, arena and season popups; the medals and the podium places are the tournament
/// progress popup's (<see cref="EsportsTournamentProgressStyles"/>).
/// </summary>
public static class EsportsProfileStyles
{
    public const string ProfilePanel = "EsProfilePanel";
    public const string ProfileSection = "EsProfileSection";
    public const string ArenaFrame = "EsArenaFrame";
    public const string ArenaUpMark = "EsArenaUpMark";
    public const string PlaceAll = "EsPlaceAll";
    public const string CashbackBox = "EsCashbackBox";

    /// <summary>The presenters the arena-up and season popups may show, by their character names.</summary>
    public static readonly string[] PresenterNames = ["Announcer", "Referee", "Coach", "Champion"];

    /// <summary>The style of a presenter by its character name.</summary>
    public static string Presenter(string charName) => "EsPresenter" + charName;

    internal static void Add(Theme theme)
    {
        theme.FrameStyles[ProfilePanel] = new FrameStyle("FrameEsProfilePanel", ColorRgba.FromHex(0x18264A));
        theme.FrameStyles[ProfileSection] = new FrameStyle("FrameEsProfileSection", ColorRgba.FromHex(0x22345E));
        theme.FrameStyles[ArenaFrame] = new FrameStyle("FrameEsArena", ColorRgba.FromHex(0x263C6B));
        theme.FrameStyles[ArenaUpMark] = new FrameStyle("IconEsArenaUp", ColorRgba.FromHex(0x66BB6A));
        theme.FrameStyles[PlaceAll] = new FrameStyle("IconEsPlaceAll", ColorRgba.FromHex(0x5C6BC0));
        theme.FrameStyles[CashbackBox] = new FrameStyle("FrameEsCashback", ColorRgba.FromHex(0x1B5E20));
        foreach (string name in PresenterNames)
        {
            theme.FrameStyles[Presenter(name)] = new FrameStyle("EsPresenter" + name, ColorRgba.FromHex(0x5E35B1).WithAlpha(90));
        }

        theme.TextStyles["EsProfileRank"] = new TextStyle(44f, ColorRgba.FromHex(0xFFE082), TextAnchor.Right);
        theme.TextStyles["EsArenaRank"] = new TextStyle(40f, ColorRgba.FromHex(0xA5D6A7), TextAnchor.Right);
        theme.TextStyles["EsPlaceText"] = new TextStyle(72f, ColorRgba.FromHex(0x1A1A2E));
    }
}
