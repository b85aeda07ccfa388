using QZ.Common.Shared.API;
using SkiaSharp;

namespace QZ.ArtGen;

/// <summary>
/// The board's tree (a natural object): a trunk under a round crown of three leaf clumps, seen from above and in
/// front like the board's other entities. It has no team parts and faces nowhere, so every direction is the same;
/// it sways a little from frame to frame and fades as the other entities do when it dies.
/// </summary>
internal static class TreeArt
{
    public const string TreeName = "Hollowoak";

    public static bool Owns(GameEntity entity) => entity.GameEntityName is TreeName;

    /// <summary>One frame, centred at the origin of a 64-pixel cell.</summary>
    public static void Paint(SKCanvas c, string state, int frame)
    {
        float sway = state == "Die" ? 0f : new[] { 0f, 1f, 0f, -1f }[frame];
        var bark = new SKColor(110, 78, 46);
        var barkDark = new SKColor(70, 48, 28);
        var leaf = new SKColor(58, 140, 62);
        var leafLight = new SKColor(96, 178, 84);
        var leafDark = new SKColor(30, 86, 40);

        Draw.RoundRect(c, new SKRect(-5f, 2f, 5f, 22f), 3f, bark, barkDark, 2f);
        Draw.Line(c, -1f, 8f, -1f, 18f, barkDark, 1.5f);
        Draw.Circle(c, -11f + sway, -4f, 13f, leaf, leafDark, 2.5f);
        Draw.Circle(c, 11f + sway, -4f, 13f, leaf, leafDark, 2.5f);
        Draw.Circle(c, sway, -15f, 15f, leaf, leafDark, 2.5f);
        Draw.Circle(c, -4f + sway, -18f, 6f, leafLight);
        Draw.Circle(c, 8f + sway, -7f, 4f, leafLight);
    }
}
