using System;
using System.Collections.Generic;
using QZ.Common.Shared.API;

namespace QZ.Client.Features.SocialLog.GameItem;

/// <summary>The likes list of a game as a tip shows it: who liked it, one a line, in the server's order.</summary>
public static class GameLikers
{
    /// <summary>The most likers a list names; the server's list may be longer.</summary>
    public const int MaxShown = 30;

    /// <summary>
    /// The nicknames as typed, the local player's as <paramref name="you"/>, at most <see cref="MaxShown"/>; none
    /// when the server named nobody.
    /// </summary>
    public static string? Text(IReadOnlyList<PlayerLikeInfo?> players, string? localPlayerId, string you)
    {
        ArgumentNullException.ThrowIfNull(players);
        var names = new List<string>(Math.Min(players.Count, MaxShown));
        foreach (PlayerLikeInfo? player in players)
        {
            if (names.Count == MaxShown)
            {
                break;
            }

            if (player is null)
            {
                continue;
            }

            bool me = !string.IsNullOrEmpty(player.PlayerId) && string.Equals(player.PlayerId, localPlayerId, StringComparison.Ordinal);
            names.Add(me ? you : player.Nickname ?? string.Empty);
        }

        return names.Count == 0 ? null : string.Join("\n", names);
    }
}
