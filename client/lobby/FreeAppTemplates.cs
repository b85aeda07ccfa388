/*
 * Fills a template catalogue with the free app's screens, keyed by template name. Both public
 * overloads go through AddCatalogueAndMatchFound, which adds the root controller and the
 * match-found popup; one takes the popup's services from a caller's delegate, the other assembles
 * them from the container and adds the lobby, share, raid and gang war templates. Registration
 * only stores builders for these two templates, so models and resources are looked up when a
 * screen is built or later, through the delegates handed to it.
 */
using QZ.Client.Lobby.Entries;
using QZ.Client.Lobby.Events;
using System;
using Microsoft.Extensions.DependencyInjection;
using QZ.Client.Assets;
using QZ.Client.Core.Localization;
using QZ.Client.Core.Logging;
using QZ.Client.Flows.Game;
using QZ.Client.Lobby.ActionArea;
using QZ.Client.Lobby.Catalogue;
using QZ.Client.Lobby.Popups;
using QZ.Client.Lobby.Raids;
using QZ.Client.Lobby.Share;
using QZ.Client.Lobby.Tabs;
using QZ.Client.Models.Repository;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Screens;
using QZ.Client.Ui.Text;
using QZ.Platform.Scenes;

namespace QZ.Client.Lobby;

/// <summary>The free flavour's catalogue template ("FR_UIController") and the templates its operations open.</summary>
public static class FreeAppTemplates
{
    /// <summary>Adds the catalogue and its templates; <paramref name="matchFound"/> is read each time a screen is built.</summary>
    public static TemplateCatalogue AddFreeAppCatalogue(this TemplateCatalogue catalogue, Func<MatchFoundServices> matchFound)
    {
        ArgumentNullException.ThrowIfNull(catalogue);
        // Checked here because the delegate is first called when a popup is built, where a null
        // would surface far from its cause.
        ArgumentNullException.ThrowIfNull(matchFound);
        // The settings popup is made without ports in this overload; the container overload passes
        // it IGameSettingsPorts.
        return catalogue
            .AddCatalogueAndMatchFound(matchFound)
            .AddScreen(FreeAppUIController.GameSettingsPopupName, static () => new GameSettingsPopup());
    }

    /// <summary>
    /// matchFound() runs inside the builder, so each popup gets a newly requested set of services
    /// rather than one captured at registration.
    /// </summary>
    private static TemplateCatalogue AddCatalogueAndMatchFound(this TemplateCatalogue catalogue, Func<MatchFoundServices> matchFound) => catalogue
        .Add(UIController.FreeAppUIControllerName, static (c, parent) => BuildCatalogue(c, parent))
        .Add(FreeAppUIController.MatchFoundPopupName, (c, parent) => MatchFoundTemplate.Build(c, parent, matchFound()), typeof(FR_MatchFoundPopup));

    /// <summary>
    /// The same, reading the game model, the global configuration, the card art and the chosen language from the
    /// container; with the invitation, training, limit and share popups the shell's own operations open.
    /// </summary>
    public static TemplateCatalogue AddFreeAppCatalogue(this TemplateCatalogue catalogue, IServiceProvider services)
    {
        ArgumentNullException.ThrowIfNull(services);
        // The lambda resolves its services anew for each match-found popup. MainResources must be
        // registered or that build throws; the models, bundles, localization and sounds may be
        // absent, and a missing logger is replaced by an empty one. The bundles stay behind a
        // further delegate, so they are asked for only when a card picture needs them.
        return catalogue
            .AddCatalogueAndMatchFound(() => MatchFoundServicesOf(
                services.GetService<ModelsRepository>(),
                services.GetRequiredService<QZ.Client.App.Startup.MainResources>(),
                () => services.GetService<QZ.Client.App.Startup.BundleStartupResources>(),
                services.GetService<ILocalizationService>(),
                services.GetService<IHostLogger>() ?? new EmptyLogger(),
                services.GetService<QZ.Client.App.MainTemplateObjects>()?.Sounds))
            .AddLobbyPopups(services.GetRequiredService<ILobbyPopupPorts>)
            .AddSharePopups(services.GetRequiredService<ISharePorts>)
            .AddLobbyPromotions(services)
            .AddLobbyEntries(services)
            .AddScreen(FreeAppUIController.GameSettingsPopupName, () => new GameSettingsPopup(services.GetRequiredService<IGameSettingsPorts>()))
            .AddRaidHouseShopScreens(services)
            .AddGangWarEventPopup(services);
    }

