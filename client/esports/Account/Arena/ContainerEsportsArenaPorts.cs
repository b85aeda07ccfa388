using System;
using System.Collections.Generic;
using Microsoft.Extensions.DependencyInjection;
using QZ.Client.Esports.Core;
using QZ.Client.Features.Cards;
using QZ.Client.Features.Cards.Composition;
using QZ.Client.Lobby.Interactives;
using QZ.Client.Models.Repository;
using QZ.Client.Models.Social.Tournaments;
using QZ.Common;
using QZ.Common.Shared.API;

namespace QZ.Client.Esports.Account.Arena;

/// <summary>The arena popups' ports over the container, each part looked up at each use.</summary>
public sealed class ContainerEsportsArenaPorts : IEsportsArenaPorts
{
    public const string TutorialMessage = "OnArenaLevelupClosed";

    private readonly ContainerPorts _c;

    public ContainerEsportsArenaPorts(IServiceProvider services)
    {
        _c = new ContainerPorts(services ?? throw new ArgumentNullException(nameof(services)));
        Cards = new ContainerCardScreenPorts(services);
    }

    public ICardScreenPorts Cards { get; }

    public IReadOnlyList<GameModeStageInfo?>? RealStages =>
        _c.Models?.GlobalConfigurationModel?.GlobalConfiguration?.GameModeStages is { } stages && stages.TryGetValue(GameMode.EsportsReal, out GameModeStageInfo[]? real) ? real : null;

    // A player who never played for real money has no record yet: the first arena.
    public int PlayerStage => _c.Models?.Get<EsportsUserModel>(ModelSlot.EsportsUserModel)?.RealGameModeStageInfo.Value?.Stage ?? 1;

    public string Localize(string key) => _c.Localize(key);

    public string Localize(string key, string name, string value) => _c.Localize(key, name, _c.ReverseIfNeeded(value));

    public void Error(string message) => _c.Logger.Error(message);

    public void OpenCardInfo(QZ.Client.Features.Cards.Widgets.CardInfoRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        Microsoft.Extensions.DependencyInjection.ServiceProviderServiceExtensions.GetService<QZ.Client.Lobby.Match.ICardInfoPopup>(_c.Services)?.ShowCardInfoPopup(request.CardId, request.ShowUpgrade, request.HappyHourCard, request.Flags);
    }

    public void ArenaUpClosed()
    {
        _c.Services.GetService<QZ.Client.Flows.Ports.ITutorialMessages>()?.SendTutorialMessage(TutorialMessage);
        _c.Models?.Get<TournamentModel>(ModelSlot.TournamentModel)?.ShowTournamentCancel();
    }
}
