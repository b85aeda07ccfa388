using System;
using Microsoft.Extensions.DependencyInjection;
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
    private readonly IServiceProvider _services;

    public GangSocialPages(IServiceProvider services)
    {
        _services = services ?? throw new ArgumentNullException(nameof(services));
    }

    public Node? BuildSearch(Node parent) => SearchGangPopup.Create(Ui(parent), parent, _services.GetRequiredService<IGangSearchPorts>()).Node;

    public Node? BuildCreate(Node parent) => CreateGangPopup.Create(Ui(parent), parent, _services.GetRequiredService<IGangCreatePorts>()).Node;

    public Node? BuildWars(Node parent) => QZ.Client.Features.Wars.Gang.Page.GangWarPageScreens.GetGangWarsMainPopup(Ui(parent), parent, _services.GetRequiredService<QZ.Client.Features.Wars.Gang.Page.IGangWarPagePorts>()).Node;

    public IGangChatPage? BuildChat(Node parent) =>
        Chat.Page.GangChatPopup.Create(Ui(parent), parent, _services.GetService<Chat.Page.IGangChatPorts>() ?? new Chat.Page.ContainerGangChatPorts(_services));

    private static UiBuilder Ui(Node parent) =>
        (parent.World is World world ? UIController.Of(world)?.Ui : null)
        ?? throw new InvalidOperationException("The social page's tabs need the world's UI controller.");
}
