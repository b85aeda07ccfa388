using System;
using System.Collections.Generic;
using System.Threading.Tasks;
using QZ.Client.App;
using QZ.Client.Core.Logging;
using QZ.Client.Core.Utils;
using QZ.Client.Esports.Core.Events;
using QZ.Client.Lobby.Controllers;
using QZ.Client.Models.Player;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Money;
using QZ.Common.Shared.API.Tournament;
using QZ.Money.Common;

namespace QZ.Client.Esports.Core.Controller;

/// <summary>
/// The e-sports commands that change the money side on the server: add a card, redeem loyalty points, join and quit
/// fixed-time tournament events, switch a push-notification kind; and the cashier popups they lead to. Each answer
/// is applied to the e-sports user model (or the tournament and player models) on the main thread, and the player
/// is told the outcome by floating texts. One per world; it keeps no state but what a running command awaits.
/// Logs name reasons and counts, never amounts, ids or card data.
/// </summary>
public sealed class EsportsController : QZ.Client.Models.Social.Ports.ITournamentEventQuit
{
    public const int RequestTimeoutInMs = 10000;
    public const string ActionFailedKey = "strActionFailed";
    public const string TournamentJoinFailedKey = "moneyTournamentJoinFailed";

    private readonly LobbyControllerServices _services;
    private readonly Func<EsportsUserModel?> _user;
    private readonly IPrerequisiteCenter _prerequisites;
    private readonly IEsportsControllerScreens _screens;
    private readonly Func<INotificationService?> _notifications;

    public EsportsController(
        LobbyControllerServices services,
        Func<EsportsUserModel?> user,
        IPrerequisiteCenter? prerequisites = null,
        IEsportsControllerScreens? screens = null,
        Func<INotificationService?>? notifications = null)
    {
        _services = services ?? throw new ArgumentNullException(nameof(services));
        _user = user ?? throw new ArgumentNullException(nameof(user));
        _prerequisites = prerequisites ?? new NoPrerequisiteCenter(services.Logger);
        _screens = screens ?? new LoggedEsportsControllerScreens(services.Logger);
        _notifications = notifications ?? (static () => null);
    }

    private IHostLogger Logger => _services.Logger;

    /// <summary>Sends the card the card-entry page tokenized; the card data never reaches the log.</summary>
    public void AddCreditCard(string? json) => AddCreditCardAsync(json).Ignore(Logger);

    internal async Task AddCreditCardAsync(string? json)
    {
        Logger.Warn("Generating  AddCreditCardResponse from json: ");
        if (EsportsUtils.GenerateCreditCardRequestFromJson(json, Logger) is not { } request)
        {
            Logger.Error("Failed to extract card data from json: ");
            return;
        }

        if (await Send<AddCreditCardResponse>(request, showIndicator: true).ConfigureAwait(true) is not { } answer)
        {
            Logger.Warn("AddCreditCard got error");
            return;
        }

        if (answer.Success)
        {
            _user()?.UpdatePaymentMethods(answer.PaymentMethods);
            _screens.ShowMessage("moneyPaymentMethod", "moneyCreditCardAdded").Ignore(Logger);
            return;
        }

        Logger.Warn("AddCreditCard got response success=false " + answer.ErrorReason);
        _services.Shell.ShowFloatingText(EsportsUtils.FailureReasonKey(answer.ErrorReason));
    }

    /// <summary>The first held payment method of that kind; none without the cashier information.</summary>
    public PaymentMethodInfo? GetPaymentMethodInfo(PaymentMethodType methodType)
    {
        foreach (PaymentMethodInfo? method in _user()?.MoneyCashierInfo.Value?.PaymentMethods ?? [])
        {
            if (method?.Type == methodType)
            {
                return method;
            }
        }

        return null;
    }

    /// <summary>Trades loyalty points for bonus money; nothing is sent before the real-money account is known.</summary>
    public void LoyaltyRedeemPoints(double bonusAmount, int pointsToRedeem) => LoyaltyRedeemPointsAsync(bonusAmount, pointsToRedeem).Ignore(Logger);

    internal async Task LoyaltyRedeemPointsAsync(double bonusAmount, int pointsToRedeem)
    {
        if (_user()?.RealMoneyAccount.Value is not { } account)
        {
            return;
        }

        var request = new LoyaltyProgramRedeemPointsRequest { AccountId = account.AccountId, BonusAmountInAccountCurrency = bonusAmount, PointsToRedeem = pointsToRedeem };
        if (await Send<LoyaltyProgramRedeemPointsResponse>(request, showIndicator: true).ConfigureAwait(true) is not { } answer)
        {
            Logger.Warn("LoyaltyRedeemPoints got error");
            return;
        }

        if (answer.Success)
        {
            _services.Flows?.Events.Async.Publish(new LoyaltyPointsRedeemEvent(answer));
            return;
        }

        Logger.Warn("LoyaltyRedeemPoints:: got success=false " + answer.ErrorReason);
    }

