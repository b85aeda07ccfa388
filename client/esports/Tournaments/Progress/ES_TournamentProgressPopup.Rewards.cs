using System;
using System.Globalization;
using System.Numerics;
using System.Threading.Tasks;
using QZ.Client.Esports.Core;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Money;
using QZ.Common.Shared.API.Tournament;
using QZ.Platform.Scenes;
using QZ.Platform.Tweens;

namespace QZ.Client.Esports.Tournaments.Progress;

// The celebrations: the round and wins pulse to their new values, the buy-in's loyalty stars and the prize's money
// and medals fly into the top user bar. Every flight ends once: when it lands, at once when it cannot play, or after
// a fallback wait; its end makes the popup closeable again and hides the bar's holder.
public sealed partial class ES_TournamentProgressPopup
{
    public const string RealTarget = "ES_TopUserBarPopup_Real";
    public const string FunTarget = "ES_TopUserBarPopup_Fun";
    public const string LeaderboardTarget = "ES_TopUserBarPopup_Leaderboard";
    public const string LoyaltyTarget = "ES_TopUserBarPopup_Loyalty";
    public const float PulseScale = 1.2f;
    public const float PulseUpSeconds = 0.3f;
    public const float PulseDownSeconds = 0.2f;
    public const float RoundPulseDelay = 1.0f;
    public const float WinsPulseDelay = 1.2f;
    public const float FunMedalsDelay = 0.3f;
    public static readonly TimeSpan PrizeWait = TimeSpan.FromMilliseconds(1000);
    public static readonly TimeSpan HolderWait = TimeSpan.FromMilliseconds(250);

    /// <summary>A flight that never reports its landing ends after this.</summary>
    public static readonly TimeSpan FlightFallback = TimeSpan.FromSeconds(5);

    private TournamentPlayerUpdate? _notHandledPlayerUpdate;
    private TournamentPlayerUpdate? _prizeInHand;
    private int _flightsRunning;

    /// <summary>A prize update waiting for the popup to know its tournament, or for its money flight to land.</summary>
    public TournamentPlayerUpdate? NotHandledPlayerUpdate => _notHandledPlayerUpdate;

    /// <summary>Flights started and not yet ended.</summary>
    public int FlightsRunning => _flightsRunning;

    /// <summary>Plays the pending round and wins pulses, then clears the record.</summary>
    public void Animate()
    {
        if (_ports.AnimateData.Value is { } data)
        {
            AnimateRound(data.Round);
            AnimateWins(data.Wins);
        }

        _ports.AnimateData.Value = null;
    }

    public void AnimateRound(int round) =>
        Pulse(RoundText.Node, RoundPulseDelay, () => RoundText.Text = round.ToString(CultureInfo.InvariantCulture));

    public void AnimateWins(int wins)
    {
        if (wins > 0)
        {
            Pulse(PlayerWins.Node, WinsPulseDelay, () => PlayerWins.Text = WinsText(wins));
        }
    }

    /// <summary>Every account update of the local player: the stars of a buy-in, the money and medals of a prize.</summary>
    public void HandlePlayerAccountUpdate(TournamentPlayerUpdate? info)
    {
        if (ViewOnly)
        {
            return;
        }

        _ = TryPlayLoyaltyParticles(info);
        _ = HandlePlayerRewardUpdate(info);
    }

    public async Task HandlePlayerRewardUpdate(TournamentPlayerUpdate? info)
    {
        if (info is not { TournamentPlayerAccountUpdateType: TournamentPlayerAccountUpdateType.Prize })
        {
            return;
        }

        // One prize is in hand until its money lands: the same update again, or a refill during the wait, flies nothing.
        if (_prizeInHand is not null)
        {
            return;
        }

        if (RelevantTournamentInfo is not { } tournament)
        {
            _notHandledPlayerUpdate = info;
            return;
        }

        if (info.MoneyAccount is not { } account || info.MoneyAmountChange is not > 0d || Me(tournament) is null)
        {
            return;
        }

        decimal moneyAdded = EsportsUtils.Money(info.MoneyAmountChange.Value);
        decimal moneyEnd = EsportsUtils.Money(account.Balance) + EsportsUtils.Money(account.Bonus);
        int medals = Math.Max(0, info.EsportsMedalsAdded ?? 0);
        if (medals > 0 || moneyAdded > 0m)
        {
            _prizeInHand = info;
            _notHandledPlayerUpdate = info;
            IsCloseable = false;
            await PlayFinishParticles(moneyAdded, moneyEnd, medals, info, isPractice: !account.IsReal).ConfigureAwait(true);
        }
    }

