using System;
using QZ.Client.Ui.Build;
using QZ.Platform.Ui.Widgets;

namespace QZ.Client.Ui.Screens.Sample;

/// <summary>
/// The kit's reference screen: a full screen over the lobby under the economy bar, with a title, a close button,
/// a recycled list of ranked rows and a row of two buttons, all bound to one port.
/// </summary>
public sealed class SampleListOverlay : OverlayScreen
{
    public const string TemplateName = "SampleListOverlay";
    public const float RowHeight = 120f;

    private readonly ISampleListPorts _ports;

    public SampleListOverlay(ISampleListPorts ports)
    {
        _ports = ports ?? throw new ArgumentNullException(nameof(ports));
    }

    public RecyclingList List { get; private set; } = null!;

    public Button RefreshButton { get; private set; } = null!;

    public Button TopButton { get; private set; } = null!;

    protected override bool ShowsEconomyBar => true;

    protected override void Build(ScreenBuilder screen)
    {
        screen.Title().BindText(_ports.Title);
        screen.Close();
        List = screen.List(RowHeight, spacing: 10f)
            .BindList(_ports.Items, content => SampleListRow.Create(screen.Ui, content, _ports.Pick), static (row, item) => row.Show(item));
        ButtonRow buttons = screen.Buttons();
        RefreshButton = buttons.Add("Refresh", "strRefresh", "Secondary").BindCommand(_ports.Refresh);
        TopButton = buttons.Add("Top", "strTop", onClick: () => List.ScrollTo(0));
    }
}
