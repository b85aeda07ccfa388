using QZ.Platform.Graphics;
using QZ.Platform.Ui.Build;

namespace QZ.Client.Ui.Build;

/// <summary>
/// The Sit-and-Go join popup's art from the UI atlas: its frame, the level bar's track, knob and ticks, the arrow
/// buttons, the seats badge, the prize and bonus plates, the rule badges, the mandatory card's frame and the
/// season-pass marker. The colours are the flat fallback.
/// </summary>
public static class SitAndGoJoinStyles
{
    public const string Frame = "SitAndGoJoinFrame";
    public const string Track = "SitAndGoJoinTrack";
    public const string Knob = "SitAndGoJoinKnob";
    public const string Tick = "SitAndGoJoinTick";
    public const string Seats = "SitAndGoJoinSeats";
    public const string Plate = "SitAndGoJoinPlate";
    public const string BonusPlate = "SitAndGoJoinBonus";
    public const string CardFrame = "SitAndGoJoinCard";
    public const string SeasonPass = "SitAndGoJoinSeasonPass";

    /// <summary>The rule badges' button look.</summary>
    public const string RuleButton = "SitAndGoJoinRule";

    /// <summary>The arrow buttons' look: a round face under the button's label.</summary>
    public const string ArrowButton = "SitAndGoJoinArrow";

    internal static void Add(Theme theme)
    {
        theme.FrameStyles[Frame] = new FrameStyle("FrameSitAndGoJoin", ColorRgba.FromHex(0x1E2A4E));
        theme.FrameStyles[Track] = new FrameStyle("FrameSitAndGoJoinTrack", ColorRgba.FromHex(0x101628));
        theme.FrameStyles[Knob] = new FrameStyle("IconSitAndGoJoinKnob", ColorRgba.FromHex(0xF2B33D));
        theme.FrameStyles[Tick] = new FrameStyle("IconSitAndGoJoinTick", ColorRgba.FromHex(0xCFD8DC));
        theme.FrameStyles[Seats] = new FrameStyle("FrameSitAndGoJoinSeats", ColorRgba.FromHex(0xEF6C00));
        theme.FrameStyles[Plate] = new FrameStyle("FrameSitAndGoJoinPlate", ColorRgba.FromHex(0x1C2848));
        theme.FrameStyles[BonusPlate] = new FrameStyle("FrameSitAndGoJoinBonus", ColorRgba.FromHex(0x3C2C14));
        theme.FrameStyles[CardFrame] = new FrameStyle("FrameSitAndGoJoinCard", ColorRgba.FromHex(0x34240C));
        theme.FrameStyles[SeasonPass] = new FrameStyle("IconSitAndGoJoinSeasonPass", ColorRgba.FromHex(0xF2B33D));
        theme.ButtonStyles[ArrowButton] = ButtonLook.Tinted(new FrameStyle("IconSitAndGoJoinArrow", ColorRgba.FromHex(0x455A64)), "Button");
        theme.ButtonStyles[RuleButton] = ButtonLook.Tinted(new FrameStyle("FrameSitAndGoJoinRule", ColorRgba.FromHex(0x00695C)), "Button");
    }
}
