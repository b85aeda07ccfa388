using System;
using System.Collections.Generic;
using System.Globalization;
using System.Linq;
using System.Threading.Tasks;
using QZ.Client.Assets.Bundles;
using QZ.Client.Assets.Pools;
using QZ.Client.Assets.Views;
using QZ.Common;
using QZ.Common.Log;
using QZ.Platform.Audio;
using QZ.Platform.Bundles;
using QZ.Platform.Rendering;
using QZ.Platform.Scenes;
using QZ.Platform.Text;

namespace QZ.Client.Assets;

/// <summary>One entry of a load list.</summary>
public sealed record AssetBundleInfo(string AssetBundleName, string AssetName, AppIdRelevance AppIdRelevance, bool AddToDictionary = false);

/// <summary>
/// Everything the screens take from bundles, loaded into tables and looked up by name: atlases, menu
/// templates, the board table, card images, stage icons, fonts, boards, entity view templates and the
/// per-country assets. Look-ups read the tables only; a miss logs and gives none.
/// </summary>
public sealed partial class ResourceController : IEntityTemplates
{
    public const string FallbackFontAssetBundleName = "fallbackfontasset";
    public const string FallbackFontAssetName = "FontAsset";
    public const string FontsAssetBundleName = "fonts";
    public const string MainFontAssetName = "MainFont";
    public const string DefaultQZPrefix = "tavrin";
    public const string CardsBundleName = "cards";
    public const string CardsAtlasName = "CardsAtlas";

    /// <summary>The atlases the screens draw from, loaded with the common resources.</summary>
    public static readonly IReadOnlyList<AssetBundleInfo> AtlasesList =
    [
        new("atlas_uihq", "UIHQAtlas", AppIdRelevance.All),
        new("atlas_game_menu", "GameMenuAtlas", AppIdRelevance.All),
        new("atlas_uihq_freeapp", "FreeAppUIHQAtlas", AppIdRelevance.OrvelleFree),
        new("atlas_uihq_esportsapp", "EsportsAppUIHQAtlas", AppIdRelevance.OrvelleEsports),
    ];

    /// <summary>
    /// The half-size copies of the UI atlases, for small screens. They stay in the shipped bundles, but a desktop draws
    /// the full-size ones only, so these are neither read ahead nor loaded: decoded, they held 4.6 MB and their device copies.
    /// </summary>
    public static readonly IReadOnlyList<AssetBundleInfo> LowQualityAtlasesList =
    [
        new("atlas_uilq", "UILQAtlas", AppIdRelevance.All),
        new("atlas_uilq_freeapp", "FreeAppUILQAtlas", AppIdRelevance.OrvelleFree),
        new("atlas_uilq_esportsapp", "EsportsAppUILQAtlas", AppIdRelevance.OrvelleEsports),
    ];

    private static readonly AssetBundleInfo HouseAtlas = new("entity_house_graphics", "HouseAtlas", AppIdRelevance.All);

    /// <summary>The stage icons' bundle.</summary>
    public const string ArenaIconsBundleName = "freeapp_arenaicons";

    /// <summary>
    /// The bundles the common resources load that need no other and hold no templates: the atlases, the fonts, the
    /// cards and the shared animations (each flavour's; the manager keeps its own). The template bundles (the
    /// resources' configuration, the stage icons) are left to their loads: taken from a read ahead, they made the
    /// e-sports practice script miss its tile's leave state on a loaded machine.
    /// </summary>
    public static readonly IReadOnlySet<string> CommonBundleNames = new HashSet<string>(
        [.. AtlasesList.Select(a => a.AssetBundleName), HouseAtlas.AssetBundleName, FontsAssetBundleName, FallbackFontAssetBundleName, CardsBundleName,
            Animation.AnimationController.AnimationsBundleName],
        StringComparer.Ordinal);

    private readonly AssetBundleManager _manager;
    private readonly ResourceLookupPorts _ports;
    private readonly ILogger _log;
    private readonly Dictionary<string, NodeTemplate> _menuTransforms = new(StringComparer.Ordinal);
    private Dictionary<string, Sprite> _cardsImages = new(StringComparer.Ordinal);

    public ResourceController(AssetBundleManager manager, ResourceLookupPorts ports, ILogger logger)
    {
        ArgumentNullException.ThrowIfNull(manager);
        ArgumentNullException.ThrowIfNull(ports);
        ArgumentNullException.ThrowIfNull(logger);
        _manager = manager;
        _ports = ports;
        _log = logger;
    }

    public Dictionary<string, SpriteAtlas?> Atlases { get; } = new(StringComparer.Ordinal);

    public Dictionary<string, Action<SpriteAtlas?>> Callbacks { get; } = new(StringComparer.Ordinal);

    public Dictionary<string, NodeTemplate> StageIconsTemplates { get; } = new(StringComparer.Ordinal);

    public Dictionary<string, Font> FontAssets { get; } = new(StringComparer.Ordinal);

    /// <summary>Fonts appended for the text renderer's fallback, in order.</summary>
    public List<Font> FallbackFonts { get; } = [];

