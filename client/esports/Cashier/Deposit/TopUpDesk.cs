/*
 * Holds the choice for a one-tap deposit and carries it through to the server's answer. InitView
 * must run first: it picks the method, the currency and the tiles from the ports, and
 * DepositItemClicked then replaces the amount. TopUp checks that choice and the prerequisites
 * before MakeDeposit sends the request. When the server still misses prerequisites, MakeDeposit
 * has them walked and calls itself again, with PrerequisiteResends limiting the rounds. The close
 * callback runs when there is nothing to send or the deposit is approved; other outcomes leave the
 * popup open.
 */
using System;
using System.Collections.Generic;
using System.Threading.Tasks;
using QZ.Client.Esports.Core;
using QZ.Common.Shared.API.Money;
using QZ.Money.Common;
using QZ.Protocol.Money;

namespace QZ.Client.Esports.Cashier.Deposit;

/// <summary>
/// The one-tap top-up's choice and send: the last used saved method, up to three tiles with the amount that covers
/// the shortfall among them, and one deposit with that method. Main thread only; logs carry no amounts or card data.
/// </summary>
public sealed class TopUpDesk
{
    private readonly ITopUpPorts _ports;
    private readonly Action _close;

    public TopUpDesk(ITopUpPorts ports, Action close)
    {
        _ports = ports ?? throw new ArgumentNullException(nameof(ports));
        _close = close ?? throw new ArgumentNullException(nameof(close));
    }

    /// <summary>
    /// Set by InitView only when cashier information is there; without it the earlier value stays,
    /// null at first, and a null makes TopUp close.
    /// </summary>
    public PaymentMethodInfo? SelectedPaymentMethod { get; private set; }

    /// <summary>
    /// The real account's currency, not the one the shortfall was counted in; tiles and request
    /// both use it. Empty without an account.
    /// </summary>
    public string Currency { get; private set; } = string.Empty;

    /// <summary>The selected tile's amount; 0 before any, -1 after a deselection.</summary>
    public int CurrentSelectedAmount { get; private set; }

    public IReadOnlyList<DepositTileData> Tiles { get; private set; } = [];

    public string? CardText { get; private set; }

    public string? WalletAddress { get; private set; }

    /// <summary>
    /// Resends made in the current run. It lives outside MakeDeposit because each resend is a new
    /// call, and each path that returns without resending sets it back to 0.
    /// </summary>
    public int PrerequisiteResends { get; private set; }

    /// <summary>Fills the choice for a shortfall counted in <paramref name="currencyCode"/>.</summary>
    public void InitView(double missingAmount, string? currencyCode)
    {
        MoneyCashierInfoResponse? info = _ports.CashierInfo.CurrentValue;
        if (info is not null)
        {
            SelectedPaymentMethod = DepositLayout.PreferredMethod(info.PaymentMethods, null);
            // Needs both a card type and at least one digit; otherwise it is null and the caller
            // has to supply a general text.
            CardText = SelectedPaymentMethod is CreditCardPaymentMethodInfo { Type: PaymentMethodType.CreditCard, Last4Numbers: { Length: > 0 } digits }
                ? _ports.Localize("moneyCreditCardWithNumber", "number", _ports.ReverseIfNeeded(digits))
                : null;
            WalletAddress = SelectedPaymentMethod is PayPalPaymentMethodInfo { Type: PaymentMethodType.PayPal, PayPalAddress: { Length: > 0 } address } ? address : null;
        }

        MoneyAccount? account = _ports.RealAccount;
        Currency = account?.CurrencyCode ?? string.Empty;
        decimal missing = EsportsUtils.Money(missingAmount);
        // The comparison is exact, so a code differing only in case, or a null one, goes through
        // the conversion. Equal codes skip it and keep the amount as it is.
        if (!string.Equals(Currency, currencyCode, StringComparison.Ordinal))
        {
            missing = EsportsUtils.ConvertToPlayerCurrency(missing, currencyCode, account, _ports.Rates, _ports.Logger).Amount;
        }

        // Without cashier information the settings are passed as null, and the layout decides what
        // tiles that gives.
        Tiles = DepositLayout.TopUpTiles(info?.DepositSettings, missing);
        // Cleared first, so a choice from an earlier filling does not survive when no tile is
        // selected. Should several be marked, the last one counts.
        CurrentSelectedAmount = 0;
        foreach (DepositTileData tile in Tiles)
        {
            if (tile.Selected)
            {
                CurrentSelectedAmount = tile.Amount;
            }
        }
    }

