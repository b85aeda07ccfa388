using System.Collections.Generic;
using QZ.Common;

namespace QZ.Client.Models.Ports;

/// <summary>What localization reads of the server's global configuration; absent until it arrives.</summary>
public interface IGlobalConfigurationSource
{
    IReadOnlyList<ICountryData>? Countries { get; }

    IReadOnlyList<ILanguageData>? SupportedLanguages { get; }
}

/// <summary>One country of the server's list.</summary>
public interface ICountryData
{
    string? CountryCode { get; }

    string? ParentCountryCode { get; }

    string? Name { get; }

    bool IsClientSupported { get; }

    bool IsActive { get; }

    string? DialingCode { get; }

    /// <summary>The state codes in order; absent when the country has no state list.</summary>
    IReadOnlyList<string>? StateCodes { get; }
}

/// <summary>One language the server offers.</summary>
public interface ILanguageData
{
    string? TwoLettersLanguageCode { get; }

    /// <summary>The flavours that offer it, as flags.</summary>
    AppId SupportedAppId { get; }
}

/// <summary>No configuration yet.</summary>
public sealed class NoGlobalConfiguration : IGlobalConfigurationSource
{
    public IReadOnlyList<ICountryData>? Countries => null;

    public IReadOnlyList<ILanguageData>? SupportedLanguages => null;
}
