/*
 * Gives a theme the looks of the country war screen, from its plates to its reward track. The
 * constants are the lookup keys, and Add ties each one to an art name and a colour in FrameStyles.
 * It only writes to the theme it is handed, so every theme that shows this screen needs its own
 * call.
 */
using QZ.Platform.Graphics;
using QZ.Platform.Ui.Build;

namespace QZ.Client.Ui.Build;

/// <summary>The country war screen's frames: the plates, the flag plate, the ahead marker and the track's steps, bars and rewards.</summary>
public static class WarScreenStyles
{
    public const string CountryPlate = "WarCountryPlate";
    public const string PlayerPlate = "WarPlayerPlate";
    public const string TrackPlate = "WarTrackPlate";
    public const string RewardPlate = "WarRewardPlate";
    public const string FlagPlate = "WarFlagPlate";
    public const string Ahead = "WarAhead";
    public const string StepNext = "WarStepNext";
    public const string StepDone = "WarStepDone";
    public const string StepCheck = "WarStepCheck";
    public const string RewardLootbox = "WarRewardLootbox";
    /// <summary>
    /// The empty and the filled bar are separate styles, each with its own art and colour, so
    /// recolouring one leaves the other as it is.
    /// </summary>
    public const string TrackBar = "WarTrackBar";
    public const string TrackBarFilled = "WarTrackBarFilled";

    internal static void Add(Theme theme)
    {
        theme.FrameStyles[CountryPlate] = new FrameStyle("FrameWarCountry", ColorRgba.FromHex(0x1E2A4E));
        theme.FrameStyles[PlayerPlate] = new FrameStyle("FrameWarPlayer", ColorRgba.FromHex(0x1C3A42));
        theme.FrameStyles[TrackPlate] = new FrameStyle("FrameWarTrack", ColorRgba.FromHex(0x161C30));
        theme.FrameStyles[RewardPlate] = new FrameStyle("FrameWarReward", ColorRgba.FromHex(0xFAEECE));
        // Unlike the plates above, whose art names start with FrameWar, the flag plate uses an
        // IconWar name; key and art name cannot be derived from each other.
        theme.FrameStyles[FlagPlate] = new FrameStyle("IconWarFlagPlate", ColorRgba.FromHex(0x5C688C));
        theme.FrameStyles[Ahead] = new FrameStyle("IconWarAhead", ColorRgba.FromHex(0xFFCD3C));
        theme.FrameStyles[StepNext] = new FrameStyle("IconWarStepNext", ColorRgba.FromHex(0x3A4670));
        theme.FrameStyles[StepDone] = new FrameStyle("IconWarStepDone", ColorRgba.FromHex(0x26A69A));
        theme.FrameStyles[StepCheck] = new FrameStyle("IconWarStepCheck", ColorRgba.FromHex(0x4CAF50));
        theme.FrameStyles[RewardLootbox] = new FrameStyle("IconWarLootbox", ColorRgba.FromHex(0x784828));
        theme.FrameStyles[TrackBar] = new FrameStyle("BarWarTrack", ColorRgba.FromHex(0x2C365C));
        theme.FrameStyles[TrackBarFilled] = new FrameStyle("BarWarTrackFilled", ColorRgba.FromHex(0xF2B33D));
    }
}
