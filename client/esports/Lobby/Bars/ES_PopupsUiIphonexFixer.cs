using QZ.Client.Core.Logging;
using QZ.Client.Ui.Widgets;
using QZ.Platform.Scenes;
using QZ.Platform.Ui.Layout;

namespace QZ.Client.Esports.Lobby.Bars;

/// <summary>
/// On an e-sports popup's column: on a screen taller than the design with an area outside the safe area, the column's
/// top padding becomes the configured e-sports popup padding, so its top stays clear of the cut-out.
/// </summary>
public sealed class ES_PopupsUiIphonexFixer : Component
{
    public AspectRatioController? AspectRatio { get; set; }

    public IHostLogger? Logger { get; set; }

    protected override void OnCreated()
    {
        if (Node.Get<VerticalLayout>() is not { } layout)
        {
            Logger?.Error(Node.Name + " must have a vertical layout group");
            return;
        }

        if (AspectRatio is { } ratio && ratio.IsHighRatioDevice() && ratio.HasNonSafeArea())
        {
            layout.Padding = layout.Padding with { Top = ratio.Offsets.ES_IphoneXTopPopupsPadding };
        }
    }
}
