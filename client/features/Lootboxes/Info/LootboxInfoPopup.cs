using System;
using System.Collections.Generic;
using System.Globalization;
using System.Numerics;
using QZ.Client.Core.Utils;
using QZ.Client.Features.Lootboxes.Slots;
using QZ.Client.Models.Player;
using QZ.Client.Ui.Text;
using QZ.Client.Flows.Ports;
using QZ.Client.Lobby.Catalogue;
using QZ.Client.Ui.Screens;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Boost;
using QZ.Platform.Graphics;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Widgets;

namespace QZ.Client.Features.Lootboxes.Info;

/// <summary>
/// What a lootbox holds: gold, cards and the guaranteed rarities. Tapped from a slot it shows that lootbox with the
/// look of its state, whose buttons start the unlock or open it now; for a screen that names a kind as a reward it
/// shows the kind at a stage, and with a close action an open button stands in for the close button, the action
/// running exactly once however the popup goes away.
/// </summary>
public sealed class LootboxInfoPopup : PanelPopup
{
    public const string TemplateName = "LootboxInfoPopup";
    public const string UnlockKey = "strLootInfoUnlock";
    public const string OpenNowKey = "strLootInfoOpenNow";

    /// <summary>The name the start-unlock button is registered under for the tutorial's hand.</summary>
    public const string TutorialTargetName = "LootboxInfoPopup";
    public const string OtherUnlockingKey = "strLootInfoOtherUnlocking";

    private readonly ILootboxInfoPorts _ports;
    private readonly LootboxInfoOpening _opening;
    private readonly Dictionary<LootboxInfoRequest, LootboxUI> _views = [];
    private Action? _onClose;
    private bool _blockUpdate;
    private bool _closing;
    private bool _closeWhenShown;

    public LootboxInfoPopup(ILootboxInfoPorts ports, LootboxInfoOpening opening)
    {
        _ports = ports ?? throw new ArgumentNullException(nameof(ports));
        _opening = opening ?? throw new ArgumentNullException(nameof(opening));
    }

    public UiText TitleText { get; private set; } = null!;

    public UiText ArenaText { get; private set; } = null!;

    public LootboxContentsView Contents { get; private set; } = null!;

    public Button CloseButton { get; private set; } = null!;

    public Button OpenButton { get; private set; } = null!;

    /// <summary>The record the popup shows; none before it is filled or when the configuration lacks it.</summary>
    public LootboxInfo? Record { get; private set; }

    /// <summary>The tapped slot's lootbox at the top: its kind as the title, its arena under it.</summary>
    public LootboxUI LootboxView { get; private set; } = null!;

    /// <summary>The mark of an active unlock-time boost.</summary>
    public Node BoostImage { get; private set; } = null!;

    /// <summary>The slot that opened the popup; none in the info-only use.</summary>
    public LootboxSlot? ParentSlot { get; private set; }

    protected override Vector2 PanelSize => new(840f, 760f);

    /// <summary>The look of one state of the slot's lootbox, along the popup's bottom.</summary>
    public LootboxUI View(LootboxInfoRequest view) => _views[view];

    protected override void Build(ScreenBuilder panel)
    {
        TitleText = panel.Title();
        CloseButton = panel.Close();
        ArenaText = panel.Ui.Text(panel.Content, "Arena", Anchor.TopStretch, new Vector2(-120f, 50f), new Vector2(0f, -ScreenBuilder.BodyTop + 10f), string.Empty, "Small");
        Contents = new LootboxContentsView(panel, panel.Content, ScreenBuilder.BodyTop + 60f, LootboxContents.AllRows);
        OpenButton = panel.Buttons().Add("Open", "strLootInfoOpen", onClick: Open);
        OpenButton.Node.SetActive(false);
        BoostImage = panel.Ui.Frame(panel.Content, "Boosted", Anchor.TopLeft, new Vector2(190f, 56f), new Vector2(30f, -30f), "StarLit").Node;
        panel.Ui.Text(BoostImage, "BoostedText", Anchor.Stretch, Vector2.Zero, Vector2.Zero, panel.Text("strLootInfoBoosted"), "Small");
        BoostImage.SetActive(false);
        LootboxView = panel.Content.Add(new LootboxUI { TypeText = TitleText, HoodText = ArenaText });

        UiRect views = panel.Ui.Rect(panel.Content, "Views", Anchor.BottomStretch, new Vector2(-ScreenBuilder.Inset, ScreenBuilder.ButtonHeight), new Vector2(0f, ScreenBuilder.ButtonsBottom));
        _views[LootboxInfoRequest.Pending] = ModeView(panel, views.Node, "Pending", startUnlock: true, note: null);
        _views[LootboxInfoRequest.Unlocking] = ModeView(panel, views.Node, "Unlocking", startUnlock: false, note: null);
        _views[LootboxInfoRequest.OtherUnlocking] = ModeView(panel, views.Node, "OtherUnlocking", startUnlock: false, note: OtherUnlockingKey);
        _views[LootboxInfoRequest.Purchase] = ModeView(panel, views.Node, "Purchase", startUnlock: false, note: null);
        if (_opening.Slot is { } slot)
        {
            ShowSlot(slot, _opening.View);
        }
        else if (_opening.Won is { } won)
        {
            ShowInfoOnly(won.LootboxType, won.GameMode ?? GameMode.Battle, won.Stage, () => LootOpen(won, _opening.WonAs));
        }
        else if (_opening.Kind is { } kind)
        {
            ShowInfoOnly(kind, _opening.Mode, _opening.Stage, _opening.Closed);
        }
    }

