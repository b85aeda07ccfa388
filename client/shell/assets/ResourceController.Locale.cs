/*
 * Loads per-country flags, bodies, names and anthems from the locale bundle and looks them up by
 * prefix and country code. GetLocaleAssetName makes the table key for loads and look-ups alike, so
 * an unsupported country shares the default code's entry. LoadLocaleAsset is the one place that
 * fills the table, and the other loaders go through it. The synchronous getters read the table
 * without loading, while GetSideScoreFlag, GetBadgeFlag and GetFlagPole load first where needed.
 * The table is touched under its own lock, which is not held while a load is awaited.
 */
using System;
using System.Collections.Generic;
using System.Threading.Tasks;
using QZ.Platform.Audio;
using QZ.Platform.Bundles;
using QZ.Platform.Rendering;
using QZ.Platform.Scenes;

namespace QZ.Client.Assets;

/// <summary>The prefixes of the per-country assets of bundle "locale"; the asset is the prefix and the upper-case code.</summary>
public static class LocaleAssetsPrefixes
{
    public const string Flag = "Flag";
    public const string BadgeFlag = "BadgeFlag";
    public const string BodyHome = "BodyHome";
    public const string BodyRival = "BodyRival";
    public const string EndResultFlag = "EndResultFlag";
    public const string SideScoreFlag = "SideScoreFlag";
    public const string FlagAfterHouesDie = "FlagAfterHouesDie";
    public const string CountryName = "CountryName";
    /// <summary>
    /// This prefix carries its own underscore: code "fr", if supported, gives "NationalAnthem_FR"
    /// but "FlagFR".
    /// </summary>
    public const string NationalAnthem = "NationalAnthem_";

    /// <summary>
    /// The type a prefix is requested as from the bundle. A prefix not named here is requested as a
    /// template, so a new sprite or clip prefix needs its own case.
    /// </summary>
    public static string TypeOf(string prefix) => prefix switch
    {
        BadgeFlag or SideScoreFlag => AssetTypes.Sprite,
        CountryName or NationalAnthem => AssetTypes.Clip,
        _ => AssetTypes.Template,
    };
}

public sealed partial class ResourceController
{
    public const string LocaleBundleName = "locale";

    // A missing asset is stored as null, so it is asked for only once.
    private readonly Dictionary<string, object?> _localeTemplates = new(StringComparer.Ordinal);
    /// <summary>
    /// The code last requested for each side. They are separate because home and rival load
    /// different bodies, even for the same country.
    /// </summary>
    private string _homeLocaleLoaded = string.Empty;
    private string _rivalLocaleLoaded = string.Empty;

    /// <summary>The prefix and the upper-case code; an unsupported country takes the default code.</summary>
    public string GetLocaleAssetName(string assetName, string? countryCode)
    {
        // Support is checked with the upper-case code, so "fr" and "FR" give the same name; null
        // takes the default.
        string code = countryCode is not null && _ports.IsCountrySupported(countryCode.ToUpperInvariant()) ? countryCode : DefaultQZPrefix;
        return assetName + code.ToUpperInvariant();
    }

    /// <summary>
    /// True once a load has stored an entry, even a null one for a missing asset, so it does not
    /// promise that GetLocaleAsset returns something.
    /// </summary>
    public bool IsLocaleLoaded(string assetName, string? countryCode)
    {
        string name = GetLocaleAssetName(assetName, countryCode);
        lock (_localeTemplates)
        {
            return _localeTemplates.ContainsKey(name);
        }
    }

    /// <summary>
    /// Null means either not loaded yet or loaded and found missing; IsLocaleLoaded tells the two
    /// apart.
    /// </summary>
    public object? GetLocaleAsset(string assetName, string? countryCode)
    {
        string name = GetLocaleAssetName(assetName, countryCode);
        lock (_localeTemplates)
        {
            return _localeTemplates.GetValueOrDefault(name);
        }
    }

