using System;
using QZ.Client.Battle.Controller;
using QZ.Common;
using QZ.Common.Math;
using SceneVector = System.Numerics.Vector2;

namespace QZ.Client.Battle.Input.Markers;

/// <summary>
/// The markers' view of the battle controller's conversions, for the local player. The engine vectors are kept
/// and refilled, so a conversion allocates nothing; before a board has told its corners they pass through.
/// </summary>
public sealed class GameControllerMarkerBattle(GameController controller) : IMarkerBattle
{
    private readonly Vector2 _board = new(Fix64.Zero, Fix64.Zero);
    private readonly Vector2 _scratch = new(Fix64.Zero, Fix64.Zero);

    public ViewingMode GameViewingMode => controller.GameViewingMode;

    public SceneVector GetInHostUnits(float tilesX, float tilesY)
    {
        _scratch.X = (Fix64)tilesX;
        _scratch.Y = (Fix64)tilesY;
        try
        {
            return controller.GetInHostUnits(_scratch);
        }
        catch (InvalidOperationException)
        {
            return new SceneVector(tilesX, tilesY);
        }
    }

    public SceneVector GetInEngineCoords(SceneVector scene)
    {
        try
        {
            controller.GetInEngineCoords(scene, _board, -1);
            return new SceneVector((float)_board.X, (float)_board.Y);
        }
        catch (InvalidOperationException)
        {
            return scene;
        }
    }

    public SceneVector GetInHostCoords(SceneVector board)
    {
        _scratch.X = (Fix64)board.X;
        _scratch.Y = (Fix64)board.Y;
        try
        {
            return controller.GetInHostCoords(_scratch, -1);
        }
        catch (InvalidOperationException)
        {
            return board;
        }
    }
}
