/*
 * The port holds reactive values and commands, and the panel turns them into a title, a close
 * control, a list and three buttons when its Build runs. Data flows from the port through the
 * bindings to the widgets, and taps flow back as commands, so a test drives both ends by keeping
 * the port it handed to the panel. List and Row are set in Build and are null before it.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using QZ.Client.Ui.Build;
using QZ.Client.Ui.Screens;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Widgets;
using R3;

namespace QZ.Client.Tests.Ui.Kit;

/// <summary>What the choice panel shows and does; the tests' fake of a feature's port.</summary>
internal sealed class ChoicePorts
{
    public ReactiveProperty<string> Title { get; } = new("Daily choice");

    public ReactiveProperty<IReadOnlyList<string>> Items { get; } = new(["Gold", "Gems", "Cards", "Chest"]);

    public ReactiveProperty<bool> MayClose { get; } = new(true);

    public ReactiveCommand<Unit> Accept { get; } = new();

    public ReactiveCommand<Unit> Decline { get; } = new();

    public ReactiveCommand<Unit> Later { get; } = new();
}

/// <summary>A popup with three buttons and a list, built only with the kit: the shape most feature panels take.</summary>
internal sealed class ChoicePanel : PanelPopup
{
    public const string TemplateName = "ChoicePanel";

    private readonly ChoicePorts _ports;
    private readonly PanelMotion _motion;

    public ChoicePanel(ChoicePorts ports, PanelMotion motion = PanelMotion.None)
    {
        _ports = ports ?? throw new ArgumentNullException(nameof(ports));
        _motion = motion;
    }

    public RecyclingList List { get; private set; } = null!;

    public ButtonRow Row { get; private set; } = null!;

    protected override Vector2 PanelSize => new(840f, 1000f);

    protected override PanelMotion Motion => _motion;

    /// <summary>
    /// Read at each request, so a test may flip MayClose while the panel is open and the next
    /// request follows the new value.
    /// </summary>
    protected override bool CloseRequested() => _ports.MayClose.CurrentValue;

    protected override void Build(ScreenBuilder panel)
    {
        panel.Title().BindText(_ports.Title);
        panel.Close();
        // Making a row and filling it are separate callbacks, so a row can be bound to another
        // item by setting its text alone.
        List = panel.List(90f, spacing: 10f).BindList(_ports.Items, content => LabelRow.Create(panel.Ui, content), static (row, item) => row.Label.Text = item);
        Row = panel.Buttons(width: 230f, spacing: 30f);
        // Tests take Accept as Row.Buttons[1] and expect this order when tapping through the row,
        // so moving these lines breaks them.
        Row.Add("Decline", "strNo", "Secondary").BindCommand(_ports.Decline);
        Row.Add("Accept", "strYes").BindCommand(_ports.Accept);
        Row.Add("Later", "strLater", "Secondary").BindCommand(_ports.Later);
    }
}

/// <summary>A list row of one label.</summary>
internal sealed class LabelRow : Component
{
    public UiText Label { get; private set; } = null!;

    public static LabelRow Create(UiBuilder ui, Node content)
    {
        UiImage back = ui.Frame(content, "Row", Anchor.TopStretch, Vector2.Zero, Vector2.Zero, "Panel");
        LabelRow row = back.Node.Add(new LabelRow());
        row.Label = ui.Label(back.Node, string.Empty, "Message", 20f);
        return row;
    }
}