    /// <summary>
    /// A loaded locale picture of the country, or the default code's when the country has none: a flag is never
    /// a blank frame while the bundle carries the default one.
    /// </summary>
    public Sprite? GetLocaleSpriteOrDefault(string assetName, string? countryCode) =>
        GetLocaleAsset(assetName, countryCode) as Sprite ?? GetLocaleAsset(assetName, DefaultQZPrefix) as Sprite;

    /// <summary>A loaded locale template of the country, or the default code's when the country has none.</summary>
    public NodeTemplate? GetLocaleTemplateOrDefault(string assetName, string? countryCode) =>
        GetLocaleAsset(assetName, countryCode) as NodeTemplate ?? GetLocaleAsset(assetName, DefaultQZPrefix) as NodeTemplate;

    public async Task LoadLocaleAsset(string assetName, string? localeCode)
    {
        string name = GetLocaleAssetName(assetName, localeCode);
        // A name that does not pass as an asset name is neither requested nor stored, so it goes
        // on counting as not loaded.
        if (IsLocaleLoaded(assetName, localeCode) || !BundleNames.IsAssetName(name))
        {
            return;
        }

        object? asset = await _manager.LoadAssetAsync(LocaleBundleName, name, LocaleAssetsPrefixes.TypeOf(assetName)).ConfigureAwait(true);

        // The loads of one player's assets run together and, without a frame's context, end on pool threads.
        lock (_localeTemplates)
        {
            // A sprite is unwrapped from its bundle entry, so readers can cast straight to Sprite;
            // clips and templates are stored as they come. Anything else, null included, becomes
            // the null that marks a missing asset.
            _localeTemplates[name] = asset switch
            {
                BundleSprite sprite => sprite.Sprite,
                AudioClip or NodeTemplate => asset,
                _ => null,
            };
        }
    }

    /// <summary>A player's battle assets (body, name, anthem, five flags), then the flags of their unopened national lootboxes.</summary>
    public async Task LoadLocaleAssets(string localeCode, bool isHome, IEnumerable<string?>? nationalLootboxFlagCodes = null)
    {
        string code = (localeCode ?? DefaultQZPrefix).ToUpperInvariant();
        if (isHome ? _homeLocaleLoaded == code : _rivalLocaleLoaded == code)
        {
            return;
        }

        // The code is noted before the first await, so a second call for the same side and country
        // does not start the eight loads again while they run.
        if (isHome)
        {
            _homeLocaleLoaded = code;
        }
        else
        {
            _rivalLocaleLoaded = code;
        }

        // The two sides differ in the body alone; the other seven assets are shared, so a rival
        // from the home player's country finds them in the table once they are loaded.
        string[] prefixes =
        [
            isHome ? LocaleAssetsPrefixes.BodyHome : LocaleAssetsPrefixes.BodyRival,
            LocaleAssetsPrefixes.CountryName, LocaleAssetsPrefixes.NationalAnthem,
            LocaleAssetsPrefixes.Flag, LocaleAssetsPrefixes.SideScoreFlag, LocaleAssetsPrefixes.EndResultFlag,
            LocaleAssetsPrefixes.FlagAfterHouesDie, LocaleAssetsPrefixes.BadgeFlag,
        ];
        var loads = new List<Task>(prefixes.Length);
        foreach (string prefix in prefixes)
        {
            loads.Add(LoadLocaleAsset(prefix, code));
        }

        await Task.WhenAll(loads).ConfigureAwait(true);
        // Lootbox flags are loaded for the home player alone, one after another, once the battle
        // assets are in.
        if (isHome && nationalLootboxFlagCodes is not null)
        {
            var seen = new HashSet<string>(StringComparer.Ordinal);
            foreach (string? flag in nationalLootboxFlagCodes)
            {
                string c = (flag ?? DefaultQZPrefix).ToUpperInvariant();
                // Codes are compared in upper case with null as the default, so null, "fr" and
                // "FR" lead to two loads, not three.
                if (seen.Add(c))
                {
                    await LoadLocaleAsset(LocaleAssetsPrefixes.Flag, c).ConfigureAwait(true);
                }
            }
        }
    }

