using System;
using QZ.Client.Battle.Controller;
using QZ.Common;
using QZ.Common.Shared;
using BattleEngine = QZ.GameEngine.GameEngine;

namespace QZ.Client.Battle.Views;

/// <summary>The battle controller's simulation for a training camp's areas: the incoming one first, its game configuration's type.</summary>
public sealed class ControllerTrainCampSimulation(GameController controller) : ITrainCampSimulation
{
    private readonly GameController _controller = controller ?? throw new ArgumentNullException(nameof(controller));

    private BattleEngine? Engine => _controller.IncomingGameEngine ?? _controller.GameEngine;

    public IGameEngine? Simulation => Engine;

    // The engine's configuration is set with the engine; a bare engine has none yet.
    public GameType? ConfiguredGameType => Engine is { } engine && (QZ.Common.Shared.GameComponents.BaseGameConfiguration?)engine.BaseGameConfiguration is { } configuration ? configuration.GameType : null;
}
