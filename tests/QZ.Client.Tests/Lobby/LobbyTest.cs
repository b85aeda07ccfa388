using System;
using QZ.Tests.Support.Bare;
using System.Collections.Generic;
using QZ.Client.App;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Events;
using QZ.Client.Lobby;
using QZ.Client.Models.Social.Gang;
using QZ.Client.Tests.Foundation;
using QZ.Client.Tests.Ui;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Widgets;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.Config;
using QZ.Platform.Graphics;
using R3;

namespace QZ.Client.Tests.Lobby;

/// <summary>A lobby on the headless screen with the shell, a bus on the test's thread and inputs the test sets.</summary>
public abstract class LobbyTest : ClientScreenTest
{
    /// <summary>The lobby's instance is one per process: the lobby tests run one after another.</summary>
    public const string Collection = "Lobby";

    protected LobbyTest()
        : this(new BusHolder())
    {
    }

    private LobbyTest(BusHolder holder)
        : base(events: holder.Bus)
    {
        Bus = holder.Bus;
        RootMenus = holder.RootMenus;
        Bus.Async.QZSubscribe<MenuPageChangedEvent>(e => Published.Add(e.MenuPage), observeOnMainThread: false);
    }

    internal ClientEventBus Bus { get; }

    internal RootMenuState RootMenus { get; }

    internal List<MenuPage> Published { get; } = [];

    internal List<string> TutorialMessages { get; } = [];

    internal INotificationService? Notes { get; set; } = new Notifications();

    internal bool? TutorialFinished { get; set; } = true;

    internal LastGame? Last { get; set; }

    internal ViewingMode ControllerMode { get; set; } = ViewingMode.RegularGame;

    internal int NewCards { get; set; }

    internal int Upgradable { get; set; }

    internal bool InGang { get; set; } = true;

    internal bool InWar { get; set; }

    internal bool ChatOpen { get; set; }

    internal ReactiveProperty<int> Feeds { get; } = new(0);

    internal SocialPage SocialPageToStart { get; set; }

    internal ReactiveProperty<int> Gold { get; } = new(1250);

    internal ReactiveProperty<int> Gems { get; } = new(48);

    internal ReactiveProperty<int> Xp { get; } = new(40);

    internal ReactiveProperty<int> Level { get; } = new(3);

    internal List<QZ.Common.Shared.API.PlayerLevelInfo?> PlayerLevels { get; } = [new() { Level = 4, XP = 100 }];

    internal ClientConfigOverrides? Overrides { get; set; }

    internal AspectRatioController? AspectRatio { get; set; }

    internal bool IsFreeApp { get; set; } = true;

    internal List<ILobbyPagePart> Parts { get; } = [];

    internal LobbyExtrasSettings Extras { get; set; } = new();

    internal DebugController? Debug { get; set; }

    internal QZ.Client.Lobby.Tabs.ILobbyTabArt? TabArt { get; set; }

    internal QZ.Client.Ui.Buttons.IUiSounds? Sounds { get; set; }

    internal Free_LobbyManager Lobby { get; private set; } = null!;

    internal LobbyLayout Layout => Lobby.Layout!;

    internal Free_LobbyManager CreateLobby()
    {
        var inputs = BareLobby.Inputs with
        {
            IsTutorialFinished = () => TutorialFinished,
            Notifications = () => Notes,
            LastGames = new Facts(this),
            DeckBadges = new Facts(this),
            IsInGang = () => InGang,
            IsGangInWar = () => InWar,
            GangChatActive = () => ChatOpen,
            ResetNewFeedsCount = () => Feeds.Value = 0,
            NewFeedsCount = () => Feeds,
            CurrentNewFeedsCount = () => Feeds.Value,
            SetSocialPageToStart = page => SocialPageToStart = page,
            Economy = new FakeLobbyEconomy { Gold = Gold, Gems = Gems, Xp = Xp, Level = Level, PlayerLevels = PlayerLevels },
            ConfigOverrides = () => Overrides,
            AspectRatio = AspectRatio,
            TutorialMessage = TutorialMessages.Add,
            IsFreeApp = () => IsFreeApp,
        };
        Lobby = Free_LobbyManager.Create(World, BareLobby.Services(Theme) with { Logger = Log, Events = Bus, Inputs = inputs, Parts = Parts, Extras = Extras, Debug = () => Debug, TabArt = TabArt, Sounds = Sounds });
        Step();
        return Lobby;
    }

    internal void Settle() => Step(1.0 / 60.0, 60);

    internal JumpToPageToggle Tab(MenuPage page) => Layout.Tabs[(int)page];

    internal static GameInitiated Game(GameMode mode, GameType type, PlayerGameRole? role = null) => new()
    {
        GameId = "g1",
        GameMode = mode,
        GameType = type,
        Players = [new GamePlayerDetails { PlayerGameRole = role }, new GamePlayerDetails()],
    };

    internal static AspectRatioController Screen(int width, int height, bool nonSafe, int topPadding = 0) =>
        new(1080, 1920, () => (width, height), () => new RectF(0f, 0f, width, height), () => nonSafe, new QZ.Client.Core.Logging.EmptyLogger(), new AspectRatioOffsets(HighRatioScreenTopPadding: topPadding));

    internal sealed class Notifications : INotificationService
    {
        public MenuPage LastMenuPage { get; set; } = MenuPage.Free_LobbyMenu;

        public QZ.Client.Net.Ports.INotificationToken NotificationToken { get; } = new QZ.Client.Net.Ports.NoNotificationToken();

        public bool IsSubscribed => false;

        public void SubscribeForNotifications()
        {
        }

        public bool IsIosNotificationsEnabled() => false;

        public void Register(string? playerId)
        {
        }
    }

    private sealed class BusHolder
    {
        public BusHolder()
        {
            RootMenus = new RootMenuState { Active = RootMenu.Lobby };
            Bus = new ClientEventBus(new BusContext(new TestMainThread(), RootMenus, () => null));
        }

        public RootMenuState RootMenus { get; }

        public ClientEventBus Bus { get; }
    }

    // Read when the lobby asks: a test changes them after the lobby is made.
    private sealed class Facts(LobbyTest test) : ILastGameFacts, IDeckBadgeCounts
    {
        public LastGame? LastGame => test.Last;

        public ViewingMode ControllerViewingMode => test.ControllerMode;

        public int NewCardsAmount => test.NewCards;

        public int UpgradableCards => test.Upgradable;
    }
}
