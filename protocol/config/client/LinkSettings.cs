using System;
using QZ.Common.Wire;

namespace QZ.Common.Shared.Config;

/// <summary>Social sign-in settings, one entry per app flavour.</summary>
[WireRecord]
public sealed class LinkSetting
{
    [WireKey(0)]
    public LinkSettingsPerAppId[]? LinkSettings { get; set; } =
    [
        new LinkSettingsPerAppId { AppId = AppId.Orvelle, FacebookLinkSettings = new(), GoogleLinkSettings = new() },
        new LinkSettingsPerAppId { AppId = AppId.OrvelleEsports, FacebookLinkSettings = new(), GoogleLinkSettings = new() },
    ];
}

/// <summary>The sign-in settings of one app flavour.</summary>
[WireRecord]
public sealed class LinkSettingsPerAppId
{
    [WireKey(0)]
    public AppId AppId { get; set; }

    [WireKey(1)]
    public FacebookLinkSettings? FacebookLinkSettings { get; set; }

    [WireKey(2)]
    public GoogleLinkSettings? GoogleLinkSettings { get; set; }

    [WireKey(3)]
    public SocialProvider[]? SupportedProviders { get; set; }
}

/// <summary>
/// The parts of the Facebook sign-in address. The default postfix ends after the redirect address: the state
/// parameter is the sign-in controller's to add, with its own escaped one-time value, never a fixed token.
/// </summary>
[WireRecord]
public sealed class FacebookLinkSettings
{
    [WireKey(0)]
    public string? FacebookAppId { get; set; }

    [WireKey(1)]
    public string? FacebookLoginUrlPrefix { get; set; } = "https://www.facebook.invalid/v3.2/dialog/oauth?client_id=";

    [WireKey(2)]
    public string? FacebookLoginUrlPostfix { get; set; } = "&response_type=token&scope=email&redirect_uri=https://app.orvelle.invalid/Facebook";

    /// <summary>Prefix, application id and postfix joined; a null part adds nothing.</summary>
    public string GetFacebookLoginUrl() => string.Concat(FacebookLoginUrlPrefix, FacebookAppId, FacebookLoginUrlPostfix);
}

/// <summary>The parts of the Google sign-in address.</summary>
[WireRecord]
public sealed class GoogleLinkSettings
{
    [WireKey(0)]
    public string? GoogleClientId { get; set; }

    [WireKey(1)]
    public string? GoogleRedirectUrl { get; set; } = "https://link.orvelle.invalid/Auth";

    [WireKey(2)]
    public string? GoogleRequestScope { get; set; } = "&scope=https://www.googleapis.invalid/auth/userinfo.email";

    [WireKey(3)]
    public string? GoogleLoginUrlPrefix { get; set; } = "https://accounts.google.invalid/o/oauth2/auth?redirect_uri=";

    [WireKey(4)]
    public string? GoogleLoginUrlPostfix { get; set; } = "response_type=token";

    [WireKey(5)]
    public string? GoogleLoginUrlSuffix { get; set; } = "&approval_prompt=force";

    /// <summary>The address in the order redirect, response type, client id, scope, trailing parameters.</summary>
    public string GetGoogleLoginUrl() =>
        string.Concat(GoogleLoginUrlPrefix, GoogleRedirectUrl, "&", GoogleLoginUrlPostfix, "&client_id=", GoogleClientId, GoogleRequestScope, GoogleLoginUrlSuffix);
}
