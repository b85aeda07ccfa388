using System.Collections.Generic;
using QZ.Common.Shared.API;

namespace QZ.Client.Esports.Verification.Address;

/// <summary>What the address popup reads: the legal countries and their states, their names, the player's countries and the restrictions.</summary>
public interface IAddressFormPorts
{
    /// <summary>The country codes where real-money play is legal.</summary>
    IReadOnlyList<string> MoneyLegalCountryCodes { get; }

    /// <summary>The text of "country" followed by the code.</summary>
    string CountryName(string countryCode);

    /// <summary>The country's state codes; none for a country without a list.</summary>
    IReadOnlyList<string>? StateCodes(string countryCode);

    string StateName(string countryCode, string stateCode);

    /// <summary>The country of the player's internet address as the session reports it.</summary>
    string? IpCountryCode { get; }

    /// <summary>The player's own country.</summary>
    string? PlayerCountryCode { get; }

    /// <summary>The configured countries with their restrictions; none before the configuration is loaded.</summary>
    IReadOnlyList<Country?>? Countries { get; }
}
