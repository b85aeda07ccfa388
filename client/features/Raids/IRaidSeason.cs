using System;
using System.Collections.Generic;
using QZ.Common.Shared.API;
using R3;

namespace QZ.Client.Features.Raids;

/// <summary>The player's raids: whether they are open, stage and league, the season running and the raid loot.</summary>
public interface IRaidSeason
{
    /// <summary>Raids are open for the player.</summary>
    ReadOnlyReactiveProperty<bool> IsRaidActive { get; }

    ReadOnlyReactiveProperty<int> RaidStage { get; }

    /// <summary>The raider league number; none when the player has no raid entry.</summary>
    int? League { get; }

    /// <summary>The share of the house's health a raid costs, in percent.</summary>
    int RaidHealthCostPct { get; }

    /// <summary>The battle arena at which raids open.</summary>
    int RaidUnlockArena { get; }

    /// <summary>The raid season running now by the configuration; none between seasons.</summary>
    Season? CurrentRaidSeason { get; }

    DateTime ServerNow { get; }

    IReadOnlyList<Lootbox> Lootboxes { get; }

    /// <summary>A side lootbox arrived or a raid's loot was opened; on the main thread.</summary>
    Observable<Unit> LootChanged { get; }

    /// <summary>Raids were just unlocked and the page is asked to open their tutorial; on the main thread, in the lobby.</summary>
    Observable<Unit> TutorialAsked { get; }

    /// <summary>A lootbox kind's big picture for its slot; none while the art is not loaded.</summary>
    QZ.Platform.Rendering.Sprite? LootboxImage(QZ.Common.LootboxType type);
}
