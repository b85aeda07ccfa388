/*
 * Serves the payment methods view with cashier info the test can change, and holds each removal
 * open until the test completes Answer. Removals, requests, floating texts and warnings are only
 * recorded; removing a method does not alter Cashier, so a test sets the new info itself. The
 * static helpers build cards, wallets and responses.
 */
using System;
using System.Collections.Generic;
using System.Threading.Tasks;
using QZ.Client.Esports.Cashier.Offers;
using QZ.Client.Tests.Ui;
using QZ.Common.Shared.API.Money;
using QZ.Money.Common;
using R3;

namespace QZ.Client.Tests.Esports.Cashier.Offers;

internal sealed class FakePaymentMethodsPorts : IPaymentMethodsPorts
{
    public ReactiveProperty<MoneyCashierInfoResponse?> Cashier { get; } = new(null);

    public ReadOnlyReactiveProperty<MoneyCashierInfoResponse?> CashierInfo => Cashier;

    /// <summary>The ids asked to be removed, in order.</summary>
    public List<string> Removals { get; } = [];

    /// <summary>What the next removal answers; a fresh source per removal when none is set.</summary>
    public TaskCompletionSource<RemoveUserPaymentMethodResponse> Answer { get; set; } = new(TaskCreationOptions.RunContinuationsAsynchronously);

    public int CashierRequests { get; private set; }

    public List<string> Floating { get; } = [];

    public List<string> Warnings { get; } = [];

    /// <summary>The keys asked for alone, in order.</summary>
    public List<string> Keys { get; } = [];

    /// <summary>
    /// Records the key before looking it up. The overload with a name and value does not record, so
    /// Keys lists only the plain lookups.
    /// </summary>
    public string Localize(string key)
    {
        Keys.Add(key);
        return EnglishTexts.Get(key);
    }

    public string Localize(string key, string name, string value) => EnglishTexts.Get(key).Replace("%" + name + "%", value, StringComparison.Ordinal);

    /// <summary>
    /// Turns the reason into a key with the client's own EsportsUtils, so expected texts follow the
    /// same mapping.
    /// </summary>
    public string FailureText(FailureErrorReason? reason) => EnglishTexts.Get(QZ.Client.Esports.Core.EsportsUtils.FailureReasonKey(reason));

    /// <summary>
    /// Returns the task of the source that Answer holds at this moment. Two removals share one
    /// result unless the test assigns a new source between them.
    /// </summary>
    public Task<RemoveUserPaymentMethodResponse> RemovePaymentMethod(string paymentMethodId)
    {
        Removals.Add(paymentMethodId);
        return Answer.Task;
    }

    public void RequestCashierInfo() => CashierRequests++;

    public void ShowFloatingText(string text) => Floating.Add(text);

    public void Warn(string message) => Warnings.Add(message);

    /// <summary>
    /// Id and digits may be null, so tests can build incomplete methods.
    /// </summary>
    public static CreditCardPaymentMethodInfo Card(string? id, string? last4) => new() { Type = PaymentMethodType.CreditCard, PaymentMethodId = id, Last4Numbers = last4 };

    public static PayPalPaymentMethodInfo Wallet(string? id, string? address) => new() { Type = PaymentMethodType.PayPal, PaymentMethodId = id, PayPalAddress = address };

    /// <summary>
    /// The list may hold null entries, and without arguments it is empty, while the response still
    /// counts as successful.
    /// </summary>
    public static MoneyCashierInfoResponse With(params PaymentMethodInfo?[] methods) => new() { Success = true, PaymentMethods = [.. methods] };
}
