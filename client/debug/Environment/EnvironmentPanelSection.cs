/*
 * Builds the debug panel rows that pick a server environment, edit the developer address and pick
 * the app flavour. Build makes a fresh ServerSelection and AppIdSelection from the current port,
 * and the widgets write only into those two objects, so nothing is stored until a set button is
 * clicked. The click runs OnEnvSet or OnAppIdSet, which saves and, if the save succeeds, asks the
 * port to reset and restart. The public properties hold the widgets of the latest Build and are
 * null or empty before it.
 */
using System;
using System.Numerics;
using QZ.Client.Core.Logging;
using QZ.Client.Core.Utils;
using QZ.Client.Debug.Panel;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Layout;
using QZ.Platform.Ui.Widgets;
using Env = QZ.Common.Environment;

namespace QZ.Client.Debug.Environment;

/// <summary>The panel's server and flavour rows: the choice shows what is stored, and each set button restarts.</summary>
public sealed class EnvironmentPanelSection : IDebugPanelSection
{
    public const float RowHeight = 90f;
    /// <summary>
    /// Five environment cells of 190 take 950 of this, so a sixth would not fit.
    /// </summary>
    public const float Width = 960f;

    /// <summary>
    /// Called anew for each Title read and each Build; the selections keep the port that Build gave
    /// them.
    /// </summary>
    private readonly Func<IEnvironmentChoicePorts> _ports;
    private readonly IHostLogger _logger;

    public EnvironmentPanelSection(Func<IEnvironmentChoicePorts> ports, IHostLogger logger)
    {
        _ports = ports ?? throw new ArgumentNullException(nameof(ports));
        _logger = logger ?? throw new ArgumentNullException(nameof(logger));
    }

    public string Title => _ports().Text("strDebugServerSection");

    /// <summary>The last built rows, for tests and scripts.</summary>
    public ServerSelection? Server { get; private set; }

    public AppIdSelection? Flavour { get; private set; }

    public Toggle[] EnvironmentToggles { get; private set; } = [];

    public Toggle[] FlavourToggles { get; private set; } = [];

    public InputField? DevAddressField { get; private set; }

    public Button? EnvironmentSetButton { get; private set; }

    public Button? FlavourSetButton { get; private set; }

