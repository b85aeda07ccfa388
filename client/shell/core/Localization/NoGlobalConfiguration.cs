/*
 * Answers null for both lists, so readers have to handle null and not just an empty list.
 */
using System.Collections.Generic;

namespace QZ.Client.Core.Localization;

/// <summary>No configuration yet.</summary>
public sealed class NoGlobalConfiguration : IGlobalConfigurationSource
{
    public IReadOnlyList<ICountryData>? Countries => null;

    public IReadOnlyList<ILanguageData>? SupportedLanguages => null;
}
