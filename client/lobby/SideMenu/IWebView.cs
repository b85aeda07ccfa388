using System;

namespace QZ.Client.Lobby.SideMenu;

/// <summary>
/// The in-app web view the web view popup drives: its settings, the page, its show and hide and its opacity. Its page
/// may ask to close it or send it a message; either closes the popup.
/// </summary>
public interface IWebView
{
    /// <summary>The page or the view asks to close; the handler answers whether it may.</summary>
    event Func<IWebView, bool>? ShouldClose;

    /// <summary>A message from the page, whatever its scheme, path or arguments.</summary>
    event Action<IWebView, string>? MessageReceived;

    /// <summary>The address loaded last; none before.</summary>
    string? Url { get; }

    float Alpha { get; set; }

    bool IsShown { get; }

    /// <summary>Drag, loading spinner, zoom and overview on; the toolbar hidden when asked. It may throw.</summary>
    void Configure(bool showToolbar);

    void Load(string url);

    void Show(float seconds);

    void Hide(float seconds);

    /// <summary>The view is done with; it may throw.</summary>
    void Destroy();
}