    /// <summary>Asks for the loyalty shop's items and opens the shop with them, whatever the answer's success.</summary>
    public void ShowLoyaltyShop() => ShowLoyaltyShopAsync().Ignore(Logger);

    internal async Task ShowLoyaltyShopAsync()
    {
        if (await Send<MoneyLoyaltyProgramGetStoreItemsResponse>(new MoneyLoyaltyProgramGetStoreItemsRequest(), showIndicator: true).ConfigureAwait(true) is { } answer)
        {
            await _screens.ShowStarsShop(answer.StoreItems ?? []).ConfigureAwait(true);
        }
    }

    /// <summary>Shows a redemption's new account and change; returns at once.</summary>
    public void ShowDepositPopup(LoyaltyProgramRedeemPointsResponse? loyaltyProgram) =>
        _screens.ShowDepositResult(loyaltyProgram?.Account, loyaltyProgram?.AccountChange).Ignore(Logger);

    /// <summary>Ends when the withdraw popup is shown over the held real-money account.</summary>
    public Task ShowWithdrawPopup() => _screens.ShowWithdraw();

    /// <summary>
    /// Asks to join a fixed-time tournament event with the chosen entry option. A real-money event first passes the
    /// play-real checks; practice asks nothing. True means the request went out, not that the player joined: the
    /// joined list follows the answer.
    /// </summary>
    public async Task<bool> JoinTournamentEvent(ScheduledEvent? scheduledEvent, TournamentConfigParam? param)
    {
        if (scheduledEvent is null || param is null || scheduledEvent.Args is not TournamentScheduledEventArgs args || string.IsNullOrEmpty(args.TournamentId))
        {
            Logger.Warn("JoinEvent: no tournament event to join");
            return false;
        }

        if (scheduledEvent.ScheduledEventCategory != ScheduledEventCategory.Practice
            && !await _prerequisites.HandlePrerequisiteRequirements(PrerequisiteType.PlayReal, false, 0, false).ConfigureAwait(true))
        {
            Logger.Debug("PlayRealEvent rejected due to prerequisites not handled");
            return false;
        }

        string tournamentId = args.TournamentId;
        var request = new TournamentJoinRequest
        {
            TournamentId = tournamentId,
            GameMode = args.TournamentInfo?.GameMode ?? default,
            GameType = args.TournamentInfo?.GameType ?? default,
            MoneyCost = param.MoneyCost,
            MoneyCurrencyCode = param.MoneyCurrencyCode,
            TournamentSettings = new TournamentSettings
            {
                TournamentConfigId = args.TournamentInfo?.TournamentConfigId ?? 0,
                TournamentConfigParamId = param.TournamentConfigParamId,
                ScheduledEventId = scheduledEvent.ScheduledEventId,
            },
        };
        HandleJoin(request, tournamentId).Ignore(Logger);
        return true;
    }

    /// <summary>Leaves a joined event; refusals are told only when <paramref name="showMessages"/>.</summary>
    // The tournament model's quit, once the player is done with an event: no messages.
    void QZ.Client.Models.Social.Ports.ITournamentEventQuit.QuitTournamentEvent(string tournamentId) => QuitTournamentEvent(tournamentId, showMessages: false);

    public void QuitTournamentEvent(string? tournamentId, bool showMessages) => QuitTournamentEventAsync(tournamentId, showMessages).Ignore(Logger);

    internal async Task QuitTournamentEventAsync(string? tournamentId, bool showMessages)
    {
        // An empty id would make the model forget every joined event.
        if (string.IsNullOrEmpty(tournamentId))
        {
            return;
        }

        TournamentCancelResponse? answer = await Send<TournamentCancelResponse>(
            new TournamentCancelRequest { TournamentId = tournamentId }, showMessages, a => Answers(a.TournamentId, tournamentId), actionFailedText: true).ConfigureAwait(true);
        if (answer is null)
        {
            if (showMessages)
            {
                Logger.Warn("QuitTournamentEvent got error");
            }

            return;
        }

        if (answer.Success)
        {
            EsportsUserModel? user = _user();
            user?.ClearJoinedTournaments(tournamentId);
            _services.Tournaments()?.CleanTournamentData(tournamentId, false);
            if (answer.MoneyAccount is { } refunded)
            {
                user?.UpdateAccount(refunded);
            }

            if (_services.ScheduledEvents()?.GetEventByTournamentId(tournamentId) is { } scheduled)
            {
                _services.Tournaments()?.ClearMatchingEvents(scheduled.ScheduledEventId);
            }

            return;
        }

        if (!showMessages)
        {
            return;
        }

        if (answer.ErrorReason is { } reason)
        {
            _services.Shell.ShowFloatingText("moneyQuit" + reason);
            return;
        }

        _services.Shell.ShowFloatingText(ActionFailedKey);
        Logger.Warn("QuitTournamentEvent got success=false");
    }

