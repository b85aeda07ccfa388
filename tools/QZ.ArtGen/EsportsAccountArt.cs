/*
 * Adds the side menu's art to a UI atlas at a given scale. AddTo draws in 64-unit coordinates and
 * scales the canvas, so the same shapes serve any atlas size. The panel, entry and badge carry
 * slice borders, while the icons share one disc and differ in the character on top.
 */
using SkiaSharp;

namespace QZ.ArtGen;

/// <summary>
/// The e-sports side menu in the UI atlases: its panel and entry frames (nine-slice), the news badge and one icon per
/// entry, each a plain shape on a 64-pixel square, in the colours the flat theme gives them.
/// </summary>
internal static class EsportsAccountArt
{
    /// <summary>
    /// Paired by position with the marks array in AddTo, 14 entries each; an extra name here
    /// without a mark would fail on the index.
    /// </summary>
    public static readonly string[] Icons =
    [
        "EsAccountIconPerson", "EsAccountIconVerify", "EsAccountIconLink", "EsAccountIconBonus", "EsAccountIconWithdraw",
        "EsAccountIconSettings", "EsAccountIconActivity", "EsAccountIconLegal", "EsAccountIconContact",
        "EsAccountIconTutorial", "EsAccountIconFaq", "EsAccountIconTrainer", "EsAccountIconCasual", "EsAccountIconNews",
    ];

    private static readonly SKColor Ink = new(0xE8, 0xF0, 0xFF);

    public static void AddTo(AtlasBuilder atlas, float scale)
    {
        // The cast drops fractions: a scale of 1.3 gives 83 pixels, not 83.2.
        int s = (int)(64 * scale);
        float border = 20 * scale;
        float[] frame = [border, border, border, border];
        atlas.Add("EsAccountMenuPanel", s, s, c =>
        {
            c.Scale(scale);
            Draw.RoundRect(c, new SKRect(0, 0, 64, 64), 0, new SKColor(0x15, 0x22, 0x44));
            // Covers x 59 to 63, inside the right 20-unit border, so the rule keeps its thickness
            // when the panel is widened.
            Draw.Line(c, 61, 0, 61, 64, new SKColor(0xE0, 0xB0, 0x4A), 4);
        }, border: frame);
        atlas.Add("EsAccountMenuEntry", s, s, c =>
        {
            c.Scale(scale);
            Draw.RoundRect(c, new SKRect(2, 2, 62, 62), 12, new SKColor(0x24, 0x3B, 0x63), new SKColor(0x4A, 0x6E, 0xA6), 3);
        }, border: frame);
        atlas.Add("EsAccountNewsBadge", s, s, c =>
        {
            c.Scale(scale);
            Draw.RoundRect(c, new SKRect(4, 10, 60, 54), 22, new SKColor(0xE5, 0x39, 0x35), new SKColor(0xFF, 0xCD, 0xD2), 3);
        }, border: frame);
        string[] marks = ["P", "✓", "∞", "+", "$", "⚙", "≡", "§", "@", "?", "i", "T", "F", "N"];
        for (int i = 0; i < Icons.Length; i++)
        {
            // Declared inside the loop, so each callback keeps its own mark.
            string mark = marks[i];
            atlas.Add(Icons[i], s, s, c =>
            {
                c.Scale(scale);
                Draw.Circle(c, 32, 32, 28, new SKColor(0x2F, 0x5A, 0x8E), new SKColor(0x8F, 0xB4, 0xE6), 3);
                // The limit of 48 keeps a wide glyph inside the 56-unit disc by shrinking it.
                Draw.Text(c, mark, 32, 34, 34, Ink, 48);
            });
        }
    }
}
