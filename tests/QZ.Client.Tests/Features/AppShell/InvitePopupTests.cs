/*
 * Drives the invitation popup through a shown screen and checks what it tells its ports and
 * whether it leaves the popup stack. The constructor registers a template that builds the popup on
 * FakePorts, Show opens it with a sentence made from the shipped English text, and each test then
 * accepts, declines or taps beside it. FakePorts records the answers and decides through Starts
 * whether an accepted match begins.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Threading.Tasks;
using System.Xml.Linq;
using QZ.Client.Features.AppShell;
using QZ.Client.Features.AppShell.Links;
using QZ.Client.Tests.Ui;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Screens;

namespace QZ.Client.Tests.Features.AppShell;

/// <summary>The friendly-match invitation popup with the English texts: its look, accept, a refused accept and decline.</summary>
public sealed class InvitePopupTests : ClientScreenTest
{
    /// <summary>
    /// Static and lazy: the file is read once, at the first lookup, and shared by the tests of this
    /// class. A key listed twice would throw here.
    /// </summary>
    private static readonly Lazy<Dictionary<string, string>> English = new(() => XDocument.Load(Path.Combine(RepoRoot(), "app", "Content", "Texts", "en-US.xml"))
        .Descendants("Text")
        .ToDictionary(e => (string)e.Attribute("Key")!, e => (string)e.Attribute("Value")!, StringComparer.Ordinal));

    private readonly FakePorts _ports = new();

    public InvitePopupTests()
        : base(localize: Text)
    {
        Controller.Services.Templates.AddScreen<InvitePopup, Invitation>(InvitePopup.TemplateName, invitation => new InvitePopup(_ports, invitation));
    }

    /// <summary>
    /// A key missing from the file comes back as itself, so it would show up in the compared text
    /// instead of throwing.
    /// </summary>
    private static string Text(string key) => English.Value.GetValueOrDefault(key, key);

    private async Task<InvitePopup> Show(string? token, string nickname, string? inviter)
    {
        // The nickname replaces %name% before the invitation is made, so the popup receives a
        // finished sentence and cannot tell the nickname from the words around it.
        var invitation = new Invitation(token, Text("inviteWaitingWithName").Replace("%name%", nickname, StringComparison.Ordinal), inviter);
        InvitePopup popup = (await Controller.ShowScreen<InvitePopup, Invitation>(InvitePopup.TemplateName, invitation))!;
        Step();
        return popup;
    }

    [Fact]
    public async Task An_invitation_by_a_player_shows_the_nickname_as_plain_text()
    {
        InvitePopup popup = await Show(null, "<b>Tamsel</b>", "P7");

        Assert.Equal("<b>Tamsel</b> invites you to a friendly match", popup.Description.Text);
        // With markup on, a nickname such as this one could style the popup's text; off, its tags
        // stay visible characters.
        Assert.False(popup.Description.Markup);
        AssertScreen("invitation");
    }

    /// <summary>
    /// When the match starts, Cancel is not called; when it is refused, Cancel is called once. The
    /// popup closes and raises Closed exactly once either way.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public async Task Accepting_asks_for_the_match_and_closes_and_a_refusal_forgets_the_kept_link(bool started, bool cancelled)
    {
        _ports.Starts = started;
        InvitePopup popup = await Show("T", "Tamsel", null);
        int closed = 0;
        popup.Closed += () => closed++;

        await popup.AcceptClicked();
        Step();

        Assert.Equal([("T", (string?)null)], _ports.Accepted);
        Assert.Equal(cancelled ? 1 : 0, _ports.Cancels);
        // Destruction may still be waiting after one step, so a pending one counts as closed too.
        Assert.True(popup.Node.IsDestroyed || popup.Node.IsDestroyPending);
        Assert.Equal(1, closed);
        Assert.Empty(Controller.PopupStack);
    }

    [Fact]
    public async Task A_tap_beside_the_invitation_leaves_it_open_and_unanswered()
    {
        InvitePopup popup = await Show("T", "Tamsel", null);

        // The point has to lie outside the popup for this test to mean anything; a changed layout
        // that covers it would need another point.
        Tap(new System.Numerics.Vector2(30f, 30f));
        Step();

        Assert.False(popup.Node.IsDestroyed || popup.Node.IsDestroyPending);
        Assert.Single(Controller.PopupStack);
        Assert.Empty(_ports.Declined);
        Assert.Equal(0, _ports.Cancels);
    }

    [Fact]
    public async Task Declining_closes_and_tells_the_inviter()
    {
        InvitePopup popup = await Show(null, "Tamsel", "P7");

        // The invitation has an inviter and no token, so the recorded pair is null and "P7", which
        // shows that the inviter's id reaches the port.
        popup.DeclineButton.Click();
        Step();

        Assert.Equal([((string?)null, (string?)"P7")], _ports.Declined);
        Assert.Empty(_ports.Accepted);
        Assert.Empty(Controller.PopupStack);
    }

    private sealed class FakePorts : IInvitePopupPorts
    {
        /// <summary>
        /// Read at the moment of accepting, so a test can set it before or after the popup is
        /// shown.
        /// </summary>
        public bool Starts { get; set; } = true;

        public List<(string?, string?)> Accepted { get; } = [];

        public List<(string?, string?)> Declined { get; } = [];

        public int Cancels { get; private set; }

        public Task<bool> StartMatchInvite(string? token, string? invitorId, bool shouldScroll)
        {
            Accepted.Add((token, invitorId));
            return Task.FromResult(Starts);
        }

        public void DeclineInvite(string? token, string? invitorId) => Declined.Add((token, invitorId));

        public void Cancel() => Cancels++;
    }
}
