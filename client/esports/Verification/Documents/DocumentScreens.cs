using System;
using Microsoft.Extensions.DependencyInjection;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Screens;

namespace QZ.Client.Esports.Verification.Documents;

/// <summary>The document upload form and the under-review notice in the catalogue.</summary>
public static class DocumentScreens
{
    public static TemplateCatalogue AddDocumentScreens(this TemplateCatalogue catalogue, IServiceProvider services)
    {
        ArgumentNullException.ThrowIfNull(catalogue);
        ArgumentNullException.ThrowIfNull(services);
        return catalogue.AddScreen(ES_UploadPersonalIdPopup.TemplateName, () => new ES_UploadPersonalIdPopup(Ports(services)))
            .AddScreen(ES_UploadProcessingPopup.TemplateName, () => new ES_UploadProcessingPopup(Ports(services)));
    }

    private static IDocumentUploadPorts Ports(IServiceProvider services) => services.GetService<IDocumentUploadPorts>() ?? new ContainerDocumentUploadPorts(services);
}
