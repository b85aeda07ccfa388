using System;
using QZ.Client.Ui.Controller;
using QZ.Platform.Scenes;

namespace QZ.Client.Lobby.Catalogue;

/// <summary>
/// The e-sports flavour's catalogue template ("ES_UIController") and its tooltip template (the shell's tooltip under
/// the flavour's name); its popups' templates come with their features.
/// </summary>
public static class EsportsTemplates
{
    public static TemplateCatalogue AddEsportsCatalogue(this TemplateCatalogue catalogue)
    {
        ArgumentNullException.ThrowIfNull(catalogue);
        return catalogue
            .Add(UIController.EsportsUIControllerName, static (c, parent) =>
            {
                Node root = parent.AddChild(UIController.EsportsUIControllerName);
                root.Add(new ESportsAppUIController(new UiCatalogueShell(() => c.Controller)));
                return root;
            })
            .Add(EsportsCatalogueTable.TooltipPopupName, ShellTemplates.Tooltip);
    }
}
