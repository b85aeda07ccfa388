using System;

namespace QZ.Client.Lobby.SideMenu;

/// <summary>
/// The desktop has no embedded browser: the view only holds the address the popup shows and opens in the system's
/// browser on request. Its page never asks anything, so its events stay silent.
/// </summary>
public sealed class DesktopWebView : IWebView
{
    public event Func<IWebView, bool>? ShouldClose
    {
        add { }
        remove { }
    }

    public event Action<IWebView, string>? MessageReceived
    {
        add { }
        remove { }
    }

    public string? Url { get; private set; }

    public float Alpha { get; set; } = 1f;

    public bool IsShown { get; private set; }

    public bool IsDestroyed { get; private set; }

    public void Configure(bool showToolbar) => _ = showToolbar;

    public void Load(string url) => Url = url;

    public void Show(float seconds) => IsShown = true;

    public void Hide(float seconds) => IsShown = false;

    public void Destroy() => IsDestroyed = true;
}
