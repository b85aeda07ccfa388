/*
 * Draws a player's balances and pending withdrawal, cancels that request, and decides whether the
 * withdrawal form may open. Build lays out the widgets, wires the buttons, draws once from the
 * opening's account or else the model's, and only then subscribes to cashier information, whose
 * changes draw again. Redraw also stores the pending request that Withdraw and
 * CancelWithdrawRequest read later. Server calls, messages and the model are reached through
 * IWithdrawPorts. WithdrawOpening carries the account and the change to show when the popup
 * follows a change of the balance.
 */
using System;
using System.Numerics;
using System.Threading.Tasks;
using QZ.Client.Ui.Build;
using QZ.Client.Ui.Buttons;
using QZ.Client.Ui.Screens;
using QZ.Common.Shared.API.Money;
using QZ.Money.Common;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Widgets;
using QZ.Protocol.Money;

namespace QZ.Client.Esports.Cashier.Withdrawal;

/// <summary>
/// The withdrawal overview: the balance, its bonus and withdrawable parts, the pending request with its cancel, the
/// balance log and the way to the form. It follows the cashier information, not the account.
/// </summary>
public sealed class ES_WithdrawPopup : PanelPopup
{
    public const string TemplateName = "ES_WithdrawPopup";
    public const int CancelTimeoutMs = 10000;
    public const string TitleKey = "moneyWithdraw";
    public const string DepositKey = "moneyWithdrawDeposited";
    public const string AccountBalanceKey = "moneyWithdrawTotalBalance";
    public const string BonusBalanceKey = "moneyWithdrawBonusBalance";
    public const string WithdrawBalanceKey = "moneyWithdrawAvailableBalance";
    public const string PendingKey = "moneyWithdrawPending";
    public const string CancelKey = "moneyWithdrawCancelRequest";
    public const string BalanceLogKey = "moneyWithdrawBalanceLog";
    public const string NotAvailableKey = "moneyWithdrawOperationNotAvail";
    public const string AlreadyExistKey = "moneyWithdrawRequestAlreadyExist";
    public const string NoPaymentMethodsKey = "moneyWithdrawNoPaymentMethods";
    public const string NotEnoughFundsKey = "moneyWithdrawNotEnoughFunds";
    public const string CancelFailedKey = "moneyWithdrawCancelFailed";

    private readonly IWithdrawPorts _ports;
    private readonly WithdrawOpening _opening;
    private IDisposable? _cashierInfo;
    /// <summary>
    /// True while a cancel waits for its answer, so a second click sends nothing; it is cleared
    /// whether the call returns or throws.
    /// </summary>
    private bool _cancelling;

    public ES_WithdrawPopup(IWithdrawPorts ports, WithdrawOpening opening)
    {
        _ports = ports ?? throw new ArgumentNullException(nameof(ports));
        _opening = opening ?? throw new ArgumentNullException(nameof(opening));
    }

    /// <summary>
    /// The request as of the last Redraw, not a live view of the model. Withdraw refuses while it
    /// is set, and the cancel needs it; a successful cancel sets it to null by hand.
    /// </summary>
    public PendingWithdrawRequest? PendingWithdrawRequest { get; private set; }

    public UiText DepositAmount { get; private set; } = null!;

    public UiText AccountBalance { get; private set; } = null!;

    public UiText BonusBalance { get; private set; } = null!;

    public UiText WithdrawBalance { get; private set; } = null!;

    public UiText PendingAmount { get; private set; } = null!;

    public Node DepositLine { get; private set; } = null!;

    public Node PendingLine { get; private set; } = null!;

    public Button CancelWithdrawButton { get; private set; } = null!;

    public Button BalanceLogButton { get; private set; } = null!;

    public Button WithdrawButton { get; private set; } = null!;

    protected override Vector2 PanelSize => new(900f, 1060f);

    // Redraws from the given account, else the model's, and from the model's cashier information.
    private void Redraw(MoneyAccount? account = null)
    {
        // With no account from either source the three amounts keep the text they had, while the
        // pending line below is still brought up to date.
        account ??= _ports.RealMoneyAccount;
        if (account is not null)
        {
            // Balance and bonus are separate sums in the account, and only the total adds them: a
            // converted balance of 80 and a bonus of 20 show as 100 in total, 20 bonus and 80
            // withdrawable. An amount that cannot be converted counts as 0.
            decimal balance = MoneyRules.ToAmount(account.Balance, account.CurrencyCode) ?? 0m;
            decimal bonus = MoneyRules.ToAmount(account.Bonus, account.CurrencyCode) ?? 0m;
            AccountBalance.Text = _ports.Money(account.CurrencyCode, balance + bonus, twoDecimals: true);
            BonusBalance.Text = _ports.Money(account.CurrencyCode, bonus, twoDecimals: true);
            WithdrawBalance.Text = _ports.Money(account.CurrencyCode, balance, twoDecimals: true);
        }

        // Without cashier information this becomes null and the line is hidden, even when an
        // earlier draw showed a request.
        PendingWithdrawRequest = _ports.CashierInfo?.ExistingWithdrawRequestInProcess;
        if (PendingWithdrawRequest is { } pending)
        {
            PendingAmount.Text = _ports.Money(pending.CurrencyCode, MoneyRules.ToAmount(pending.Amount, pending.CurrencyCode) ?? 0m, twoDecimals: true);
        }

        PendingLine.SetActive(PendingWithdrawRequest is not null);
    }

