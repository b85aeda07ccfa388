using System;
using System.Collections.Generic;
using System.Globalization;
using System.Numerics;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Logging;
using QZ.Client.Lobby;
using QZ.Client.Lobby.Interactives;
using QZ.Client.Lobby.LootboxSlots;
using QZ.Client.Models.Repository;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Text;
using QZ.Platform.Animation;
using QZ.Platform.Graphics;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Widgets;
using QZ.Platform.Ui.Build;

namespace QZ.Client.Features.Lootboxes.Slots;

/// <summary>
/// The lobby page's lootbox slots: the four numbered slots in a row (slot 1 on the left), then beside the Sit-and-Go
/// button the national slot on the left (the national cart below keeps its own flag poles) and the lobby lootbox slot
/// on the right.
/// </summary>
public sealed class LootboxSlotsPart : ILobbyPagePart
{
    public const string Holder = "LootboxSlotsHolder";
    public const int SlotCount = 4;
    public const float SlotWidth = 220f;
    public const float SlotHeight = 130f;
    public const string NationalSlotName = "NationalLootboxSlot";
    public const string LobbySlotName = "LobbyLootboxSlot";
    public const string EmptyKey = "strLootSlotEmpty";
    public const string OpenKey = "strLootOpen";
    public const string ContentName = "Content";

    /// <summary>How a slot writes a remaining time; the info popup writes it the same way.</summary>
    public static readonly IReadOnlyList<TimeFormat> SlotTimes =
    [
        new TimeFormat(TimeResolution.SecondsOnly, "{0}s"),
        new TimeFormat(TimeResolution.MinutesSeconds, "{1}m {0:00}s"),
        new TimeFormat(TimeResolution.HoursOnly, "{2}h"),
        new TimeFormat(TimeResolution.HoursMinutes, "{2}h {1:00}m"),
        new TimeFormat(TimeResolution.DaysOnly, "{3}d"),
        new TimeFormat(TimeResolution.DaysHours, "{3}d {2}h"),
    ];

    private static readonly Vector2 SideSlotSize = new(200f, 100f);

    private readonly ModelsRepository _models;
    private readonly World _world;
    private readonly IHostLogger _logger;
    private readonly ClientEventBus _events;
    private readonly Func<Func<ILobbyManager?>, ILootboxSlotPorts> _ports;
    private readonly Func<LobbyLootboxSlots?> _shared;
    private readonly Func<QZ.Client.Lobby.Flags.NationalPoleWait?> _poleWait;

    /// <param name="ports">The slots' port over the lobby that holds them.</param>
    public LootboxSlotsPart(
        ModelsRepository models, World world, IHostLogger logger, ClientEventBus events,
        Func<Func<ILobbyManager?>, ILootboxSlotPorts> ports,
        Func<LobbyLootboxSlots?> shared,
        Func<QZ.Client.Lobby.Flags.NationalPoleWait?> poleWait)
    {
        _models = models ?? throw new ArgumentNullException(nameof(models));
        _world = world ?? throw new ArgumentNullException(nameof(world));
        _logger = logger ?? throw new ArgumentNullException(nameof(logger));
        _events = events ?? throw new ArgumentNullException(nameof(events));
        _ports = ports ?? throw new ArgumentNullException(nameof(ports));
        _shared = shared ?? throw new ArgumentNullException(nameof(shared));
        _poleWait = poleWait ?? throw new ArgumentNullException(nameof(poleWait));
    }

    public MenuPage Page => MenuPage.Free_LobbyMenu;

    public string HolderName => Holder;

    /// <summary>The name of slot n's view (counted from 1).</summary>
    public static string SlotName(int slot) => "LootboxSlot" + slot.ToString(CultureInfo.InvariantCulture);

