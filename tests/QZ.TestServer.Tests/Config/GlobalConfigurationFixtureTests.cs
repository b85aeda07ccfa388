/*
 * Checks the whole GlobalConfiguration that GlobalConfigurationFixture builds on top of a
 * ConfigurationFixture. The tests look for unset members, for seasons running at the fixed time,
 * for references between sections that must resolve, and for client sections that differ from
 * their defaults. One theory writes the record to a temporary file and reads it back under two
 * time zones. Build supplies the record and In a serializer for a named zone.
 */
using System;
using System.IO;
using System.Linq;
using QZ.Common.Shared.API;
using QZ.Common.Shared.Config;
using QZ.Protocol.Wire;
using QZ.TestServer.Config;
using QZ.TestServer.Content;

namespace QZ.TestServer.Tests.Config;

/// <summary>The loopback server's global configuration: complete, unlike the constructors, and stable through a saved file.</summary>
public class GlobalConfigurationFixtureTests
{
    private static readonly DateTime NOW = new(2026, 6, 1, 12, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// The same instant goes to both builders, so seasons made by either are placed around one
    /// clock.
    /// </summary>
    private static GlobalConfiguration Build() =>
        GlobalConfigurationFixture.Build(new ConfigurationFixture(new ContentSet(), new Uri("http://127.0.0.1:1/r/"), NOW), NOW);

    /// <summary>
    /// The zone is a parameter because the file theory must hold in UTC and elsewhere; an id
    /// unknown to the system throws.
    /// </summary>
    private static WireSerializer In(string zone) =>
        new(new WireOptions(WireResolver.CreateStandardChain()) { TimeZone = TimeZoneInfo.FindSystemTimeZoneById(zone) });

    [Fact]
    public void Every_member_is_set()
    {
        GlobalConfiguration config = Build();
        // IsClass covers strings, arrays and lists but not value types or members declared as
        // interfaces, so a nullable number left null is not reported here.
        var unset = typeof(GlobalConfiguration).GetProperties().Where(p => p.PropertyType.IsClass && p.GetValue(config) is null).Select(p => p.Name);
        Assert.Empty(unset);
        Assert.Contains(config.Seasons!, s => s.StartTime <= NOW && NOW < s.EndTime);
    }

    [Fact]
    public void A_battle_season_and_a_raid_season_run_now_the_raid_one_from_its_first_stage()
    {
        GlobalConfiguration config = Build();

        // Single returns the match, so this both proves that one raid season is running and
        // supplies it for the checks on stage and end.
        Season raid = Assert.Single(config.Seasons!, s => s.GameMode == QZ.Common.GameMode.Raid && s.StartTime <= NOW && NOW < s.EndTime);
        Assert.Single(config.Seasons!, s => s.GameMode == QZ.Common.GameMode.Battle && s.StartTime <= NOW && NOW < s.EndTime);
        Assert.Equal((1, NOW + GlobalConfigurationFixture.RaidSeasonLeft), (raid.StartStage, raid.EndTime));
    }

    [Fact]
    public void The_war_sections_name_a_price_for_every_stage_that_may_join_leagues_medals_and_a_running_season()
    {
        GlobalConfiguration config = Build();

        Assert.Equal(GlobalConfigurationFixture.WarUnlockStage, config.GeneralConfig!.WarUnlockAtBattleStage);
        Assert.True(config.GeneralConfig.MaxRewardedFriendInvitations > 0 && config.GeneralConfig.FriendInvitationGemsReward > 0);
        // Both ends are included: each stage from the unlock stage to the last needs exactly one
        // row, with a cost list that is not empty.
        for (int stage = GlobalConfigurationFixture.WarUnlockStage; stage <= ConfigurationFixture.StagesPerMode; stage++)
        {
            WarConfigStage row = Assert.Single(config.Wars!.WarConfigStages!, r => r!.BattleStage == stage)!;
            Assert.NotEmpty(row.LivesGemsCostPerWarWins!);
        }

        Assert.All(config.Wars!.Leagues!, l => Assert.False(string.IsNullOrEmpty(l!.ResourceKey)));
        Assert.Equal(config.Wars.Leagues!.Count, config.Wars.Leagues.Select(l => l!.WarLeagueId).Distinct().Count());

        // Every medal a war reward gives is configured, each of its own priority.
        var medals = config.Badges!.ToDictionary(b => b.BadgeId);
        // Equal counts mean no two medals share a priority. Duplicate badge ids would already have
        // thrown while the dictionary was built.
        Assert.Equal(medals.Count, medals.Values.Select(b => b.Priority).Distinct().Count());
        var war = QZ.TestServer.Social.SocialFixture.War(NOW);
        // Rewards without a badge are skipped. For the others the badge must be configured, and so
        // must the badge it depends on, if it names one.
        Assert.All(war.WarConfigInfo!.WarRewards!.Where(r => r!.BadgeId is not null), r => Assert.True(medals.ContainsKey(r!.BadgeId!.Value) && (r.DependedBadgeId is null || medals.ContainsKey(r.DependedBadgeId.Value))));
        Assert.Contains(config.WarSeasons!, w => w!.StarTime <= NOW && NOW < w.EndTime && w.WarSeasonNumber == QZ.TestServer.Social.SocialFixture.WAR_SEASON);
    }

    [Fact]
    public void Every_client_section_is_sent_and_differs_from_its_constructor()
    {
        ClientConfig client = GlobalConfigurationFixture.ClientConfig();
        WireSerializer wire = In("UTC");
        // The bytes of an untouched ClientConfig serve as the baseline for each comparison below.
        string built = Convert.ToHexString(wire.SerializePayload(new ClientConfig()));
        foreach (var property in typeof(ClientConfig).GetProperties())
        {
            object? section = property.GetValue(client);
            Assert.NotNull(section);
            // Puts a single section into an otherwise default config, so any difference in bytes
            // comes from that section and the message can name it.
            var one = new ClientConfig();
            property.SetValue(one, section);
            Assert.True(Convert.ToHexString(wire.SerializePayload(one)) != built, property.Name + " equals its constructor");
        }
    }

    /// <summary>
    /// New York is four hours behind UTC in June, so NOW is 08:00 there; a mix-up between local
    /// time and UTC that stays hidden in the first row shows in the second.
    /// </summary>
    [Theory]
    [InlineData("UTC")]
    [InlineData("America/New_York")]
    public void The_whole_record_survives_a_saved_file_byte_for_byte(string zone)
    {
        WireSerializer wire = In(zone);
        GlobalConfiguration config = Build();
        byte[] framed = wire.Serialize(config);

        // The random suffix gives each run its own folder, so cases running side by side cannot
        // overwrite each other's file.
        string folder = Path.Combine(Path.GetTempPath(), "orvelle-config-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            string path = Path.Combine(folder, "globalconfiguration.bin");
            File.WriteAllBytes(path, framed);
            GlobalConfiguration read = wire.Deserialize<GlobalConfiguration>(File.ReadAllBytes(path))!;

            Assert.Equal(framed, wire.Serialize(read));
            Assert.Equal(config.UpdateTime, read.UpdateTime);
            // DateTime equality compares ticks and ignores the kind, so the value read is
            // converted to UTC before it is compared.
            Assert.Equal(config.Seasons![0].EndTime, read.Seasons![0].EndTime.ToUniversalTime());
            Assert.Equal(config.GangWarSeasons!.Count, read.GangWarSeasons!.Count);
            Assert.Equal("local-google-client", read.ClientConfig!.LinkSetting!.LinkSettings![0].GoogleLinkSettings!.GoogleClientId);
        }
        finally
        {
            // Runs even when an assertion fails, so no folder is left in the temporary directory.
            Directory.Delete(folder, true);
        }
    }

    [Theory]
    [InlineData(QZ.Common.AppId.Orvelle)]
    [InlineData(QZ.Common.AppId.OrvelleEsports)]
    public void Each_flavour_is_served_news_whose_every_text_the_server_also_serves(QZ.Common.AppId flavour)
    {
        // Ordinal comparison makes a key match only in its exact case; a duplicate key throws
        // here.
        var served = ScreenTexts.All.ToDictionary(t => t.Key, t => t.Value, StringComparer.Ordinal);

        // Exactly one news section per flavour: a missing or a second one fails.
        NewsConfig news = Assert.Single(GlobalConfigurationFixture.ClientConfig().NewsConfig!, n => n!.AppId == flavour)!;

        Assert.NotEmpty(news.NewsItems!);
        foreach (NewItem item in news.NewsItems!.OfType<NewItem>())
        {
            foreach (string? key in new[] { item.HeaderResourceKey, item.ShortContentResourceKey, item.LongContentResourceKey })
            {
                // The null test comes first because TryGetValue throws on a null key. An empty
                // text counts as missing.
                Assert.True(key is not null && served.TryGetValue(key, out string? text) && text.Length > 0, "no text for " + key);
            }
        }
    }
}
