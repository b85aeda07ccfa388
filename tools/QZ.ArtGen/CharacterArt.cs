using SkiaSharp;

namespace QZ.ArtGen;

/// <summary>
/// The two figures that stand beside the lobby's arena in the UI atlases: a knight with a shield on the left and a
/// mage with a staff on the right, each facing the arena. Scaled per atlas.
/// </summary>
internal static class CharacterArt
{
    public const string Left = "CharacterLeft";
    public const string Right = "CharacterRight";

    private static readonly SKColor Ink = new(30, 34, 48);
    private static readonly SKColor Skin = new(240, 200, 160);

    public static void AddTo(AtlasBuilder atlas, float scale)
    {
        int w = (int)(64 * scale);
        int h = (int)(192 * scale);
        atlas.Add(Left, w, h, c => { c.Scale(scale); Knight(c); });
        atlas.Add(Right, w, h, c => { c.Scale(scale); Mage(c); });
    }

    private static void Knight(SKCanvas c)
    {
        SKColor steel = new(176, 190, 197);
        SKColor tunic = new(30, 136, 229);
        Legs(c, new SKColor(69, 90, 100));
        Draw.RoundRect(c, new SKRect(14, 66, 50, 130), 8, tunic, Ink, 3);
        Draw.Line(c, 32, 70, 32, 126, new SKColor(255, 202, 40), 3);
        Draw.Circle(c, 32, 44, 16, Skin, Ink, 3);

        // Helmet with its plume, and the shield on the arm towards the arena.
        Draw.RoundRect(c, new SKRect(15, 26, 49, 42), 8, steel, Ink, 3);
        Draw.Polygon(c, new SKColor(229, 57, 53), Ink, 2, new(30, 26), new(34, 8), new(40, 26));
        Draw.Polygon(c, steel, Ink, 3, new(40, 80), new(62, 80), new(62, 104), new(51, 120), new(40, 104));
        Draw.Line(c, 51, 84, 51, 112, tunic, 4);
    }

    private static void Mage(SKCanvas c)
    {
        SKColor robe = new(142, 36, 170);
        Legs(c, new SKColor(74, 20, 140));

        // The staff in the hand towards the arena, its orb lit.
        Draw.Line(c, 8, 40, 8, 180, new SKColor(121, 85, 72), 5);
        Draw.Circle(c, 8, 34, 8, new SKColor(79, 195, 247), Ink, 2);
        Draw.Polygon(c, robe, Ink, 3, new(32, 62), new(54, 150), new(10, 150));
        Draw.Line(c, 16, 96, 8, 104, Ink, 6);
        Draw.Line(c, 16, 96, 8, 104, Skin, 3);
        Draw.Circle(c, 32, 50, 15, Skin, Ink, 3);

        // Pointed hat with a star.
        Draw.Polygon(c, robe, Ink, 3, new(14, 42), new(32, 4), new(50, 42));
        Draw.Circle(c, 32, 28, 4, new SKColor(255, 202, 40));
        Draw.Line(c, 26, 62, 38, 62, new SKColor(236, 239, 241), 4);
    }

    private static void Legs(SKCanvas c, SKColor color)
    {
        Draw.RoundRect(c, new SKRect(18, 126, 30, 178), 4, color, Ink, 3);
        Draw.RoundRect(c, new SKRect(34, 126, 46, 178), 4, color, Ink, 3);
        Draw.RoundRect(c, new SKRect(12, 174, 30, 186), 4, Ink);
        Draw.RoundRect(c, new SKRect(34, 174, 52, 186), 4, Ink);
    }
}
