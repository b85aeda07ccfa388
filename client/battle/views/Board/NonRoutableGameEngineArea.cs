using System;
using System.Collections.Generic;
using System.Numerics;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Events;
using QZ.Common;
using QZ.Common.Shared;
using QZ.Common.Shared.API;
using QZ.Common.Shared.GameComponents;
using QZ.Platform.Scenes;

namespace QZ.Client.Battle.Views;

/// <summary>What a training camp's non-routable area needs of the battle: its simulation and the game type configured for it.</summary>
public interface ITrainCampSimulation
{
    /// <summary>The incoming simulation, else the current one; none between battles.</summary>
    IGameEngine? Simulation { get; }

    /// <summary>The game type of the controller's game configuration; none without one.</summary>
    GameType? ConfiguredGameType { get; }
}

/// <summary>
/// A rectangle of tiles on a training camp's board that the simulation's units may not route through while the
/// component is enabled: applied at the battle's set-up and when enabled, given back when disabled or destroyed.
/// Only the battle's training camp takes it; anything else is left alone.
/// </summary>
public sealed class NonRoutableGameEngineArea : Component
{
    private IDisposable? _subscription;

    /// <summary>The bottom-left corner tile (each coordinate truncated toward zero).</summary>
    public Vector2 BottomLeftTile { get; set; }

    /// <summary>The upper-right corner tile (each coordinate truncated toward zero).</summary>
    public Vector2 UpperRightTile { get; set; }

    public ITrainCampSimulation? Battle { get; set; }

    /// <summary>The bus the set-up's end comes on; none leaves only enabling and disabling.</summary>
    public ClientEventBus? Events { get; set; }

    /// <summary>Whether the rectangle is taken out of the simulation's legal tiles now.</summary>
    public bool Applied { get; private set; }

    /// <summary>Takes the rectangle out of (<paramref name="add"/>) or gives it back to the simulation's legal tiles.</summary>
    public void AddRemoveNonRoutableArea(bool add)
    {
        if (Battle?.Simulation is not { } simulation || Applied == add || Battle.ConfiguredGameType != GameType.BattleTrainCamp)
        {
            return;
        }

        var area = new BoardRectangleArea
        {
            BottomLeftCoord = new TileCoord { X = (int)BottomLeftTile.X, Y = (int)BottomLeftTile.Y },
            TopRightCoord = new TileCoord { X = (int)UpperRightTile.X, Y = (int)UpperRightTile.Y },
        };
        simulation.AddRemoveNonRoutableAreas(new List<BoardRectangleArea> { area }, add);
        Applied = add;
    }

    protected override void OnCreated() =>
        _subscription = Events?.Async.QZSubscribe<GameSetupFinishedEvent>(_ =>
        {
            if (Node.ActiveInHierarchy)
            {
                AddRemoveNonRoutableArea(true);
            }
        }, true, RootMenu.Lobby);

    protected override void OnEnabled() => AddRemoveNonRoutableArea(true);

    protected override void OnDisabled() => AddRemoveNonRoutableArea(false);

    protected override void OnDestroyed()
    {
        _subscription?.Dispose();
        _subscription = null;
        AddRemoveNonRoutableArea(false);
    }
}
