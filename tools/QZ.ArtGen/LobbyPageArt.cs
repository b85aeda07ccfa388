using SkiaSharp;

namespace QZ.ArtGen;

/// <summary>
/// The lobby page's art in the UI atlases: the gold-boost icon, the small and big Sit-and-Go buttons, the
/// stage-info button, the developer panel, the national cart's holder, the stand-in war, gang-war and hybrid
/// tiles and the tutorial bar with its fill. Names match the client theme's styles.
/// </summary>
internal static class LobbyPageArt
{
    private static readonly SKColor Ink = new(40, 30, 20);

    public static void AddTo(AtlasBuilder a, float scale)
    {
        int s = (int)(64 * scale);
        float border = 20 * scale;
        void Framed(string name, SKColor fill, SKColor edge) =>
            a.Add(name, s, s, c => { c.Scale(scale); UiArt.Frame(c, fill, edge); }, border: [border, border, border, border]);
        void Picture(string name, System.Action<SKCanvas> draw) => a.Add(name, s, s, c => { c.Scale(scale); draw(c); });

        Framed("ButtonStageInfo", new SKColor(30, 136, 229), new SKColor(13, 71, 161));
        Framed("ButtonSitAndGoBig", new SKColor(239, 108, 0), new SKColor(120, 50, 0));
        Framed("DeveloperPanel", new SKColor(74, 20, 140), new SKColor(206, 147, 216));
        Framed("WarTile", new SKColor(142, 44, 44), new SKColor(240, 200, 120));
        Framed("GangWarTile", new SKColor(44, 94, 142), new SKColor(160, 210, 250));
        Framed("HybridWarTile", new SKColor(94, 58, 122), new SKColor(230, 190, 250));
        Framed("TutorialBar", new SKColor(38, 50, 56), new SKColor(120, 144, 156));
        Framed("TutorialBarFill", new SKColor(67, 160, 71), new SKColor(27, 94, 32));
        Framed("NationalCartHolder", new SKColor(107, 79, 58), new SKColor(230, 190, 90));
        Picture("IconGoldBoost", c =>
        {
            Draw.Circle(c, 32, 32, 26, new SKColor(242, 179, 61), new SKColor(130, 85, 20), 3);
            Draw.Text(c, "G", 26, 34, 26, new SKColor(130, 85, 20));
            Draw.Polygon(c, new SKColor(255, 248, 225), Ink, 1.5f, new(46, 14), new(56, 30), new(49, 30), new(49, 44), new(43, 44), new(43, 30), new(36, 30));
        });
        Picture("ButtonSitAndGoSmall", c =>
        {
            Draw.RoundRect(c, new SKRect(2, 2, 62, 62), 14, new SKColor(239, 108, 0), new SKColor(120, 50, 0), 4);

            // A trophy over three seats: the bracket of a Sit-and-Go.
            Draw.Polygon(c, new SKColor(255, 224, 130), Ink, 2, new(22, 12), new(42, 12), new(38, 28), new(26, 28));
            Draw.RoundRect(c, new SKRect(29, 28, 35, 36), 1, new SKColor(255, 224, 130));
            for (int i = 0; i < 3; i++)
            {
                Draw.Circle(c, 16 + (i * 16), 48, 6, new SKColor(255, 248, 225), Ink, 1.5f);
            }
        });
    }
}
