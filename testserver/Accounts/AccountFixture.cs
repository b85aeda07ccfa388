using System;
using System.Globalization;

namespace QZ.TestServer.Accounts;

/// <summary>
/// What a newly registered player starts with: the tutorial played (so a new player reaches the lobby) and a nickname
/// unless asked otherwise, and the 8-card active Battle deck; or, asked for, the economy of the decks page's card
/// collection (<see cref="NewAccountEconomy"/>).
/// </summary>
public static class AccountFixture
{
    public const string DEFAULT_COUNTRY = "US";

    public static Account NewAccount(string authenticationIdHash, string? requestedCountry, DateTime registeredUtc, int number, bool tutorialCompleted = true, bool withNickname = true, NewAccountEconomy economy = NewAccountEconomy.EveryCard)
    {
        Account account = NewAccount(authenticationIdHash, requestedCountry, registeredUtc, number, tutorialCompleted, withNickname);
        if (economy != NewAccountEconomy.EveryCard)
        {
            PlayerAccount.AccountEconomyFixture.GiveCollection(account, new Content.ContentSet(), registeredUtc, raidsOpen: economy == NewAccountEconomy.Collection);
        }

        return account;
    }

    private static Account NewAccount(string authenticationIdHash, string? requestedCountry, DateTime registeredUtc, int number, bool tutorialCompleted, bool withNickname) => new()
    {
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
