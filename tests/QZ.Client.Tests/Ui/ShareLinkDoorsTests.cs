/*
 * Checks which links SafeLinks passes on to its opener. The opener here only adds to _opened, so
 * nothing is really launched, and a recording logger collects the warnings. Each test compares the
 * returned answer with what was opened.
 */
using System;
using System.Collections.Generic;
using QZ.Client.Tests.Foundation;
using QZ.Client.Ui.Text;
using QZ.Common.Log;

namespace QZ.Client.Tests.Ui;

/// <summary>The safe links' two doors for sharing: a mail of escaped text only, and links under a configured deep-link base.</summary>
public class ShareLinkDoorsTests
{
    private const string Base = "https://esports.orvelle.example/link/";
    private readonly List<string> _opened = [];
    private readonly RecordingLogger _log = new();

    private SafeLinks Links() => new(["help.orvelle.example"], _opened.Add, _log);

    /// <summary>
    /// Subject and body must both be present, in that order and with nothing else, though either
    /// may be empty. Escaping alone does not suffice: an escaped line break (%0d) is refused, as is
    /// an escape cut short (%2). The web link is refused although its host is on the list.
    /// </summary>
    [Theory]
    [InlineData("mailto:?subject=Watch%20my%20game&body=https%3A%2F%2Fx.example%2Fa", true)]
    [InlineData("mailto:?subject=&body=", true)]
    [InlineData("mailto:?subject=a(b)*c!-_.&body=%C3%A9", true)]
    [InlineData("mailto:victim@x.example?subject=a&body=b", false)]
    [InlineData("mailto:?subject=a&body=b&cc=all@x.example", false)]
    [InlineData("mailto:?subject=a b&body=c", false)]
    [InlineData("mailto:?subject=a+b&body=c", false)]
    [InlineData("mailto:?subject=a%0d&body=c", false)]
    [InlineData("mailto:?subject=a%2&body=c", false)]
    [InlineData("mailto:?subject=a\r\nBcc:x&body=c", false)]
    [InlineData("mailto:?body=c", false)]
    [InlineData("https://help.orvelle.example/", false)]
    [InlineData(null, false)]
    public void A_share_mail_opens_only_as_an_escaped_subject_and_body_without_a_recipient(string? link, bool opens)
    {
        Assert.Equal(opens, Links().TryOpenShareMail(link));
        Assert.Equal(opens ? [link!] : [], _opened);
        // A refusal leaves exactly one warning, a success none.
        Assert.Equal(opens ? 0 : 1, _log.At(LogLevel.Warn).Length);
    }

    /// <summary>
    /// Without a configured base nothing opens. Matching the base is not enough either: a base with
    /// a user part, a file path or a relative base is refused even when the link starts with it.
    /// </summary>
    [Theory]
    [InlineData(Base + "App", Base, true)]
    [InlineData(Base + "Watch?type=2&id=game-7", Base, true)]
    [InlineData("orvelle-esports://link/App", "orvelle-esports://link/", true)]
    [InlineData(Base + "App", null, false)]
    [InlineData(Base + "App", "", false)]
    [InlineData("https://play.orvelle.example/link/App", Base, false)]
    [InlineData(Base + "Watch?id=a b", Base, false)]
    [InlineData(Base + "Watch?id=\"x\"", Base, false)]
    [InlineData(Base + "App#frag", Base, false)]
    [InlineData("https://user@esports.orvelle.example/link/App", "https://user@esports.orvelle.example/link/", false)]
    [InlineData("/etc/passwd", "/etc/", false)]
    [InlineData("relative/App", "relative/", false)]
    public void A_deep_link_opens_only_under_its_configured_base_with_plain_link_characters(string link, string? deepLinkBase, bool opens)
    {
        Assert.Equal(opens, Links().TryOpenDeepLink(link, deepLinkBase));
        Assert.Equal(opens ? [link] : [], _opened);
        foreach (string warning in _log.At(LogLevel.Warn))
        {
            // A warning must not repeat the path of the refused link. When the link opens without
            // a warning, the loop has nothing to check.
            Assert.DoesNotContain("link/", warning, StringComparison.Ordinal);
        }
    }
}
