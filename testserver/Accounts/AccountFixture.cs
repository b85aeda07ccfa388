using System;
using System.Globalization;

namespace QZ.TestServer.Accounts;

/// <summary>
/// What a newly registered player starts with: the tutorial played (so a new player reaches the lobby) and a nickname
/// unless asked otherwise, no linked e-mail unless asked, and the 8-card active Battle deck; or, asked for, the economy
/// of the decks page's card collection (<see cref="NewAccountEconomy"/>). Before the tutorial it holds the card the
/// tutorial upgrades short of copies.
/// </summary>
public static class AccountFixture
{
    public const string DEFAULT_COUNTRY = "US";

    /// <summary>The made-up domain of the linked e-mail addresses new accounts get on request.</summary>
    public const string LINKED_EMAIL_DOMAIN = "mail.orvelle.invalid";

    /// <summary>The address a new account of number <paramref name="number"/> gets when asked for a linked e-mail.</summary>
    public static string LinkedEmailOf(int number) => string.Format(CultureInfo.InvariantCulture, "player{0}@{1}", number, LINKED_EMAIL_DOMAIN);

    public static Account NewAccount(string authenticationIdHash, string? requestedCountry, DateTime registeredUtc, int number, bool tutorialCompleted = true, bool withNickname = true, bool withLinkedEmail = false, NewAccountEconomy economy = NewAccountEconomy.EveryCard)
    {
        Account account = NewAccount(authenticationIdHash, requestedCountry, registeredUtc, number, tutorialCompleted, withNickname, withLinkedEmail);
        if (economy == NewAccountEconomy.NewCardAndLevelUp)
        {
            PlayerAccount.AccountEconomyFixture.GiveNewCardAndLevelUp(account, new Content.ContentSet(), registeredUtc);
        }
        else if (economy == NewAccountEconomy.EmptySideBonus)
        {
            PlayerAccount.AccountEconomyFixture.GiveEmptySideBonus(account, new Content.ContentSet(), registeredUtc);
        }
        else if (economy == NewAccountEconomy.RaidHouse)
        {
            PlayerAccount.AccountEconomyFixture.GiveRaidHouse(account, new Content.ContentSet(), registeredUtc);
        }
        else if (economy == NewAccountEconomy.TradeCards)
        {
            PlayerAccount.AccountEconomyFixture.GiveTradeCards(account, new Content.ContentSet(), registeredUtc);
        }
        else if (economy == NewAccountEconomy.Starter)
        {
            PlayerAccount.AccountEconomyFixture.GiveStarter(account, new Content.ContentSet(), registeredUtc);
        }
        else if (economy != NewAccountEconomy.EveryCard)
        {
            PlayerAccount.AccountEconomyFixture.GiveCollection(account, new Content.ContentSet(), registeredUtc, raidsOpen: economy == NewAccountEconomy.Collection);
        }

        if (!tutorialCompleted)
        {
            PlayerAccount.AccountEconomyFixture.GiveTutorialStart(account, new Content.ContentSet(), registeredUtc);
        }

        return account;
    }

    private static Account NewAccount(string authenticationIdHash, string? requestedCountry, DateTime registeredUtc, int number, bool tutorialCompleted, bool withNickname, bool withLinkedEmail) => new()
    {
        LinkedEmail = withLinkedEmail ? LinkedEmailOf(number) : null,
        IsTutorialCompleted = tutorialCompleted,
        PlayerId = Guid.NewGuid().ToString("N"),
        AuthenticationIdHash = authenticationIdHash,
        Nickname = withNickname ? string.Format(CultureInfo.InvariantCulture, "Player{0}", number) : string.Empty,
        CountryCode = IsCountryCode(requestedCountry) ? requestedCountry!.ToUpperInvariant() : DEFAULT_COUNTRY,
        RegisteredUtc = registeredUtc,
        BattleDeck = PlayerAccount.AccountEconomyFixture.ActiveBattleDeck(new Content.ContentSet()),
    };

    // Two ASCII letters; anything else the client claims is not taken as a country.
    private static bool IsCountryCode(string? code) =>
        code is { Length: 2 } && char.IsAsciiLetter(code[0]) && char.IsAsciiLetter(code[1]);
}
