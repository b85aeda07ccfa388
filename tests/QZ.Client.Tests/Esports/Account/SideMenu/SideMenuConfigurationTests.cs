/*
 * Checks how two static readers of ContainerEsSideMenuPorts, EsportsLinksOf and TrainerLevelOf,
 * take their value out of a GlobalConfiguration. A case builds its own configuration object and
 * calls the reader directly, so no menu is opened and no state is shared.
 */
using QZ.Client.Esports.Account.SideMenu;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.Config;

namespace QZ.Client.Tests.Esports.Account.SideMenu;

/// <summary>What the side menu reads of the configuration: the e-sports link record and the trainer's level.</summary>
public sealed class SideMenuConfigurationTests
{
    private static AppLinkConfig Record(AppId app, string faq) => new() { AppId = app, WebsiteFAQ = faq };

    /// <summary>
    /// In the third row the null entry is skipped and the earlier of the two OrvelleEsports records
    /// wins, so list order decides.
    /// </summary>
    public static TheoryData<AppLinkConfig?[]?, string?> Links => new()
    {
        { [Record(AppId.Orvelle, "free"), Record(AppId.OrvelleEsports, "esports")], "esports" },
        // The free flavour's record never stands in.
        { [Record(AppId.Orvelle, "free")], null },
        { [null, Record(AppId.OrvelleEsports, "first"), Record(AppId.OrvelleEsports, "second")], "first" },
        { [], null },
        { null, null },
    };

    [Theory]
    [MemberData(nameof(Links))]
    public void The_addresses_come_from_the_first_e_sports_link_record(AppLinkConfig?[]? records, string? faq)
    {
        var global = new GlobalConfiguration { Links = new LinksConfig { AppsLinks = records } };

        // The rows give their records a FAQ text, so a null here means that no record was found.
        Assert.Equal(faq, ContainerEsSideMenuPorts.EsportsLinksOf(global)?.WebsiteFAQ);
    }

    [Fact]
    public void Without_a_configuration_or_its_links_there_is_no_record()
    {
        Assert.Null(ContainerEsSideMenuPorts.EsportsLinksOf(null));
        Assert.Null(ContainerEsSideMenuPorts.EsportsLinksOf(new GlobalConfiguration()));
    }

    [Fact]
    public void The_trainer_plays_at_the_configured_level_or_at_6_without_the_e_sports_section()
    {
        // 9 differs from the fallback of 6, which shows that the configured level is read; the
        // lines below take away one more layer at a time.
        Assert.Equal(9, ContainerEsSideMenuPorts.TrainerLevelOf(new GlobalConfiguration { ClientConfig = new ClientConfig { EsportsConfig = new EsportsConfig { EsportsTrainerLevel = 9 } } }));
        Assert.Equal(6, ContainerEsSideMenuPorts.TrainerLevelOf(new GlobalConfiguration { ClientConfig = new ClientConfig { EsportsConfig = null } }));
        Assert.Equal(6, ContainerEsSideMenuPorts.TrainerLevelOf(new GlobalConfiguration()));
        Assert.Equal(6, ContainerEsSideMenuPorts.TrainerLevelOf(null));
    }
}
