using System.Collections.Generic;
using QZ.Common.Wire;

namespace QZ.Common.Shared.API;

/// <summary>One player's result of one game.</summary>
[WireRecord]
public class GameOverPlayerResult
{
    [WireKey(0)]
    public string? PlayerId { get; set; }

    /// <summary>True for the winner; false for both players of a draw.</summary>
    [WireKey(1)]
    public bool Winner { get; set; }

    /// <summary>Flags the player won in the game.</summary>
    [WireKey(2)]
    public int Flags { get; set; }

    /// <summary>Damage the player's own houses took, in whole percent of their total health.</summary>
    [WireKey(3)]
    public int DamagePct { get; set; }

    /// <summary>Always a copy of <see cref="Winner"/>; the server still expects it on the wire.</summary>
    [WireKey(4, GetOnly = true)]
    public bool? TournamentWinner => Winner;

    /// <summary>One entry per countable type with a count other than 0, in the order of the types.</summary>
    [WireKey(5)]
    public List<CountableValue>? CountableValues { get; set; }

    /// <summary>Total damage, in health points, that the player's own houses took.</summary>
    [WireKey(6)]
    public int TotalDamage { get; set; }

    /// <summary>Tick of the last damage to the player's houses; 0 when they took none.</summary>
    [WireKey(7)]
    public long? LastDamageTick { get; set; }
}
