/*
 * Looks up texts by key in the store in memory and composes them into what the user sees. The
 * usual path is GetLocalizedTextOnly, Lookup, Compose, and back into Lookup for each embedded key,
 * with Arabic shaping as the last step. The prefix queries and GetTextByKeyValueOnly bypass that
 * path and read stored values directly. All lookups share _localizationPersist, and their result
 * also depends on CurrentLocale and the right-to-left setting, so the store and the locale have to
 * be in place before RefreshLocalizationCache derives its values from them.
 */
using System;
using System.Collections.Generic;
using System.Text.RegularExpressions;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Flows;
using QZ.Client.Core.Logging;
using QZ.Client.Core.Time;
using R3;

namespace QZ.Client.Core.Localization;

/// <summary>
/// The text store and its composition rules: a missing key shows as "NOKEY:" and the key, a text holding
/// "###Empty###" shows empty, ##key## embeds another text (resolved before parameters, at most 16 deep) and
/// %name% a parameter.
/// </summary>
public sealed partial class LocalizationService : ILocalizationService
{
    public const string NoKey = "NOKEY:";
    public const string EmptySign = "###Empty###";
    /// <summary>
    /// Encloses a parameter name, so the parameter "n" replaces "%n%".
    /// </summary>
    public const string ParameterSign = "%";
    public const string LocalizedTextDelimiter = "##";
    /// <summary>
    /// Encloses keys in strings given to GetLocalizedTextWithKeysFromStringOnly; stored texts embed
    /// keys with ## instead.
    /// </summary>
    public const string LocalizedTextKeyDelimiter = "%%";
    public const string LocalizationPersistentFilename = ILocalizationPersistence.LocalizationPersistentFilename;

    /// <summary>How deep nested keys are followed; deeper means a cycle in the texts.</summary>
    public const int MaxNestingDepth = 16;

    private readonly IHostLogger _logger;
    private readonly ILocalizationPersistence _persistence;
    private readonly ILocalizationSettings _settings;
    private readonly IGlobalConfigurationSource _globalConfiguration;
    private readonly ITextAssetLoader _assets;
    private readonly IServerClock _clock;
    private readonly ClientEventBus _events;
    private readonly IApplicationRestart _restart;
    /// <summary>
    /// Replays earlier values, so a component that subscribes after a change is still told about
    /// it.
    /// </summary>
    private readonly ReplaySubject<bool> _localizationChanged = new();
    /// <summary>
    /// While this or its dictionary is null, lookups behave as if there were no texts.
    /// </summary>
    private LocalizationStore? _localizationPersist;

    /// <summary>
    /// Only checks and keeps its dependencies. No text is read here, so lookups answer with NOKEY:
    /// until a store is set.
    /// </summary>
    public LocalizationService(
        IHostLogger logger,
        ILocalizationPersistence persistence,
        ILocalizationSettings settings,
        IGlobalConfigurationSource globalConfiguration,
        ITextAssetLoader assets,
        IServerClock clock,
        ClientEventBus events,
        IApplicationRestart restart)
    {
        ArgumentNullException.ThrowIfNull(logger);
        ArgumentNullException.ThrowIfNull(persistence);
        ArgumentNullException.ThrowIfNull(settings);
        ArgumentNullException.ThrowIfNull(globalConfiguration);
        ArgumentNullException.ThrowIfNull(assets);
        ArgumentNullException.ThrowIfNull(clock);
        ArgumentNullException.ThrowIfNull(events);
        ArgumentNullException.ThrowIfNull(restart);
        _logger = logger;
        _persistence = persistence;
        _settings = settings;
        _globalConfiguration = globalConfiguration;
        _assets = assets;
        _clock = clock;
        _events = events;
        _restart = restart;
    }

    /// <summary>
    /// Read on each call to decide on Arabic shaping. Setting it neither raises LocalizationChanged
    /// nor refreshes the acronyms below.
    /// </summary>
    public string CurrentLocale { get; set; } = string.Empty;

    public string MissingKey => "MissingKey";

    public Observable<bool> LocalizationChanged => _localizationChanged;

