/*
 * Holds one country's values as LocalizationService builds them from the server's list, with the
 * code in capitals; an absent state list stays null, which lookups treat as having no states.
 */
using System.Collections.Generic;

namespace QZ.Client.Core.Localization;

/// <summary>One country as the client keeps it.</summary>
public sealed class CountryCode
{
    public CountryCode(string code, string? name, bool supported, string? dialingCode, List<string>? stateCodes)
    {
        Code = code;
        Name = name;
        Supported = supported;
        DialingCode = dialingCode;
        StateCodes = stateCodes;
    }

    public string Code { get; }

    public string? Name { get; }

    public bool Supported { get; }

    public string? DialingCode { get; }

    public List<string>? StateCodes { get; }
}
