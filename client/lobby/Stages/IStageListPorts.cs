using System;
using System.Collections.Generic;
using System.Threading.Tasks;
using QZ.Client.Core.Logging;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.Config;
using QZ.Platform.Rendering;

namespace QZ.Client.Lobby.Stages;

/// <summary>
/// What the stage list and its rows read and do: the configuration's stages, lootboxes and seasons, the cards, the
/// player's stages and cards, the pictures, the texts, the server's time, the sounds and who hears that it closed.
/// </summary>
public interface IStageListPorts
{
    /// <summary>The global configuration's stage table of a mode; none while it is not loaded.</summary>
    IReadOnlyList<GameModeStageInfo?>? Stages(GameMode mode);

    /// <summary>The highest stage the client has a board for.</summary>
    int MaxBoard { get; }

    /// <summary>Every card definition, in the game-entity table's order.</summary>
    IEnumerable<Card> Cards { get; }

    /// <summary>The player's cards.</summary>
    IReadOnlyList<PlayerCard> UnlockedCards { get; }

    /// <summary>The catalogue's cards the player lacks.</summary>
    IReadOnlyList<Card> LockedCards { get; }

    Card? GetCard(int cardId);

    int PlayerStage(GameMode mode);

    /// <summary>The configuration's lootbox infos in table order.</summary>
    IEnumerable<LootboxInfo> Lootboxes { get; }

    IReadOnlyList<Season?>? Seasons { get; }

    DateTime ServerTimeUtcNow { get; }

    string Localize(string key);

    string Localize(string key, string parameterName, string parameterValue);

    string ReverseIfNeeded(string text);

    /// <summary>A compact countdown of hours and minutes, not reversed.</summary>
    string HoursMinutesTo(int seconds);

    /// <summary>The stage picture of a resource key, and whether there is one (the arena icons' templates).</summary>
    bool TryGetStageIcon(string resourceKey, out Sprite? icon);

    /// <summary>What the card tiles read: the definitions, the player's cards, their art and texts.</summary>
    QZ.Client.Features.Cards.ICardScreenPorts CardWidgets { get; }

    /// <summary>The card information popup a tile's tap asks for.</summary>
    void OpenCardInfo(QZ.Client.Features.Cards.Widgets.CardInfoRequest request);

    /// <summary>A card's picture; none when the resource controller has none.</summary>
    Sprite? CardPicture(string? resourceKey);

    /// <summary>The stage's loot information popup.</summary>
    Task ShowArenaLootsInfoPopup(string arenaName, int minGold, int maxGold, IReadOnlyList<LootboxInfo> lootboxes, int stage, GameMode gameMode);

    /// <summary>A picture of the lobby's reward art by name (row backgrounds, medal icons, badges); none draws flat.</summary>
    Sprite? Art(string name);

    /// <summary>The list's sounds by cue name; none for a cue the sounds lack.</summary>
    IStageSounds Sounds { get; }

    /// <summary>The list closed: the client bus hears it and the tutorial is told.</summary>
    void Closed();

    IHostLogger Logger { get; }
}
