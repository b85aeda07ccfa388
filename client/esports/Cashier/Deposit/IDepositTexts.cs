using System.Globalization;

namespace QZ.Client.Esports.Cashier.Deposit;

/// <summary>The cashier's texts in the player's language: keys, right-to-left text, numbers and money amounts.</summary>
public interface IDepositTexts
{
    /// <summary>The player's stored language; empty on a first start without a device locale.</summary>
    string? LanguageCode { get; }

    /// <summary>The language the texts are shown in now.</summary>
    string? ShownLanguage { get; }

    NumberFormatInfo Numbers { get; }

    string Localize(string key);

    string Localize(string key, string name, string value);

    string ReverseIfNeeded(string text);

    /// <summary>A money text with the currency's sign; whole units when <paramref name="decimals"/> is false.</summary>
    string Money(decimal amount, string? currencyCode, bool decimals);

    string MoneyWithBonus(decimal amount, decimal bonus, string? currencyCode);
}
