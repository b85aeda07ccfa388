using System;
using System.Collections.Generic;
using Microsoft.Extensions.DependencyInjection;
using QZ.Client.Assets.Sound;
using QZ.Client.Core.Flows;
using QZ.Client.Flows.Game;
using QZ.Client.Flows.Watch;
using QZ.Client.Lobby.Interactives;
using QZ.Client.Models.Repository;
using QZ.Client.Ui.Controller;
using QZ.Common.Shared.API;
using QZ.Platform.Scenes;
using R3;

namespace QZ.Client.Features.SocialLog.GameItem;

/// <summary>
/// The game item's ports over the container, each service looked up at its use; what is missing answers
/// harmlessly. The share settings are the registered ones, or none (then no device link is built).
/// </summary>
public sealed class ContainerGameItemPorts : IGameItemPorts
{
    /// <summary>The like pops, in turn so quick likes do not repeat one.</summary>
    public static readonly IReadOnlyList<string> LikeCues = ["GameLike1", "GameLike2", "GameLike3"];

    private readonly ContainerPorts _c;
    private readonly Dictionary<string, AudioPlayer?> _cues = new(StringComparer.Ordinal);
    private int _nextLike;

    public ContainerGameItemPorts(IServiceProvider services)
    {
        _c = new ContainerPorts(services ?? throw new ArgumentNullException(nameof(services)));
    }

    public FlowEnvironment? Environment => _c.Services.GetService<FlowEnvironment>();

    public bool IsInGang => _c.Services.GetService<AuthorizationCenter>()?.Inputs.IsInGang ?? false;

    public GameShareLinkSettings ShareSettings => _c.Services.GetService<GameShareLinkSettings>() ?? GameShareLinkSettings.None;

    private SpectateModel? Spectate => _c.Models?.Get<SpectateModel>(ModelSlot.SpectateModel);

    public string Localize(string key) => _c.Localize(key);

    public string Localize(string key, string name, string value) => _c.Localize(key, name, value);

    public string ReverseIfNeeded(string text) => _c.ReverseIfNeeded(text);

    public void Say(string key) => _c.Ui?.DisplayFloatingTextMessage(_c.Localize(key));

    public bool IsGameAllowed() => _c.Services.GetService<AuthorizationCenter>()?.IsGameAllowed(true) ?? true;

    public void PlayRandomLikeSound()
    {
        string name = LikeCues[_nextLike];
        _nextLike = (_nextLike + 1) % LikeCues.Count;
        if (!_cues.TryGetValue(name, out AudioPlayer? cue))
        {
            cue = _c.Ui?.Services.Sounds?.Cue(name);
            if (cue is not null)
            {
                _cues[name] = cue;
            }
        }

        cue?.Play();
    }

    public void StartSpectating(string gameId) => Spectate?.StartSpectating(gameId, string.Empty);

    public Observable<Unit>? StartReplay(string gameId) => Spectate?.StartReplay(gameId, string.Empty, false, string.Empty, string.Empty, false);

    public void RequestReplay(string gameId)
    {
        _ = _c.Ui?.ShowGenericActivityIndicatorPopup();
        _c.Models?.Get<GameModel>(ModelSlot.GameModel)?.GameReplayRequestSend(gameId);
    }

    public void ShowLikesTooltip(IReadOnlyList<PlayerLikeInfo?> players, Node anchor)
    {
        for (Node? node = anchor; node is not null; node = node.Parent)
        {
            if (node.Get<Gangs.Chat.Items.ILikesTooltipHost>() is { } host)
            {
                host.ShowLikesTooltip(players, anchor.Get<QZ.Platform.Ui.UiRect>());
                return;
            }
        }

        _c.Logger.Debug("Game item: no likes tooltip above the item");
    }

    public void ShowShareChoice(string gameId) => _ = OpenShareChoice(gameId);

    public void ShareGame(string gameId) =>
        _c.Services.GetService<QZ.Client.Ui.Text.IShareGameLink>()?.ShareGame(gameId, _c.Models?.PlayerInfoModel?.Nickname.Value);

    public void ShareUrl(string address, string subject) =>
        _c.Services.GetService<QZ.Client.Features.Cards.Collection.IDeckLinkSharing>()?.ShareURL(address, subject);

    private async System.Threading.Tasks.Task OpenShareChoice(string gameId)
    {
        try
        {
            if (_c.Ui is { } ui && await ui.ShowShareGamePopupChoise().ConfigureAwait(true) is IShareGameChoice choice)
            {
                choice.InitView(gameId);
                return;
            }

            _c.Logger.Warn("Game item: the share choice could not open");
        }
        catch (Exception failure) when (failure is not OutOfMemoryException)
        {
            _c.Logger.Warn("Game item: the share choice could not open: " + failure.GetType().Name);
        }
    }
}
