using QZ.Client.Ui.Screens;

namespace QZ.Client.Ui.Popups;

/// <summary>The flavour-neutral web view popup: a web page under a localized title; each flavour has its own.</summary>
public abstract class BaseWebViewPopup : PanelPopup
{
    /// <summary>Shows the page; with <paramref name="stopMusic"/> the lobby's sounds rest while it is open.</summary>
    public abstract void InitView(string titleKey, string url, bool stopMusic, bool showToolbar);
}
