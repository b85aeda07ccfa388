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
        return catalogue.AddScreen(ES_UploadPersonalIdPopup.TemplateName, () => new ES_UploadPersonalIdPopup(services.GetService<IDocumentUploadPorts>() ?? ActivatorUtilities.CreateInstance<ContainerDocumentUploadPorts>(services, ActivatorUtilities.CreateInstance<Centre.ContainerPrerequisiteScreens>(services))))
            .AddScreen(ES_UploadProcessingPopup.TemplateName, () => new ES_UploadProcessingPopup(services.GetService<IDocumentUploadPorts>() ?? ActivatorUtilities.CreateInstance<ContainerDocumentUploadPorts>(services, ActivatorUtilities.CreateInstance<Centre.ContainerPrerequisiteScreens>(services))));
    }

}
