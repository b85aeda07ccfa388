using System;
using System.Collections.Generic;
using System.Linq;
using System.Threading.Tasks;
using Microsoft.Extensions.DependencyInjection;
using QZ.Client.App.Startup;
using QZ.Client.Battle.Controller;
using QZ.Client.Battle.Screen;
using QZ.Client.Core;
using QZ.Client.Core.Flows;
using QZ.Client.Core.Logging;
using QZ.Client.Flows.Game;
using QZ.Client.Flows.Ports;
using QZ.Client.Flows.Start;
using QZ.Client.Models.Entities;
using QZ.Client.Models.Repository;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Screens;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Platform.Scenes;
using R3;

namespace QZ.Client.Battle.Live;

/// <summary>
/// Registers <see cref="LiveBattleShell"/> as the flows' game shell (in place of their logging stand-in), over
/// the program's world, battle controller, bundles, entity database, game model and configuration.
/// </summary>
public static class LiveBattleComposition
{
    public static IServiceCollection AddLiveBattleShell(this IServiceCollection services)
    {
        ArgumentNullException.ThrowIfNull(services);

        // A draft's picks fill the open screen's pools; the shell is asked at each preload, after both are made.
        services.AddSingleton<QZ.Client.Battle.Pick8.IEntityPreloader>(sp => new ScreenEntityPreloader(() => sp.GetService<LiveBattleShell>()?.OpenPools, sp.GetRequiredService<World>(), sp.GetRequiredService<IHostLogger>()));
        services.AddSingleton(sp =>
        {
            ModelsRepository models = sp.GetRequiredService<ModelsRepository>();
            return new GameMemoryRelease
            {
                IsFreeApp = () => models.ConfigModel is not { IsLoaded: true } config || config.IsFreeApp,
                LastGameId = () => models.Get<GameModel>(ModelSlot.GameModel)?.LastGameId,
                StageOf = (type, id) => sp.GetService<QZ.Client.Flows.Ports.IBattleController>()?.GetRandomStageByGameId(type, id) ?? 1,
                UnloadBoard = (type, stage) =>
                {
                    if (sp.GetRequiredService<QZ.Client.App.Startup.MainResources>().Current is not { } resources)
                    {
                        return false;
                    }

                    resources.UnloadBoard(type, stage);
                    return true;
                },
                UnloadUnusedAssets = static () => GC.Collect(),
                LowMemoryPending = () => SceneFlow(sp.GetService<World>())?.LowMemoryIndicationReceived == true,
                ClearLowMemoryIndication = () => SceneFlow(sp.GetService<World>())?.ClearLowMemoryIndication(),
                Logger = sp.GetRequiredService<IHostLogger>(),
            };
        });
        services.AddSingleton(sp =>
        {
            FlowEnvironment flows = sp.GetRequiredService<FlowEnvironment>();
            ModelsRepository models = sp.GetRequiredService<ModelsRepository>();
            var content = new ContentCache(() => models.Get<GameEntitiesModel>(ModelSlot.GameEntitiesModel));
            var lobby = new CompositeDisposable();
            GameModel? Game() => models.Get<GameModel>(ModelSlot.GameModel);

            // Effects wait while the battle recovers (but for the training camp's), and the camp's own are softer.
            GameController battle = sp.GetRequiredService<GameController>();
            if (sp.GetService<QZ.Client.Assets.Sound.SoundController>() is { } sound)
            {
                sound.IsBattleRecovering = () => battle.GameDuringRecovery;
                sound.IsTrainCamp = () => battle.GameViewingMode == ViewingMode.TrainCamp;
            }
            QZ.Client.Models.Player.PlayerInfoModel? Player() => models.Get<QZ.Client.Models.Player.PlayerInfoModel>(ModelSlot.PlayerInfoModel);
            return new LiveBattleShell(new LiveBattleServices(sp.GetRequiredService<World>(), sp.GetRequiredService<GameController>(), sp.GetRequiredService<TimeProvider>(), sp.GetRequiredService<IHostLogger>())
            {
                Screen = new LiveScreenContent
                {
                    Bundles = () => sp.GetService<BundleStartupResources>()?.Manager,
                    Content = content.Get,
                    BoardHost = sp.GetService<QZ.Client.Battle.Views.IBoardLoadHost>,
                    Sound = sp.GetService<QZ.Client.Assets.Sound.SoundController>,
                },
                Developer = new QZ.Client.Battle.Hud.Menu.MenuDeveloperPorts
                {
                    IsProduction = () => sp.GetService<QZ.Client.Flows.Ports.IGameSettings>()?.IsProd != false,
#if DEVELOPER_TOOLS
                    ShowDeveloperOptions = () => QZ.Client.Debug.Developer.DeveloperPopups.ShowDeveloperOptions(sp.GetService<World>(), sp.GetRequiredService<IHostLogger>()),
                    AskTestGameDescription = closed => QZ.Client.Debug.Developer.TestGameSave.Ask(
                        sp.GetService<QZ.Client.Flows.Ports.IGameSettings>(), sp.GetService<World>(), sp.GetService<GameController>(), sp.GetService<ModelsRepository>(), sp.GetService<ISessionInfo>()?.PlayerId, sp.GetRequiredService<IHostLogger>(), closed),
#endif
                    IsAutomationActive = () => sp.GetService<QZ.Client.Core.Automation.IAutomationState>()?.IsAutomationActive == true,
                },
                Game = new QZ.Client.Battle.Hud.Menu.MenuGameFacts
                {
                    LastGameInitiated = () => Game()?.LastGameInitiated,
                    LocalPlayerId = () => sp.GetService<ISessionInfo>()?.PlayerId,
                    LastPlayerIndex = () => Game()?.LastPlayerIndex ?? 0,
                    IsDuringActiveTournament = () => sp.GetRequiredService<QZ.Client.Battle.Hud.Menu.ITournamentState>().IsDuringActiveTournament,
                },
                Results = new QZ.Client.Battle.Hud.Menu.MenuResultsPorts
                {
                    CompleteResults = ports =>
                    {
                        QZ.Client.Battle.Hud.Results.GameResultsPorts live = LiveResultsPorts.Complete(
                            ports,
                            models,
                            flows.Events,
                            sp.GetService<QZ.Client.Features.Gangs.PlayerProfile.IPlayerProfiles>,
                            trigger => sp.GetService<QZ.Client.Features.Tutorial.Controller.TutorialController>()?.SkipTo(trigger));
                        return live with
                        {
                            Players = live.Players with
                            {
                                CountryName = code => LiveResultsPorts.CountryName(sp.GetService<QZ.Client.Core.Localization.ILocalizationService>(), code),
                            },
                            Rewards = live.Rewards with
                            {
                                WinGoldActiveBoost = () => Player()?.GetActiveBoost(BoostType.ExtraGameWinGold),
                                UpdateBoost = boost => Player()?.UpdateBoosts([boost]),
                                LootboxPicture = type => sp.GetService<QZ.Client.App.MainTemplateObjects>()?.Graphics?.GetShopLootboxSpriteForType(type),
                                CardPicture = id => sp.GetRequiredService<QZ.Client.App.Startup.MainResources>().Current?.GetCardImageByCardId(id),
                            },
                            Flights = new ShellResultFlights(
                                () => sp.GetService<World>() is { } world ? UIController.Of(world) : null,
                                () => sp.GetService<QZ.Client.Lobby.Interactives.LobbyInteractives>()?.Controller,
                                sp.GetService<IHostLogger>() ?? new EmptyLogger(),
                                sp.GetService<TimeProvider>() ?? TimeProvider.System),
                            Prize = live.Prize with
                            {
                                FunAccountBalance = () => models.Get<QZ.Client.Esports.Core.EsportsUserModel>(ModelSlot.EsportsUserModel)?.FunAccount.Value is { } fun && double.IsFinite(fun.Balance) && Math.Abs(fun.Balance) < 1e15 ? (decimal)fun.Balance : 0m,
                                UpdateMoneyAccount = account => models.Get<QZ.Client.Esports.Core.EsportsUserModel>(ModelSlot.EsportsUserModel)?.UpdateAccount(account),
                                FormatAmount = amount => QZ.Client.Esports.Core.EsportsUtils.GetRewardAmount(amount, QZ.Client.Esports.Core.EsportsUtils.GetNumberFormat(sp.GetService<QZ.Client.Core.Localization.ILocalizationService>()?.CurrentLocale)),
                            },
                        };
                    },
                    ServerGameOver = show => flows.ApiBus.Subscribe<GameOver>((m, _) =>
                    {
                        flows.MainThread.Send(() => show(m));
                        return ValueTask.CompletedTask;
                    }),
                    GameEnded = () => Game()?.GameEnded(),
                    Share = () => ResultsShare(sp.GetRequiredService<World>(), sp.GetService<QZ.Client.Ui.Text.IShareGameLink>, sp.GetService<FlowEnvironment>(), sp.GetRequiredService<IHostLogger>(), models, Game, Player),
                },
                Chat = new QZ.Client.Battle.Hud.Chat.ChatServerPorts
                {
                    SendToServer = flows.Network.Send,
                    ServerGameEvents = show => flows.ApiBus.Subscribe<GameEvent>((m, _) =>
                    {
                        flows.MainThread.Send(() => show(m));
                        return ValueTask.CompletedTask;
                    }),
                    MaxInGameChatsPerPlayer = () => models.GlobalConfigurationModel?.GlobalConfiguration?.GeneralConfig?.MaxInGameChatsPerPlayer,
                },
                SurrenderRules = () => models.GlobalConfigurationModel?.GlobalConfiguration?.ClientConfig?.GameEngineInfrastructure?.PlayerSurrenderByGameModeConfig,
                ClientConfig = () => models.GlobalConfigurationModel?.GlobalConfiguration?.ClientConfig,
                ChatMute = new ModelChatMute(() => models.ConfigModel),
                Restarter = new BattleComposition.ShellRestarter(sp.GetRequiredService<QZ.Client.Core.Flows.IApplicationRestart>(), sp.GetRequiredService<IHostLogger>()),
                DisableVisualPlacementInvalidation = () => models.DebugModel is { IsLoaded: true } debug && debug.ShouldDisableVisualPlacementInvalidation,
                Spectate = SpectatePorts(() => models.Get<QZ.Client.Flows.Watch.SpectateModel>(ModelSlot.SpectateModel), flows.Events.Context, sp.GetRequiredService<IHostLogger>()),
                Lobby = new LiveLobbyReturn
                {
                    ReturnToLobby = completed => FlowWithProgressRunner<StartGameFlow>.ReturnToLobby(lobby, sp.GetRequiredService<FlowRunnerServices>(), completed),
                    Memory = sp.GetRequiredService<GameMemoryRelease>(),
                    SetRootMenu = menu => (sp.GetService<QZ.Client.Core.Bus.IRootMenuState>() as QZ.Client.Core.Bus.IRootMenuSwitch)?.SetActiveRootMenu(menu),
                },
                IsTallScreenWithUnsafeArea = () => sp.GetService<QZ.Client.Ui.Widgets.AspectRatioController>() is { } ratio && ratio.IsHighRatioDevice() && ratio.HasNonSafeArea(),
                Events = flows.Events.Async,
                Particles = new BattleParticles
                {
                    Events = flows.Events,
                    Particles = sp.GetRequiredService<QZ.Client.Assets.Effects.ParticlesController>(),
                    Disabled = () => models.DebugModel is { IsLoaded: true } debug && debug.ShouldDisableParticles,
                },
                Features = new LiveFeatureParts
                {
                    Tutorial = sp.GetRequiredService<QZ.Client.Battle.Controller.IBattleTutorial>(),
                    Tournaments = sp.GetRequiredService<QZ.Client.Battle.Hud.Menu.ITournamentState>(),
                    IntroHeader = ModelIntroHeaderFacts.From(() => models, () => sp.GetRequiredService<QZ.Client.Battle.Hud.Menu.ITournamentState>().IsDuringActiveTournament),
                    DeckReveal = sp.GetService<QZ.Client.Battle.Hud.Sequences.IIntroDeckReveal>,
                    LikeWidget = sp.GetService<QZ.Client.Battle.Hud.Menu.IGameLikeWidget>,
                },
                Art = new LiveArt
                {
                    Graphics = () => sp.GetService<QZ.Client.App.MainTemplateObjects>()?.Graphics,
                    IsCountrySupported = code => sp.GetService<QZ.Client.Core.Localization.ILocalizationService>()?.IsCountrySupported(code) == true,
                    WarBadgeResourceKey = id => models.Get<QZ.Client.Models.Social.Wars.WarModel>(ModelSlot.WarModel)?.GetBadgeResourceKey(id),
                },
            });
        });
        services.AddStandIn<QZ.Client.Battle.Hud.Menu.ITournamentState>(new QZ.Client.Battle.Hud.Menu.NoTournamentState());

        // The battles' shared particle effects: loaded by the game start's particles step, copied by every entity view.
        services.AddSingleton<QZ.Client.Assets.Effects.ParticlesController>();
        services.AddSingleton<IParticlesLoader>(sp => new BundleParticlesLoader(
            sp.GetRequiredService<QZ.Client.Assets.Effects.ParticlesController>(),
            () => sp.GetService<BundleStartupResources>()?.Manager,
            sp.GetRequiredService<IHostLogger>()));
        services.AddSingleton<IGameShell>(sp => sp.GetRequiredService<LiveBattleShell>());
        services.AddSingleton<QZ.Client.Core.Flows.IGameViewReset>(sp => new LiveGameViewReset(sp.GetService<LiveBattleShell>));
        return services;
    }

