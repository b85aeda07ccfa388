using System;
using System.Collections.Generic;
using System.Threading;
using QZ.Client.Core.Bus;
using QZ.Client.Models.Esports;
using QZ.Client.Models.Persistence;
using QZ.Client.Models.Repository;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Money;
using QZ.Common.Shared.API.Tournament;
using QZ.Common.Utils;
using QZ.Money.Common;
using QZ.Protocol.Money;
using R3;

namespace QZ.Client.Esports.Core;

/// <summary>
/// The real-money player's state as the server last told it: the user information with its real and fun accounts,
/// balances, loyalty points, the records of both e-sports modes, the cashier information, the offered bonus, the
/// joined tournament events and their live information, the rates and the alert switch; and the checks that gate
/// every real-money action. Money is decimal; an amount no money holds counts as 0. Logs carry counts, never
/// amounts or ids.
/// </summary>
public sealed partial class EsportsUserModel : Model, IPersistent, IEsportsGameModeRecords, IJoinedTournamentEvents
{
    /// <summary>Far above the events a lobby lists; more live entries from the server are not kept.</summary>
    public const int MaxTournamentEventInfos = 512;

    /// <summary>Far above the events a player can join at once.</summary>
    public const int MaxJoinedTournaments = 64;

    private readonly EsportsUserModelPorts _ports;
    private readonly Random _random;
    private readonly SemaphoreSlim _savedataSemaphore;
    private readonly List<string> _joined = [];
    private readonly Dictionary<string, TournamentEventInfo> _tournamentEventInfos = new(StringComparer.Ordinal);

    public EsportsUserModel(ModelServices services, EsportsUserModelPorts? ports = null)
        : base(services)
    {
        _ports = ports ?? new EsportsUserModelPorts();
        _random = _ports.Random ?? new Random();
        _savedataSemaphore = _ports.SaveLock ?? new SemaphoreSlim(1, 1);
        Subscriptions.Add(MoneyUserInfo);
        Subscriptions.Add(RealMoneyAccount);
        Subscriptions.Add(FunAccount);
        Subscriptions.Add(RealBalance);
        Subscriptions.Add(FunBalance);
        Subscriptions.Add(CurrentLoyaltyPoints);
        Subscriptions.Add(ShownLoyaltyPoints);
        Subscriptions.Add(CurrentLoyaltyPoints.Subscribe(ShownLoyaltyPoints, static (points, shown) => shown.Value = points));
        Subscriptions.Add(PlayerLeveledUp);
        Subscriptions.Add(RealGameModeStageInfo);
        Subscriptions.Add(FunGameModeStageInfo);
        Subscriptions.Add(MoneyCashierInfo);
        Subscriptions.Add(CurrentActiveBonusData);
        Subscriptions.Add(HasCaneledOrErrorInfo);
        Subscriptions.Add(AnimateData);
        Subscriptions.Add(IsAlertMeOn);

        Subscriptions.Add(ApiBus.QZSubscribe<MoneyUserInfo>(Guard<MoneyUserInfo>(OnMoneyUserInfo), observeOnMainThread: false));
        Subscriptions.Add(ApiBus.QZSubscribe<PlayerInfo>(Guard<PlayerInfo>(HandlePlayerInfo), observeOnMainThread: false));
        Subscriptions.Add(ApiBus.QZSubscribe<MoneyCashierInfoResponse>(Guard<MoneyCashierInfoResponse>(HandleCashierInfo), observeOnMainThread: false));
        Subscriptions.Add(ApiBus.QZSubscribe<SetVerifiedObjectResponse>(Guard<SetVerifiedObjectResponse>(HandleVerifiedObject), observeOnMainThread: false));
        Subscriptions.Add(ApiBus.QZSubscribe<TournamentEventInfo>(Guard<TournamentEventInfo>(HandleTournamentEventInfo), observeOnMainThread: false));
        Subscriptions.Add(ApiBus.QZSubscribe<TournamentDetails>(Guard<TournamentDetails>(HandleTournamentDetails), observeOnMainThread: false));
        Subscriptions.Add(ApiBus.QZSubscribe<TournamentInfo>(Guard<TournamentInfo>(_ => AnimateData.Value = null), observeOnMainThread: false));
        Subscriptions.Add(ApiBus.QZSubscribe<TournamentPlayerInfo>(Guard<TournamentPlayerInfo>(HandleTournamentPlayerInfo), observeOnMainThread: false));
        Subscriptions.Add(ApiBus.QZSubscribe<CurrencyConversionInfo>(Guard<CurrencyConversionInfo>(info => CurrencyConversionInfo = info), observeOnMainThread: false));
    }