    public Task ShowBalanceLog() => _ports.ShowBalanceLog(this);

    /// <summary>The withdraw button: the first check that fails tells the player and ends the command.</summary>
    public async Task Withdraw()
    {
        // The order decides which message the player sees: an unavailable operation is reported
        // before a pending request, a missing method or low funds, and of these refusals it alone
        // offers contact with support.
        if (!_ports.IsAvailableOperation(Operations.Withdraw))
        {
            await _ports.ShowMessage(TitleKey, NotAvailableKey, withContactSupport: true).ConfigureAwait(true);
            return;
        }

        if (PendingWithdrawRequest is not null)
        {
            await _ports.ShowMessage(TitleKey, AlreadyExistKey, withContactSupport: false).ConfigureAwait(true);
            return;
        }

        MoneyCashierInfoResponse? info = _ports.CashierInfo;
        if (info is null)
        {
            // Nothing has arrived yet: no method to withdraw to; ask for it so the next try knows.
            _ports.RequestCashierInfo();
        }

        // Missing information counts as no saved method, so a null info ends here too, with the
        // shop scrolled to and this popup closed.
        if (!HasSavedMethod(info))
        {
            await _ports.ShowMessage(TitleKey, NoPaymentMethodsKey, withContactSupport: false).ConfigureAwait(true);
            _ports.ScrollToShop();
            Close();
            return;
        }

        if (!ValidateCanWithdraw())
        {
            await _ports.ShowMessage(TitleKey, NotEnoughFundsKey, withContactSupport: false).ConfigureAwait(true);
            return;
        }

        // Closed before the form is opened; nothing after this line may touch the popup's widgets.
        Close();
        await _ports.OpenForm().ConfigureAwait(true);
    }

    /// <summary>
    /// Reads the model afresh at each call, so the answer can differ from the amounts last drawn.
    /// </summary>
    public bool ValidateCanWithdraw() => WithdrawAmounts.CanWithdraw(_ports.CashierInfo, _ports.RealMoneyAccount);

    /// <summary>Cancels the pending request at once; the answer's account is stored and shown in the result popup.</summary>
    public async Task CancelWithdrawRequest()
    {
        // The request is held in a local: a redraw during the wait can replace the property, yet
        // the cancel and the clean-up must name the same transaction.
        if (PendingWithdrawRequest is not { } pending)
        {
            _ports.Logger.Warn("Trying to request cancel withdraw, but no pending request found. ");
            return;
        }

        if (_cancelling)
        {
            return;
        }

        _cancelling = true;
        WithdrawCancelResponse? answer;
        // The finally clears the flag after a throw too; without it one failed call would block
        // every later cancel in this popup.
        try
        {
            answer = await _ports.SendCancel(this, new WithdrawCancelRequest { TransactionId = pending.TransactionId }).ConfigureAwait(true);
        }
        finally
        {
            _cancelling = false;
        }

        // No answer leaves the outcome unknown, so the account and the pending request stay as
        // they are and only the log hears of it.
        if (answer is null)
        {
            _ports.Logger.Warn("Cancel Pending withdraw got error");
            return;
        }

        if (!answer.Success)
        {
            _ports.ShowFloatingText(_ports.Localize(CancelFailedKey));
            _ports.Logger.Warn("Cancel Pending withdraw got success=false: " + answer.ErrorReason);
            return;
        }

        // The model is updated before the destroyed check, because the cancel holds for the
        // account even when the popup was closed during the wait.
        _ports.UpdateAccount(answer.Account);
        _ports.ClearPendingWithdraw(pending.TransactionId);

        // The request is gone now; waiting for the next cashier information would leave a cancel button that can only fail.
        if (!IsDestroyed)
        {
            // Redraw reads the pending request from the cashier information again, so the two
            // lines after it must come last, or a cancelled request still held there would
            // reappear.
            Redraw(answer.Account);
            PendingWithdrawRequest = null;
            PendingLine.SetActive(false);
        }

        // Both steps run even when this popup is gone: the result is shown through the ports and
        // needs none of these widgets.
        _ports.RequestCashierInfo();
        await ShowResult(answer).ConfigureAwait(true);
    }

    public Task ShowResult(WithdrawCancelResponse response)
    {
        ArgumentNullException.ThrowIfNull(response);
        return _ports.ShowResult(response.Account, response.AccountChange);
    }

