using System;
using QZ.Client.Features.Tutorial.Controller;
using QZ.Client.Ui.Controller;

namespace QZ.Client.Features.Tutorial.Esports;

/// <summary>The e-sports tutorial overlay's template, which the tutorial controller loads under the always-on-top layer.</summary>
public static class EsportsTutorialTemplates
{
    public static TemplateCatalogue AddEsportsTutorialView(this TemplateCatalogue catalogue, IServiceProvider services)
    {
        ArgumentNullException.ThrowIfNull(catalogue);
        ArgumentNullException.ThrowIfNull(services);
        return catalogue.Add(TutorialSuite.EsportsViewTemplateName, (context, parent) =>
            ES_TutorialView.Create(context.Ui, parent, new ContainerEsportsTutorialPorts(services, context.Controller, context.Ui)).Node);
    }
}
