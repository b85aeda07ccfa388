/*
 * Drives the device rows of the debug panel through their widgets and checks what reaches the
 * ports, what the rows show and how they are laid out. Most tests call Open first with a
 * FakeDeviceToolPorts set up for the case; it builds the section under a header and steps the
 * frames. Asynchronous work continues on the world's dispatcher, so nothing moves on until a test
 * steps, and StepUntil is used where the number of frames is not fixed. The constructor swaps the
 * thread's synchronization context and Dispose puts the old one back.
 */
using System;
using System.Linq;
using System.Numerics;
using Microsoft.Extensions.DependencyInjection;
using System.Threading;
using System.Collections.Generic;
using QZ.Client.Debug.Device;
using QZ.Client.Debug.Panel;
using QZ.Platform.Scenes;
using QZ.Platform.Ui.Widgets;
using QZ.Client.Esports.Verification.Device;
using QZ.Client.Tests.Ui;
using QZ.Common;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Layout;
using Xunit;

namespace QZ.Client.Tests.Debug.Device;

/// <summary>The panel's device rows, built on a host node as the panel builds them.</summary>
public sealed class DeviceToolsSectionTests : ClientScreenTest, IDisposable
{
    /// <summary>
    /// The location test searches the logs for "32.08", the start of this latitude, so a change
    /// here must be carried over to that search and to the expected text.
    /// </summary>
    private static readonly LocationFix Fix = new(32.0853f, 34.7818f, 12f, 5f, 1_767_268_800d);

    private FakeDeviceToolPorts _ports = null!;
    private DeviceToolsSection _section = null!;
    private UiImage _host = null!;
    private Node _column = null!;
    /// <summary>
    /// Field initializers run before any constructor body, so this holds the context that was
    /// current before the swap below.
    /// </summary>
    private readonly SynchronizationContext? _previous = SynchronizationContext.Current;

    public DeviceToolsSectionTests()
    {
        // Continuations go on in the frames, as the program's frame loop runs them.
        SynchronizationContext.SetSynchronizationContext(World.Dispatcher.Context);
    }

    /// <summary>
    /// Restores the context, so that later code on this thread does not post its continuations to a
    /// dispatcher that is no longer stepped.
    /// </summary>
    public void Dispose() => SynchronizationContext.SetSynchronizationContext(_previous);

    /// <summary>
    /// Called by the tests and not by the constructor, because the stored values must be set on the
    /// ports before the section reads them. The host sits among the menus, and its column takes a
    /// fixed width while its height follows the rows.
    /// </summary>
    private void Open(FakeDeviceToolPorts ports)
    {
        _ports = ports;
        _section = new DeviceToolsSection(() => _ports);
        _host = Ui.Image(Controller.MenusContainer, "PanelHost", Anchor.Center, new Vector2(1000f, 1500f), Vector2.Zero, new QZ.Platform.Graphics.ColorRgba(30, 40, 70, 255));
        VerticalLayout column = Ui.Column(_host.Node, "Content", Anchor.TopLeft, new Vector2(DebugPanelRows.Width, 0f), new Vector2(20f, -20f), spacing: 8f);
        column.ControlWidth = true;
        column.ControlHeight = true;
        column.StretchAcross = true;
        UiBuilder.Fit(column.Node);
        _column = column.Node;
        // Under its header, as the panel shows it.
        new DebugPanelRows(Ui, _column, key => key).Header("Section Device", "Device");
        _section.Build(Ui, _column);
        Step(0.25, 2);
    }

    // The continuations run in the frames stepped here.
    private void StepUntil(Func<bool> condition)
    {
        // The limit of 600 frames turns a condition that never comes true into a failed assertion
        // below, where an open loop would hang the run.
        for (int i = 0; i < 600 && !condition(); i++)
        {
            Step();
        }

        Assert.True(condition());
    }

    /// <summary>
    /// The third case has both switches stored as on while debug is not loaded, and both toggles
    /// must show off. The resolution type is shown as stored in either state. No call may be
    /// recorded, so filling the widgets must not set off their save handlers.
    /// </summary>
    [Theory]
    [InlineData(true, false, false, ResolutionType.HRes)]
    [InlineData(true, true, true, ResolutionType.VLRes)]
    [InlineData(false, true, true, ResolutionType.Automatic)]
    public void Opening_shows_what_is_stored_and_writes_nothing(bool loaded, bool allow, bool force, ResolutionType type)
    {
        Open(new FakeDeviceToolPorts(Time) { IsDebugLoaded = loaded, AllowWatchOldGames = allow, ForceNewInstallationUpdateToServer = force, StoredResolutionType = type });

        Assert.Equal(loaded && allow, _section.AllowWatchOldGamesToggle!.IsOn);
        Assert.Equal(loaded && force, _section.ForceNewInstallationToggle!.IsOn);
        Assert.Equal((int)type, _section.ResolutionTypeList!.Value);
        Assert.Empty(_ports.Calls);
    }

