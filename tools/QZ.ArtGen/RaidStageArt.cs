using SkiaSharp;

namespace QZ.ArtGen;

/// <summary>
/// The picture every raid stage of a family shares: a raider's shield without a number (the stage row writes it),
/// and its locked twin, the same shield in greys under a padlock, for stages the player has not reached.
/// </summary>
internal static class RaidStageArt
{
    public const string FamilyIcon = "RaidStage1Icon";
    public const string LockedFamilyIcon = "RaidStage1GreyIcon";
    public const int Width = 96;
    public const int Height = 112;

    private static readonly SKColor Edge = new(40, 35, 30);

    public static void Paint(SKCanvas c, bool locked)
    {
        SKColor fill = locked ? new SKColor(112, 112, 118) : new SKColor(110, 60, 150);
        SKColor band = locked ? new SKColor(150, 150, 156) : new SKColor(200, 150, 60);
        Draw.Polygon(c, fill, Edge, 4, new(48, 4), new(90, 18), new(84, 70), new(48, 108), new(12, 70), new(6, 18));

        // Two crossed blades behind the stage number's place.
        Draw.Line(c, 24, 26, 72, 86, band, 6);
        Draw.Line(c, 72, 26, 24, 86, band, 6);
        Draw.Circle(c, 48, 56, 20, fill, Edge, 3);
        if (!locked)
        {
            return;
        }

        // The padlock over the lower point of the shield.
        using SKPaint shackle = Draw.Stroke(new SKColor(60, 60, 66), 5);
        c.DrawArc(new SKRect(39, 77, 57, 93), 180, 180, false, shackle);
        Draw.RoundRect(c, new SKRect(35, 85, 61, 106), 4, new SKColor(200, 200, 206), new SKColor(60, 60, 66), 3);
        Draw.Circle(c, 48, 95, 3.5f, new SKColor(60, 60, 66));
    }
}