    public void Build(Node holder)
    {
        ArgumentNullException.ThrowIfNull(holder);
        UIController? shell = (holder.World is World world ? UIController.Of(world) : null) ?? UIController.Of(_world);
        UiBuilder ui = shell?.Ui ?? new UiBuilder(QZ.Client.Ui.Build.ClientTheme.Create(null));
        ILootboxSlotPorts ports = _ports(() => holder.FindAbove<Free_LobbyManager>());
        LootboxSlots row = Create(ui, holder, ports, _logger);
        IReadOnlyList<Node> views = SceneOrder(row);
        LobbyLootboxSlots? shared = _shared();
        shared?.Use(views);
        holder.Add(new LootboxSlotsFollower(_models, _events, _poleWait(), shared, row, views));
    }

    /// <summary>Builds the slots under <paramref name="holder"/> and places the player's lootboxes.</summary>
    public static LootboxSlots Create(UiBuilder ui, Node holder, ILootboxSlotPorts ports, IHostLogger logger)
    {
        ArgumentNullException.ThrowIfNull(ui);
        ArgumentNullException.ThrowIfNull(holder);
        var numbered = new LootboxSlot[SlotCount];
        float gap = 30f;
        float left = -((SlotCount * SlotWidth) + ((SlotCount - 1) * gap)) / 2f;
        for (int slot = SlotCount; slot >= 1; slot--)
        {
            // Scene order is slot 4 first, slot 1 last, as the after-game arrival reads it.
            float x = left + ((slot - 1) * (SlotWidth + gap)) + (SlotWidth / 2f);
            numbered[slot - 1] = Slot(ui, holder, SlotName(slot), new Vector2(SlotWidth, SlotHeight), new Vector2(x, -1325f), ports, logger, isFree: false);
            // The tutorial's hand finds the slots by these names.
            numbered[slot - 1].Node.Add(new QZ.Client.Ui.Widgets.Targetable { TargetName = SlotName(slot), Override = true });
            Animator animator = numbered[slot - 1].Node.Add(new Animator());
            for (int s = 1; s <= SlotCount; s++)
            {
                animator.BaseLayer.AddState(UIInteractiveController.GetLootSlotAnimation(s), Arrival(s));
            }
        }

        LootboxSlot national = Slot(ui, holder, NationalSlotName, SideSlotSize, new Vector2(-410f, -1470f), ports, logger, isFree: false);
        LootboxSlot lobby = Slot(ui, holder, LobbySlotName, SideSlotSize, new Vector2(410f, -1470f), ports, logger, isFree: true);
        // The lobby slot is the free lootbox's button: its tap asks the lobby controller before the slot opens it.
        lobby.Node.Add(new FreeLootbox
        {
            AvailableView = lobby.Button,
            UnavailableView = lobby.UnlockingView?.Node,
            AvailableInTimeText = lobby.UnlockingView?.UnlockingTimeText,
        }).Init(ports);
        LootboxSlots row = holder.Add(new LootboxSlots());
        row.Init(ports, logger, national, numbered, lobby);
        row.InitSlots();
        return row;
    }

    /// <summary>The numbered slots' views in scene order: slot 4 first.</summary>
    public static IReadOnlyList<Node> SceneOrder(LootboxSlots row)
    {
        ArgumentNullException.ThrowIfNull(row);
        var views = new Node[row.NumberedSlots.Count];
        for (int i = 0; i < views.Length; i++)
        {
            views[i] = row.NumberedSlots[views.Length - 1 - i].Node;
        }

        return views;
    }

