using System.Threading.Tasks;
using QZ.Client.Ui.Controller;

namespace QZ.Client.Ui.Screens.Sample;

/// <summary>The sample's opener on a world's UI controller.</summary>
public sealed class SampleListOpener(UIController ui) : ISampleListOpener
{
    public Task<SampleListOverlay?> ShowSampleList() => ui.ShowScreen<SampleListOverlay>(SampleListOverlay.TemplateName);
}
