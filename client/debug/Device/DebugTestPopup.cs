using QZ.Client.Ui.Screens;

namespace QZ.Client.Debug.Device;

/// <summary>An empty popup: a fixture for trying the popup stack, the fonts and the frame from the panel.</summary>
public sealed class DebugTestPopup : PanelPopup
{
    public const string TemplateName = "DebugTestPopup";

    protected override void Build(ScreenBuilder panel)
    {
        panel.Title("strDebugTestPopup");
        panel.Close();
    }
}
