/*
 * Builds the device rows of the debug panel and connects their buttons and toggles to
 * IDeviceToolPorts and to helpers such as NewDeviceReset, SessionResets and LocationProbe. Build
 * takes one ports object from the factory, and the handlers of that build keep using it. The
 * public widget properties hold the widgets of the last Build and are null before the first. The
 * location probe outlives its click, so _probing keeps a second one from starting and a
 * ProbeLifetime component on the row cancels it when the row is destroyed.
 */
using System;
using System.Globalization;
using System.Numerics;
using System.Threading;
using System.Threading.Tasks;
using QZ.Client.Core.Utils;
using QZ.Client.Debug.Panel;
using QZ.Common;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Layout;
using QZ.Platform.Ui.Widgets;

namespace QZ.Client.Debug.Device;

/// <summary>
/// The panel's device rows: what the device reports, the resolution type, the location probe, the new-device,
/// first-session and match-alert resets, the stored replay switches, the chat dump, the test profiles and the shop
/// currency walk. The read-outs are written once, when the panel is built; the switches show what is stored before
/// they listen, so opening the panel writes nothing.
/// </summary>
public sealed class DeviceToolsSection : IDebugPanelSection
{
    public const float Width = DebugPanelRows.Width;
    public const float RowHeight = DebugPanelRows.RowHeight;
    /// <summary>
    /// InstrumentationSection takes this height and Inset for its own rows, so a change here moves
    /// both sections.
    /// </summary>
    public const float ReadoutHeight = 56f;
    public const float Inset = 20f;
    public const float ButtonWidth = 300f;
    public const float ButtonHeight = 80f;

    // The right-hand button of a row, and the one left of it.
    private const float FirstButton = -Inset;
    /// <summary>
    /// Offsets count leftwards from the row's right edge: the first button covers -320 to -20 and
    /// this one ends at -340, which leaves a gap of one Inset between them.
    /// </summary>
    private const float SecondButton = -Inset * 2f - ButtonWidth;
    public const string TitleKey = "strDebugDeviceTitle";
    public const string ChatFeedsWrittenKey = "strDebugChatFeedsWritten";

    /// <summary>
    /// Called for each Title read and each Build, so two calls may return different objects; Build
    /// therefore keeps the one it got.
    /// </summary>
    private readonly Func<IDeviceToolPorts> _ports;
    /// <summary>
    /// True from the start of a probe until its finally block. It belongs to the section and not to
    /// one build, so a rebuilt panel also waits for an old probe to end.
    /// </summary>
    private bool _probing;

    public DeviceToolsSection(Func<IDeviceToolPorts> ports)
    {
        _ports = ports ?? throw new ArgumentNullException(nameof(ports));
    }

    public string Title => _ports().Localize(TitleKey);

    public Dropdown? ResolutionTypeList { get; private set; }

    public Button? ResolutionTypeButton { get; private set; }

    /// <summary>
    /// Shows the localized caption after a build; a click on either location button replaces it
    /// with "True" or "False".
    /// </summary>
    public UiText? LocationEnabledText { get; private set; }

    public UiText? LocationDataText { get; private set; }

    public Button? LocationEnabledButton { get; private set; }

    public Button? GetLocationButton { get; private set; }

    /// <summary>The running probe, for tests; done when none runs.</summary>
    public Task LocationProbeTask { get; private set; } = Task.CompletedTask;

    public Toggle? NewDeviceToggle { get; private set; }

    public Toggle? PreserveEnvironmentToggle { get; private set; }

    public Button? ResetFirstSessionButton { get; private set; }

    public Button? ResetMatchAlertButton { get; private set; }

    public Toggle? AllowWatchOldGamesToggle { get; private set; }

    public Toggle? ForceNewInstallationToggle { get; private set; }

    public UiText? TestProfileText { get; private set; }

    /// <summary>
    /// An index into the profile entries, not an id read from them; NextProfile moves it and the
    /// run button passes it on.
    /// </summary>
    public int SelectedTestProfile { get; private set; }

