using System;
using QZ.Client.Core.Flows;
using QZ.Client.Core.Time;
using QZ.Client.Flows.Ports;
using QZ.Client.Models.Repository;

namespace QZ.Client.Flows.Game;

/// <summary>What the game model, the spectate model and the game flows work with besides the model base.</summary>
public sealed record GameFlowServices(
    ModelServices Models,
    IGameNetwork Network,
    ISessionInfo Session,
    IPlayerState Player,
    IGameSettings Settings,
    IApplicationStateSource AppState,
    IBattleController Battle,
    IGameShell Shell,
    IGameStartServices StartServices,
    IApplicationRestart Restart,
    IServerClock Clock,
    FlowEnvironment FlowEnvironment,
    Func<GameModel, ILiveGameStarter>? LiveGameStarter = null)
{
    public TimeProvider Time => Models.Time;
}
