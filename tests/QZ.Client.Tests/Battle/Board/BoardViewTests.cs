/*
 * Checks the battle BoardView's geometry: markers on the picture's corners, the ratios between
 * tiles and scene units, and the conversions built on them. Tests take a finished board from
 * BoardFixture and read it directly or through a GameController; those that need a scaled, broken
 * or incomplete board complete one themselves. ComputeRatios works out the ratios, which are then
 * kept, while the corners follow the markers, so the scale is set before the computation but the
 * board may be moved after it. Further tests cover the overlay, the camera sizes and the logged
 * warnings.
 */
using System.Collections.Generic;
using System.Numerics;
using QZ.Client.Battle.Controller;
using QZ.Client.Battle.Views;
using QZ.Client.Tests.Assets;
using QZ.Common;
using QZ.Common.Log;
using EngineVector = QZ.Common.Math.Vector2;
using Fix64 = QZ.Common.Math.Fix64;
using Node = QZ.Platform.Scenes.Node;

namespace QZ.Client.Tests.Battle.BoardViews;

public sealed class BoardViewTests
{
    [Fact]
    public void The_template_puts_the_markers_on_the_pictures_corners_and_the_ratios_follow_from_them()
    {
        // 18 × 32 units centred on the node give corners at (-9, -16) and (9, 16); one unit per
        // tile makes each ratio 1.
        BoardView board = BoardFixture.Board();
        Assert.Equal(new Vector2(-9, -16), board.BoardBottomLeft);
        Assert.Equal(new Vector2(9, 16), board.BoardTopRight);
        Assert.Equal(GameType.Battle, board.GameType);
        Assert.Equal((18, 32), (board.HorizontalTilesCount, board.VerticalTilesCount));
        Assert.Equal(Fix64.One, board.BoardToHostXRatio);
        Assert.Equal(Fix64.One, board.HostToBoardYRatio);
        Assert.NotNull(board.SpriteMask);
    }

    // Scene (x, y) → the centre of the tile under it; off-board positions come onto the edge, the last column and row are clamped.
    [Theory]
    [InlineData(-9f, -16f, -8.5f, -15.5f)]
    [InlineData(-8.01f, -15.99f, -8.5f, -15.5f)]
    [InlineData(0.2f, 0.7f, 0.5f, 0.5f)]
    [InlineData(-0.2f, -0.7f, -0.5f, -0.5f)]
    [InlineData(-30f, -100f, -8.5f, -15.5f)]
    [InlineData(9f, 16f, 8.5f, 15.5f)]
    [InlineData(8.99f, 15.99f, 8.5f, 15.5f)]
    [InlineData(40f, 3.2f, 8.5f, 3.5f)]
    [InlineData(float.NaN, float.PositiveInfinity, -8.5f, 15.5f)]
    public void A_position_snaps_to_the_centre_of_its_tile_on_the_board(float x, float y, float snappedX, float snappedY)
    {
        // (0.2, 0.7) lies 9.2 and 16.7 tiles from the bottom left corner, so in tile (9, 16),
        // whose centre is (0.5, 0.5). The top right corner would be tile (18, 32) and is held at
        // (17, 31). NaN ends in the first column and infinity in the last row.
        Vector2 snapped = BoardFixture.Board().SnapToTilePosition(new Vector2(x, y));
        Assert.Equal(snappedX, snapped.X, 4);
        Assert.Equal(snappedY, snapped.Y, 4);
    }

    // The snapped point is a tile centre for either player: the odd player's tile is the one turned half a turn.
    [Theory]
    [InlineData(0, -9f, -16f, 0, 0)]
    [InlineData(1, -9f, -16f, 17, 31)]
    [InlineData(0, 9f, 16f, 17, 31)]
    [InlineData(1, 9f, 16f, 0, 0)]
    [InlineData(0, -4.3f, 2.1f, 4, 18)]
    [InlineData(1, -4.3f, 2.1f, 13, 13)]
    public void A_snapped_position_is_the_centre_of_the_same_tile_for_the_players_side(int player, float x, float y, int column, int row)
    {
        BoardView board = BoardFixture.Board();
        GameController controller = BoardFixture.Controller(board, player);
        // (-4.3, 2.1) lies in tile (4, 18) for player 0; player 1 counts from the opposite corner
        // and gets (17 - 4, 31 - 18) = (13, 13).
        EngineVector engine = controller.GetInEngineCoords(board.SnapToTilePosition(new Vector2(x, y)), -1);
        Assert.Equal(column + 0.5, (double)(float)engine.X, 3);
        Assert.Equal(row + 0.5, (double)(float)engine.Y, 3);
    }

