namespace QZ.Client.Lobby;

/// <summary>
/// The lobby that is up, whichever flavour made it: what notifications, invitations and other screens outside the
/// lobby use to reach its pages. None before a lobby was made or after it has gone.
/// </summary>
public interface IRunningLobby
{
    ILobbyManager? Lobby { get; }
}

/// <summary>How the lobby menus tell a lobby that exists: made and not yet destroyed, shown or not.</summary>
public static class RunningLobby
{
    public static T? Existing<T>(T? lobby)
        where T : QZ.Platform.Scenes.Component => lobby is { IsCreated: true, IsDestroyed: false } ? lobby : null;
}

/// <summary>No lobby: where nothing makes one.</summary>
public sealed class NoRunningLobby : IRunningLobby
{
    public ILobbyManager? Lobby => null;
}