    /// <summary>
    /// Starts with the same string a missing key would give; RefreshLocalizationCache replaces it
    /// and the other acronyms.
    /// </summary>
    public string MonthsAcronym { get; private set; } = NoKey + "strMonths";

    public string WeeksAcronym { get; private set; } = NoKey + "strWeeks";

    public string DaysAcronym { get; private set; } = NoKey + "strDays";

    public string HoursAcronym { get; private set; } = NoKey + "strHours";

    public string MinutesAcronym { get; private set; } = NoKey + "strMinutes";

    public string SecondsAcronym { get; private set; } = NoKey + "strSeconds";

    /// <summary>The store in memory (for the persistence adapter and tests).</summary>
    public LocalizationStore? Store => _localizationPersist;

    public string GetLocalizedTextOnly(string key, params SimpleParams[]? parameters)
    {
        // Passed by reference through all nested lookups, so a cycle is logged once per call and
        // not once per branch.
        bool warned = false;
        return Lookup(key, parameters, 0, ref warned);
    }

    /// <summary>
    /// Here key is the text itself, not a key to look up: "Hi %n%" with n = "Bo" gives "Hi Bo".
    /// Null parameters give an empty string, whereas an empty array still composes the text and
    /// resolves its ## keys.
    /// </summary>
    public string GetLocalizedTextOnlyFromParams(string key, params SimpleParams[]? parameters)
    {
        if (parameters is null || key is null || key.Contains(EmptySign, StringComparison.Ordinal))
        {
            return string.Empty;
        }

        bool warned = false;
        return Compose(key, parameters, 0, ref warned);
    }

    /// <summary>
    /// Replaces each %%key%% in a free string by its text. A key that isn't stored shows as NOKEY:
    /// and the key inside the result.
    /// </summary>
    public string GetLocalizedTextWithKeysFromStringOnly(string textWithKeys)
    {
        if (string.IsNullOrEmpty(textWithKeys))
        {
            return textWithKeys ?? string.Empty;
        }

        bool rtl = IsRtl;
        string text = textWithKeys;
        foreach (Match match in KeyInTextPattern().Matches(textWithKeys))
        {
            if (match.Value.Length == 0)
            {
                continue;
            }

            string found = GetLocalizedTextOnly(match.Value.Replace(LocalizedTextKeyDelimiter, string.Empty, StringComparison.Ordinal));
            // Under right-to-left the found text goes in reversed because the whole string is
            // reversed below, which turns it back. With k = "xyz", "ab %%k%%" becomes "ab zyx" and
            // then "xyz ba".
            text = text.Replace(match.Value, rtl ? ReverseText(found) : found, StringComparison.Ordinal);
        }

        if (rtl)
        {
            text = ReverseText(text);
        }

        return ShapeIfArabic(text);
    }

    /// <summary>
    /// Works on the stored value without Compose, so ## keys stay as written, and a missing key
    /// gives an empty string, not NOKEY:. A null or empty parameter leaves its %name% placeholder
    /// in the text.
    /// </summary>
    public string GetTextByKeyValueOnly(string key, string parameterName, string? parameter, bool forceReverse)
    {
        if (!TryGet(key, out string value))
        {
            return string.Empty;
        }

        if (!string.IsNullOrEmpty(parameter))
        {
            // Under right-to-left a pure number is reversed, "120" to "021". A value such as
            // "1,200" contains a non-digit and is reversed only when forceReverse is set.
            if (IsRtl && (AllDigits(parameter) || forceReverse))
            {
                parameter = ReverseText(parameter);
            }

            value = value.Replace(ParameterSign + parameterName + ParameterSign, parameter, StringComparison.Ordinal);
        }

        return ShapeIfArabic(value);
    }

    public string CommonLocalizationOnly(string str) => GetLocalizedTextOnly("str" + str);

    // Its name says otherwise, but it reverses nothing; callers rely on that.
    public string CommonLocalizationWithReverse(string str) => GetLocalizedTextOnly("str" + str);

    public string CountryLocalization(string str) => CountryText.OrCode(GetLocalizedTextOnly(CountryText.KeyPrefix + str), str);

    /// <summary>
    /// Country and state are joined without a separator: "US" and "CA" read the key "stateUSCA".
    /// </summary>
    public string StateLocalization(string countryCode, string stateCode) => GetLocalizedTextOnly("state" + countryCode + stateCode);