    [Theory]
    [InlineData(0, 0, 0, -9f, -16f)]
    [InlineData(0, 18, 32, 9f, 16f)]
    [InlineData(0, 4, 7, -5f, -9f)]
    [InlineData(1, 0, 0, 9f, 16f)]
    [InlineData(1, 18, 32, -9f, -16f)]
    [InlineData(1, 4, 7, 5f, 9f)]
    public void The_controller_converts_with_the_boards_corners_for_both_players(int player, int x, int y, float sceneX, float sceneY)
    {
        GameController controller = BoardFixture.Controller(BoardFixture.Board(), player);
        // For (4, 7), player 0 adds to the bottom left corner, (-9 + 4, -16 + 7) = (-5, -9), and
        // player 1 subtracts from the top right, (9 - 4, 16 - 7) = (5, 9).
        Vector2 scene = controller.GetInHostCoords(new EngineVector((Fix64)(long)x, (Fix64)(long)y), -1);
        Assert.Equal(sceneX, scene.X, 3);
        Assert.Equal(sceneY, scene.Y, 3);
        EngineVector back = controller.GetInEngineCoords(scene, -1);
        Assert.Equal(x, (double)(float)back.X, 3);
        Assert.Equal(y, (double)(float)back.Y, 3);
    }

    // A board ten times larger spans 180 by 320 scene units: dividends the fixed-point division gets wrong.
    [Fact]
    public void A_board_spanning_hundreds_of_scene_units_converts_with_its_true_ratios()
    {
        var view = BoardTemplate.Complete(BoardFixture.Art());
        // The scale is set before the ratios are computed; BoardFixture.Board would have computed
        // them at scale 1.
        view.Node.Transform.LocalScale = new Vector3(10, 10, 1);
        Assert.True(view.ComputeRatios());
        Assert.Equal(10.0, (double)(float)view.BoardToHostXRatio, 3);
        Assert.Equal(10.0, (double)(float)view.BoardToHostYRatio, 3);
        Assert.Equal(0.1, (double)(float)view.HostToBoardXRatio, 3);
        GameController controller = BoardFixture.Controller(view, 0);
        // From the corner (-90, -160) the point is 175 and 315 units away, which at ten units a
        // tile gives (17.5, 31.5).
        EngineVector back = controller.GetInEngineCoords(new Vector2(85, 155), -1);
        Assert.Equal(17.5, (double)(float)back.X, 2);
        Assert.Equal(31.5, (double)(float)back.Y, 2);
    }

    [Fact]
    public void Moving_the_board_moves_every_conversion_but_keeps_the_ratios()
    {
        BoardView board = BoardFixture.Board();
        GameController controller = BoardFixture.Controller(board, 0);
        // No ComputeRatios follows: the corner moves to (-9, -13.5) with the node, and tile (0, 0)
        // is centred half a tile further in, at (-8.5, -13).
        board.Node.Transform.LocalPosition = new Vector3(0, 2.5f, 0);
        Assert.Equal(new Vector2(-9, -13.5f), controller.GetInHostCoords(new EngineVector(Fix64.Zero, Fix64.Zero), -1));
        Assert.Equal(Fix64.One, board.BoardToHostYRatio);
        Assert.Equal(new Vector2(-8.5f, -13f), board.SnapToTilePosition(new Vector2(-30, -30)));
    }

    // The bottom edge is on the board (a drop at y = corner places the card); outside by a hair is not.
    [Theory]
    [InlineData(0f, -16f, true)]
    [InlineData(-9f, -16f, true)]
    [InlineData(9f, 16f, true)]
    [InlineData(0f, -16.001f, false)]
    [InlineData(9.001f, 0f, false)]
    [InlineData(0f, 16.001f, false)]
    [InlineData(float.NaN, 0f, false)]
    public void A_position_is_on_the_board_up_to_and_including_its_edges(float x, float y, bool onBoard) =>
        Assert.Equal(onBoard, BoardFixture.Board().IsOnBoard(new Vector2(x, y)));

