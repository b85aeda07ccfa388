using System;
using Microsoft.Extensions.DependencyInjection;
using QZ.Client.Features.Cards;
using QZ.Client.Features.Cards.Composition;
using QZ.Client.Models.Repository;
using QZ.Client.Models.Social.Tournaments;
using QZ.Client.Net.Network;
using QZ.Common;
using QZ.Common.Shared.API;

namespace QZ.Client.Features.Shop.Tiles.Cards;

/// <summary>The card tiles' ports over the container, each part looked up when used.</summary>
public sealed class ContainerShopCardPorts : IShopCardPorts
{
    private readonly IServiceProvider _services;

    public ContainerShopCardPorts(IServiceProvider services)
    {
        _services = services ?? throw new ArgumentNullException(nameof(services));
        Cards = new ContainerCardScreenPorts(services);
    }

    public ICardScreenPorts Cards { get; }

    public bool TournamentBlocksPurchase
    {
        get
        {
            if (_services.GetService<INetworkService>() is not { CommState: CommState.Matching } network)
            {
                return false;
            }

            return network.TournamentMatchingMode switch
            {
                TournamentMatchingMode.TournamentMatching => true,
                TournamentMatchingMode.TournamentWaiting => (Models?.Get<TournamentModel>(ModelSlot.TournamentModel)?.FreezeGemsAmount.Value ?? 0) > 0,
                _ => false,
            };
        }
    }

    private ModelsRepository? Models => _services.GetService<ModelsRepository>();

    private GlobalConfiguration? Configuration => Models?.GlobalConfigurationModel?.GlobalConfiguration;

    public void ShowCardInfo(int cardId, bool showUpgrade) =>
        _services.GetService<QZ.Client.Lobby.Match.ICardInfoPopup>()?.ShowCardInfoPopup(cardId, showUpgrade, false, GameFlag.None);

    public LootboxType? LootboxTypeOf(int lootboxId) =>
        Configuration?.Lootboxes is { } boxes && boxes.TryGetValue(lootboxId, out LootboxInfo? box) && box is not null ? box.LootboxType : null;

    public string? StageResourceKey(GameMode mode, int stage)
    {
        if (Configuration?.GameModeStages is not { } modes || !modes.TryGetValue(mode, out GameModeStageInfo[]? stages) || stages is null)
        {
            return null;
        }

        foreach (GameModeStageInfo? info in stages)
        {
            if (info?.Stage == stage)
            {
                return info.ResourceKey;
            }
        }

        return null;
    }
}
