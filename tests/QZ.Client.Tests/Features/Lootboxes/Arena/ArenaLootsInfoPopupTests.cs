/*
 * Tests the arena loot popup and the tooltip its rows open, both fed by fake lootbox ports. The
 * constructor registers the two screens with those ports, and the Show helpers open the popup with
 * explicit values, with the player's own arena, or bare. The popup reads the ports when it opens,
 * so tests change the reward cycle, season or stage first and show it afterwards. For the gang
 * lines the tests open a bare popup and call SetGangData themselves.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using QZ.Client.Features.Lootboxes.Arena;
using QZ.Client.Lobby.Stages;
using QZ.Client.Tests.Features.Lootboxes.Info;
using QZ.Client.Tests.Ui;
using QZ.Client.Ui.Screens;
using QZ.Common;
using QZ.Common.Log;
using QZ.Common.Shared.API;
using QZ.Platform.Scenes;

namespace QZ.Client.Tests.Features.Lootboxes.Arena;

public class ArenaLootsInfoPopupTests : ClientScreenTest
{
    private readonly FakeLootboxInfoPorts _ports;

    public ArenaLootsInfoPopupTests()
        : base(localize: EnglishTexts.Get)
    {
        _ports = new FakeLootboxInfoPorts(Log);
        // The last factory supplies the opening used when the popup is shown without arguments.
        // ShowBare depends on it and gets a popup with no title, gold or lootboxes.
        Controller.Services.Templates
            .AddScreen<ArenaLootTooltip, LootboxInfo>(ArenaLootTooltip.TemplateName, loot => new ArenaLootTooltip(_ports, loot))
            .AddScreen<ArenaLootsInfoPopup, ArenaLootsOpening>(ArenaLootsInfoPopup.TemplateName, o => new ArenaLootsInfoPopup(_ports, o), static () => new(null, 0, 0, null, 0, GameMode.Battle));
    }

    private ArenaLootTooltip ShowTooltip(LootboxInfo loot)
    {
        // Blocks until the screen is shown, which lets the tests stay synchronous. Showing must
        // therefore finish without a Step, because none can run before this call returns.
        ArenaLootTooltip? tooltip = Controller.ShowScreen<ArenaLootTooltip, LootboxInfo>(ArenaLootTooltip.TemplateName, loot).GetAwaiter().GetResult();
        Assert.NotNull(tooltip);
        return tooltip;
    }

    private ArenaLootsInfoPopup Show(ArenaLootsOpening opening)
    {
        ArenaLootsInfoPopup? popup = Controller.ShowScreen<ArenaLootsInfoPopup, ArenaLootsOpening>(ArenaLootsInfoPopup.TemplateName, opening).GetAwaiter().GetResult();
        Assert.NotNull(popup);
        return popup;
    }

    private ArenaLootsInfoPopup Show(string arenaName, int minGold, int maxGold, IReadOnlyList<LootboxInfo> lootboxes, int stage, GameMode mode) =>
        Show(new ArenaLootsOpening(arenaName, minGold, maxGold, lootboxes, stage, mode));

    /// <summary>
    /// PlayersArena tells the popup to ignore the empty values beside it and look up the arena from
    /// the ports, using the player's battle stage.
    /// </summary>
    private ArenaLootsInfoPopup ShowPlayersArena() => Show(new ArenaLootsOpening(null, 0, 0, null, 0, GameMode.Battle) { PlayersArena = true });

    private ArenaLootsInfoPopup ShowBare() => Controller.ShowScreen<ArenaLootsInfoPopup>(ArenaLootsInfoPopup.TemplateName).GetAwaiter().GetResult()!;

    /// <summary>
    /// The id is added to the largest card count, so the text of a tooltip shows which box it
    /// belongs to: id 2 gives 2 to 5 cards, id 3 gives 2 to 6.
    /// </summary>
    private static LootboxInfo Box(LootboxType type, int id = 0) => FakeLootboxInfoPorts.Box(id, type, 1, (10, 20), (2, 3 + id));

    /// <summary>
    /// Deliberately unsorted, with two Wooden boxes to show that ties keep their order, and with a
    /// Tutorial and an EndOfSeason box that must not become rows.
    /// </summary>
    private static readonly LootboxInfo[] Mixed =
        [Box(LootboxType.Gold, 1), Box(LootboxType.Wooden, 2), Box(LootboxType.Silver, 3), Box(LootboxType.Tutorial, 4), Box(LootboxType.EndOfSeason, 5), Box(LootboxType.Wooden, 6)];

    [Theory]
    [InlineData(null, "Wooden:X2|Wooden:X2|Silver:X2|Gold:X2", true)]
    [InlineData("Wooden Gold", "Wooden:X2|Wooden:X2|Gold:X2", true)]
    [InlineData("", "", true)]
    [InlineData("Silver", "Silver:X2", true)]
    public void Rows_list_the_reward_cycle_by_kind_value_without_tutorial_and_season_kinds(string? cycle, string rows, bool seasonKept)
    {
        // A null cycle stays null and means no filter, so four of the six boxes become rows. With
        // "Wooden Gold" the Silver box goes too, leaving ids 2, 6 and 1.
        _ports.Global!.LootboxesInRewardCycle = cycle?.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(Enum.Parse<LootboxType>).ToList();
        ArenaLootsInfoPopup popup = Show("Training Grounds", 30, 30, Mixed, 1, GameMode.Battle);

        // The largest card counts run from 4 to 9 while each row reads X2, so the short text must
        // not depend on them.
        Assert.Equal(rows, string.Join("|", popup.Rows.Select(r => r.Record!.LootboxType + ":" + r.CardsAmount.Text)));
        // The season box stays in LootboxInfos even when the cycle does not name it; the season
        // part of the popup needs it.
        Assert.Equal(seasonKept, popup.LootboxInfos.Any(l => l.LootboxType == LootboxType.EndOfSeason));
        Assert.Equal(("Training Grounds", "30 - 30"), (popup.ArenaTitle.Text, popup.GoldValue.Text));
        Assert.False(popup.FirstInfoUi.Node.ActiveSelf);
        Assert.All(popup.Rows, r => Assert.Equal(r.Record!.LootboxType switch { LootboxType.Wooden => "Wooden loot cart", LootboxType.Silver => "Silver loot cart", _ => "Gold loot cart" }, r.LootName.Text));
    }

    [Fact]
    public void Rows_of_one_kind_keep_their_order()
    {
        ArenaLootsInfoPopup popup = Show("x", 1, 2, Mixed, 1, GameMode.Battle);

        Assert.Equal([2, 6], popup.Rows.Where(r => r.Record!.LootboxType == LootboxType.Wooden).Select(r => r.Record!.LootboxId));
    }

    [Theory]
    [InlineData(true, 40, true, 20, true, 2, true, 1, "40|20|2|1")]
    [InlineData(false, 40, true, null, true, null, false, 1, "-|0|0|-")]
    [InlineData(true, null, false, 20, false, 5, true, null, "0|-|-|0")]
    public void Gang_lines_show_donation_counts_for_common_and_rare_and_trade_counts_above(
        bool commonDonate, int? commonCount, bool rareDonate, int? rareCount, bool epicTrade, int? epicCount, bool legendTrade, int? legendCount, string expected)
    {
        // Each rarity also gets the opposite permission with a count of 9, so mixing up donations
        // and trades would show a 9. In the second case Common and Legendary are not allowed and
        // give "-", while Rare and Epic are allowed without a count and give "0".
        GameModeStageInfo stage = _ports.Global!.GameModeStages![GameMode.Battle][0];
        stage.CardRarities =
        [
            new GameModeStageCardRarityInfo { CardRarity = CardRarity.Common, AllowDonation = commonDonate, DonationRequestCardsCount = commonCount, AllowTrade = true, TradeCardsCount = 9 },
            new GameModeStageCardRarityInfo { CardRarity = CardRarity.Rare, AllowDonation = rareDonate, DonationRequestCardsCount = rareCount, AllowTrade = true, TradeCardsCount = 9 },
            new GameModeStageCardRarityInfo { CardRarity = CardRarity.Epic, AllowTrade = epicTrade, TradeCardsCount = epicCount, AllowDonation = true, DonationRequestCardsCount = 9 },
            new GameModeStageCardRarityInfo { CardRarity = CardRarity.Legendary, AllowTrade = legendTrade, TradeCardsCount = legendCount, AllowDonation = true, DonationRequestCardsCount = 9 },
        ];
        ArenaLootsInfoPopup popup = ShowBare();

        popup.SetGangData(1, GameMode.Battle);

        CardRarity[] rarities = [CardRarity.Common, CardRarity.Rare, CardRarity.Epic, CardRarity.Legendary];
        Assert.Equal(expected, string.Join("|", rarities.Select(r => popup.ShowsGangLine(r) ? popup.GangValue(r) : "-")));
    }

    [Theory]
    [InlineData(null, 1)]
    [InlineData(1, 7)]
    public void A_stage_or_mode_without_a_record_hides_every_gang_line(int? missingRarities, int stage)
    {
        // The number serves only as a switch. The first case asks for Raid, the second for stage 7
        // of Battle after the rarities of the first Battle stage are removed; both must hide all
        // four lines.
        if (missingRarities is not null)
        {
            _ports.Global!.GameModeStages![GameMode.Battle][0].CardRarities = null;
        }

        ArenaLootsInfoPopup popup = ShowBare();

        popup.SetGangData(stage, missingRarities is null ? GameMode.Raid : GameMode.Battle);

        Assert.DoesNotContain(new[] { CardRarity.Common, CardRarity.Rare, CardRarity.Epic, CardRarity.Legendary }, popup.ShowsGangLine);
    }

    [Theory]
    [InlineData(59.0, 1, 1, true, "Season ends in 59s")]
    [InlineData(0.5, 1, 1, true, null)]
    [InlineData(3600.0 * 5 + 180.7, 1, 1, true, "Season ends in 5 h 3 m")]
    [InlineData(59.0, 1, 2, false, null)]
    [InlineData(-10.0, 1, 1, true, null)]
    public void The_season_part_shows_while_a_season_runs_at_this_stage(double secondsLeft, int stage, int startStage, bool shown, string? time)
    {
        // The end is set relative to the fake clock, so the texts are exact: 18180.7 seconds are 5
        // hours, 3 minutes and a fraction, shown as "5 h 3 m". Half a second left, or an end
        // already past, hides the time but keeps the season part; only the differing start stage
        // hides the part itself.
        _ports.Season!.EndTime = FakeLootboxInfoPorts.Now.AddSeconds(secondsLeft);
        _ports.Season.StartStage = startStage;
        ArenaLootsInfoPopup popup = Show("x", 1, 2, Mixed, stage, GameMode.Battle);

        Assert.Equal(shown, popup.LeagueContainer.ActiveSelf);
        Assert.Equal(time is not null, popup.SeasonTimeText.Node.ActiveSelf);
        if (time is not null)
        {
            Assert.Equal(time, popup.SeasonTimeText.Text);
        }

        if (shown)
        {
            Assert.Equal((5, "X2"), (popup.SeasonLootInfo.Record!.LootboxId, popup.SeasonLootInfo.CardsAmount.Text));
        }
    }

    [Fact]
    public void No_season_or_no_season_lootbox_hides_the_season_part()
    {
        ArenaLootsInfoPopup popup = Show("x", 1, 2, Mixed.Where(l => l.LootboxType != LootboxType.EndOfSeason).ToList(), 1, GameMode.Battle);
        Assert.False(popup.LeagueContainer.ActiveSelf);

        // The season is removed before a new popup opens, since the first one has already read it.
        // The four ordinary rows do not depend on a season.
        _ports.Season = null;
        popup = Show("x", 1, 2, Mixed, 1, GameMode.Battle);
        Assert.False(popup.LeagueContainer.ActiveSelf);
        Assert.Equal(4, popup.Rows.Count);
    }

    [Fact]
    public void Without_arguments_the_popup_shows_the_players_battle_arena_from_the_configuration()
    {
        _ports.Global!.LootboxesInRewardCycle = [LootboxType.Gold];
        ArenaLootsInfoPopup popup = ShowPlayersArena();

        // None of this was passed in: title, gold range, rows and the gang value come from the
        // fake configuration for battle stage 1.
        Assert.Equal((EnglishTexts.Get("arenaBattleStage1"), "5 - 10"), (popup.ArenaTitle.Text, popup.GoldValue.Text));
        Assert.Equal(["Gold"], popup.Rows.Select(r => r.Record!.LootboxType.ToString()));
        Assert.True(popup.LeagueContainer.ActiveSelf);
        Assert.Equal("40", popup.GangValue(CardRarity.Common));
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 9)]
    public void Missing_configuration_or_stage_is_logged_and_leaves_the_popup_as_built(bool withConfiguration, int stage)
    {
        if (!withConfiguration)
        {
            _ports.Global = null;
        }

        _ports.BattleStage = stage;
        ArenaLootsInfoPopup popup = ShowPlayersArena();

        // One warning is expected, not one per missing piece. The gold text stays empty, so the
        // zeros of the opening must not turn up as "0 - 0".
        Assert.Single(Log.At(LogLevel.Warn), w => w.StartsWith("ArenaLootsInfoPopup:", StringComparison.Ordinal));
        Assert.Empty(popup.Rows);
        Assert.Equal(string.Empty, popup.GoldValue.Text);
    }

    [Fact]
    public void A_second_rows_tooltip_replaces_the_first_and_a_tap_on_the_popup_closes_it()
    {
        ArenaLootsInfoPopup popup = Show("x", 1, 2, Mixed, 1, GameMode.Battle);
        Step();

        Tap(popup.Rows[0].MoreInfo);
        Step();
        Node? first = popup.LastTooltip;
        Assert.NotNull(first);
        // Rows are sorted by kind, so the first is the Wooden box with id 2, and its largest card
        // count is 3 + 2 = 5.
        Assert.Equal(("10 - 20", "2 - 5"), (first.Get<ArenaLootTooltip>()!.Contents.Gold.Text, first.Get<ArenaLootTooltip>()!.Contents.Cards.Text));

        popup.Rows[2].ShowLootInfo();
        Step();
        Assert.NotSame(first, popup.LastTooltip);
        // The stack is counted because a new LastTooltip alone would not prove that the first
        // tooltip had gone.
        Assert.Single(Controller.PopupStack, n => n.Get<ArenaLootTooltip>() is not null);

        popup.CloseTooltip();
        Step();
        Assert.DoesNotContain(Controller.PopupStack, n => n.Get<ArenaLootTooltip>() is not null);
        Assert.Contains(popup.Node, Controller.PopupStack);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(5, true)]
    public void A_tooltip_shows_its_gold_row_only_with_gold_to_give(int maxGold, bool goldShown)
    {
        // The smallest gold amount is 0 in both cases, so the largest alone decides whether the
        // row shows.
        LootboxInfo record = FakeLootboxInfoPorts.Box(1, LootboxType.Gold, 1, (0, maxGold), (4, 6), (CardRarity.Legendary, 1));

        ArenaLootTooltip tooltip = ShowTooltip(record);

        Assert.Equal(goldShown, tooltip.Contents.GoldRow.ActiveSelf);
        Assert.Equal("4 - 6", tooltip.Contents.Cards.Text);
        Assert.Equal([CardRarity.Legendary], new[] { CardRarity.Rare, CardRarity.Epic, CardRarity.Legendary }.Where(tooltip.Contents.Shows));
    }

    [Fact]
    public void A_tooltip_without_rarity_entries_keeps_its_rows_as_built()
    {
        ArenaLootTooltip tooltip = ShowTooltip(new LootboxInfo { MinGold = 1, MaxGold = 2, MinTotalCards = 3, MaxTotalCards = 4, CardRarities = [] });

        // With no rarities to fill in, the stats block stays visible and the count keeps its empty
        // text, instead of showing a zero.
        Assert.True(tooltip.Contents.Stats.ActiveSelf);
        Assert.Equal(string.Empty, tooltip.Contents.Count(CardRarity.Rare)!.Text);
    }

    [Theory]
    [InlineData(null, false)]
    [InlineData(0, false)]
    [InlineData(3, true)]
    public void An_end_of_season_row_shows_its_stage_badge_only_with_a_stage(int? stage, bool badge)
    {
        ArenaLootsInfoPopup popup = ShowBare();
        LootboxInfo record = FakeLootboxInfoPorts.Box(1, LootboxType.EndOfSeason, stage, (1, 1), (4, 6));

        // FirstInfoUi is the row built with the popup and hidden when lootboxes are listed, so it
        // can be filled directly here. A null stage and stage 0 both count as no stage. Equal gold
        // bounds shrink to "1", unlike the popup's own gold line, which writes "30 - 30".
        popup.FirstInfoUi.InitView(record, fullForm: true, disableInfoButton: true);

        Assert.Equal(badge, popup.FirstInfoUi.SeasonBadge.Node.ActiveSelf);
        Assert.Equal(("1", "4 - 6"), (popup.FirstInfoUi.GoldReward.Text, popup.FirstInfoUi.CardsAmount.Text));
    }

    [Fact]
    public async System.Threading.Tasks.Task The_season_info_button_opens_the_season_description()
    {
        ArenaLootsInfoPopup popup = Show("x", 1, 2, Mixed, 1, GameMode.Battle);
        Step();

        popup.SeasonInfoButton.ForceClick();
        // Opening the tooltip continues asynchronously after the click; yielding lets that
        // continuation run before the Step and the look at the stack.
        await System.Threading.Tasks.Task.Yield();
        Step();

        Assert.Contains(Controller.PopupStack, n => n.Get<QZ.Client.Ui.Widgets.TooltipView>() is { } view && view.Text!.Text == EnglishTexts.Get("tooltipSeasonDescriptionTooltip"));
    }

    [Fact]
    public void Capture_arena_loots()
    {
        _ports.Global!.LootboxesInRewardCycle = [LootboxType.Silver, LootboxType.Gold];
        // The box has to be added before the popup opens, because the rows are built from the
        // configuration at that moment.
        _ports.Add(FakeLootboxInfoPorts.Box(6, LootboxType.Silver, 1, (40, 80), (5, 6)));
        ArenaLootsInfoPopup popup = ShowPlayersArena();
        Step(0.25, 4);

        AssertScreen("arena-loots");
    }
}
