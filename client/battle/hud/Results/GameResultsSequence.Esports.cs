using System;
using System.Globalization;
using QZ.Common;
using QZ.Common.Shared;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Tournament;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;

namespace QZ.Client.Battle.Hud.Results;

/// <summary>
/// The tie-break of a tournament game level on flags (by damage, faster damage or coin toss), and the prize block of a
/// won head-to-head game with its flight to the top bar: once per screen, only for the game's own tournament.
/// </summary>
public sealed partial class GameResultsSequence
{
    private bool _esHavePrizeToShow;
    private bool _prizeFlown;
    private TournamentPlayerUpdate? _lastTournamentPlayerUpdate;
    private IDisposable? _tournamentSubscription;

    public Node? EsWinStatsHolder { get; set; }

    public Node? EsWinnerByDamageHolder { get; set; }

    public UiText? EsHomeDamage { get; set; }

    public UiText? EsVisitorDamage { get; set; }

    public UiText? EsWinnerByFasterDamage { get; set; }

    public UiText? EsWinnerByCoin { get; set; }

    public Node? EsTourResultHolder { get; set; }

    public Node? EsTourResultWinTitle { get; set; }

    public Node? EsTourResultRealPrizeHolder { get; set; }

    public Node? EsTourResultFunPrizeHolder { get; set; }

    public UiText? EsTourResultRealPrizeAmount { get; set; }

    public UiText? EsTourResultFunPrizeAmount { get; set; }

    /// <summary>A prize is shown and its flight is due (or done).</summary>
    public bool HasPrizeToShow => _esHavePrizeToShow;

    /// <summary>How many prize flights this screen started: never more than one.</summary>
    public int PrizeFlights { get; private set; }

    /// <summary>The prize block of the e-sports flavour, as the screen is made: hidden, or the tutorial's fun money.</summary>
    public void SetUpPrize()
    {
        if (_ports.Players.IsFreeApp())
        {
            return;
        }

        _tournamentSubscription ??= _ports.Tournaments.Updates(update =>
        {
            if (update is not null && !Node.IsDestroyed)
            {
                _ports.Logger?.Debug("GameResultsSequence: a tournament account update, shown if it is this game's prize");
                Set1v1Result(update);
            }
        });
        Set1v1Result(null);
        if (!_ports.Tutorial.IsFinished() && _ports.Prize.TutorialFunMoney() is > 0 and var fun)
        {
            _esHavePrizeToShow = true;
            ShowPrizeBlock(real: false);
            if (EsTourResultFunPrizeAmount is not null)
            {
                EsTourResultFunPrizeAmount.Text = _ports.Prize.FormatAmount(fun);
            }
        }
    }

    /// <summary>
    /// Shows the prize of an account update, or hides the block. Only a prize of the game just played counts: the
    /// update must name the tournament the last game was started for.
    /// </summary>
    public void Set1v1Result(TournamentPlayerUpdate? update)
    {
        _ports.Logger?.Debug(string.Format(CultureInfo.InvariantCulture, "GameResultsSequence: tournament update {0}, prize shown {1}", update?.TournamentPlayerAccountUpdateType, _esHavePrizeToShow));
        if (update is null)
        {
            if (!_esHavePrizeToShow)
            {
                HidePrizeBlock();
            }

            return;
        }

        if (PrizeOf(update) is not { } reward)
        {
            _lastTournamentPlayerUpdate = null;
            HidePrizeBlock();
            return;
        }

        _esHavePrizeToShow = true;
        _lastTournamentPlayerUpdate = update;
        bool real = update.MoneyAccount!.IsReal;
        ShowPrizeBlock(real);
        decimal money = (decimal)(reward.Money ?? 0);
        if (real && EsTourResultRealPrizeAmount is not null)
        {
            EsTourResultRealPrizeAmount.Text = _ports.Localize("shop" + reward.MoneyCurrencyCode) + _ports.Prize.FormatAmount(money);
        }
        else if (!real && EsTourResultFunPrizeAmount is not null)
        {
            EsTourResultFunPrizeAmount.Text = _ports.Prize.FormatAmount(money);
        }
    }

    // The reward of a prize update for the game just played; null when it shows none.
    private TournamentReward? PrizeOf(TournamentPlayerUpdate update)
    {
        string? gameTournament = _ports.Game.LastGameInitiated()?.TournamentId;
        if (string.IsNullOrEmpty(update.TournamentId) || !string.Equals(update.TournamentId, gameTournament, StringComparison.Ordinal)
            || update.WinPlace is not { } place || update.TournamentPlayerAccountUpdateType != TournamentPlayerAccountUpdateType.Prize
            || update.MoneyAccount is null || !_ports.Tournaments.IsHeadToHead(update.TournamentId))
        {
            return null;
        }

        TournamentReward? reward = _ports.Tournaments.Reward(update.TournamentId, place);
        return reward is { Money: > 0 } && update.MoneyAmountChange is > 0 ? reward : null;
    }

    private void ShowPrizeBlock(bool real)
    {
        EsTourResultHolder?.SetActive(true);
        EsTourResultWinTitle?.SetActive(true);
        EsTourResultRealPrizeHolder?.SetActive(real);
        EsTourResultFunPrizeHolder?.SetActive(!real);
    }

