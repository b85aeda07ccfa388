/*
 * Checks how GameView picks the board's vertical offset for a viewing mode. Make builds a view
 * with the configurations in Scene and an overlay under the view's node; the tests then ask for a
 * mode and read BoardYOffset, the overlay's local position or the log. A configuration list from
 * the camera, when given, takes the place of the scene's list.
 */
using System.Collections.Generic;
using QZ.Client.Battle.Views;
using QZ.Client.Tests.Assets;
using QZ.Common;
using QZ.Platform.Scenes;
using ViewingModeHeight = QZ.Common.Shared.Config.Resolution.GameViewingModeConfiguration;

namespace QZ.Client.Tests.Battle.BoardViews;

/// <summary>The board's height per viewing mode, with the overlay moved back by as much.</summary>
public sealed class BoardHeightTests
{
    private readonly ListLogger _log = new();

    /// <summary>
    /// Covers the awkward entries: a null to skip, a second Replay height of 9 that must lose to
    /// the first, -2.5, and a Trainer height that is NaN. RegularGame has no entry.
    /// </summary>
    private static readonly ViewingModeHeight?[] Scene =
    [
        null,
        new() { ViewingMode = ViewingMode.Replay, YOffset = -2.5f },
        new() { ViewingMode = ViewingMode.Spectating, YOffset = 1.5f },
        new() { ViewingMode = ViewingMode.Replay, YOffset = 9f },
        new() { ViewingMode = ViewingMode.Trainer, YOffset = float.NaN },
    ];

    private (GameView View, InvalidPlacementMesh Overlay) Make()
    {
        var world = new World();
        GameView view = world.CreateNode("GameView").Add(new GameView { Logger = _log, GameViewingModeConfigurations = Scene });
        InvalidPlacementMesh overlay = BoardTemplate.BuildOverlay(view.Node, new NoCoordinates());
        view.InvalidPlacementMesh = overlay;
        return (view, overlay);
    }

    [Theory]
    [InlineData(ViewingMode.Replay, -2.5f)]
    [InlineData(ViewingMode.Spectating, 1.5f)]
    [InlineData(ViewingMode.RegularGame, 0f)]
    [InlineData(ViewingMode.Trainer, 0f)]
    public void The_first_height_of_the_viewing_mode_moves_the_board_and_the_overlay_back_by_as_much(ViewingMode mode, float y)
    {
        (GameView view, InvalidPlacementMesh overlay) = Make();
        // Starting from 1.5 makes the rows that expect 0 prove a reset; otherwise 0 could be the
        // untouched starting value.
        view.MoveBoardByGameViewingMode(ViewingMode.Spectating);

        view.MoveBoardByGameViewingMode(mode);

        Assert.Equal(y, view.BoardYOffset);
        Assert.Equal(-y, overlay.Transform.LocalPosition.Y);
    }

    [Fact]
    public void A_height_that_is_no_number_is_not_used_and_said_once()
    {
        (GameView view, _) = Make();

        Assert.False(view.SetYOffsetByGameViewingModeConfiguration(Scene, ViewingMode.Trainer));
        Assert.Equal(0f, view.BoardYOffset);
        Assert.Single(_log.Warns, w => w.Contains("not a number", System.StringComparison.Ordinal));
    }

    [Fact]
    public void The_cameras_configuration_comes_before_the_scenes_and_one_without_the_mode_puts_the_board_at_zero()
    {
        (GameView view, _) = Make();
        List<ViewingModeHeight?> camera = [new() { ViewingMode = ViewingMode.Replay, YOffset = 4f }];
        view.CameraViewingModeConfigurations = () => camera;

        view.MoveBoardByGameViewingMode(ViewingMode.Replay);
        Assert.Equal(4f, view.BoardYOffset);

        // The scene does have a Spectating height, 1.5, yet the result is 0: the camera's list is
        // not topped up from the scene's.
        view.MoveBoardByGameViewingMode(ViewingMode.Spectating);
        Assert.Equal(0f, view.BoardYOffset);
    }

    /// <summary>
    /// Building an overlay takes a coordinate source; these tests only read the overlay's position,
    /// so each tile may map to zero.
    /// </summary>
    private sealed class NoCoordinates : QZ.Client.Battle.Controller.IHostCoordinates
    {
        public System.Numerics.Vector2 GetInHostCoords(QZ.GameEngine.Board.TileCoord tileCoord, int player) => System.Numerics.Vector2.Zero;
    }
}
