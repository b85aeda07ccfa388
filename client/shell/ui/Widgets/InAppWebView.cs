using System;
using QZ.Client.Ui.Text;
using QZ.Platform.Scenes;

namespace QZ.Client.Ui.Widgets;

/// <summary>
/// The in-app web view as the desktop has it: the page opens outside the program, in the system's browser, and
/// only through the safe links (https to an allowed host); anything else is refused and logged without the address.
/// </summary>
public sealed class InAppWebView : Component
{
    private readonly SafeLinks? _links;

    public InAppWebView(SafeLinks? links)
    {
        _links = links;
    }

    /// <summary>The last address opened, none before.</summary>
    public string? Url { get; private set; }

    /// <summary>Opens the page; false when it was refused (or no link opener is there).</summary>
    public bool LoadUrl(string? url)
    {
        if (_links is null || !_links.TryOpen(url))
        {
            return false;
        }

        Url = url;
        return true;
    }

    /// <summary>The view is done with: its node goes.</summary>
    public void Close()
    {
        if (!IsDestroyed)
        {
            Node.Destroy();
        }
    }
}