    /// <summary>
    /// An unsupported country loads nothing here; LoadBadgeFlagsForLocal requests the default flag
    /// itself, which is the entry such a country's look-up reads.
    /// </summary>
    public Task LoadBadgeFlagForLocal(string countryCode) =>
        !IsLocaleLoaded(LocaleAssetsPrefixes.BadgeFlag, countryCode) && _ports.IsCountrySupported(countryCode.ToUpperInvariant())
            ? LoadLocaleAsset(LocaleAssetsPrefixes.BadgeFlag, countryCode)
            : Task.CompletedTask;

    public async Task LoadBadgeFlagsForLocal(IEnumerable<string> countryCodes)
    {
        ArgumentNullException.ThrowIfNull(countryCodes);
        var loads = new List<Task> { LoadLocaleAsset(LocaleAssetsPrefixes.BadgeFlag, DefaultQZPrefix) };
        foreach (string code in countryCodes)
        {
            loads.Add(LoadBadgeFlagForLocal(code));
        }

        await Task.WhenAll(loads).ConfigureAwait(true);
    }

    public async Task<Sprite?> GetSideScoreFlag(string countryCode)
    {
        if (GetLocaleAsset(LocaleAssetsPrefixes.SideScoreFlag, countryCode) is Sprite present)
        {
            return present;
        }

        // Drops a stored null from an earlier failed load; LoadLocaleAsset would otherwise take
        // the entry as loaded and return without asking the bundle again.
        lock (_localeTemplates)
        {
            _localeTemplates.Remove(GetLocaleAssetName(LocaleAssetsPrefixes.SideScoreFlag, countryCode));
        }
        await LoadLocaleAsset(LocaleAssetsPrefixes.SideScoreFlag, countryCode).ConfigureAwait(true);
        return GetLocaleAsset(LocaleAssetsPrefixes.SideScoreFlag, countryCode) as Sprite;
    }

    /// <summary>The country's badge flag, or the default code's when the country is unsupported or its flag is missing.</summary>
    public async Task<Sprite?> GetBadgeFlag(string countryCode)
    {
        if (countryCode is not null && _ports.IsCountrySupported(countryCode.ToUpperInvariant()))
        {
            await LoadLocaleAsset(LocaleAssetsPrefixes.BadgeFlag, countryCode).ConfigureAwait(true);
            // A supported country can still lack a flag, in which case control falls through to
            // the default one below.
            if (GetLocaleAsset(LocaleAssetsPrefixes.BadgeFlag, countryCode) is Sprite own)
            {
                return own;
            }
        }

        await LoadLocaleAsset(LocaleAssetsPrefixes.BadgeFlag, DefaultQZPrefix).ConfigureAwait(true);
        return GetLocaleAsset(LocaleAssetsPrefixes.BadgeFlag, DefaultQZPrefix) as Sprite;
    }

    public async Task<NodeTemplate?> GetFlagPole(string countryCode)
    {
        await LoadLocaleAsset(LocaleAssetsPrefixes.Flag, countryCode).ConfigureAwait(true);
        if (GetLocaleAsset(LocaleAssetsPrefixes.Flag, countryCode) is NodeTemplate pole)
        {
            return pole;
        }

        // A supported country without a flag pole gives null, unlike GetBadgeFlag, which falls
        // back to the default; callers must handle the null.
        if (countryCode is not null && _ports.IsCountrySupported(countryCode.ToUpperInvariant()))
        {
            return null;
        }

        _log.Debug("GetFlagPole: countryCode " + countryCode + " not supported. loading QZ");
        await LoadLocaleAsset(LocaleAssetsPrefixes.Flag, DefaultQZPrefix).ConfigureAwait(true);
        return GetLocaleAsset(LocaleAssetsPrefixes.Flag, DefaultQZPrefix) as NodeTemplate;
    }
}
