/*
 * Builds one bundle per game type and stage, holding an atlas with a single ground sprite and a
 * JSON template that refers to that sprite by name. BuildAll walks the pairs, Build reads the
 * board's size from the configuration, and Paint draws the ground when the atlas is rendered.
 * Paint works from back to front: grass, lanes, water, fords, obstacles, house pads, then the
 * edge. Tile coordinates count rows upwards while image pixels count downwards, so Y, Area, Pad
 * and Cell do the conversion for the filled shapes.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using QZ.Common.Shared.API;
using QZ.Common.Shared.GameComponents;
using QZ.TestServer.Content;
using SkiaSharp;

namespace QZ.ArtGen;

/// <summary>Boards per game type and stage, drawn from the game configuration: grass, water, fords, obstacles, lanes and house pads.</summary>
internal static class BoardArt
{
    /// <summary>
    /// Pixels per tile side. Build also passes it as the atlas's pixels per unit, so one tile stays
    /// one unit when this number changes; the fixed insets and corner radii in Paint do not scale
    /// with it.
    /// </summary>
    public const int Tile = 20;

    /// <summary>Game types with boards (value, name).</summary>
    public static readonly (int Value, string Name)[] GameTypes =
    [
        (1, "Battle"), (2, "Raid"), (3, "TestNormalized"), (6, "Test"), (9, "Trainer"), (10, "Tutorial"), (11, "TutorialRaid"), (12, "TrainerRaid"),
    ];

    public const int FirstStage = 0;
    /// <summary>
    /// Inclusive, so there are six stages for each game type.
    /// </summary>
    public const int LastStage = 5;

    /// <summary>
    /// Lower case here but not in AssetName: type "Raid" at stage 2 gives bundle "gameboard_raid_2"
    /// and asset "GameBoard_Raid_2".
    /// </summary>
    public static string BundleName(string type, int stage) => $"gameboard_{type.ToLowerInvariant()}_{stage}";

    public static string AssetName(string type, int stage) => $"GameBoard_{type}_{stage}";

    /// <summary>
    /// A lazy iterator: each board is built when the caller asks for it, and enumerating the result
    /// a second time builds the boards again.
    /// </summary>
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
        BaseGameConfiguration configuration = Configuration(type);
        int width = configuration.BoardHorizontalTilesCount, height = configuration.BoardVerticalTilesCount;
        var atlas = new AtlasBuilder(asset + "Atlas", 1024);
        // The size comes from the configuration read here, and Paint reads it again by the same
        // type, so sprite and drawing agree. Two different sources would leave the picture cropped
        // or partly empty.
        atlas.Add(asset + "Ground", width * Tile, height * Tile, c => Paint(c, type, stage));
        bundle.AddAtlas(atlas, pixelsPerUnit: Tile);
        // The "sprite" value below has to equal the name given to atlas.Add, asset + "Ground",
        // since the template finds the picture by that name.
        bundle.AddTemplate(asset, Json.Write(w =>
        {
            w.WriteStartObject();
            w.WriteString("name", asset);
            w.WriteStartArray("components");
            w.WriteStartObject();
            w.WriteString("type", "BoardView");
            w.WriteString("gameType", type);
            w.WriteNumber("stage", stage);
            w.WriteNumber("width", width);
            w.WriteNumber("height", height);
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

    /// <summary>
    /// Base hue of the grass in degrees. Paint adds 6 per stage, so "Raid" goes from 75 at stage 0
    /// to 105 at stage 5, and the whole range runs from 60 to 155.
    /// </summary>
    private static float TypeHue(string type) => type switch
    {
        "Raid" or "TrainerRaid" or "TutorialRaid" => 75f,
        "Test" or "TestNormalized" => 110f,
        "Trainer" => 60f,
        "Tutorial" => 125f,
        _ => 100f,
    };

    /// <summary>The game-mode configuration a board of that game type is drawn from: the training ground for the trainer, the ladder otherwise.</summary>
    public static BaseGameConfiguration Configuration(string type)
    {
        // Makes a new ContentSet on each call. The comparison below is exact, so "TrainerRaid"
        // takes the ladder's configuration, not the training one.
        var content = new ContentSet();
        GameEntity mode = type == "Trainer" ? content.Training : content.Ladder;
        // The first matching component wins. A missing list counts as empty and null entries fail
        // the type test, so both end at the exception below and a caller never gets null.
        foreach (IGameComponent? component in mode.Components ?? [])
        {
            if (component is BaseGameConfiguration configuration)
            {
                return configuration;
            }
        }

        throw new InvalidOperationException(mode.GameEntityName + " has no game configuration.");
    }

    /// <summary>
    /// Board rows count from the bottom of the image (row 0 at the back of the local side). Everything but the
    /// grass comes from the configuration: the water areas, the dry tiles between them across the river (fords),
    /// the obstacle areas, the lanes of the first waypoints and the house pads of both halves.
    /// </summary>
    public static void Paint(SKCanvas c, string type, int stage)
    {
        BaseGameConfiguration configuration = Configuration(type);
        int width = configuration.BoardHorizontalTilesCount, height = configuration.BoardVerticalTilesCount;
        float hue = TypeHue(type) + (stage * 6f);
        // The two shades differ by 6 in value and both darken by 1 per stage: 62 and 56 at stage
        // 0, 57 and 51 at stage 5.
        SKColor grassA = Draw.Hsv(hue, 45, 62 - stage), grassB = Draw.Hsv(hue, 45, 56 - stage);
        for (int row = 0; row < height; row++)
        {
            for (int col = 0; col < width; col++)
            {
                using SKPaint p = Draw.Fill((row + col) % 2 == 0 ? grassA : grassB);
                c.DrawRect(Cell(col, row, height), p);
            }
        }

        // Lanes up the columns the troops first walk to.
        SKColor lane = Draw.Hsv(40, 30, 78);
        // A set, because players can share a column: the lane colour is translucent, and painting
        // a column twice would make it stronger than the others.
        var lanes = new SortedSet<int>();
        foreach (WaypointForPlayer? player in configuration.BoardWaypoints ?? [])
        {
            // Takes the first waypoint of the first phase. The pattern fails on a null or empty
            // list at either level, so such a player adds no lane.
            if (player?.WaypointPhase is [{ WaypointList: [var first, ..] }, ..] && first is not null)
            {
                lanes.Add(first.X);
            }
        }

        foreach (int col in lanes)
        {
            using SKPaint p = Draw.Fill(lane.WithAlpha(150));
            c.DrawRect(new SKRect(col * Tile, 0, (col + 1) * Tile, height * Tile), p);
        }

        // OfType keeps rectangles only and drops nulls. Areas of another shape are neither painted
        // nor counted by Covers.
        List<BoardRectangleArea> water = [.. (configuration.BoardWaterAreas ?? []).OfType<BoardRectangleArea>()];
        List<BoardRectangleArea> obstacles = [.. (configuration.BoardObstacleAreas ?? []).OfType<BoardRectangleArea>()];
        using (SKPaint paint = Draw.Fill(new SKColor(70, 140, 210)))
        {
            foreach (BoardRectangleArea area in water)
            {
                c.DrawRect(Area(area, height), paint);
            }
        }

        // A ford is a dry tile on a river row, left and right of which the water runs on.
        if (water.Count > 0)
        {
            // Min and Max throw on an empty list, hence the check above. The rows run from the
            // lowest to the highest water tile of the areas together. With water on columns 0 to 2
            // and 5 to 9 of a board 10 wide, columns 3 and 4 become fords.
            int bottom = water.Min(a => a.BottomLeftCoord!.Y), top = water.Max(a => a.TopRightCoord!.Y);
            for (int row = bottom; row <= top; row++)
            {
                for (int col = 0; col < width; col++)
                {
                    // Obstacle tiles are skipped because the block painted later is inset and
                    // rounded, so a ford beneath would show around it.
                    if (Covers(water, col, row) || Covers(obstacles, col, row))
                    {
                        continue;
                    }

                    SKRect r = Cell(col, row, height);
                    Draw.RoundRect(c, new SKRect(r.Left + 1, r.Top + 1, r.Right - 1, r.Bottom - 1), 2, new SKColor(150, 110, 65), new SKColor(95, 65, 35), 1.5f);
                }
            }
        }

        foreach (BoardRectangleArea area in obstacles)
        {
            SKRect r = Area(area, height);
            Draw.RoundRect(c, new SKRect(r.Left + 2, r.Top + 2, r.Right - 2, r.Bottom - 2), 8, new SKColor(130, 130, 140), new SKColor(80, 80, 90), 2);
        }

        // House pads on both halves: the rival's half is the local one turned half a turn.
        foreach (EntityInfo? house in (configuration.Houses ?? []).Concat(configuration.GuardHouses ?? []))
        {
            // An entry that is null or lacks either corner gets no pad on either half.
            if (house?.InvalidationRectangleArea is not { BottomLeftCoord: { } bl, TopRightCoord: { } tr })
            {
                continue;
            }

            Pad(c, bl.X, bl.Y, tr.X, tr.Y, height);
            // Half a turn maps column x to width - 1 - x and row y to height - 1 - y, which swaps
            // the corners: the old top-right becomes the new bottom-left. On an 18 by 32 board,
            // the pad from (2, 3) to (4, 5) turns into (13, 26) to (15, 28).
            Pad(c, width - 1 - tr.X, height - 1 - tr.Y, width - 1 - bl.X, height - 1 - bl.Y, height);
        }

        if (type.StartsWith("Test", StringComparison.Ordinal))
        {
            using SKPaint grid = Draw.Stroke(new SKColor(255, 255, 255, 60), 1);
            for (int col = 1; col < width; col++)
            {
                c.DrawLine(col * Tile, 0, col * Tile, height * Tile, grid);
            }
        }

        using SKPaint edge = Draw.Stroke(Draw.Hsv(hue, 50, 30), 4);
        // The stroke is 4 wide and centred 2 pixels inside the image, so it fills the outer 4
        // pixels without being cut off.
        c.DrawRect(new SKRect(2, 2, (width * Tile) - 2, (height * Tile) - 2), edge);
    }

    /// <summary>
    /// Both corners are inclusive, so an area of one tile has equal corners.
    /// </summary>
    private static bool Covers(List<BoardRectangleArea> areas, int col, int row) =>
        areas.Exists(a => a.BottomLeftCoord!.X <= col && col <= a.TopRightCoord!.X && a.BottomLeftCoord.Y <= row && row <= a.TopRightCoord.Y);

    /// <summary>
    /// The top edge comes from the highest row and the bottom edge from the lowest row plus one
    /// tile. With height 32, rows 15 to 16 span y 300 to 340, which is two tiles.
    /// </summary>
    private static SKRect Area(BoardRectangleArea area, int height) =>
        new(area.BottomLeftCoord!.X * Tile, Y(area.TopRightCoord!.Y, height), (area.TopRightCoord.X + 1) * Tile, Y(area.BottomLeftCoord.Y, height) + Tile);

    private static void Pad(SKCanvas c, int c0, int r0, int c1, int r1, int height) =>
        Draw.RoundRect(c, new SKRect(c0 * Tile, Y(r1, height), (c1 + 1) * Tile, Y(r0, height) + Tile), 6, new SKColor(190, 180, 160, 200), new SKColor(120, 110, 95), 2);

    /// <summary>
    /// Top edge of a row in pixels. With height 32, row 0 starts at y 620 and row 31 at y 0.
    /// </summary>
    private static float Y(int row, int height) => (height - 1 - row) * Tile;

    private static SKRect Cell(int col, int row, int height) => new(col * Tile, Y(row, height), (col + 1) * Tile, Y(row, height) + Tile);
}