    // Built before the stack takes it: a popup with nothing to show goes once it is shown.
    protected override void OnBeforeFirstFrame()
    {
        base.OnBeforeFirstFrame();
        if (_closeWhenShown)
        {
            Close();
        }
    }

    /// <summary>
    /// Shows the slot's lootbox in the look asked for (the free lootbox of the lobby slot always counts down) and
    /// what its configuration record holds. A lootbox the configuration lacks is logged; the popup keeps its texts.
    /// </summary>
    private void ShowSlot(LootboxSlot slot, LootboxInfoRequest view)
    {
        _blockUpdate = false;
        if (slot.Lootbox is not { } lootbox)
        {
            _ports.Logger.Warn("LootboxInfo :: the slot holds no lootbox");
            _closeWhenShown = true;
            return;
        }

        ParentSlot = slot;
        LootboxView.InitView(slot);
        bool free = slot.IsFreeSlot && lootbox.LootboxType == LootboxType.Free;
        foreach ((LootboxInfoRequest mode, LootboxUI ui) in _views)
        {
            ui.Node.SetActive(!free && mode == view);
        }

        if (free)
        {
            _views[LootboxInfoRequest.Unlocking].Node.SetActive(true);
            _views[LootboxInfoRequest.Unlocking].InitView(slot);
        }
        else if (_views.TryGetValue(view, out LootboxUI? shown))
        {
            shown.InitView(slot);
        }

        if (_ports.Global?.Lootboxes is not { } records || !records.TryGetValue(lootbox.LootboxId, out LootboxInfo? record) || record is null)
        {
            _ports.Logger.Warn("LootboxInfo :: cannot find loot with id " + lootbox.LootboxId.ToString(CultureInfo.InvariantCulture));
            return;
        }

        Record = record;
        BoostImage.SetActive(lootbox.GameMode == GameMode.Battle && _ports.ActiveBoost(BoostType.UnlockLootboxTime) is not null);
        Contents.Fill(LootboxContents.Of(record), _ports);
    }

    // The countdown look goes once its lootbox no longer unlocks: the time ran out, or it was opened or replaced.
    protected override void OnFrame()
    {
        base.OnFrame();
        if (_blockUpdate || _closing || ParentSlot is not { } slot || !_views[LootboxInfoRequest.Unlocking].Node.ActiveSelf)
        {
            return;
        }

        if (slot.Lootbox is not { } lootbox || !LootboxExtensions.IsCurrentlyUnlocking(lootbox, _ports.ServerNow))
        {
            _closing = true;
            Close();
        }
    }

