using System;
using System.Collections.Generic;
using QZ.Common.Shared.API.Mission;

namespace QZ.Client.Features.Missions;

/// <summary>Where a tap on a mission leads outside the missions: the lobby's jumps, the shared question, the cards' tooltip.</summary>
public interface IMissionsJumps
{
    /// <summary>Carries out a row's jump in the lobby (deck, chat, shop, links, invitations).</summary>
    void Jump(MissionJump jump, MissionInfo mission);

    /// <summary>The shared yes-or-no question; the answer is none when it closes unanswered.</summary>
    void Ask(string title, string message, Action<bool?> answer);

    /// <summary>The tooltip of the cards a mission asks for.</summary>
    void ShowCardsTooltip(IReadOnlyList<int> cardIds);
}
