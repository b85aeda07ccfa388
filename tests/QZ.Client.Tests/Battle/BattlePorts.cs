/*
 * Fills the battle controller's port objects, taking a caller's delegate where one is given and a
 * fixed answer where the argument is null. The fallbacks are static lambdas and hold no state, and
 * each call returns a new object. By default memory is not low, no configuration is present and
 * the offline rules answer yes.
 */
using System;
using QZ.Client.Battle.Controller;
using QZ.Common;

namespace QZ.Client.Tests.Battle;

/// <summary>The controller's ports a test does not look at, each member answering nothing; a test gives the ones it watches.</summary>
internal static class BattlePorts
{
    public static BattleShellPorts Shell(Action<string>? floatingText = null, Action? clearAllPools = null, Action<GameErrorReason?, bool>? errorGameOverClosing = null) => new()
    {
        FloatingText = floatingText ?? (static _ => { }),
        ClearAllPools = clearAllPools ?? (static () => { }),
        ErrorGameOverClosing = errorGameOverClosing ?? (static (_, _) => { }),
    };

    public static BattleLobbyPorts Lobby(Action? cancelGame = null, Action<int>? removeRaidSlot = null) => new()
    {
        CancelGame = cancelGame ?? (static () => { }),
        RemoveRaidSlot = removeRaidSlot ?? (static _ => { }),
    };

    public static BattleMemoryPorts Memory(Func<bool>? isLowMemoryDevice = null, Func<bool>? lowMemoryIndicated = null, Action? clearLowMemoryIndication = null) => new()
    {
        IsLowMemoryDevice = isLowMemoryDevice ?? (static () => false),
        LowMemoryIndicated = lowMemoryIndicated ?? (static () => false),
        ClearLowMemoryIndication = clearLowMemoryIndication ?? (static () => { }),
    };

    /// <summary>
    /// Only the configuration can be given here; the frame rate call is swallowed and adaptive
    /// frame rate counts as not refused.
    /// </summary>
    public static BattlePerformancePorts Performance(Func<QZ.Common.Shared.Config.ClientConfig?>? configuration = null) => new()
    {
        Configuration = configuration ?? (static () => null),
        FixFrameRate = static _ => { },
        AdaptiveFpsRefused = static () => false,
    };

    /// <summary>
    /// The lambda captures the argument, so each read of LocalPlayer gives the same instance, or
    /// null when the test passes none.
    /// </summary>
    public static OfflineGamePorts Offline(IOfflinePlayer? localPlayer = null) => new()
    {
        CurrentGeneralConfiguration = static () => null,
        LocalPlayer = () => localPlayer,
    };


    /// <summary>
    /// The three conditions default to true, so a test can set one to false and see what that one
    /// alone does.
    /// </summary>
    public static OfflineGameRules Rules(Func<bool>? isGameAllowed = null, Func<bool>? isFreeApp = null, Func<bool>? isNotMatchingNowOrNearEvents = null, Action<string>? floatingText = null) => new()
    {
        IsGameAllowed = isGameAllowed ?? (static () => true),
        IsFreeApp = isFreeApp ?? (static () => true),
        IsNotMatchingNowOrNearEvents = isNotMatchingNowOrNearEvents ?? (static () => true),
        FloatingText = floatingText ?? (static _ => { }),
    };
}
