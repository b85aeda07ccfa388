using QZ.Client.Ui.Controller;
using QZ.Platform.Scenes;

namespace QZ.Client.Lobby;

/// <summary>
/// A part a lobby page builds in when the lobby is made (the match buttons, the matching fader, the mandatory card):
/// the page finds the registered parts for itself and gives each its holder, so the page and its parts are built apart.
/// </summary>
public interface ILobbyPagePart
{
    /// <summary>The page that holds the part.</summary>
    MenuPage Page { get; }

    /// <summary>The name of the holder node the page makes for the part.</summary>
    string HolderName { get; }

    /// <summary>Builds the part under <paramref name="holder"/>; called once per lobby, on the main thread.</summary>
    void Build(Node holder);

    /// <summary>
    /// Called once every part of the page is built, in the same order; a part that must lie over the others
    /// (a cover of the whole page) moves its node to the front here.
    /// </summary>
    void AfterPageBuilt(Node holder)
    {
    }
}