    // Each look: its time on the left (or the start-unlock button carrying it), the open-now button with its gems on the right.
    private static LootboxUI ModeView(ScreenBuilder panel, Node parent, string name, bool startUnlock, string? note)
    {
        UiBuilder ui = panel.Ui;
        var size = new Vector2(360f, ScreenBuilder.ButtonHeight);
        Node node = ui.Rect(parent, name, Anchor.Stretch).Node;
        var view = new LootboxUI();
        Node left;
        if (startUnlock)
        {
            Button start = ui.Button(node, "StartUnlock", Anchor.Left, size, new Vector2(20f, 0f), null, "Secondary");
            // Where the tutorial's hand points in the popup.
            start.Node.Add(new QZ.Client.Ui.Widgets.Targetable { TargetName = TutorialTargetName, Override = true });
            view.StartUnlockingButton = start;
            left = start.Node;
            ui.Text(left, "Caption", Anchor.TopStretch, new Vector2(0f, 50f), new Vector2(0f, -6f), panel.Text(UnlockKey), "Message");
        }
        else
        {
            left = ui.Rect(node, "Time", Anchor.Left, size, new Vector2(20f, 0f)).Node;
            if (note is not null)
            {
                ui.Text(left, "Note", Anchor.TopStretch, new Vector2(0f, 50f), new Vector2(0f, -6f), panel.Text(note), "Small").FitToBox = true;
            }
        }

        bool centred = startUnlock || note is not null;
        UiText time = ui.Text(left, "UnlockingTimeText", centred ? Anchor.BottomStretch : Anchor.Stretch, centred ? new Vector2(0f, 44f) : Vector2.Zero, centred ? new Vector2(0f, 6f) : Vector2.Zero, string.Empty, "Message");
        view.UnlockingTimeText = time.Node.Add(new TimeText { Label = time, Formats = LootboxSlotsPart.SlotTimes });

        Button open = ui.Button(node, "OpenNow", Anchor.Right, size, new Vector2(-20f, 0f), null, "Primary");
        view.OpenNowButton = open;
        ui.Text(open.Node, "Caption", Anchor.TopStretch, new Vector2(0f, 50f), new Vector2(0f, -6f), panel.Text(OpenNowKey), "Message");
        UiRect cost = ui.Rect(open.Node, "OpenNowCost", Anchor.Bottom, new Vector2(160f, 44f), new Vector2(0f, 6f));
        ui.Image(cost.Node, "Gem", Anchor.Left, new Vector2(26f, 26f), new Vector2(10f, 0f), ColorRgba.FromHex(0x4DD0E1));
        view.OpenNowCostText = ui.Text(cost.Node, "OpenNowCostText", Anchor.Right, new Vector2(110f, 44f), Vector2.Zero, string.Empty, "Message");
        view.OpenNowCostHolder = cost.Node;

        node.Add(view);
        node.SetActive(false);
        return view;
    }

    /// <summary>
    /// Shows the kind at the stage (the player's own in the mode when none is given). A kind the configuration
    /// lacks at that stage is logged and the popup closes; the close action still runs on the way out.
    /// </summary>
    private void ShowInfoOnly(LootboxType lootboxType, GameMode gameMode, int? infoStage, Action? onCloseAction)
    {
        _blockUpdate = true;
        _onClose = onCloseAction;
        foreach (LootboxUI view in _views.Values)
        {
            view.Node.SetActive(false);
        }

        int stage = infoStage ?? _ports.PlayerStage(gameMode);
        Record = Find(lootboxType, stage, gameMode);
        TitleText.Text = _ports.Localize("loot" + lootboxType + "Cart");
        ArenaText.Text = _ports.Localize("strArenaWithNum", "number", _ports.ReverseIfNeeded(stage.ToString(CultureInfo.InvariantCulture)));
        OpenButton.Node.SetActive(onCloseAction is not null);
        CloseButton.Node.SetActive(onCloseAction is null);
        if (Record is null)
        {
            _ports.Logger.Warn($"InitViewInfoOnly:: not loot in config for loot of type {lootboxType} in stage {stage} and game mode {gameMode}");
            _closeWhenShown = true;
            return;
        }

        Contents.Fill(LootboxContents.Of(Record), _ports);
    }

    /// <summary>Starts opening a won lootbox; a mission's lootbox leaves the other popups open.</summary>
    public void LootOpen(Lootbox lootbox, ClientLootboxType clientLootboxType)
    {
        ArgumentNullException.ThrowIfNull(lootbox);
        _ports.OpenWonLootbox(lootbox, closeAllPopups: clientLootboxType != ClientLootboxType.Mission, clientLootboxType).Ignore(_ports.Logger);
    }

    protected override void OnDestroyed()
    {
        RunCloseAction();
        base.OnDestroyed();
    }

    private LootboxInfo? Find(LootboxType type, int stage, GameMode mode)
    {
        if (_ports.Global?.Lootboxes is not { } records)
        {
            return null;
        }

        foreach (LootboxInfo? record in records.Values)
        {
            if (record is not null && record.LootboxType == type && record.Stage == stage && record.GameMode == mode)
            {
                return record;
            }
        }

        return null;
    }

    private void Open()
    {
        RunCloseAction();
        Close();
    }

    private void RunCloseAction()
    {
        Action? action = _onClose;
        _onClose = null;
        try
        {
            action?.Invoke();
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            _ports.Logger.Warn("LootboxInfo: the close action failed: " + ex.Message);
        }
    }
}