    [Fact]
    public void Each_stored_switch_is_saved_at_once_when_the_developer_turns_it()
    {
        // The first switch starts on, so its one click saves False; the second starts off, so its
        // two clicks save True and then False.
        Open(new FakeDeviceToolPorts(Time) { AllowWatchOldGames = true });

        _section.AllowWatchOldGamesToggle!.Click();
        _section.ForceNewInstallationToggle!.Click();
        _section.ForceNewInstallationToggle.Click();

        Assert.Equal(["allow-old-games:False", "force-new-installation:True", "force-new-installation:False"], _ports.Calls);
    }

    [Fact]
    public void A_type_picked_in_the_list_applies_only_through_the_button_then_restarts_a_second_later()
    {
        Open(new FakeDeviceToolPorts(Time));

        _section.ResolutionTypeList!.Value = (int)ResolutionType.VLRes;
        Step();
        // Picking in the list alone stores nothing; the button is what applies it.
        Assert.Empty(_ports.Calls);

        _section.ResolutionTypeButton!.ForceClick();
        Step();
        // The type is stored and the checksum cleared before the message and the wait. "restart"
        // must not be in the list yet, as the full comparison shows.
        Assert.Equal(["store-type:VLRes", "clear-checksum", "say:Change to Resolution Type:VLRes requires restart. Restarting!", "wait:00:00:01"], _ports.Calls);
        Step(0.5, 3);
        // The restart has to be the last call, hence the look at the end of the list.
        StepUntil(() => _ports.Calls[^1] == "restart");
    }

    [Fact]
    public void The_location_probe_shows_the_fix_on_the_panel_and_keeps_it_out_of_the_log()
    {
        var location = new ScriptedLocationService(Fix) { InitializingReads = 2 };
        Open(new FakeDeviceToolPorts(Time) { Location = location });

        _section.GetLocationButton!.ForceClick();
        // The second click lands while the first probe is still running and must not start
        // another, which the single start and single stop below confirm.
        _section.GetLocationButton.ForceClick();
        Step(1.0, 3);
        StepUntil(() => _section.LocationProbeTask.IsCompleted);

        Assert.Equal("True", _section.LocationEnabledText!.Text);
        Assert.Equal("lat= 32.0853, lng= 34.7818", _section.LocationDataText!.Text);
        Assert.Equal((1, 1), (location.Starts, location.Stops));
        // Both the logger of the ports and the test's own log are searched, since the probe could
        // write to either.
        Assert.DoesNotContain(_ports.Log.Lines, l => l.Text.Contains("32.08", StringComparison.Ordinal));
        Assert.DoesNotContain(Log.Lines, l => l.Text.Contains("32.08", StringComparison.Ordinal));
    }

    [Fact]
    public void Closing_the_panel_ends_a_waiting_probe_and_stops_the_service()
    {
        // The probe must still be waiting when the panel is destroyed, so this service is set up
        // to give no fix in the two seconds stepped before that.
        var location = new ScriptedLocationService(Fix) { InitializingReads = -1 };
        Open(new FakeDeviceToolPorts(Time) { Location = location });
        _section.GetLocationButton!.ForceClick();
        Step(1.0, 2);

        _host.Node.Destroy();
        Step(1.0, 2);

        StepUntil(() => _section.LocationProbeTask.IsCompleted);
        // The service is stopped once although no fix came, and the text stays empty because the
        // ended probe writes no result.
        Assert.Equal(1, location.Stops);
        Assert.Equal(string.Empty, _section.LocationDataText!.Text);
    }

    /// <summary>
    /// Resetting the first session deletes its time before the session itself and then reports.
    /// Running a profile with nothing picked only asks for a valid one.
    /// </summary>
    [Theory]
    [InlineData("ResetFirstSession", new[] { "delete-first-session-time", "first-session", "say:Cleared." })]
    [InlineData("ResetMatchAlert", new[] { "alert-reset" })]
    [InlineData("RunTestProfile", new[] { "say:Please select a valid test profile" })]
    public void The_reset_and_run_buttons_act_at_once(string button, string[] expected)
    {
        Open(new FakeDeviceToolPorts(Time));

        Find<QZ.Platform.Ui.Widgets.Button>(button).ForceClick();
        Step();

        Assert.Equal(expected, _ports.Calls);
    }

