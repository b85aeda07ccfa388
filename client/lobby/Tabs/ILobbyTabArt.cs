using QZ.Client.Ui.Controller;
using QZ.Platform.Rendering;

namespace QZ.Client.Lobby.Tabs;

/// <summary>The tab bar's pictures: one icon per page and the highlight; none draws the plain shapes.</summary>
public interface ILobbyTabArt
{
    /// <summary>The highlight, sliced: its corners keep their size as the selected tab widens.</summary>
    QZ.Platform.Bundles.BundleSprite? Highlight { get; }

    Sprite? Icon(MenuPage page);
}
