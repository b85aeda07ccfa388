using System;
using QZ.Client.Lobby;
using QZ.Client.Ui.Controller;
using QZ.Platform.Scenes;
using QZ.Platform.Ui.Build;

namespace QZ.Client.Features.Gangs.Social;

/// <summary>The social page's content: the tabs and their pages, following the lobby's taps and jumps.</summary>
public sealed class SocialMenuPart : ILobbyPagePart
{
    public const string Holder = "SocialMenuHolder";

    private readonly Func<IGangPagePorts?> _ports;
    private readonly Func<IGangSocialPages?> _pages;

    public SocialMenuPart(Func<IGangPagePorts?> ports, Func<IGangSocialPages?> pages)
    {
        _ports = ports ?? throw new ArgumentNullException(nameof(ports));
        _pages = pages ?? throw new ArgumentNullException(nameof(pages));
    }

    public MenuPage Page => MenuPage.Free_SocialMenu;

    public string HolderName => Holder;

    public void Build(Node holder)
    {
        ArgumentNullException.ThrowIfNull(holder);
        UIController shell = (holder.World is World world ? UIController.Of(world) : null)
            ?? throw new InvalidOperationException("The social page needs the world's UI controller.");
        IGangPagePorts ports = _ports() ?? throw new InvalidOperationException("The social page has no ports.");
        IGangSocialPages pages = _pages() ?? throw new InvalidOperationException("The social page has no tabs.");
        Free_LobbyManager? lobby = holder.FindAbove<Free_LobbyManager>();

        // The page's other parts (its entries) stay above the tabs' pages and take their own taps.
        holder.SiblingIndex = 1;

        // The tabs name the pages: the lobby page's own title would show between them.
        holder.Parent?.FindChild("Title")?.SetActive(false);
        SocialMenuView view = SocialMenuView.Create(shell.Ui, holder, ports, pages, () => lobby?.ActiveMenuPage);
        if (lobby is not null)
        {
            Action<MenuPage, bool> clicked = view.OnMenuPageClicked;
            Action<MenuPage> navigated = view.OnPageNavigated;
            lobby.MenuPageClicked += clicked;
            lobby.OnPageNavigated += navigated;
            R3.Disposable.Create(() =>
            {
                lobby.MenuPageClicked -= clicked;
                lobby.OnPageNavigated -= navigated;
            }).OwnedBy(view.Node);
        }
    }
}
