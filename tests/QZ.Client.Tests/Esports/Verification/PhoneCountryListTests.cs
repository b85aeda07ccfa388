using System.Linq;
using System.Threading.Tasks;
using QZ.Client.Esports.Verification.Codes;
using QZ.Common.Shared.API.Money;

namespace QZ.Client.Tests.Esports.Verification;

/// <summary>The dialing-code list: the own country first, then the flagged countries in order, and the typed-code lookup.</summary>
public sealed class PhoneCountryListTests
{
    [Theory]
    // No phone values: the session's country.
    [InlineData(null, null, "GB", "+44 +1 +1 +972", 0, "GB")]
    // Matching phone values beat the session's country; Canada shares the code 1 with the US.
    [InlineData("1", "CA", "GB", "+1 +1 +44 +972", 0, "CA")]
    // Phone values naming no supported country fall back to the session's country.
    [InlineData("33", "FR", "IL", "+972 +1 +44 +1", 0, "IL")]
    // No own country at all: every flagged country, nothing chosen.
    [InlineData(null, null, "ZZ", "+1 +44 +1 +972", null, null)]
    public async Task The_own_country_comes_first_and_is_chosen(string? dialing, string? country, string? ip, string texts, int? own, string? ownCode)
    {
        var ports = new FakeVerificationCodePorts { IpCountryCode = ip };
        var list = new PhoneCountryList();
        UserValuePhoneNumberArgs? phone = dialing is null ? null : new() { DialingCode = dialing, PhoneCountryCode = country };

        await list.Build(ports, phone, () => true);

        Assert.Equal(texts, string.Join(' ', list.Options.Select(o => o.Text)));
        Assert.Equal(own, list.OwnIndex);
        Assert.Equal(ownCode, own is int i ? list.Options[i].PhoneCountryCode : null);
        Assert.Equal(list.Options.Count, list.Options.Select(o => o.PhoneCountryCode).Distinct().Count());
    }

    [Theory]
    [InlineData("44", "+44")]
    [InlineData("+1", "+1")]
    [InlineData("++49", "+49")]
    [InlineData(null, "+")]
    public void An_option_shows_one_plus_before_the_dialing_code_however_it_is_served(string? served, string shown) =>
        Assert.Equal(shown, PhoneCountryList.OptionText(new QZ.Client.Core.Localization.CountryCode("GB", "Britain", true, served, null)));

    [Fact]
    public async Task A_country_without_a_flag_gets_no_option_and_a_gone_view_stops_the_asking()
    {
        var ports = new FakeVerificationCodePorts { IpCountryCode = "US" };
        ports.Flagless.Add("GB");
        var list = new PhoneCountryList();
        await list.Build(ports, null, () => true);
        Assert.Equal(["US", "CA", "IL"], list.Options.Select(o => o.PhoneCountryCode));

        var gone = new FakeVerificationCodePorts { IpCountryCode = "US" };
        var stopped = new PhoneCountryList();
        await stopped.Build(gone, null, () => gone.FlagsAsked.Count < 2);
        Assert.Equal(2, gone.FlagsAsked.Count);
        Assert.Single(stopped.Options);
    }

    [Theory]
    [InlineData("44", 1)]
    [InlineData("+44", 1)]
    // Shared codes pick the first option in the list's order.
    [InlineData("1", 0)]
    [InlineData("4", null)]
    [InlineData("", null)]
    [InlineData("++44", null)]
    public async Task A_typed_code_finds_the_first_option_with_or_without_its_plus(string typed, int? found)
    {
        var list = new PhoneCountryList();
        await list.Build(new FakeVerificationCodePorts { IpCountryCode = "ZZ" }, null, () => true);

        Assert.Equal(found, list.Find(typed));
    }
}
