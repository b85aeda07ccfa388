/*
 * Builds a set of asset bundles on disk and gives out managers that read them. The constructor
 * makes the folders and runs one builder per kind of art. Each builder composes images and JSON in
 * memory and passes them to Add, which writes the bundle and remembers its bytes. WriteList then
 * describes those bytes in the metadata, so it has to run after the last Add. Tests depend on the
 * names, sizes and colours chosen here, so a change to them can break tests elsewhere.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Net.Http;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json.Nodes;
using QZ.Client.Assets;
using QZ.Client.Assets.Bundles;
using QZ.Platform.Bundles;
using QZ.Platform.Capture;

namespace QZ.Client.Tests.Assets;

/// <summary>
/// A small tools' output in a temporary folder, read in the local mode: cards, one entity sheet with
/// its template, boards of stages 0 to 2, shared and flavour menus with the board table, and locale flags.
/// </summary>
internal sealed class ArtFixture : IDisposable
{
    /// <summary>
    /// Side of one sprite cell in pixels. The image builders and Cut all scale by it, so cuts keep
    /// matching the pictures if it changes; PngHalves splits a cell at Cell / 2 and so wants an
    /// even number.
    /// </summary>
    public const int Cell = 8;

    /// <summary>
    /// The exact bytes written for each bundle, by bundle name. WriteList takes its checksums and
    /// sizes from here instead of reading the files back.
    /// </summary>
    private readonly Dictionary<string, byte[]> _files = new(StringComparer.Ordinal);

    public ArtFixture()
    {
        // The Guid gives every fixture its own folder, so test classes running in parallel do not
        // meet and Dispose can delete the whole tree.
        Folder = Path.Combine(Path.GetTempPath(), "qz-art-" + Guid.NewGuid().ToString("N"));
        // Add writes the bundles here, while the manager gets the sibling folder data for its own
        // files. Creating either one creates Folder as well.
        Directory.CreateDirectory(Path.Combine(Folder, "DesktopGL"));
        Directory.CreateDirectory(Path.Combine(Folder, "data"));
        Cards();
        Entity("Brasslance");
        for (int stage = 0; stage <= 2; stage++)
        {
            Board(stage);
        }

        Menus();
        Locale();
        Animations();
        WriteList();
    }

    public string Folder { get; }

    public ListLogger Log { get; } = new();

    /// <summary>
    /// Each call gives a new manager over the same folders and the same Log, so warnings from
    /// several managers gather in one list. A caller runs LoadAssetsInfo on it before loading from
    /// the bundles.
    /// </summary>
    public AssetBundleManager Manager(AppIdRelevance app = AppIdRelevance.OrvelleFree) => new(new AssetBundleManagerOptions
    {
        DataFolder = Path.Combine(Folder, "data"),
        Http = new HttpClient(),
        Mode = AssetBundleMode.LocalServer,
        ShippedFolder = Folder,
        Logger = Log,
        AppId = app,
    });

    /// <summary>
    /// Removes the bundles and the managers' data folder together, so it belongs after the last use
    /// of any manager from this fixture.
    /// </summary>
    public void Dispose() => Directory.Delete(Folder, recursive: true);

    /// <summary>An image of w × h cells; each cell is filled by <paramref name="color"/>.</summary>
    public static byte[] Png(int columns, int rows, Func<int, int, (byte R, byte G, byte B)> color)
    {
        int w = columns * Cell, h = rows * Cell;
        var rgba = new byte[w * h * 4];
        // Walks pixels but asks for the colour by cell: at x = 9 the integer division 9 / 8 gives
        // column 1, so all 64 pixels of a cell get the same colour.
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                (byte r, byte g, byte b) = color(x / Cell, y / Cell);
                // Offset of the pixel in rows of four bytes. In an image 16 wide, x = 9 and y = 1
                // give (16 + 9) × 4 = 100.
                int i = ((y * w) + x) * 4;
                rgba[i] = r;
                rgba[i + 1] = g;
                rgba[i + 2] = b;
                rgba[i + 3] = 255;
            }
        }

        using var stream = new MemoryStream();
        PngWriter.Write(stream, w, h, rgba);
        return stream.ToArray();
    }

    /// <summary>
    /// Takes the position in cells, not pixels: column 1, row 0 becomes X = 8, Y = 0.
    /// </summary>
    private static AtlasSpriteDescription Cut(string name, int column, int row) => new() { Name = name, X = column * Cell, Y = row * Cell, W = Cell, H = Cell };

    private void Cards()
    {
        // The second sprite's name holds a space and a dot, so lookups are tried on more than
        // plain words. The red values 40 and 41 tell the two cells apart.
        Add("cards", [], [new AssetDescription { Name = "CardsAtlas", Type = AssetTypes.Atlas, File = "CardsAtlas.png", Sprites = [Cut("Brasslance", 0, 0), Cut("Fire Ball.b3", 1, 0)] }],
            new() { ["CardsAtlas.png"] = Png(2, 1, (c, _) => ((byte)(40 + c), 200, 40)) });
    }

    /// <summary>Five drawn directions (rows, up to down) × four frames (columns); the left half of each cell is the team red.</summary>
    private void Entity(string key)
    {
        var sprites = new List<AtlasSpriteDescription>();
        var idle = new JsonArray();
        for (int d = 0; d < 5; d++)
        {
            var frames = new JsonArray();
            for (int f = 0; f < 4; f++)
            {
                // The direction picks the row and the frame the column, so direction 2, frame 3 is
                // cut at X = 24, Y = 16. PngHalves must paint the same layout of 4 columns by 5
                // rows.
                sprites.Add(Cut($"{key}_Idle_{d}_{f}", f, d));
                frames.Add($"{key}_Idle_{d}_{f}");
            }

            idle.Add(frames);
        }

        // The frame lists serve for both the drawn directions and the shadows. A JSON node can
        // have only one parent, and adding it a second time throws, so each use gets a deep clone.
        // The animator's shadowRenderer refers to the child node by its name, Shadow, so the two
        // must be renamed together. The second animation has no directions and exercises the empty
        // case.
        var template = new JsonObject
        {
            ["name"] = key,
            ["components"] = new JsonArray(new JsonObject { ["type"] = "EntityView", ["resourceKey"] = key, ["entityType"] = "Troop" }),
            ["children"] = new JsonArray(
                new JsonObject
                {
                    ["name"] = "Shadow",
                    ["components"] = new JsonArray(new JsonObject { ["type"] = "SpriteRenderer", ["sprite"] = $"{key}_Idle_0_0", ["sortingOrder"] = -1 }),
                },
                new JsonObject
                {
                    ["name"] = "Sprite",
                    ["components"] = new JsonArray(
                        new JsonObject { ["type"] = "SpriteRenderer", ["sprite"] = $"{key}_Idle_0_0" },
                        new JsonObject
                        {
                            ["type"] = "DirectionalAnimator",
                            ["shadowRenderer"] = "Shadow",
                            ["animations"] = new JsonArray(
                                new JsonObject { ["name"] = "Idle", ["fps"] = 4, ["looping"] = true, ["directions"] = idle.DeepClone(), ["shadows"] = idle.DeepClone() },
                                new JsonObject { ["name"] = "Empty", ["fps"] = 4, ["looping"] = true, ["directions"] = new JsonArray(), ["shadows"] = new JsonArray() }),
                        },
                        new JsonObject { ["type"] = "HueMapper", ["referenceColor"] = "#FF0000", ["homeTeamHue"] = "#2F6BFF", ["rivalTeamHue"] = "#FF0000" }),
                }),
        };
        // The image name in the atlas description and the key in the payloads are the same text,
        // as are the template's; that text is what ties an asset to its bytes.
        Add(BundleNames.EntityBundleName(key), [], [
            new AssetDescription { Name = key + "Sheet", Type = AssetTypes.Atlas, File = "Sheet.png", Sprites = sprites },
            new AssetDescription { Name = key, Type = AssetTypes.Template, File = key + ".json" }],
            new()
            {
                // Frame f of direction d: team red on the left half, a body grey on the right whose blue channel names (d, f).
                ["Sheet.png"] = PngHalves(4, 5),
                [key + ".json"] = Encoding.UTF8.GetBytes(template.ToJsonString()),
            });
    }

    private static byte[] PngHalves(int columns, int rows)
    {
        int w = columns * Cell, h = rows * Cell;
        var rgba = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                int i = ((y * w) + x) * 4;
                // With 8 pixels to a cell, x % 8 from 0 to 3 is the team half and 4 to 7 the body
                // half.
                bool team = x % Cell < Cell / 2;
                rgba[i] = team ? (byte)255 : (byte)100;
                rgba[i + 1] = team ? (byte)0 : (byte)100;
                // The body's blue is ten times the row plus the column: direction 3, frame 2 gives
                // 32. The largest value is 43, which fits a byte, and with fewer than ten columns
                // no two frames share one, so a test can read the frame from a pixel.
                rgba[i + 2] = team ? (byte)0 : (byte)(((y / Cell) * 10) + (x / Cell));
                rgba[i + 3] = 255;
            }
        }

        using var stream = new MemoryStream();
        PngWriter.Write(stream, w, h, rgba);
        return stream.ToArray();
    }

    private void Board(int stage)
    {
        // The asset name is in mixed case and the bundle name below in lower case. Menus repeats
        // both in its board table, so the spellings must stay in step.
        string asset = $"GameBoard_Battle_{stage}";
        var template = new JsonObject
        {
            ["name"] = asset,
            ["components"] = new JsonArray(new JsonObject { ["type"] = "BoardView", ["gameType"] = "Battle", ["stage"] = stage, ["width"] = 18, ["height"] = 30 }),
        };
        Add($"gameboard_battle_{stage}", [], [new AssetDescription { Name = asset, Type = AssetTypes.Template, File = asset + ".json" }],
            new() { [asset + ".json"] = Encoding.UTF8.GetBytes(template.ToJsonString()) });
    }

    private void Menus()
    {
        // The marker ends up as the width in sizeDelta, 2 for flavour and 1 for anything else.
        // That is how a test can tell which of the two PopupFrame templates it was given.
        static JsonObject Menu(string name, string marker) => new()
        {
            ["name"] = name,
            ["components"] = new JsonArray(new JsonObject { ["type"] = "UiRect", ["sizeDelta"] = new JsonArray(marker == "flavour" ? 2 : 1, 1) }),
        };

        // PopupFrame exists here and again in freeapp_menus, while SharedOnly exists only here,
        // which gives both an overridden template and one that has to come from the shared bundle.
        Add("menus", [], [
            new AssetDescription { Name = "PopupFrame", Type = AssetTypes.Template, File = "PopupFrame.json" },
            new AssetDescription { Name = "SharedOnly", Type = AssetTypes.Template, File = "SharedOnly.json" }],
            new()
            {
                ["PopupFrame.json"] = Encoding.UTF8.GetBytes(Menu("PopupFrame", "shared").ToJsonString()),
                ["SharedOnly.json"] = Encoding.UTF8.GetBytes(Menu("SharedOnly", "shared").ToJsonString()),
            });
        // One row for each board written by the constructor's loop. The range 0 to 2 is repeated
        // here by hand, so a new stage needs both loops changed. The game type is a number in this
        // table but text in the board's own template.
        var boards = new JsonArray();
        for (int stage = 0; stage <= 2; stage++)
        {
            boards.Add(new JsonObject { ["gameType"] = 1, ["stage"] = stage, ["bundle"] = $"gameboard_battle_{stage}", ["asset"] = $"GameBoard_Battle_{stage}" });
        }

        // The default is the stage 1 board, which also has its own row in the table, so a test
        // that wants to see the fallback must ask for a stage outside 0 to 2.
        var configuration = new JsonObject
        {
            ["name"] = "FR_ResourceConfigurations",
            ["components"] = new JsonArray(new JsonObject
            {
                ["type"] = "ResourcesConfiguration",
                ["defaultBoard"] = new JsonObject { ["bundle"] = "gameboard_battle_1", ["asset"] = "GameBoard_Battle_1" },
                ["boards"] = boards,
            }),
        };
        // The configuration's payload is called Config.json although the asset is
        // FR_ResourceConfigurations: assets are found by Name, and File only points to the bytes
        // inside the bundle.
        Add("freeapp_menus", [], [
            new AssetDescription { Name = "PopupFrame", Type = AssetTypes.Template, File = "PopupFrame.json" },
            new AssetDescription { Name = "FR_ResourceConfigurations", Type = AssetTypes.Template, File = "Config.json" }],
            new()
            {
                ["PopupFrame.json"] = Encoding.UTF8.GetBytes(Menu("PopupFrame", "flavour").ToJsonString()),
                ["Config.json"] = Encoding.UTF8.GetBytes(configuration.ToJsonString()),
            });
    }

    private void Locale()
    {
        static JsonObject Pole(string name) => new() { ["name"] = name, ["components"] = new JsonArray() };
        // FR has both a badge and a side score sprite, TAVRIN only a badge, so a lookup for the
        // missing one can be tried. The red values 0, 50 and 100 mark the three cells.
        Add("locale", [], [
            new AssetDescription { Name = "LocaleAtlas", Type = AssetTypes.Atlas, File = "Locale.png", Sprites = [Cut("BadgeFlagFR", 0, 0), Cut("BadgeFlagTAVRIN", 1, 0), Cut("SideScoreFlagFR", 2, 0)] },
            new AssetDescription { Name = "FlagFR", Type = AssetTypes.Template, File = "FlagFR.json" },
            new AssetDescription { Name = "FlagTAVRIN", Type = AssetTypes.Template, File = "FlagTAVRIN.json" }],
            new()
            {
                ["Locale.png"] = Png(3, 1, (c, _) => ((byte)(c * 50), 10, 10)),
                ["FlagFR.json"] = Encoding.UTF8.GetBytes(Pole("FlagFR").ToJsonString()),
                ["FlagTAVRIN.json"] = Encoding.UTF8.GetBytes(Pole("FlagTAVRIN").ToJsonString()),
            });
    }

    /// <summary>Shared animations: one good, one naming a sprite the atlas lacks, one with too many directions.</summary>
    private void Animations()
    {
        // Every animation gets 8 frames a second and loops, which AnimationControllerTests relies
        // on for Dust. The overlay and the do-not-break list are written even when they are empty.
        static byte[] Animation(string name, JsonArray directions, string overlay = "", string dontBreak = "") => Encoding.UTF8.GetBytes(new JsonObject
        {
            ["name"] = name,
            ["fps"] = 8,
            ["looping"] = true,
            ["overlayAnimationName"] = overlay,
            ["dontBreakAnimationOnTrigger"] = dontBreak,
            ["directions"] = directions,
        }.ToJsonString());
        // The 17 directions are what gets Swarm skipped. They all name a sprite that exists, so
        // the count is the only thing wrong with it. Each pass makes a new inner array because a
        // node cannot be added twice.
        var tooMany = new JsonArray();
        for (int d = 0; d < 17; d++)
        {
            tooMany.Add(new JsonArray("Dust_0"));
        }

        // The atlas holds Dust_0 and Dust_1 only. Spark's second frame asks for Nowhere, which
        // must come out as an empty frame and not as a failed load.
        Add("animations_common", [], [
            new AssetDescription { Name = "AnimationsAtlas", Type = AssetTypes.Atlas, File = "Animations.png", Sprites = [Cut("Dust_0", 0, 0), Cut("Dust_1", 1, 0)] },
            new AssetDescription { Name = "Dust", Type = AssetTypes.Data, File = "Dust.json" },
            new AssetDescription { Name = "Spark", Type = AssetTypes.Data, File = "Spark.json" },
            new AssetDescription { Name = "Swarm", Type = AssetTypes.Data, File = "Swarm.json" }],
            new()
            {
                ["Animations.png"] = Png(2, 1, (c, _) => ((byte)(c * 90), 90, 90)),
                ["Dust.json"] = Animation("Dust", new JsonArray(new JsonArray("Dust_0", "Dust_1"))),
                ["Spark.json"] = Animation("Spark", new JsonArray(new JsonArray("Dust_0", "Nowhere")), overlay: "Dust", dontBreak: "Idle,Attack"),
                ["Swarm.json"] = Animation("Swarm", tooMany),
            });
    }

    /// <summary>
    /// Turns one description and its payloads into a bundle file. The name serves as the file name,
    /// the name inside the description and the key in _files, so a second call with the same name
    /// would replace the first bundle. Every File named in the assets needs a payload under the
    /// same key.
    /// </summary>
    private void Add(string name, List<string> dependencies, List<AssetDescription> assets, Dictionary<string, byte[]> payloads)
    {
        var description = new BundleDescription { Version = BundleDescription.CurrentVersion, Name = name, Dependencies = dependencies, Assets = assets };
        byte[] file = BundleWriter.Write(description, payloads);
        File.WriteAllBytes(Path.Combine(Folder, "DesktopGL", name), file);
        _files[name] = file;
    }

    private void WriteList()
    {
        var list = new BundleList { CacheVersion = 1 };
        // Sorted by ordinal name, so the list does not depend on the order in which the builders
        // ran.
        foreach ((string name, byte[] file) in _files.OrderBy(f => f.Key, StringComparer.Ordinal))
        {
            // Checksum, hash and size all come from the bytes that Add wrote. Changing a bundle
            // file afterwards makes it disagree with its entry, which is also a way to set up a
            // damaged bundle.
            list.Bundles.Add(new BundleListEntry { Name = name, Crc = Crc32C.ComputeText(file), Hash = Convert.ToHexStringLower(SHA256.HashData(file)), AppIdRelevance = 3, Size = file.Length });
        }

        // The list lies in Folder itself, next to DesktopGL and not inside it with the bundles.
        File.WriteAllBytes(Path.Combine(Folder, "Metadata.json"), BundleWriter.ListBytes(list));
    }
}
