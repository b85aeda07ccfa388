/*
 * Gives the UI its texts, country data and right-to-left help from one place. InitLocalizationData
 * has to finish before texts are asked for, and LoadCountryCodesAndNames fills the country lookups
 * once the global configuration is there. Later, OnLocalizationUpdate merges changed texts into
 * the running store, while SwitchLanguage resets it and asks for a restart.
 */
using System;
using System.Collections.Generic;
using System.Threading.Tasks;
using QZ.Platform.Ui;
using R3;

namespace QZ.Client.Core.Localization;

/// <summary>Texts by key in the player's language, with nested keys, named parameters, countries and right-to-left help.</summary>
public interface ILocalizationService
{
    /// <summary>
    /// LocalizationService hands out its own list of active countries, which a reload empties and
    /// refills; do not change it.
    /// </summary>
    List<string> GetCountryCodes();

    /// <summary>
    /// Codes of entries without a parent country, active or not.
    /// </summary>
    List<string> GetMoneyLegalCountryCodes();

    /// <summary>
    /// False for an unknown code as well as for an unsupported country.
    /// </summary>
    bool IsCountrySupported(string countryCode);

    CountryCode? GetCountry(string countryCode);

    /// <summary>
    /// Empty for an unknown code; the code itself is not used as a substitute.
    /// </summary>
    string GetCountryNameByCode(string countryCode);

    bool CountryHasStates(string countryCode);

    List<string>? GetCountryStateCodes(string countryCode);

    Task SwitchLanguage(string cultureId);

    List<string> GetSupportedLanguages();

    List<CountryCode> GetSupportedCountries();

    /// <summary>
    /// The result tells whether the merged store was saved; the new texts are in use even when it
    /// is false.
    /// </summary>
    Task<bool> OnLocalizationUpdate(IReadOnlyList<TextEntry> textsUpdates);

    Observable<bool> LocalizationChanged { get; }

    bool IsLocalizationDbEmpty();

    string CountryLocalization(string str);

    string StateLocalization(string countryCode, string stateCode);

    string CurrentLocale { get; set; }

    string MissingKey { get; }

    bool IsRtl { get; }

    Task InitLocalizationData();

    /// <summary>
    /// With no countries in the configuration it logs a warning and leaves the tables as they were.
    /// </summary>
    void LoadCountryCodesAndNames();

    string CommonLocalizationOnly(string str);

    string CommonLocalizationWithReverse(string str);

    void CommonLocalization(UiText label, string str);

    string GetLocalizedTextWithKeysFromStringOnly(string textWithKeys);

    string GetTextByKeyValueOnly(string key, string parameterName, string? parameter, bool forceReverse);

    void GetTextByKeyValue(UiText label, string key, string parameterName, string? parameter);

    List<string> GetTextByKeyPrefix(string keyprefix, bool includeEmpty);

    List<string> GetKeyByKeyPrefix(string keyprefix, bool includeEmpty);

    DateTime GetMaxUpdateTimeByKeyPrefix(string keyprefix, bool includeEmpty);

    int GetNewerCountByKeyPrefix(DateTime fromDate, string keyprefix, bool includeEmpty);

    string GetLocalizedTextOnly(string key, params SimpleParams[]? parameters);

    void GetLocalizedText(UiText label, string key, params SimpleParams[]? parameters);

    string GetLocalizedTextOnlyFromParams(string key, params SimpleParams[]? parameters);

    /// <summary>Sets a rich label's right-to-left flag (and, asked and under right-to-left, right alignment).</summary>
    void SetStyledRtl(UiText? label, bool setAlignment);

    void SetTmpRtlOnLettersOnly(UiText? label, bool setAlignment);

    string? ReverseIfNeeded(string? text);

    string? Reverse(string? text);

    string? ReverseArabic(string? text);

    /// <summary>
    /// Removes the saved store only; the texts in memory stay.
    /// </summary>
    bool DeletePersistent();

    bool IsArabicLoaded();

    string MonthsAcronym { get; }

    string WeeksAcronym { get; }

    string DaysAcronym { get; }

    string HoursAcronym { get; }

    string MinutesAcronym { get; }

    string SecondsAcronym { get; }
}
