using System.Collections.Generic;
using QZ.Client.Core.Logging;
using QZ.Client.Lobby.SideMenu;
using QZ.Client.Ui.Text;

namespace QZ.Client.Tests.Lobby.SideMenu;

/// <summary>The web view popup's port: one fake view, links to one allowed host, the lobby sounds' switches.</summary>
internal sealed class FakeWebViewPorts : IWebViewPorts
{
    public const string AllowedHost = "orvelle.example";

    public FakeWebViewPorts()
    {
        Links = new SafeLinks([AllowedHost], Opened.Add, Logger);
    }

    public FakeWebView View { get; } = new();

    public List<string> Opened { get; } = [];

    public List<bool> Suspends { get; } = [];

    public SafeLinks? Links { get; set; }

    public IHostLogger Logger { get; } = new EmptyLogger();

    public IWebView CreateWebView() => View;

    public void SuspendLobbySounds(bool suspend) => Suspends.Add(suspend);
}
