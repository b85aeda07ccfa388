using System;
using System.Threading.Tasks;
using QZ.Client.Core.Logging;
using QZ.Client.Core.Utils;
using QZ.Client.Debug.Panel;
using QZ.Client.Ui.Popups;
using QZ.Platform.Scenes;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Widgets;

namespace QZ.Client.Debug.Device;

/// <summary>
/// The panel's shortcuts into the program's own flows: skip the tutorial, change the country, a friendly-match
/// invitation, the terms, the rate-us question, the empty test popup and unloading what nothing references.
/// </summary>
public sealed class DeviceShortcutsSection : IDebugPanelSection
{
    public const string TitleKey = "strDebugShortcuts";
    public const string GoKey = "strGo";

    private readonly Func<IDeviceShortcutPorts> _ports;
    private readonly IHostLogger _logger;
    private Node? _content;

    public DeviceShortcutsSection(Func<IDeviceShortcutPorts> ports, IHostLogger logger)
    {
        _ports = ports ?? throw new ArgumentNullException(nameof(ports));
        _logger = logger ?? throw new ArgumentNullException(nameof(logger));
    }

    public string Title => _ports().Text(TitleKey);

    /// <summary>The last built buttons, by row name, for tests and scripts.</summary>
    public System.Collections.Generic.Dictionary<string, Button> Buttons { get; } = new(StringComparer.Ordinal);

    public void Build(UiBuilder ui, Node content)
    {
        ArgumentNullException.ThrowIfNull(ui);
        ArgumentNullException.ThrowIfNull(content);
        IDeviceShortcutPorts ports = _ports();
        _content = content;
        Buttons.Clear();
        var rows = new DebugPanelRows(ui, content, ports.Text);
        string go = ports.Text(GoKey);
        Add(rows, "SkipTutorial", ports.Text("strSkipTutorial"), go, () =>
        {
            // The panel goes first so that the tutorial's own popups show over the lobby.
            ClosePanel();
            ports.SkipTutorial();
        });
        Add(rows, "ChangeCountry", ports.Text("strChangeCountry"), go, () => ChangeCountry(ports).Ignore(_logger));
        Add(rows, "Invite", ports.Text("strSideMenuInvite"), go, () => ports.SendMatchInvitation().Ignore(_logger));
        Add(rows, "Terms", ports.Text("strTremsTitle"), go, ports.ShowTerms);
        Add(rows, "RateUs", ports.Text("strRateUsTitle"), go, () =>
        {
            ports.CloseAllPopups();
            ports.ShowRateUs().Ignore(_logger);
        });
        Add(rows, "TestPopup", ports.Text("strDebugTestPopup"), go, () => ports.ShowTestPopup().Ignore(_logger));
        Add(rows, "ClearMemory", ports.Text("strDebugClearMemory"), go, () => ports.ClearMemory().Ignore(_logger));
    }

    private async Task ChangeCountry(IDeviceShortcutPorts ports)
    {
        try
        {
            await ports.ShowCountryPopup().ConfigureAwait(true);
        }
        finally
        {
            // The panel itself, not the top popup: the country popup is over it by now.
            ClosePanel();
        }
    }

    private void ClosePanel()
    {
        if (_content?.FindAbove<GenericPopup>() is { } panel)
        {
            panel.Close(force: true);
        }
    }

    private void Add(DebugPanelRows rows, string name, string label, string caption, Action clicked) =>
        Buttons[name] = rows.Action(name, label, caption, clicked);
}
