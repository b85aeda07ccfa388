using System;
using System.Collections.Generic;
using QZ.Client.Common.Persistence;

namespace QZ.Client.Models.Player;

/// <summary>
/// The player record of earlier versions, in "playerInfo_database.bin" (object format); read only to carry its
/// values over, and written once on a device that has neither file. Its notification and promotion lists are not
/// carried over, so only their presence is kept here; its watching marks are read but not carried over either.
/// </summary>
public sealed class PlayerInfoPersistent
{
    public string? Nickname { get; set; }

    public int NickNameChanges { get; set; }

    public int CountryChanges { get; set; }

    public List<int>? NewCards { get; set; } = new();

    public int HighestStage { get; set; }

    public int HighestRaidStage { get; set; }

    public bool IsNotificationsUpdated { get; set; }

    public CardSortingType? LastCardSortingType { get; set; }

    public List<string>? OpenProcessingLootsIds { get; set; } = new();

    public DateTime? FTD { get; set; }

    public DateTime? NewsCheckTime { get; set; }

    public bool IsRaidAlreadyUnlocked { get; set; }

    public bool? MatchFlagPick8Enabled { get; set; }

    public bool? MatchFlagRaidModeEnabled { get; set; }

    public bool MatchFlagRaidEnabled { get; set; }

    public bool MatchFlagGameFlagsEnabled { get; set; }

    public bool? IsGameSettingsAlreadyDiscovered { get; set; }

    public DateTime? LastCardUpgradePromotionTimeShown { get; set; }

    /// <summary>The watching marks; a record made here (none was saved) starts with an empty set.</summary>
    public TvGamesData? TvGamesPersist { get; set; } = new();
}
