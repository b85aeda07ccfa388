using System;
using Microsoft.Extensions.DependencyInjection;
using QZ.Client.Ui.Controller;

namespace QZ.Client.Ui.Screens.Sample;

/// <summary>The sample's screens in the shell's catalogue, their ports read from the container each time one is built.</summary>
public static class SampleScreens
{
    public static TemplateCatalogue AddSampleScreens(this TemplateCatalogue catalogue, IServiceProvider services)
    {
        ArgumentNullException.ThrowIfNull(catalogue);
        ArgumentNullException.ThrowIfNull(services);
        return catalogue.AddScreen(SampleListOverlay.TemplateName, () => new SampleListOverlay(services.GetRequiredService<ISampleListPorts>()));
    }
}
