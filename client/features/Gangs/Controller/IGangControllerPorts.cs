using System;
using System.Threading.Tasks;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Logging;
using QZ.Client.Models.Social.Gang;
using QZ.Common.Shared.API;
using QZ.Platform.Scenes;
using ClientGangSettings = QZ.Common.Shared.Config.GangConfig;
using GangRules = QZ.Common.Shared.API.GangConfig;

namespace QZ.Client.Features.Gangs.Controller;

/// <summary>What the gang controller reads and drives around it; each part is asked for afresh at every use.</summary>
public interface IGangControllerPorts
{
    IHostLogger Logger { get; }

    /// <summary>The gang model of the models made last; none before there are models.</summary>
    GangModel? Gang { get; }

    string? LocalPlayerId { get; }

    /// <summary>Where the member notifications are delivered; none until the flows exist.</summary>
    BusContext? Context { get; }

    /// <summary>The server's gang rules in the general section; none when the configuration or either section is missing.</summary>
    GangRules? GangRules { get; }

    /// <summary>The gang section of the client configuration; none when the configuration or the section is missing.</summary>
    ClientGangSettings? GangSettings { get; }

    /// <summary>Calls <paramref name="rebind"/> whenever the models are made anew, until the result is disposed.</summary>
    IDisposable OnModelsMade(Action rebind);

    string Localize(string key);

    /// <summary>Shows an already localized text as a floating text (not at the bottom, not red).</summary>
    void DisplayFloatingText(string text);

    /// <summary>Sends through the generic request command with its loading indicator; failures show the command's own text only.</summary>
    void Request<TResponse>(IApiObj request, int timeoutMs, Action<TResponse> onResponse)
        where TResponse : class;

    /// <summary>The social page's part on the lobby's social page, when the lobby and the page are built.</summary>
    IGangSocialMenu? FindSocialMenu();

    /// <summary>A node the UI shell keeps in its name table.</summary>
    Node? FindNamedTarget(string name);
}

/// <summary>The social page as the controller reaches it. The page's part puts a component with this face under its holder.</summary>
public interface IGangSocialMenu
{
    /// <summary>Shows the create page; the caller does not wait for it.</summary>
    Task ShowCreateGang();

    /// <summary>The chat list of the chat page, once the page has made it.</summary>
    IGangChatList? ChatList { get; }
}

/// <summary>The gang chat list as the controller reaches it.</summary>
public interface IGangChatList
{
    bool IsChatScrollerInitialized { get; }
}
