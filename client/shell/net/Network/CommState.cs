using System;

namespace QZ.Client.Net.Network;

/// <summary>The connection state; flag values, but the service always holds exactly one of them.</summary>
[Flags]
public enum CommState : byte
{
    None = 0,
    Initial = 1,
    Authenticated = 2,
    Matching = 4,
    GameRecovery = 8,
    Game = 16,
    Halt = 32,
    All = Authenticated | Matching | GameRecovery | Game,
    UdpAllowed = Matching | GameRecovery | Game,
    SilentLogin = 64,
}

public enum TournamentMatchingMode
{
    None = 0,
    TournamentWaiting = 1,
    TournamentMatching = 2,
}