    public ReactiveProperty<MoneyUserInfo?> MoneyUserInfo { get; } = new(null);

    public ReactiveProperty<MoneyAccount?> RealMoneyAccount { get; } = new(null);

    public ReactiveProperty<MoneyAccount?> FunAccount { get; } = new(null);

    /// <summary>Balance + bonus of the real-money account.</summary>
    public ReactiveProperty<decimal> RealBalance { get; } = new(0m);

    /// <summary>Balance of the fun account; its bonus does not count.</summary>
    public ReactiveProperty<decimal> FunBalance { get; } = new(0m);

    public ReactiveProperty<int> CurrentLoyaltyPoints { get; } = new(0);

    /// <summary>
    /// The points the bars show: the held points, and the steps of a star counter between them while stars land.
    /// The steps are display; the held points change only when the server's answer lands.
    /// </summary>
    public ReactiveProperty<int> ShownLoyaltyPoints { get; } = new(0);

    /// <summary>Raised by a loyalty update that lifts the level; cleared once the level-up popup was shown.</summary>
    public ReactiveProperty<bool> PlayerLeveledUp { get; } = new(false);

    public ReactiveProperty<PlayerGameMode?> RealGameModeStageInfo { get; } = new(null);

    public ReactiveProperty<PlayerGameMode?> FunGameModeStageInfo { get; } = new(null);

    /// <summary>The last successful cashier information; none after a refused answer.</summary>
    public ReactiveProperty<MoneyCashierInfoResponse?> MoneyCashierInfo { get; } = new(null);

    public ReactiveProperty<BonusData?> CurrentActiveBonusData { get; } = new(null);

    /// <summary>Set whenever an event is reported cancelled or failed; nothing sets it back.</summary>
    public ReactiveProperty<bool> HasCaneledOrErrorInfo { get; } = new(false);

    public ReactiveProperty<ES_TournamentProgressAnimationData?> AnimateData { get; } = new(null);

    public ReactiveProperty<bool> IsAlertMeOn { get; } = new(false);

    /// <summary>The last rates the server gave.</summary>
    public CurrencyConversionInfo? CurrencyConversionInfo { get; set; }

    /// <summary>The wallet sheet's client token, kept so that the cashier asks for it once; the cashier's own.</summary>
    public string? LastUsedBraintreeClientToken { get; set; }

    /// <summary>The lobby page last shown; the lobby manager's own.</summary>
    public QZ.Client.Ui.Controller.MenuPage? LastMenuPage { get; set; }

    /// <summary>The tournament ids of the joined events, each once.</summary>
    public IReadOnlyList<string> JoinedTournamentEventsTournamentIds => _joined;

    /// <summary>The last live information of each tournament event, by its scheduled event id.</summary>
    public IReadOnlyDictionary<string, TournamentEventInfo> TournamentEventInfos => _tournamentEventInfos;

    /// <summary>Takes a money state; an account kind or a loyalty programme it lacks keeps the one held before.</summary>
    public void HandleMoneyUserInfo(MoneyUserInfo? moneyUserInfo)
    {
        if (moneyUserInfo is null)
        {
            return;
        }

        MoneyLoyaltyProgram? previousProgram = MoneyUserInfo.Value?.LoyaltyProgram;
        moneyUserInfo.LoyaltyProgram ??= previousProgram;
        MoneyUserInfo.Value = moneyUserInfo;
        UpdateAccount(MoneyRules.RealAccount(moneyUserInfo));
        UpdateAccount(MoneyRules.FunAccount(moneyUserInfo));
        if (moneyUserInfo.LoyaltyProgram is { } program)
        {
            CurrentLoyaltyPoints.Value = program.TotalPoints;
        }

        Logger.Debug("EsportsUserModel: money state with " + (moneyUserInfo.Accounts?.Count ?? 0) + " accounts, "
            + (moneyUserInfo.BonusesAvailable?.Count ?? 0) + " bonuses, loyalty " + (moneyUserInfo.LoyaltyProgram is null ? "none" : "held"));
    }

