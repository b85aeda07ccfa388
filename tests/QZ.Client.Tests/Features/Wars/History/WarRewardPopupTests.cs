/*
 * Tests the war league rewards popup against fake ports whose battle stage, relevant league and
 * loot boxes can be changed by a test. Open passes a league id, where -1 asks for the league of
 * the player's country, and the tests read the chosen league, its pay and its season loot from the
 * labels. League, stage and loot box are each picked from lists with null entries and near
 * matches, so the results show which entry won. The ports stay connected after opening, so a later
 * GetLoot sees changed boxes.
 */
using System.Collections.Generic;
using System.Linq;
using System.Threading.Tasks;
using QZ.Client.Core.Logging;
using QZ.Client.Features.Wars;
using QZ.Client.Features.Wars.Country.LeagueRewards;
using QZ.Client.Tests.Features.Gangs;
using QZ.Client.Tests.Foundation;
using QZ.Client.Tests.Ui;
using QZ.Client.Ui.Screens;
using QZ.Common;
using QZ.Common.Log;
using QZ.Common.Shared.API;
using QZ.Platform.Graphics;
using QZ.Platform.Rendering;
using Xunit;

namespace QZ.Client.Tests.Features.Wars.History;

/// <summary>The war league rewards: stepping through the leagues, the stage's pay, the gems range and the season loot box.</summary>
public sealed class WarRewardPopupTests : ClientScreenTest
{
    private readonly FakePorts _ports = new();

    public WarRewardPopupTests()
        : base(localize: EnglishTexts.Get)
    {
        Controller.Services.Templates.AddWarHistoryTemplates(new SingleService<IWarRewardPorts>(_ports));
    }

    // Out of configuration order on purpose: stepping goes by the minimum rank.
    private static List<WarLeagueConfig?> Leagues() =>
    [
        new() { WarLeagueId = 2, ResourceKey = "Silver", MinRank = 11, WarWinGold = 2000, MinWarWinGemsBonus = 0, MaxWarWinGemsBonus = 5, WarGameWinGold = 60 },
        null,
        new() { WarLeagueId = 1, ResourceKey = "Bronze", MinRank = 21, WarWinGold = 1000, WarGameWinGold = 40 },
        new()
        {
            WarLeagueId = 3, ResourceKey = "Gold", MinRank = 1, WarWinGold = 5000, MinWarWinGemsBonus = 10, MaxWarWinGemsBonus = 25, WarGameWinGold = 120,
            WarLeagueStages =
            [
                new() { BattleStage = 4, WarWinGold = 6000, MinWarWinGemsBonus = 12, MaxWarWinGemsBonus = 30, WarGameWinGold = 150 },
                null,
                new() { BattleStage = 4, WarWinGold = 7500, MinWarWinGemsBonus = 15, MaxWarWinGemsBonus = 35, WarGameWinGold = 175 },
            ],
        },
    ];

    /// <summary>
    /// The popup is returned even when it finds no league and is about to close, so a test can
    /// watch it go. Whatever the ports should answer at opening must be set before this call.
    /// </summary>
    private async Task<WarRewardPopup> Open(int leagueId)
    {
        WarRewardPopup popup = (await Controller.ShowScreen<WarRewardPopup, WarRewardOpening>(WarRewardPopup.TemplateName, new(leagueId)))!;
        Step(0.1, 5);
        return popup;
    }

    /// <summary>
    /// With -1 the popup takes RelevantLeague, which is Gold here. The battle stage is null, so
    /// Gold's own pay of 5,000 and 120 counts and not that of its stages. The cards run from 30 to
    /// 30 and shrink to "30".
    /// </summary>
    [Fact]
    public async Task The_players_league_shows_its_rewards_and_season_loot()
    {
        WarRewardPopup popup = await Open(-1);

        Assert.Equal("Gold league", popup.LeagueName.Text);
        Assert.Equal(("5,000", "120", "1"), (popup.WarWinGold.Text, popup.WarGameWinGold.Text, popup.LeagueRank.Text));
        Assert.True(popup.GemsBonusHolder.ActiveSelf);
        Assert.Equal("10-25", popup.GemsBonus.Text);
        Assert.Equal(("900-1500", "30"), (popup.SeasonGold.Text, popup.SeasonCards.Text));
        Assert.NotNull(popup.LeagueIcon.Sprite);
        AssertScreen("gold");
    }

    /// <summary>
    /// Stepping goes by minimum rank, but wrapping goes by the order of the list, which is Silver
    /// (11), Bronze (21), Gold (1). From Gold, next finds 11, then 21, then nothing higher and
    /// returns to the list's first, Silver. Gold is therefore not reached again by next.
    /// </summary>
    [Fact]
    public async Task Next_steps_up_the_minimum_rank_and_wraps_to_the_first_league_and_previous_wraps_to_the_last()
    {
        WarRewardPopup popup = await Open(3);
        var seen = new List<string?>();
        for (int i = 0; i < 4; i++)
        {
            Tap(popup.NextButton);
            Step();
            seen.Add(popup.League?.ResourceKey);
        }

        Assert.Equal(["Silver", "Bronze", "Silver", "Bronze"], seen);

        Tap(popup.PreviousButton);
        Step();
        Assert.Equal("Gold", popup.League?.ResourceKey); // the last in the list below Bronze's rank
        // Called directly, with no tap or step, so the league must change within the call itself.
        popup.SetPrev();
        Assert.Equal("Gold", popup.League?.ResourceKey); // nothing below the lowest rank: the last league of the list
        Assert.Equal("Gold league", popup.LeagueName.Text);
    }

