using System;
using System.Collections.Generic;
using System.Threading.Tasks;
using QZ.Client.Assets;
using QZ.Client.Assets.Bundles;
using QZ.Client.Assets.Effects;
using QZ.Client.Assets.Pools;
using QZ.Client.Assets.Sound;
using QZ.Client.Battle.Controller;
using QZ.Client.Battle.Hud.Menu;
using QZ.Client.Battle.Views;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Logging;
using QZ.Client.Ui.Controller;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Platform.Audio;
using QZ.Platform.Bundles;
using QZ.Platform.Scenes;

namespace QZ.Client.Battle.Screen;

/// <summary>What one battle's screen is put together from, besides its controller and UI shell.</summary>
public sealed record BattleScreenParts(AssetBundleManager Bundles, BattleContentLookup Content, GameInitiated Game, TimeProvider Time, IHostLogger Logger)
{
    public required Func<string, string> Localize { get; init; }

    /// <summary>The client configuration the hand reads its drag and watchdog rules from; none while it is not loaded.</summary>
    public required Func<QZ.Common.Shared.Config.ClientConfig?> ClientConfig { get; init; }

    /// <summary>The developer's switch that turns the invalid-area overlay off.</summary>
    public required Func<bool> DisableVisualPlacementInvalidation { get; init; }

    /// <summary>The application's restart, asked when the hand can no longer be dealt.</summary>
    public required IApplicationRestarter Restarter { get; init; }

    public BattleViewSettings Settings { get; init; } = BattleViewSettings.Default;

    /// <summary>The client-side bus (placement refusals, replay clicks, pauses).</summary>
    public AsyncMessageBroker? Events { get; init; }

    /// <summary>The in-game menu's services for the screen's controller and shell; none gives the screen's quiet defaults.</summary>
    public Func<GameController, UIController, GameMenuServices>? Menu { get; init; }

    /// <summary>What the board load asks of the lobby (the player's stage, developer switches, where camps park); none: no lobby.</summary>
    public QZ.Client.Battle.Views.IBoardLoadHost? BoardHost { get; init; }

    /// <summary>The houses whose views are made ahead; none: every house and guard house of the content.</summary>
    public int[]? Houses { get; init; }

    /// <summary>Entity views made ahead per counted appearance, so the pools answer at once during the battle.</summary>
    public int PreloadFactor { get; init; } = 2;

    /// <summary>The countries whose own locale assets the bundles carry; any other plays as the default country.</summary>
    public required Func<string, bool> IsCountrySupported { get; init; }

    /// <summary>The controller the battle's cues play through; none leaves them to the process's one.</summary>
    public SoundController? Sound { get; init; }

    /// <summary>The entity views' particles; their shared effects are loaded here when the game start has not yet.</summary>
    public required BattleParticles Particles { get; init; }
}

/// <summary>
/// One battle screen with what it stands on: the resource controller over the bundles, the entity pools (filled
/// with every view the game can need before it returns), the effect sounds, and the screen itself on a root of
/// its own. The local battle and the server game's shell both build theirs here. Disposing removes all of it,
/// and gives back the bundles it loaded, so their textures and sounds go with it.
/// </summary>
public sealed class BattleScreenAssembly : IDisposable
{
    public const string GameMenuAtlasBundle = "atlas_game_menu";
    public const string GameMenuAtlasName = "GameMenuAtlas";

    private readonly AssetBundleManager _bundles;
    private readonly BundleMark _before;
    private bool _disposed;

    private BattleScreenAssembly(Node root, ResourceController resources, EntityPoolManager pools, BattleScreen screen, AssetBundleManager bundles, BundleMark before)
    {
        Root = root;
        Resources = resources;
        Pools = pools;
        Screen = screen;
        _bundles = bundles;
        _before = before;
    }

    public Node Root { get; }

    public ResourceController Resources { get; }

    public EntityPoolManager Pools { get; }

    public BattleScreen Screen { get; }

    /// <summary>
    /// Builds the screen of <paramref name="controller"/>'s set-up battle on a new root named <paramref name="rootName"/>.
    /// Runs on the world's thread; the bundles' information must be loaded.
    /// </summary>
    public static async Task<BattleScreenAssembly> Build(World world, string rootName, GameController controller, UIController ui, BattleScreenParts parts)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(controller);
        ArgumentNullException.ThrowIfNull(ui);
        ArgumentNullException.ThrowIfNull(parts);
        BattleContentLookup content = parts.Content;
        GameInitiated game = parts.Game;
        IHostLogger logger = parts.Logger;
        AssetBundleManager manager = parts.Bundles;

        // Before the mark: the effects stay loaded for every later battle, so the screen's end must not give them back.
        if (parts.Particles.Particles is { } particles)
        {
            await particles.LoadParticles(manager, logger).ConfigureAwait(true);
        }

