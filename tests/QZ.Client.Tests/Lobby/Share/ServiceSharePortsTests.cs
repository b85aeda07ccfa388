/*
 * Tests the real ServiceSharePorts in one task: opening the gang message popup and passing the
 * typed text to the caller's callback. Ports builds the object over a models fixture and a given
 * world, and that world decides whether a UI shell can be found. Shown then looks for the popup in
 * the test's own world, and the callback collects messages in _sent.
 */
using System.Collections.Generic;
using System.Linq;
using QZ.Client.Features.Gangs.Profile;
using QZ.Client.Models.Repository;
using QZ.Client.Lobby.Share;
using QZ.Client.Tests.Features.Gangs;
using QZ.Client.Tests.Models;
using QZ.Client.Tests.Ui;
using QZ.Client.Ui.Screens;
using QZ.Platform.Scenes;
using Xunit;

namespace QZ.Client.Tests.Lobby.Share;

/// <summary>The share popups' container ports: the gang message of a shared game, in the gangs' message popup.</summary>
public sealed class ServiceSharePortsTests : ClientScreenTest
{
    private readonly List<string> _sent = [];

    /// <summary>
    /// The popup's template must be registered before ShowGangMessage can open it.
    /// </summary>
    public ServiceSharePortsTests()
        : base(withCamera: false, localize: GangEnglish.Text)
    {
        Controller.Services.Templates.AddScreen<GangJoinMessagePopup, GangJoinMessageOpening>(GangJoinMessagePopup.TemplateName, static o => new GangJoinMessagePopup(o));
    }

    // The gang message needs no link: a call for one fails the test.
    private static ServiceSharePorts Ports(ModelsFixture f, World world) =>
        new(new ModelsRepository(f.Logger, []), f.Services.LocalizationService, f.Flows.Environment, world, f.Logger, new(new(() => null)), static () => throw new System.InvalidOperationException("no game link here"), () => null);

    /// <summary>
    /// Searches every root of the world and skips destroyed popups. It gives null when none is open
    /// and throws when more than one is, so a popup opened twice fails the test.
    /// </summary>
    private GangJoinMessagePopup? Shown()
    {
        var found = new List<GangJoinMessagePopup>();
        foreach (Node root in World.Roots)
        {
            root.FindAllBelow(found);
        }

        return found.SingleOrDefault(p => !p.IsDestroyed);
    }

    /// <summary>
    /// The message arrives with one space added at the end, so "gg" becomes "gg " and an empty
    /// input becomes a single space. Empty input is not rejected.
    /// </summary>
    [Theory]
    [InlineData("", " ")]
    [InlineData("gg", "gg ")]
    [InlineData("well played", "well played ")]
    public void The_gang_message_opens_with_the_texts_given_and_hands_on_any_message_even_an_empty_one(string typed, string sent)
    {
        using var models = new ModelsFixture();
        ServiceSharePorts ports = Ports(models, World);

        ports.ShowGangMessage("Share your game", "Share now", _sent.Add);
        Step(0.1, 3);

        GangJoinMessagePopup popup = Shown()!;
        Assert.NotNull(popup);
        // Localized by the caller: shown as given, never looked up again.
        Assert.Equal("Share your game", popup.TitleText.Text);
        Assert.Equal("Share now", popup.SubmitButton.Node.FindBelow<QZ.Platform.Ui.UiText>()!.Text);
        popup.InputFieldMessage.Text = typed;
        Tap(popup.SubmitButton);
        Step(0.1, 3);

        Assert.Equal([sent], _sent);
        Assert.True(popup.IsDestroyed);
    }

    /// <summary>
    /// The ports get the world of a fresh headless host, which has no shell. Shown still searches
    /// the test's own world, which proves that the popup did not open there instead.
    /// </summary>
    [Fact]
    public void In_a_world_without_a_UI_shell_the_gang_message_opens_nothing_and_hands_on_nothing()
    {
        using var models = new ModelsFixture();

        Ports(models, new QZ.Platform.Headless.HeadlessHost().World).ShowGangMessage("Share your game", "Share now", _sent.Add);
        Step(0.1, 3);

        Assert.Null(Shown());
        Assert.Empty(_sent);
    }
}