    public void Build(UiBuilder ui, Node content)
    {
        ArgumentNullException.ThrowIfNull(ui);
        ArgumentNullException.ThrowIfNull(content);
        // One ports object serves the whole build, so the read-outs and the handlers below work on
        // the same instance.
        IDeviceToolPorts ports = _ports();
        // The screen's read-out is the long one: it gets room for its wrapped lines.
        foreach ((string name, string text, float height) in new[]
        {
            ("Resolution", ports.ResolutionReadout, ReadoutHeight * 3f), ("Dimensions", ports.DimensionsReadout, ReadoutHeight), ("Locale", ports.LocaleReadout, ReadoutHeight),
            ("Culture", ports.CultureReadout, ReadoutHeight), ("TimeZone", ports.TimeZoneReadout, ReadoutHeight), ("UtcDiff", ports.UtcDiffReadout, ReadoutHeight), ("DeviceId", ports.DeviceId, ReadoutHeight),
        })
        {
            // The name serves twice: "Locale" gives the row "LocaleRow" and the text "Locale"
            // inside it. The text is two Insets narrower than the row, one for each side.
            UiText line = ui.Text(Row(ui, content, name + "Row", height), name, Anchor.Left, new Vector2(Width - Inset * 2f, height), new Vector2(Inset, 0f), text, "Body");
            line.Markup = false;
            line.Wrap = true;
            line.FitToBox = true;
            line.Alignment = QZ.Platform.Text.TextAnchor.Left;
        }

        BuildResolutionType(ui, content, ports);
        BuildLocation(ui, content, ports);

        Node reset = Row(ui, content, "NewDeviceRow");
        // Cells of 300 put the first toggle at 20 and the second at 320, so the pair ends at 620
        // from the left and the button takes the right-hand side.
        NewDeviceToggle = Labelled(ui, reset, "NewDevice", ports.Localize("strDebugNewDevice"), 0, 300f, ports.IsNewDeviceOn);
        PreserveEnvironmentToggle = Labelled(ui, reset, "KeepEnv", ports.Localize("strDebugKeepEnvironment"), 1, 300f, false);
        // The toggles are read at the click, not at the build. Run stores the new-device switch
        // first and deletes nothing when that store answers false.
        Button(ui, reset, "SetNewDevice", ports.Localize("strDebugResetDevice"), () => NewDeviceReset.Run(ports, NewDeviceToggle.IsOn, PreserveEnvironmentToggle.IsOn).Ignore(ports.Logger));

        Node resets = Row(ui, content, "SessionResetsRow");
        Label(ui, resets, ports.Localize("strDebugSessionResets"));
        ResetFirstSessionButton = Button(ui, resets, "ResetFirstSession", ports.Localize("strDebugResetFirstSession"), () => SessionResets.ResetFirstSession(ports), SecondButton);
        ResetMatchAlertButton = Button(ui, resets, "ResetMatchAlert", ports.Localize("strDebugResetMatchAlert"), () => SessionResets.ResetMatchAlert(ports).Ignore(ports.Logger));

        BuildStoredSwitches(ui, content, ports);

        Node tools = Row(ui, content, "ToolsRow");
        // No label in this row: its two buttons share the width.
        const float half = (Width - Inset * 3f) / 2f;
        // The left button's right edge lies two Insets and one half in from the row's right. Since
        // two halves are Width - 60, its left edge lands exactly one Inset from the row's left.
        Button(ui, tools, "DumpChatFeeds", ports.Localize("strDebugDumpChat"), () => DumpChat(ports), -Inset * 2f - half, half);
        Button(ui, tools, "SimulateShopCurrency", ports.Localize("strDebugCurrencyWalk"), () => ShopCurrencyWalk.Run(ports, ports.Time).Ignore(ports.Logger), FirstButton, half);

        // Taken once, so the text, the next button and the run button share one list of entries.
        TestProfileChoice profiles = ports.TestProfiles;
        Node profileRow = Row(ui, content, "TestProfilesRow");
        TestProfileText = ui.Text(profileRow, "TestProfile", Anchor.Left, new Vector2(LabelWidth, RowHeight), new Vector2(Inset, 0f), profiles.Entries.Count > 0 ? profiles.Entries[0] : string.Empty, "Body");
        TestProfileText.Alignment = QZ.Platform.Text.TextAnchor.Left;
        TestProfileText.Markup = false;
        TestProfileText.FitToBox = true;
        Button(ui, profileRow, "NextTestProfile", ports.Localize("strDebugNextProfile"), () => NextProfile(profiles), SecondButton);
        // The selection is read when clicked. Runner forwards the chosen id to the ports, and the
        // last argument turns a locale key into a message the ports show.
        Button(ui, profileRow, "RunTestProfile", ports.Localize("strDebugRunProfile"), () => profiles.Run(SelectedTestProfile, new Runner(ports), key => ports.Say(ports.Localize(key))));
    }

