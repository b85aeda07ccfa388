/*
 * Backs the bonus suggestion item with an offer the test can change at will and writes each
 * destination into Actions as a short string. The phone, message and deposit calls finish at once,
 * while the shop stays open until the test completes Shop.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.Threading.Tasks;
using QZ.Client.Esports.Cashier.Offers;
using QZ.Client.Tests.Ui;
using QZ.Common.Shared.API.Money;
using R3;

namespace QZ.Client.Tests.Esports.Cashier.Offers;

internal sealed class FakeBonusSuggestionPorts : IBonusSuggestionPorts
{
    public ReactiveProperty<BonusData?> Offer { get; } = new(null);

    /// <summary>
    /// The same object as Offer seen as read-only, so setting Offer.Value notifies whoever has
    /// subscribed here.
    /// </summary>
    public ReadOnlyReactiveProperty<BonusData?> CurrentActiveBonusData => Offer;

    public NumberFormatInfo Numbers { get; set; } = QZ.Client.Esports.Core.EsportsUtils.GetNumberFormat("en-US");

    public bool BonusAllowed { get; set; } = true;

    /// <summary>What the player was sent to, in order.</summary>
    public List<string> Actions { get; } = [];

    /// <summary>
    /// One source serves every shop call, so once it is completed later calls return a finished
    /// task. Continuations run asynchronously, so the item's code does not run inside the test's
    /// SetResult.
    /// </summary>
    public TaskCompletionSource Shop { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);

    public bool IsBonusOperationAvailable() => BonusAllowed;

    public string Localize(string key) => EnglishTexts.Get(key);

    public string Localize(string key, params (string Name, string Value)[] parameters)
    {
        string text = EnglishTexts.Get(key);
        foreach ((string name, string value) in parameters)
        {
            text = text.Replace("%" + name + "%", value, StringComparison.Ordinal);
        }

        return text;
    }

    public Task ShowMessage(string titleKey, string messageKey)
    {
        Actions.Add("message " + titleKey + " " + messageKey);
        return Task.CompletedTask;
    }

    public Task VerifyPhone()
    {
        Actions.Add("phone");
        return Task.CompletedTask;
    }

    /// <summary>
    /// A missing minimum is written as "none", which keeps it apart from a minimum of 0.
    /// </summary>
    public void ScrollToDeposit(decimal? minDepositAmount, decimal bonusAmount, BonusData bonusData) =>
        Actions.Add(string.Create(CultureInfo.InvariantCulture, $"deposit {minDepositAmount?.ToString(CultureInfo.InvariantCulture) ?? "none"} {bonusAmount} {bonusData.BonusId}"));

    public Task ShowLoyaltyShop()
    {
        Actions.Add("shop");
        return Shop.Task;
    }
}
