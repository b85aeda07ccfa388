using System;
using System.Collections.Generic;
using QZ.Client.Battle.Controller;
using QZ.Common;
using QZ.Common.Log;
using QZ.Common.Math;
using QZ.GameEngine;
using QZ.Platform.Rendering;
using QZ.Platform.Scenes;
using SceneVector = System.Numerics.Vector2;

namespace QZ.Client.Battle.Views;

/// <summary>
/// The root of a board template: where the tiled area lies in the scene (two corner markers, read live), its
/// tile counts and the fixed-point ratios between tiles and scene units that every conversion of the battle
/// controller uses. It snaps positions to tile centres for the card being dragged, shows and hides the
/// invalid-placement overlay, sizes the camera for its board and switches its sprite mask.
/// </summary>
public sealed class BoardView : Component, IBoardView
{
    private bool _ratiosReady;

    public float CameraSize { get; set; }

    public float CameraSizeHighRatioDevice { get; set; }

    public float XLocalPos { get; set; } = -5.84f;

    public int HorizontalTilesCount { get; set; }

    public int VerticalTilesCount { get; set; }

    /// <summary>Marker at the outer bottom-left corner of the tiled area.</summary>
    public Transform? BottomLeftBoardMarker { get; set; }

    /// <summary>Marker at the outer top-right corner of the tiled area.</summary>
    public Transform? TopRightBoardMarker { get; set; }

    public GameType GameType { get; set; }

    public int Stage { get; set; }

    /// <summary>The board's main sprite; the game view switches its mask interaction when lobby pages scroll.</summary>
    public SpriteRenderer? BoardCanvas { get; set; }

    public IReadOnlyList<SpriteRenderer> AdditionalCollidingSprites { get; set; } = [];

    public InvalidPlacementMesh? InvalidPlacementMesh { get; private set; }

    public Fix64 BoardToHostXRatio { get; private set; }

    public Fix64 BoardToHostYRatio { get; private set; }

    public Fix64 HostToBoardXRatio { get; private set; }

    public Fix64 HostToBoardYRatio { get; private set; }

    /// <summary>The simulation's board size, told by the battle controller for each new engine; 0 before.</summary>
    public int BoardWidth { get; private set; }

    public int BoardHeight { get; private set; }

    public SpriteMask? SpriteMask { get; private set; }

    public IBoardCamera Camera { get; set; } = NoBoardCamera.Instance;

    public ILogger? Logger { get; set; }

    public SceneVector BoardBottomLeft => Corner(BottomLeftBoardMarker);

    public SceneVector BoardTopRight => Corner(TopRightBoardMarker);

    SceneVector IBoardCorners.BottomLeft => BoardBottomLeft;

    SceneVector IBoardCorners.TopRight => BoardTopRight;

    Fix64 IBoardCorners.BoardToHostX => BoardToHostXRatio;

    Fix64 IBoardCorners.BoardToHostY => BoardToHostYRatio;

    Fix64 IBoardCorners.HostToBoardX => HostToBoardXRatio;

    Fix64 IBoardCorners.HostToBoardY => HostToBoardYRatio;

    /// <summary>
    /// The ratios from the markers as they stand, once: a board whose markers or counts span nothing logs it and
    /// keeps zero ratios (every position then maps onto the corner) rather than dividing by zero.
    /// </summary>
    public bool ComputeRatios()
    {
        if (_ratiosReady)
        {
            return true;
        }

        SpriteMask ??= Node.FindBelow<SpriteMask>(includeInactive: true);
        if (BottomLeftBoardMarker is null || TopRightBoardMarker is null || HorizontalTilesCount <= 0 || VerticalTilesCount <= 0)
        {
            Logger?.Error("BoardView:: " + Node.Name + " lacks a corner marker or a tile count; positions are not converted");
            return false;
        }

        SceneVector d = BoardTopRight - BoardBottomLeft;
        var spanX = (Fix64)d.X;
        var spanY = (Fix64)d.Y;
        if (spanX == Fix64.Zero || spanY == Fix64.Zero)
        {
            Logger?.Error("BoardView:: the corner markers of " + Node.Name + " span no area; positions are not converted");
            return false;
        }

        (BoardToHostXRatio, HostToBoardXRatio) = BoardGeometry.Ratios(d.X, HorizontalTilesCount);
        (BoardToHostYRatio, HostToBoardYRatio) = BoardGeometry.Ratios(d.Y, VerticalTilesCount);
        _ratiosReady = true;
        return true;
    }