    /// <summary>Switches one push-notification kind; the player model and the alert switch follow the answer.</summary>
    public void SetMatchNotification(NotificationType notificationType, bool add) => SetMatchNotificationAsync(notificationType, add).Ignore(Logger);

    internal async Task SetMatchNotificationAsync(NotificationType notificationType, bool add)
    {
        PlayerInfoModel? player = _services.Player();
        NotificationType push = player?.PushNotificationsFlags ?? NotificationType.None;
        NotificationType email = player?.EmailNotificationsFlags ?? NotificationType.None;
        bool isAnyPushEnabled = push != NotificationType.None;
        if (add)
        {
            isAnyPushEnabled = true;
            push |= notificationType;
        }
        else
        {
            push &= ~notificationType;
        }

        var request = new UpdateNotificationsSettingsRequest { EnabledNotifications = push, EmailEnabledNotifications = email };
        UpdateNotificationsSettingsResponse? answer = await Send<UpdateNotificationsSettingsResponse>(request, showIndicator: false).ConfigureAwait(true);
        if (answer is null)
        {
            return;
        }

        if (answer.Success)
        {
            if (_services.Player() is { } current)
            {
                current.PushNotificationsFlags = answer.EnabledNotifications;
                current.EmailNotificationsFlags = answer.EmailEnabledNotifications;
            }

            if (_user() is { } user)
            {
                user.IsAlertMeOn.Value = (answer.EnabledNotifications & NotificationType.EsportsMatch) != 0;
            }
        }

        if (isAnyPushEnabled)
        {
            _notifications()?.SubscribeForNotifications();
        }
    }

    /// <summary>
    /// The information of one tournament; none on a failure or a refusal. Answers about another tournament are
    /// not this one's (the server sends them for watched tournaments too) and are passed over.
    /// </summary>
    public async Task<TournamentInfo?> GetTournamentInfo(string? tournamentId, TournamentSpectateType? spectateType, bool showIndicator)
    {
        if (string.IsNullOrEmpty(tournamentId))
        {
            return null;
        }

        var request = new TournamentInfoRequest { TournamentId = tournamentId, TournamentSpectateType = spectateType };
        TournamentInfoResponse? answer = await Send<TournamentInfoResponse>(
            request, showIndicator, a => Answers(a.TournamentInfo?.TournamentDetails?.TournamentId, tournamentId), actionFailedText: false).ConfigureAwait(true);
        return answer is { Success: true } ? answer.TournamentInfo : null;
    }

    private async Task HandleJoin(TournamentJoinRequest request, string tournamentId)
    {
        TournamentJoinResponse? answer = await Send<TournamentJoinResponse>(request, showIndicator: false, a => Answers(a.TournamentId, tournamentId)).ConfigureAwait(true);
        if (answer is null)
        {
            Logger.Warn("JoinEvent got error");
            return;
        }

        if (answer.Success)
        {
            _user()?.AddJoinedTournament(tournamentId);
            return;
        }

        if (answer.ErrorReason is { } reason)
        {
            _services.Shell.ShowFloatingText(JoinFailureKey(reason));
            Logger.Warn("JoinEvent got success=false " + reason);
            return;
        }

        _services.Shell.ShowFloatingText(TournamentJoinFailedKey);
        Logger.Warn("JoinEvent got success=false");
    }

    /// <summary>
    /// The text of a refused join: "money" and the reason's name; a number this client has no name for gets the
    /// general join failure, so a newer server's reason never shows as a raw key.
    /// </summary>
    public static string JoinFailureKey(MatchErrorReason? reason) =>
        reason is { } known && Enum.IsDefined(known) ? "money" + known : TournamentJoinFailedKey;

    // An answer that names no tournament is taken as this request's; one naming another is not.
    private static bool Answers(string? answered, string asked) => string.IsNullOrEmpty(answered) || string.Equals(answered, asked, StringComparison.Ordinal);

    // The answer, on the main thread; none after a failure or a time-out, which shows "strActionFailed" unless told not to.
    private async Task<T?> Send<T>(IApiObj request, bool showIndicator, Func<T, bool>? validate = null, bool actionFailedText = true)
        where T : class
    {
        try
        {
            return await ControllerRequest.Send(_services, request, RequestTimeoutInMs, showIndicator, validate).ConfigureAwait(true);
        }
        catch (ControllerRequestException)
        {
            if (actionFailedText)
            {
                _services.Shell.ShowFloatingText(ActionFailedKey);
            }

            return null;
        }
    }
}