    // The spectate model of the running client; a model not yet made has no one watching and nothing to stop.
    private static QZ.Client.Battle.Hud.Menu.MenuSpectatePorts SpectatePorts(Func<QZ.Client.Flows.Watch.SpectateModel?> model, QZ.Client.Core.Bus.BusContext context, IHostLogger logger) => new()
    {
        StopSpectating = onError =>
        {
            if (model() is { } spectate)
            {
                spectate.StopSpectating(onError);
            }
            else
            {
                logger.Warn("Spectate close: no spectate model, no stop sent");
            }
        },
        SpectatorsCount = () => model()?.SpectatorsCount.Value ?? 0,
        SpectatorsCountChanged = show => model() is { } spectate
            ? QZ.Client.Core.Bus.RXExtensions.QZSubscribe(spectate.SpectatorsCount, context, show, observeOnMainThread: true, QZ.Client.Core.Bus.RootMenu.Game)
            : R3.Disposable.Empty,
        Reset = () => model()?.Reset(),
    };

    // The scene's application flow, which hears the runtime's low-memory reports; none before the scene is built.
    private static QZ.Client.App.Controllers.ApplicationFlow? SceneFlow(World? world) =>
        world?.Find(QZ.Client.App.Controllers.ApplicationFlow.NodeName)?.Get<QZ.Client.App.Controllers.ApplicationFlow>();