    public IResourcesConfiguration? Configuration { get; private set; }

    public IReadOnlyDictionary<string, NodeTemplate> MenuTemplates => _menuTransforms;

    public IReadOnlyDictionary<string, Sprite> CardImages => _cardsImages;

    // Atlases.
    public async Task LoadAtlases()
    {
        var loads = new List<Task>();
        foreach (AssetBundleInfo entry in AtlasesList.Where(a => AssetBundleManager.IsAppIdRelevant(a.AppIdRelevance, _ports.AppId)).Append(HouseAtlas))
        {
            loads.Add(LoadAtlas(entry.AssetBundleName, entry.AssetName));
        }

        await Task.WhenAll(loads).ConfigureAwait(true);
    }

    public async Task LoadAtlas(string assetBundleName, string assetName)
    {
        var atlas = await _manager.LoadAssetAsync(assetBundleName, assetName, AssetTypes.Atlas).ConfigureAwait(true) as SpriteAtlas;
        if (Callbacks.Remove(assetName, out Action<SpriteAtlas?>? callback))
        {
            callback(atlas);
        }

        Atlases[assetName] = atlas;
    }

    /// <summary>An atlas by tag: at once when loaded, otherwise when its load stores it.</summary>
    public void RequestAtlas(string tag, Action<SpriteAtlas?> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (Atlases.TryGetValue(tag, out SpriteAtlas? atlas))
        {
            callback(atlas);
        }
        else
        {
            Callbacks[tag] = callback;
        }
    }

    // Menus.

    /// <summary>
    /// The shared menus, then the flavour's: a flavour template replaces a shared one of the same name,
    /// whichever load ends first. Fails when a load passes its time-out.
    /// </summary>
    public async Task LoadMenus()
    {
        string flavour = FlavourMenusBundleName;
        Task<IReadOnlyList<object>?> shared = WithTimeout(_manager.LoadAllAssetsAsync("menus", AssetTypes.Template));
        Task<IReadOnlyList<object>?> own = WithTimeout(_manager.LoadAllAssetsAsync(flavour, AssetTypes.Template));
        var timedOut = new List<string>();
        IReadOnlyList<object>? sharedTemplates = await Catch(shared, "menus", timedOut).ConfigureAwait(true);
        IReadOnlyList<object>? ownTemplates = await Catch(own, flavour, timedOut).ConfigureAwait(true);
        Add(sharedTemplates, "menus", replace: false);
        Add(ownTemplates, flavour, replace: true);
        if (timedOut.Count > 0)
        {
            throw new TimeoutException("Failed to load following menus: " + string.Concat(timedOut.Select(t => t + " ")));
        }

        void Add(IReadOnlyList<object>? templates, string bundle, bool replace)
        {
            if (templates is null)
            {
                _log.Warn("Menu " + bundle + " not loaded!");
                return;
            }

            foreach (NodeTemplate template in templates.OfType<NodeTemplate>())
            {
                if (replace)
                {
                    _menuTransforms[template.Name] = template;
                }
                else
                {
                    _menuTransforms.TryAdd(template.Name, template);
                }
            }
        }
    }

    public NodeTemplate? GetMenuTemplate(string menuName) => _menuTransforms.TryGetValue(menuName, out NodeTemplate? t) ? t : null;

    /// <summary>The flavour's board table from its template among the menus.</summary>
    public void LoadAppSpecificResourcesConfiguration() => UseResourcesConfiguration(GetMenuTemplate(ResourcesConfigurationName));

    /// <summary>
    /// The flavour's board table from its template: among the loaded menus, else from the flavour's menus bundle,
    /// so it can be read before the menus are.
    /// </summary>
    public async Task LoadAppSpecificResourcesConfigurationAsync()
    {
        NodeTemplate? template = GetMenuTemplate(ResourcesConfigurationName)
            ?? await _manager.LoadAssetAsync(FlavourMenusBundleName, ResourcesConfigurationName, AssetTypes.Template).ConfigureAwait(true) as NodeTemplate;
        UseResourcesConfiguration(template);
    }

    private string ResourcesConfigurationName => _ports.AppId == AppIdRelevance.OrvelleEsports ? "ES_ResourceConfigurations" : "FR_ResourceConfigurations";

    private string FlavourMenusBundleName => _ports.AppId == AppIdRelevance.OrvelleEsports ? "esportsapp_menus" : "freeapp_menus";

    private void UseResourcesConfiguration(NodeTemplate? template)
    {
        string name = ResourcesConfigurationName;
        if (template is null)
        {
            _log.Error("Unable to find " + name + " menu, skipping");
            return;
        }

        ResourcesConfiguration? configuration = template.Build().Get<ResourcesConfiguration>();
        if (configuration is null)
        {
            _log.Error("Unable to find IResourcesConfiguration in instantiated template, skipping");
            return;
        }

        configuration.Logger = _log;
        Configuration = configuration;
    }

