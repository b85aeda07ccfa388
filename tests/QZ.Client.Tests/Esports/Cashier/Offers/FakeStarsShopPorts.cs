/*
 * Gives the stars shop a player, an account and store settings, and records what the shop asks for
 * without carrying it out. Redeem only notes the amounts: a test sends the outcome through
 * Redemptions, for example with Redeemed500. Flights are stored with their callbacks, and the test
 * invokes those to land them. Account and loyalty updates are written to Updates and do not change
 * the reactive properties.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.Threading.Tasks;
using QZ.Client.Esports.Cashier.Offers;
using QZ.Client.Esports.Core.Events;
using QZ.Client.Tests.Ui;
using QZ.Common.Shared.API.Money;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using R3;

namespace QZ.Client.Tests.Esports.Cashier.Offers;

internal sealed class FakeStarsShopPorts : IStarsShopPorts
{
    /// <summary>
    /// The player starts at 1200 points in a window from 1000 to 1500, which is 200 of 500, with
    /// 3400 points in total.
    /// </summary>
    public ReactiveProperty<MoneyUserInfo?> UserInfo { get; } = new(new MoneyUserInfo { LoyaltyProgram = new MoneyLoyaltyProgram { LevelId = 2, PointsInWindow = 1200, Start = 1000, End = 1500, TotalPoints = 3400 } });

    public ReactiveProperty<MoneyAccount?> Account { get; } = new(new MoneyAccount { AccountId = "real", IsReal = true, Balance = 120.5, Bonus = 10, CurrencyCode = "USD" });

    public Subject<LoyaltyPointsRedeemEvent> Redemptions { get; } = new();

    public ReadOnlyReactiveProperty<MoneyUserInfo?> MoneyUserInfo => UserInfo;

    public ReadOnlyReactiveProperty<MoneyAccount?> RealMoneyAccount => Account;

    /// <summary>
    /// Held apart from the total in UserInfo. Both start at 3400, but changing one leaves the other
    /// as it is, so a test that needs them equal sets both.
    /// </summary>
    public int CurrentLoyaltyPoints { get; set; } = 3400;

    public IReadOnlyList<LoyaltyProgramLevel?>? LoyaltyProgramLevels { get; set; }

    public Observable<LoyaltyPointsRedeemEvent> Redeemed => Redemptions;

    public IReadOnlyList<string> ItemFrames { get; set; } = QZ.Client.Ui.Build.CashierOffersStyles.StarsItems;

    /// <summary>Whether a flight can play; when it can, it waits until the test lands it.</summary>
    public bool CanFly { get; set; } = true;

    /// <summary>
    /// Both kinds of flight share this shape: stars have an End of 0 and a Hit callback, while
    /// money has the real end amount and a null Hit.
    /// </summary>
    public List<(string Kind, Node From, Node To, double Amount, double End, Action? Hit, Action Finished)> Flights { get; } = [];

    public List<(int Bonus, int Points)> Redeems { get; } = [];

    public List<string> Updates { get; } = [];

    public List<string> Floating { get; } = [];

    public List<string> Warnings { get; } = [];

    public List<string> Tooltips { get; } = [];

    public int TierInfoShown { get; private set; }

    public string Localize(string key) => EnglishTexts.Get(key);

    public string Localize(string key, string name, string value) => EnglishTexts.Get(key).Replace("%" + name + "%", value, StringComparison.Ordinal);

    public string MoneyString(string? currencyCode, double amount) => EnglishTexts.Get("shop" + currencyCode) + amount.ToString("N2", CultureInfo.InvariantCulture);

    public string CurrencySign(string? currencyCode) => EnglishTexts.Get("shop" + currencyCode);

    /// <summary>
    /// Does nothing, so the writing direction cannot be checked through this fake.
    /// </summary>
    public void SetWritingDirection(UiText text)
    {
    }

    public string Amount(double amount) => amount.ToString("N2", CultureInfo.InvariantCulture);

    public void Redeem(int bonusAmount, int points) => Redeems.Add((bonusAmount, points));

    /// <summary>
    /// When flights are switched off it returns false, records nothing and calls neither callback,
    /// so the caller has to finish without the animation.
    /// </summary>
    public bool FlyStars(Node from, Node to, int amount, Action hit, Action finished)
    {
        if (CanFly)
        {
            Flights.Add(("stars", from, to, amount, 0, hit, finished));
        }

        return CanFly;
    }

    /// <summary>
    /// The counter is neither stored nor written to; only the amounts and the finishing callback
    /// reach the test.
    /// </summary>
    public bool FlyMoney(Node from, Node to, double amount, double endAmount, UiText counter, Action finished)
    {
        if (CanFly)
        {
            Flights.Add(("money", from, to, amount, endAmount, null, finished));
        }

        return CanFly;
    }

    /// <summary>
    /// Records the balance alone, as in "account 120.5", so a change in the bonus is not visible
    /// here. A null account leaves just the word and a space.
    /// </summary>
    public void UpdateAccount(MoneyAccount? account) => Updates.Add("account " + account?.Balance.ToString(CultureInfo.InvariantCulture));

    public void UpdateLoyaltyProgram(MoneyLoyaltyProgram? loyaltyProgram) => Updates.Add("loyalty " + loyaltyProgram?.TotalPoints.ToString(CultureInfo.InvariantCulture));

    public Task ShowTierInfo()
    {
        TierInfoShown++;
        return Task.CompletedTask;
    }

    /// <summary>
    /// Keeps the text but not the position.
    /// </summary>
    public Task ShowTooltip(UiRect at, string text)
    {
        Tooltips.Add(text);
        return Task.CompletedTask;
    }

    public void ShowFloatingText(string text) => Floating.Add(text);

    public void Warn(string message) => Warnings.Add(message);

    /// <summary>
    /// Each pair becomes one item in the given order, always in USD.
    /// </summary>
    public static List<LoyaltyProgramStoreItem?> Store(params (int Bonus, int Points)[] items)
    {
        var list = new List<LoyaltyProgramStoreItem?>();
        foreach ((int bonus, int points) in items)
        {
            list.Add(new LoyaltyProgramStoreItem { BonusAmount = bonus, BonusCurrencyCode = "USD", Points = points });
        }

        return list;
    }

    /// <summary>
    /// Fits the starting values above: 3400 - 500 = 2900 points and 10 + 5 = 15 bonus, with the
    /// balance unchanged at 120.5. If the starting values change, these must change with them.
    /// </summary>
    public static LoyaltyProgramRedeemPointsResponse Redeemed500() => new()
    {
        Success = true,
        LoyaltyProgram = new MoneyLoyaltyProgram { LevelId = 2, PointsInWindow = 1200, Start = 1000, End = 1500, TotalPoints = 2900 },
        LoyaltyProgramChange = new MoneyLoyaltyProgramChange { TotalPointsChange = -500 },
        Account = new MoneyAccount { AccountId = "real", IsReal = true, Balance = 120.5, Bonus = 15, CurrencyCode = "USD" },
        AccountChange = new MoneyAccountChange { BonusChange = 5 },
    };
}
