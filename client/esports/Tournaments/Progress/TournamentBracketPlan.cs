using System;
using System.Collections.Generic;
using System.Globalization;
using System.Linq;
using QZ.Common;
using QZ.Common.Shared.API.Tournament;

namespace QZ.Client.Esports.Tournaments.Progress;

/// <summary>
/// The bracket's arithmetic, apart from its views: the players' placing order, the kinds of a round's entries, the
/// placeholders of a round still to come, where byes go in round 1, the slots a round is laid out in (full groups
/// of four nested, then a pair, then a single leftover) and where a winner lands in the next round.
/// </summary>
public static class TournamentBracketPlan
{
    public const string EmptyGamePrefix = "EmptyGame";

    public enum EntryKind
    {
        Live = 0,
        Bye = 1,
        Open = 2,
    }

    /// <summary>Player ids by their placing index, players without one first, equal indexes as received.</summary>
    public static List<string?> PlacingOrder(IEnumerable<TournamentPlayerInfo?>? players) =>
        (players ?? []).OfType<TournamentPlayerInfo>()
            .Select((p, i) => (p, i))
            .OrderBy(x => x.p.InitPlacingIndex.HasValue ? 1 : 0)
            .ThenBy(x => x.p.InitPlacingIndex ?? 0)
            .ThenBy(x => x.i)
            .Select(x => x.p.PlayerId)
            .ToList();

    public static EntryKind KindOf(TournamentGameInfo game)
    {
        ArgumentNullException.ThrowIfNull(game);
        List<TournamentGamePlayerInfo?>? seats = game.GamePlayers;
        if (seats is { Count: 1 })
        {
            return EntryKind.Bye;
        }

        return seats is { Count: 2 } && seats.Any(p => string.IsNullOrEmpty(p?.PlayerId)) ? EntryKind.Open : EntryKind.Live;
    }

    /// <summary>The empty games of a round still to come: one per two of the seats left, N / 2^round.</summary>
    public static IEnumerable<TournamentGameInfo> EmptyGames(int round, int seats)
    {
        double count = seats / Math.Pow(2, round);
        for (int k = 0; k < count && k < ES_TournamentProgressPopup.MaxGamesPerRound; k++)
        {
            yield return new TournamentGameInfo
            {
                Round = round,
                Status = GameStatus.GameOver,
                GameId = EmptyGamePrefix + k.ToString(CultureInfo.InvariantCulture),
                GamePlayers = [new TournamentGamePlayerInfo { PlayerId = string.Empty }, new TournamentGamePlayerInfo { PlayerId = string.Empty }],
            };
        }
    }

    /// <summary>Adds a bye game for every player skipping round 1, before the first game placed after it; returns the byes made.</summary>
    public static List<TournamentGameInfo> InsertByes(List<TournamentGameInfo> round, IEnumerable<TournamentPlayerInfo?> players, List<string?> placing)
    {
        ArgumentNullException.ThrowIfNull(round);
        ArgumentNullException.ThrowIfNull(placing);
        var byes = new List<TournamentGameInfo>();
        IEnumerable<TournamentPlayerInfo> skipping = (players ?? []).OfType<TournamentPlayerInfo>()
            .Where(p => p.SkipFirstRound == true)
            .OrderBy(p => Position(placing, p.PlayerId) is var s && s < 0 ? int.MinValue : s);
        foreach (TournamentPlayerInfo player in skipping.ToList())
        {
            var bye = new TournamentGameInfo
            {
                Round = 1,
                Status = GameStatus.GameOver,
                GameId = player.PlayerId,
                GamePlayers = [new TournamentGamePlayerInfo { PlayerId = player.PlayerId }],
            };
            byes.Add(bye);
            int at = InsertAt(round, placing, Position(placing, player.PlayerId));
            round.Insert(at, bye);
        }

        return byes;
    }

    /// <summary>The slots of a round of <paramref name="count"/> entries: (kind, first entry).</summary>
    public static IEnumerable<(ES_TournamentGamesSlot.Kind Kind, int Start)> Slots(int count)
    {
        int h = 0;
        if (count > 3)
        {
            for (; h + 4 <= count; h += 4)
            {
                yield return (ES_TournamentGamesSlot.Kind.Nested, h);
            }
        }

        for (; h + 2 <= count; h += 2)
        {
            yield return (ES_TournamentGamesSlot.Kind.Pair, h);
        }

        if (h < count)
        {
            yield return (ES_TournamentGamesSlot.Kind.Single, h);
        }
    }

    /// <summary>The next round's placeholder a winner of <paramref name="round"/> with this placing index lands in: p / 2^(round+1).</summary>
    public static int NextRoundPosition(int placingIndex, int round) => round is < 1 or > 30 ? int.MaxValue : placingIndex >> (round + 1);

    private static int Position(List<string?> placing, string? playerId) => string.IsNullOrEmpty(playerId) ? -1 : placing.IndexOf(playerId);

    private static int InsertAt(List<TournamentGameInfo> round, List<string?> placing, int s)
    {
        for (int i = 0; i < round.Count; i++)
        {
            List<TournamentGamePlayerInfo?>? seats = round[i].GamePlayers;
            if (seats is not { Count: > 0 })
            {
                // An entry without players: the bye goes last.
                return round.Count;
            }

            int m = Position(placing, seats[0]?.PlayerId);
            if (seats.Count > 1 && !string.IsNullOrEmpty(seats[1]?.PlayerId) && Position(placing, seats[1]?.PlayerId) is var m2 && m2 >= 0)
            {
                m = m == -1 ? m2 : Math.Min(m, m2);
            }

            if (m != -1 && s < m)
            {
                return i;
            }
        }

        return round.Count;
    }
}
