using SkiaSharp;

namespace QZ.ArtGen;

/// <summary>
/// The Sit-and-Go join popup's art in the UI atlases: its frame, the level bar's track, knob and ticks, the arrow buttons' face,
/// the seats badge, the prize and bonus plates, the rule badges' frame, the mandatory card's frame and the season-pass
/// marker. Drawn on 64-pixel squares, scaled per atlas; frames keep their corners inside the border.
/// </summary>
internal static class SitAndGoJoinArt
{
    public const string Frame = "FrameSitAndGoJoin";
    public const string Track = "FrameSitAndGoJoinTrack";
    public const string Plate = "FrameSitAndGoJoinPlate";
    public const string BonusPlate = "FrameSitAndGoJoinBonus";
    public const string Rule = "FrameSitAndGoJoinRule";
    public const string Card = "FrameSitAndGoJoinCard";
    public const string Seats = "FrameSitAndGoJoinSeats";

    public static readonly string[] Icons =
    [
        "IconSitAndGoJoinKnob", "IconSitAndGoJoinTick", "IconSitAndGoJoinArrow", "IconSitAndGoJoinSeasonPass",
    ];

    private static readonly SKColor Ink = new(20, 26, 44);
    private static readonly SKColor Gold = new(242, 179, 61);

    public static void AddTo(AtlasBuilder atlas, float scale)
    {
        int s = (int)(64 * scale);
        float wide = 22 * scale;
        float thin = 12 * scale;
        atlas.Add(Frame, s, s, c => { c.Scale(scale); JoinFrame(c); }, border: [wide, wide, wide, wide]);
        atlas.Add(Track, s, s, c => { c.Scale(scale); TrackFrame(c); }, border: [thin, thin, thin, thin]);
        atlas.Add(Plate, s, s, c => { c.Scale(scale); PlateFrame(c, new SKColor(28, 40, 72), new SKColor(92, 120, 180)); }, border: [thin, thin, thin, thin]);
        atlas.Add(BonusPlate, s, s, c => { c.Scale(scale); PlateFrame(c, new SKColor(60, 44, 20), Gold); }, border: [thin, thin, thin, thin]);
        atlas.Add(Rule, s, s, c => { c.Scale(scale); PlateFrame(c, new SKColor(0, 105, 92), new SKColor(128, 203, 196)); }, border: [thin, thin, thin, thin]);
        atlas.Add(Card, s, s, c => { c.Scale(scale); CardFrame(c); }, border: [thin, thin, thin, thin]);
        atlas.Add(Seats, s, s, c => { c.Scale(scale); PlateFrame(c, new SKColor(239, 108, 0), new SKColor(255, 204, 128)); }, border: [thin, thin, thin, thin]);
        atlas.Add(Icons[0], s, s, c => { c.Scale(scale); Knob(c); });
        atlas.Add(Icons[1], s, s, c => { c.Scale(scale); Tick(c); });
        atlas.Add(Icons[2], s, s, c => { c.Scale(scale); Arrow(c); });
        atlas.Add(Icons[3], s, s, c => { c.Scale(scale); SeasonPass(c); });
    }

    // A deep panel with a gold rim, a second inner rim and a light band along the top.
    private static void JoinFrame(SKCanvas c)
    {
        Draw.RoundRect(c, new SKRect(2, 2, 62, 62), 16, new SKColor(30, 42, 78), Gold, 3);
        Draw.RoundRect(c, new SKRect(7, 7, 57, 57), 12, SKColors.Transparent, new SKColor(255, 255, 255, 40), 1.5f);
        Draw.RoundRect(c, new SKRect(10, 9, 54, 15), 3, new SKColor(255, 255, 255, 40));
    }

    // A sunken groove: dark with a lighter lower lip.
    private static void TrackFrame(SKCanvas c)
    {
        Draw.RoundRect(c, new SKRect(2, 2, 62, 62), 10, new SKColor(16, 22, 40), new SKColor(70, 86, 130), 2);
        Draw.RoundRect(c, new SKRect(6, 50, 58, 56), 3, new SKColor(255, 255, 255, 30));
    }

    private static void PlateFrame(SKCanvas c, SKColor fill, SKColor edge)
    {
        Draw.RoundRect(c, new SKRect(2, 2, 62, 62), 10, fill, edge, 2.5f);
        Draw.RoundRect(c, new SKRect(7, 6, 57, 11), 2.5f, new SKColor(255, 255, 255, 45));
    }

    // A card-shaped frame: a gold rim and a darker window for the card's picture.
    private static void CardFrame(SKCanvas c)
    {
        Draw.RoundRect(c, new SKRect(2, 2, 62, 62), 9, new SKColor(52, 36, 12), Gold, 3);
        Draw.RoundRect(c, new SKRect(8, 8, 56, 56), 5, new SKColor(20, 24, 36), new SKColor(255, 224, 130, 120), 1.5f);
    }

    // A round gold knob with a grip of three lines.
    private static void Knob(SKCanvas c)
    {
        Draw.Circle(c, 32, 32, 26, Gold, Ink, 3);
        Draw.Circle(c, 32, 32, 19, new SKColor(255, 213, 79));
        for (int i = -1; i <= 1; i++)
        {
            Draw.Line(c, 32 + (7 * i), 22, 32 + (7 * i), 42, new SKColor(150, 100, 20), 3);
        }
    }

    // An upright notch with a bright core: one level of the bar.
    private static void Tick(SKCanvas c)
    {
        Draw.RoundRect(c, new SKRect(24, 6, 40, 58), 6, new SKColor(207, 216, 220), Ink, 3);
        Draw.Line(c, 32, 14, 32, 50, SKColors.White, 3);
    }

    // The arrow buttons' round face; the button's own label gives the direction.
    private static void Arrow(SKCanvas c)
    {
        Draw.Circle(c, 32, 32, 28, new SKColor(55, 71, 79), new SKColor(176, 190, 197), 3);
        Draw.Circle(c, 32, 32, 21, SKColors.Transparent, new SKColor(255, 255, 255, 50), 2);
        Draw.Oval(c, new SKRect(16, 10, 48, 24), new SKColor(255, 255, 255, 45));
    }

    // A gold ticket with a star: the season's pass.
    private static void SeasonPass(SKCanvas c)
    {
        Draw.RoundRect(c, new SKRect(4, 14, 60, 50), 7, Gold, Ink, 3);
        Draw.Circle(c, 4, 32, 6, new SKColor(30, 42, 78));
        Draw.Circle(c, 60, 32, 6, new SKColor(30, 42, 78));
        Draw.Polygon(c, SKColors.White, new SKColor(150, 100, 20), 2, Draw.Star(32, 32, 13, 5, 5));
    }
}
