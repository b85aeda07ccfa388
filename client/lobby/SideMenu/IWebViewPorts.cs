using QZ.Client.Core.Logging;
using QZ.Client.Ui.Text;

namespace QZ.Client.Lobby.SideMenu;

/// <summary>What the web view popup uses: a new web view, the safe links, the lobby's sounds and the logger.</summary>
public interface IWebViewPorts
{
    IWebView CreateWebView();

    /// <summary>Opens the page in the system's browser, only when it is safe; none opens nothing.</summary>
    SafeLinks? Links { get; }

    /// <summary>Suspends (true) or resumes (false) every playing sound of the lobby's category.</summary>
    void SuspendLobbySounds(bool suspend);

    IHostLogger Logger { get; }
}
