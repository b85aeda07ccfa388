using System.Collections.Generic;

namespace QZ.Client.Core.Localization;

/// <summary>What localization reads of the server's global configuration; absent until it arrives.</summary>
public interface IGlobalConfigurationSource
{
    IReadOnlyList<ICountryData>? Countries { get; }

    IReadOnlyList<ILanguageData>? SupportedLanguages { get; }
}
