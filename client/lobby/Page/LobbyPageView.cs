using System;
using System.Collections.Generic;
using System.Globalization;
using System.Numerics;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Events;
using QZ.Client.Core.Localization;
using QZ.Client.Core.Logging;
using QZ.Client.Core.Utils;
using QZ.Client.Ui.Build;
using QZ.Common.Shared.API;
using QZ.Platform.Routines;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Widgets;
using R3;

namespace QZ.Client.Lobby.Page;

/// <summary>
/// The lobby page's own content: the nickname (golden while the season pass holds), country and flag (a tap opens
/// the player's own profile), the stage
/// title with its information button, the Sit-and-Go entry buttons, the gold-boost icon, the side-menu button and,
/// in developer builds, the developer buttons; and the page's conversations with the player after start-up and
/// after the tutorial, and its steps each time the lobby becomes visible.
/// </summary>
public sealed partial class LobbyPageView : Component
{
    public const string ContentName = "LobbyPageContent";
    public const string SideMenuButtonName = "SideMenuButton";
    public const string NicknameName = "Nickname";
    public const string PlayerInfoButtonName = "PlayerInfoButton";
    public const string CountryName = "CountryText";
    public const string FlagName = "FlagImage";
    public const string GoldBoostName = "WinGoldBoostIcon";
    public const string StageNumberName = "StageNumber";
    public const string StageNameName = "StageName";
    public const string StageInfoButtonName = "StageInfoButton";
    public const string SitAndGoName = "SitAndGoButton";
    public const string SitAndGoBigName = "SitAndGoButtonBig";
    public const string DebugButtonsName = "DebugButtons";
    public const string DebugOptionsButtonName = "DebugOptionsButton";
    public const string DebugOptionsHolderName = "DebugOptionsHolder";
    public const string DebugOptionsCloseName = "DebugOptionsCloseButton";
    public const string TutorialPlayerKey = "TavrinPlayer";
    public const string TutorialStageKey = "Tutorial";
    public const string ArenaWithNumberKey = "strArenaWithNum";
    public const string TournamentUnlockKey = "strTournamentUnlockAt";
    public const string LoadAccountKey = "strLoadAccount";
    public const string LoadExistingAccountKey = "strLoadExitingOVAccount";
    public const string ProdEnvironmentName = "Prod";
    public const string SitAndGoKey = "strSitAndGo";

    /// <summary>How long after the lobby shows the Sit-and-Go status is checked.</summary>
    public const double StatusDelaySeconds = 1.5;

    /// <summary>How long a status that waits for the flag animation waits at most.</summary>
    public const double FlagsWaitSeconds = 5.0;

    private readonly List<IDisposable> _subscriptions = [];
    private LobbyPageServices _services = null!;
    private IDisposable? _nicknameSubscription;
    private IDisposable? _winGoldBoostSubscription;
    private Routine? _statusRoutine;
    private Action? _flagsHandler;

    public Button? SideMenuButton { get; private set; }

    public UiImage? SeasonPassWinGoldIcon { get; private set; }

    public UiText? NicknameText { get; private set; }

    /// <summary>The tap area over the flag, nickname and country: the player's own profile.</summary>
    public Button? PlayerInfoButton { get; private set; }

    public UiText? CountryText { get; private set; }

    public UiImage? FlagImage { get; private set; }

    public Button? StageInfoButton { get; private set; }

    public UiText? StageNumber { get; private set; }

    public UiText? StageName { get; private set; }

    public UiRect? HidableContent { get; private set; }

    public Node? DebugButtons { get; private set; }

    public Button? DebugOptionsButton { get; private set; }

    public Button? DebugOptionsCloseButton { get; private set; }

#if DEVELOPER_TOOLS
    public const string DebugPanelButtonName = "DebugPanelButton";

    /// <summary>Opens the developer panel (developer builds only).</summary>
    public Button? DebugPanelButton { get; private set; }
#endif

    public Node? DebugOptionsHolder { get; private set; }

    public Button? SitAndGoButton { get; private set; }

    public Button? SitAndGoButtonBig { get; private set; }

    public GoldenNickname? Golden { get; private set; }

    /// <summary>The open side menu's lifetime; none while no side menu is open.</summary>
    public System.Threading.Tasks.Task? SideMenuInstance { get; private set; }

    /// <summary>Closes the last load-account question shown; none before one.</summary>
    public Action<bool>? AskLoadAccountActionPopup { get; private set; }

    public bool ShouldShowSitAndGoStatus { get; private set; }

