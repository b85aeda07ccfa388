using System;
using System.Collections.Generic;
using System.Linq;
using System.Threading;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Gang;
using QZ.Common.Shared.API.GangWar;
using QZ.Common.Shared.API.War;
using QZ.TestServer.Accounts;
using QZ.TestServer.Matching;

namespace QZ.TestServer.Social;

/// <summary>
/// The desk as the keeper of what the table's games count for: who may play a war or gang war game now, the
/// tournament seats, and every war, gang-war, tournament and gang friendly-match result. Calls into the table are
/// made outside the desk's lock, so the table may ask the desk in turn.
/// </summary>
public sealed partial class SocialDesk : IModeKeeper
{
    private readonly Dictionary<string, string> _friendlyGames = new(StringComparer.Ordinal);

    // The lapse timers of open gang challenges, by feed id.
    private readonly Dictionary<string, ITimer> _challengeExpiries = new(StringComparer.Ordinal);

    /// <summary>How long a gang challenge waits for a member to take it up before it lapses.</summary>
    public TimeSpan FriendlyChallengeLifetime { get; init; } = TimeSpan.FromMinutes(5);

    /// <summary>
    /// Ends the desk's clock work when its server stops: no challenge lapses and no round starts afterwards, and the
    /// kept gangs are no longer written, so a server started next on the same folder keeps what it writes.
    /// </summary>
    public void Stop()
    {
        lock (_gate)
        {
            foreach (ITimer timer in _challengeExpiries.Values.Concat(_timers))
            {
                timer.Dispose();
            }

            _challengeExpiries.Clear();
            _timers.Clear();
            _keptFile = null;
        }
    }
    private IGameTable? _table;

    WarEntry? IModeKeeper.EnterWar(Account account, GameMode mode, string? gangWarId, out string? refusal)
    {
        ArgumentNullException.ThrowIfNull(account);
        lock (_gate)
        {
            PlayerState player = PlayerOf(account.PlayerId, account.Nickname);
            DateTime now = _now();
            if (mode == GameMode.War)
            {
                WarInfo war = player.War;
                WarDetails details = war.WarDetails!;
                WarGamesInfo rules = war.WarConfigInfo!.WarGames!;
                refusal = now < details.StartTime ? "the war has not started"
                    : now >= details.EndTime.AddSeconds(-rules.BufferTimeBeforeWarEndsInSecs) ? "the war is ending"
                    : war.PlayerWarInfo is not { } joined ? "the player has not joined the war"
                    : joined.Lives <= 0 ? "no lives left"
                    : joined.Wins >= rules.MaxWins ? "the war's wins are all won"
                    : null;
                string? rival = war.WarCountriesInfo?.Find(c => c is not null && c.CountryCode != account.CountryCode)?.CountryCode;
                return refusal is null ? new WarEntry(details.WarId!, account.CountryCode, rival) : null;
            }

            if (_gangWarRun is { } run)
            {
                return EnterGangWar(run, player, gangWarId, now, out refusal);
            }

            GangWarInfo gangWar = GangWar();
            GangWarDetails gangDetails = gangWar.GangWarDetails!;
            GangWarConfigInfo gangRules = gangWar.GangWarConfigInfo!;
            refusal = GangOf(player) is null ? "the player is in no gang"
                : gangWarId != gangDetails.GangWarId ? "not the gang's gang war"
                : now < gangDetails.StartTime || now >= gangDetails.EndTime.AddSeconds(-gangRules.BufferTimeBeforeGangWarEndsInSecs) ? "the gang war is not running"
                : player.GangWarGames >= gangRules.MaxGames ? "the gang war's games are all played"
                : null;
            return refusal is null ? new WarEntry(gangDetails.GangWarId!, player.GangId!) : null;
        }
    }

    bool IModeKeeper.IsSeated(string playerId)
    {
        lock (_gate)
        {
            return Seated(playerId);
        }
    }

    // Under the gate.
    private bool Seated(string playerId) =>
        _players.TryGetValue(playerId, out PlayerState? player)
        && (player.WaitingSitAndGo is not null || (player.Bracket is { } bracket && !bracket.IsOverFor(playerId)));

    IReadOnlyList<IApiObj> IModeKeeper.Seat(Account account, MatchRequest request)
    {
        ArgumentNullException.ThrowIfNull(account);
        ArgumentNullException.ThrowIfNull(request);
        List<(IApiObj, string)> pushes = [];
        List<IApiObj> answers;
        List<(IApiObj, string)> begun = [];
        Bracket? full;
        lock (_gate)
        {
            PlayerState player = PlayerOf(account.PlayerId, account.Nickname);
            answers = [.. SeatAnswer(request, player, pushes, out full).Select(Copy)];
            pushes = pushes.ConvertAll(p => (Copy(p.Item1), p.Item2));

            // A join that fills the bracket begins it at once: its first round's timer runs before the join is answered,
            // so a client that moves the clock on as soon as it hears the answer finds the round's games due.
            if (full is not null)
            {
                BeginLocked(full, begun);
                begun = begun.ConvertAll(p => (Copy(p.Item1), p.Item2));
            }
        }

        Send(pushes);
        if (full is null)
        {
            return answers;
        }

        // The join that fills the bracket is answered before the tournament it begins.
        Tell(full, begun, answers.Select(a => (a, account.PlayerId)));
        return [];
    }