    /// <summary>
    /// Takes the amount unchecked; a value below 1, such as the -1 of a deselection, makes TopUp
    /// close instead of sending.
    /// </summary>
    public void DepositItemClicked(int amount) => CurrentSelectedAmount = amount;

    /// <summary>The top-up button: closes without a method or an amount; else passes the centre and sends.</summary>
    public async Task TopUp()
    {
        if (SelectedPaymentMethod is not { } method || CurrentSelectedAmount < 1)
        {
            _close();
            return;
        }

        // Asked with 0, not with the chosen amount; the amount goes to the centre only after a
        // refusal in MakeDeposit. A false here ends the run with the popup still open.
        if (!await _ports.HandlePrerequisites(0m).ConfigureAwait(true))
        {
            _ports.Logger.Warn("TopUp rejected due to prerequisites not handled");
            return;
        }

        // Read after the wait, so it is the account as it stands now. Without one nothing is sent
        // and the popup stays open.
        if (_ports.RealAccount is { } account)
        {
            await MakeDeposit(account.AccountId, CurrentSelectedAmount, Currency, method).ConfigureAwait(true);
        }
    }

    /// <summary>
    /// Sends one deposit and acts on its answer; the returned task covers any resends too, as they
    /// are awaited inside it.
    /// </summary>
    public async Task MakeDeposit(string? accountId, decimal amount, string currency, PaymentMethodInfo method)
    {
        ArgumentNullException.ThrowIfNull(method);
        var request = new DepositRequestRequest { AccountId = accountId, Amount = (double)amount, CurrencyCode = currency, PaymentMethodInfo = method };
        DepositRequestResponse? answer = await _ports.Request<DepositRequestResponse>(request, DepositDesk.DepositTimeoutMs).ConfigureAwait(true);
        // Ends with a log line only: the player gets no text from here and the popup stays open.
        if (answer is null)
        {
            _ports.Logger.Warn("MakeDeposit:: got error: no answer");
            PrerequisiteResends = 0;
            return;
        }

        if (answer.Success)
        {
            PrerequisiteResends = 0;
            // Only an approval updates the account and closes. A pending deposit with an address
            // tries the redirect first and, if that is refused, shows the same text as one
            // without. A status not listed shows nothing.
            switch (answer.Status)
            {
                case MoneyDepositRequestStatus.Approved:
                    _ports.UpdateAccount(answer.Account);
                    _close();
                    break;
                case MoneyDepositRequestStatus.Pending when !string.IsNullOrEmpty(answer.RedirectUrl):
                    if (!_ports.OpenRedirect(answer.RedirectUrl))
                    {
                        _ports.ShowFloatingText(_ports.Localize("moneyDepositPending"));
                    }

                    break;
                case MoneyDepositRequestStatus.Pending:
                    _ports.ShowFloatingText(_ports.Localize("moneyDepositPending"));
                    break;
                case MoneyDepositRequestStatus.Rejected:
                    _ports.ShowFloatingText(_ports.Localize("moneyDepositRejected"));
                    break;
            }

            return;
        }

        _ports.Logger.Warn("MakeDeposit:: got success=false: error:" + answer.ErrorReason);
        if (answer.ErrorReason == FailureErrorReason.MissingPrerequisites)
        {
            PrerequisiteOutcome outcome = await _ports.HandleMissingPrerequisites(amount).ConfigureAwait(true);
            // Refreshed before the outcome is looked at, so it happens for an unhandled refusal as
            // well.
            await _ports.RefreshPrerequisites().ConfigureAwait(true);
            if (!outcome.Handled)
            {
                _ports.Logger.Warn("MakeDeposit rejected due to prerequisites not handled");
                PrerequisiteResends = 0;
                return;
            }

            // Sending again makes sense only if a step was walked; otherwise the same request
            // would meet the same state. The cap stops a server that keeps refusing: were it 2,
            // the first send and two resends would run, and the third refusal would end here.
            if (!outcome.Progress || PrerequisiteResends >= DepositDesk.MaxPrerequisiteResends)
            {
                PrerequisiteResends = 0;
                _ports.ShowFloatingText(_ports.Localize(DepositDesk.ActionFailedKey));
                return;
            }

            // Raised before the call, so the nested run compares the new count with the cap.
            PrerequisiteResends++;
            await MakeDeposit(accountId, amount, currency, method).ConfigureAwait(true);
            return;
        }

        PrerequisiteResends = 0;
        // Falls back to the general key when the rules have none for this answer, and offers the
        // support button either way.
        await _ports.ShowMessage("moneyDeposit", MoneyRules.DepositFailureKey(answer) ?? DepositDesk.GeneralFailedKey, support: true).ConfigureAwait(true);
    }
}
