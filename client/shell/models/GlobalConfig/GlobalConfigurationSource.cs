/*
 * Presents the held global configuration through the interfaces localization reads, wrapping each
 * country and language in a small read-only view. Nothing is cached: each property asks the
 * accessor again, so a replaced configuration shows on the next read. A null list means that no
 * configuration, or no such list in it, is there yet, which is different from an empty list.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using QZ.Client.Core.Localization;
using QZ.Client.Models.Repository;
using QZ.Common;
using QZ.Common.Shared.API;

namespace QZ.Client.Models.GlobalConfig;

/// <summary>Localization's view of the global configuration model: its countries and languages once they arrived.</summary>
public sealed class GlobalConfigurationSource : IGlobalConfigurationSource
{
    private readonly Func<ModelsRepository?> _models;

    public GlobalConfigurationSource(Func<ModelsRepository?> models)
    {
        ArgumentNullException.ThrowIfNull(models);
        _models = models;
    }

    /// <summary>
    /// A missing repository, model or configuration gives null here, so reading early in the
    /// start-up does not throw.
    /// </summary>
    private GlobalConfiguration? Configuration => _models()?.GlobalConfigurationModel?.GlobalConfiguration;

    /// <summary>
    /// Each read builds a new list without the null entries, so keep the result when looping.
    /// </summary>
    public IReadOnlyList<ICountryData>? Countries =>
        Configuration?.Countries is { } countries ? [.. countries.Where(c => c is not null).Select(c => new CountryData(c!))] : null;

    public IReadOnlyList<ILanguageData>? SupportedLanguages =>
        Configuration?.SupportedLanguages is { } languages ? [.. languages.Where(l => l is not null).Select(l => new LanguageData(l!))] : null;

    private sealed class CountryData(Country country) : ICountryData
    {
        public string? CountryCode => country.CountryCode;

        public string? ParentCountryCode => country.ParentCountryCode;

        public string? Name => country.Name;

        public bool IsClientSupported => country.IsClientSupported;

        public bool IsActive => country.IsActive;

        public string? DialingCode => country.DialingCode;

        /// <summary>
        /// OfType drops both null states and states without a code.
        /// </summary>
        public IReadOnlyList<string>? StateCodes =>
            country.States is { } states ? [.. states.Select(s => s?.StateCode).OfType<string>()] : null;
    }

    private sealed class LanguageData(Language language) : ILanguageData
    {
        public string? TwoLettersLanguageCode => language.TwoLettersLanguageCode;

        public AppId SupportedAppId => language.SupportedAppId;
    }
}
