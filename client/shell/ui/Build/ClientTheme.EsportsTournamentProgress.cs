/*
 * Registers the medals, podium places and bracket frames that the progress popup and the results
 * page draw. Add writes them all to FrameStyles, each with a sprite and a fallback colour. The
 * profile popups reuse the medal and place keys instead of having their own, so a change to those
 * looks shows there too.
 */
using QZ.Platform.Graphics;
using QZ.Platform.Ui.Build;

namespace QZ.Client.Ui.Build;

/// <summary>The e-sports tournament progress popup's and results page's art from the UI atlas: medals, place marks, bracket slots and placeholders.</summary>
public static class EsportsTournamentProgressStyles
{
    public const string Frame = "EsProgressFrame";
    public const string MedalReal = "EsMedalReal";
    public const string MedalFun = "EsMedalFun";
    /// <summary>
    /// Place styles exist for 1 to 3 only; a key built for a fourth place would find nothing
    /// registered here.
    /// </summary>
    public const string Place1 = "EsPlace1";
    public const string Place2 = "EsPlace2";
    public const string Place3 = "EsPlace3";
    public const string ResultGlow = "EsResultGlow";
    /// <summary>
    /// The constant's name and its value differ: the theme key is EsBracketSlot.
    /// </summary>
    public const string SlotLines = "EsBracketSlot";
    public const string Placeholder = "EsBracketPlaceholder";
    public const string Bye = "EsBracketBye";

    internal static void Add(Theme theme)
    {
        theme.FrameStyles[Frame] = new FrameStyle("FrameEsProgress", ColorRgba.FromHex(0x1F2A44));
        theme.FrameStyles[MedalReal] = new FrameStyle("IconEsMedalReal", ColorRgba.FromHex(0x2E7D32));
        theme.FrameStyles[MedalFun] = new FrameStyle("IconEsMedalFun", ColorRgba.FromHex(0x6A1B9A));
        // The three fallbacks are gold, silver and bronze tones, so the places stay readable by
        // colour without the atlas.
        theme.FrameStyles[Place1] = new FrameStyle("IconEsPlace1", ColorRgba.FromHex(0xFFCA28));
        theme.FrameStyles[Place2] = new FrameStyle("IconEsPlace2", ColorRgba.FromHex(0xB0BEC5));
        theme.FrameStyles[Place3] = new FrameStyle("IconEsPlace3", ColorRgba.FromHex(0xCD7F32));
        theme.FrameStyles[ResultGlow] = new FrameStyle("FrameEsResultGlow", ColorRgba.FromHex(0x3949AB));
        theme.FrameStyles[SlotLines] = new FrameStyle("FrameEsBracketSlot", ColorRgba.FromHex(0x26324F));
        theme.FrameStyles[Placeholder] = new FrameStyle("FrameEsBracketPlaceholder", ColorRgba.FromHex(0x37415C));
        theme.FrameStyles[Bye] = new FrameStyle("FrameEsBracketBye", ColorRgba.FromHex(0x4E4A2E));
    }
}
