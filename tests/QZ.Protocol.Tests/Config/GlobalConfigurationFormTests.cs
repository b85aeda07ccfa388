using System.Linq;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.Config;
using static QZ.Protocol.Tests.Config.ConfigRecordFormTests;

namespace QZ.Protocol.Tests.Config;

/// <summary>The global configuration and its general rules on the wire, and the sign-in address builders.</summary>
public class GlobalConfigurationFormTests
{
    private static string Nils(int count) => string.Concat(Enumerable.Repeat(" C0", count));

    [Fact]
    public void A_fresh_global_configuration_is_the_zero_time_and_twenty_three_nils()
    {
        string hex = Wire.Payload(new GlobalConfiguration());
        Assert.Equal("DC 00 18 " + ZERO + Nils(23), hex);
        Assert.Equal(41, Wire.Hex(hex).Length);
    }

    [Theory]
    [InlineData(23)]
    [InlineData(25)]
    public void Short_and_long_arrays_read_with_the_end_null_or_skipped(int count)
    {
        string hex = "DC 00 " + count.ToString("X2") + " " + T1 + Nils(4) + " 96 01 02 C0 03 04 05" + Nils(count - 6);
        var read = Wire.Read<GlobalConfiguration>(hex);
        Assert.Equal(TIME1, read.UpdateTime);
        Assert.Equal((1, 5, false), (read.GeneralConfig!.MaxInGameChatsPerPlayer, read.GeneralConfig.RaiderHealthCostPct, read.GeneralConfig.EmailVerificationEnabled));
        Assert.Null(read.GangWarSeasons);
        Assert.Equal("DC 00 18 " + T1 + Nils(4) + " DC 00 10 01 02 C0 03 04 05 C2 C0 00 00 00 00 00 CB 00 00 00 00 00 00 00 00 00 C0" + Nils(18), Wire.Payload(read));
    }

    [Fact]
    public void Nil_at_the_general_rules_and_empty_or_nil_maps()
    {
        var read = Wire.Read<GlobalConfiguration>("DC 00 18 " + ZERO + " C0 80 C0 80" + Nils(19));
        Assert.Null(read.GeneralConfig);
        Assert.Null(read.PlayerLevels);
        Assert.Empty(read.LevelCardRarities!);
        Assert.Null(read.GameModeStages);
        Assert.Empty(read.Lootboxes!);
    }

    [Fact]
    public void The_general_rules_keep_what_was_sent_and_nothing_of_the_constructor()
    {
        Assert.True(new GeneralConfig().EmailVerificationEnabled);
        Assert.False(Wire.Read<GeneralConfig>("96 00 00 C0 00 00 00").EmailVerificationEnabled);

        string hex = "9F 14 0A 92 CB 40 24 00 00 00 00 00 00 CB 3F F0 00 00 00 00 00 00 02 55 0A C3 94 01 02 03 04 0A 03 32 0A 03 CB 3F F8 00 00 00 00 00 00 02 C0";
        var read = Wire.Read<GeneralConfig>(hex.Replace("9F", "DC 00 10"));
        Assert.True(read.EmailVerificationEnabled);
        Assert.Equal((4, 1.5, 2), (read.GangConfig!.OptionalTradeCardsCount, read.BattlePick8WinGoldMultiplier, read.TournamentUnlockAtBattleStage));
        Assert.Equal([10.0, 1.0], read.GoldToGemsConvertionCoefs!);
        Assert.Equal(hex.Replace("9F", "DC 00 10"), Wire.Payload(read));
        Assert.Contains("code is invalid. code:192 format:nil", Wire.ErrorOf(() => Wire.Read<GeneralConfig>("91 C0")));
    }

    [Fact]
    public void All_null_address_parts_give_only_the_fixed_text()
    {
        Assert.Equal("", new FacebookLinkSettings { FacebookLoginUrlPrefix = null, FacebookLoginUrlPostfix = null }.GetFacebookLoginUrl());
        Assert.Equal("&&client_id=", new GoogleLinkSettings
        {
            GoogleRedirectUrl = null, GoogleRequestScope = null, GoogleLoginUrlPrefix = null, GoogleLoginUrlPostfix = null, GoogleLoginUrlSuffix = null,
        }.GetGoogleLoginUrl());
        Assert.Equal("app", Wire.Read<FacebookLinkSettings>("91 A3 61 70 70").GetFacebookLoginUrl());
    }

    [Fact]
    public void Explicit_parts_are_joined_in_their_order()
    {
        var facebook = new FacebookLinkSettings { FacebookAppId = "42", FacebookLoginUrlPrefix = "https://fb.test/v3.2/dialog/oauth?client_id=", FacebookLoginUrlPostfix = "&response_type=token&scope=email&redirect_uri=https://r.test/Facebook" };
        Assert.Equal("https://fb.test/v3.2/dialog/oauth?client_id=42&response_type=token&scope=email&redirect_uri=https://r.test/Facebook", facebook.GetFacebookLoginUrl());

        var google = new GoogleLinkSettings
        {
            GoogleClientId = "cid", GoogleRedirectUrl = "https://r.test/Auth", GoogleRequestScope = "&scope=https://g.test/auth/userinfo.email",
            GoogleLoginUrlPrefix = "https://a.test/o/oauth2/auth?redirect_uri=", GoogleLoginUrlPostfix = "response_type=token", GoogleLoginUrlSuffix = "&approval_prompt=force",
        };
        Assert.Equal("https://a.test/o/oauth2/auth?redirect_uri=https://r.test/Auth&response_type=token&client_id=cid&scope=https://g.test/auth/userinfo.email&approval_prompt=force", google.GetGoogleLoginUrl());
    }

    [Fact]
    public void Default_addresses_stay_off_real_hosts_and_carry_no_state()
    {
        var link = new LinkSetting();
        Assert.Equal([AppId.Orvelle, AppId.OrvelleEsports], link.LinkSettings!.Select(e => e.AppId));
        foreach (LinkSettingsPerAppId entry in link.LinkSettings!)
        {
            Assert.Null(entry.SupportedProviders);
            string facebook = entry.FacebookLinkSettings!.GetFacebookLoginUrl();
            string google = entry.GoogleLinkSettings!.GetGoogleLoginUrl();
            Assert.DoesNotContain("state=", facebook + google);
            Assert.All(new[] { facebook, google }, url => Assert.All(url.Split("https://").Skip(1), host => Assert.Contains(".invalid/", host)));
            Assert.Contains("/v3.2/dialog/oauth?client_id=&response_type=token&scope=email&redirect_uri=", facebook);
            Assert.EndsWith("/Facebook", facebook);
            Assert.Matches("^https://[^/]+/o/oauth2/auth\\?redirect_uri=https://[^/]+/Auth&response_type=token&client_id=&scope=https://[^/]+/auth/userinfo.email&approval_prompt=force$", google);
        }
    }
}
