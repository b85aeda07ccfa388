/*
 * Checks how the promotions are wired up: that the container resolves ILobbyPromotions to the real
 * class, and that the promotion rows of the free catalogue name templates that are registered. The
 * first test builds a service provider over a temporary folder; the second needs just a template
 * catalogue and the table.
 */
using System.Linq;
using Microsoft.Extensions.DependencyInjection;
using QZ.Client.Core;
using QZ.Client.Lobby.ActionArea;
using QZ.Client.Models;
using QZ.Client.Lobby.Catalogue;
using QZ.Client.Ui.Controller;
using Xunit;

namespace QZ.Client.Tests.Lobby.ActionArea;

public sealed class PromotionsCompositionTests : System.IDisposable
{
    /// <summary>
    /// Holds the preferences file and the models' data. xUnit creates the class anew for each test,
    /// so every test gets its own folder and Dispose deletes it.
    /// </summary>
    private readonly string _dir = System.IO.Directory.CreateTempSubdirectory("qz-promotions-").FullName;

    public void Dispose() => QZ.Tests.Support.Files.TempFolder.Delete(_dir);

    [Fact]
    public void The_real_promotions_serve_the_action_areas_port_over_any_stand_in()
    {
        var services = new ServiceCollection();
        services.AddSingleton(new QZ.Platform.Headless.HeadlessHost().World);
        services.AddSingleton(new QZ.Platform.Storage.Preferences(System.IO.Path.Combine(_dir, "prefs.json")));
        services.AddClientFoundation();
        services.AddClientModels(_dir);
        services.AddSingleton<QZ.Client.Net.Time.ITimeService>(new ClockTimeService(System.TimeProvider.System));
        services.AddStandIn<ILobbyPromotions>(new RecordingStandIn());
        services.AddLobbyPromotions();
        using ServiceProvider provider = services.AddMissingStandIns().BuildServiceProvider();

        Assert.IsType<LobbyPromotions>(provider.GetRequiredService<ILobbyPromotions>());
    }

    [Fact]
    public void Every_promotion_row_of_the_free_catalogue_finds_its_template()
    {
        var templates = new TemplateCatalogue();
        // The factory returns null because the test looks up names and builds no template.
        templates.AddLobbyPromotions(() => null!);
        string[] rows = ["GetShopSpecialDealsPromotionPopup", "GetBoostPromotionItem", "GetLobbyDealPopup", "ShowCardBuyUpgradePromotionPopup", "ShowCardUpgradePromotionPopup", "ShowCardUpgradePromotionOfferPopup"];

        Assert.All(FreeAppCatalogueTable.Entries.Where(e => rows.Contains(e.Operation)), e => Assert.True(templates.Contains(e.TemplateName), e.Operation));
        // Assert.All passes on an empty sequence, so a row missing from the table would go
        // unnoticed without this count.
        Assert.Equal(rows.Length, FreeAppCatalogueTable.Entries.Count(e => rows.Contains(e.Operation)));
    }

    private sealed class RecordingStandIn : ILobbyPromotions
    {
        public void Attach(QZ.Platform.Scenes.Node dealHolder, QZ.Platform.Scenes.Node tileHolder)
        {
        }

        public void SetShopSpecialDealsNotification()
        {
        }

        public void SetTileVisible(bool visible)
        {
        }
    }
}
