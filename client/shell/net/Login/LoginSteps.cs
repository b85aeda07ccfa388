using System;
using System.Collections.Generic;
using System.Threading.Tasks;
using QZ.Client.Core.Flows;
using QZ.Common.Shared.API;

namespace QZ.Client.Net.Login;

/// <summary>
/// The steps of the login that other parts own: the game-updates flow, the wait for the player information,
/// the resources. Each factory is given the parent flow and the flows its step depends on; a missing factory
/// leaves its step out until its owner lands.
/// </summary>
public sealed class LoginSteps
{
    /// <summary>The game-updates flow; the flag says whether resources are skipped (the silent login).</summary>
    public Func<Flow, List<Flow>, bool, Flow>? GameUpdates { get; set; }

    /// <summary>The wait for the player information, with its time-out in milliseconds and the caller's own handling of it.</summary>
    public Func<Flow, List<Flow>, int, Action<PlayerInfo>?, Flow>? PlayerInfo { get; set; }

    /// <summary>Initialises the resources when no game updates follow.</summary>
    public Func<Task>? InitResources { get; set; }

    /// <summary>Resets the resources checksum (no checksum, variants saved).</summary>
    public Func<Task>? ResetResourcesChecksum { get; set; }

    /// <summary>True when the saved variants differ from the current ones while a checksum is set.</summary>
    public Func<bool>? VariantsChanged { get; set; }

    /// <summary>Closes every popup of the UI shell before a silent reconnect.</summary>
    public Action? CloseAllPopups { get; set; }
}