        BundleMark before = manager.Mark();
        var resources = new ResourceController(manager, new ResourceLookupPorts
        {
            GetCard = content.CardResource,
            GetEntityResourceKey = content.ResourceKey,
            GetGameEntityIdFromResourceKey = content.EntityOf,
            IsCountrySupported = parts.IsCountrySupported,
        }, logger);
        EntityPoolManager? pools = null;
        Node? root = null;
        BattleScreen? screen = null;
        try
        {
            await resources.LoadCards().ConfigureAwait(true);

            // The menu's pictures: the chat's emotes, the celebration's spark and glow.
            await resources.LoadAtlas(GameMenuAtlasBundle, GameMenuAtlasName).ConfigureAwait(true);
            if (resources.Atlases.GetValueOrDefault(GameMenuAtlasName) is null)
            {
                logger.Warn("Battle screen: no " + GameMenuAtlasName + " in " + GameMenuAtlasBundle + "; the chat shows its texts");
            }

            // The houses are dressed with each side's country body and flag, which must be loaded before they show.
            string LocaleOf(string? country) =>
                country is not null && parts.IsCountrySupported(country.ToUpperInvariant()) ? country : ResourceController.DefaultQZPrefix;
            await resources.LoadLocaleAssets(LocaleOf(controller.GetPlayerCountry(isEnemy: false)), isHome: true).ConfigureAwait(true);
            await resources.LoadLocaleAssets(LocaleOf(controller.GetPlayerCountry(isEnemy: true)), isHome: false).ConfigureAwait(true);

            // The default code's flags stand in for a country whose own the bundle lacks.
            await resources.LoadLocaleAsset(LocaleAssetsPrefixes.BadgeFlag, ResourceController.DefaultQZPrefix).ConfigureAwait(true);
            await resources.LoadLocaleAsset(LocaleAssetsPrefixes.SideScoreFlag, ResourceController.DefaultQZPrefix).ConfigureAwait(true);
            pools = world.CreateNode(rootName + "Pools").Add(new EntityPoolManager { Templates = resources, Logger = logger });
            root = world.CreateNode(rootName);
            pools.InitStartingPools();
            GameType type = game.GameType;
            string boardBundle = "gameboard_" + type.ToString().ToLowerInvariant() + "_" + game.Stage;
            string boardAsset = "GameBoard_" + type + "_" + game.Stage;
            BattleEffectSounds sounds = await BattleEffectSounds.LoadAsync(manager, parts.Sound).ConfigureAwait(true);
            var services = new BattleScreenServices(controller, ui, pools, resources, parts.Time, logger)
            {
                Boards = async (_, _) => await manager.LoadAssetAsync(boardBundle, boardAsset, AssetTypes.Template).ConfigureAwait(true) as NodeTemplate,
                Entities = new BattleEntityFacts
                {
                    Cards = content.Card,
                    BaseTypeOf = content.BaseTypeOf,
                    SubTypeOf = content.SubTypeOf,
                    IsLootCart = content.IsLootCart,
                },
                Inspectors = new EntityInspectorFacts
                {
                    ModifierIdsOf = content.ModifierIdsOf,
                    ComponentsOf = id => content.Entities.TryGetValue(id, out GameEntity? entity) ? entity?.Components : null,
                    ModifierInfoKindsOf = content.ModifierInfoKindsOf,
                },
                Sounds = new BattleScreenSounds
                {
                    Sound = sounds.Cue,
                    Anthem = country => sounds.CueOf(AnthemOf(resources, country)),
                    Intro = new RepositoryIntroSounds(SoundRepository.FromClips(sounds.Clips, parts.Sound)),
                    Sequences = QZ.Client.Battle.Hud.Sequences.BattleSequenceSounds.FromClips(sounds.Clips, parts.Sound, code => resources.GetLocaleAsset("CountryName", code) as AudioClip),
                },
                Localize = parts.Localize,
                ClientConfig = parts.ClientConfig,
                DisableVisualPlacementInvalidation = parts.DisableVisualPlacementInvalidation,
                Restarter = parts.Restarter,
                LastGameInitiated = () => game,
                Events = parts.Events,
                Particles = parts.Particles,
                Settings = parts.Settings,
                Menu = parts.Menu,
                BoardHost = parts.BoardHost,
            };
            screen = await BattleScreen.Build(root, services, type, game.Stage).ConfigureAwait(true);

            // Every view the battle can need is made now: a pool made during the battle answers a frame later.
            foreach ((int id, int instances) in content.RequiredViews(game, parts.Houses ?? [.. content.Houses()], parts.PreloadFactor))
            {
                EntityPool pool = await pools.GetPoolForEntity(id).ConfigureAwait(true);
                if (pool.IsInitialized && pool.PoolSize < instances)
                {
                    pool.IncreasePoolSize(instances);
                }
            }

            return new BattleScreenAssembly(root, resources, pools, screen, manager, before);
        }
        catch
        {
            screen?.Dispose();
            root?.Destroy();
            pools?.Node.Destroy();
            manager.ReleaseSince(before);
            throw;
        }
    }

    // A country without its own anthem plays the default country's, as its house wears the default flag.
    private static AudioClip? AnthemOf(ResourceController resources, string? country) =>
        resources.GetLocaleAsset(LocaleAssetsPrefixes.NationalAnthem, country) as AudioClip
        ?? resources.GetLocaleAsset(LocaleAssetsPrefixes.NationalAnthem, ResourceController.DefaultQZPrefix) as AudioClip;

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        Screen.Dispose();
        if (!Root.IsDestroyed)
        {
            Root.Destroy();
        }

        if (!Pools.Node.IsDestroyed)
        {
            Pools.Node.Destroy();
        }

        _bundles.ReleaseSince(_before);
    }
}
