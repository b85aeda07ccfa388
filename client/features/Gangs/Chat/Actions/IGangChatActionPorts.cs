using System;

namespace QZ.Client.Features.Gangs.Chat.Actions;

/// <summary>What the chat's gift and donation items start outside the chat: the purse, the coins, the cue and the bar.</summary>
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

    /// <summary>A floating text already localized.</summary>
    void ShowFloatingText(string text);
}
