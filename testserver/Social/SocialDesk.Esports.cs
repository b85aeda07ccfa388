using System;
using System.Collections.Generic;
using System.Linq;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Tournament;
using QZ.TestServer.Money;

namespace QZ.TestServer.Social;

/// <summary>
/// The e-sports match-based tournaments: a match request's settings name the tournament (a one-on-one, the lobby's
/// four-seat cup, an eight- or sixteen-seat cup) and the event that lists it; the entry is paid from the money desk's
/// purse when seated (real or fun by the mode, the fee the server's own) and told as the buy-in with the loyalty points a
/// real entry earns. A seat left before the start gets its fee back; a tournament that fails gives every player its fee
/// back with a compensation. The seats left fill with computer sides, which play on the table like any bracket's.
/// </summary>
public sealed partial class SocialDesk
{
    private int _esportsByes;

    /// <summary>How many seats of the next e-sports brackets' first round stay empty, so that as many players skip it (at most half the seats).</summary>
    public int EsportsByes
    {
        get { lock (_gate) { return _esportsByes; } }
        set { lock (_gate) { _esportsByes = Math.Max(0, value); } }
    }

    /// <summary>
    /// Whether another game holds the player: a Sit-and-Go request waiting for its seats, or a bracket the player is
    /// still in. A fixed-time event refuses such a player as an overlap.
    /// </summary>
    public bool IsHeldByOtherGame(string playerId)
    {
        lock (_gate)
        {
            return _players.TryGetValue(playerId, out PlayerState? player) && HeldElsewhere(player);
        }
    }

    private static bool HeldElsewhere(PlayerState player) =>
        (player.Bracket is { } held && !held.IsOverFor(player.PlayerId)) || player.WaitingSitAndGo is not null;