    protected override void OnDestroyed()
    {
        // Ends the callbacks into this popup; clearing the field means a second call has nothing
        // left to dispose.
        _cashierInfo?.Dispose();
        _cashierInfo = null;
        base.OnDestroyed();
    }

    protected override void Build(ScreenBuilder screen)
    {
        UiBuilder ui = screen.Ui;
        screen.Title(TitleKey);
        screen.Close();
        Node content = screen.Content;

        DepositLine = Line(ui, screen, content, "DepositLine", DepositKey, -150f, out UiText deposit);
        DepositAmount = deposit;
        Line(ui, screen, content, "AccountBalanceLine", AccountBalanceKey, -250f, out UiText total);
        AccountBalance = total;
        Line(ui, screen, content, "BonusBalanceLine", BonusBalanceKey, -350f, out UiText bonus);
        BonusBalance = bonus;
        Line(ui, screen, content, "WithdrawBalanceLine", WithdrawBalanceKey, -450f, out UiText withdraw);
        WithdrawBalance = withdraw;

        PendingLine = ui.Frame(content, "PendingLine", Anchor.Top, new Vector2(800f, 140f), new Vector2(0f, -570f), ClientTheme.WithdrawPendingLineStyle).Node;
        ui.Text(PendingLine, "PendingTitle", Anchor.Left, new Vector2(480f, 60f), new Vector2(20f, 30f), screen.Text(PendingKey), "Body").HitTarget = false;
        PendingAmount = ui.Text(PendingLine, "PendingAmount", Anchor.Left, new Vector2(480f, 60f), new Vector2(20f, -30f), string.Empty, "Body");
        PendingAmount.HitTarget = false;
        CancelWithdrawButton = ui.Button(PendingLine, "CancelWithdrawButton", Anchor.Right, new Vector2(220f, 100f), new Vector2(-20f, 0f), screen.Text(CancelKey), "Secondary");

        BalanceLogButton = ui.Button(content, "BalanceLogButton", Anchor.Top, new Vector2(400f, 90f), new Vector2(0f, -740f), screen.Text(BalanceLogKey), "Secondary");

        ButtonRow buttons = screen.Buttons(width: 400f);
        WithdrawButton = buttons.Add("WithdrawButton", TitleKey);
        ButtonClickListenerWrapper.Wrap(WithdrawButton, Withdraw, _ports.Time, _ports.Logger, setLoading: true);
        ButtonClickListenerWrapper.Wrap(BalanceLogButton, ShowBalanceLog, _ports.Time, _ports.Logger, setLoading: true);
        ButtonClickListenerWrapper.Wrap(CancelWithdrawButton, CancelWithdrawRequest, _ports.Time, _ports.Logger, setLoading: true);

        // Every opening draws the model's amounts (after a change, the change's account and amount); the cashier
        // information redraws them.
        if (_opening.Change is { } change)
        {
            // The change is converted with the opening account's currency; without an account the
            // code is null, and an amount that cannot be converted is drawn as 0.
            decimal amount = MoneyRules.ToAmount(change.BalanceChange, _opening.Account?.CurrencyCode) ?? 0m;
            DepositAmount.Text = _ports.Money(_opening.Account?.CurrencyCode, amount, twoDecimals: true);
        }

        DepositLine.SetActive(_opening.Change is not null);
        Redraw(_opening.Account);
        // Subscribed after the first draw, when the widgets exist. The callback ignores its
        // argument and lets Redraw read the model. The change shown belongs to the moment of
        // opening, so the deposit line goes at the first news.
        _cashierInfo = _ports.OnCashierInfoChanged(_ =>
        {
            if (IsDestroyed)
            {
                return;
            }

            DepositLine.SetActive(false);
            Redraw();
        });
    }

    private static Node Line(UiBuilder ui, ScreenBuilder screen, Node content, string name, string titleKey, float y, out UiText value)
    {
        Node line = ui.Rect(content, name, Anchor.Top, new Vector2(800f, 90f), new Vector2(0f, y)).Node;
        ui.Text(line, "Title", Anchor.Left, new Vector2(420f, 90f), Vector2.Zero, screen.Text(titleKey), "Body").HitTarget = false;
        value = ui.Text(line, "Amount", Anchor.Right, new Vector2(360f, 90f), Vector2.Zero, string.Empty, "Title");
        value.HitTarget = false;
        return line;
    }

    private static bool HasSavedMethod(MoneyCashierInfoResponse? info)
    {
        // A null list, null entries and entries with a null or empty id are passed over; one
        // usable id is enough.
        foreach (PaymentMethodInfo? method in info?.PaymentMethods ?? [])
        {
            if (!string.IsNullOrEmpty(method?.PaymentMethodId))
            {
                return true;
            }
        }

        return false;
    }
}

/// <summary>One opening of the overview: after a change of the account, that account and the change; none for the plain overview.</summary>
public sealed record WithdrawOpening(MoneyAccount? Account, MoneyAccountChange? Change)
{
    public static WithdrawOpening Plain() => new(null, null);
}
