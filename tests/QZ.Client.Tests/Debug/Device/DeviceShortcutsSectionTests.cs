/*
 * Checks the shortcut rows of the device panel: what each row calls, whether the panel survives
 * it, and where its texts come from. The constructor shows a popup as the panel, builds the
 * section inside it and steps the frames, so the tests that use the section start from a laid-out
 * panel. A click goes through the section to FakeShortcuts, which notes the call together with
 * whether the panel was still open at that moment. That note is how the tests see the order of
 * closing and calling. One test skips the fake and uses the real ports over an empty service
 * container.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using System.Threading.Tasks;
using Microsoft.Extensions.DependencyInjection;
using QZ.Client.Debug.Device;
using QZ.Client.Tests.Ui;
using QZ.Client.Ui.Popups;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Layout;
using Xunit;

namespace QZ.Client.Tests.Debug.Device;

/// <summary>The panel's shortcut rows, built inside a popup that stands for the panel.</summary>
public sealed class DeviceShortcutsSectionTests : ClientScreenTest
{
    private readonly FakeShortcuts _ports;
    private readonly DeviceShortcutsSection _section;
    private readonly Node _panel;

    public DeviceShortcutsSectionTests()
        : base(localize: EnglishTexts.Get)
    {
        _panel = Ui.Image(Controller.PopupsContainer, "PanelHost", Anchor.Center, new Vector2(1000f, 800f), Vector2.Zero, new QZ.Platform.Graphics.ColorRgba(30, 40, 70, 255)).Node;
        // The host needs a popup component before ShowPopup, so that the controller treats it as a
        // live popup that the section can close.
        _panel.Add(new GenericPopup());
        Controller.ShowPopup(_panel);
        // The check is a delegate, evaluated at each recorded call. A plain bool taken here would
        // say "open" for calls made after the panel has gone.
        _ports = new FakeShortcuts(() => !_panel.IsDestroyed && Controller.AnyPopupIsAlive());
        _section = new DeviceShortcutsSection(() => _ports, Log);
        VerticalLayout column = Ui.Column(_panel, "Content", Anchor.Stretch, Vector2.Zero, Vector2.Zero, 8f, Padding.All(20f));
        column.ControlWidth = true;
        column.ControlHeight = true;
        _section.Build(Ui, column.Node);
        Step(0.25, 2);
    }

    /// <summary>
    /// Each entry gives the row's name, the calls expected with the panel's state at that call, and
    /// whether the panel is left at the end. SkipTutorial and ChangeCountry both end with the panel
    /// gone and differ in order: the first closes before its call, the second after it. RateUs
    /// keeps the panel here because the fake's CloseAllPopups only records and closes nothing.
    /// </summary>
    public static TheoryData<string, string[], bool> Rows => new()
    {
        // The tutorial's own popups come after the panel is gone.
        { "SkipTutorial", ["SkipTutorial (panel closed)"], false },
        // The country popup goes over the panel, and then the panel itself closes.
        { "ChangeCountry", ["ShowCountryPopup (panel open)"], false },
        { "Invite", ["SendMatchInvitation (panel open)"], true },
        { "Terms", ["ShowTerms (panel open)"], true },
        // Everything closes first, the panel too, then the question is queued.
        { "RateUs", ["CloseAllPopups (panel open)", "ShowRateUs (panel open)"], true },
        { "TestPopup", ["ShowTestPopup (panel open)"], true },
        { "ClearMemory", ["ClearMemory (panel open)"], true },
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public void Each_row_starts_its_flow_and_closes_the_panel_where_the_flow_wants_it_gone(string row, string[] calls, bool panelStays)
    {
        _section.Buttons[row].ForceClick();
        // A row may close the panel over several frames, so its final state is read only after
        // these steps.
        Step(0.25, 4);

        Assert.Equal(calls, _ports.Calls);
        Assert.Equal(panelStays, !_panel.IsDestroyed);
    }

    [Fact]
    public void The_rows_and_the_header_are_the_locale_tables_texts()
    {
        Assert.Equal("Shortcuts", _section.Title);
        // The fake notes each key that the English table lacks, so an empty list shows that the
        // section asked for no unknown text while it was built.
        Assert.Empty(_ports.Missing);
        var labels = new List<string>();
        foreach (string row in new[] { "SkipTutorial", "ChangeCountry", "Invite", "Terms", "RateUs", "TestPopup", "ClearMemory" })
        {
            labels.Add(_panel.Find(row)!.FindChild("Label")!.Get<UiText>()!.Text);
        }

        Assert.Equal(["Skip tutorial", "Change country", "Invite a friend", "Terms of service", "Rate us", "Test popup", "Clear memory"], labels);
    }

    [Fact]
    public void A_country_popup_that_fails_to_show_still_closes_the_panel_and_is_logged()
    {
        // Set after the build, because the fake reads it when the popup is asked for. The row must
        // then both close the panel and log an error.
        _ports.CountryFailure = new InvalidOperationException("no template");

        _section.Buttons["ChangeCountry"].ForceClick();
        Step(0.25, 4);

        Assert.True(_panel.IsDestroyed);
        Assert.NotEmpty(Log.At(QZ.Common.Log.LogLevel.Error));
    }

    [Fact]
    public void Over_a_container_without_the_flows_every_row_does_nothing()
    {
        using ServiceProvider empty = new ServiceCollection().BuildServiceProvider();
        // With no services registered, the real ports can still be created, and each call below
        // must return normally. The tasks must already be complete, since nothing is awaited here.
        var ports = ActivatorUtilities.CreateInstance<ClientDeviceShortcutPorts>(empty);

        ports.SkipTutorial();
        ports.ShowTerms();
        ports.CloseAllPopups();

        Assert.True(ports.ShowCountryPopup().IsCompletedSuccessfully);
        Assert.True(ports.SendMatchInvitation().IsCompletedSuccessfully);
        Assert.True(ports.ShowRateUs().IsCompletedSuccessfully);
        Assert.True(ports.ShowTestPopup().IsCompletedSuccessfully);
        Assert.True(ports.ClearMemory().IsCompletedSuccessfully);
        // Without a locale table the key itself comes back as the text.
        Assert.Equal("strSkipTutorial", ports.Text("strSkipTutorial"));
    }

    [Fact]
    public void The_shortcut_rows()
    {
        AssertScreen("device-shortcuts");
    }

    private sealed class FakeShortcuts(Func<bool> panelOpen) : IDeviceShortcutPorts
    {
        public List<string> Calls { get; } = [];

        public List<string> Missing { get; } = [];

        public Exception? CountryFailure { get; set; }

        public string Text(string key)
        {
            if (!EnglishTexts.All.ContainsKey(key))
            {
                Missing.Add(key);
            }

            return EnglishTexts.Get(key);
        }

        public void SkipTutorial() => Record(nameof(SkipTutorial));

        public Task ShowCountryPopup()
        {
            Record(nameof(ShowCountryPopup));
            // The failure comes back inside the task and is not thrown by the call, so the section
            // meets it only when it observes the task.
            return CountryFailure is { } failure ? Task.FromException(failure) : Task.CompletedTask;
        }

        public Task SendMatchInvitation() => Recorded(nameof(SendMatchInvitation));

        public void ShowTerms() => Record(nameof(ShowTerms));

        public void CloseAllPopups() => Record(nameof(CloseAllPopups));

        public Task ShowRateUs() => Recorded(nameof(ShowRateUs));

        public Task ShowTestPopup() => Recorded(nameof(ShowTestPopup));

        public Task ClearMemory() => Recorded(nameof(ClearMemory));

        private Task Recorded(string call)
        {
            Record(call);
            return Task.CompletedTask;
        }

        /// <summary>
        /// The suffix is worked out at the moment of the call, giving for example "ShowTerms (panel
        /// open)". A country popup set to fail is left out, so Calls holds only flows that started.
        /// </summary>
        private void Record(string call)
        {
            if (CountryFailure is null || call != nameof(ShowCountryPopup))
            {
                Calls.Add(call + (panelOpen() ? " (panel open)" : " (panel closed)"));
            }
        }
    }
}