    [Fact]
    public void The_percentages_run_from_the_bottom_left_to_the_top_right_marker_unclamped()
    {
        BoardView board = BoardFixture.Board();
        // (-8 + 16) / 32 = 0.25; a point 16 units below the board gives -0.5, so callers have to
        // expect values outside 0 to 1.
        Assert.Equal(0.25f, board.GetYPercentage(new Vector2(0, -8)), 4);
        Assert.Equal(-0.5f, board.GetYPercentage(new Vector2(0, -32)), 4);
        Assert.Equal(1f, board.GetXPercentage(new Vector2(9, 0)), 4);
    }

    [Fact]
    public void A_board_whose_markers_span_nothing_says_so_and_converts_nothing_without_failing()
    {
        var logger = new ListLogger();
        BoardView board = BoardTemplate.Complete(BoardFixture.Art(), logger: logger);
        board.TopRightBoardMarker!.LocalPosition = board.BottomLeftBoardMarker!.LocalPosition;
        Assert.False(board.ComputeRatios());
        Assert.Contains(logger.Errors, e => e.Contains("span no area", System.StringComparison.Ordinal));
        // With markers that span nothing, a snap answers the bottom left corner rather than
        // failing on a zero span.
        Assert.Equal(board.BoardBottomLeft, board.SnapToTilePosition(new Vector2(3, 3)));
    }

    [Fact]
    public void A_template_without_its_ground_or_record_is_logged_once_per_part_and_still_builds()
    {
        var logger = new ListLogger();
        BoardView board = BoardTemplate.Complete(new Node("GameBoard_Odd_0"), logger: logger);
        // An empty node lacks both parts: one warning for the ground, one for the record.
        Assert.Equal(2, logger.Warns.Length);
        Assert.False(board.ComputeRatios());
        // Without a ground there is no mask either; the call only writes a debug line.
        board.SetBoardMask(true);
        Assert.Contains(logger.Lines, l => l.Level == LogLevel.Debug && l.Text == "BoardView:: Board mask is null");
    }

    // Training camps always take the board's own sizes; every other board prefers the camera configuration.
    [Theory]
    [InlineData("Battle", true, false)]
    [InlineData("Battle", false, true)]
    [InlineData("Raid", false, true)]
    [InlineData("BattleTrainCamp", true, true)]
    [InlineData("RaiderTrainCamp", true, true)]
    [InlineData("DefenderTrainCamp", false, true)]
    public void Init_view_hides_the_overlay_and_sizes_the_camera(string gameType, bool hasConfiguration, bool ownSizes)
    {
        BoardView board = BoardFixture.Board(gameType: gameType);
        var camera = new RecordingCamera(hasConfiguration);
        board.Camera = camera;
        var overlayParent = new Node("game view");
        InvalidPlacementMesh overlay = BoardTemplate.BuildOverlay(overlayParent, BoardFixture.Controller(board, 0));
        // Switched on first, so that finding it off afterwards is InitView's doing.
        overlay.Node.SetActive(true);
        board.InitView(overlay);
        Assert.False(overlay.Node.ActiveSelf);
        // One call with both sizes is expected when the board uses its own, none when the
        // configuration was taken.
        Assert.Equal(ownSizes ? [(16f, 18f)] : new List<(float, float)>(), camera.Sizes);
    }

    [Fact]
    public void A_simulation_board_of_another_size_than_the_picture_is_warned_about()
    {
        var logger = new ListLogger();
        BoardView board = BoardFixture.Board(logger);
        board.SetBoard(18, 32);
        Assert.Empty(logger.Warns);
        // The simulation's size is taken over even though it differs from the picture; the
        // mismatch only costs a warning.
        board.SetBoard(18, 30);
        Assert.Single(logger.Warns);
        Assert.Equal((18, 30), (board.BoardWidth, board.BoardHeight));
    }

    /// <summary>
    /// Plays a camera with or without a configuration: a false answer makes the board fall back to
    /// its own sizes, which are recorded here; a camp's board sends them whatever the answer.
    /// </summary>
    private sealed class RecordingCamera(bool hasConfiguration) : IBoardCamera
    {
        public List<(float, float)> Sizes { get; } = [];

        public bool UpdateCameraSizeFromConfiguration() => hasConfiguration;

        public void UpdateCameraSize(float cameraSize, float cameraSizeHighRatioDevice) => Sizes.Add((cameraSize, cameraSizeHighRatioDevice));
    }
}