    /// <summary>Replaces the account of its id in the held user information and of its kind; none changes nothing.</summary>
    public void UpdateAccount(MoneyAccount? account)
    {
        if (account is null)
        {
            return;
        }

        if (MoneyUserInfo.Value is { Accounts: { } accounts } info)
        {
            int index = accounts.FindIndex(a => a is not null && string.Equals(a.AccountId, account.AccountId, StringComparison.Ordinal));
            if (index >= 0)
            {
                accounts[index] = account;
                MoneyUserInfo.OnNext(info);
            }
        }

        if (account.IsReal)
        {
            RealMoneyAccount.Value = account;
            RealBalance.Value = MoneyRules.SpendableFunds(account);
        }
        else
        {
            FunAccount.Value = account;
            FunBalance.Value = MoneyRules.SpendableFunds(account);
        }
    }

    /// <summary>Replaces the loyalty programme; a higher level raises <see cref="PlayerLeveledUp"/>. None, or no user information yet, changes nothing.</summary>
    public void UpdateLoyaltyProgramUserInfo(MoneyLoyaltyProgram? loyaltyProgram)
    {
        if (loyaltyProgram is null || MoneyUserInfo.Value is not { } info)
        {
            return;
        }

        if (info.LoyaltyProgram is { } held && held.LevelId < loyaltyProgram.LevelId)
        {
            PlayerLeveledUp.Value = true;
        }

        info.LoyaltyProgram = loyaltyProgram;
        MoneyUserInfo.OnNext(info);
        CurrentLoyaltyPoints.Value = loyaltyProgram.TotalPoints;
    }

    public void HandlePlayerInfo(PlayerInfo? playerInfo)
    {
        if (playerInfo is null)
        {
            return;
        }

        UpdateGameMode(FirstOfMode(playerInfo.GameModes, GameMode.EsportsFun));
        UpdateGameMode(FirstOfMode(playerInfo.GameModes, GameMode.EsportsReal));
        foreach (string? id in playerInfo.ActiveTournamentsIds ?? [])
        {
            AddJoinedTournament(id);
        }

        IsAlertMeOn.Value = (playerInfo.EnabledNotifications & NotificationType.EsportsMatch) == NotificationType.EsportsMatch;
        Logger.Debug("EsportsUserModel Alert On = " + IsAlertMeOn.Value + ", joined events " + _joined.Count);
    }

    PlayerGameMode? IEsportsGameModeRecords.RealGameMode => RealGameModeStageInfo.Value;

    /// <summary>Stores the record of an e-sports mode; none and other modes are ignored.</summary>
    public void UpdateGameMode(PlayerGameMode? updatedGameMode)
    {
        switch (updatedGameMode?.GameMode)
        {
            case GameMode.EsportsReal:
                RealGameModeStageInfo.Value = updatedGameMode;
                break;
            case GameMode.EsportsFun:
                FunGameModeStageInfo.Value = updatedGameMode;
                break;
        }
    }

    /// <summary>Replaces the payment methods of the held cashier information.</summary>
    public void UpdatePaymentMethods(List<PaymentMethodInfo?>? paymentMethodsInfo)
    {
        if (MoneyCashierInfo.Value is { } cashier)
        {
            cashier.PaymentMethods = paymentMethodsInfo;
            MoneyCashierInfo.OnNext(cashier);
        }
    }

    /// <summary>Asks the server for the cashier information; the answer arrives on the bus.</summary>
    public void RequestCashierInfo() => NetworkService.Send(new MoneyCashierInfoRequest());

