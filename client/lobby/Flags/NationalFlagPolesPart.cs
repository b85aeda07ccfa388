using System;
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using QZ.Client.Assets;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Events;
using QZ.Client.Core.Logging;
using QZ.Client.Flows.Game;
using QZ.Client.Models.Repository;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Widgets;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;

namespace QZ.Client.Lobby.Flags;

/// <summary>
/// The lobby page's flag poles on the national cart, over the player's national lootbox, with the marker the flags
/// fly from above the battle button. The row follows the lootbox whenever the lobby shows and when lootboxes arrive.
/// </summary>
public sealed class NationalFlagPolesPart : ILobbyPagePart
{
    public const string Holder = "NationalFlagPolesHolder";

    /// <summary>On the national cart, beside its title.</summary>
    public static readonly Vector2 RowPosition = new(75f, -1609f);

    public static readonly Vector2 StartMarkerPosition = new(0f, -980f);

    private readonly ModelsRepository _models;
    private readonly World _world;
    private readonly IHostLogger _logger;
    private readonly ClientEventBus _events;
    private readonly Func<INationalFlagPorts?> _ports;
    private readonly Func<ResourceController?> _resources;
    private readonly Func<NationalPoleWait?> _poleWait;
    private readonly Func<WinningFlagsAnimation?> _done;

    /// <summary>Each service is asked when the page is built; the flag ports default to the resources' flags.</summary>
    public NationalFlagPolesPart(
        ModelsRepository models,
        World world,
        IHostLogger logger,
        ClientEventBus events,
        Func<INationalFlagPorts?> ports,
        Func<ResourceController?> resources,
        Func<NationalPoleWait?> poleWait,
        Func<WinningFlagsAnimation?> done)
    {
        _models = models ?? throw new ArgumentNullException(nameof(models));
        _world = world ?? throw new ArgumentNullException(nameof(world));
        _logger = logger ?? throw new ArgumentNullException(nameof(logger));
        _events = events ?? throw new ArgumentNullException(nameof(events));
        _ports = ports ?? throw new ArgumentNullException(nameof(ports));
        _resources = resources ?? throw new ArgumentNullException(nameof(resources));
        _poleWait = poleWait ?? throw new ArgumentNullException(nameof(poleWait));
        _done = done ?? throw new ArgumentNullException(nameof(done));
    }

    public MenuPage Page => MenuPage.Free_LobbyMenu;

    public string HolderName => Holder;

    /// <summary>The flags of the player's national lootbox, in the order of collection; none without one.</summary>
    public static IReadOnlyList<string?>? FlagsOf(IEnumerable<Lootbox>? lootboxes) =>
        lootboxes?.FirstOrDefault(l => l is { LootboxType: LootboxType.National })?.FlagsCountryCodes;

    public void Build(Node holder)
    {
        ArgumentNullException.ThrowIfNull(holder);
        IHostLogger logger = _logger;
        UIController? shell = (holder.World is World world ? UIController.Of(world) : null) ?? UIController.Of(_world);
        UiBuilder ui = shell?.Ui ?? new UiBuilder(QZ.Client.Ui.Build.ClientTheme.Create(null));
        UiRect marker = ui.Rect(holder, ResourceNationalFlagPorts.StartMarkerName, Anchor.Top, new Vector2(10f, 10f), StartMarkerPosition);
        marker.Node.Add(new Targetable { TargetName = ResourceNationalFlagPorts.StartMarkerName });
        INationalFlagPorts ports = _ports() ?? new ResourceNationalFlagPorts(
            _resources,
            () => (holder.World is World w ? UIController.Of(w) : null) ?? UIController.Of(_world));
        NationalFlagPoles poles = NationalFlagPoles.Create(ui, holder, RowPosition, ports, () => FlagsOf(_models.PlayerInfoModel?.GetLootboxes().Values), logger);
        poles.Sounds = shell?.Services.Sounds;
        poles.PoleWait = _poleWait();
        poles.TakeNewFlagsIndex = () => TakeNewFlagsIndex(_models.Get<GameModel>(ModelSlot.GameModel));
        if (_done() is { } done)
        {
            poles.AnimationDone += done.Raise;
        }

        holder.Add(new Follower(_events, poles));
    }

    /// <summary>Where the last game's new flags start; the game model forgets it, so the flags rise once.</summary>
    public static int TakeNewFlagsIndex(GameModel? game)
    {
        if (game is null)
        {
            return -1;
        }

        int index = game.IndexOfNewFlags;
        game.IndexOfNewFlags = -1;
        return index;
    }

    /// <summary>Refreshes the row when the lobby shows again and when a lootbox arrives; a won lootbox does not end the animation.</summary>
    private sealed class Follower(ClientEventBus events, NationalFlagPoles poles) : Component
    {
        private readonly List<IDisposable> _subscriptions = [];

        protected override void OnCreated()
        {
            _subscriptions.Add(events.Async.QZSubscribe<LobbyMenuVisible>(_ => poles.Refresh(), observeOnMainThread: true));
            _subscriptions.Add(events.Async.QZSubscribe<AddLootboxEvent>(_ => poles.Refresh(raiseDone: false), observeOnMainThread: true));
            _subscriptions.Add(events.Async.QZSubscribe<NewNationalLootboxArraived>(_ => poles.Refresh(), observeOnMainThread: true));
        }

        protected override void OnDestroyed()
        {
            foreach (IDisposable subscription in _subscriptions)
            {
                subscription.Dispose();
            }
        }
    }
}
