using System;
using Microsoft.Extensions.DependencyInjection;
using QZ.Platform.Scenes;

namespace QZ.Client.Lobby.Match;

/// <summary>Where the war screens find the lobby page's battle button, whose press they borrow.</summary>
public static class LobbyBattleButton
{
    /// <summary>
    /// The running lobby's battle button, else any in the world; none before a lobby is made. The lobby is a root of
    /// its own, not under the shell's menus, so a search from the shell finds nothing in the program.
    /// </summary>
    public static BattleButton? Find(IServiceProvider services)
    {
        ArgumentNullException.ThrowIfNull(services);
        if (services.GetService<IRunningLobby>()?.Lobby?.AsTransform() is { } lobby
            && lobby.FindBelow<BattleButton>(includeInactive: true) is { IsDestroyed: false } own)
        {
            return own;
        }

        return services.GetService<World>()?.FindComponent<BattleButton>(includeInactive: true) is { IsDestroyed: false } any ? any : null;
    }

    /// <summary>The kept button while it lives, else a new look; a lobby made again after a restart has a new one.</summary>
    public static BattleButton? Keep(ref BattleButton? kept, IServiceProvider services)
    {
        if (kept is not { IsDestroyed: false })
        {
            kept = Find(services);
        }

        return kept;
    }
}