    public void Build(UiBuilder ui, Node content)
    {
        ArgumentNullException.ThrowIfNull(ui);
        ArgumentNullException.ThrowIfNull(content);
        IEnvironmentChoicePorts ports = _ports();
        var server = new ServerSelection(ports);
        var flavour = new AppIdSelection(ports);
        Server = server;
        Flavour = flavour;

        // The toggles' order is the groups' declaration order; each maps to the environment it picks.
        (string Name, string Key, Env Environment, Action<bool> Pick)[] environments =
        [
            ("Prod", "strDebugEnvProd", Env.Prod, server.OnProductionSelection),
            ("QA", "strDebugEnvQA", Env.QA, server.OnQASelection),
            ("Stage", "strDebugEnvStage", Env.Stage, server.OnStageSelection),
            ("Test", "strDebugEnvTest", Env.Test, server.OnTestSelection),
            ("Dev", "strDebugEnvDev", Env.Dev, server.OnDevSelection),
        ];
        Node envRow = Row(ui, content, "ServerSelection");
        var envGroup = new ToggleGroup();
        EnvironmentToggles = new Toggle[environments.Length];
        for (int i = 0; i < environments.Length; i++)
        {
            (string name, string key, Env environment, Action<bool> pick) = environments[i];
            // The stored state goes in before Changed is attached, so showing it cannot run pick,
            // which would null the stored developer address.
            Toggle toggle = LabelledToggle(ui, envRow, name, ports.Text(key), i, environment == ports.StoredEnvironment);
            toggle.Group = envGroup;
            toggle.Changed += on =>
            {
                // Pick ignores its argument and chooses its environment regardless, so a toggle
                // going off must not reach it, or it could choose the environment just left.
                if (on)
                {
                    pick(on);
                    // Comes after pick, because AddressEditable reads the environment that pick
                    // has just set.
                    SyncAddress(server);
                }
            };
            EnvironmentToggles[i] = toggle;
        }

        Node addressRow = Row(ui, content, "DevEnvironment");
        InputField field = ui.Field(addressRow, "DevEnvironmentInput", Anchor.Left, new Vector2(700f, 76f), Vector2.Zero, ServerSelection.DefaultDevEnvironment, 256);
        // Filled before ValueChanged is attached, so a missing address stays null in the
        // selection.
        field.Text = server.NewDevEnvironment ?? string.Empty;
        field.ValueChanged += server.OnDevEnvironmentEndEdit;
        DevAddressField = field;
        EnvironmentSetButton = ui.Button(addressRow, "SetEnvironment", Anchor.Right, new Vector2(220f, 76f), Vector2.Zero, ports.Text("strDebugSet"), "Secondary");
        EnvironmentSetButton.Clicked += () => server.OnEnvSet().Ignore(_logger);
        field.Interactable = server.AddressEditable;

        Node flavourRow = Row(ui, content, "AppIdSelection");
        var flavourGroup = new ToggleGroup();
        // A stored app id that is neither of the two leaves both toggles off.
        Toggle free = LabelledToggle(ui, flavourRow, "Free", ports.Text("strDebugFreeApp"), 0, ports.StoredAppId == QZ.Common.AppId.Orvelle, 260f);
        Toggle esports = LabelledToggle(ui, flavourRow, "E-sports", ports.Text("strDebugEsportsApp"), 1, ports.StoredAppId == QZ.Common.AppId.OrvelleEsports, 260f);
        free.Group = flavourGroup;
        esports.Group = flavourGroup;
        free.Changed += on =>
        {
            if (on)
            {
                flavour.OnFreeAppSelection(on);
            }
        };
        esports.Changed += on =>
        {
            if (on)
            {
                flavour.OnESportsAppSelection(on);
            }
        };
        FlavourToggles = [free, esports];
        FlavourSetButton = ui.Button(flavourRow, "SetAppId", Anchor.Right, new Vector2(220f, 76f), Vector2.Zero, ports.Text("strDebugSet"), "Secondary");
        FlavourSetButton.Clicked += () => flavour.OnAppIdSet().Ignore(_logger);
    }

    /// <summary>
    /// Choosing an environment drops the address, so the field is emptied to match. Going from Dev
    /// to QA and back therefore loses a typed address, and setting then stores the default.
    /// </summary>
    private void SyncAddress(ServerSelection server)
    {
        if (DevAddressField is { } field)
        {
            field.Text = string.Empty;
            field.Interactable = server.AddressEditable;
        }
    }

    private static Node Row(UiBuilder ui, Node content, string name)
    {
        UiRect row = ui.Rect(content, name, Anchor.TopLeft, new Vector2(Width, RowHeight));
        row.Node.Add(new LayoutElement { PreferredWidth = Width, PreferredHeight = RowHeight });
        return row.Node;
    }

    /// <summary>
    /// The cell starts at cell * index, with index counted from 0: index 4 at width 190 starts at
    /// 760. The label starts at 72 and is cell - 80 wide, so it ends 8 before the next cell.
    /// </summary>
    private static Toggle LabelledToggle(UiBuilder ui, Node row, string name, string label, int index, bool isOn, float cell = 190f)
    {
        UiRect holder = ui.Rect(row, name + "Toggle", Anchor.Left, new Vector2(cell, RowHeight), new Vector2(cell * index, 0f));
        Toggle toggle = ui.Toggle(holder.Node, "Toggle", Anchor.Left, new Vector2(60f, 60f), Vector2.Zero, isOn);
        // Left-aligned beside its box and shrunk to its cell: a longer word stays clear of the next toggle.
        UiText text = ui.Text(holder.Node, "Label", Anchor.Left, new Vector2(cell - 80f, 60f), new Vector2(72f, 0f), label, "Body");
        text.Alignment = QZ.Platform.Text.TextAnchor.Left;
        text.FitToBox = true;
        return toggle;
    }
}
