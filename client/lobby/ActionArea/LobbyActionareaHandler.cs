using System;
using System.Collections.Generic;
using System.Globalization;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Events;
using QZ.Client.Core.Logging;
using QZ.Client.Core.Utils;
using QZ.Client.Lobby.Page;
using QZ.Client.Models.Social.Wars;
using QZ.Client.Ui.Widgets;
using QZ.Common.Shared.API.GangWar;
using QZ.Common.Shared.API.War;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Widgets;
using R3;

namespace QZ.Client.Lobby.ActionArea;

/// <summary>
/// The lobby page's action area: exactly one item in view — the battle stage with the arena picture, the
/// country-war tile, the gang-war tile or the tile that picks between both wars — the tutorial's progress bar
/// before the tutorial ends, the matching grow, the arena-info button, and the promotions' two holders.
/// </summary>
public sealed partial class LobbyActionareaHandler : Component
{
    public const int TutorialSteps = 3;

    private readonly List<IDisposable> _subscriptions = [];

    public enum VisibleActionItem
    {
        BattleStage = 0,
        War = 1,
        GangWar = 2,
        Hybrid = 3,
    }

    public Node? NationalCartHolder { get; set; }

    public Node? PromotionDealHolder { get; set; }

    public Node? PromotionActionAreaHolder { get; set; }

    public WarLobbyItemHandler? WarLobbyItem { get; set; }

    public GangWarsLobbyItemHandler? GangWarsLobbyItem { get; set; }

    public WarsHybridLobbyItem? HybridWarsLobbyItem { get; set; }

    public Node? BattleStageArea { get; set; }

    public Button? ArenaInfoButton { get; set; }

    public Node? TutorialProgressRect { get; set; }

    public UiText? TutorialProgressText { get; set; }

    public IActionAreaPorts Ports { get; set; } = null!;

    /// <summary>The arena picture drawn when the stage has no picture template (a stand-in card with the stage's title).</summary>
    public required Func<int, Node, Node?> StandInPicture { get; set; }

    public ILobbyPromotions? Promotions { get; set; }

    public ClientEventBus? Events { get; set; }

    public IHostLogger Logger { get; set; } = new EmptyLogger();

    public VisibleActionItem CurrentVisibleActionItem { get; private set; } = VisibleActionItem.BattleStage;

    public bool IsMatching { get; private set; }

    /// <summary>Card buy-upgrades were unlocked: the promotions may offer the card-upgrade popup.</summary>
    public bool? ShouldShowCardBuyUpgradePromotionPopup { get; private set; }

    /// <summary>Whether the war of <paramref name="status"/> counts as running for the area.</summary>
    public static bool IsActive(WarStatus status) => status is WarStatus.Prepare or WarStatus.Started or WarStatus.Ended;

    protected override void OnCreated()
    {
        GangWarsLobbyItem?.Node.SetActive(false);
        WarLobbyItem?.Node.SetActive(false);
        HybridWarsLobbyItem?.Node.SetActive(false);
        if (PromotionDealHolder is not null && PromotionActionAreaHolder is not null)
        {
            Promotions?.Attach(PromotionDealHolder, PromotionActionAreaHolder);
        }

        Start();
    }

    protected override void OnDestroyed()
    {
        foreach (IDisposable subscription in _subscriptions)
        {
            subscription.Dispose();
        }

        _subscriptions.Clear();
    }

    private void Start()
    {
        Promotions?.SetTileVisible(false);
        if (Events is ClientEventBus events)
        {
            _subscriptions.Add(events.Async.QZSubscribe<SetMatchingBlockScrollEvent>(
                e =>
                {
                    IsMatching = e.IsMatching;
                    TrySetBattleStage(e);
                },
                observeOnMainThread: true,
                RootMenu.All));
        }

        _subscriptions.Add(Ports.BattleStage.Subscribe(this, static (_, area) => area.SetItems(null, null)));
        _subscriptions.Add(Ports.WarInfo.Subscribe(this, static (war, area) => area.SetItems(war, null)));
        _subscriptions.Add(Ports.GangWarInfo.Subscribe(this, static (gangWar, area) => area.SetItems(null, gangWar)));
        _subscriptions.Add(Ports.TutorialProgress.Subscribe(this, static (progress, area) => area.SetTutorial(progress)));
        if (Events is ClientEventBus bus)
        {
            _subscriptions.Add(bus.Async.QZSubscribe<TutorialFinishedEvent>(_ => SetItems(null, null), observeOnMainThread: true, RootMenu.Lobby));
            _subscriptions.Add(bus.Async.QZSubscribe<LobbyMenuVisible>(_ => Promotions?.SetShopSpecialDealsNotification(), observeOnMainThread: true, RootMenu.All));
        }

        LobbyButtons.Wrap(ArenaInfoButton, ShowArenaIcon, Logger);
        _subscriptions.Add(Ports.CardBuyUpgradeFeatureUnlocked.Subscribe(this, static (unlocked, area) =>
        {
            if (unlocked)
            {
                area.ShouldShowCardBuyUpgradePromotionPopup = true;
            }
        }));
    }