    /// <summary>Takes the overlay, hides it and sizes the camera: training camps always use the board's own sizes.</summary>
    public void InitView(InvalidPlacementMesh? invalidPlacementMesh)
    {
        ComputeRatios();
        InvalidPlacementMesh = invalidPlacementMesh;
        HideInvalidPlacement();
        bool trainCamp = GameType is GameType.RaiderTrainCamp or GameType.BattleTrainCamp or GameType.DefenderTrainCamp;
        if (trainCamp || !Camera.UpdateCameraSizeFromConfiguration())
        {
            Camera.UpdateCameraSize(CameraSize, CameraSizeHighRatioDevice);
        }
    }

    public void SetBoard(int width, int height)
    {
        BoardWidth = width;
        BoardHeight = height;
        if (width != HorizontalTilesCount || height != VerticalTilesCount)
        {
            Logger?.Warn($"BoardView:: the battle's board is {width}x{height} tiles, {Node.Name} draws {HorizontalTilesCount}x{VerticalTilesCount}");
        }
    }

    public void SetBoardMask(bool isEnable)
    {
        if (SpriteMask is null)
        {
            Logger?.Debug("BoardView:: Board mask is null");
            return;
        }

        SpriteMask.Enabled = isEnable;
    }

    public void ShowInvalidPlacement(IReadOnlyList<Board.BoardRectangleArea> invalidPlacements)
    {
        ArgumentNullException.ThrowIfNull(invalidPlacements);
        if (InvalidPlacementMesh is null)
        {
            return;
        }

        InvalidPlacementMesh.Node.SetActive(true);
        InvalidPlacementMesh.SetMesh(invalidPlacements);
    }

    public void HideInvalidPlacement() => InvalidPlacementMesh?.Node.SetActive(false);

    /// <summary>Where the position lies between the bottom and top markers, 0 to 1 on the board; not clamped.</summary>
    public float GetYPercentage(SceneVector position)
    {
        SceneVector bl = BoardBottomLeft;
        return (position.Y - bl.Y) / (BoardTopRight.Y - bl.Y);
    }

    public float GetXPercentage(SceneVector position)
    {
        SceneVector bl = BoardBottomLeft;
        return (position.X - bl.X) / (BoardTopRight.X - bl.X);
    }

    /// <summary>
    /// The centre of the tile under the position. A position off the board is moved onto its edge first, and the
    /// column and row are clamped to the last one, so a position on the top-right marker gives the last tile's
    /// centre rather than one half a tile beyond the board. The same in both players' views: the board's tile
    /// centres stay where they are when it is turned half a turn.
    /// </summary>
    public SceneVector SnapToTilePosition(SceneVector worldPosition)
    {
        SceneVector bl = BoardBottomLeft, tr = BoardTopRight;
        float rx = (float)BoardToHostXRatio, ry = (float)BoardToHostYRatio;
        if (rx == 0f || ry == 0f)
        {
            return bl;
        }

        int column = Cell(worldPosition.X, bl.X, tr.X, rx, HorizontalTilesCount);
        int row = Cell(worldPosition.Y, bl.Y, tr.Y, ry, VerticalTilesCount);
        return new SceneVector(bl.X + (rx * (column + 0.5f)), bl.Y + (ry * (row + 0.5f)));
    }

    /// <summary>Whether the position is on the board; its edges count, the bottom one (y on the corner) included.</summary>
    public bool IsOnBoard(SceneVector worldPosition)
    {
        SceneVector bl = BoardBottomLeft, tr = BoardTopRight;
        return worldPosition.X >= bl.X && worldPosition.X <= tr.X && worldPosition.Y >= bl.Y && worldPosition.Y <= tr.Y;
    }

    protected override void OnCreated() => ComputeRatios();

    private static int Cell(float value, float low, float high, float ratio, int count)
    {
        float clamped = float.IsNaN(value) || value < low ? low : value >= high ? high : value;
        int index = (int)((clamped - low) / ratio);
        return Math.Clamp(index, 0, Math.Max(0, count - 1));
    }

    private static SceneVector Corner(Transform? marker)
    {
        if (marker is null)
        {
            return SceneVector.Zero;
        }

        System.Numerics.Vector3 p = marker.Position;
        return new SceneVector(p.X, p.Y);
    }
}
