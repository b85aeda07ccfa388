/*
 * Builds the social page's tabs under a parent node supplied by the caller. Each build method
 * finds the UI builder through the parent's world, then calls the delegate stored for that tab, so
 * ports are asked for when a tab is built and not when this object is constructed. The parent must
 * already belong to a world with a UI controller.
 */
using System;
using QZ.Client.Features.Gangs.Create;
using QZ.Client.Features.Gangs.Search;
using QZ.Client.Features.Gangs.Social;
using QZ.Client.Ui.Controller;
using QZ.Platform.Scenes;
using QZ.Platform.Ui.Build;

namespace QZ.Client.Features.Gangs.Composition;

/// <summary>
/// The social page's tabs: the gang search, creation, chat and gang-war pages.
/// </summary>
public sealed class GangSocialPages : IGangSocialPages
{
    private readonly Func<IGangSearchPorts> _search;
    private readonly Func<IGangCreatePorts> _create;
    private readonly Func<Chat.Page.IGangChatPorts> _chat;
    private readonly Func<UiBuilder, Node, Node?> _wars;

    /// <param name="wars">Builds the gang-war page under a parent; the war screens are their own feature's.</param>
    public GangSocialPages(Func<IGangSearchPorts> search, Func<IGangCreatePorts> create, Func<Chat.Page.IGangChatPorts> chat, Func<UiBuilder, Node, Node?> wars)
    {
        _search = search ?? throw new ArgumentNullException(nameof(search));
        _create = create ?? throw new ArgumentNullException(nameof(create));
        _chat = chat ?? throw new ArgumentNullException(nameof(chat));
        _wars = wars ?? throw new ArgumentNullException(nameof(wars));
    }

    /// <summary>
    /// Arguments run left to right, so a parent without a UI controller throws before the search
    /// ports are requested.
    /// </summary>
    public Node? BuildSearch(Node parent) => SearchGangPopup.Create(Ui(parent), parent, _search()).Node;

    public Node? BuildCreate(Node parent) => CreateGangPopup.Create(Ui(parent), parent, _create()).Node;

    public Node? BuildWars(Node parent) => _wars(Ui(parent), parent);

    public IGangChatPage? BuildChat(Node parent) => Chat.Page.GangChatPopup.Create(Ui(parent), parent, _chat());

    /// <summary>
    /// A parent outside a world and a world without a controller both end in the same exception, so
    /// callers never receive a null builder.
    /// </summary>
    private static UiBuilder Ui(Node parent) =>
        (parent.World is World world ? UIController.Of(world)?.Ui : null)
        ?? throw new InvalidOperationException("The social page's tabs need the world's UI controller.");
}
