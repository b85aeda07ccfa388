using System;
using System.Collections.Generic;
using System.Threading.Tasks;
using QZ.Client.Esports.Core.Events;
using QZ.Common.Shared.API.Money;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using R3;

namespace QZ.Client.Esports.Cashier.Offers;

/// <summary>What the stars shop and its tier popup read and do outside themselves.</summary>
public interface IStarsShopPorts
{
    ReadOnlyReactiveProperty<MoneyUserInfo?> MoneyUserInfo { get; }

    ReadOnlyReactiveProperty<MoneyAccount?> RealMoneyAccount { get; }

    /// <summary>The loyalty points the player holds now.</summary>
    int CurrentLoyaltyPoints { get; }

    /// <summary>The loyalty levels of the cashier information; none without one.</summary>
    IReadOnlyList<LoyaltyProgramLevel?>? LoyaltyProgramLevels { get; }

    /// <summary>Successful and failed redemptions, as the controller publishes them.</summary>
    Observable<LoyaltyPointsRedeemEvent> Redeemed { get; }

    /// <summary>The background frames of the store items, by position.</summary>
    IReadOnlyList<string> ItemFrames { get; }

    string Localize(string key);

    /// <summary>A text with one named parameter, the value turned for right-to-left first.</summary>
    string Localize(string key, string name, string value);

    /// <summary>The currency's sign, then the amount with two decimals.</summary>
    string MoneyString(string? currencyCode, double amount);

    /// <summary>The currency's sign alone.</summary>
    string CurrencySign(string? currencyCode);

    /// <summary>Gives a text the current language's writing direction, keeping its alignment.</summary>
    void SetWritingDirection(UiText text);

    /// <summary>Balance and bonus together, "N2" in the player's language.</summary>
    string Amount(double amount);

    /// <summary>Trades the points for the bonus; the answer comes back through <see cref="Redeemed"/>.</summary>
    void Redeem(int bonusAmount, int points);

    /// <summary>Flies stars from one node to another; false when no flight can play (nothing will be called back).</summary>
    bool FlyStars(Node from, Node to, int amount, Action hit, Action finished);

    /// <summary>Flies money and runs the counter up; false when no flight can play (nothing will be called back).</summary>
    bool FlyMoney(Node from, Node to, double amount, double endAmount, UiText counter, Action finished);

    void UpdateAccount(MoneyAccount? account);

    void UpdateLoyaltyProgram(MoneyLoyaltyProgram? loyaltyProgram);

    Task ShowTierInfo();

    Task ShowTooltip(UiRect at, string text);

    void ShowFloatingText(string text);

    void Warn(string message);
}
