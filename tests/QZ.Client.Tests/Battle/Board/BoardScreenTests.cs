/*
 * Draws built bundles through the asset manager and the board view and checks the result against
 * named screens. Battle loads the battle board, gives it a camera, adds it to the world and ties a
 * controller to it; the tests then place houses, show the overlay or set a raid badge, call Step
 * to run a frame, and end in AssertScreen. The program must have been built first in the same
 * configuration, since BundlesFolder points at that build's output.
 */
using System;
using System.IO;
using System.Linq;
using System.Net.Http;
using System.Numerics;
using System.Threading.Tasks;
using QZ.Client.Assets.Bundles;
using QZ.Client.Assets.Views;
using QZ.Client.Battle.Controller;
using QZ.Client.Battle.Views;
using QZ.Platform.Scenes;
using QZ.Tests.Support.Screens;
using Area = QZ.GameEngine.Board.BoardRectangleArea;
using BoardView = QZ.Client.Battle.Views.BoardView;
using EngineVector = QZ.Common.Math.Vector2;
using Fix64 = QZ.Common.Math.Fix64;
using Node = QZ.Platform.Scenes.Node;
using Tile = QZ.GameEngine.Board.TileCoord;

namespace QZ.Client.Tests.Battle.BoardViews;

/// <summary>
/// The generated battle board with both sides' houses, drawn through the board view's conversions for each
/// player: the odd player sees the board turned half a turn, its own houses at the bottom. The art is the set
/// the program's build makes beside it (app/bin/…/AssetBundles).
/// </summary>
public sealed class BoardScreenTests : ScreenTest, IDisposable
{
    // The ladder arena's houses in player 0's frame: the main house at the back, a guard house on each lane.
    private static readonly (string Bundle, float X, float Y)[] Houses = [("entity_bastionhall", 9f, 3f), ("entity_wardspire", 3.5f, 6.5f), ("entity_wardspire", 14.5f, 6.5f)];

    /// <summary>
    /// The folder's name is unique per test instance, so the bundle managers of different tests do
    /// not share files.
    /// </summary>
    private readonly string _data = Path.Combine(Path.GetTempPath(), "qz-board-screens-" + Guid.NewGuid().ToString("N"));

    public BoardScreenTests()
        : base(referenceWidth: 540, referenceHeight: 960, downscale: 2)
    {
    }

