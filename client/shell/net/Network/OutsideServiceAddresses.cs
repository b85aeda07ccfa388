using System;

namespace QZ.Client.Net.Network;

/// <summary>
/// The outside services a desktop has none of live beside the game server, on its HTTP host: the push service's web
/// socket and the analytics collector. Their addresses follow the game server's, so a server chosen later moves them too.
/// </summary>
public static class OutsideServiceAddresses
{
    public const string PushPath = "/push";
    public const string AnalyticsPath = "/analytics/events";

    /// <summary>The push service's web socket; none without a game server of a web-socket scheme.</summary>
    public static Uri? Push(Uri? server) => On(server, PushPath, web: false);

    /// <summary>The collector's address; none without a game server of a web-socket scheme.</summary>
    public static Uri? Analytics(Uri? server) => On(server, AnalyticsPath, web: true);

    private static Uri? On(Uri? server, string path, bool web)
    {
        if (server is null || !server.IsAbsoluteUri)
        {
            return null;
        }

        bool secure = server.Scheme == "wss";
        if (!secure && server.Scheme != "ws")
        {
            return null;
        }

        var builder = new UriBuilder(server)
        {
            Scheme = web ? (secure ? Uri.UriSchemeHttps : Uri.UriSchemeHttp) : server.Scheme,
            Path = path,
            Query = string.Empty,
            Fragment = string.Empty,
        };
        return builder.Uri;
    }
}
