using System.Threading.Tasks;

namespace QZ.Client.Ui.Screens.Sample;

/// <summary>Opens the sample's screens; the feature's own port, so nothing else needs the UI controller for it.</summary>
public interface ISampleListOpener
{
    /// <summary>The sample list on top of the popup stack; none when it was left out.</summary>
    Task<SampleListOverlay?> ShowSampleList();
}
