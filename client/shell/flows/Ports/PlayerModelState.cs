using System;
using System.Collections.Generic;
using QZ.Client.Models.Player;
using QZ.Common;
using QZ.Common.Shared.API;

namespace QZ.Client.Flows.Ports;

/// <summary>
/// The player model as the game and economy flows see it: the current generation's model, asked afresh each
/// time (a restart makes a new one). Before the first model exists it answers as a player without anything.
/// </summary>
public sealed class PlayerModelState : IPlayerState, IEconomyState
{
    private readonly Func<PlayerInfoModel?> _player;
    private readonly Func<GlobalConfiguration?> _configuration;
    private readonly PlayerCardRules _cards;

    public PlayerModelState(Func<PlayerInfoModel?> player, Func<GlobalConfiguration?> configuration, PlayerCardRules cards)
    {
        _player = player ?? throw new ArgumentNullException(nameof(player));
        _configuration = configuration ?? throw new ArgumentNullException(nameof(configuration));
        _cards = cards ?? throw new ArgumentNullException(nameof(cards));
    }

    public string? PlayerId => _player()?.PlayerId.Value;

    public int BattleStage => _player()?.BattleStage.Value ?? 0;

    /// <summary>The model's own lootbox objects, so that a game over's updates land in them.</summary>
    public IReadOnlyList<Lootbox> Lootboxes => _player() is { } player ? [.. player.GetLootboxes().Values] : [];

    public int Gems => _player()?.Gems.Value ?? 0;

    public void MarkTvGame(string gameId, bool? watched, bool? liked) => _player()?.MarkTvGame(gameId, watched, liked);

    public int? GetOpenNowCostForLootbox(Lootbox lootbox) => _player() is { } player ? player.GetOpenNowCostForLootbox(lootbox) : lootbox?.OpenNowGemsCost;

    public LootboxChoiceType? GetLootboxChoiceType(int lootboxId) =>
        _configuration()?.Lootboxes?.GetValueOrDefault(lootboxId)?.ChoiceType;

    public void HandleLootboxResponse(LootboxActionResponse response) => _player()?.HandleLootboxResponse(response);

    public void HandleLootOpenRewards(LootboxActionResponse response, LootboxType openedLootboxType) => _player()?.HandleLootOpenRewards(response, openedLootboxType);

    public PlayerCard? GetPlayerCard(int cardId) => _player()?.GetPlayerCard(cardId);

    public int? GetCardUpgradeXP(PlayerCard card) => card?.GetCardUpgradeXP(_cards);

    public void UpdateAfterCardUpgrade(UpgradeCardResponse response) => _player()?.UpdateAfterCardUpgrade(response);
}
