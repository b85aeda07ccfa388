using System.Collections.Generic;

namespace QZ.Client.Core.Localization;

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