    private void HidePrizeBlock()
    {
        EsTourResultHolder?.SetActive(false);
        EsTourResultFunPrizeHolder?.SetActive(false);
        EsTourResultRealPrizeHolder?.SetActive(false);
        EsTourResultWinTitle?.SetActive(false);
    }

    /// <summary>The tie-break of a tournament game: true when one applies (the game counts as level on flags).</summary>
    private bool SetDamageResults(GameOver gameOver, GameOverPlayerResult home, GameOverPlayerResult visitor)
    {
        EsWinnerByDamageHolder?.SetActive(false);
        EsWinnerByFasterDamage?.Node.SetActive(false);
        EsWinnerByCoin?.Node.SetActive(false);
        EsWinStatsHolder?.SetActive(false);
        if (string.IsNullOrEmpty(_ports.Game.LastGameInitiated()?.TournamentId))
        {
            return false;
        }

        EsWinStatsHolder?.SetActive(true);
        switch (gameOver.WinReason)
        {
            case GameWinReason.Damage:
            case GameWinReason.FasterDamage:
                bool byDamage = gameOver.WinReason == GameWinReason.Damage;
                EsWinnerByDamageHolder?.SetActive(byDamage);
                EsWinnerByFasterDamage?.Node.SetActive(!byDamage);
                if (byDamage)
                {
                    SetNumber(EsHomeDamage, home.TotalDamage);
                    SetNumber(EsVisitorDamage, visitor.TotalDamage);
                }
                else if (EsWinnerByFasterDamage is not null)
                {
                    int index = PlayerIndex;
                    string name = home.Winner ? _ports.Localize("strYour") : Player(PlayerDetails, 1 - index)?.Nickname ?? string.Empty;
                    EsWinnerByFasterDamage.Text = _ports.Localize("strResultByFasterDamage")
                        .Replace("%player%", name, StringComparison.Ordinal)
                        .Replace("%damage%", home.TotalDamage.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
                }

                return true;
            case GameWinReason.CoinToss:
                EsWinnerByCoin?.Node.SetActive(true);
                return true;
            default:
                EsWinStatsHolder?.SetActive(false);
                return false;
        }
    }

    private static void SetNumber(UiText? text, int value)
    {
        if (text is not null)
        {
            text.Text = value.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>The prize flight: once per screen, from the prize text to the top bar; the update is cleared after it.</summary>
    private void TryToPlayWinParticles()
    {
        if (!_esHavePrizeToShow || _prizeFlown)
        {
            return;
        }

        _prizeFlown = true;
        _ports.Play(ResultsSound.EsportsWin);
        if (!_ports.Tutorial.IsFinished())
        {
            int fun = _ports.Prize.TutorialFunMoney();
            if (fun > 0)
            {
                // The bar counts from the fun balance to the balance with the prize, never down to the prize alone.
                Fly(ResultFlightKind.FunMoney, fun, _ports.Prize.FunAccountBalance() + fun, EsTourResultFunPrizeAmount, static () => { });
            }

            return;
        }

        TournamentPlayerUpdate? info = _lastTournamentPlayerUpdate;
        if (info is null || PrizeOf(info) is null || info.MoneyAmountChange is not { } change)
        {
            return;
        }

        decimal money = (decimal)change;
        int medals = info.EsportsMedalsAdded ?? 0;
        bool real = info.MoneyAccount!.IsReal;
        bool moneyDone = money <= 0;
        bool medalsDone = medals <= 0;
        QZ.Common.Shared.API.Money.MoneyAccount account = info.MoneyAccount;
        decimal balance = (decimal)account.Balance + (real ? (decimal)account.Bonus : 0m);

        // The update is the screen's to show once: cleared in both money branches, so no later screen shows it again.
        _ports.Tournaments.ClearLastUpdate();
        UiText? from = real ? EsTourResultRealPrizeAmount : EsTourResultFunPrizeAmount;
        if (money > 0)
        {
            Fly(real ? ResultFlightKind.RealMoney : ResultFlightKind.FunMoney, money, balance, from, () =>
            {
                moneyDone = true;
                _ports.Prize.UpdateMoneyAccount(account);
            });
        }

        if (medals > 0)
        {
            Fly(real ? ResultFlightKind.RealMedals : ResultFlightKind.FunMedals, medals, medals, from, () => medalsDone = true);
        }
    }

    private static System.Numerics.Vector2 CenterOf(UiText? text)
    {
        if (text is null)
        {
            return System.Numerics.Vector2.Zero;
        }

        Span<System.Numerics.Vector3> corners = stackalloc System.Numerics.Vector3[4];
        text.RectTransform.GetWorldCorners(corners);
        return new System.Numerics.Vector2((corners[0].X + corners[2].X) / 2f, (corners[0].Y + corners[2].Y) / 2f);
    }

    private void Fly(ResultFlightKind kind, decimal amount, decimal end, UiText? from, Action arrived)
    {
        PrizeFlights++;
        _played.Add("flight " + kind.ToString());
        System.Numerics.Vector2 at = CenterOf(from);
        TimeSpan delay = kind is ResultFlightKind.RealMedals ? TimeSpan.FromSeconds(0.4) : kind is ResultFlightKind.FunMedals ? TimeSpan.FromSeconds(0.3) : TimeSpan.FromSeconds(0.75);
        _ports.Flights.Fly(new ResultFlight(kind, amount, end, at, delay, from?.Node, Node), arrived);
    }
}
