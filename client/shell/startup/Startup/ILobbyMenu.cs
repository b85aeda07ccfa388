using QZ.Platform.Scenes;

namespace QZ.Client.App.Startup;

/// <summary>Makes the lobby on the screen, or shows again the one already there; the lobby area stands behind it.</summary>
public interface ILobbyMenu
{
    /// <summary>The lobby's root node; called on the main thread.</summary>
    Node Show(World world);
}
