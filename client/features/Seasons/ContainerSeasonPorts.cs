using System;
using System.Threading.Tasks;
using Microsoft.Extensions.DependencyInjection;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Logging;
using QZ.Client.Core.Utils;
using QZ.Client.Lobby.Controllers;
using QZ.Client.Lobby.Interactives;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Platform.Rendering;
using QZ.Platform.Scenes;

namespace QZ.Client.Features.Seasons;

/// <summary>The season popups' ports over the container: the season model, the shell's art and cues, the player's lootbox opening.</summary>
public sealed class ContainerSeasonPorts : ISeasonResultPorts
{
    private readonly ContainerPorts _c;

    public ContainerSeasonPorts(IServiceProvider services)
    {
        _c = new ContainerPorts(services ?? throw new ArgumentNullException(nameof(services)));
    }

    private QZ.Client.App.MainTemplateObjects? Shell => _c.Services.GetService<QZ.Client.App.MainTemplateObjects>();

    public bool IsFreeApp => _c.IsFreeApp;

    public GlobalConfiguration? Global => _c.Models?.GlobalConfigurationModel?.GlobalConfiguration;

    public TimeProvider Time => _c.Time;

    public IHostLogger Logger => _c.Logger;

    public ClientEventBus? Events => _c.Events;

    public AsyncMessageBroker? ApiBus => _c.ApiBus;

    public Season? CurrentSeason(GameMode mode) => _c.Models?.SeasonsModel?.GetConfigCurrentSeason(mode);

    public Sprite? SeasonBadge(int stage) => Shell?.Graphics?.GetSeasonBadgeData(stage)?.SeasonUIBadgeSprite;

    public Sprite? NoSeasonBadge => Shell?.Graphics?.GetNoSeasonSprite();

    public Sprite? BigLootbox(LootboxType type, GameMode mode) => Shell?.Graphics?.GetBigLootboxSpriteForType(type, false, mode);

    public void PlaySound(string cue) => Shell?.Cue(cue)?.Play();

    public void OpenReward(Lootbox lootbox, bool closeAllPopups)
    {
        ArgumentNullException.ThrowIfNull(lootbox);
        if (_c.Services.GetService<PlayerInfoController>() is not { } controller)
        {
            Logger.Warn("Season reward " + lootbox.PlayerLootboxId + " not opened: no player controller");
            return;
        }

        controller.StartLootboxOpenFlow(lootbox, closAllPopups: closeAllPopups, shopLoot: true, clientLootboxType: QZ.Client.Flows.Ports.ClientLootboxType.Regular).Ignore(Logger);
    }

    public void PopupClosed(bool hadReward) => _c.Models?.SeasonsModel?.EndOfSeasonPopupClosed(hadReward);

    public Task RunCups(Node from, Node to, Action start, Action everyCup)
    {
        // Without the lobby's particles the counter still runs: the cups' start is what starts it.
        if (_c.Services.GetService<LobbyInteractives>()?.Controller is not { } interactives)
        {
            start();
            return Task.CompletedTask;
        }

        return interactives.RunCupsFromTo(GameType.Battle, from, to, start, everyCup);
    }
}