    void IModeKeeper.WentAway(string playerId) => PlayerWentAway(playerId);

    void IModeKeeper.GameOn(string gameId, TournamentRound round, DateTime startTime) => RoundGameOn(gameId, round, startTime);

    void IModeKeeper.GameEnded(GameOutcome outcome)
    {
        ArgumentNullException.ThrowIfNull(outcome);
        switch (outcome.Rule.Result)
        {
            case ModeResult.War:
            case ModeResult.GangWar:
                WarEnded(outcome);
                break;
            case ModeResult.TournamentRound:
                RoundGameEnded(outcome);
                break;
            case ModeResult.None:
                FriendlyEnded(outcome);
                break;
        }
    }

    /// <summary>A war game counts once for the player's war (<see cref="CountWarGame"/>); a gang war counts every game for the gang.</summary>
    private void WarEnded(GameOutcome outcome)
    {
        List<(IApiObj, string)> pushes = [];
        List<WarGameCount> counted = [];
        lock (_gate)
        {
            foreach (SeatOutcome seat in outcome.Seats.Where(s => !s.IsBot && s.War is not null))
            {
                if (!_players.TryGetValue(seat.PlayerId, out PlayerState? player) || outcome.Error)
                {
                    continue;
                }

                if (outcome.Rule.Result == ModeResult.War)
                {
                    if (CountWarGame(player, seat, lost: outcome.Seats.Any(s => s != seat && s.Won)) is { } count)
                    {
                        counted.Add(count);
                    }
                }
                else if (outcome.Rule.Result == ModeResult.GangWar && _gangWarRun is { } run)
                {
                    CountGangWarGame(run, player, seat, pushes);
                }
                else if (outcome.Rule.Result == ModeResult.GangWar)
                {
                    player.GangWarGames++;
                    player.GangWarWins += seat.Won ? 1 : 0;
                    player.GangWarFlags += seat.Flags;
                    pushes.Add((new PlayerGangWarInfo { GangWarId = seat.War!.WarId, Games = player.GangWarGames, Wins = player.GangWarWins, Flags = player.GangWarFlags }, player.PlayerId));
                }
            }
        }

        // The account desk is asked outside the gate: it may ask this desk in turn.
        counted = counted.ConvertAll(PayKept);
        lock (_gate)
        {
            foreach (WarGameCount count in counted)
            {
                Told(count, pushes);
            }
        }

        Send(pushes);
    }

    /// <summary>A gang's friendly match is over: the challenge's feed shows it and the gang gets the result.</summary>
    private void FriendlyEnded(GameOutcome outcome)
    {
        List<(IApiObj, string)> pushes = [];
        lock (_gate)
        {
            if (!_friendlyGames.Remove(outcome.GameId, out string? feedId))
            {
                return;
            }

            foreach (Gang gang in _gangs.Values)
            {
                if (gang.Feed.OfType<FriendlyMatchGangFeed>().FirstOrDefault(f => f.GangFeedId == feedId) is not { } feed)
                {
                    continue;
                }

                feed.Status = outcome.Error ? GangFriendlyMatchStatus.Error : GangFriendlyMatchStatus.GameOver;
                Changed(gang, feed, pushes);
                if (!outcome.Error && _players.TryGetValue(feed.PlayerId!, out PlayerState? challenger))
                {
                    Post(gang, challenger, new GameResultsGangFeed
                    {
                        GameId = outcome.GameId,
                        GameResultsType = GangGameResultsType.FriendlyMatch,
                        GameInitiated = outcome.Start,
                        PlayerResults = [.. outcome.Results.Select(r => (GameOverPlayerResult?)r)],
                        WinReason = outcome.WinReason,
                        EndTime = _now(),
                    }, GangFeedType.GameResults, pushes);
                }
            }

            pushes = pushes.ConvertAll(p => (Copy(p.Item1), p.Item2));
        }

        Send(pushes);
    }

    /// <summary>Starts the friendly game of an accepted challenge, outside the lock, and shows it in the feed.</summary>
    private void StartFriendly(string feedId, string challengerId, string accepterId)
    {
        IGameTable? table = _table;
        string? gameId = table?.Start(table.Rows.Friendly, challengerId, accepterId, null);
        List<(IApiObj, string)> pushes = [];
        lock (_gate)
        {
            foreach (Gang gang in _gangs.Values)
            {
                if (gang.Feed.OfType<FriendlyMatchGangFeed>().FirstOrDefault(f => f.GangFeedId == feedId) is { } feed)
                {
                    feed.Status = gameId is null ? GangFriendlyMatchStatus.Error : GangFriendlyMatchStatus.InGame;
                    feed.GameId = gameId;
                    Changed(gang, feed, pushes);
                }
            }

            if (gameId is not null)
            {
                _friendlyGames[gameId] = feedId;
            }

            pushes = pushes.ConvertAll(p => (Copy(p.Item1), p.Item2));
        }

        Send(pushes);
    }
}
