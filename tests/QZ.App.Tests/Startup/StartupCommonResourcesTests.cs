using System.Threading.Tasks;
using Microsoft.Extensions.DependencyInjection;
using QZ.Client.App;
using QZ.Client.Core.Localization;

namespace QZ.App.Tests.Startup;

/// <summary>What the start-up's common-resources step leaves for the screens.</summary>
public sealed class StartupCommonResourcesTests
{
    [Fact]
    public async Task The_country_tables_are_built_from_the_global_configuration_the_login_brought()
    {
        using var run = new StartupRun();
        ILocalizationService localization = run.Client.Services.GetRequiredService<ILocalizationService>();
        Assert.Empty(localization.GetCountryCodes());

        Assert.Equal(StartupOutcome.Completed, await run.UntilStartupEnds());
        Assert.Contains("US", localization.GetCountryCodes());
        Assert.True(localization.IsCountrySupported("us"));
        Assert.False(localization.IsCountrySupported("ZZ"));
    }
}