    private static LootboxSlot Slot(UiBuilder ui, Node parent, string name, Vector2 size, Vector2 position, ILootboxSlotPorts ports, IHostLogger logger, bool isFree)
    {
        Button button = ui.Button(parent, name, Anchor.Top, size, position, null, "Secondary");
        Node node = button.Node;
        // The after-game fade runs on this group; the slot stays tappable through it.
        node.Add(new AlphaGroup());
        Node content = ui.Rect(node, ContentName, Anchor.Center, size).Node;
        Vector2 inner = size - new Vector2(16f, 12f);
        Node empty = ui.Text(content, "EmptyView", Anchor.Center, inner, Vector2.Zero, ports.Localize(EmptyKey), "Small").Node;
        LootboxUI locked = View(ui, content, "LockedView", inner, timeText: true, costText: false, null);
        // The side slots are too narrow for a price: the national one is free and the lobby one opens free.
        LootboxUI unlocking = View(ui, content, "UnlockingView", inner, timeText: true, costText: size.X >= SlotWidth, null);
        LootboxUI unlocked = View(ui, content, "UnlockedView", inner, timeText: false, costText: false, ports.Localize(OpenKey));
        Node startHint = ui.Image(node, "StartUnlockIndicator", Anchor.TopRight, new Vector2(18f, 18f), new Vector2(-8f, -8f), ColorRgba.FromHex(0xF2B33D)).Node;
        Node readyHint = ui.Image(node, "ReadyToOpenIndicator", Anchor.Bottom, new Vector2(size.X - 24f, 6f), new Vector2(0f, 6f), ColorRgba.FromHex(0x66BB6A)).Node;

        // The free lootbox's look leaves the hints alone: they start hidden.
        startHint.SetActive(false);
        readyHint.SetActive(false);
        LootboxSlot slot = node.Add(new LootboxSlot
        {
            EmptyView = empty,
            LockedView = locked,
            UnlockingView = unlocking,
            UnlockedView = unlocked,
            StartUnlockIndicator = startHint,
            ReadyToOpenIndicator = readyHint,
            Button = button,
            IsFreeSlot = isFree,
        });
        slot.Init(ports, logger);
        return slot;
    }

    private static LootboxUI View(UiBuilder ui, Node parent, string name, Vector2 size, bool timeText, bool costText, string? caption)
    {
        Node node = ui.Rect(parent, name, Anchor.Center, size).Node;
        UiText type = ui.Text(node, "TypeText", Anchor.Top, new Vector2(size.X, size.Y * 0.45f), Vector2.Zero, string.Empty, "Small");
        type.FitToBox = true;
        var view = new LootboxUI { TypeText = type };
        if (timeText)
        {
            UiText label = ui.Text(node, "UnlockingTimeText", Anchor.Bottom, new Vector2(costText ? size.X * 0.6f : size.X, size.Y * 0.45f), costText ? new Vector2(-size.X * 0.2f, 0f) : Vector2.Zero, string.Empty, "Small");
            view.UnlockingTimeText = label.Node.Add(new TimeText { Label = label, Formats = SlotTimes });
        }

        if (costText)
        {
            UiRect holder = ui.Rect(node, "OpenNowCost", Anchor.BottomRight, new Vector2(size.X * 0.4f, size.Y * 0.45f));
            ui.Image(holder.Node, "Gem", Anchor.Left, new Vector2(18f, 18f), new Vector2(4f, 0f), ColorRgba.FromHex(0x4DD0E1));
            view.OpenNowCostText = ui.Text(holder.Node, "OpenNowCostText", Anchor.Right, new Vector2((size.X * 0.4f) - 26f, size.Y * 0.45f), Vector2.Zero, string.Empty, "Small");
            view.OpenNowCostHolder = holder.Node;
        }

        if (caption is not null)
        {
            ui.Text(node, "Caption", Anchor.Bottom, new Vector2(size.X, size.Y * 0.45f), Vector2.Zero, caption, "Small").FitToBox = true;
        }

        node.Add(view);
        node.SetActive(false);
        return view;
    }

    // A short pop of the arriving box; the fade is the after-game controller's.
    private static AnimationClip Arrival(int slot) =>
        new AnimationClip(UIInteractiveController.GetLootSlotAnimation(slot))
            .Track(ContentName, AnimatedProperty.Scale, new Keyframe(0f, 1.3f), new Keyframe(0.25f, 1f));
}
