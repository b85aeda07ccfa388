/*
 * Paints the identity check's pictures into an atlas: two large ones on a 128-unit square, two
 * sliced frames and a pair of state icons per part on 64 units. AddTo does it all in one pass, and
 * each callback scales its canvas before drawing in those units. The part names and their symbols
 * sit in two arrays matched by index.
 */
using SkiaSharp;

namespace QZ.ArtGen;

/// <summary>
/// The identity verification's prompts and overview: the softening and settings pictures, the overview's row and
/// reward frames (nine-slice), and a verified and a not-verified icon per verifiable part.
/// </summary>
internal static class EsportsVerificationCentreArt
{
    /// <summary>
    /// These strings become part of the sprite names, as in EsVerifyIconPhoneOn, so renaming one
    /// renames two sprites.
    /// </summary>
    public static readonly string[] Parts = ["Phone", "Email", "Id", "Address"];

    private static readonly SKColor Ink = new(0xE8, 0xF0, 0xFF);
    private static readonly SKColor Gold = new(0xE0, 0xB0, 0x4A);
    private static readonly SKColor Pass = new(0x2E, 0x9D, 0x5B);
    private static readonly SKColor Pending = new(0x6B, 0x77, 0x8C);

    public static void AddTo(AtlasBuilder atlas, float scale)
    {
        int s = (int)(64 * scale);
        int big = (int)(128 * scale);
        float border = 20 * scale;
        float[] frame = [border, border, border, border];
        atlas.Add("EsVerifySoftening", big, big, c =>
        {
            c.Scale(scale);
            Draw.Circle(c, 64, 64, 58, new SKColor(0x24, 0x3B, 0x63), Gold, 5);
            Draw.RoundRect(c, new SKRect(36, 34, 92, 98), 8, Ink);
            Draw.Line(c, 46, 52, 82, 52, Pending, 5);
            Draw.Line(c, 46, 66, 82, 66, Pending, 5);
            // The last text line stops at 70, short of the badge whose left edge is at 72.
            Draw.Line(c, 46, 80, 70, 80, Pending, 5);
            Draw.Circle(c, 90, 90, 18, Pass, Ink, 3);
            Draw.Text(c, "✓", 90, 92, 24, Ink);
        });
        atlas.Add("EsVerifySettings", big, big, c =>
        {
            c.Scale(scale);
            Draw.Circle(c, 64, 64, 58, new SKColor(0x24, 0x3B, 0x63), Gold, 5);
            Draw.Polygon(c, Gold, Ink, 3, new SKPoint(64, 24), new SKPoint(92, 58), new SKPoint(64, 104), new SKPoint(36, 58));
            // Filled with the backing disc's colour, so it reads as a hole through the gold shape.
            Draw.Circle(c, 64, 56, 12, new SKColor(0x24, 0x3B, 0x63));
        });
        atlas.Add("EsVerifyRow", s, s, c =>
        {
            c.Scale(scale);
            Draw.RoundRect(c, new SKRect(2, 2, 62, 62), 14, new SKColor(0x1C, 0x2E, 0x52), new SKColor(0x4A, 0x6E, 0xA6), 3);
        }, border: frame);
        atlas.Add("EsVerifyReward", s, s, c =>
        {
            c.Scale(scale);
            Draw.RoundRect(c, new SKRect(2, 8, 62, 56), 18, new SKColor(0x3A, 0x2C, 0x0E), Gold, 3);
        }, border: frame);
        // Matched to Parts by index: a new part needs a symbol at the same place, or the loop
        // reads past the end of this array.
        string[] marks = ["☎", "@", "ID", "⌂"];
        for (int i = 0; i < Parts.Length; i++)
        {
            string mark = marks[i];
            foreach (bool verified in new[] { true, false })
            {
                atlas.Add("EsVerifyIcon" + Parts[i] + (verified ? "On" : "Off"), s, s, c =>
                {
                    c.Scale(scale);
                    // Only the disc's colour tells the two states apart; the symbol is the same in
                    // both.
                    Draw.Circle(c, 32, 32, 28, verified ? Pass : Pending, Ink, 3);
                    // The two-letter "ID" is set at 24 rather than 32 because it is wider than a
                    // single symbol.
                    Draw.Text(c, mark, 32, 34, mark.Length > 1 ? 24 : 32, Ink, 48);
                });
            }
        }
    }
}
