using System;
using QZ.Common;
using QZ.Common.Shared.API;

namespace QZ.Client.Features.SocialLog.GameItem;

/// <summary>The parts of a device-built watch link the server's links do not carry: this build's own settings.</summary>
public sealed record GameShareLinkOptions(string? DynamicLinkEndpoint, string? AndroidApplicationId)
{
    public static GameShareLinkOptions None { get; } = new(null, null);
}

/// <summary>
/// The share settings of the running flavour: the app-link host is that flavour's deep-link base in the server's
/// links (where the other watch links point too), endpoint and application id are the build's own options.
/// </summary>
public static class GameShareLinkSource
{
    public static GameShareLinkSettings From(LinksConfig? links, AppId running, GameShareLinkOptions? options)
    {
        string? host = null;
        foreach (AppLinkConfig? app in links?.AppsLinks ?? [])
        {
            if (app is not null && app.AppId == running)
            {
                host = app.DeepLinkBaseUri;
                break;
            }
        }

        return new GameShareLinkSettings(options?.DynamicLinkEndpoint, host, options?.AndroidApplicationId);
    }
}
