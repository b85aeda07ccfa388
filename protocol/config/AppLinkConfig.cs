/*
 * Holds the links of one app flavour as a flat record without logic. The WireKey numbers tie the
 * values to the wire, so a new link needs a number of its own and the existing numbers must stay
 * as they are. The strings are nullable, so code that opens a link has to handle nil first.
 */
using QZ.Common;
using QZ.Common.Wire;

namespace QZ.Common.Shared.API;

/// <summary>The web pages, social pages, support address and deep-link base of one app flavour.</summary>
[WireRecord]
public sealed class AppLinkConfig
{
    /// <summary>
    /// Not nullable, unlike the links: a record created without setting it holds the type's
    /// default.
    /// </summary>
    [WireKey(0)]
    public AppId AppId { get; set; }

    [WireKey(1)]
    public string? DeepLinkBaseUri { get; set; }

    [WireKey(2)]
    public string? DeepLinkParamUrl { get; set; }

    [WireKey(3)]
    public string? PrivacyPolicyUrl { get; set; }

    [WireKey(4)]
    public string? TermsOfServiceUrl { get; set; }

    [WireKey(5)]
    public string? FacebookPage { get; set; }

    [WireKey(6)]
    public string? TwitterPage { get; set; }

    [WireKey(7)]
    public string? YoutubePage { get; set; }

    [WireKey(8)]
    public string? ParentsGuideUrl { get; set; }

    [WireKey(9)]
    public string? SupportUrl { get; set; }

    [WireKey(10)]
    public string? DiscordPage { get; set; }

    [WireKey(11)]
    public string? InstagramPage { get; set; }

    [WireKey(12)]
    public string? WebsiteTutorialCenter { get; set; }

    [WireKey(13)]
    public string? RedditPage { get; set; }

    /// <summary>The support e-mail address (an address, not a link).</summary>
    [WireKey(14)]
    public string? SupportEmail { get; set; }

    [WireKey(15)]
    public string? WebsiteFAQ { get; set; }

    [WireKey(16)]
    public string? RaidTutorial { get; set; }
}