    private void SetItems(WarInfo? warInfo, GangWarInfo? gangWarInfo)
    {
        if (Ports.IsTutorialFinished)
        {
            TutorialProgressRect?.SetActive(false);
            NationalCartHolder?.SetActive(true);
            if (ShouldSetWarItem() && ShouldSetGangWarItem())
            {
                // One item in view: a war tile shown before the second war began goes.
                WarLobbyItem?.Node.SetActive(false);
                GangWarsLobbyItem?.Node.SetActive(false);
                HybridWarsLobbyItem?.Node.SetActive(true);
                HybridWarsLobbyItem?.Init(SwitchToWarLobbyItem, SwitchToGangWarLobbyItem);
                BattleStageArea?.SetActive(false);
                CurrentVisibleActionItem = VisibleActionItem.Hybrid;
                SetStageItem();
                return;
            }

            bool shown = SetWarItem(warInfo) || SetGangWarItem(gangWarInfo);
            if (shown)
            {
                BattleStageArea?.SetActive(false);
            }
            else
            {
                BattleStageArea?.SetActive(true);
                WarLobbyItem?.Node.SetActive(false);
                GangWarsLobbyItem?.Node.SetActive(false);
            }

            HybridWarsLobbyItem?.Node.SetActive(false);
        }
        else
        {
            NationalCartHolder?.SetActive(false);
            TutorialProgressRect?.SetActive(true);
            BattleStageArea?.SetActive(false);
            WarLobbyItem?.Node.SetActive(false);
            GangWarsLobbyItem?.Node.SetActive(false);
            HybridWarsLobbyItem?.Node.SetActive(false);
            Promotions?.SetTileVisible(false);
        }

        SetStageItem();
    }

    private bool WarRuns(WarInfo? war) => war is not null && IsActive(WarPhases.GetWarStatus(war.WarDetails, Ports.ServerNow));

    private bool GangWarRuns(GangWarInfo? war) => war is not null && IsActive(WarPhases.GetGangWarStatus(war, Ports.ServerNow));

    private bool ShouldSetWarItem() => WarRuns(Ports.CurrentWarInfo);

    private bool ShouldSetGangWarItem() => GangWarRuns(Ports.CurrentGangWarInfo);

    private bool SetWarItem(WarInfo? info)
    {
        info ??= Ports.CurrentWarInfo;
        if (!Ports.IsTutorialFinished || !WarRuns(info))
        {
            WarLobbyItem?.Node.SetActive(false);
            return false;
        }

        WarLobbyItem?.Node.SetActive(true);
        WarLobbyItem?.InitView();
        CurrentVisibleActionItem = VisibleActionItem.War;
        return true;
    }

    private bool SetGangWarItem(GangWarInfo? info)
    {
        info ??= Ports.CurrentGangWarInfo;
        if (!Ports.IsTutorialFinished || !GangWarRuns(info))
        {
            GangWarsLobbyItem?.Node.SetActive(false);
            return false;
        }

        GangWarsLobbyItem?.Node.SetActive(true);
        GangWarsLobbyItem?.InitView();
        CurrentVisibleActionItem = VisibleActionItem.GangWar;
        return true;
    }

    private void SwitchToWarLobbyItem()
    {
        SetWarItem(null);
        HybridWarsLobbyItem?.Node.SetActive(false);
    }

    private void SwitchToGangWarLobbyItem()
    {
        SetGangWarItem(null);
        HybridWarsLobbyItem?.Node.SetActive(false);
    }

    private void SetStageItem()
    {
        bool finished = Ports.IsTutorialFinished;
        bool atWar = finished && (ShouldSetWarItem() || ShouldSetGangWarItem());
        if (BattleStageArea is not Node area)
        {
            return;
        }

        area.SetActive(!atWar);
        var pictures = new List<BattleStageImageData>();
        area.FindAllBelow(pictures, includeInactive: true);
        foreach (BattleStageImageData picture in pictures)
        {
            picture.Node.DestroyNow();
        }

        int stage = finished ? Ports.CurrentBattleStage : 0;
        if ((Ports.PlaceArenaPicture(stage, area) ?? StandInPicture(stage, area)) is Node copy)
        {
            copy.SiblingIndex = 0;
            copy.FindBelow<BattleStageImageData>(includeInactive: true)?.SetStage(stage, locked: false, showSeasonName: false, allowClick: true);
        }

        if (!atWar)
        {
            CurrentVisibleActionItem = VisibleActionItem.BattleStage;
        }
    }

    private void SetTutorial(int progress)
    {
        TutorialProgressText?.Text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", Math.Min(progress, TutorialSteps), TutorialSteps);
        UpdateTutorialProgressBar(progress);
    }

    private void UpdateTutorialProgressBar(int progress) =>
        TutorialProgressRect?.FindBelow<ProgressBarUI>(includeInactive: true)?.InitView(progress, TutorialSteps, showProgressText: true, showMaxAmount: true, ceilingProgressValue: false, isRtl: false, showDiffAmount: false, diffAmount: 0, setByWidth: true);

    private System.Threading.Tasks.Task ShowArenaIcon() =>
        Ports.ShowStageInfoPopup(Ports.IsTutorialFinished ? Ports.CurrentBattleStage : 1);
}