    private ILobbyPagePorts Ports => _services.Ports;

    private IHostLogger Logger => _services.Logger;

    /// <summary>Builds the page's content under <paramref name="parent"/> and starts it.</summary>
    public static LobbyPageView Build(Node parent, UiBuilder ui, LobbyPageServices services)
    {
        ArgumentNullException.ThrowIfNull(parent);
        ArgumentNullException.ThrowIfNull(ui);
        ArgumentNullException.ThrowIfNull(services);
        ILobbyPagePorts ports = services.Ports;
        UiRect content = ui.Rect(parent, ContentName, Anchor.Stretch);
        Node root = content.Node;

        Button side = ui.Button(root, SideMenuButtonName, Anchor.TopLeft, new Vector2(110f, 110f), new Vector2(24f, -170f), null, "Secondary");
        Node sideGraphics = ui.Text(side.Node, "SideMenuGraphics", Anchor.Stretch, Vector2.Zero, Vector2.Zero, "≡", "Title").Node;
        Node settingsGraphics = ui.Frame(side.Node, "SettingsGraphics", Anchor.Center, new Vector2(80f, 80f), Vector2.Zero, "SettingsIcon").Node;
        sideGraphics.Get<UiText>()!.HitTarget = false;
        settingsGraphics.Get<UiImage>()!.HitTarget = false;

        UiImage flag = ui.Frame(root, FlagName, Anchor.TopLeft, new Vector2(96f, 64f), new Vector2(150f, -180f), "FlagPlaceholder");
        UiText nickname = ui.Text(root, NicknameName, Anchor.TopLeft, new Vector2(560f, 60f), new Vector2(262f, -166f), string.Empty, "NicknameText");
        nickname.Markup = false;
        UiText country = ui.Text(root, CountryName, Anchor.TopLeft, new Vector2(560f, 44f), new Vector2(262f, -228f), string.Empty, "CountryText");

        // No look of its own: the flag and the texts under it are the button.
        Button playerInfo = ui.Rect(root, PlayerInfoButtonName, Anchor.TopLeft, new Vector2(690f, 116f), new Vector2(140f, -160f)).Node.Add(new Button());
        playerInfo.Clicked += ports.ShowOwnProfile;
        UiImage boost = ui.Frame(root, GoldBoostName, Anchor.TopRight, new Vector2(96f, 96f), new Vector2(-24f, -176f), "GoldBoostIcon");
        boost.Node.SetActive(false);

        UiText stageNumber = ui.Text(root, StageNumberName, Anchor.Top, new Vector2(700f, 64f), new Vector2(0f, -300f), string.Empty, "Title");
        UiText stageName = ui.Text(root, StageNameName, Anchor.Top, new Vector2(700f, 50f), new Vector2(0f, -362f), string.Empty, "Body");
        Button stageInfo = ui.Button(root, StageInfoButtonName, Anchor.TopRight, new Vector2(96f, 96f), new Vector2(-60f, -304f), "i", "StageInfoButton");

        Button sitAndGo = ui.Button(root, SitAndGoName, Anchor.TopRight, new Vector2(110f, 110f), new Vector2(-136f, -170f), null, "SitAndGoSmall");
        Button sitAndGoBig = ui.Button(root, SitAndGoBigName, Anchor.Top, new Vector2(560f, 110f), new Vector2(0f, -1470f), ports.Localize(SitAndGoKey), "SitAndGoBig");
        if (services.Localization is { } localization)
        {
            // The page reads from the right in a right-to-left language; the player's own name stays as typed.
            root.Add(new RtlHandler(localization));
            nickname.Node.Add(new RtlBlocker());
            sitAndGoBig.Node.FindChild("Label")?.Add(new LocalizationHandler(localization, SitAndGoKey));
        }

        var view = root.Add(new LobbyPageView
        {
            SideMenuButton = side,
            SeasonPassWinGoldIcon = boost,
            NicknameText = nickname,
            PlayerInfoButton = playerInfo,
            CountryText = country,
            FlagImage = flag,
            StageInfoButton = stageInfo,
            StageNumber = stageNumber,
            StageName = stageName,
            HidableContent = content,
            SitAndGoButton = sitAndGo,
            SitAndGoButtonBig = sitAndGoBig,
        });
        side.Node.Add(new LobbySideMenuButtonHandler
        {
            SideMenuGraphics = sideGraphics,
            SettingsGraphics = settingsGraphics,
            IsTutorialFinished = () => ports.IsTutorialFinished,
            Events = services.Events,
        });

        if (ports.IsDeveloperBuild)
        {
            view.BuildDeveloperButtons(ui, root);
        }

        view.Golden = nickname.Node.Add(new GoldenNickname { Label = nickname });
        view.Created(services);
        view.Start();
        return view;
    }