    [Fact]
    public void Every_label_and_the_title_come_from_the_locale_table()
    {
        Open(new FakeDeviceToolPorts(Time));

        Assert.Equal("Device", _section.Title);
        // A key missing from the table would show up as the raw key, so a text that starts with
        // "strDebug" means a label was not translated.
        Assert.DoesNotContain(All<UiText>(), t => t.Text.StartsWith("strDebug", StringComparison.Ordinal));
    }

    [Fact]
    public void Over_a_container_with_nothing_loaded_the_rows_build_and_their_buttons_do_no_harm()
    {
        using var services = new ServiceCollection().BuildServiceProvider();
        // The real ports are created over an empty container each time the section asks for them,
        // so no state can be carried from one set to the next.
        var section = new DeviceToolsSection(() => ActivatorUtilities.CreateInstance<ClientDeviceToolPorts>(services));
        UiImage host = Ui.Image(Controller.MenusContainer, "PanelHost", Anchor.Center, new Vector2(1000f, 1500f), Vector2.Zero, new QZ.Platform.Graphics.ColorRgba(30, 40, 70, 255));

        section.Build(Ui, host.Node);
        section.AllowWatchOldGamesToggle!.Click();
        section.ResolutionTypeList!.Value = (int)ResolutionType.HRes;
        section.ResolutionTypeButton!.ForceClick();
        section.GetLocationButton!.ForceClick();
        Step(1.0, 2);

        // The clicks above must not throw, the new-device switch reads as off, and the probe
        // reports that there is no location service.
        Assert.False(section.NewDeviceToggle!.IsOn);
        Assert.Equal(LocationProbe.NoServiceText, section.LocationDataText!.Text);
    }

    /// <summary>
    /// Takes world corners 0 and 2, which lie diagonally opposite, as the lowest and highest
    /// points. This holds for rects that are not rotated.
    /// </summary>
    private static (Vector2 Min, Vector2 Max) Box(Node node)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        node.Get<UiRect>()!.GetWorldCorners(corners);
        return (new Vector2(corners[0].X, corners[0].Y), new Vector2(corners[2].X, corners[2].Y));
    }

    /// <summary>
    /// Boxes overlap only if they cross by more than half a unit on both axes, which lets rounding
    /// at shared edges pass. With a from 0 to 40 in height, b starting at 39.6 is apart (39.6 &lt;
    /// 39.5 is false), while b starting at 39.4 overlaps.
    /// </summary>
    private static bool Overlap((Vector2 Min, Vector2 Max) a, (Vector2 Min, Vector2 Max) b) =>
        a.Min.X < b.Max.X - 0.5f && b.Min.X < a.Max.X - 0.5f && a.Min.Y < b.Max.Y - 0.5f && b.Min.Y < a.Max.Y - 0.5f;

    [Fact]
    public void The_rows_stack_under_the_header_apart_and_every_button_shows_its_caption_whole()
    {
        Open(new FakeDeviceToolPorts(Time) { AllowWatchOldGames = true });

        List<Node> rows = [.. _column.Children];
        for (int i = 0; i < rows.Count; i++)
        {
            // Starting at i + 1 compares each pair once and never a row with itself.
            for (int j = i + 1; j < rows.Count; j++)
            {
                Assert.False(Overlap(Box(rows[i]), Box(rows[j])), rows[i].Name + " overlaps " + rows[j].Name);
            }

            // Children without a UiRect are dropped first, since Box needs one to measure.
            List<Node> cells = [.. rows[i].Children.Where(c => c.Get<UiRect>() is not null)];
            for (int a = 0; a < cells.Count; a++)
            {
                for (int b = a + 1; b < cells.Count; b++)
                {
                    Assert.False(Overlap(Box(cells[a]), Box(cells[b])), rows[i].Name + ": " + cells[a].Name + " overlaps " + cells[b].Name);
                }
            }
        }

        var buttons = new List<Button>();
        _column.FindAllBelow(buttons);
        Assert.NotEmpty(buttons);
        Assert.All(buttons, button =>
        {
            // The first child that carries a UiText is taken as the caption; a button without one
            // fails here.
            UiText caption = button.Node.Children.Select(c => c.Get<UiText>()).First(t => t is not null)!;
            // An effective size below the set size means the text was shrunk to fit its button.
            Assert.True(caption.EffectiveSize >= caption.Size, button.Node.Name + " shrinks \"" + caption.Text + "\" to " + caption.EffectiveSize);
        });
    }

    [Fact]
    public void The_device_rows()
    {
        Open(new FakeDeviceToolPorts(Time) { AllowWatchOldGames = true, StoredResolutionType = ResolutionType.HRes });
        // The fix is written straight into the text, so the picture shows a filled line without
        // running a probe.
        _section.LocationDataText!.Text = LocationProbe.FixText(Fix);

        AssertScreen("device-tools");
    }
}
