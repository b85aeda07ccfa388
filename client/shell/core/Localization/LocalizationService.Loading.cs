/*
 * Fills the text store at start, merges later updates and resets it when the language changes.
 * InitLocalizationData reads the language manifest, then the saved store, and turns to the
 * built-in texts only when that store is empty; if these give nothing as well, it resets the
 * language state. The methods share _localizationPersist, which holds the current texts, and
 * _supportedLanguages, which the choice of built-in file needs. After a start or an update the
 * cache is refreshed from the store, and a start then publishes LocalizationLoadedEvent.
 */
using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.Globalization;
using System.IO;
using System.Threading.Tasks;
using System.Xml;
using QZ.Client.Core.Events;
using QZ.Client.Core.Utils;
using QZ.Common;

namespace QZ.Client.Core.Localization;

public sealed partial class LocalizationService
{
    public const string ManifestName = "Texts/manifest";
    public const string FallbackCulture = "en-US";

    /// <summary>
    /// Day comes before month: a value beginning with 05/11 is 5 November. The four forms allow one
    /// or two digits for each.
    /// </summary>
    private static readonly string[] DayFirstDates = ["dd/MM/yyyy", "dd/M/yyyy", "d/M/yyyy", "d/MM/yyyy"];

    // Built-in files are small; a larger one is not ours.
    private const int MaxTextAssetChars = 8 * 1024 * 1024;

    private List<string> _supportedLanguages = [];

    public List<string> GetSupportedLanguages() => _supportedLanguages;

    /// <summary>
    /// True for no store, no dictionary and an empty dictionary alike.
    /// </summary>
    public bool IsLocalizationDbEmpty() => _localizationPersist?.LocalizedTextsDictionary is not { Count: > 0 };

    public bool DeletePersistent() => _persistence.Delete();

    public async Task InitLocalizationData()
    {
        string locale = _settings.UserLanguageCode ?? string.Empty;
        string code = locale.Length > 2 ? locale[..2] : locale;
        // Must come before the texts are loaded, because LoadLocalizationFromResources picks its
        // file from this list.
        await LoadSupportedLanguages().ConfigureAwait(true);
        // Used for the log line only; the language file is chosen separately in
        // LoadLocalizationFromResources.
        string? supported = _supportedLanguages.Find(l => l.StartsWith(code, StringComparison.Ordinal));
        _logger.Debug(supported is null
            ? "Language code " + code + " not support for this app id."
            : "NO Font asset " + code + " exist as fallback asset.");

        await LoadLocalizationData().ConfigureAwait(true);
        if (IsLocalizationDbEmpty())
        {
            await LoadLocalizationFromResources().ConfigureAwait(true);
            _logger.Debug("LoadLocalizationFromResources LoadLocalizationData for " + code + " Loaded");
            if (IsLocalizationDbEmpty())
            {
                _logger.Warn("LocalizationData load from resource failed for " + locale + ". need to load from server.");
                // The start still goes on after this reset: the cache is refreshed and the event
                // published with an empty store.
                await ResetLocalization(locale).ConfigureAwait(true);
            }
        }

        CurrentLocale = _settings.UserLanguageCode ?? string.Empty;
        RefreshLocalizationCache();
        // Published last, so subscribers find the locale and the cache already set.
        _events.Async.Publish(new LocalizationLoadedEvent());
    }

    public async Task<bool> OnLocalizationUpdate(IReadOnlyList<TextEntry> textsUpdates)
    {
        ArgumentNullException.ThrowIfNull(textsUpdates);
        // An update may come before InitLocalizationData has made a store.
        _localizationPersist ??= CreateLocalizationPersist();
        Dictionary<string, TextEntry> map = _localizationPersist.LocalizedTextsDictionary ??= new(StringComparer.Ordinal);
        foreach (TextEntry text in textsUpdates)
        {
            if (text?.Key is not null)
            {
                // Replaces the whole entry without comparing dates; within one update the last
                // entry for a key wins.
                map[text.Key] = text;
            }
        }

        bool saved = await _persistence.SaveAsync(_localizationPersist).ConfigureAwait(true);
        // Done whether or not the save worked, so the new texts count in this run.
        RefreshLocalizationCache();
        return saved;
    }

    public async Task SwitchLanguage(string cultureId)
    {
        if (string.IsNullOrEmpty(cultureId))
        {
            return;
        }

        // Awaited before the restart: the new language has to be saved and the old texts deleted
        // first, or the next start would load the old language again.
        await ResetLocalization(cultureId).ConfigureAwait(true);
        _logger.Debug("Calling RestartApplication from Localization");
        // Not awaited, and a refused restart is not acted on here; the reset settings stay in
        // place.
        _restart.RestartApplication(null, checkRestartCount: false, forceRestart: false).Ignore(_logger);
    }