    /// <summary>
    /// Ends the player's running e-sports tournament in error: every player of it gets its fee back and
    /// <paramref name="compensation"/> on top (a <c>TournamentError</c> update with the account), then the details in
    /// <c>Error</c>. False when the player has none.
    /// </summary>
    public bool FailEsports(string playerId, double compensation = EsportsFixture.ERROR_COMPENSATION, TournamentErrorReason reason = TournamentErrorReason.Killed)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(compensation);
        return Fail(playerId, reason, esports: true, compensation);
    }

    /// <summary>
    /// Ends the player's undecided game of its running e-sports bracket in error, as a game the server could not finish:
    /// the player is out of the bracket and gets its fee back with <paramref name="compensation"/> on top (a
    /// <c>GameError</c> update with the account), its opponent goes on, and everyone in the bracket hears the game in
    /// <c>Error</c>. The battle itself, if one is on, is not stopped. False when the player has no such game.
    /// </summary>
    public bool FailEsportsGame(string playerId, double compensation = EsportsFixture.ERROR_COMPENSATION)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(compensation);
        List<(IApiObj, string)> pushes = [];
        Bracket bracket;
        lock (_gate)
        {
            if (!_players.TryGetValue(playerId, out PlayerState? player) || player.Bracket is not { Started: true, Finished: false } held
                || held.Mode == GameMode.Tournament
                || held.Games.Find(g => !g.Done && (g.First.PlayerId == playerId || g.Second.PlayerId == playerId)) is not { } game)
            {
                return false;
            }

            bracket = held;
            BracketSeat failed = game.First.PlayerId == playerId ? game.First : game.Second;
            game.Failed = true;
            RefundEsports(bracket, failed, TournamentPlayerAccountUpdateType.GameError, compensation, pushes);
            Decide(bracket, game, ReferenceEquals(failed, game.First) ? game.Second : game.First, pushes);
            pushes = pushes.ConvertAll(p => (Copy(p.Item1), p.Item2));
        }

        _log?.Info("LoopbackServer: e-sports tournament game ended in error, its player's fee given back");
        Send(pushes);
        RoundOver(bracket);
        return true;
    }

    /// <summary>Sends the player its running or last tournament again, whole, as a server that replaces what the client holds. False when it has none.</summary>
    public bool ReplaceTournament(string playerId)
    {
        IApiObj info;
        lock (_gate)
        {
            if (!_players.TryGetValue(playerId, out PlayerState? player) || player.Tournament is null)
            {
                return false;
            }

            info = Copy(player.Tournament);
        }

        _push(info, playerId);
        return true;
    }

    /// <summary>
    /// Begins a fixed-time event's bracket of id <paramref name="tournamentId"/> at its start: the players who joined it
    /// (their fees taken by the event's desk, given back if it fails) after <paramref name="computerSeated"/> computer
    /// sides that held seats already, the rest filled with computer sides; a player still in another bracket, or one past
    /// the seats, gets its fee back (<c>TournamentCancellation</c>). <paramref name="over"/> is told when it ends, under
    /// the desk's gate. False when nobody sits in it: computer sides alone play no tournament.
    /// </summary>
    public bool BeginFixedEvent(string tournamentId, TournamentConfig config, string eventId, IReadOnlyList<(string PlayerId, TakenFee Fee)> players, int computerSeated, Action? over = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(tournamentId);
        ArgumentNullException.ThrowIfNull(config);
        ArgumentNullException.ThrowIfNull(players);
        if (players.Count == 0 || config.GameMode is not (GameMode.EsportsReal or GameMode.EsportsFun) || config.TournamentConfigParams is not [{ } option, ..])
        {
            return false;
        }

        List<(IApiObj, string)> pushes = [];
        Bracket? bracket = null;
        lock (_gate)
        {
            // An event begins once.
            if (_brackets.Exists(b => b.Id == tournamentId))
            {
                return false;
            }

            // A player still playing another bracket cannot sit in this one too: its fee goes back.
            var seats = new List<BracketSeat>();
            foreach ((string playerId, TakenFee fee) in players)
            {
                PlayerState player = PlayerOf(playerId, null);
                var seat = new BracketSeat(player.PlayerId, player.Nickname, false) { Fee = fee };
                if (HeldElsewhere(player) || seats.Count >= option.PlayersCount - computerSeated)
                {
                    RefundEsports(new Bracket(tournamentId, config.GameMode, config, option), seat, TournamentPlayerAccountUpdateType.TournamentCancellation, 0, pushes);
                    continue;
                }

                seats.Add(seat);
            }

            if (seats.Count > 0)
            {
                bracket = NewBracket(config.GameMode, config, option, eventId, tournamentId: tournamentId, over: over);
                for (int n = 1; n <= computerSeated && bracket.Seats.Count < bracket.Size; n++)
                {
                    bracket.Seats.Add(Entrant(bracket, n));
                }

                foreach (BracketSeat seat in seats)
                {
                    bracket.Seats.Add(seat);
                    _players[seat.PlayerId].Bracket = bracket;
                }

                BeginLocked(bracket, pushes);
            }

            pushes = pushes.ConvertAll(p => (Copy(p.Item1), p.Item2));
        }

        if (bracket is null)
        {
            Send(pushes);
            return false;
        }

        Tell(bracket, pushes);
        return true;
    }

    // Under the gate. The answers to an e-sports seat request; a refusal takes nothing.
    private IReadOnlyList<IApiObj> EsportsSeat(MatchRequest request, PlayerState player, GameMode mode, List<(IApiObj, string)> pushes, out Bracket? full)
    {
        full = null;
        TournamentSettings? settings = request.TournamentSettings;
        switch (_money?.Script.NextJoin() ?? EsportsOutcome.Served)
        {
            case EsportsOutcome.Silent:
                return [];
            case EsportsOutcome.Refused:
                return [SitAndGoAnswer(settings, matching: false, _money!.Script.JoinRefusal, mode)];
            case EsportsOutcome.RefusedWithoutReason:
                return [SitAndGoAnswer(settings, matching: false, error: null, mode)];
        }

        TournamentConfig? config = settings is null ? null : EsportsFixture.MatchConfig(settings.TournamentConfigId, mode);
        TournamentConfigParam? option = config?.TournamentConfigParams!.FirstOrDefault(p => p!.TournamentConfigParamId == settings!.TournamentConfigParamId);
        string? eventId = config is null ? null : EsportsFixture.EventOf(config.TournamentConfigId);

        // A request may leave the event out; one it names must be the event that lists the tournament.
        bool listed = string.IsNullOrEmpty(settings?.ScheduledEventId) || string.Equals(settings.ScheduledEventId, eventId, StringComparison.Ordinal);
        if (request.RequestType != MatchRequestType.Request || option is not { IsActive: true } || !listed || !Payable(request, player, mode, option))
        {
            _log?.Info("LoopbackServer: social refused an e-sports seat: no such tournament offered");
            return [SitAndGoAnswer(settings, matching: false, MatchErrorReason.Unknown, mode)];
        }

        bool real = mode == GameMode.EsportsReal;
        double cost = option.MoneyCost ?? 0;
        TakenFee? fee = null;
        if (_money is { } money && cost > 0 && (fee = money.TakeFee(player.PlayerId, real, cost)) is null)
        {
            _log?.Info("LoopbackServer: social refused an e-sports seat: short of funds");
            return [SitAndGoAnswer(settings, matching: false, MatchErrorReason.Unknown, mode)];
        }

        Bracket bracket = _brackets.Find(b => !b.Started && b.Mode == mode && b.Option.TournamentConfigParamId == option.TournamentConfigParamId)
            ?? NewBracket(mode, config!, option, eventId, _esportsByes);
        bracket.Seats.Add(new BracketSeat(player.PlayerId, player.Nickname, false) { Settings = request.TestSettings, Fee = fee });
        player.WaitingSitAndGo = new TournamentSettings { TournamentConfigId = settings!.TournamentConfigId, TournamentConfigParamId = settings.TournamentConfigParamId, ScheduledEventId = bracket.EventId };
        player.Bracket = bracket;

        // Loyalty points come with a real-money entry only.
        int points = real && _money is not null ? option.EsportsLoyaltyProgramPoints ?? 0 : 0;
        var buyIn = new TournamentPlayerUpdate
        {
            TournamentPlayerAccountUpdateType = TournamentPlayerAccountUpdateType.InitBuyIn,
            TournamentId = bracket.Id,
            MoneyAmountChange = cost > 0 ? -cost : null,
            MoneyAccount = fee?.After,
            MoneyLoyaltyPointsAdded = points > 0 ? points : null,
            MoneyLoyaltyProgram = points > 0 ? _money!.AddLoyaltyPoints(player.PlayerId, points) : null,
        };
        foreach (BracketSeat other in bracket.Players.Where(s => s.PlayerId != player.PlayerId))
        {
            pushes.Add((Stats(bracket), other.PlayerId));
        }

        BotMatchType bots = request.TestSettings?.BotMatchType ?? BotMatchType.Allow;
        if (bracket.Seats.Count >= bracket.Size - bracket.Byes || bots == BotMatchType.BotOnly)
        {
            full = bracket;
        }
        else if (bracket.FillTimer is null && bots != BotMatchType.Disallow)
        {
            bracket.FillTimer = _time.CreateTimer(_ => Begin(bracket), null, SeatFillWait, System.Threading.Timeout.InfiniteTimeSpan);
            _timers.Add(bracket.FillTimer);
        }

        return [SitAndGoAnswer(settings, matching: true, error: null, mode), buyIn, Stats(bracket)];
    }

    // Under the gate: an e-sports seat's fee goes back to the purse parts it came from, with any compensation on top.
    private void RefundEsports(Bracket bracket, BracketSeat seat, TournamentPlayerAccountUpdateType kind, double compensation, List<(IApiObj, string)> pushes)
    {
        QZ.Common.Shared.API.Money.MoneyAccount? account = null;
        double returned = 0;
        if (seat.Fee is { } fee && _money is { } money)
        {
            account = money.ReturnFee(seat.PlayerId, fee);
            returned = fee.FromBalance + fee.FromBonus;
            seat.Fee = null;
        }

        if (compensation > 0 && _money is { } payer)
        {
            account = payer.CreditPrize(seat.PlayerId, bracket.Mode == GameMode.EsportsReal, compensation);
            seat.Compensation = compensation;
        }

        pushes.Add((new TournamentPlayerUpdate
        {
            TournamentPlayerAccountUpdateType = kind,
            TournamentId = bracket.Id,
            MoneyAmountChange = returned > 0 ? returned : null,
            MoneyCompensation = compensation > 0 ? compensation : null,
            MoneyAccount = account,
        }, seat.PlayerId));
    }
}
