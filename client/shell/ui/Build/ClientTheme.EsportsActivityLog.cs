/*
 * Gives the activity log its cards, marks, medals and tabs by writing one FrameStyle per key into
 * the theme. Callers refer to the constants and Add binds each to an atlas sprite and a fallback
 * colour, so the key and its picture can change separately. All the looks go to FrameStyles, the
 * tabs included, so none of these keys is a button look.
 */
using QZ.Platform.Graphics;
using QZ.Platform.Ui.Build;

namespace QZ.Client.Ui.Build;

/// <summary>The e-sports activity log's art from the UI atlas: the entry cards, winner, medal and star marks, the tabs and the empty-log marker.</summary>
public static class EsportsActivityLogStyles
{
    /// <summary>
    /// The EsLog prefix keeps these keys apart from similar ones in the same theme table, such as
    /// EsMedalReal of the tournament progress styles beside EsLogRealMedal here.
    /// </summary>
    public const string GameCard = "EsLogGameCard";
    public const string TournamentCard = "EsLogTournamentCard";
    public const string Winner = "EsLogWinner";
    public const string RealMedal = "EsLogRealMedal";
    public const string FunMedal = "EsLogFunMedal";
    public const string Stars = "EsLogStars";
    public const string ProTab = "EsLogProTab";
    public const string PracticeTab = "EsLogPracticeTab";
    public const string Empty = "EsLogEmpty";
    public const string Fold = "EsLogFold";
    public const string LikersArrow = "EsLogLikersArrow";

    internal static void Add(Theme theme)
    {
        theme.FrameStyles[GameCard] = new FrameStyle("FrameEsLogGameCard", ColorRgba.FromHex(0x1D3244));
        theme.FrameStyles[TournamentCard] = new FrameStyle("FrameEsLogTournamentCard", ColorRgba.FromHex(0x2A2447));
        theme.FrameStyles[Winner] = new FrameStyle("IconEsLogWinner", ColorRgba.FromHex(0xFFD54F));
        // Amber for real and light blue for fun keeps the two medals distinct when only the flat
        // colours show.
        theme.FrameStyles[RealMedal] = new FrameStyle("IconEsLogRealMedal", ColorRgba.FromHex(0xFFB300));
        theme.FrameStyles[FunMedal] = new FrameStyle("IconEsLogFunMedal", ColorRgba.FromHex(0x4FC3F7));
        theme.FrameStyles[Stars] = new FrameStyle("IconEsLogStars", ColorRgba.FromHex(0xFFEE58));
        theme.FrameStyles[ProTab] = new FrameStyle("IconEsLogProTab", ColorRgba.FromHex(0x66BB6A));
        theme.FrameStyles[PracticeTab] = new FrameStyle("IconEsLogPracticeTab", ColorRgba.FromHex(0x29B6F6));
        theme.FrameStyles[Empty] = new FrameStyle("IconEsLogEmpty", ColorRgba.FromHex(0x90A4AE));
        theme.FrameStyles[Fold] = new FrameStyle("IconEsLogFold", ColorRgba.FromHex(0xE0E0E0));
        theme.FrameStyles[LikersArrow] = new FrameStyle("IconEsLogLikersArrow", ColorRgba.FromHex(0x2A2447));
    }
}
