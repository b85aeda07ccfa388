/*
 * Builds stage lists, game mode records and player profiles for the account popups' tests, with
 * defaults so that a test names only the values it is about.
 */
using System.Collections.Generic;
using System.Linq;
using QZ.Common;
using QZ.Common.Shared.API;

namespace QZ.Client.Tests.Esports.Account;

/// <summary>Arenas, records and profiles the account popups' tests share.</summary>
internal static class EsportsAccountData
{
    /// <summary>Stages 1 to n in ascending order, each needing 100 times its number less 100 of prizes.</summary>
    public static GameModeStageInfo[] Stages(int count, params int[] cardIds) =>
        [.. Enumerable.Range(1, count).Select(s => new GameModeStageInfo { GameMode = GameMode.EsportsReal, Stage = s, RequiredTotalPrizesInUsd = (s - 1) * 100, CardIds = cardIds })];

    /// <summary>
    /// Passing null for prizes or medals gives a record without that figure; leaving them out gives
    /// 25.5 and 4.
    /// </summary>
    public static PlayerGameMode Record(GameMode mode, int stage = 3, double? prizes = 25.5, int? medals = 4, int wins = 12, int knockouts = 5) =>
        new() { GameMode = mode, Stage = stage, TotalPrizesInUsd = prizes, EsportsMedals = medals, Wins = wins, KnockoutWins = knockouts };

    /// <summary>
    /// With no modes given, the real-money record has 4 medals and the fun one 9, so mixing them up
    /// shows. The nickname holds markup, to tell text from tags. Card 9 is only in the battle deck
    /// and cards 1 to 8 only in the esports deck, so the wrong deck is noticed.
    /// </summary>
    public static PlayerProfileResponse Profile(string id, int? rank = 12, params PlayerGameMode[] modes) => new()
    {
        Success = true,
        PlayerId = id,
        Nickname = "Nova <b>7</b>",
        CountryCode = "FR",
        LeaderboardRank = rank,
        GameModes = modes.Length > 0 ? [.. modes] : [Record(GameMode.EsportsReal), Record(GameMode.EsportsFun, medals: 9)],
        DecksCards =
        [
            new PlayerDeckDetails { DeckType = DeckType.Battle, Cards = [new PlayerDeckCard { CardId = 9, Level = 1 }] },
            new PlayerDeckDetails { DeckType = DeckType.Esports, Cards = [.. Enumerable.Range(1, 8).Select(c => (PlayerDeckCard?)new PlayerDeckCard { CardId = c, Level = 3 })] },
        ],
    };
}