    /// <summary>Draws the offered bonus by weight from the available ones; none without any.</summary>
    public void SetBonusData()
    {
        List<BonusData?>? bonuses = MoneyUserInfo.Value?.BonusesAvailable;
        if (bonuses is not { Count: > 0 })
        {
            CurrentActiveBonusData.Value = null;
            return;
        }

        // A negative weight from the server would skew the draw of the others: it counts as 0.
        CurrentActiveBonusData.Value = CollectionUtils.RandomChooseWeightedItem(bonuses, static b => b is null ? 0 : Math.Max(0, b.Weight), _random);
    }

    public List<BonusData?> GetAvailableBonuses() => MoneyUserInfo.Value?.BonusesAvailable ?? [];

    /// <summary>Whether every bit of the operation is available; false before the first money state.</summary>
    public bool IsAvailableOperation(Operations operation) =>
        MoneyUserInfo.Value is { } info && (info.AvailableOperations & operation) == operation;

    public bool HavePendingWithdraw() => MoneyCashierInfo.Value?.ExistingWithdrawRequestInProcess is not null;

    /// <summary>
    /// A cancelled withdrawal is pending no more: the held cashier information drops that request at once, so the
    /// tiles and the money page do not wait for the next cashier answer. Another request than the one cancelled stays.
    /// </summary>
    public void ClearPendingWithdraw(string? transactionId)
    {
        if (MoneyCashierInfo.Value is { ExistingWithdrawRequestInProcess: { } pending } cashier
            && string.Equals(pending.TransactionId, transactionId, StringComparison.Ordinal))
        {
            cashier.ExistingWithdrawRequestInProcess = null;
            MoneyCashierInfo.OnNext(cashier);
        }
    }

    public bool HaveValidPaymentMethod()
    {
        foreach (PaymentMethodInfo? method in MoneyCashierInfo.Value?.PaymentMethods ?? [])
        {
            if (!string.IsNullOrEmpty(method?.PaymentMethodId))
            {
                return true;
            }
        }

        return false;
    }

    public string GetPaymentMethodId(PaymentMethodType paymentMethodType)
    {
        foreach (PaymentMethodInfo? method in MoneyCashierInfo.Value?.PaymentMethods ?? [])
        {
            if (method is not null && method.Type == paymentMethodType)
            {
                return method.PaymentMethodId ?? string.Empty;
            }
        }

        return string.Empty;
    }

    /// <summary>
    /// Real money left after an entry fee, in the fee's currency: below 0 is a shortfall, 0 for a free event. Null
    /// when it cannot be known (no account yet, a missing or zero rate): not enough, the server decides.
    /// </summary>
    public decimal? CanEnterTournament(decimal? cost, string? currencyCode) =>
        EsportsUtils.CanEnterTournament(cost, currencyCode, RealMoneyAccount.Value, CurrencyConversionInfo, Logger);

    /// <summary>As the decimal form, for a fee from the wire; a fee no money holds is unknown.</summary>
    public decimal? CanEnterTournament(double? cost, string? currencyCode)
    {
        if (cost is { } wire && MoneyRules.ToAmount(wire, currencyCode) is not { })
        {
            return null;
        }

        return CanEnterTournament(cost is { } c ? MoneyRules.ToAmount(c, currencyCode) : null, currencyCode);
    }

    /// <summary>An amount in the real-money account's currency; it stays in its own without the account or a rate.</summary>
    public MoneyAmount ConvertToPlayerCurrency(decimal amount, string? fromCurrency) =>
        EsportsUtils.ConvertToPlayerCurrency(amount, fromCurrency, RealMoneyAccount.Value, CurrencyConversionInfo, Logger);

    public bool IsAlreadyDeposit() => MoneyRules.HasDepositedBefore(MoneyUserInfo.Value);

    public bool IsJoinedEventByTournamentId(string? tournamentId) => tournamentId is not null && _joined.Contains(tournamentId);

    /// <summary>Records a joined event's tournament once, however often it is reported.</summary>
    public void AddJoinedTournament(string? tournamentId)
    {
        if (string.IsNullOrEmpty(tournamentId) || _joined.Contains(tournamentId))
        {
            return;
        }

        if (_joined.Count >= MaxJoinedTournaments)
        {
            Logger.Warn("EsportsUserModel: joined events full at " + _joined.Count + "; one more not kept");
            return;
        }

        _joined.Add(tournamentId);
    }

