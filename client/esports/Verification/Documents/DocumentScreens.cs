/*
 * Registers the upload form and the under-review notice in the screen catalogue, each with its
 * argument type and the bare argument for an opening by catalogue row alone.
 */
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
        IDocumentUploadPorts Ports() => services.GetService<IDocumentUploadPorts>() ?? ActivatorUtilities.CreateInstance<ContainerDocumentUploadPorts>(services, ActivatorUtilities.CreateInstance<Centre.ContainerPrerequisiteScreens>(services)); // when none: the container's own ports
        // The ports are resolved inside each factory, so a service is looked up when a screen is
        // made, not while the catalogue is being filled. Both screens share the same fallback
        // rule.
        return catalogue.AddScreen<ES_UploadPersonalIdPopup, DocumentUpload>(ES_UploadPersonalIdPopup.TemplateName, upload => new ES_UploadPersonalIdPopup(Ports(), upload), DocumentUpload.Bare)
            .AddScreen<ES_UploadProcessingPopup, DocumentNotice>(ES_UploadProcessingPopup.TemplateName, notice => new ES_UploadProcessingPopup(Ports(), notice), DocumentNotice.Bare);
    }

}