    private void BuildResolutionType(UiBuilder ui, Node content, IDeviceToolPorts ports)
    {
        Node row = Row(ui, content, "ResolutionTypeRow");
        Label(ui, row, ports.Localize("strDebugResolutionType"));
        UiImage box = ui.Frame(row, "Dropdown", Anchor.Right, new Vector2(ButtonWidth, ButtonHeight), new Vector2(SecondButton, 0f), "Field");
        UiText caption = ui.Label(box.Node, string.Empty, "Field", 16f);
        Dropdown list = box.Node.Add(new Dropdown { Label = caption, RowHeight = 64f });
        list.SetOptions(ResolutionTypeChoice.Names);
        // The stored enum's number is used as the list index, so ResolutionTypeChoice.Names must
        // keep the order of the enum's values. Setting it without notification keeps the build
        // from looking like a player's choice.
        list.SetWithoutNotify((int)ports.StoredResolutionType);
        ResolutionTypeList = list;

        // Only the button applies the choice: picking in the list alone changes nothing.
        ResolutionTypeButton = Button(ui, row, "ApplyResolutionType", ports.Localize("strDebugApply"), () =>
        {
            // At may answer null for a list value; then nothing is applied.
            if (ResolutionTypeChoice.At(list.Value) is { } chosen)
            {
                ResolutionTypeChoice.Apply(ports, chosen).Ignore(ports.Logger);
            }
        });
    }

    private void BuildLocation(UiBuilder ui, Node content, IDeviceToolPorts ports)
    {
        Node row = Row(ui, content, "LocationRow");
        UiText enabled = ui.Text(row, "IsLocationEnabled", Anchor.Left, new Vector2(LabelWidth, RowHeight), new Vector2(Inset, 0f), ports.Localize("strDebugLocation"), "Body");

        // The fix is read, not glanced at: it gets the whole width under the buttons.
        Node fixRow = Row(ui, content, "LocationDataRow", ReadoutHeight);
        UiText data = ui.Text(fixRow, "LocationData", Anchor.Left, new Vector2(Width - Inset * 2f, ReadoutHeight), new Vector2(Inset, 0f), string.Empty, "Body");
        foreach (UiText line in new[] { enabled, data })
        {
            line.Markup = false;
            line.FitToBox = true;
            line.Alignment = QZ.Platform.Text.TextAnchor.Left;
        }

        LocationEnabledText = enabled;
        LocationDataText = data;
        // A component of the row, so the row's destruction reaches it; each build gets a new one
        // with a fresh token.
        var lifetime = row.Add(new ProbeLifetime());
        LocationEnabledButton = Button(ui, row, "LocationEnabled", ports.Localize("strDebugLocationEnabled"), () => enabled.Text = LocationProbe.Enabled(ports.Location, ports.Logger), SecondButton);
        GetLocationButton = Button(ui, row, "GetLocation", ports.Localize("strDebugGetLocation"), () =>
        {
            // A click during a running probe is dropped, not queued, and leaves both texts as they
            // are.
            if (_probing)
            {
                return;
            }

            enabled.Text = LocationProbe.Enabled(ports.Location, ports.Logger);
            // Probe runs synchronously up to its first unfinished await, so _probing is already
            // set when this handler returns and a second click sees it.
            LocationProbeTask = Probe(ports, data, lifetime.Cancel);
        });
    }