    public List<string> GetTextByKeyPrefix(string keyprefix, bool includeEmpty)
    {
        var result = new List<string>();
        foreach (TextEntry entry in Matching(keyprefix, includeEmpty))
        {
            // The value is shaped but not composed, so ## keys and %name% placeholders stay as
            // stored. With includeEmpty the empty marker itself is returned as text.
            result.Add(ShapeIfArabic(entry.Value ?? string.Empty));
        }

        return result;
    }

    public List<string> GetKeyByKeyPrefix(string keyprefix, bool includeEmpty)
    {
        var result = new List<string>();
        foreach (TextEntry entry in Matching(keyprefix, includeEmpty))
        {
            result.Add(entry.Key);
        }

        return result;
    }

    /// <summary>
    /// Two different answers for nothing found: without a store it is the current server time, with
    /// a store but no matching entry it is DateTime.MinValue.
    /// </summary>
    public DateTime GetMaxUpdateTimeByKeyPrefix(string keyprefix, bool includeEmpty)
    {
        if (_localizationPersist?.LocalizedTextsDictionary is null)
        {
            return _clock.ServerTimeUtcNow;
        }

        DateTime max = DateTime.MinValue;
        foreach (TextEntry entry in Matching(keyprefix, includeEmpty))
        {
            if (entry.UpdateTime > max)
            {
                max = entry.UpdateTime;
            }
        }

        return max;
    }

    public int GetNewerCountByKeyPrefix(DateTime fromDate, string keyprefix, bool includeEmpty)
    {
        int count = 0;
        foreach (TextEntry entry in Matching(keyprefix, includeEmpty))
        {
            // Strictly later, so passing the result of GetMaxUpdateTimeByKeyPrefix counts only the
            // entries that arrived with a newer time.
            if (entry.UpdateTime > fromDate)
            {
                count++;
            }
        }

        return count;
    }

    /// <summary>
    /// Counts by key alone, so entries holding the empty marker are included.
    /// </summary>
    internal int KeyPrefixCount(string keyprefix)
    {
        int count = 0;
        if (_localizationPersist?.LocalizedTextsDictionary is { } map)
        {
            foreach (string key in map.Keys)
            {
                if (key.StartsWith(keyprefix, StringComparison.Ordinal))
                {
                    count++;
                }
            }
        }

        return count;
    }

