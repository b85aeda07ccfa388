/*
 * Answers country questions from three tables that LoadCountryCodesAndNames fills together from
 * the global configuration. Single lookups go through GetCountry, so they share its rules: case
 * does not matter, and null or unknown codes give null, false or empty. Until the first successful
 * load the tables are empty.
 */
using System;
using System.Collections.Generic;
using System.Diagnostics;

namespace QZ.Client.Core.Localization;

public sealed partial class LocalizationService
{
    private readonly List<string> _countryCodes = [];
    private readonly List<string> _moneyLegalCountryCodes = [];
    /// <summary>
    /// Ordinal comparison is enough because codes are put in capitals both when stored and when
    /// looked up.
    /// </summary>
    private readonly Dictionary<string, CountryCode> _countries = new(StringComparer.Ordinal);

    public List<string> GetCountryCodes() => _countryCodes;

    public List<string> GetMoneyLegalCountryCodes() => _moneyLegalCountryCodes;

    public bool IsCountrySupported(string countryCode) => GetCountry(countryCode)?.Supported == true;

    /// <summary>
    /// For example "fr" is looked up as "FR". The null check is needed because ToUpperInvariant
    /// would throw on null.
    /// </summary>
    public CountryCode? GetCountry(string countryCode) =>
        countryCode is not null && _countries.TryGetValue(countryCode.ToUpperInvariant(), out CountryCode? country) ? country : null;

    public string GetCountryNameByCode(string countryCode) => GetCountry(countryCode)?.Name ?? string.Empty;

    public bool CountryHasStates(string countryCode) => GetCountry(countryCode)?.StateCodes is { Count: > 0 };

    public List<string>? GetCountryStateCodes(string countryCode) => GetCountry(countryCode)?.StateCodes;

    public List<CountryCode> GetSupportedCountries()
    {
        var list = new List<CountryCode>();
        foreach (CountryCode country in _countries.Values)
        {
            if (country.Supported)
            {
                list.Add(country);
            }
        }

        return list;
    }

    /// <summary>Builds the country tables from the global configuration (codes kept and looked up in capitals).</summary>
    public void LoadCountryCodesAndNames()
    {
        long start = Stopwatch.GetTimestamp();
        // Leaves before the tables are cleared, so a missing configuration does not wipe an
        // earlier load.
        if (_globalConfiguration.Countries is not { Count: > 0 } countries)
        {
            _logger.Warn("LoadCountryCodesAndNames:: countries from global config is null or empty.");
            return;
        }

        // Without clearing, a second load would add each code to the lists again.
        _countryCodes.Clear();
        _moneyLegalCountryCodes.Clear();
        _countries.Clear();
        foreach (ICountryData country in countries)
        {
            if (country?.CountryCode is not { Length: > 0 } raw)
            {
                continue;
            }

            string code = raw.ToUpperInvariant();
            if (country.IsActive)
            {
                _countryCodes.Add(code);
            }

            // Tested apart from IsActive. An active entry "aa-b" with parent "AA" enters
            // _countryCodes as "AA-B" but not this list; an inactive entry without a parent enters
            // only this one.
            if (string.IsNullOrEmpty(country.ParentCountryCode))
            {
                _moneyLegalCountryCodes.Add(code);
            }

            // Inactive countries get a record too, so GetCountry still finds them. For a repeated
            // code the later record wins. The state codes are copied, so the record does not share
            // the configuration's list.
            _countries[code] = new CountryCode(code, country.Name, country.IsClientSupported, country.DialingCode, country.StateCodes is { } states ? [.. states] : null);
        }

        _logger.Debug($"LoadCountryCodesAndNames took :{Stopwatch.GetElapsedTime(start).TotalMilliseconds:0}ms");
    }
}
