/*
 * Adapts the lootbox slots' port to the live client: state is read from the player model, the
 * authorization inputs and the server clock, while actions go to the player controller, the lobby,
 * the event bus or the UI shell. Nothing is cached here, so each property read asks its source
 * again and two reads in a row may differ. The three info popups share one path, which finds the
 * shell, awaits the popup and logs when either is missing. Most members forward a single call and
 * differ mainly in what they answer when their source is null.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using System.Threading.Tasks;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Events;
using QZ.Client.Core.Localization;
using QZ.Client.Core.Logging;
using QZ.Client.Features.Lootboxes.Info;
using QZ.Client.Lobby;
using QZ.Client.Lobby.Controllers;
using QZ.Client.Lobby.Interactives;
using QZ.Client.Models.Player;
using QZ.Client.Models.Repository;
using QZ.Client.Net.Time;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Screens;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Platform.Rendering;
using QZ.Platform.Scenes;

namespace QZ.Client.Features.Lootboxes.Slots;

/// <summary>The slots' port over the player model, the lobby controller's flows and the shell; a part missing answers harmlessly, so a run without one still builds the row.</summary>
public sealed class ContainerLootboxSlotPorts : ILootboxSlotPorts
{
    private readonly ModelsRepository _models;
    private readonly ILocalizationService _localization;
    private readonly World _world;
    private readonly IHostLogger _logger;
    private readonly ClientEventBus _events;
    private readonly ITimeService _serverTime;
    private readonly Func<PlayerInfoController?> _controller;
    /// <summary>
    /// These three collaborators may be null for the whole life of the object, so code that uses
    /// them needs a null path; the required ones are checked in the constructor.
    /// </summary>
    private readonly AuthorizationCenter? _rules;
    private readonly QZ.Client.App.MainTemplateObjects? _templates;
    private readonly QZ.Client.Flows.Ports.ITutorialMessages? _tutorial;
    private readonly Func<ILobbyManager?> _lobby;

    /// <param name="controller">The player controller, asked at each use: it comes with the lobby's controllers.</param>
    /// <param name="lobby">The lobby the row stands in, found at each use.</param>
    public ContainerLootboxSlotPorts(
        ModelsRepository models, ILocalizationService localization, World world, IHostLogger logger, ClientEventBus events, ITimeService serverTime,
        Func<PlayerInfoController?> controller,
        AuthorizationCenter? rules,
        QZ.Client.App.MainTemplateObjects? templates,
        QZ.Client.Flows.Ports.ITutorialMessages? tutorial,
        Func<ILobbyManager?> lobby)
    {
        _models = models ?? throw new ArgumentNullException(nameof(models));
        _localization = localization ?? throw new ArgumentNullException(nameof(localization));
        _world = world ?? throw new ArgumentNullException(nameof(world));
        _logger = logger ?? throw new ArgumentNullException(nameof(logger));
        _events = events ?? throw new ArgumentNullException(nameof(events));
        _serverTime = serverTime ?? throw new ArgumentNullException(nameof(serverTime));
        _controller = controller ?? throw new ArgumentNullException(nameof(controller));
        _rules = rules;
        _templates = templates;
        _tutorial = tutorial;
        _lobby = lobby ?? throw new ArgumentNullException(nameof(lobby));
    }

    /// <summary>
    /// Read through the repository on each use, so a model that appears or is replaced later is
    /// picked up without rebuilding this object.
    /// </summary>
    private PlayerInfoModel? Player => _models.PlayerInfoModel;

    private PlayerInfoController? Controller => _controller();

    private AuthorizationCenter? Rules => _rules;

    public DateTime ServerNow => _serverTime.ServerTimeUtcNow;

    /// <summary>
    /// Each read builds a new list, so adding or removing lootboxes in the model does not disturb a
    /// caller that is iterating. Read it once per pass rather than inside a loop. With no player
    /// the list is empty, never null.
    /// </summary>
    public IReadOnlyList<Lootbox> Lootboxes => Player?.GetLootboxes().Values.ToList() ?? [];

    public Lootbox? NextLobbyLootbox => Player?.NextLobbyLootbox.Value;

    /// <summary>
    /// Null means no multiplier to apply, either because no boost is active or because there is no
    /// player.
    /// </summary>
    public double? UnlockBoostMultiplier => Player?.GetLootUnlockActiveBoost()?.Multiplier;

    public bool IsNationalBoostActive => Player?.GetNationalCardActiveBoost() is not null;

    public bool IsAnyLootboxUnlocking => Player?.IsAnyLootboxUnlocking() ?? false;

    public bool IsAnyLootcartReadyToOpen => Player?.IsAnyLootcartReadyToOpen ?? false;

    public bool FreeLootboxAvailable => Player?.FreeLootboxAvailable ?? false;

    /// <summary>
    /// Without rules this and the lobby check below answer true, so the row behaves as in an active
    /// lobby after the tutorial.
    /// </summary>
    public bool IsTutorialFinished => Rules?.Inputs.IsTutorialFinished ?? true;

    public bool IsLobbyActive => Rules?.IsActiveRootMenu(RootMenu.Lobby) ?? true;

    /// <summary>
    /// With no rules the left side is null, which equals no enum value, so the result is false. The
    /// tournament check works the same way.
    /// </summary>
    public bool IsMatching => Rules?.Inputs.CommState == QZ.Client.Net.Network.CommState.Matching;

    public bool IsTournamentMatching => Rules?.Inputs.TournamentMatchingMode == QZ.Client.Net.Network.TournamentMatchingMode.TournamentMatching;

    public IReadOnlyCollection<string> RewardLootboxesToAnimate => Player?.RewardLootboxesToAnimate ?? [];

    /// <summary>
    /// The controller's price wins; the lootbox's own gem cost is used when there is no controller
    /// to ask. Null means neither source gave a price.
    /// </summary>
    public int? OpenNowCost(Lootbox lootbox) => Controller?.GetOpenNowCostForLootbox(lootbox) ?? lootbox?.OpenNowGemsCost;

    public string Localize(string key) => _localization.GetLocalizedTextOnly(key);

    public string Localize(string key, string parameterName, string parameterValue) => _localization.GetTextByKeyValueOnly(key, parameterName, parameterValue, forceReverse: false);

    /// <summary>
    /// The sprite depends on both type and status: only Opened selects the opened variant, and
    /// every other status gets the closed one. Null when the templates or their graphics are
    /// absent.
    /// </summary>
    public Sprite? BigLootboxSprite(Lootbox lootbox) =>
        _templates?.Graphics?.GetBigLootboxSpriteForType(
            lootbox.LootboxType, lootbox.Status == LootboxStatus.Opened, QZ.Common.GameMode.Battle);

    public void ShowFloatingText(string text) => UIController.Of(_world)?.DisplayFloatingTextMessage(text);

    public void SendTutorialMessage(string message)
    {
        if (_tutorial is { } tutorial)
        {
            tutorial.SendTutorialMessage(message);
        }
        else
        {
            _logger.Debug("Tutorial message: " + message);
        }
    }

    public void CloseTopPopup() => UIController.Of(_world)?.CloseTopPopup();

    public void SetNextLobbyLoot() => Player?.SetNextLoobyLoot();

    public void SetBattleNotification(int amount) => _lobby()?.SetBattleNotification(amount);

    public int SideLootboxesReadyToOpen => Player?.GetNumberOfSideLootboxReadyToOpen() ?? 0;

    public void SetRaidCardsNotification(int amount) => _lobby()?.SetRaidCardsNotification(amount);

    /// <summary>
    /// With no controller the answer is true, unlike the false given by the two methods that start
    /// unlocking or opening, so true alone does not prove that a lootbox was opened.
    /// </summary>
    public bool TryOpenFreeLootbox() => Controller?.TryOpenFreeLootbox() ?? true;

    public void PublishRaidLootOpened() => _events.Async.Publish(new RaidLootOpened());

    /// <summary>
    /// Hands back the publishing as a task, so the caller can wait for it to finish before going
    /// on.
    /// </summary>
    public Task PublishFreeLootDied(bool forced) => _events.Async.PublishAsync(new FreeLootDied(forced)).AsTask() ?? Task.CompletedTask;

    public Task<bool> StartUnlocking(Lootbox lootbox) => Player?.StartUnlockingLootbox(lootbox) ?? Task.FromResult(false);

    /// <summary>
    /// Arguments are passed by name because the flow's parameter order need not match this
    /// signature. Without a controller the task is already complete with false.
    /// </summary>
    public Task<bool> OpenLootbox(Lootbox lootbox, bool payOpenNow, Vector3? parentSlot, Vector3 alternatePosition) =>
        Controller?.StartLootboxOpenFlow(lootbox, parentSlot: parentSlot, payOpenNow: payOpenNow, alternatePosition: alternatePosition) ?? Task.FromResult(false);

    public Task ShowInfoPopup(LootboxSlot slot, LootboxInfoRequest view)
    {
        // The method is not async, so a null slot throws at the call itself rather than through
        // the returned task.
        ArgumentNullException.ThrowIfNull(slot);
        return Show("ShowLootBoxInfoPopup", ui => ui.ShowLootboxInfo(LootboxInfoOpening.OfSlot(slot, view)));
    }

    public Task ShowNationalPopup(LootboxSlot slot) => ShowRaid(slot, RaidLootboxInfoPopup.NationalTemplateName, "ShowNationalLootBoxOpenPopup");

    public Task ShowRaidPopup(LootboxSlot slot) => ShowRaid(slot, RaidLootboxInfoPopup.RaidTemplateName, "ShowRaidLootBoxOpenPopup");

    // A slot emptied meanwhile opens nothing: there is no lootbox to show.
    private Task ShowRaid(LootboxSlot slot, string name, string what)
    {
        ArgumentNullException.ThrowIfNull(slot);
        // The lootbox is captured once here, so the popup is built from this one even if the slot
        // changes before the opening is created.
        if (slot.Lootbox is not { } lootbox)
        {
            _logger.Warn("RaidLootboxInfo :: the slot holds no lootbox");
            return Task.CompletedTask;
        }

        return Show(what, ui => ui.ShowScreen<RaidLootboxInfoPopup, RaidLootboxInfoOpening>(name, new(lootbox)));
    }

    /// <summary>
    /// Common path of the popups: "what" is only a label for the log, and "show" runs only once a
    /// shell is found. Exceptions from "show" are not caught and reach the caller through the task.
    /// </summary>
    private async Task Show<T>(string what, Func<UIController, Task<T?>> show)
        where T : ScreenPopup
    {
        if (UIController.Of(_world) is not { } ui)
        {
            _logger.Debug("No shell for " + what);
            return;
        }

        // A null popup is logged as a warning, while a missing shell is only a debug line, since
        // running without one is expected. The task completes normally in both cases, so callers
        // cannot tell from it whether a popup appeared.
        if (await show(ui).ConfigureAwait(true) is null)
        {
            _logger.Warn(what + ": no lootbox popup to fill");
        }
    }
}