    /// <summary>Shows the developer buttons (the developer unlock calls it).</summary>
    public void UnlockDebugButtons()
    {
        DebugButtons?.SetActive(true);
        DebugOptionsHolder?.SetActive(Ports.IsDebugLobbyOptionsOpen);
    }

    /// <summary>
    /// Puts the page's own content in front of its parts (they build after it and their full-page holders would
    /// take the side-menu button's taps), and the developer options in front of everything.
    /// </summary>
    public void BringDeveloperOptionsToFront()
    {
        Node.SetAsLastSibling();
        DebugOptionsHolder?.SetAsLastSibling();
    }

    public bool GetDebugButtonsActive() => DebugButtons is { ActiveSelf: true };

    public void UpdateBattleStage(int stage)
    {
        if (!Ports.IsTutorialFinished)
        {
            StageNumber?.Text = string.Empty;
            StageName?.Text = Ports.Localize(TutorialStageKey);
            return;
        }

        StageNumber?.Text = Ports.Localize(ArenaWithNumberKey, "number", Ports.ReverseIfNeeded(stage.ToString(CultureInfo.InvariantCulture)));
        // A stage the configuration lacks shows no name rather than a missing key.
        StageName?.Text = Ports.StageResourceKey(stage) is { } key ? Ports.Localize("arena" + key) : string.Empty;
    }

    public void SubscribeToNickname()
    {
        _nicknameSubscription?.Dispose();
        _nicknameSubscription = Ports.Nickname.Subscribe(this, static (name, view) => view.NicknameText?.Text = name ?? string.Empty);
    }

    public void AdjustLobbyForEnv()
    {
        bool show = Ports.ShowDeveloperButtons;
        DebugButtons?.SetActive(show);

        // The options belong to the developer buttons: hidden with them.
        DebugOptionsHolder?.SetActive(show && Ports.IsDebugLobbyOptionsOpen);
    }

    protected override void OnDestroyed()
    {
        foreach (IDisposable subscription in _subscriptions)
        {
            subscription.Dispose();
        }

        _subscriptions.Clear();
        _nicknameSubscription?.Dispose();
        _winGoldBoostSubscription?.Dispose();
        if (_flagsHandler is not null && _services.Flags is IWinningFlagsAnimation flags)
        {
            flags.WinningFlagsAnimationDone -= _flagsHandler;
        }
    }

    private void BuildDeveloperButtons(UiBuilder ui, Node root)
    {
        UiRect debug = ui.Rect(root, DebugButtonsName, Anchor.BottomLeft, new Vector2(200f, 110f), new Vector2(24f, 230f));
        DebugButtons = debug.Node;
        DebugOptionsButton = ui.Button(debug.Node, DebugOptionsButtonName, Anchor.Stretch, Vector2.Zero, Vector2.Zero, "DEV", "DeveloperButton");
        // Over the action area, never over the battle button; the page brings it in front of its parts.
        UiImage panel = ui.Frame(root.Parent ?? root, DebugOptionsHolderName, Anchor.Top, new Vector2(760f, 480f), new Vector2(0f, -470f), "DeveloperPanel");
        DebugOptionsHolder = panel.Node;
        ui.Text(panel.Node, "DebugOptionsTitle", Anchor.Top, new Vector2(700f, 70f), new Vector2(0f, -24f), "Developer options", "Title");
        DebugOptionsCloseButton = ui.Button(panel.Node, DebugOptionsCloseName, Anchor.TopRight, new Vector2(90f, 90f), new Vector2(-14f, -14f), "X", "Secondary");
#if DEVELOPER_TOOLS
        DebugPanelButton = ui.Button(panel.Node, DebugPanelButtonName, Anchor.Top, new Vector2(360f, 90f), new Vector2(0f, -110f), "Debug panel", "DeveloperButton");
        DebugPanelButton.Clicked += () => QZ.Client.Ui.Controller.UIController.Of(World)?.ShowDebugPopup().Ignore(Logger);
#endif
    }

