using System;
using QZ.Client.Core.Flows;
using QZ.Client.Features.Gangs.Chat.Actions;
using QZ.Client.Models.Social.Gang;
using QZ.Common;
using QZ.Common.Shared.API.Gang;

namespace QZ.Client.Features.Gangs.Chat.Page;

/// <summary>What the gang chat page, its list and its items read and start outside themselves.</summary>
public interface IGangChatPorts
{
    /// <summary>The player's gang; none: the chat shows nothing.</summary>
    GangModel? Gang { get; }

    /// <summary>The buses, network and clocks of the requests; none: nothing is sent.</summary>
    FlowEnvironment? Environment { get; }

    /// <summary>The local player's id.</summary>
    string? PlayerId { get; }

    bool IsFreeApp { get; }

    /// <summary>The local player's role; Inactive without a gang.</summary>
    GangMemberRole MyRole { get; }

    /// <summary>Whether the chat is the social page's visible page.</summary>
    bool GangChatActive { get; }

    DateTime ServerNow { get; }

    /// <summary>Seconds a burst of like taps must pause before one like is sent.</summary>
    double LikeThrottleSeconds { get; }

    /// <summary>The chat colour slot of a member, −1 without one.</summary>
    int MemberChatIndex(string? playerId);

    string Localize(string key);

    /// <summary>A localized text with one named parameter, filled in one pass.</summary>
    string Localize(string key, string name, string value);

    /// <summary>A player-written text made ready for a right-to-left language; as given otherwise.</summary>
    string ReverseIfNeeded(string text);

    /// <summary>The player's language is written right to left.</summary>
    bool IsRightToLeft { get; }

    /// <summary>Sets a label's right-to-left mode for the player's language, its alignment untouched.</summary>
    void SetRtl(QZ.Platform.Ui.UiText label)
    {
    }

    /// <summary>Opens a player's profile.</summary>
    void ShowPlayerProfile(string playerId);

    /// <summary>A floating text of a localized key.</summary>
    void Say(string key);

    /// <summary>How far the badges on top of the lobby move down on this screen; 0 on an ordinary one.</summary>
    float BadgeShiftDown { get; }
    /// <summary>Replays, watching and sharing for the game items; none: their actions start nothing.</summary>
    Items.IChatGamePorts? Games { get; }
    /// <summary>The effect sounds the chat's cues are taken from; none: the chat is silent.</summary>
    QZ.Client.Ui.Buttons.IUiSounds? Sounds { get; }
    /// <summary>The gift and donation items' purse, coins, cue and bar; none: they do nothing.</summary>
    IGangChatActionPorts? Actions { get; }
    /// <summary>The card-request button and badges; none: they stay hidden.</summary>
    IGangCardRequests? CardRequests { get; }
    /// <summary>The friendly-match button's checks; none: it stays off.</summary>
    IGangFriendlyMatches? FriendlyMatches { get; }
    /// <summary>The reply badge's life and its way to the chat; none: it lasts the default and goes nowhere.</summary>
    Badges.IGangChatJumps? Jumps { get; }
    /// <summary>What the donation request items read and start; none: they show the request and send nothing.</summary>
    QZ.Client.Features.CardTransfers.Donation.IDonationPorts? Donations { get; }
    /// <summary>What the trade offer items read and open; none: trade offers show as plain lines.</summary>
    CardTransfers.Trade.ITradeItemPorts? Trades { get; }
}
