using System;
using System.Collections.Generic;
using System.Threading.Tasks;
using QZ.Client.Core.Flows;
using QZ.Common;
using QZ.Common.Shared.API.Gang;
using QZ.Platform.Rendering;

namespace QZ.Client.Lobby.Share;

/// <summary>What the share popups and the gang row read and do in other areas.</summary>
public interface ISharePorts
{
    /// <summary>The flows' environment the requests go through; none: nothing is sent and the request counts as failed.</summary>
    FlowEnvironment? Environment { get; }

    string? PlayerId { get; }

    string? Nickname { get; }

    /// <summary>The current language is written right to left.</summary>
    bool IsRtl { get; }

    /// <summary>The ids of the cards the player has unlocked.</summary>
    IReadOnlyCollection<int> UnlockedCardIds { get; }

    /// <summary>A card's shown name; none for a card the content does not know.</summary>
    string? CardName(int cardId);

    /// <summary>The configured deep-link base of an app flavour; none when the configuration has none.</summary>
    string? DeepLinkBase(AppId app);

    /// <summary>The badge flag of a country; none when there is no picture.</summary>
    Task<Sprite?> BadgeFlag(string? countryCode);

    /// <summary>Whether the gang feed already holds this player's result entry of the game.</summary>
    bool IsGameSharedInFeed(string playerId, string gameId);

    /// <summary>Asks the server for the game's share link and hands it to the share sheet.</summary>
    void ShareGameLink(string gameId, string? nickname);

    /// <summary>Opens the gang message popup: its title and button text (localized), the action its submit runs.</summary>
    void ShowGangMessage(string title, string buttonText, Action<string> submit);

    /// <summary>Opens the gang profile popup with the server's whole answer.</summary>
    void ShowGangInfo(GangProfileResponse profile);

    /// <summary>Opens the copy-deck popup with the shared deck's cards.</summary>
    void ShowCopyDeck(IReadOnlyList<int> cardIds);
}
