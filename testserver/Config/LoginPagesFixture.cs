using System;
using QZ.Common.Shared.Config;
using QZ.TestServer.PlayerAccount;

namespace QZ.TestServer.Config;

/// <summary>
/// The link settings of the stand-in login pages: each provider's address on the server's own HTTP host, to which
/// the client adds its state; the pages answer with the game's link.
/// </summary>
public static class LoginPagesFixture
{
    public const string GoogleClientId = "local-google-client";
    public const string FacebookAppId = "local-facebook-app";

    public static GoogleLinkSettings Google(Uri host)
    {
        ArgumentNullException.ThrowIfNull(host);
        return new GoogleLinkSettings
        {
            GoogleLoginUrlPrefix = new Uri(host, LoginPages.GooglePath).AbsoluteUri + "?redirect_uri=",
            GoogleRedirectUrl = Uri.EscapeDataString(LoginPages.LinkBase),
            GoogleLoginUrlPostfix = "response_type=token",
            GoogleClientId = GoogleClientId,
            GoogleRequestScope = string.Empty,
            GoogleLoginUrlSuffix = string.Empty,
        };
    }

    public static FacebookLinkSettings Facebook(Uri host)
    {
        ArgumentNullException.ThrowIfNull(host);
        return new FacebookLinkSettings
        {
            FacebookLoginUrlPrefix = new Uri(host, LoginPages.FacebookPath).AbsoluteUri + "?client_id=",
            FacebookAppId = FacebookAppId,
            FacebookLoginUrlPostfix = "&response_type=token&redirect_uri=" + Uri.EscapeDataString(LoginPages.LinkBase),
        };
    }
}
