/*
 * Assembles the service bundle a battle controller needs in a benchmark. The caller supplies the
 * session, clocks, messaging, logging and entity source, and the remaining services are filled
 * with stubs that return null or false or do nothing.
 */
using System;
using QZ.Client.Battle.Controller;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Time;
using QZ.Common.Log;
using QZ.Common.Shared;
using QZ.GameEngine.View;

namespace QZ.Bench.Client;

/// <summary>The controller's services of a measured game: no lobby, no shell, no configuration, a desktop's memory.</summary>
internal static class BenchBattlePorts
{
    /// <summary>
    /// The eight arguments go straight to the constructor in a different parameter order from a
    /// casual reading, so keep the two lists aligned. CardEntityId returns its input, so card 7
    /// maps to entity 7. The lambdas are static and capture nothing.
    /// </summary>
    public static GameControllerServices Services(IBattleSession session, IServerClock clock, TimeProvider time, IApplicationRestarter restarter, AsyncMessageBroker events, IMainThread main, ILogger logger, Func<GameCardsEntities?> entities) =>
        new(session, clock, time, restarter, events, main, logger, entities)
        {
            CardEntityId = static cardId => cardId,
            Debug = new NoBattleDebugSettings(),
            Pick8Popups = new QZ.Client.Battle.Pick8.NoPick8PopupOpener(),
            Preloader = new QZ.Client.Battle.Pick8.NoEntityPreloader(),
            Offline = new() { CurrentGeneralConfiguration = static () => null, LocalPlayer = static () => null },
            Performance = new() { Configuration = static () => null, FixFrameRate = static _ => { }, AdaptiveFpsRefused = static () => false },
            Shell = new() { FloatingText = static _ => { }, ClearAllPools = static () => { }, ErrorGameOverClosing = static (_, _) => { } },
            Lobby = new() { CancelGame = static () => { }, RemoveRaidSlot = static _ => { } },
            Memory = new() { IsLowMemoryDevice = static () => false, LowMemoryIndicated = static () => false, ClearLowMemoryIndication = static () => { } },
            SpectateStartOffset = static () => null,
        };
}
