using System.Collections.Generic;
using QZ.TestServer.Content;
using SkiaSharp;

namespace QZ.ArtGen;

/// <summary>Boards per game type and stage, drawn from the arena's grid: grass, river, fords, rock, lanes and house pads.</summary>
internal static class BoardArt
{
    public const int Tile = 20;

    /// <summary>Game types with boards (value, name).</summary>
    public static readonly (int Value, string Name)[] GameTypes =
    [
        (1, "Battle"), (2, "Raid"), (3, "TestNormalized"), (6, "Test"), (9, "Trainer"), (10, "Tutorial"), (11, "TutorialRaid"), (12, "TrainerRaid"),
    ];

    public const int FirstStage = 0;
    public const int LastStage = 5;

    public static string BundleName(string type, int stage) => $"gameboard_{type.ToLowerInvariant()}_{stage}";

    public static string AssetName(string type, int stage) => $"GameBoard_{type}_{stage}";

    public static IEnumerable<BundleFolder> BuildAll()
    {
        foreach ((int _, string type) in GameTypes)
        {
            for (int stage = FirstStage; stage <= LastStage; stage++)
            {
                yield return Build(type, stage);
            }
        }
    }

    private static BundleFolder Build(string type, int stage)
    {
        var bundle = new BundleFolder(BundleName(type, stage));
        string asset = AssetName(type, stage);
        var atlas = new AtlasBuilder(asset + "Atlas", 1024);
        atlas.Add(asset + "Ground", Arena.Width * Tile, Arena.Height * Tile, c => Paint(c, type, stage));
        bundle.AddAtlas(atlas, pixelsPerUnit: Tile);
        bundle.AddTemplate(asset, Json.Write(w =>
        {
            w.WriteStartObject();
            w.WriteString("name", asset);
            w.WriteStartArray("components");
            w.WriteStartObject();
            w.WriteString("type", "BoardView");
            w.WriteString("gameType", type);
            w.WriteNumber("stage", stage);
            w.WriteNumber("width", Arena.Width);
            w.WriteNumber("height", Arena.Height);
            w.WriteEndObject();
            w.WriteEndArray();
            w.WriteStartArray("children");
            w.WriteStartObject();
            w.WriteString("name", "Ground");
            w.WriteStartArray("components");
            w.WriteStartObject();
            w.WriteString("type", "SpriteRenderer");
            w.WriteString("sprite", asset + "Ground");
            w.WriteNumber("sortingOrder", -100);
            w.WriteEndObject();
            w.WriteEndArray();
            w.WriteEndObject();
            w.WriteEndArray();
            w.WriteEndObject();
        }));
        return bundle;
    }

    private static float TypeHue(string type) => type switch
    {
        "Raid" or "TrainerRaid" or "TutorialRaid" => 75f,
        "Test" or "TestNormalized" => 110f,
        "Trainer" => 60f,
        "Tutorial" => 125f,
        _ => 100f,
    };

    /// <summary>Board rows count from the bottom of the image (row 0 at the back of the local side).</summary>
    public static void Paint(SKCanvas c, string type, int stage)
    {
        float hue = TypeHue(type) + (stage * 6f);
        SKColor grassA = Draw.Hsv(hue, 45, 62 - stage), grassB = Draw.Hsv(hue, 45, 56 - stage);
        for (int row = 0; row < Arena.Height; row++)
        {
            for (int col = 0; col < Arena.Width; col++)
            {
                using SKPaint p = Draw.Fill((row + col) % 2 == 0 ? grassA : grassB);
                c.DrawRect(Cell(col, row), p);
            }
        }

        // Lanes up both sides.
        SKColor lane = Draw.Hsv(40, 30, 78);
        foreach (int col in new[] { 4, 13 })
        {
            using SKPaint p = Draw.Fill(lane.WithAlpha(150));
            c.DrawRect(new SKRect(col * Tile, 0, (col + 1) * Tile, Arena.Height * Tile), p);
        }

        // River over its two rows, fords left dry as planks.
        using (SKPaint water = Draw.Fill(new SKColor(70, 140, 210)))
        {
            c.DrawRect(new SKRect(0, Y(Arena.RiverTopRow), Arena.Width * Tile, Y(Arena.RiverBottomRow) + Tile), water);
        }

        foreach ((int from, int to) in Arena.Fords)
        {
            for (int col = from; col <= to; col++)
            {
                for (int row = Arena.RiverBottomRow; row <= Arena.RiverTopRow; row++)
                {
                    SKRect r = Cell(col, row);
                    Draw.RoundRect(c, new SKRect(r.Left + 1, r.Top + 1, r.Right - 1, r.Bottom - 1), 2, new SKColor(150, 110, 65), new SKColor(95, 65, 35), 1.5f);
                }
            }
        }

        // The rock in mid-river.
        Draw.RoundRect(c, new SKRect(8 * Tile + 2, Y(Arena.RiverTopRow) + 2, 10 * Tile - 2, Y(Arena.RiverBottomRow) + Tile - 2), 8, new SKColor(130, 130, 140), new SKColor(80, 80, 90), 2);

        // House pads on both halves (the rival's half mirrors the local one).
        foreach (var (c0, r0, c1, r1) in new[] { (7, 1, 10, 4), (2, 5, 4, 7), (13, 5, 15, 7) })
        {
            Pad(c, c0, r0, c1, r1);
            Pad(c, Arena.Width - 1 - c1, Arena.Height - 1 - r1, Arena.Width - 1 - c0, Arena.Height - 1 - r0);
        }

        if (type.StartsWith("Test", System.StringComparison.Ordinal))
        {
            using SKPaint grid = Draw.Stroke(new SKColor(255, 255, 255, 60), 1);
            for (int col = 1; col < Arena.Width; col++)
            {
                c.DrawLine(col * Tile, 0, col * Tile, Arena.Height * Tile, grid);
            }
        }

        using SKPaint edge = Draw.Stroke(Draw.Hsv(hue, 50, 30), 4);
        c.DrawRect(new SKRect(2, 2, (Arena.Width * Tile) - 2, (Arena.Height * Tile) - 2), edge);
    }

    private static void Pad(SKCanvas c, int c0, int r0, int c1, int r1) =>
        Draw.RoundRect(c, new SKRect(c0 * Tile, Y(r1), (c1 + 1) * Tile, Y(r0) + Tile), 6, new SKColor(190, 180, 160, 200), new SKColor(120, 110, 95), 2);

    private static float Y(int row) => (Arena.Height - 1 - row) * Tile;

    private static SKRect Cell(int col, int row) => new(col * Tile, Y(row), (col + 1) * Tile, Y(row) + Tile);
}
