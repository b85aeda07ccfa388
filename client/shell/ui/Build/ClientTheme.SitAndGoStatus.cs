/*
 * Registers the Sit-and-Go status popup's frames in the theme under the public constants, which
 * are the keys for looking them up. ClientTheme.Create runs Add before it adds the atlas's frames,
 * and each entry holds both a sprite name and a flat colour. The keys share one table with every
 * other screen's frames, so a new one must differ from those too.
 */
using QZ.Platform.Graphics;
using QZ.Platform.Ui.Build;

namespace QZ.Client.Ui.Build;

/// <summary>The Sit-and-Go status popup's art from the UI atlas: its frame, the bar's ticks, medals and place mark, game marks, in and out signs, the spark.</summary>
public static class SitAndGoStatusStyles
{
    public const string Frame = "SitAndGoStatusFrame";
    public const string TickFilled = "SitAndGoTickFilled";
    public const string TickEmpty = "SitAndGoTickEmpty";
    public const string Medal1 = "SitAndGoMedal1";
    public const string Medal2 = "SitAndGoMedal2";
    public const string Medal3 = "SitAndGoMedal3";
    public const string Place = "SitAndGoPlace";
    public const string Live = "SitAndGoLive";
    public const string Replay = "SitAndGoReplay";
    public const string Versus = "SitAndGoVersus";
    public const string Winner = "SitAndGoWinner";
    public const string In = "SitAndGoIn";
    public const string Out = "SitAndGoOut";
    public const string Spark = "SitAndGoSpark";

    internal static void Add(Theme theme)
    {
        // The one sprite name here without the "Icon" prefix: ClientTheme.Flat clears it and
        // leaves the plain colour, while the popup's other pictures keep their names.
        theme.FrameStyles[Frame] = new FrameStyle("FrameSitAndGoStatus", ColorRgba.FromHex(0x233156));
        // A bright amber against the empty tick's dark blue keeps progress readable when both are
        // drawn flat.
        theme.FrameStyles[TickFilled] = new FrameStyle("IconSitAndGoTickFilled", ColorRgba.FromHex(0xFFB300));
        theme.FrameStyles[TickEmpty] = new FrameStyle("IconSitAndGoTickEmpty", ColorRgba.FromHex(0x2C3850));
        // Yellow, grey and bronze tell the three medals apart without their art, so keep the
        // colours distinct.
        theme.FrameStyles[Medal1] = new FrameStyle("IconSitAndGoMedal1", ColorRgba.FromHex(0xFFCA28));
        theme.FrameStyles[Medal2] = new FrameStyle("IconSitAndGoMedal2", ColorRgba.FromHex(0xB0BEC5));
        theme.FrameStyles[Medal3] = new FrameStyle("IconSitAndGoMedal3", ColorRgba.FromHex(0xCD7F32));
        theme.FrameStyles[Place] = new FrameStyle("IconSitAndGoPlace", ColorRgba.FromHex(0x455A64));
        theme.FrameStyles[Live] = new FrameStyle("IconSitAndGoLive", ColorRgba.FromHex(0xE53935));
        theme.FrameStyles[Replay] = new FrameStyle("IconSitAndGoReplay", ColorRgba.FromHex(0x37474F));
        theme.FrameStyles[Versus] = new FrameStyle("IconSitAndGoVersus", ColorRgba.FromHex(0x263238));
        theme.FrameStyles[Winner] = new FrameStyle("IconSitAndGoWinner", ColorRgba.FromHex(0xFFCA28));
        theme.FrameStyles[In] = new FrameStyle("IconSitAndGoIn", ColorRgba.FromHex(0x43A047));
        theme.FrameStyles[Out] = new FrameStyle("IconSitAndGoOut", ColorRgba.FromHex(0xE5533D));
        theme.FrameStyles[Spark] = new FrameStyle("IconSitAndGoSpark", ColorRgba.FromHex(0xFFF176));
    }
}
