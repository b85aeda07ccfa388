/*
 * Answers an offline game's questions about the local player straight from the client's models,
 * keeping no copy of its own. A missing model or entry becomes a neutral value: level 1, a null
 * name or deck, a cap of 0, an empty list. OfflinePlayers adds its level offsets to the deck's
 * levels and clamps them to the caps given here, where a cap of 0 means no upper limit.
 */
using System;
using System.Collections.Generic;
using QZ.Client.Core.Localization;
using QZ.Client.Models.Repository;
using QZ.Common;
using QZ.Common.Shared.API;

namespace QZ.Client.Battle.Controller;

/// <summary>The local player of the models: level, names, active decks at the player's own card levels, the configured caps.</summary>
public sealed class ModelOfflinePlayer : IOfflinePlayer
{
    private readonly ModelsRepository _models;
    private readonly ILocalizationService? _localization;

    public ModelOfflinePlayer(ModelsRepository models, ILocalizationService? localization)
    {
        ArgumentNullException.ThrowIfNull(models);
        _models = models;
        _localization = localization;
    }

    public int Level => _models.PlayerInfoModel?.Level.Value ?? 1;

    public string? Nickname => _models.PlayerInfoModel?.Nickname.Value;

    public string? CountryCode => _models.PlayerInfoModel?.CountryCode.Value;

    public int MaxPlayerLevel
    {
        get
        {
            int max = 0;
            foreach (PlayerLevelInfo level in Global?.PlayerLevels ?? [])
            {
                max = Math.Max(max, level.Level);
            }

            return max;
        }
    }

    private GlobalConfiguration? Global => _models.GlobalConfigurationModel?.GlobalConfiguration;

    public IReadOnlyList<PlayerDeckCard>? Deck(DeckType deckType)
    {
        // Null covers both no player model and no active deck of this type; OfflinePlayers.Create
        // throws for it, as for an empty deck.
        if (_models.PlayerInfoModel is not { } player || player.GetActiveDeckByType(deckType)?.CardIds is not { } ids)
        {
            return null;
        }

        var deck = new List<PlayerDeckCard>(ids.Count);
        foreach (int id in ids)
        {
            // A card without a player record stays in the deck at level 1, so the deck keeps its
            // size and order.
            deck.Add(new PlayerDeckCard { CardId = id, Level = player.GetPlayerCard(id)?.Level ?? 1 });
        }

        return deck;
    }

    public int MaxCardLevel(int cardId)
    {
        // The cap is found from card to rarity to that rarity's rows; a gap anywhere on the way
        // gives 0.
        if (_models.GameEntitiesModel?.GetCard(cardId) is not { } card || Global?.LevelCardRarities?.GetValueOrDefault(card.Rarity) is not { } rows)
        {
            return 0;
        }

        int max = 0;
        foreach (LevelCardRarityInfo row in rows)
        {
            max = Math.Max(max, row.Level);
        }

        return max;
    }

    public IReadOnlyList<int> UnlockedCardIds => _models.PlayerInfoModel?.UnlockedCards.ConvertAll(static c => c.CardId) ?? [];

    public int NormalizedLevel(int cardId) => _models.PlayerInfoModel?.GetCardNormalizedLevel(cardId) ?? 0;

    public int UnNormalizedLevel(int cardId, int normalizedLevel) => _models.PlayerInfoModel?.GetCardUnNormalizedLevel(cardId, normalizedLevel) ?? 0;

    /// <summary>
    /// Without a localization service the key itself is returned.
    /// </summary>
    public string Localize(string key) => _localization?.GetLocalizedTextOnly(key) ?? key;
}