    public void Dispose()
    {
        // The folder may not exist, for example when a test fails early, and Delete throws on a
        // missing one.
        if (Directory.Exists(_data))
        {
            Directory.Delete(_data, recursive: true);
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public async Task The_board_shows_both_sides_houses_with_the_local_side_at_the_bottom(int localPlayer)
    {
        (BoardView board, GameController controller, AssetBundleManager manager) = await Battle(localPlayer);
        for (int team = 0; team < 2; team++)
        {
            foreach ((string bundle, float x, float y) in Houses)
            {
                // The rival's houses stand on the board turned half a turn.
                var at = team == 0 ? new EngineVector((Fix64)x, (Fix64)y) : new EngineVector((Fix64)(18f - x), (Fix64)(32f - y));
                // Each call builds its own node from the template, so a bundle used for two houses
                // a side gives separate houses.
                Node house = await Entity(manager, bundle);
                // With -1 the controller converts for its own player. The main house at (9, 3)
                // lands at (0, -13) for player 0 and at (0, 13) for player 1.
                Vector2 scene = controller.GetInHostCoords(at, -1);
                house.Transform.LocalPosition = new Vector3(scene, 0f);
                bool home = team == localPlayer;
                house.FindBelow<HueMapper>()!.Apply(home);
                DirectionalAnimator animator = house.FindBelow<DirectionalAnimator>()!;
                animator.Play(DirectionalAnimator.IdleState);
                // Home houses stand at the bottom and look up the board; the rival's look down, so
                // the two sides face each other.
                animator.Face(home ? Vector2.UnitY : -Vector2.UnitY);
                World.AddRoot(house);
            }
        }

        Step();
        Assert.True(board.IsOnBoard(controller.GetInHostCoords(new EngineVector((Fix64)9f, (Fix64)3f), 0)));
        AssertScreen("board-houses-player" + localPlayer);
    }

    [Fact]
    public async Task The_invalid_overlay_covers_the_rivals_half_with_its_outline()
    {
        (BoardView board, GameController controller, _) = await Battle(0);
        InvalidPlacementMesh overlay = BoardTemplate.BuildOverlay(World.CreateNode("GameView"), controller);
        // InitView hides the overlay, so it has to come before the areas are shown.
        board.InitView(overlay);
        // The corners are tiles and both are included: 18 × 16 tiles for the half, and 6 × 4 tiles
        // joined to its lower edge, which puts a step in the outline.
        board.ShowInvalidPlacement([new Area(new Tile(0, 16), new Tile(17, 31)), new Area(new Tile(6, 12), new Tile(11, 15))]);
        Step();
        AssertScreen("board-invalid-overlay");
    }

    [Fact]
    public async Task The_raid_board_shows_the_raid_stage_s_badge_at_its_centre()
    {
        var manager = new AssetBundleManager(new AssetBundleManagerOptions
        {
            DataFolder = _data,
            Http = new HttpClient(),
            Mode = AssetBundleMode.LocalServer,
            ShippedFolder = BundlesFolder(),
        });
        await manager.LoadAssetsInfo();
        var template = (NodeTemplate)(await manager.LoadAssetAsync("gameboard_raid_2", "GameBoard_Raid_2", "template"))!;
        BoardView board = BoardTemplate.Complete(template.Build());
        board.Camera = new FixedBoardCamera(Camera!);
        World.AddRoot(board.Node);
        board.InitView(null);
        // The badge pictures are in an atlas of their own and not in the board's bundle, so they
        // are read from the DesktopGL folder of the shipped bundles.
        var badges = QZ.Client.Assets.Graphics.FreeAppGraphicsAtlas.ConfigOf(new QZ.Client.Ui.Build.ShippedBundleArtSource(Path.Combine(BundlesFolder(), "DesktopGL")).LoadAtlas("atlas_uihq_freeapp"));
        var graphics = new QZ.Client.Assets.Graphics.FreeAppGraphicsController(badges, new QZ.Client.Core.Logging.EmptyLogger());

        QZ.Platform.Rendering.Sprite? badge = graphics.GetRaidBoardBadgeSpriteForStage(2);
        // Without this check a missing badge for stage 2 would show up only as a screen that
        // differs.
        Assert.NotNull(badge);
        board.Node.Get<QZ.Client.Ui.Widgets.RaidBoardBadgeHandler>()!.SetBadge(badge);
        Step();
        AssertScreen("raid-board-badge");
    }

    private static string BundlesFolder()
    {
        // tests/QZ.Client.Tests/bin/{configuration}/{framework}/ → app/bin/{configuration}/{framework}/AssetBundles
        var output = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        string framework = output.Name, configuration = output.Parent!.Name;
        string folder = Path.Combine(RepoRoot(), "app", "bin", configuration, framework, "AssetBundles");
        // Stops with the folder's name when the program has not been built in this configuration,
        // before a load fails less clearly.
        Assert.True(File.Exists(Path.Combine(folder, "Metadata.json")), "The program's build makes the bundles in " + folder);
        return folder;
    }

    private static async Task<Node> Entity(AssetBundleManager manager, string bundle)
    {
        var templates = await manager.LoadAllAssetsAsync(bundle, "template");
        return templates!.OfType<NodeTemplate>().First().Build();
    }

    private async Task<(BoardView Board, GameController Controller, AssetBundleManager Manager)> Battle(int localPlayer)
    {
        var manager = new AssetBundleManager(new AssetBundleManagerOptions
        {
            DataFolder = _data,
            Http = new HttpClient(),
            Mode = AssetBundleMode.LocalServer,
            ShippedFolder = BundlesFolder(),
        });
        await manager.LoadAssetsInfo();
        var template = (NodeTemplate)(await manager.LoadAssetAsync("gameboard_battle_1", "GameBoard_Battle_1", "template"))!;
        BoardView board = BoardTemplate.Complete(template.Build());
        // The camera goes in before InitView, which sizes it.
        board.Camera = new FixedBoardCamera(Camera!);
        World.AddRoot(board.Node);
        board.InitView(null);
        GameController controller = BoardFixture.Controller(board, localPlayer);
        return (board, controller, manager);
    }
}
