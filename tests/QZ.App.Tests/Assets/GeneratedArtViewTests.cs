using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Net.Http;
using System.Numerics;
using System.Threading.Tasks;
using QZ.Client.Assets.Bundles;
using QZ.Client.Assets.Views;
using QZ.Platform.Graphics;
using QZ.Platform.Headless;
using QZ.Platform.Rendering;
using QZ.Platform.Scenes;
using Xunit;

namespace QZ.App.Tests.Assets;

/// <summary>
/// The generated bundles beside the program (made by its build), read by the client's bundle engine
/// with its own component types: a board with every entity's view in eight facings and both sides'
/// colours, drawn on the headless back end and checked by region (saved as "captures/board-entity-views.png").
/// </summary>
// Beside the network tests, never at the same time: both time real sockets.
[Collection(QZ.App.Tests.Net.NetFixture.COLLECTION)]
public sealed class GeneratedArtViewTests
{
    private static readonly HashSet<string> NaturalObjects = new(StringComparer.Ordinal) { "Hollowoak" };

    private const float Spacing = 0.8f;
    private const int Size = 50; // pixels per world unit

    internal static string BundlesFolder()
    {
        // tests/QZ.App.Tests/bin/{configuration}/{framework}/ → app/bin/{configuration}/{framework}/AssetBundles
        var output = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        string framework = output.Name, configuration = output.Parent!.Name;
        DirectoryInfo root = output.Parent!.Parent!.Parent!.Parent!.Parent!;
        string folder = Path.Combine(root.FullName, "app", "bin", configuration, framework, "AssetBundles");
        Assert.True(File.Exists(Path.Combine(folder, "Metadata.json")), "The program's build makes the bundles in " + folder);
        return folder;
    }

    [Fact]
    public async Task Every_entity_view_draws_in_eight_facings_and_both_team_colours_on_a_board()
    {
        var manager = new AssetBundleManager(new AssetBundleManagerOptions
        {
            DataFolder = Path.Combine(Path.GetTempPath(), "qz-art-view-" + Guid.NewGuid().ToString("N")),
            Http = new HttpClient(),
            Mode = AssetBundleMode.LocalServer,
            ShippedFolder = BundlesFolder(),
        });
        await manager.LoadAssetsInfo();
        var entities = new List<NodeTemplate>();
        foreach (string name in manager.BundleList.Keys.Where(n => n.StartsWith("entity_", StringComparison.Ordinal)).Order(StringComparer.Ordinal))
        {
            IReadOnlyList<object>? templates = await manager.LoadAllAssetsAsync(name, "template");
            entities.AddRange(templates?.OfType<NodeTemplate>() ?? []);
        }

        Assert.True(entities.Count >= 10, $"only {entities.Count} entity templates");
        var board = (NodeTemplate?)await manager.LoadAssetAsync("gameboard_battle_1", "GameBoard_Battle_1", "template");
        Assert.NotNull(board);

        int rows = entities.Count;
        int width = Size * 18, height = (int)MathF.Ceiling(Size * Math.Max(32, (rows + 2) * Spacing));
        var host = new HeadlessHost(new HeadlessOptions { WindowWidth = width, WindowHeight = height, ReferenceWidth = width, ReferenceHeight = height });
        host.World.CreateNode("camera").Add(new Camera { OrthographicSize = height / (2f * Size), ClearColor = ColorRgba.FromHex(0x000000) });
        Node boardNode = board.Build();
        Assert.NotNull(boardNode.Get<BoardView>());
        host.World.AddRoot(boardNode);
        FrameImage empty = host.StepAndCapture();

        for (int row = 0; row < rows; row++)
        {
            for (int column = 0; column < 16; column++)
            {
                Node view = entities[row].Build();
                Assert.NotNull(view.Get<EntityView>());
                view.Transform.LocalPosition = new Vector3(Cell(column, row).X, Cell(column, row).Y, 0);
                Node body = view.FindChild("Sprite")!;
                body.Get<HueMapper>()!.Apply(home: column < 8);
                DirectionalAnimator animator = body.Get<DirectionalAnimator>()!;
                Assert.True(animator.Play(DirectionalAnimator.IdleState));
                animator.Face(column % 8);
                host.World.AddRoot(view);
            }
        }

        FrameImage drawn = host.StepAndCapture();
        Directory.CreateDirectory(Path.Combine(AppContext.BaseDirectory, "captures"));
        drawn.SavePng(Path.Combine(AppContext.BaseDirectory, "captures", "board-entity-views.png"));
        for (int row = 0; row < rows; row++)
        {
            for (int facing = 0; facing < 8; facing++)
            {
                (int changed, int homeBlue, int homeRed) = Compare(empty, drawn, Cell(facing, row), width, height);
                (int changedRival, int rivalBlue, int rivalRed) = Compare(empty, drawn, Cell(facing + 8, row), width, height);
                string what = $"{entities[row].Name} facing {facing}";
                Assert.True(changed > 40 && changedRival > 40, $"{what} draws {changed} / {changedRival} pixels");

                if (NaturalObjects.Contains(entities[row].Name))
                {
                    // A natural object stands for no side: both sides draw it alike.
                    Assert.True(homeBlue == rivalBlue && homeRed == rivalRed, $"{what}: home blue {homeBlue} red {homeRed}, rival blue {rivalBlue} red {rivalRed}");
                    continue;
                }

                // The same drawing in the other side's colour: only the team parts move from red to blue.
                Assert.True(homeBlue > rivalBlue && rivalRed > homeRed, $"{what}: home blue {homeBlue} red {homeRed}, rival blue {rivalBlue} red {rivalRed}");
            }
        }
    }

    // Rows that would fall on the board's river go on below it: blue water under a view reads as its blue team colour.
    private static Vector2 Cell(int column, int row)
    {
        float y = 14f - (row * Spacing);
        return new((column - 7.5f) * Spacing, y < RiverTop ? y - RiverGap : y);
    }

    private const float RiverTop = 1.6f;
    private const float RiverGap = 4 * Spacing;

    /// <summary>Pixels of a cell that the views changed, and how many of them lean blue or red.</summary>
    private static (int Changed, int Blue, int Red) Compare(FrameImage before, FrameImage after, Vector2 center, int width, int height)
    {
        int cx = (int)((center.X * Size) + (width / 2f)), cy = (int)((height / 2f) - (center.Y * Size));
        int half = (int)(Spacing * Size / 2) - 1;
        int changed = 0, blue = 0, red = 0;
        for (int y = Math.Max(0, cy - half); y < Math.Min(height, cy + half); y++)
        {
            for (int x = Math.Max(0, cx - half); x < Math.Min(width, cx + half); x++)
            {
                ColorRgba a = before[x, y], b = after[x, y];
                if (a == b)
                {
                    continue;
                }

                changed++;
                blue += b.B > b.R + 60 ? 1 : 0;
                red += b.R > b.B + 60 && b.R > b.G + 60 ? 1 : 0;
            }
        }

        return (changed, blue, red);
    }
}
