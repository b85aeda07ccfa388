/*
 * Drives the server and flavour rows through their toggles, address field and set buttons, then
 * checks what the in-memory ports recorded. The constructor seeds the ports, builds the section on
 * a host node and steps the world, so a test starts with the stored choice on screen. A click on a
 * toggle only picks; the matching set button stores the pick and asks for a reset. xUnit makes a
 * new instance for each test, so the recorded lists start empty.
 */
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using QZ.Client.Debug.Environment;
using QZ.Client.Tests.Ui;
using QZ.Common;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Layout;
using Xunit;
using Env = QZ.Common.Environment;

namespace QZ.Client.Tests.Debug.Device;

/// <summary>The panel's server and flavour rows, built on a host node as the panel builds them.</summary>
public sealed class EnvironmentSectionTests : ClientScreenTest
{
    /// <summary>
    /// Loaded on the first lookup and shared by the tests of the class. Keys compare by exact case,
    /// and a key that stands twice in the file makes ToDictionary throw, which fails the tests that
    /// look up a label.
    /// </summary>
    private static readonly System.Lazy<System.Collections.Generic.Dictionary<string, string>> English = new(() => System.Xml.Linq.XDocument.Load(System.IO.Path.Combine(RepoRoot(), "app", "Content", "Texts", "en-US.xml"))
        .Descendants("Text")
        .ToDictionary(e => (string)e.Attribute("Key")!, e => (string)e.Attribute("Value")!, System.StringComparer.Ordinal));

    private readonly EnvironmentChoiceTests.FakeChoicePorts _ports;
    private readonly EnvironmentPanelSection _section;

    public EnvironmentSectionTests()
    {
        // A key missing from the table comes back as "NOKEY:" plus the key, which is the mark the
        // label test searches for.
        _ports = new EnvironmentChoiceTests.FakeChoicePorts { StoredEnvironment = Env.Dev, StoredDevEnvironment = "ws://localhost:7000", StoredAppId = AppId.OrvelleEsports, Localize = static key => English.Value.GetValueOrDefault(key, "NOKEY:" + key) };
        _section = new EnvironmentPanelSection(() => _ports, Log);
        UiImage back = Ui.Image(Controller.MenusContainer, "PanelHost", Anchor.Center, new Vector2(1000f, 400f), Vector2.Zero, new QZ.Platform.Graphics.ColorRgba(30, 40, 70, 255));
        VerticalLayout column = Ui.Column(back.Node, "Content", Anchor.Stretch, Vector2.Zero, Vector2.Zero, 10f, Padding.All(20f));
        _section.Build(Ui, column.Node);
        Step(0.25, 2);
    }

    [Fact]
    public void The_rows_show_what_is_stored()
    {
        // The toggles stand in the order Prod, QA, Stage, Test, Dev, so the seeded Dev is index 4.
        Assert.Equal([false, false, false, false, true], System.Array.ConvertAll(_section.EnvironmentToggles, t => t.IsOn));
        Assert.Equal([false, true], System.Array.ConvertAll(_section.FlavourToggles, t => t.IsOn));
        Assert.Equal("ws://localhost:7000", _section.DevAddressField!.Text);
        Assert.True(_section.DevAddressField.Interactable);
    }

    [Theory]
    [InlineData(0, Env.Prod)]
    [InlineData(1, Env.QA)]
    [InlineData(2, Env.Stage)]
    [InlineData(3, Env.Test)]
    public void Another_environment_locks_the_address_and_stores_none(int toggle, Env expected)
    {
        _section.EnvironmentToggles[toggle].Click();
        Assert.False(_section.DevAddressField!.Interactable);
        // Dev was on from the seed and goes off without a click of its own: the toggles act as one
        // choice.
        Assert.False(_section.EnvironmentToggles[4].IsOn);

        _section.EnvironmentSetButton!.ForceClick();
        Step();

        Assert.Equal([(expected, (string?)null)], _ports.SavedEnvironments);
        Assert.Equal([ServerSelection.RestartLog], _ports.Resets);
    }

    [Fact]
    public void A_typed_developer_address_is_stored_and_a_refused_one_is_said_on_screen_only()
    {
        _section.DevAddressField!.Text = "ws://10.0.0.8:5000";
        _section.EnvironmentSetButton!.ForceClick();
        Step();
        Assert.Empty(_ports.SavedEnvironments);
        Assert.Single(_ports.Said);
        // The refusal is said once through the ports, and the typed address must stay out of the
        // log.
        Assert.DoesNotContain(Log.Lines, l => l.Text.Contains("10.0.0.8", System.StringComparison.Ordinal));

        _section.DevAddressField.Text = "wss://dev.example.net";
        _section.EnvironmentSetButton.ForceClick();
        Step();

        // One entry proves two things: the refused address left nothing behind, and the row still
        // works after a refusal.
        Assert.Equal([(Env.Dev, (string?)"wss://dev.example.net")], _ports.SavedEnvironments);
    }

    [Fact]
    public void The_flavour_row_stores_the_picked_flavour()
    {
        _section.FlavourToggles[0].Click();
        _section.FlavourSetButton!.ForceClick();
        Step();

        Assert.Equal([AppId.Orvelle], _ports.SavedAppIds);
        Assert.Equal([AppIdSelection.RestartLog], _ports.Resets);
    }

    [Fact]
    public void The_rows_and_the_header_read_their_labels_from_the_locale_table()
    {
        var texts = new List<UiText>();
        // Inactive nodes are searched too, so a hidden label with a missing key also fails.
        Controller.MenusContainer.FindChild("PanelHost")!.FindAllBelow(texts, includeInactive: true);

        Assert.DoesNotContain(texts, t => t.Text.StartsWith("NOKEY:", System.StringComparison.Ordinal));
        // The check above would pass on an empty list; finding a known label shows that the search
        // reached the rows.
        Assert.Contains(texts, t => t.Text == "E-sports");
        Assert.Equal("Server and flavour", _section.Title);
    }

    [Fact]
    public void The_server_and_flavour_rows()
    {
        AssertScreen("server-selection");
    }
}