    // When the page is created.
    private void Created(LobbyPageServices services)
    {
        _services = services;
        SitAndGoButton?.Node.SetActive(false);
        SitAndGoButtonBig?.Node.SetActive(false);
        if (DebugOptionsHolder is Node holder)
        {
            holder.SetActive(Ports.IsDebugLobbyOptionsOpen);
            DebugOptionsButton?.Clicked += () =>
            {
                bool open = !holder.ActiveSelf;
                holder.SetActive(open);
                Ports.IsDebugLobbyOptionsOpen = open;
            };
            DebugOptionsCloseButton?.Clicked += () =>
            {
                holder.SetActive(false);
                Ports.IsDebugLobbyOptionsOpen = false;
            };
        }

        LobbyButtons.Wrap(SideMenuButton, ShowSideMenu, Logger);
        SetPlayerFlag();
        _subscriptions.Add(Ports.GoldenNickNameActive.Subscribe(this, static (golden, view) => view.Golden?.Apply(golden)));
    }

    // When the page starts, in the page's order.
    private void Start()
    {
        AdjustForTallScreens();
        if (Ports.IsTutorialFinished)
        {
            SubscribeToNickname();
            NicknameText?.RightToLeft = false;
        }
        else
        {
            NicknameText?.Text = Ports.ReverseIfNeeded(Ports.Localize(TutorialPlayerKey));
        }

        if (_services.Events is ClientEventBus events)
        {
            _subscriptions.Add(events.Async.QZSubscribe<StartupFlowCompletedEvent>(_ => AfterStartup().Ignore(Logger), observeOnMainThread: true, RootMenu.Lobby));
            _subscriptions.Add(events.Async.QZSubscribe<TutorialFinishedEvent>(_ => AfterTutorial().Ignore(Logger), observeOnMainThread: true, RootMenu.Lobby));
        }

        LobbyButtons.Wrap(StageInfoButton, OpenStagesInfoPopup, Logger);
        if (CountryText is UiText country)
        {
            country.RightToLeft = Ports.IsRtl;
            country.Text = Ports.CountryCode is { Length: > 0 } code ? Ports.CountryName(code.ToUpperInvariant()) : string.Empty;
        }

        _subscriptions.Add(Ports.BattleStage.Subscribe(this, static (stage, view) => view.UpdateBattleStage(stage)));
        AdjustLobbyForEnv();
        if (_services.Flags is IWinningFlagsAnimation flags)
        {
            _flagsHandler = OnWinningFlagsAnimationDone;
            flags.WinningFlagsAnimationDone += _flagsHandler;
        }

        if (Ports.IsTutorialFinished && Ports.IsSubscribeToAnyNotification)
        {
            _services.Account?.SubscribeForNotifications();
        }

        SitAndGoButton?.Clicked += () => ShowSitAndGo(showWaiting: true);
        SitAndGoButtonBig?.Clicked += () => ShowSitAndGo(showWaiting: true);
        _subscriptions.Add(Ports.ActiveTournamentEvent.Subscribe(this, static (_, view) => view.SetTournamentButton()));
        if (_services.Events is ClientEventBus bus)
        {
            _subscriptions.Add(bus.Async.QZSubscribe<LobbyMenuVisible>(_ => OnLobbyMenuVisible(), observeOnMainThread: true, RootMenu.Lobby));
        }

        // The gold-boost icon follows the player's boost once, from here: a follower per visible lobby would pile up.
        _winGoldBoostSubscription = Ports.WinGoldBoostActive.Subscribe(this, static (active, view) => view.SeasonPassWinGoldIcon?.Node.SetActive(active));
    }

    private void AdjustForTallScreens()
    {
        if (HidableContent is not UiRect content || _services.AspectRatio is not { } aspect)
        {
            return;
        }

        bool high = aspect.IsHighRatio(out float ratio);
        if (LobbyContentOffsets.For(high, ratio, !high && aspect.HasNonSafeArea(), _services.Overrides(), aspect.Offsets.HighRatioScreenTopDiff, content.OffsetMin, content.OffsetMax) is { } moved)
        {
            content.OffsetMin = moved.Min;
            content.OffsetMax = moved.Max;
        }
    }

    private void SetPlayerFlag()
    {
        if (FlagImage is null || Ports.CountryCode is not { Length: > 0 })
        {
            return;
        }

        LoadFlag().Ignore(Logger);

        async System.Threading.Tasks.Task LoadFlag()
        {
            if (await Ports.LoadFlag(Ports.CountryCode).ConfigureAwait(true) is { } sprite && FlagImage is { Node.IsDestroyed: false } image)
            {
                // The placeholder's dark tint goes with the picture: the flag shows in its own colours.
                image.Sprite = sprite;
                image.Color = QZ.Platform.Graphics.ColorRgba.White;
            }
        }
    }
}