    private async Task Probe(IDeviceToolPorts ports, UiText data, CancellationToken cancel)
    {
        _probing = true;
        try
        {
            // LocationProbe waits in steps of one second, 100 at most, and those delays run on
            // ports.Time, so a substituted TimeProvider controls them. Errors come back as text,
            // and a cancelled probe gives null. ConfigureAwait(true) resumes on the captured
            // context, where the text is then written.
            string? answer = await LocationProbe.Probe(ports.Location, ports.Logger, (length, token) => Task.Delay(length, ports.Time, token), cancel).ConfigureAwait(true);
            // The token is checked as well as the answer, because the rows can be destroyed after
            // an answer was formed but before this line runs.
            if (answer is not null && !cancel.IsCancellationRequested)
            {
                data.Text = answer;
            }
        }
        finally
        {
            // Runs after success, cancellation and failure alike; otherwise the button would stay
            // dead for the life of the section.
            _probing = false;
        }
    }

    private void BuildStoredSwitches(UiBuilder ui, Node content, IDeviceToolPorts ports)
    {
        Node row = Row(ui, content, "StoredSwitchesRow");
        // Until the debug settings are loaded, both toggles start off and the && leaves the stored
        // values unread.
        bool loaded = ports.IsDebugLoaded;
        AllowWatchOldGamesToggle = Labelled(ui, row, "AllowWatchOldGames", ports.Localize("strDebugAllowWatchOldGames"), 0, (Width - Inset * 2f) / 2f, loaded && ports.AllowWatchOldGames);
        ForceNewInstallationToggle = Labelled(ui, row, "ForceNewInstallation", ports.Localize("strDebugForceNewInstallation"), 1, (Width - Inset * 2f) / 2f, loaded && ports.ForceNewInstallationUpdateToServer);

        // Shown as stored first, then heard: opening the panel writes nothing back.
        AllowWatchOldGamesToggle.Changed += ports.StoreAllowWatchOldGames;
        ForceNewInstallationToggle.Changed += ports.StoreForceNewInstallationUpdateToServer;
    }

    private void NextProfile(TestProfileChoice profiles)
    {
        if (profiles.Entries.Count > 0 && TestProfileText is { } text)
        {
            // Wraps round at the end: with three entries the index goes 0, 1, 2, 0. The count
            // check above also prevents a division by zero.
            SelectedTestProfile = (SelectedTestProfile + 1) % profiles.Entries.Count;
            text.Text = profiles.Entries[SelectedTestProfile];
        }
    }

    private static void DumpChat(IDeviceToolPorts ports)
    {
        // With no data folder the click ends silently, before the feed ids are even read.
        if (ports.DataFolder.Length == 0)
        {
            return;
        }

        (var current, var stored) = ports.ChatFeedIds();
        try
        {
            // The stored list may be null and is passed on as it is; the message below counts the
            // current feeds only.
            ChatFeedDump.Write(ports.DataFolder, current, stored);
            ports.Say(ports.Localize(ChatFeedsWrittenKey, "count", current.Count.ToString(CultureInfo.InvariantCulture)));
        }
        catch (Exception failure) when (failure is System.IO.IOException or UnauthorizedAccessException)
        {
            // File and access errors end here as a warning with the exception's type name alone,
            // so the path in its message stays out of the log. Other exceptions pass through to
            // the caller.
            ports.Logger.Warn("DeviceTools: the chat dump could not be written: " + failure.GetType().Name);
        }
    }

