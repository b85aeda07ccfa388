namespace QZ.Client.Lobby.Interactives;

/// <summary>Where the other screens find the live lobby's interactives controller; none while no lobby stands.</summary>
public sealed class LobbyInteractives
{
    private UIInteractiveController? _controller;

    public UIInteractiveController? Controller => _controller is { IsDestroyed: false } live ? live : null;

    internal void Set(UIInteractiveController controller) => _controller = controller;
}
