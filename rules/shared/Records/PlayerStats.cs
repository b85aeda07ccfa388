using System.Collections.Generic;
using QZ.Common.Math;
using QZ.Common.Shared.API;

namespace QZ.Common.Shared;

/// <summary>The statistics of one player after a game, new for every request and owned by the caller.</summary>
public class PlayerStats
{
    /// <summary>The player's index in the engine.</summary>
    public int GameEnginePlayerId { get; set; }

    public bool Winner { get; set; }

    /// <summary>Flags the player holds at the end.</summary>
    public int Flags { get; set; }

    /// <summary>Guard houses the player lost.</summary>
    public int DeadGuardHouses { get; set; }

    /// <summary>The player's main house was destroyed.</summary>
    public bool IsDeadHouse { get; set; }

    /// <summary>Damage percentage suffered by the player's houses.</summary>
    public int DamagePct { get; set; }

    /// <summary>Total damage suffered by the player's houses.</summary>
    public int TotalDamage { get; set; }

    /// <summary>Tick of the last damage the player's houses suffered; 0 when they took none.</summary>
    public long LastDamageTick { get; set; }

    /// <summary>Counters indexed by countable type (0 trees, 1 pixel balloons).</summary>
    public int[]? CountableEntities { get; set; }

    /// <summary>Per house: its tile and its damage; absent unless the caller asked for it.</summary>
    public List<HouseDamageStats>? HousesDamage { get; set; }

    /// <summary>Energy the player won during the game.</summary>
    public Fix64 TotalPixelsWon { get; set; }
}
