using System;
using System.Globalization;
using System.Numerics;
using QZ.Client.Core.Utils;
using QZ.Client.Debug.Panel;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Layout;
using QZ.Platform.Ui.Widgets;

namespace QZ.Client.Debug.Device;

/// <summary>
/// The panel's device rows: what the device reports, the new-device reset, the chat dump, the test profiles and the
/// shop currency walk. The read-outs are written once, when the panel is built.
/// </summary>
public sealed class DeviceToolsSection : IDebugPanelSection
{
    public const float Width = 960f;
    public const float RowHeight = 80f;

    private readonly Func<ContainerDeviceToolPorts> _ports;

    public DeviceToolsSection(Func<ContainerDeviceToolPorts> ports)
    {
        _ports = ports ?? throw new ArgumentNullException(nameof(ports));
    }

    public string Title => "Device";

    public Toggle? NewDeviceToggle { get; private set; }

    public Toggle? PreserveEnvironmentToggle { get; private set; }

    public UiText? TestProfileText { get; private set; }

    public int SelectedTestProfile { get; private set; }

    public void Build(UiBuilder ui, Node content)
    {
        ArgumentNullException.ThrowIfNull(ui);
        ArgumentNullException.ThrowIfNull(content);
        ContainerDeviceToolPorts ports = _ports();
        foreach ((string name, string text) in new[]
        {
            ("Resolution", ports.ResolutionReadout), ("Dimensions", ports.DimensionsReadout), ("Locale", ports.LocaleReadout),
            ("Culture", ports.CultureReadout), ("TimeZone", ports.TimeZoneReadout), ("UtcDiff", ports.UtcDiffReadout), ("DeviceId", ports.DeviceId),
        })
        {
            UiText line = ui.Text(Row(ui, content, name + "Row"), name, Anchor.Stretch, Vector2.Zero, Vector2.Zero, text, "Body");
            line.Wrap = true;
        }

        Node reset = Row(ui, content, "NewDeviceRow");
        NewDeviceToggle = Labelled(ui, reset, "New device", 0, ports.IsNewDeviceOn);
        PreserveEnvironmentToggle = Labelled(ui, reset, "Keep env", 1, false);
        Button(ui, reset, "SetNewDevice", "Reset device", () => NewDeviceReset.Run(ports, NewDeviceToggle.IsOn, PreserveEnvironmentToggle.IsOn).Ignore(ports.Logger));

        Node tools = Row(ui, content, "ToolsRow");
        Button(ui, tools, "DumpChatFeeds", "Dump chat", () => DumpChat(ports), -260f);
        Button(ui, tools, "SimulateShopCurrency", "Currency walk", () => ShopCurrencyWalk.Run(ports, ports.Time).Ignore(ports.Logger));

        TestProfileChoice profiles = ports.TestProfiles;
        Node profileRow = Row(ui, content, "TestProfilesRow");
        TestProfileText = ui.Text(profileRow, "TestProfile", Anchor.Left, new Vector2(300f, RowHeight), Vector2.Zero, profiles.Entries.Count > 0 ? profiles.Entries[0] : string.Empty, "Body");
        Button(ui, profileRow, "NextTestProfile", "Next", () => NextProfile(profiles), -260f);
        Button(ui, profileRow, "RunTestProfile", "Run profile", () => profiles.Run(SelectedTestProfile, new Runner(ports), ports.Say));
    }

    private void NextProfile(TestProfileChoice profiles)
    {
        if (profiles.Entries.Count > 0 && TestProfileText is { } text)
        {
            SelectedTestProfile = (SelectedTestProfile + 1) % profiles.Entries.Count;
            text.Text = profiles.Entries[SelectedTestProfile];
        }
    }

    private static void DumpChat(ContainerDeviceToolPorts ports)
    {
        if (ports.DataFolder.Length == 0)
        {
            return;
        }

        (var current, var stored) = ports.ChatFeedIds();
        try
        {
            ChatFeedDump.Write(ports.DataFolder, current, stored);
            ports.Say(string.Format(CultureInfo.InvariantCulture, "{0} chat feeds written", current.Count));
        }
        catch (Exception failure) when (failure is System.IO.IOException or UnauthorizedAccessException)
        {
            ports.Logger.Warn("DeviceTools: the chat dump could not be written: " + failure.GetType().Name);
        }
    }

    private static Node Row(UiBuilder ui, Node content, string name)
    {
        UiRect row = ui.Rect(content, name, Anchor.TopLeft, new Vector2(Width, RowHeight));
        row.Node.Add(new LayoutElement { PreferredWidth = Width, PreferredHeight = RowHeight });
        return row.Node;
    }

    private static Toggle Labelled(UiBuilder ui, Node row, string label, int index, bool isOn)
    {
        const float cell = 260f;
        UiRect holder = ui.Rect(row, label.Replace(" ", string.Empty, StringComparison.Ordinal) + "Toggle", Anchor.Left, new Vector2(cell, RowHeight), new Vector2(cell * index, 0f));
        Toggle toggle = ui.Toggle(holder.Node, "Toggle", Anchor.Left, new Vector2(56f, 56f), Vector2.Zero, isOn);
        ui.Text(holder.Node, "Label", Anchor.Left, new Vector2(cell - 70f, 56f), new Vector2(66f, 0f), label, "Body");
        return toggle;
    }

    private static Button Button(UiBuilder ui, Node row, string name, string label, Action onClick, float x = 0f)
    {
        Button button = ui.Button(row, name, Anchor.Right, new Vector2(240f, 70f), new Vector2(x, 0f), label, "Secondary");
        button.Clicked += onClick;
        return button;
    }

    private sealed class Runner(ContainerDeviceToolPorts ports) : ITestProfileRunner
    {
        public void RunTestProfile(int testProfileId) => ports.RunTestProfile(testProfileId);
    }
}