    // The main scene's controller and its card images, else the start-up's cards bundle.
    private static MatchFoundServices MatchFoundServicesOf(
        ModelsRepository? models,
        QZ.Client.App.Startup.MainResources resources,
        Func<QZ.Client.App.Startup.BundleStartupResources?> bundles,
        ILocalizationService? localization,
        IHostLogger logger,
        QZ.Client.Assets.Sound.SoundRepository? sounds)
    {
        // These local functions read the current state on each call and keep no copy, so a
        // controller, game or entity list that changes after the popup is built is still seen.
        // Card yields null for an unknown id or an entity without a resource key, and uses that
        // key as the name when the entity has none.
        ResourceController? Resources() => resources.Current;
        GameModel? Game() => models?.Get<GameModel>(ModelSlot.GameModel);
        (string ResourceKey, string CardName)? Card(int cardId) =>
            models?.Get<QZ.Client.Models.Entities.GameEntitiesModel>(ModelSlot.GameEntitiesModel)?.GetGameEntities() is { } entities
            && entities.TryGetValue(cardId, out QZ.Common.Shared.API.GameEntity? entity) && entity?.ResourceKey is { Length: > 0 } key
                ? (key, entity.GameEntityName ?? key)
                : null;

        // One picture loader serves the whole set of services. LoadCardImage turns to it only when
        // the main resources have no image for the id; otherwise it returns an already completed
        // task. CardImage never waits and gives null in that case.
        var pictures = new MatchFoundCardPictures(() => bundles()?.Manager, Card, logger);
        // Missing models give neutral values instead of errors: no last game, 0 for GEPlayer and 0
        // for the gold multiplier. The number format follows the locale in force at the time of
        // the call.
        return new MatchFoundServices
        {
            Sounds = MatchFoundSoundsOf(sounds),
            LastGameInitiated = () => Game()?.LastGameInitiated,
            GEPlayer = () => Game()?.GEPlayer ?? 0,
            Pick8WinGoldMultiplier = () => models?.GlobalConfigurationModel?.GlobalConfiguration?.GeneralConfig?.BattlePick8WinGoldMultiplier ?? 0d,
            CardImage = id => Resources()?.GetCardImageByCardId(id),
            LoadCardImage = id => Resources()?.GetCardImageByCardId(id) is { } loaded ? System.Threading.Tasks.Task.FromResult<QZ.Platform.Rendering.Sprite?>(loaded) : pictures.Picture(id),
            CardName = id => Card(id) is { } card ? NameOf(card.CardName, localization) : null,
            NumberFormat = () => LanguageNumberFormat.For(localization?.CurrentLocale),
            Logger = logger,
        };
    }

    /// <summary>The screen's cues from the generated effect clips; without them the screen is silent.</summary>
    public static MatchFoundSounds MatchFoundSoundsOf(QZ.Client.Assets.Sound.SoundRepository? sounds)
    {
        if (sounds is null)
        {
            return new MatchFoundSounds();
        }

        const QZ.Client.Assets.Sound.AudioCategory popup = QZ.Client.Assets.Sound.AudioCategory.Popup;
        // Every cue belongs to the popup category, but only the background music is given the
        // music type and loops.
        return new MatchFoundSounds
        {
            PopupOpenSound = sounds.CueOf("MatchFoundOpen", popup),
            PopupBackgroundMusic = sounds.CueOf("MatchFoundMusic", popup, QZ.Client.Assets.Sound.AudioType.Music, loop: true),
            MyDeckSound = sounds.CueOf("MatchFoundMyDeck", popup),
            Pick8Sound = sounds.CueOf("MatchFoundPick8", popup),
            RaidSound = sounds.CueOf("MatchFoundRaid", popup),
        };
    }

    // A name the texts lack shows as the content names it, never as a missing key.
    private static string NameOf(string name, ILocalizationService? localization) =>
        localization?.GetLocalizedTextOnly(name) is { } text && !text.StartsWith(LocalizationService.NoKey, StringComparison.Ordinal) ? text : name;

    private static Node BuildCatalogue(UiTemplateContext c, Node parent)
    {
        Node root = parent.AddChild(UIController.FreeAppUIControllerName);
        // The shell receives a delegate because it should ask the context for its controller on
        // use, not have it read while this template is still being built.
        root.Add(new FreeAppUIController(new UiCatalogueShell(() => c.Controller)));
        return root;
    }
}
