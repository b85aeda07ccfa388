using QZ.Common.Wire;

namespace QZ.Common.Shared.API.Tournament;

/// <summary>One player's result in a tournament game.</summary>
[WireRecord]
public sealed class TournamentGamePlayerInfo
{
    [WireKey(0)]
    public string? PlayerId { get; set; }

    /// <summary>Empty counts as not won.</summary>
    [WireKey(1)]
    public bool? Winner { get; set; }

    [WireKey(2)]
    public int? Flags { get; set; }

    [WireKey(3)]
    public int? DamagePct { get; set; }

    /// <summary>Written from Winner; read and dropped.</summary>
    [WireKey(4, GetOnly = true)]
    public bool TournamentWinner => Winner ?? false;
}