    // Cards.
    public async Task LoadCards()
    {
        await LoadAtlas(CardsBundleName, CardsAtlasName).ConfigureAwait(true);
        if (!Atlases.TryGetValue(CardsAtlasName, out SpriteAtlas? atlas) || atlas is null)
        {
            return;
        }

        ReleaseCards();
        IReadOnlyList<object>? sprites = await _manager.LoadAllAssetsAsync(CardsBundleName, AssetTypes.Sprite).ConfigureAwait(true);
        if (sprites is null)
        {
            _log.Warn("Asset " + CardsBundleName + " not loaded!");
        }
        else
        {
            var table = new Dictionary<string, Sprite>(sprites.Count, StringComparer.Ordinal);
            foreach (BundleSprite sprite in sprites.OfType<BundleSprite>())
            {
                table.TryAdd(sprite.Name, sprite.Sprite);
            }

            _cardsImages = table;
            _manager.UnloadAssetBundle(CardsBundleName);
        }

        // The atlas load took a reference too; the sprites stay usable without the bundle.
        _manager.UnloadAssetBundle(CardsBundleName);
    }

    public void ReleaseCards() => _cardsImages = new Dictionary<string, Sprite>(StringComparer.Ordinal);

    public Sprite? GetCardImageByResourceKey(string resourceKey)
    {
        if (resourceKey is not null && _cardsImages.TryGetValue(resourceKey, out Sprite? sprite))
        {
            return sprite;
        }

        _log.Warn("Missing card for entity: " + resourceKey);
        return null;
    }

    public Sprite? GetCardImageByCardId(int cardId)
    {
        if (_ports.GetCard(cardId) is not { } card)
        {
            return null;
        }

        if (_cardsImages.TryGetValue(card.ResourceKey, out Sprite? sprite))
        {
            return sprite;
        }

        _log.Warn(string.Format(CultureInfo.InvariantCulture, "Missing card for entity: {0}, {1}, {2}", card.ResourceKey, card.CardName, cardId));
        return null;
    }

    // Stage icons.
    public async Task LoadStageIconsAssets()
    {
        IReadOnlyList<object>? templates = await _manager.LoadAllAssetsAsync(ArenaIconsBundleName, AssetTypes.Template).ConfigureAwait(true);
        if (templates is null)
        {
            _log.Warn("Got null stageIcons");
            return;
        }

        foreach (object item in templates)
        {
            if (item is not NodeTemplate template || !StageIconsTemplates.TryAdd(template.Name, template))
            {
                _log.Warn("Skipping " + (item as NodeTemplate)?.Name);
            }
        }
    }

    public NodeTemplate? GetStageIcon(int stage, GameMode gameMode)
    {
        if (gameMode == GameMode.Battle && stage == 0)
        {
            return StageIconsTemplates.GetValueOrDefault("BattleStage0");
        }

        IReadOnlyDictionary<int, string> keys = gameMode == GameMode.Battle ? _ports.BattleStageResourceKeys() : _ports.RaidStageResourceKeys();
        return keys.TryGetValue(stage, out string? key) && StageIconsTemplates.TryGetValue(key, out NodeTemplate? icon) ? icon : null;
    }

    // Fonts.
    public async Task<bool> LoadDefaultFontAsset()
    {
        if (await _manager.LoadAssetAsync(FontsAssetBundleName, MainFontAssetName, AssetTypes.Font).ConfigureAwait(true) is not Font font)
        {
            _log.Warn("Failed to load default font asset " + MainFontAssetName + ", fontObject is null");
            return false;
        }

        FallbackFonts.Add(font);
        _log.Debug(MainFontAssetName + " added to fallback font assets");
        return true;
    }

    public async Task LoadFallbackFontAsset(string countryCode, Action? callback = null)
    {
        if (_manager.IsInvariant(FallbackFontAssetBundleName))
        {
            _log.Debug("Skipping LoadFontAsset since its using the invariant font asset.");
            callback?.Invoke();
            return;
        }

        if (await _manager.LoadAssetAsync(FallbackFontAssetBundleName, FallbackFontAssetName, AssetTypes.Font).ConfigureAwait(true) is not Font font)
        {
            _log.Warn("Failed to load font asset for for " + countryCode + ", fontObject is null");
            return;
        }

        FontAssets[countryCode] = font;
        FallbackFonts.Add(font);
        callback?.Invoke();
    }

    private async Task<IReadOnlyList<object>?> WithTimeout(Task<IReadOnlyList<object>?> load)
    {
        Task done = await Task.WhenAny(load, Task.Delay(_ports.MenuLoadTimeout, _manager.Time)).ConfigureAwait(true);
        return done == load ? await load.ConfigureAwait(true) : throw new TimeoutException();
    }

    private static async Task<IReadOnlyList<object>?> Catch(Task<IReadOnlyList<object>?> load, string bundle, List<string> timedOut)
    {
        try
        {
            return await load.ConfigureAwait(true);
        }
        catch (TimeoutException)
        {
            timedOut.Add(bundle + "_");
            return null;
        }
    }
}