    public async Task PlayFinishParticles(decimal moneyAdded, decimal moneyEndVal, int medals, TournamentPlayerUpdate info, bool isPractice)
    {
        ArgumentNullException.ThrowIfNull(info);
        bool moneyDone = moneyAdded <= 0m;
        bool medalsDone = medals < 1;
        IRewardBarHolder? holder = null;
        try
        {
            IsCloseable = false;
            if (!await Wait(PrizeWait).ConfigureAwait(true))
            {
                return;
            }

            holder = await HolderOrNone().ConfigureAwait(true);
            if (!await Wait(HolderWait).ConfigureAwait(true))
            {
                return;
            }

            holder?.Show(Node);
        }
        finally
        {
            if (Node is null || Node.IsDestroyed || _life.IsCancellationRequested)
            {
                // The popup went during the waits: the prize still reaches the account, nothing flies.
                holder?.Hide();
                FinishPrizeMoney(info);
            }
        }

        if (Node is null || Node.IsDestroyed || _life.IsCancellationRequested)
        {
            return;
        }

        if (!moneyDone)
        {
            Node from = isPractice ? ResultPage.FunWinPrizeTransform : ResultPage.RealWinPrizeTransform;
            Fly(
                isPractice ? FunTarget : RealTarget,
                (target, done) => _ports.Flights.FlyMoney(isPractice, from.Transform.Position, moneyAdded, moneyEndVal, from, target, done),
                () =>
                {
                    moneyDone = true;
                    if (medalsDone)
                    {
                        holder?.Hide();
                    }

                    FinishPrizeMoney(info);
                });
        }

        if (!medalsDone)
        {
            Node from = ResultPage.FunWinPrizeTransform;
            Fly(
                LeaderboardTarget,
                (target, done) => _ports.Flights.FlyMedals(isPractice, from.Transform.Position, medals, from, target, isPractice ? FunMedalsDelay : 0f, done),
                () =>
                {
                    medalsDone = true;
                    if (moneyDone)
                    {
                        holder?.Hide();
                    }
                });
        }
    }

    public async Task TryPlayLoyaltyParticles(TournamentPlayerUpdate? info)
    {
        if (ViewOnly || info is null)
        {
            return;
        }

        TournamentInfo? tournament = RelevantTournamentInfo ?? _ports.ActiveTournament;
        if (tournament is null || info.TournamentPlayerAccountUpdateType != TournamentPlayerAccountUpdateType.InitBuyIn
            || info.MoneyLoyaltyPointsAdded is not { } points || tournament.TournamentDetails?.TournamentRoundInfo?.Round != 1)
        {
            return;
        }

        // The finish reads this update, captured now, whatever the model holds by then.
        MoneyLoyaltyProgram? program = info.MoneyLoyaltyProgram;
        IsCloseable = false;
        IRewardBarHolder? holder = await HolderOrNone().ConfigureAwait(true);
        if (!await Wait(HolderWait).ConfigureAwait(true))
        {
            holder?.Hide();
            IsCloseable = true;
            return;
        }

        holder?.Show(Node);
        Fly(
            LoyaltyTarget,
            (target, done) => _ports.Flights.FlyStars(Vector3.Zero, points, Node, target, done),
            () =>
            {
                if (program is not null)
                {
                    _ports.UpdateLoyaltyProgram(program);
                }

                _ports.ClearLastAccountUpdate();
                holder?.Hide();
            });
    }

    /// <summary>
    /// Starts one flight to a named target; its end runs once, when the flight lands, at once when it cannot play
    /// (no target, refused, or it threw), or after the fallback wait. Each end makes the popup closeable again.
    /// </summary>
    private void Fly(string targetName, Func<Node, Action, bool> start, Action finish)
    {
        bool ended = false;
        _flightsRunning++;
        IsCloseable = false;

        void End()
        {
            if (ended)
            {
                return;
            }

            ended = true;
            _flightsRunning--;
            try
            {
                finish();
            }
            finally
            {
                if (!IsDestroyed)
                {
                    IsCloseable = true;
                }
            }
        }

        bool started;
        try
        {
            started = _ports.Flights.Target(targetName) is { } target && start(target, End);
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            _ports.LogWarning("ES_TournamentProgress: a reward flight could not start: " + ex.GetType().Name);
            started = false;
        }

        if (!started)
        {
            End();
            return;
        }

        _ = FallBack(End);
    }

    /// <summary>The bar's holder; none when it cannot be had, so the flights still play and end.</summary>
    private async Task<IRewardBarHolder?> HolderOrNone()
    {
        try
        {
            return await _ports.Flights.ShowHolder().ConfigureAwait(true);
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            _ports.LogWarning("ES_TournamentProgress: the top bar's holder could not be shown: " + ex.GetType().Name);
            return null;
        }
    }

    private async Task FallBack(Action end)
    {
        try
        {
            await Task.Delay(FlightFallback, _ports.Time).ConfigureAwait(true);
        }
        finally
        {
            end();
        }
    }

    private void FinishPrizeMoney(TournamentPlayerUpdate info)
    {
        if (info.MoneyAccount is { } account)
        {
            _ports.UpdateAccount(account);
        }

        _ports.ClearLastAccountUpdate();
        if (ReferenceEquals(_notHandledPlayerUpdate, info))
        {
            _notHandledPlayerUpdate = null;
        }

        if (ReferenceEquals(_prizeInHand, info))
        {
            _prizeInHand = null;
        }

        if (!IsDestroyed)
        {
            IsCloseable = true;
        }
    }

    private static void Pulse(Node node, float delay, Action atPeak)
    {
        if (node.World is null)
        {
            atPeak();
            return;
        }

        node.Transform.ScaleTo(PulseScale, PulseUpSeconds).SetDelay(delay).OnComplete(() =>
        {
            atPeak();
            node.Transform.ScaleTo(1f, PulseDownSeconds);
        });
    }
}
