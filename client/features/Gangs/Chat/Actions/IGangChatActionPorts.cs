using System;
using System.Threading.Tasks;
using QZ.Common.Shared.API.Gang;
using R3;

namespace QZ.Client.Features.Gangs.Chat.Actions;

/// <summary>What the gift items, the card-request button, its countdown and badges read and start outside the chat.</summary>
public interface IGangChatActionPorts
{
    /// <summary>Sets the player's gold to the server's total.</summary>
    void UpdateGold(int gold);

    /// <summary>
    /// Flies <paramref name="amount"/> gold coins from <paramref name="from"/> (a world position) to the lobby's gold,
    /// counting it up to <paramref name="endGold"/>; <paramref name="landed"/> runs when they land, at once without a lobby.
    /// </summary>
    void FlyGold(System.Numerics.Vector3 from, int amount, int endGold, Action landed);

    /// <summary>The result cue of an action: success or failure.</summary>
    void PlayResultSound(bool success);

    /// <summary>Shows the lobby's economy bar for a while over the social page.</summary>
    void ShowEconomyBar(float seconds);

    /// <summary>The time from which the player may post the next card request; the zero date means no waiting.</summary>
    ReadOnlyReactiveProperty<DateTime> NextCardRequestTime { get; }

    void SetCardRequestAvailableTime(DateTime time);

    /// <summary>Card requests are on in this flavour and configuration.</summary>
    bool IsCardTransferAllowed { get; }

    /// <summary>Whether the player can still help with this card request (donate or trade).</summary>
    bool CanBeTransferredByMe(CardTransferGangFeed feed);

    /// <summary>A floating text already localized.</summary>
    void ShowFloatingText(string text);

    /// <summary>Seconds a reply badge stays before it closes by itself; 0 or less: the default.</summary>
    int ReplyBadgeDieTime { get; }

    /// <summary>Whether the player may be taken to the chat now (not while matching, but for a tournament).</summary>
    bool CanScrollToChat { get; }

    /// <summary>Takes the lobby to the social page with the chat first, and the chat to <paramref name="feedId"/> when given.</summary>
    void OpenChat(string? feedId);

    /// <summary>Friendly matches are on in this flavour and configuration.</summary>
    bool IsFriendlyMatchAllowed { get; }

    /// <summary>Whether a game may start now; when not, the informative popup says why.</summary>
    bool IsGameAllowed();

    /// <summary>Being matched, or a tournament under way: no friendly challenge now.</summary>
    bool IsMatchingOrInTournament { get; }

    /// <summary>Opens the card request popup.</summary>
    Task ShowCardRequest();
}
