/*
 * Adds the sprites of one screen to an atlas in a single pass, through two local functions that
 * share the size and scale. Framed makes stretchable frames that differ only in fill and edge
 * colour, and Picture makes fixed icons from a drawing callback. Both scale the canvas before
 * drawing, so the coordinates below are in 64 units whatever the atlas scale. Within a picture,
 * later shapes cover earlier ones.
 */
using SkiaSharp;

namespace QZ.ArtGen;

/// <summary>
/// The results screen's frames and pictures in the UI atlases: panel, side panels, win and draw ribbons, flag slots
/// and won flags, trophy, coin and boost badges, lootbox and full cart, battle, raid, raider and defender icons, the
/// gold and lost cards, the e-sports prize block and the mission badge. Names match the client theme's styles.
/// </summary>
internal static class ResultsArt
{
    public static void AddTo(AtlasBuilder a, float scale)
    {
        int s = (int)(64 * scale);
        // The border is in atlas pixels, so it must grow with the scale: at 2 the sprite is 128
        // wide with borders of 40, leaving 48 in the middle to stretch.
        float border = 20 * scale;
        void Framed(string name, SKColor fill, SKColor edge) =>
            a.Add(name, s, s, c => { c.Scale(scale); UiArt.Frame(c, fill, edge); }, border: [border, border, border, border]);
        void Picture(string name, System.Action<SKCanvas> draw) => a.Add(name, s, s, c => { c.Scale(scale); draw(c); });

        Framed("ResultsPanel", new SKColor(31, 45, 79), new SKColor(230, 190, 90));
        Framed("ResultsSide", new SKColor(46, 63, 102), new SKColor(120, 140, 190));
        Framed("WinRibbon", new SKColor(46, 158, 91), new SKColor(20, 80, 45));
        Framed("DrawRibbon", new SKColor(124, 138, 165), new SKColor(60, 70, 95));
        Framed("FlagSlot", new SKColor(22, 32, 58), new SKColor(70, 85, 120));
        Framed("PrizeBlock", new SKColor(14, 102, 85), new SKColor(240, 210, 110));
        Framed("MissionBadge", new SKColor(108, 52, 131), new SKColor(230, 190, 250));
        Framed("LostCard", new SKColor(93, 109, 126), new SKColor(40, 50, 60));
        Picture("FlagWon", c =>
        {
            // The pole is 4 wide around x 14, so its right edge is at 16, where the cloth begins.
            Draw.Line(c, 14, 6, 14, 60, new SKColor(110, 80, 50), 4);
            Draw.Polygon(c, new SKColor(217, 74, 61), new SKColor(120, 30, 25), 2, new(16, 8), new(56, 16), new(16, 34));
        });
        Picture("Trophy", c =>
        {
            // Cup, stem and base meet at y 34 and y 46, so changing the height of one means moving
            // its neighbours.
            Draw.Polygon(c, new SKColor(224, 165, 38), new SKColor(130, 90, 20), 3, new(14, 10), new(50, 10), new(44, 34), new(20, 34));
            Draw.RoundRect(c, new SKRect(28, 34, 36, 46), 2, new SKColor(224, 165, 38));
            Draw.RoundRect(c, new SKRect(18, 46, 46, 54), 3, new SKColor(130, 90, 20));
        });
        Picture("Coin", c => { Draw.Circle(c, 32, 32, 24, new SKColor(242, 201, 76), new SKColor(150, 100, 20), 3); Draw.Text(c, "G", 32, 32, 26, new SKColor(150, 100, 20)); });
        // The bolt's six points are listed in outline order and match under a half turn about the
        // centre: (36, 12) pairs with (28, 52), both 20 from the middle in height.
        Picture("BoostBadge", c => { Draw.Circle(c, 32, 32, 24, new SKColor(239, 125, 34), new SKColor(130, 60, 10), 3); Draw.Polygon(c, new SKColor(255, 240, 200), null, 0, new(36, 12), new(22, 36), new(32, 36), new(28, 52), new(42, 28), new(32, 28)); });
        Picture("RewardLootbox", c =>
        {
            Draw.RoundRect(c, new SKRect(8, 24, 56, 56), 6, new SKColor(159, 179, 200), new SKColor(70, 80, 100), 3);
            // The lid reaches 4 units below the top of the box and is painted after it, hiding the
            // box's upper edge; the band comes last so that it crosses both.
            Draw.RoundRect(c, new SKRect(6, 14, 58, 28), 5, new SKColor(190, 205, 220), new SKColor(70, 80, 100), 3);
            Draw.RoundRect(c, new SKRect(28, 14, 36, 56), 2, new SKColor(230, 190, 90));
        });
        Picture("CartFull", c =>
        {
            Draw.RoundRect(c, new SKRect(8, 20, 56, 46), 5, new SKColor(107, 79, 58), new SKColor(50, 35, 25), 3);
            Draw.Circle(c, 18, 50, 6, new SKColor(60, 60, 60));
            Draw.Circle(c, 46, 50, 6, new SKColor(60, 60, 60));
            // Drawn last, so the stroke lies across the cart's body instead of behind it.
            Draw.Line(c, 14, 14, 50, 40, new SKColor(200, 60, 60), 5);
        });
        // The blades cross at (32, 32), and the disc painted afterwards covers the crossing.
        Picture("BattleIcon", c => { Draw.Line(c, 14, 50, 50, 14, new SKColor(200, 205, 215), 6); Draw.Line(c, 14, 14, 50, 50, new SKColor(200, 205, 215), 6); Draw.Circle(c, 32, 32, 6, new SKColor(192, 57, 43)); });
        Picture("RaidIcon", c => Draw.Polygon(c, new SKColor(142, 68, 173), new SKColor(60, 20, 80), 3, new(10, 54), new(10, 26), new(32, 8), new(54, 26), new(54, 54)));
        Picture("RaiderIcon", c => { Draw.Circle(c, 32, 32, 26, new SKColor(176, 58, 46), new SKColor(80, 20, 15), 3); Draw.Line(c, 18, 46, 46, 18, new SKColor(240, 240, 245), 5); });
        Picture("DefenderIcon", c => Draw.Polygon(c, new SKColor(40, 116, 166), new SKColor(15, 50, 80), 3, new(32, 8), new(54, 16), new(50, 40), new(32, 56), new(14, 40), new(10, 16)));
        Picture("GoldCard", c => { Draw.RoundRect(c, new SKRect(10, 6, 54, 58), 6, new SKColor(212, 172, 13), new SKColor(120, 90, 10), 3); Draw.Circle(c, 32, 32, 12, new SKColor(250, 220, 90), new SKColor(120, 90, 10), 2); });
    }
}
