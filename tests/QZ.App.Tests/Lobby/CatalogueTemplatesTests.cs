using System.Collections.Generic;
using System.Linq;
using System.Threading.Tasks;
using QZ.App.Tests.Startup;
using QZ.Client.App;
using QZ.Client.Lobby.Catalogue;
using QZ.Client.Ui.Controller;
using QZ.Common;

namespace QZ.App.Tests.Lobby;

/// <summary>Each row of the running flavour's popup catalogue names a template the program registers.</summary>
public sealed class CatalogueTemplatesTests
{
    [Theory]
    [InlineData(AppId.Orvelle)]
    [InlineData(AppId.OrvelleEsports)]
    public async Task Every_row_of_the_flavours_catalogue_names_a_registered_template(AppId flavour)
    {
        using var run = new StartupRun(flavour: flavour);
        Assert.Equal(StartupOutcome.Completed, await run.UntilStartupEnds());
        UIController ui = UIController.Of(run.Host.World)!;
        IEnumerable<CatalogueEntry> rows = flavour == AppId.OrvelleEsports ? EsportsCatalogueTable.Entries : FreeAppCatalogueTable.Entries;

        string[] missing = [.. rows.Where(r => !ui.Services.Templates.Contains(TemplateCatalogue.ForFlavour(r.TemplateName, flavour))).Select(r => r.Operation + " -> " + r.TemplateName)];

        Assert.True(missing.Length == 0, "rows without a template:\n" + string.Join("\n", missing));
    }
}
