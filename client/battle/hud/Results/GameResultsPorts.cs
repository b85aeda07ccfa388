using System;
using QZ.Common;
using QZ.Common.Log;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Boost;
using QZ.Common.Shared.API.Tournament;
using QZ.Platform.Rendering;

namespace QZ.Client.Battle.Hud.Results;

/// <summary>
/// Everything the results screen reads of the player, the game, the tutorial and the tournaments, and what it asks of
/// others (profiles, floating texts, flights, sounds, sharing). The defaults are harmless: a screen without a feature's
/// data shows nothing of it.
/// </summary>
public sealed record GameResultsPorts
{
    public TimeProvider Time { get; init; } = TimeProvider.System;

    public ILogger? Logger { get; init; }

    public Func<ViewingMode> ViewingMode { get; init; } = static () => QZ.Common.ViewingMode.RegularGame;

    public Func<string?> LocalPlayerId { get; init; } = static () => null;

    /// <summary>The battle's player index (the watched side in replays) and the players' details; the controller's when null.</summary>
    public Func<int>? PlayerIndex { get; init; }

    public Func<System.Collections.Generic.List<QZ.Common.Shared.API.GamePlayerDetails?>?>? PlayerDetails { get; init; }

    public Func<GameInitiated?> LastGameInitiated { get; init; } = static () => null;

    public Func<bool> IsFreeApp { get; init; } = static () => true;

    public Func<bool> IsTutorialFinished { get; init; } = static () => true;

    public Func<string, string> Localize { get; init; } = static key => key;

    /// <summary>The localized name of a country code.</summary>
    public Func<string?, string> CountryName { get; init; } = static code => code ?? string.Empty;

    /// <summary>The player's win-gold boost as it stood before the game's result.</summary>
    public Func<PlayerBoostInfo?> WinGoldActiveBoost { get; init; } = static () => null;

    /// <summary>The player model takes the boost as the game's result left it.</summary>
    public Action<PlayerBoostInfo> UpdateBoost { get; init; } = static _ => { };

    public Func<Lootbox?> TutorialRewardLootbox { get; init; } = static () => null;

    public Func<int?> TutorialGoldAdded { get; init; } = static () => null;

    /// <summary>The fun money of the e-sports tutorial's current phase; 0 when none.</summary>
    public Func<int> TutorialFunMoney { get; init; } = static () => 0;

    /// <summary>The tutorial goes on at the named step (a lost tutorial game).</summary>
    public Action<string> SkipTutorialTo { get; init; } = static _ => { };

    public Func<LootboxType, Sprite?> LootboxPicture { get; init; } = static _ => null;

    /// <summary>The flag picture of a country ("EndResultFlag" of the locale bundle); null leaves the slot plain.</summary>
    public Func<string?, Sprite?> FlagPicture { get; init; } = static _ => null;

    public Func<int, Sprite?> CardPicture { get; init; } = static _ => null;

    /// <summary>
    /// Subscribes to the tournaments' last account update of the local player: its current value and every later one,
    /// on the main thread; none without tournaments.
    /// </summary>
    public Func<Action<TournamentPlayerUpdate>, IDisposable?> TournamentUpdates { get; init; } = static _ => null;

    public Action ClearLastTournamentUpdate { get; init; } = static () => { };

    /// <summary>Whether the tournament is a head-to-head one the local player plays in.</summary>
    public Func<string?, bool> IsHeadToHead { get; init; } = static _ => false;

    /// <summary>The reward of a place in a tournament; null when it has none.</summary>
    public Func<string?, int, TournamentReward?> Reward { get; init; } = static (_, _) => null;

    /// <summary>The e-sports user model takes the account the prize left.</summary>
    public Action<QZ.Common.Shared.API.Money.MoneyAccount> UpdateMoneyAccount { get; init; } = static _ => { };

    /// <summary>An e-sports amount as the chosen language writes it.</summary>
    public Func<decimal, string> FormatAmount { get; init; } = static amount => amount.ToString("0.##", System.Globalization.CultureInfo.InvariantCulture);

    public IResultFlights Flights { get; init; } = new InstantResultFlights();

    public Action<string> ShowFloatingText { get; init; } = static _ => { };

    public Action<string> OpenProfile { get; init; } = static _ => { };

    /// <summary>Shares the game: to the gang when true, else the share choice opens.</summary>
    public Action<string, bool> ShareGame { get; init; } = static (_, _) => { };

    public Func<bool> IsInGang { get; init; } = static () => false;

    public Action<ResultsSound> Play { get; init; } = static _ => { };

    /// <summary>The client's event bus, whose mission updates the screen collects from its creation; none: no badges.</summary>
    public QZ.Client.Core.Bus.ClientEventBus? Events { get; init; }

    /// <summary>Whether the local player advanced a gang mission (the gang model's answer); false without a gang.</summary>
    public Func<QZ.Common.Shared.API.Mission.MissionInfo, bool> DidProgressGangMission { get; init; } = static _ => false;

    /// <summary>A mission badge's text: the mission's progress from the previous count.</summary>
    public Func<QZ.Common.Shared.API.Mission.MissionInfo, int, string> MissionBadgeText { get; init; } = static (mission, _) =>
        string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{mission.Count}/{mission.RequiredCount}");

    /// <summary>How long a badge shows (the missions' configuration); the screen's default when null.</summary>
    public Func<TimeSpan?> MissionBadgeTime { get; init; } = static () => null;
}
