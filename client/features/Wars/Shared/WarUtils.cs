using System;
using QZ.Client.Core.Time;
using QZ.Client.Lobby;
using QZ.Client.Models.Social.Wars;
using QZ.Common;
using QZ.Common.Shared.API.GangWar;
using QZ.Common.Shared.API.War;

namespace QZ.Client.Features.Wars.Shared;

/// <summary>
/// The phase of a war on the server clock and whether a war screen is about to open after a game. Every war view
/// asks here instead of comparing times itself, so all of them switch phase at the same instant.
/// </summary>
public static partial class WarUtils
{
    /// <summary>The phase of a country war; the clock is read once, equal times fall to the later phase.</summary>
    public static WarStatus GetWarStatus(WarDetails warDetails, IServerClock clock)
    {
        ArgumentNullException.ThrowIfNull(warDetails);
        ArgumentNullException.ThrowIfNull(clock);
        return WarPhases.GetWarStatus(warDetails, clock.ServerTimeUtcNow);
    }

    /// <summary>The phase of a gang war from its details; a war without details has no phase (None).</summary>
    public static WarStatus GetGangWarStatus(GangWarInfo gangWarInfo, IServerClock clock)
    {
        ArgumentNullException.ThrowIfNull(gangWarInfo);
        ArgumentNullException.ThrowIfNull(clock);
        return WarPhases.GetGangWarStatus(gangWarInfo, clock.ServerTimeUtcNow);
    }

    /// <summary>The war screen may follow a game only while the war runs or shows its result.</summary>
    public static bool CanShowWarMainPopupAfterGame(WarDetails warDetails, IServerClock clock) =>
        GetWarStatus(warDetails, clock) is WarStatus.Started or WarStatus.Ended;

    /// <summary>
    /// True when the last game was a played game of the current war that the war screen follows; otherwise the
    /// war model's answer whether a war result waits to be shown.
    /// </summary>
    public static bool IsAboutToShowWarPopup(WarInfo? currentWarInfo, LastGame? lastGame, Func<bool> isAboutToShowEndOfWar, IServerClock clock)
    {
        ArgumentNullException.ThrowIfNull(isAboutToShowEndOfWar);
        ArgumentNullException.ThrowIfNull(clock);
        if (currentWarInfo?.WarDetails is { } details
            && lastGame is { Initiated: { } game, ViewingMode: ViewingMode.RegularGame }
            && CanShowWarMainPopupAfterGame(details, clock)
            && game.Players is { } players
            && lastGame.PlayerIndex >= 0 && lastGame.PlayerIndex < players.Count
            && players[lastGame.PlayerIndex] is { } me
            && !string.IsNullOrEmpty(details.WarId)
            && string.Equals(me.WarId, details.WarId, StringComparison.Ordinal))
        {
            return true;
        }

        return isAboutToShowEndOfWar();
    }
}
