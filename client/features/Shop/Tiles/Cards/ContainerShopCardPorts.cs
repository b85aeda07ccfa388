/*
 * Answers the card tiles' questions from the network state, the tournament model and the global
 * configuration, and forwards card information requests to the popup. Only the card ports are
 * required; without the other services the answers are false, null or no action. Nothing is
 * cached, so each call reads the state of that moment.
 */
using System;
using QZ.Client.Features.Cards;
using QZ.Client.Features.Cards.Composition;
using QZ.Client.Models.Repository;
using QZ.Client.Models.Social.Tournaments;
using QZ.Client.Net.Network;
using QZ.Common;
using QZ.Common.Shared.API;

namespace QZ.Client.Features.Shop.Tiles.Cards;

/// <summary>The card tiles' ports over the network, the models and the card screens; a part not composed answers harmlessly.</summary>
public sealed class ContainerShopCardPorts : IShopCardPorts
{
    private readonly INetworkService? _network;
    private readonly ModelsRepository? _models;
    private readonly QZ.Client.Lobby.Match.ICardInfoPopup? _cardInfo;

    public ContainerShopCardPorts(ICardScreenPorts cards, INetworkService? network, ModelsRepository? models, QZ.Client.Lobby.Match.ICardInfoPopup? cardInfo)
    {
        Cards = cards ?? throw new ArgumentNullException(nameof(cards));
        _network = network;
        _models = models;
        _cardInfo = cardInfo;
    }

    public ICardScreenPorts Cards { get; }

    public bool TournamentBlocksPurchase
    {
        get
        {
            // The matching mode counts only while the network is in the Matching state; a missing
            // network blocks nothing.
            if (_network is not { CommState: CommState.Matching } network)
            {
                return false;
            }

            // Waiting blocks only while gems are frozen: 50 gives true, while 0 or a missing
            // tournament model gives false.
            return network.TournamentMatchingMode switch
            {
                TournamentMatchingMode.TournamentMatching => true,
                TournamentMatchingMode.TournamentWaiting => (Models?.Get<TournamentModel>(ModelSlot.TournamentModel)?.FreezeGemsAmount.Value ?? 0) > 0,
                _ => false,
            };
        }
    }

    private ModelsRepository? Models => _models;

    private GlobalConfiguration? Configuration => Models?.GlobalConfigurationModel?.GlobalConfiguration;

    public void ShowCardInfo(int cardId, bool showUpgrade) =>
        _cardInfo?.ShowCardInfoPopup(cardId, showUpgrade, false, GameFlag.None);

    /// <summary>
    /// A missing configuration, an unknown id and a null entry all end in null.
    /// </summary>
    public LootboxType? LootboxTypeOf(int lootboxId) =>
        Configuration?.Lootboxes is { } boxes && boxes.TryGetValue(lootboxId, out LootboxInfo? box) && box is not null ? box.LootboxType : null;

    public string? StageResourceKey(GameMode mode, int stage)
    {
        if (Configuration?.GameModeStages is not { } modes || !modes.TryGetValue(mode, out GameModeStageInfo[]? stages) || stages is null)
        {
            return null;
        }

        // The first entry with the stage wins, and null entries are passed over. On null,
        // ArenaPackShopItem falls back to its title without an arena name.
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