    /// <summary>
    /// Gold has two entries for stage 4 with a null between them. The last match wins, so 7,500
    /// replaces both the first entry's 6,000 and the league's own 5,000.
    /// </summary>
    [Fact]
    public async Task The_later_of_two_stages_for_the_players_battle_stage_pays()
    {
        _ports.BattleStage = 4;
        WarRewardPopup popup = await Open(3);

        Assert.Equal(("7,500", "175", "15-35"), (popup.WarWinGold.Text, popup.WarGameWinGold.Text, popup.GemsBonus.Text));
    }

    /// <summary>
    /// Silver's range is 0 to 5, so a maximum alone is not enough to show the bonus.
    /// </summary>
    [Theory]
    [InlineData(2)] // a minimum of 0
    [InlineData(1)] // no range at all
    public async Task A_league_without_a_full_gems_range_hides_it(int leagueId)
    {
        WarRewardPopup popup = await Open(leagueId);

        Assert.False(popup.GemsBonusHolder.ActiveSelf);
    }

    /// <summary>
    /// Silver's box holds 700 to 700 gold and 20 to 24 cards, so one label shrinks to a single
    /// number while the other stays a range.
    /// </summary>
    [Fact]
    public async Task A_loot_box_whose_ends_are_equal_shows_one_number()
    {
        WarRewardPopup popup = await Open(2);

        Assert.Equal(("700", "20-24"), (popup.SeasonGold.Text, popup.SeasonCards.Text));
    }

    [Theory]
    [InlineData(9, false)] // a league no league has
    [InlineData(-1, true)] // no league for the player's country
    public async Task No_league_to_show_logs_and_closes(int leagueId, bool noRelevant)
    {
        // Must come before Open, because the popup looks up the relevant league while it opens.
        if (noRelevant)
        {
            _ports.Relevant = null;
        }

        WarRewardPopup popup = await Open(leagueId);
        Step(0.5, 10);

        // Destruction may be asked for but not yet carried out when the steps end, so either state
        // counts as closed.
        Assert.True(popup.Node.IsDestroyed || popup.Node.IsDestroyPending);
        Assert.Contains(WarRewardPopup.MissingLeagueLog, _ports.Log.At(LogLevel.Error));
    }

    /// <summary>
    /// Having no opening differs from finding no league: no error is logged and the popup does not
    /// close itself.
    /// </summary>
    [Fact]
    public async Task Opened_bare_it_shows_no_league_and_stays_open_with_its_close()
    {
        WarRewardPopup popup = (await Controller.ShowScreen<WarRewardPopup>(WarRewardPopup.TemplateName))!;
        Step(0.5, 10);

        Assert.Null(popup.League);
        Assert.False(popup.Node.IsDestroyed || popup.Node.IsDestroyPending);
        Assert.Empty(_ports.Log.At(LogLevel.Error));
    }

    /// <summary>
    /// The first GetLoot finds no boxes and returns null, but that miss must not be remembered:
    /// once boxes arrive, the same call finds the loot. League 1 has no box in the list, so it
    /// stays null.
    /// </summary>
    [Fact]
    public async Task Before_the_configuration_comes_no_loot_is_kept_and_a_later_call_finds_it()
    {
        _ports.Boxes = null;
        WarRewardPopup popup = await Open(3);
        Assert.Null(popup.GetLoot(3));

        _ports.Boxes = FakePorts.Loots();
        // A gang war box for stage 3 with 5 gold comes earlier in the list, so 900 shows that the
        // type is matched as well as the stage.
        Assert.Equal(900, popup.GetLoot(3)?.MinGold);
        Assert.Null(popup.GetLoot(1));
    }

    private sealed class FakePorts : IWarRewardPorts
    {
        public RecordingLogger Log { get; } = new();

        public IHostLogger Logger => Log;

        /// <summary>
        /// The outer class name is needed because this property hides the method of the same name.
        /// </summary>
        public IReadOnlyList<WarLeagueConfig?>? Leagues { get; } = WarRewardPopupTests.Leagues();

        public List<LootboxInfo?>? Boxes { get; set; } = Loots();

        public IEnumerable<LootboxInfo?>? Lootboxes => Boxes;

        public WarLeagueConfig? Relevant { get; set; }

        public WarLeagueConfig? RelevantLeague => Relevant;

        public int? BattleStage { get; set; }

        /// <summary>
        /// Property initializers run before this body, so Leagues is already filled. The
        /// null-conditional test passes over the null entry in the list.
        /// </summary>
        public FakePorts()
        {
            Relevant = Leagues!.First(l => l?.WarLeagueId == 3);
        }

        /// <summary>
        /// Builds a new list on each call. The box without a stage, the gang war box and the null
        /// entry are there to be passed over.
        /// </summary>
        public static List<LootboxInfo?> Loots() =>
        [
            new() { LootboxType = LootboxType.WarsEndOfSeason, Stage = null, MinGold = 1, MaxGold = 2 },
            new() { LootboxType = LootboxType.GangWarsEndOfSeason, Stage = 3, MinGold = 5, MaxGold = 6 },
            new() { LootboxType = LootboxType.WarsEndOfSeason, Stage = 3, MinGold = 900, MaxGold = 1500, MinTotalCards = 30, MaxTotalCards = 30 },
            null,
            new() { LootboxType = LootboxType.WarsEndOfSeason, Stage = 2, MinGold = 700, MaxGold = 700, MinTotalCards = 20, MaxTotalCards = 24 },
        ];

        public string Localize(string key) => EnglishTexts.Get(key);

        public Sprite? LeagueBadge(string? resourceKey) => resourceKey == "Gold" ? new Sprite(Texture.Solid(4, 4, new ColorRgba(230, 180, 40))) : null;
    }
}