    internal static LocalizationStore CreateLocalizationPersist() => new();

    /// <summary>
    /// Every bit of appId must be set in value: 6 contains 2 (6 &amp; 2 = 2) but not 1 (6 &amp; 1 =
    /// 0).
    /// </summary>
    private static bool HasEveryFlag(int value, AppId appId) => (value & (int)appId) == (int)appId;

    private async Task<string?> LoadAsset(string name)
    {
        string? text = await _assets.LoadTextAsync(name).ConfigureAwait(true);
        // A text above 8,388,608 characters is treated like a missing one.
        return text is { Length: > MaxTextAssetChars } ? null : text;
    }

    private async Task LoadSupportedLanguages()
    {
        long start = Stopwatch.GetTimestamp();
        string? manifest = await LoadAsset(ManifestName).ConfigureAwait(true);
        if (manifest is null)
        {
            // Without a manifest the earlier list of languages stays.
            return;
        }

        var list = new List<string>();
        try
        {
            using XmlReader reader = CreateReader(manifest);
            while (reader.Read())
            {
                if (reader.NodeType != XmlNodeType.Element || reader.Name != "Language")
                {
                    continue;
                }

                string? key = reader.GetAttribute("Key");
                string? value = reader.GetAttribute("Value");
                // Value is a flag mask of the apps that offer the language. When it is missing or
                // not a number, the language is included for every app.
                bool included = !int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out int flags) || HasEveryFlag(flags, _settings.AppId);
                if (included && !string.IsNullOrEmpty(key))
                {
                    list.Add(key);
                }
            }
        }
        catch (Exception ex) when (ex is XmlException or InvalidOperationException)
        {
            // Languages read before the error are kept and become the list below.
            _logger.Warn("Couldn't load supported languages", ex);
        }