    /// <summary>The lookups of the entity database the server sent, made again when a newer one replaces it.</summary>
    private sealed class ContentCache(Func<GameEntitiesModel?> model)
    {
        private Dictionary<int, GameEntity>? _entities;
        private BattleContentLookup? _lookup;

        public BattleContentLookup? Get()
        {
            if (model() is not { } entities || entities.GetGameEntities() is not { Count: > 0 } all)
            {
                return null;
            }

            if (!ReferenceEquals(all, _entities) || _lookup is null)
            {
                Dictionary<int, Card> cards = entities.GetCards();
                _entities = all;
                _lookup = new BattleContentLookup(all, cards.Keys, id => cards.TryGetValue(id, out Card? card) && card is not null ? card.Rarity : CardRarity.Common);
            }

            return _lookup;
        }
    }

    // The results screen's share button: the shell's share choice for a game not yet in the gang feed, else the
    // game's link through the invitations.
    private static QZ.Client.Battle.Hud.Results.ShareGamePorts ResultsShare(World world, Func<QZ.Client.Ui.Text.IShareGameLink?> link, FlowEnvironment? environment, IHostLogger logger, ModelsRepository models, Func<GameModel?> game, Func<QZ.Client.Models.Player.PlayerInfoModel?> player)
    {
        QZ.Client.Models.Social.Gang.GangModel? Gang() => models.Get<QZ.Client.Models.Social.Gang.GangModel>(ModelSlot.GangModel);
        UIController? Ui() => UIController.Of(world);
        return new QZ.Client.Battle.Hud.Results.ShareGamePorts
        {
            GameId = () => game()?.LastGameInitiated?.GameId,
            Gang = new QZ.Client.Battle.Hud.Results.ShareGangPorts
            {
                IsInGang = () => !string.IsNullOrEmpty(Gang()?.GangId.Value),
                IsGameSharedInFeed = id => Gang()?.ClientCurrentFeeds.Any(e => e.Feed is QZ.Common.Shared.API.Gang.GameResultsGangFeed results
                    && string.Equals(results.GameId, id, StringComparison.Ordinal)
                    && string.Equals(results.PlayerId, player()?.PlayerId.Value, StringComparison.Ordinal)) ?? false,
            },
            Shell = new QZ.Client.Battle.Hud.Results.ShareShellPorts
            {
                ShowShareChoice = id => _ = OpenShareChoice(Ui(), id, logger),
                ShareLink = id => link()?.ShareGame(id, player()?.Nickname.Value),
                ShowFloatingText = text => Ui()?.DisplayFloatingTextMessage(text),
                CloseChoice = () =>
                {
                    if (Ui() is { PopupStack: [.., var top] } ui && top.Get<QZ.Client.Lobby.Share.ShareGamePopupChoise>() is not null)
                    {
                        ui.CloseTopPopup(top);
                    }
                },
            },
            Environment = environment,
            Localize = key => Ui()?.Services.Localize(key) ?? key,
            Logger = logger,
        };
    }

    private static async Task OpenShareChoice(UIController? ui, string gameId, IHostLogger logger)
    {
        try
        {
            if (ui is not null && await ui.ShowScreen<ScreenPopup, ShareGameOpening>(UIController.ShareGamePopupChoiseName, new(gameId)).ConfigureAwait(true) is not null)
            {
                return;
            }

            logger.Warn("The share choice could not open");
        }
        catch (Exception failure) when (failure is not OutOfMemoryException)
        {
            logger.Warn("The share choice could not open: " + failure.GetType().Name);
        }
    }
}
