using System.Collections.Generic;
using QZ.Tests.Support.Bare;
using QZ.Client.Core.Bus;
using QZ.Client.Esports.Lobby;
using QZ.Client.Lobby;
using QZ.Client.Tests.Foundation;
using QZ.Client.Tests.Ui;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Widgets;
using QZ.Platform.Graphics;
using R3;

namespace QZ.Client.Tests.Esports.Lobby;

/// <summary>An e-sports lobby on the headless screen with the shell, a bus on the test's thread and inputs the test sets.</summary>
public abstract class EsportsLobbyTest : ClientScreenTest
{
    protected EsportsLobbyTest()
        : this(new RootMenuState { Active = RootMenu.Lobby }, 1920)
    {
    }

    /// <summary>On a screen of the design's width and this height.</summary>
    protected EsportsLobbyTest(int screenHeight)
        : this(new RootMenuState { Active = RootMenu.Lobby }, screenHeight)
    {
    }

    /// <summary>On the design's screen, drawn with this theme (the shipped art for a page that has its own).</summary>
    protected EsportsLobbyTest(System.Func<QZ.Platform.Text.Font, QZ.Platform.Ui.Build.Theme> theme)
        : this(new RootMenuState { Active = RootMenu.Lobby }, 1920, theme)
    {
    }

    private EsportsLobbyTest(RootMenuState roots, int screenHeight, System.Func<QZ.Platform.Text.Font, QZ.Platform.Ui.Build.Theme>? theme = null)
        : base(events: new ClientEventBus(new BusContext(new TestMainThread(), roots, () => null)), appId: QZ.Common.AppId.OrvelleEsports, localize: EnglishTexts.Get, theme: theme, referenceHeight: screenHeight)
    {
        Bus = Controller.Services.Events!;
        Bus.Async.QZSubscribe<MenuPageChangedEvent>(e => Published.Add(e.MenuPage), observeOnMainThread: false);
        Bus.Async.QZSubscribe<QZ.Client.Esports.Core.Events.SelectDepositEvent>(e => Deposits.Add(e), observeOnMainThread: false);
        Ports = new FakeEsportsLobbyPorts(() => TutorialFinished == true, Log);
    }

    internal ClientEventBus Bus { get; }

    internal List<MenuPage> Published { get; } = [];

    internal List<QZ.Client.Esports.Core.Events.SelectDepositEvent> Deposits { get; } = [];

    internal List<string> TutorialMessages { get; } = [];

    internal FakeEsportsLobbyPorts Ports { get; }

    internal bool? TutorialFinished { get; set; } = true;

    internal bool IsFreeApp { get; set; }

    /// <summary>The lobby is given no texts of its own, as the program's is: its pages read the shell's.</summary>
    internal bool WithoutLobbyTexts { get; set; }

    /// <summary>How often the decks page asked for the house information.</summary>
    internal int HouseInfoShown { get; private set; }

    /// <summary>What the house information's show operation waits on; done at once unless a test holds it.</summary>
    internal System.Threading.Tasks.Task HouseInfoShowing { get; set; } = System.Threading.Tasks.Task.CompletedTask;

    internal MenuPage? LastMenuPage { get; set; }

    internal bool InGang { get; set; } = true;

    internal bool ChatOpen { get; set; }

    internal ReactiveProperty<int> Feeds { get; } = new(0);

    internal int FeedResets { get; private set; }

    internal AspectRatioController? AspectRatio { get; set; }

    internal EsportsLobbyArt? Art { get; set; }

    /// <summary>The money page's port; none leaves its notice.</summary>
    internal QZ.Client.Esports.Cashier.Deposit.IDepositPorts? Money { get; set; }

    /// <summary>The parts the lobby builds on its root.</summary>
    internal List<ILobbyRootPart> RootParts { get; } = [];

    internal ES_LobbyManager Lobby { get; private set; } = null!;

    internal EsportsLobbyLayout Layout => Lobby.Layout!;

    internal ES_MainLobbyPage Page => Lobby.MainPage!;

    internal ES_LobbyManager CreateLobby()
    {
        var inputs = BareLobby.Inputs with
        {
            IsTutorialFinished = () => TutorialFinished,
            IsInGang = () => InGang,
            GangChatActive = () => ChatOpen,
            ResetNewFeedsCount = () =>
            {
                FeedResets++;
                Feeds.Value = 0;
            },
            NewFeedsCount = () => Feeds,
            CurrentNewFeedsCount = () => Feeds.Value,
            AspectRatio = AspectRatio,
            TutorialMessage = TutorialMessages.Add,
            IsFreeApp = () => IsFreeApp,
            ShowEsportsHouseInfo = () =>
            {
                HouseInfoShown++;
                return HouseInfoShowing;
            },
        };
        var services = new EsportsLobbyServices(BareLobby.Services(Theme) with { Logger = Log, Events = Bus, Inputs = inputs, Localize = WithoutLobbyTexts ? null : EnglishTexts.Get, TabArt = Art, RootParts = RootParts }, Ports.MainPage)
        {
            Art = Art,
            Money = Money,
            LastMenuPage = () => LastMenuPage,
            SetLastMenuPage = page => LastMenuPage = page,
        };
        Lobby = ES_LobbyManager.Create(World, services);
        Step();
        return Lobby;
    }

    internal void Settle() => Step(1.0 / 60.0, 60);

    internal JumpToPageToggle Tab(MenuPage page) => Layout.Tabs[(int)page];

    /// <summary>The lobby's art as the program's build ships it.</summary>
    internal static EsportsLobbyArt ShippedArt()
    {
        // tests/QZ.Client.Tests/bin/{configuration}/{framework}/ → app/bin/{configuration}/{framework}/AssetBundles/DesktopGL
        var output = new System.IO.DirectoryInfo(System.AppContext.BaseDirectory.TrimEnd(System.IO.Path.DirectorySeparatorChar));
        var dir = new System.IO.DirectoryInfo(System.AppContext.BaseDirectory);
        while (dir is not null && !System.IO.File.Exists(System.IO.Path.Combine(dir.FullName, "Orvelle.slnx")))
        {
            dir = dir.Parent;
        }

        string folder = System.IO.Path.Combine(dir!.FullName, "app", "bin", output.Parent!.Name, output.Name, "AssetBundles", "DesktopGL");
        return new EsportsLobbyArt(() => new QZ.Client.Ui.Build.ShippedBundleArtSource(folder), new QZ.Client.Core.Logging.EmptyLogger());
    }

    internal static AspectRatioController Screen(int width, int height, bool nonSafe, AspectRatioOffsets? offsets = null) =>
        new(1080, 1920, () => (width, height), () => new RectF(0f, 0f, width, height), () => nonSafe, new QZ.Client.Core.Logging.EmptyLogger(), offsets);
}
