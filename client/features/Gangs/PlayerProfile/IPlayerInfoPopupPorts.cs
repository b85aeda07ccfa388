using System;
using System.Collections.Generic;
using QZ.Client.Core.Flows;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Gang;

namespace QZ.Client.Features.Gangs.PlayerProfile;

/// <summary>What the player profile popup reads and starts outside itself, beyond the profile body's own ports.</summary>
public interface IPlayerInfoPopupPorts
{
    /// <summary>The buses and network of the requests; none: nothing is sent and no push is followed.</summary>
    FlowEnvironment? Environment { get; }

    string? LocalPlayerId { get; }

    /// <summary>The running app's flavour: only a gang mate of the same one may be challenged.</summary>
    AppId AppId { get; }

    /// <summary>Whether raids are open to the local player: only then does the local profile show the raid decks.</summary>
    bool IsRaidActive { get; }

    /// <summary>The local player's active deck of a type, in slot order; none without one.</summary>
    IReadOnlyList<PlayerDeckCard?>? ActiveDeck(DeckType type);

    /// <summary>False before the gang model has loaded.</summary>
    bool IsInGang { get; }

    /// <summary>The player's own gang id; the empty string without a gang.</summary>
    string GangId { get; }

    /// <summary>A member of the player's own gang; none for anyone else.</summary>
    GangMemberInfo? GetMemberByPlayerId(string? playerId);

    /// <summary>The role in the player's own gang; Inactive for a non-member.</summary>
    GangMemberRole GetMemberRole(string? playerId);

    /// <summary>Whether the player's gang has not invited that player yet.</summary>
    bool CanInvitePlayerToMyGang(string playerId);

    /// <summary>How many taps on the first hidden debug button open the unlock's step.</summary>
    int DebugTapsThreshold { get; }

    string Localize(string key);

    /// <summary>A localized text with one named parameter, the value turned for right-to-left first, filled in one pass.</summary>
    string Localize(string key, string name, string value);

    /// <summary>Shows the localized text of a key as a floating text.</summary>
    void Say(string key);

    /// <summary>The shared question popup (closeable): yes and no, or OK and cancel; the answer is true for yes or OK.</summary>
    void Ask(string title, string text, bool yesNoQuestion, Action<bool> answer);

    /// <summary>The leadership handover confirmation for a member; OK runs the action.</summary>
    void ConfirmLeaderHandover(string? nickname, Action ok);

    /// <summary>Opens the gang profile popup over this one with an answer.</summary>
    void ShowGangProfile(GangProfileResponse profile);

    /// <summary>Invites a player to the own gang.</summary>
    void InviteToGang(string playerId);

    /// <summary>Challenges a gang mate to a friendly match.</summary>
    void ChallengeToFriendlyMatch(string playerId);

    /// <summary>Opens the e-sports app.</summary>
    void OpenEsportsApp();

    /// <summary>Marks the profile's step of the hidden debug unlock as passed (nothing in a release build).</summary>
    void PassDebugStep();
}
