/*
 * Builds the wallet data that the money side of the test server can answer with: rates, personal
 * details, saved methods, deposit limits and loyalty tables. The constants hold the values that
 * have to agree between answers and tests, and the methods put them into message objects. Each
 * call builds a new object graph, so a caller may change its result without affecting the next
 * one. No state is kept here; outcomes that vary by test are queued in MoneyScript, which takes
 * its default redirect address from this class.
 */
using System;
using System.Collections.Generic;
using QZ.Common.Shared.API.Money;
using QZ.Money.Common;

namespace QZ.TestServer.Money;

/// <summary>
/// The invented wallet the loopback server plays: every name, number and token here is made up and obviously
/// fake (reserved domains, unassigned dialing codes, all-zero card digits).
/// </summary>
public static class MoneyFixture
{
    public const string CURRENCY = "USD";
    public const string FIRST_NAME = "Testa";
    public const string EMAIL = "wallet.player@example.invalid";
    public const string DIALING_CODE = "+999";
    public const string NATIONAL_NUMBER = "5550100";
    public const string PHONE_COUNTRY = "ZZ";
    public const string CARD_LAST4 = "0000";
    /// <summary>
    /// MoneyScript.MethodInUse compares ids ordinally, so a test has to pass this exact text, case
    /// included, to mark the saved card.
    /// </summary>
    public const string CARD_METHOD_ID = "pm-card-fake-0001";
    public const string PAYPAL_ADDRESS = "paypal.player@example.invalid";
    public const string PAYPAL_CLIENT_TOKEN = "paypal-client-token-fake";
    public const string REDIRECT_URL = "https://pay.example.test/redirect/fake-0001";
    public const string PREREQUISITE_STEP = "step-personal-fake";
    /// <summary>
    /// PersonalStep also uses the number after this one, 102, for its date item, so a new item type
    /// must avoid both.
    /// </summary>
    public const int FIRST_NAME_ITEM = 101;

    /// <summary>
    /// A DateTime cannot be const. The UTC kind keeps the value independent of the machine's time
    /// zone.
    /// </summary>
    public static readonly DateTime LAST_USED = new(2026, 12, 1, 9, 30, 0, DateTimeKind.Utc);

    /// <summary>
    /// Rates go one way only, into CURRENCY; there is no reverse pair and no USD to USD entry.
    /// </summary>
    public static CurrencyConversionInfo Rates() => new()
    {
        Rates =
        [
            new CurrencyRate { FromCurrencyCode = "EUR", ToCurrencyCode = CURRENCY, Rate = 1.1 },
            new CurrencyRate { FromCurrencyCode = "GBP", ToCurrencyCode = CURRENCY, Rate = 1.25 },
        ],
    };

    public static MoneyUserPersonalInfo PersonalInfo() => new()
    {
        FirstName = FIRST_NAME,
        Email = EMAIL,
        Phone = new UserValuePhoneNumberArgs { DialingCode = DIALING_CODE, NationalPhoneNumber = NATIONAL_NUMBER, PhoneCountryCode = PHONE_COUNTRY },
    };

    public static List<PaymentMethodInfo?> PaymentMethods() =>
    [
        new CreditCardPaymentMethodInfo { Type = PaymentMethodType.CreditCard, PaymentMethodId = CARD_METHOD_ID, LastUsedTime = LAST_USED, Last4Numbers = CARD_LAST4 },
    ];

    /// <summary>
    /// The pattern takes 2 to 40 letters or spaces, so FIRST_NAME with its 5 letters passes; the
    /// date item has no pattern.
    /// </summary>
    public static List<KYCDataItemsStep?> PersonalStep() =>
    [
        new KYCDataItemsStep
        {
            StepName = PREREQUISITE_STEP,
            DataItems =
            [
                new UserDataItem { Type = FIRST_NAME_ITEM, FieldType = FieldType.Text, IsRequired = true, ResourceKey = "moneyFirstName", RegEx = "^[A-Za-z ]{2,40}$" },
                new UserDataItem { Type = FIRST_NAME_ITEM + 1, FieldType = FieldType.Date, IsRequired = true, ResourceKey = "moneyBirthDate" },
            ],
        },
    ];

    /// <summary>
    /// Each suggested amount fits both methods' deposit range (10 to 500 and 10 to 200), and the
    /// default is one of them. PayPal has withdrawal off, so its withdrawal limits stay unset.
    /// </summary>
    public static DepositSettings DepositSettings() => new()
    {
        Amounts = [10, 25, 50],
        Default = 25,
        PaymentMethods =
        [
            new PaymentMethodDepositSettings { Type = PaymentMethodType.CreditCard, IsEnabledDeposit = true, IsEnabledWithdrawal = true, Limits = new PaymentMethodCurrencyLimits { MinimumDeposit = 10, MaximumDeposit = 500, MinimumWithdrawal = 20, MaximumWithdrawal = 1000 } },
            new PaymentMethodDepositSettings { Type = PaymentMethodType.PayPal, IsEnabledDeposit = true, IsEnabledWithdrawal = false, Limits = new PaymentMethodCurrencyLimits { MinimumDeposit = 10, MaximumDeposit = 200 } },
        ],
    };

    /// <summary>
    /// Each End equals the next level's Start, so 100 appears in both Bronze and Silver. The last
    /// level sets no End.
    /// </summary>
    public static List<LoyaltyProgramLevel?> Levels() =>
    [
        new LoyaltyProgramLevel { LevelId = 1, Name = "Bronze", Start = 0, End = 100, Percentage = 1 },
        new LoyaltyProgramLevel { LevelId = 2, Name = "Silver", Start = 100, End = 250, Percentage = 2 },
        new LoyaltyProgramLevel { LevelId = 3, Name = "Gold", Start = 250, Percentage = 3 },
    ];

    /// <summary>
    /// Both rewards together give 30 points, less than the 50 of the cheapest store item.
    /// </summary>
    public static List<LoyaltyProgramReward?> Rewards() =>
    [
        new LoyaltyProgramReward { EventType = LoyaltyProgramEventType.PhoneVerify, LoyaltyPoints = 20 },
        new LoyaltyProgramReward { EventType = LoyaltyProgramEventType.EmailVerify, LoyaltyPoints = 10 },
    ];

    public static List<LoyaltyProgramStoreItem?> StoreItems() =>
    [
        new LoyaltyProgramStoreItem { BonusAmount = 1, BonusCurrencyCode = CURRENCY, Points = 50 },
        new LoyaltyProgramStoreItem { BonusAmount = 5, BonusCurrencyCode = CURRENCY, Points = 200 },
    ];

    public static List<BonusData?> Bonuses() =>
    [
        new BonusData { BonusId = 1, Amount = 10, CurrencyCode = CURRENCY, EventType = BonusEvent.FirstDeposit, MinDepositAmount = 10, Weight = 3 },
        new BonusData { BonusId = 2, Amount = 2, CurrencyCode = CURRENCY, EventType = BonusEvent.PhoneVerify, Weight = 1 },
    ];
}
