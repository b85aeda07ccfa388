using QZ.Client.Battle.Live;
using QZ.Client.Core.Localization;
using QZ.Client.Tests.Foundation;

namespace QZ.Client.Tests.Battle.Hud.Results;

/// <summary>The country line under each player on the results: the country's own text, whatever the supported list holds.</summary>
public class ResultsCountryNameTests
{
    [Theory]
    // A country the supported list lacks still shows its name; a lower-case code finds the same text.
    [InlineData("CA", "Canada")]
    [InlineData("ca", "Canada")]
    [InlineData("fr", "France")]
    [InlineData("zz", "ZZ")]
    [InlineData("", "")]
    [InlineData(null, "")]
    public void The_country_line_is_the_text_of_the_upper_cased_code(string? code, string shown)
    {
        LocalizationService service = new LocalizationFixture().With(("countryCA", "Canada"), ("countryFR", "France"));
        Assert.Equal(string.Empty, service.GetCountryNameByCode("CA"));

        Assert.Equal(shown, LiveResultsPorts.CountryName(service, code));
    }

    [Fact]
    public void Without_texts_the_line_is_the_upper_cased_code() =>
        Assert.Equal("CA", LiveResultsPorts.CountryName(null, "ca"));
}