    /// <summary>None or empty forgets every joined event; else that one, so that a quit leaves it not joined.</summary>
    public void ClearJoinedTournaments(string? tournamentId)
    {
        if (string.IsNullOrEmpty(tournamentId))
        {
            _joined.Clear();
            return;
        }

        _joined.Remove(tournamentId);
    }

    public override void Dispose()
    {
        CloseAlertMeFollow();
        base.Dispose();
    }

    private static PlayerGameMode? FirstOfMode(List<PlayerGameMode>? modes, GameMode mode)
    {
        foreach (PlayerGameMode entry in modes ?? [])
        {
            if (entry is not null && entry.GameMode == mode)
            {
                return entry;
            }
        }

        return null;
    }

    private void OnMoneyUserInfo(MoneyUserInfo info)
    {
        HandleMoneyUserInfo(info);
        if (MoneyCashierInfo.Value is null)
        {
            RequestCashierInfo();
        }

        SetBonusData();
    }

    private void HandleCashierInfo(MoneyCashierInfoResponse response) => MoneyCashierInfo.Value = response is { Success: true } ? response : null;

    private void HandleVerifiedObject(SetVerifiedObjectResponse response)
    {
        if (response.IsGotBonus != true || (_ports.IsVerifyAccountPopupOpen?.Invoke() ?? false))
        {
            return;
        }

        UpdateAccount(response.Account);
        UpdateLoyaltyProgramUserInfo(response.LoyaltyProgram);
    }

    private void HandleTournamentEventInfo(TournamentEventInfo info)
    {
        if (info.ScheduleEventId is { } eventId)
        {
            if (_tournamentEventInfos.ContainsKey(eventId) || _tournamentEventInfos.Count < MaxTournamentEventInfos)
            {
                _tournamentEventInfos[eventId] = info;
            }
            else
            {
                Logger.Warn("EsportsUserModel: live event information full at " + _tournamentEventInfos.Count + "; one more not kept");
            }
        }

        if (info.Status == TournamentStatus.Completed && IsJoinedEventByTournamentId(info.TournamentId))
        {
            ClearJoinedTournaments(info.TournamentId);
        }

        if (info.Status is not (TournamentStatus.Canceled or TournamentStatus.Error))
        {
            return;
        }

        if (info.Status == TournamentStatus.Canceled
            && ((_ports.KnowsTournament?.Invoke(info.TournamentId) ?? false) || IsJoinedEventByTournamentId(info.TournamentId))
            && _ports.CancelledTournamentsEvents?.Invoke() is null)
        {
            _ports.SetCancelledTournamentsEvents?.Invoke(new TournamentCancelResponse { CancelReason = CancelTournamentReason.SystemCancel });
        }

        HasCaneledOrErrorInfo.Value = true;
    }

    private void HandleTournamentDetails(TournamentDetails details)
    {
        if (details.TournamentStatus is TournamentStatus.Completed or TournamentStatus.Error && IsJoinedEventByTournamentId(details.TournamentId))
        {
            ClearJoinedTournaments(details.TournamentId);
        }
    }

    private void HandleTournamentPlayerInfo(TournamentPlayerInfo info)
    {
        if (info.Round > 0 && info.PlayerId is { Length: > 0 } id && string.Equals(id, _ports.PlayerId?.Invoke(), StringComparison.Ordinal))
        {
            AnimateData.Value = new ES_TournamentProgressAnimationData(info.Round, info.Wins);
        }
    }

    // A message that breaks a handler is logged by its type only and leaves the rest of the model running.
    private Action<T> Guard<T>(Action<T> handler)
        where T : class => message =>
    {
        if (message is null)
        {
            return;
        }

        try
        {
            handler(message);
        }
        catch (Exception ex)
        {
            Logger.Error("EsportsUserModel failed on " + typeof(T).Name + ": " + ex.GetType().Name);
        }
    };
}