    // A label or read-out left of a row's two buttons.
    private const float LabelWidth = Width - Inset * 4f - ButtonWidth * 2f;

    /// <summary>
    /// The size is given twice: to the rectangle itself and, through LayoutElement, as the
    /// preferred size for a layout that arranges the content's children. Keep the two equal.
    /// </summary>
    private static Node Row(UiBuilder ui, Node content, string name, float height = RowHeight)
    {
        UiRect row = ui.Rect(content, name, Anchor.TopLeft, new Vector2(Width, height));
        row.Node.Add(new LayoutElement { PreferredWidth = Width, PreferredHeight = height });
        return row.Node;
    }

    private static void Label(UiBuilder ui, Node row, string text)
    {
        UiText label = ui.Text(row, "Label", Anchor.Left, new Vector2(LabelWidth, RowHeight), new Vector2(Inset, 0f), text, "Body");
        label.Markup = false;
        label.FitToBox = true;
        label.Alignment = QZ.Platform.Text.TextAnchor.Left;
    }

    /// <summary>
    /// Places one toggle with its label in cell number index, counted from the left Inset. In a
    /// cell of 300 the toggle takes 0 to 60 and the label 72 to 292, which leaves 8 before the next
    /// cell.
    /// </summary>
    private static Toggle Labelled(UiBuilder ui, Node row, string name, string label, int index, float cell, bool isOn)
    {
        UiRect holder = ui.Rect(row, name + "Toggle", Anchor.Left, new Vector2(cell, RowHeight), new Vector2(Inset + cell * index, 0f));
        Toggle toggle = ui.Toggle(holder.Node, "Toggle", Anchor.Left, new Vector2(60f, 60f), Vector2.Zero, isOn);
        UiText text = ui.Text(holder.Node, "Label", Anchor.Left, new Vector2(cell - 80f, 60f), new Vector2(72f, 0f), label, "Body");
        text.Markup = false;
        text.FitToBox = true;
        text.Alignment = QZ.Platform.Text.TextAnchor.Left;
        return toggle;
    }

    /// <summary>
    /// Adds a button anchored to the row's right edge, with x as a negative offset from it. The
    /// defaults give the rightmost column; a second button in the row must pass SecondButton or its
    /// own offset and width, or the two overlap.
    /// </summary>
    private static Button Button(UiBuilder ui, Node row, string name, string label, Action onClick, float x = FirstButton, float width = ButtonWidth)
    {
        Button button = ui.Button(row, name, Anchor.Right, new Vector2(width, ButtonHeight), new Vector2(x, 0f), label, "Secondary");
        // The caption is not returned by ui.Button, so it is found as the child that carries a
        // UiText; children without one are left alone.
        foreach (Node child in button.Node.Children)
        {
            // A longer translation shrinks inside the button rather than spilling over its neighbour.
            if (child.Get<UiText>() is { } caption)
            {
                caption.FitToBox = true;
                caption.RectTransform.OffsetMin = new Vector2(8f, 0f);
                caption.RectTransform.OffsetMax = new Vector2(-8f, 0f);
            }
        }

        button.Clicked += onClick;
        return button;
    }

    /// <summary>
    /// Lets TestProfileChoice start a profile through its own small interface, without knowing the
    /// ports.
    /// </summary>
    private sealed class Runner(IDeviceToolPorts ports) : ITestProfileRunner
    {
        public void RunTestProfile(int testProfileId) => ports.RunTestProfile(testProfileId);
    }

    // The location probe belongs to the panel: it ends when the panel's rows go.
    private sealed class ProbeLifetime : Component
    {
        private readonly CancellationTokenSource _cancel = new();

        public CancellationToken Cancel => _cancel.Token;

        protected override void OnDestroyed()
        {
            // Cancelling ends the pending delay; LocationProbe then stops the location service and
            // answers null, so Probe writes nothing to the destroyed text.
            _cancel.Cancel();
            base.OnDestroyed();
        }
    }
}
