using System;
using QZ.Platform.Scenes;

namespace QZ.Client.Lobby.Match;

/// <summary>Where the war screens find the lobby page's battle button, whose press they borrow.</summary>
public sealed class LobbyBattleButton
{
    private readonly Func<IRunningLobby?> _lobby;
    private readonly Func<World?> _world;

    /// <summary>The running lobby and the world are asked at each look: the lobby is made after the war screens' ports.</summary>
    public LobbyBattleButton(Func<IRunningLobby?> lobby, Func<World?> world)
    {
        _lobby = lobby ?? throw new ArgumentNullException(nameof(lobby));
        _world = world ?? throw new ArgumentNullException(nameof(world));
    }

    /// <summary>
    /// The running lobby's battle button, else any in the world; none before a lobby is made. The lobby is a root of
    /// its own, not under the shell's menus, so a search from the shell finds nothing in the program.
    /// </summary>
    public BattleButton? Find()
    {
        if (_lobby()?.Lobby?.AsTransform() is { } lobby
            && lobby.FindBelow<BattleButton>(includeInactive: true) is { IsDestroyed: false } own)
        {
            return own;
        }

        return _world()?.FindComponent<BattleButton>(includeInactive: true) is { IsDestroyed: false } any ? any : null;
    }

    /// <summary>The kept button while it lives, else a new look; a lobby made again after a restart has a new one.</summary>
    public BattleButton? Keep(ref BattleButton? kept)
    {
        if (kept is not { IsDestroyed: false })
        {
            kept = Find();
        }

        return kept;
    }
}