    /// <summary>
    /// An empty string counts as all digits, so callers rule it out first. A sign or separator, as
    /// in "-5" or "1.5", makes it false.
    /// </summary>
    private static bool AllDigits(string text)
    {
        foreach (char c in text)
        {
            if (!char.IsDigit(c))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// Runs lazily over the live dictionary, so callers finish their loop before anything may add
    /// to the store. An empty prefix matches every entry.
    /// </summary>
    private IEnumerable<TextEntry> Matching(string keyprefix, bool includeEmpty)
    {
        if (_localizationPersist?.LocalizedTextsDictionary is not { } map)
        {
            yield break;
        }

        foreach (TextEntry entry in map.Values)
        {
            // The marker must be the whole value to be skipped here, while Lookup reacts to it
            // anywhere in the text. A null value isn't the marker and is returned even without
            // includeEmpty.
            if (entry.Key.StartsWith(keyprefix, StringComparison.Ordinal) && (includeEmpty || entry.Value != EmptySign))
            {
                yield return entry;
            }
        }
    }

    /// <summary>
    /// Separates a missing key, which returns false, from a key stored with a null value, which
    /// returns true and an empty string. A null key counts as missing.
    /// </summary>
    private bool TryGet(string key, out string value)
    {
        if (key is not null && _localizationPersist?.LocalizedTextsDictionary is { } map && map.TryGetValue(key, out TextEntry? entry))
        {
            value = entry.Value ?? string.Empty;
            return true;
        }

        value = string.Empty;
        return false;
    }

    private string Lookup(string key, SimpleParams[]? parameters, int depth, ref bool warned)
    {
        if (!TryGet(key, out string value))
        {
            return NoKey + key;
        }

        // Has to come before Compose: the marker contains ##, so "###Empty###" would be read there
        // as the embedded key "Empty".
        if (value.Contains(EmptySign, StringComparison.Ordinal))
        {
            return string.Empty;
        }

        return Compose(value, parameters, depth, ref warned);
    }

    /// <summary>
    /// Resolves embedded keys first and parameters second, then shapes. With strB = "%n% coins" and
    /// n = "5", "Win ##strB##" becomes "Win 5 coins"; the parameters are handed down, so the nested
    /// text has already filled in its own %n%.
    /// </summary>
    private string Compose(string value, SimpleParams[]? parameters, int depth, ref bool warned)
    {
        string text = value;
        if (value.Contains(LocalizedTextDelimiter, StringComparison.Ordinal))
        {
            // The outermost text has depth 0 and each embedded key adds 1. At 16 the ## keys stay
            // visible in the text, but parameters are still replaced, and the recursion ends here.
            if (depth >= MaxNestingDepth)
            {
                if (!warned)
                {
                    warned = true;
                    _logger.Warn($"LocalizationService nested keys deeper than {MaxNestingDepth} in: {value}");
                }
            }
            else
            {
                bool rtl = IsRtl;
                // Matches are taken from the unchanged value while replacements go into text, so
                // what a nested text brings in isn't searched again at this level.
                foreach (Match match in NestedKeyPattern().Matches(value))
                {
                    if (match.Value.Length == 0)
                    {
                        continue;
                    }

                    string nestedKey = match.Value.Replace(LocalizedTextDelimiter, string.Empty, StringComparison.Ordinal);
                    string nested = Lookup(nestedKey, parameters, depth + 1, ref warned);
                    // A nested text that is only a number is reversed under right-to-left, "120"
                    // to "021"; the length check excludes empty texts, which AllDigits would
                    // accept.
                    if (rtl && nested.Length > 0 && AllDigits(nested))
                    {
                        nested = ReverseText(nested);
                    }

                    text = text.Replace(match.Value, nested, StringComparison.Ordinal);
                }
            }
        }

        if (parameters is not null)
        {
            foreach (SimpleParams parameter in parameters)
            {
                if (parameter is null || string.IsNullOrEmpty(parameter.ParameterName))
                {
                    continue;
                }

                // Parameters apply in array order to the result so far, so a value may contain the
                // placeholder of a later one: with a = "%b%" and b = "5", "%a%" ends as "5". A
                // null value removes the placeholder.
                text = text.Replace(ParameterSign + parameter.ParameterName + ParameterSign, parameter.Value ?? string.Empty, StringComparison.Ordinal);
            }
        }

        return ShapeIfArabic(text);
    }

    private string ShapeIfArabic(string text) => IsArabicLoaded() ? ArabicShaper.Shape(text, richText: true) : text;

    private void RefreshLocalizationCache()
    {
        // Set first because composing the acronyms below reads IsRtl. Only the exact text "True"
        // turns it on; a missing key gives "NOKEY:appIsRtl" and so means left-to-right.
        _settings.IsRtlLocalized = GetLocalizedTextOnly("appIsRtl") == "True";
        MonthsAcronym = GetLocalizedTextOnly("strMonths");
        WeeksAcronym = GetLocalizedTextOnly("strWeeks");
        DaysAcronym = GetLocalizedTextOnly("strDays");
        HoursAcronym = GetLocalizedTextOnly("strHours");
        MinutesAcronym = GetLocalizedTextOnly("strMinutes");
        SecondsAcronym = GetLocalizedTextOnly("strSeconds");
    }

    /// <summary>
    /// Matches "##strA##" including its delimiters, which Compose strips to get the key. The
    /// character class excludes any #, so a key containing a single # isn't recognized.
    /// </summary>
    [GeneratedRegex("(##)+[^##]*(##)+", RegexOptions.CultureInvariant)]
    private static partial Regex NestedKeyPattern();

    /// <summary>
    /// Works like the pattern above for "%%strA%%"; a single % inside the key prevents the match.
    /// </summary>
    [GeneratedRegex("(%%)+[^%%]*(%%)+", RegexOptions.CultureInvariant)]
    private static partial Regex KeyInTextPattern();
}