        _supportedLanguages = list;
        _logger.Debug($"LoadSupportedLanguages Finished, found {list.Count} languages, took :{Stopwatch.GetElapsedTime(start).TotalMilliseconds:0}ms");
    }

    private async Task LoadLocalizationData()
    {
        LocalizationStore? loaded = null;
        try
        {
            loaded = await _persistence.LoadAsync().ConfigureAwait(true);
        }
        catch (Exception ex)
        {
            // A failed load is not passed on: an empty store takes its place, which sends
            // InitLocalizationData to the built-in texts.
            _logger.Warn("Couldn't load the saved localization texts", ex);
        }

        loaded ??= CreateLocalizationPersist();
        // From here on the current store has a dictionary, even if the saved one lacked it.
        loaded.LocalizedTextsDictionary ??= new Dictionary<string, TextEntry>(StringComparer.Ordinal);
        _localizationPersist = loaded;
    }

    private async Task LoadLocalizationFromResources()
    {
        long start = Stopwatch.GetTimestamp();
        string? xml;
        try
        {
            string culture = _settings.UserLanguageCode ?? string.Empty;
            if (culture.Length > 2)
            {
                culture = culture[..2];
            }

            // Stays true when the server has sent no language list, so the manifest alone decides.
            bool isSupportedFromServer = true;
            if (_globalConfiguration.SupportedLanguages is { Count: > 0 } languages)
            {
                ILanguageData? language = null;
                foreach (ILanguageData candidateLanguage in languages)
                {
                    if (candidateLanguage?.TwoLettersLanguageCode?.Contains(culture, StringComparison.Ordinal) == true)
                    {
                        language = candidateLanguage;
                        break;
                    }
                }

                // A language missing from the server's list counts as unsupported, and so does one
                // that is listed without this app's flags.
                isSupportedFromServer = language is not null && HasEveryFlag((int)language.SupportedAppId, _settings.AppId);
            }

            // Only the first two letters are compared and the first match wins. With "pt-PT"
            // listed before "pt-BR", a user set to "pt-BR" has culture "pt" and gets "pt-PT".
            string? candidate = _supportedLanguages.Find(l => l.StartsWith(culture, StringComparison.Ordinal));
            if (candidate is not null && isSupportedFromServer)
            {
                _logger.Debug("LoadLocalizationFromResources for " + candidate);
                culture = candidate;
            }
            else
            {
                _logger.Debug($"LoadLocalizationFromResources {culture} isSupportedFromServer= {isSupportedFromServer}.");
                // Only the file falls back; UserLanguageCode keeps the player's choice.
                culture = FallbackCulture;
            }

            xml = await LoadAsset("Texts/" + culture).ConfigureAwait(true);
        }
        catch (Exception ex)
        {
            _logger.Warn("Couldn't load the localization texts from resources", ex);
            return;
        }

        if (xml is null)
        {
            // The empty store stays in place, which InitLocalizationData then answers with a
            // reset.
            return;
        }

        var store = CreateLocalizationPersist();
        // Made current before parsing, and map is its own dictionary, so entries read before an
        // XML error remain usable.
        _localizationPersist = store;
        Dictionary<string, TextEntry> map = store.LocalizedTextsDictionary!;
        // Taken once, so all entries without a readable date get the same time.
        DateTime now = _clock.ServerTimeUtcNow;
        try
        {
            using XmlReader reader = CreateReader(xml);
            while (reader.Read())
            {
                if (reader.NodeType == XmlNodeType.ProcessingInstruction && reader.Name.Contains("SyncTime", StringComparison.Ordinal))
                {
                    // The sync time is month first with AM or PM, unlike the entries' dates, and
                    // is read as UTC. If it does not match, the new store's LastSyncTime is left
                    // alone.
                    if (DateTime.TryParseExact(reader.Value.Trim(), "M/d/yyyy h:mm:ss tt", CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out DateTime sync))
                    {
                        store.LastSyncTime = sync;
                    }
                }
                else if (reader.NodeType == XmlNodeType.Element && reader.Name == "Text" && reader.GetAttribute("Key") is { Length: > 0 } key)
                {
                    DateTime updated = DateTime.TryParseExact(reader.GetAttribute("DateUpdated"), DayFirstDates, CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out DateTime day)
                        ? day
                        : now;
                    // A repeated key keeps its last entry, and a missing Value becomes an empty
                    // text.
                    map[key] = new TextEntry(key, reader.GetAttribute("Value") ?? string.Empty, null, updated);
                }
            }
        }
        catch (Exception ex) when (ex is XmlException or InvalidOperationException)
        {
            _logger.Warn("Couldn't parse localization texts", ex);
        }

        // Also runs after a parse error, so a partly read file is saved with the entries it gave.
        await UpdateLocalizationData().ConfigureAwait(true);
        _logger.Debug($"Finished Load localization from resources, took: {Stopwatch.GetElapsedTime(start).TotalMilliseconds:0}");
    }

    private async Task UpdateLocalizationData()
    {
        // Needs a current store; the caller has just set one.
        LocalizationStore store = _localizationPersist!;
        _settings.LastLocalizationSyncTime = store.LastSyncTime;
        // The settings are saved in the background while the store's save is awaited. A false
        // result there is only logged, since the texts in memory can still be used.
        _settings.SaveAsync().Ignore(_logger);
        if (!await _persistence.SaveAsync(store).ConfigureAwait(true))
        {
            _logger.Debug("UpdateLocalizationData:: Failed to save localization data.");
        }

        if (TryGet("appIsRtl", out string rtl))
        {
            // Only the exact text "True" turns the flag on; "true" gives false. Without the key
            // the flag stays as it was.
            _settings.IsRtlLocalized = rtl == "True";
        }

        MonthsAcronym = GetLocalizedTextOnly("strMonths");
        WeeksAcronym = GetLocalizedTextOnly("strWeeks");
        DaysAcronym = GetLocalizedTextOnly("strDays");
        HoursAcronym = GetLocalizedTextOnly("strHours");
        MinutesAcronym = GetLocalizedTextOnly("strMinutes");
        SecondsAcronym = GetLocalizedTextOnly("strSeconds");
    }

    private async Task ResetLocalization(string cultureId)
    {
        if (string.IsNullOrEmpty(cultureId))
        {
            return;
        }

        // Changes settings and the saved file only. The texts in memory are untouched, so the
        // running session keeps them until the next load.
        _settings.UserLanguageCode = cultureId;
        _settings.IsRtlLocalized = false;
        _settings.LastLocalizationSyncTime = DateTime.UnixEpoch;
        // Saved before the deletion: if this throws, the stored texts are still there.
        await _settings.SaveAsync().ConfigureAwait(true);
        DeletePersistent();
    }

    // No document type definitions, no external entities: the texts are data.
    private static XmlReader CreateReader(string xml) => XmlReader.Create(
        new StringReader(xml),
        new XmlReaderSettings { DtdProcessing = DtdProcessing.Prohibit, XmlResolver = null, IgnoreComments = true, MaxCharactersInDocument = MaxTextAssetChars });
}
