/*
 * Runs the program's ConfigureUi callback on a fresh UiShellServices and reads back the template
 * registry it fills. The first test makes that call itself, to turn an exception into an
 * assertion, while the other two go through Configured and let one propagate. Those two then hold
 * the flavour's static catalogue table against the registry, by template name and by registered
 * class. Each case creates and disposes its own StartupRun, so no registrations carry over between
 * flavours, and lookups make sense only after ConfigureUi has run.
 */
using System;
using System.Linq;
using Microsoft.Extensions.DependencyInjection;
using QZ.App.Tests.Harness;
using QZ.App.Tests.Startup;
using QZ.Client.App;
using QZ.Client.Lobby.Catalogue;
using QZ.Client.Ui.Build;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Queue;

namespace QZ.App.Tests;

/// <summary>
/// The program's own registration of its templates, in both flavours: every name once (the catalogue refuses a second
/// one, so a doubled name fails here rather than at a player's start), and the names once doubled served by the
/// screens every caller opens.
/// </summary>
[HeavyTest]
public sealed class ProgramTemplatesTests
{
    [Theory]
    [InlineData(QZ.Common.AppId.Orvelle)]
    [InlineData(QZ.Common.AppId.OrvelleEsports)]
    public void The_program_registers_every_template_name_once_and_each_by_its_own_screen(QZ.Common.AppId flavour)
    {
        using var run = new StartupRun(flavour: flavour);
        IServiceProvider services = run.Client.Services;
        ClientAppOptions options = services.GetRequiredService<ClientAppOptions>();
        var shell = new UiShellServices(ClientTheme.Create(options.Font)) { AppId = flavour };

        // Record.Exception hands back whatever the callback throws, or null, so a refused name is
        // reported by the assertion below. A missing ConfigureUi would show up here too, as a
        // NullReferenceException.
        Exception? refused = Record.Exception(() => options.ConfigureUi!(shell, services));

        Assert.Null(refused);
        Assert.Equal(typeof(QZ.Client.Features.Gangs.PlayerProfile.PlayerInfoPopup).FullName, shell.Templates.OriginOf("PlayerInfoPopup"));
        Assert.Equal(typeof(QZ.Client.Features.Shop.Popups.ShopMissingPopup).FullName, shell.Templates.OriginOf("ShopMissingPopup"));
        // A floor, not an exact count: 101 names pass and 100 fail, so adding a template needs no
        // edit here.
        Assert.True(shell.Templates.Names.Count > 100, "the program registered " + shell.Templates.Names.Count + " templates");
    }

    [Theory]
    [InlineData(QZ.Common.AppId.Orvelle)]
    [InlineData(QZ.Common.AppId.OrvelleEsports)]
    public void Every_catalogue_row_opens_a_template_its_feature_registered_with_the_class_it_yields(QZ.Common.AppId flavour)
    {
        using var run = new StartupRun(flavour: flavour);
        UiShellServices shell = Configured(run, flavour);
        // One flag picks both the table and the controller class. They must match, because each
        // row's Operation is looked up below as a method of that controller.
        bool free = flavour == QZ.Common.AppId.Orvelle;
        System.Collections.Generic.IReadOnlyList<CatalogueEntry> rows = free ? FreeAppCatalogueTable.Entries : EsportsCatalogueTable.Entries;
        Type catalogue = free ? typeof(QZ.Client.Lobby.FreeAppUIController) : typeof(ESportsAppUIController);

        var unregistered = new System.Collections.Generic.List<string>();
        foreach (CatalogueEntry row in rows)
        {
            string name = TemplateCatalogue.ForFlavour(row.TemplateName, flavour);
            if (!shell.Templates.Contains(name))
            {
                // Gathered instead of failing at once, so the last assertion compares the complete
                // set: a newly missing template fails, and so does a listed one that becomes
                // registered.
                unregistered.Add(row.Operation);
                continue;
            }

            // The row finds what it yields by the class of the registration: without one it could only guess.
            TemplateClass yields = shell.Templates.ClassOf(name) ?? throw new Xunit.Sdk.XunitException(row.Operation + ": " + name + " is registered without its class");
            // Operation must name exactly one public method with a generic return type, whose
            // first type argument is what the row yields. An unknown name, an overload or a
            // non-generic return type throws here.
            Type result = catalogue.GetMethod(row.Operation)!.ReturnType.GetGenericArguments()[0];
            // The registered class may be the yielded type itself or a subtype or implementation
            // of it, but not a base of it.
            Assert.True(result.IsAssignableFrom(yields.Type), row.Operation + " yields a " + result.Name + ", its template is registered as " + yields.Type.Name);
        }

        // The shop's boost and season-pass popups are not built; their rows are refused, naming their templates.
        Assert.Equal(free ? ["GetShopGetShopBoostItemInfoPopup", "GetShopSeasonPassInfoPopup", "GetShopSeasonPassPurchasePopup"] : [], unregistered.Order());
    }

    [Theory]
    [InlineData(QZ.Common.AppId.Orvelle, "ShowLootBoxOpenPopup", UIPopupsHandler.OpenLootboxPopup)]
    [InlineData(QZ.Common.AppId.Orvelle, "ShowNewCardPopup", UIPopupsHandler.NewCardPopup)]
    [InlineData(QZ.Common.AppId.Orvelle, "ShowSeasonResultPopup", UIPopupsHandler.SeasonResultPopup)]
    [InlineData(QZ.Common.AppId.Orvelle, "ShowRaidSeasonResultPopup", UIPopupsHandler.RaidSeasonOverPopup)]
    [InlineData(QZ.Common.AppId.Orvelle, "ShowStageInfoPopup", UIPopupsHandler.StageInfoPopup)]
    [InlineData(QZ.Common.AppId.Orvelle, "ShowPlayerInfo", UIPopupsHandler.PlayerInfoPopup)]
    [InlineData(QZ.Common.AppId.OrvelleEsports, "ShowNicknamePopup", UIPopupsHandler.NicknameSet)]
    public void The_popup_queue_knows_the_rows_it_has_rules_for_by_their_registered_class(QZ.Common.AppId flavour, string operation, string popupClass)
    {
        using var run = new StartupRun(flavour: flavour);
        UiShellServices shell = Configured(run, flavour);
        // Single throws when the operation is absent from the flavour's table or appears twice, so
        // a renamed row cannot slip through.
        CatalogueEntry row = (flavour == QZ.Common.AppId.Orvelle ? FreeAppCatalogueTable.Entries : EsportsCatalogueTable.Entries).Single(r => r.Operation == operation);

        // When ClassOf gives null the comparison fails against popupClass instead of throwing.
        Assert.Equal(popupClass, shell.Templates.ClassOf(row.TemplateName)?.Name);
    }

    // The shell's services as the program configures its UI, every feature's templates registered.
    private static UiShellServices Configured(StartupRun run, QZ.Common.AppId flavour)
    {
        IServiceProvider services = run.Client.Services;
        ClientAppOptions options = services.GetRequiredService<ClientAppOptions>();
        var shell = new UiShellServices(ClientTheme.Create(options.Font)) { AppId = flavour };
        // The flavour is already set on the shell when the callback receives it.
        options.ConfigureUi!(shell, services);
        return shell;
    }
}
