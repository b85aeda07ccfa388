/*
 * Puts a ShopPage into a lobby page holder: Build finds the UI controller of the holder's world,
 * asks the injected function for the ports belonging to that holder, then adds the page to the
 * holder and builds it.
 */
using System;
using QZ.Client.Features.Shop.Ports;
using QZ.Client.Lobby;
using QZ.Client.Ui.Controller;
using QZ.Platform.Scenes;

namespace QZ.Client.Features.Shop.Page;

/// <summary>The shop page's content in the lobby's shop page.</summary>
public sealed class ShopPagePart : ILobbyPagePart
{
    public const string Holder = "ShopPageHolder";

    private readonly Func<Node, IShopPorts> _ports;
    private readonly ShopTemplateSettings _settings;

    /// <param name="ports">The ports of the lobby the holder belongs to.</param>
    public ShopPagePart(Func<Node, IShopPorts> ports, ShopTemplateSettings settings)
    {
        _ports = ports ?? throw new ArgumentNullException(nameof(ports));
        _settings = settings ?? throw new ArgumentNullException(nameof(settings));
    }

    public MenuPage Page => MenuPage.Free_ShopMenu;

    public string HolderName => Holder;

    public void Build(Node holder)
    {
        ArgumentNullException.ThrowIfNull(holder);
        // Resolved before anything is added, so a holder without a World or a UI controller throws
        // and gets no half-built page.
        UIController shell = (holder.World is World world ? UIController.Of(world) : null)
            ?? throw new InvalidOperationException("The shop page needs the world's UI controller.");
        ShopPage page = holder.Add(new ShopPage(_ports(holder), _settings));
        page.Build(shell.Ui);
    }
}
