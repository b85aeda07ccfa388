/*
 * Checks single ArenaUi rows without the popup that normally lists them. A test fills
 * FakeStageListPorts with seasons, lootboxes, cards and pictures, then builds the row through
 * Battle or Raid, which create it under a bare node, initialise it and run one step. The ports
 * therefore have to be filled first. Assertions read the row's own parts, or the lists in which
 * the fake keeps what the row asked for.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using QZ.Client.Lobby.Stages;
using QZ.Client.Tests.Ui;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.Config;
using Xunit;

namespace QZ.Client.Tests.Lobby.Stages;

public sealed class ArenaRowTests : ClientScreenTest
{
    private readonly FakeStageListPorts _ports = new();

    [Theory]
    [InlineData(7, true)]
    [InlineData(8, false)]
    public void A_row_takes_its_background_by_the_stages_parity(int stage, bool odd)
    {
        ArenaUi row = Battle(Stage(GameMode.Battle, stage));

        Assert.Equal(odd ? ArenaUi.OddBgColor : ArenaUi.EvenBgColor, row.BgColorImage.Color);
    }

    /// <summary>
    /// A missing rank still gives the plus, whereas rank 0 prints its zero; the two must not be
    /// merged.
    /// </summary>
    [Theory]
    [InlineData(null, "+")]
    [InlineData(0, "0+")]
    [InlineData(1200, "1200+")]
    public void The_medals_needed_are_the_rank_and_a_plus(int? rank, string text)
    {
        Assert.Equal(text, ArenaUi.MedalsText(rank));
    }

    [Fact]
    public void A_season_start_stage_without_a_rank_carries_the_reset_badge_with_one_cup()
    {
        _ports.SeasonList.Add(Season(GameMode.Battle, startStage: 2, hours: 30));
        GameModeStageInfo stage = Stage(GameMode.Battle, 2);
        // The table gives stage 2 rank 400, so it is cleared by hand. The badge then falls back to
        // 1 cup while the medals text shows a bare plus.
        stage.Rank = null;

        ArenaUi row = Battle(stage);

        Assert.True(row.ArenaSeasonResetItem.Node.ActiveSelf);
        Assert.Equal("1", row.ArenaSeasonResetItem.Cups.Text);
        Assert.Equal("+", row.StageMedals.Text);
    }

    /// <summary>
    /// The fraction is cut before formatting: 5400.9 becomes 5400 s, 1 hour 30 minutes. 90061.5 is
    /// 1 day, 1 hour, 1 minute and 1 second, of which the two largest units stay. 3599.9 must not
    /// round up to an hour, and anything under a minute, or past the end, leaves the text empty.
    /// </summary>
    [Theory]
    [InlineData(5400.9, "1 strHours 30 strMinutes")]
    [InlineData(90061.5, "1 strDays 1 strHours")]
    [InlineData(3599.9, "59strMinutes")]
    [InlineData(59.9, "")]
    [InlineData(-30.0, "")]
    public void The_reset_badge_shows_the_seasons_whole_time_left_truncated_without_seconds(double secondsLeft, string text)
    {
        // Replaces the fake's plain countdown with the client's own DurationText, whose localiser
        // returns the key itself; that is why unit keys such as strHours stand in the expected
        // texts.
        _ports.Duration = static s => new QZ.Client.Ui.Text.DurationText(static k => k).GetLocalized(s, secondsIfNoHours: false, reversed: false);
        _ports.SeasonList.Add(new Season { GameMode = GameMode.Battle, StartStage = 2, StartTime = FakeStageListPorts.Now.AddDays(-1), EndTime = FakeStageListPorts.Now.AddSeconds(secondsLeft) });
        ArenaUi row = ArenaUi.Create(Ui, World.CreateNode("List"), 900f, _ports);
        row.InitView(Stage(GameMode.Battle, 2), []);

        // The badge is filled straight, as the arena page of another screen may do, whether the season still runs or not.
        row.ArenaSeasonResetItem.InitView(400, FakeStageListPorts.Now.AddSeconds(secondsLeft));

        Assert.Equal("400", row.ArenaSeasonResetItem.Cups.Text);
        Assert.Equal(text, row.ArenaSeasonResetItem.EndTimeValue.Text);
    }

    [Fact]
    public void A_season_start_stage_fills_its_reset_badge_with_the_time_left_once()
    {
        _ports.SeasonList.Add(Season(GameMode.Battle, startStage: 2, hours: 30));

        ArenaUi row = Battle(Stage(GameMode.Battle, 2));
        // The clock moves on two hours after the row was filled. A badge that counted along would
        // read 28h 0m; it keeps 30h 0m because it is written once.
        _ports.ServerTimeUtcNow = FakeStageListPorts.Now.AddHours(2);
        Step();

        Assert.Equal("400", row.ArenaSeasonResetItem.Cups.Text);
        Assert.Equal("30h 0m", row.ArenaSeasonResetItem.EndTimeValue.Text);
    }

    /// <summary>
    /// With a raid season starting at stage 3, stage 2 loses its end-of-season lootbox, while
    /// stages 3 and 4 keep it. With no season there is no lower bound, so stage 2 keeps it too.
    /// </summary>
    [Theory]
    [InlineData(2, 3, false)]
    [InlineData(3, 3, true)]
    [InlineData(4, 3, true)]
    [InlineData(2, null, true)]
    public void A_raid_stage_below_the_running_raid_seasons_start_gives_no_end_of_season_lootbox(int stage, int? seasonStart, bool listed)
    {
        if (seasonStart is int start)
        {
            _ports.SeasonList.Add(Season(GameMode.Raid, start, hours: 48));
        }

        _ports.LootboxTable.Add(new LootboxInfo { LootboxType = LootboxType.EndOfSeason, Stage = stage, GameMode = GameMode.Raid });
        // A second lootbox of another type on the same stage shows that the season rule drops only
        // the end-of-season one and not the whole list.
        _ports.LootboxTable.Add(new LootboxInfo { LootboxType = LootboxType.RaidLoot, Stage = stage, GameMode = GameMode.Raid });

        ArenaUi row = Raid(Stage(GameMode.Raid, stage));

        Assert.Equal(listed, row.LootsInfos.Any(l => l.LootboxType == LootboxType.EndOfSeason));
        Assert.Contains(row.LootsInfos, l => l.LootboxType == LootboxType.RaidLoot);
    }

    [Fact]
    public void The_free_lootbox_is_never_listed_in_a_raid_row()
    {
        _ports.LootboxTable.Add(new LootboxInfo { LootboxType = LootboxType.Free, Stage = 1, GameMode = GameMode.Raid });
        _ports.LootboxTable.Add(new LootboxInfo { LootboxType = LootboxType.Gold, Stage = 1, GameMode = GameMode.Raid });
        // Same type and stage but the battle mode: were the mode ignored, the row would show two
        // gold chests.
        _ports.LootboxTable.Add(new LootboxInfo { LootboxType = LootboxType.Gold, Stage = 1, GameMode = GameMode.Battle });

        ArenaUi row = Raid(Stage(GameMode.Raid, 1));

        Assert.Equal(["Gold chest"], row.LootsContainer.Children.Select(c => c.Get<QZ.Platform.Ui.UiText>()!.Text));
    }

    [Fact]
    public void A_card_no_longer_active_or_without_a_picture_gets_no_tile()
    {
        _ports.AddCard(1, 1, null);
        // Card 2 fails by status and card 3 by its picture, whose key "card3" is what AddCard
        // builds from the id. Card 1 passes both checks, so the row is not simply empty.
        _ports.AddCard(2, 1, null, status: CardStatus.Sunset);
        _ports.AddCard(3, 1, null);
        _ports.NoPicture.Add("card3");

        ArenaUi row = Battle(Stage(GameMode.Battle, 1), 1, 2, 3);

        Assert.Equal([1], row.AllCards.Select(t => t.CardId));
    }

    [Fact]
    public void Owned_cards_come_first_each_group_by_rarity_keeping_the_collections_order_within_one()
    {
        _ports.AddCard(1, 1, null, CardRarity.Epic);
        _ports.AddCard(2, 1, null, CardRarity.Common, owned: true);
        _ports.AddCard(3, 1, null, CardRarity.Common);
        _ports.AddCard(4, 1, null, CardRarity.Rare, owned: true);
        _ports.AddCard(5, 1, null, CardRarity.Common);
        _ports.AddCard(6, 1, null, CardRarity.Common, owned: true);

        ArenaUi row = Battle(Stage(GameMode.Battle, 1), 1, 2, 3, 4, 5, 6);

        // Owned cards are 2 and 6 (common), then 4 (rare); the others are 3 and 5 (common), then 1
        // (epic). Cards of equal rarity keep their order of adding, so the sort has to be stable.
        Assert.Equal([2, 6, 4, 3, 5, 1], row.AllCards.Select(t => t.CardId));
        Assert.Equal([true, true, true, false, false, false], row.AllCards.Select(t => t.PlayerCardModel is not null));
        // In a battle row only owned cards show their rarity; a raid row shows it on locked ones
        // as well.
        Assert.Equal([true, true, true, false, false, false], row.AllCards.Select(t => t.CardRarityView!.Node.ActiveSelf));
    }

    // Owned or not, a tile's tap asks for the card's information; an owned card with its own copy's upgrade.
    [Fact]
    public void A_tap_on_a_tile_opens_the_cards_information()
    {
        _ports.AddCard(1, 1, null, CardRarity.Common, owned: true);
        _ports.AddCard(2, 1, null, CardRarity.Epic);
        ArenaUi row = Battle(Stage(GameMode.Battle, 1), 1, 2);

        foreach (QZ.Client.Features.Cards.Widgets.StageCardUI tile in row.AllCards)
        {
            tile.OwnButton!.Click();
        }

        Assert.Equal([1, 2], _ports.OpenedInfo.Select(r => r.CardId));
        // A tile may look locked through its mask or through a grey picture, so either counts.
        // Card 1 is owned and comes first, hence false and then true.
        Assert.Equal([false, true], row.AllCards.Select(t => t.LockedMask!.Node.ActiveSelf || t.CardImageView!.Grey));
    }

    [Fact]
    public void A_raid_rows_locked_cards_show_their_rarity()
    {
        _ports.AddCard(1, 1, GameMode.Raid, CardRarity.Epic);

        ArenaUi row = Raid(Stage(GameMode.Raid, 1), 1);

        Assert.True(row.AllCards.Single().CardRarityView!.Node.ActiveSelf);
    }

    /// <summary>
    /// A key that ends in its stage number comes back ending in 1, with two digits as with one. A
    /// key without that number is returned unchanged, and null gives an empty string, so the lookup
    /// always has a key.
    /// </summary>
    [Theory]
    [InlineData("RaidStage12", 12, "RaidStage1")]
    [InlineData("RaidStage3", 3, "RaidStage1")]
    [InlineData("Raid", 3, "Raid")]
    [InlineData(null, 2, "")]
    public void Raid_stages_share_their_familys_first_picture(string? key, int stage, string looked)
    {
        Assert.Equal(looked, ArenaUi.RaidPictureKey(key, stage));
    }

    /// <summary>
    /// The player stands on battle stage 2 by the fake's default. Half an hour left is 1800 s,
    /// written 0h 30m; a season that ended an hour ago shows no timer even on that stage.
    /// </summary>
    [Theory]
    [InlineData(2, 0.5, true)]
    [InlineData(3, 0.5, false)]
    [InlineData(2, -1.0, false)]
    public void The_seasons_time_left_shows_on_the_players_stage_only_while_the_season_runs(int stage, double hoursLeft, bool shown)
    {
        _ports.SeasonList.Add(new Season { GameMode = GameMode.Battle, StartStage = 1, StartTime = FakeStageListPorts.Now.AddDays(-3), EndTime = FakeStageListPorts.Now.AddHours(hoursLeft) });

        ArenaUi row = Battle(Stage(GameMode.Battle, stage));

        Assert.Equal(shown, row.SeasonTimer.Node.ActiveSelf);
        if (shown)
        {
            Assert.Equal("Ends in 0h 30m", row.SeasonTimer.Text);
        }
    }

    [Fact]
    public void The_more_info_button_opens_the_stages_loot_information()
    {
        _ports.LootboxTable.Add(new LootboxInfo { LootboxType = LootboxType.Silver, Stage = 4, GameMode = GameMode.Battle });
        ArenaUi row = Battle(Stage(GameMode.Battle, 4));

        row.MoreInfoButton.ForceClick();

        // "Arena 4" is the fake's text for an arena key ending in 4, and the last number is how
        // many lootboxes were handed over.
        Assert.Equal([("Arena 4", 4, 1)], _ports.LootInfo);
    }

    /// <summary>
    /// Locked means the stage lies above the player's: 5 against 3 is locked, 5 against 5 and 5
    /// against 6 are not. The last case removes the locked picture, so the coloured one has to be
    /// greyed instead.
    /// </summary>
    [Theory]
    [InlineData(3, 5, true, true)]
    [InlineData(5, 5, false, true)]
    [InlineData(6, 5, false, true)]
    [InlineData(3, 5, true, false)]
    public void A_raid_stage_not_reached_shows_the_familys_locked_look_with_its_own_number(int playerStage, int stage, bool locked, bool lockedArt)
    {
        // Two separate sprites, because the check below compares instances and not colours.
        var colour = new QZ.Platform.Rendering.Sprite(QZ.Platform.Rendering.Texture.Solid(8, 8, QZ.Platform.Graphics.ColorRgba.FromHex(0x6E3C96)));
        var grey = new QZ.Platform.Rendering.Sprite(QZ.Platform.Rendering.Texture.Solid(8, 8, QZ.Platform.Graphics.ColorRgba.FromHex(0x707076)));
        // Registered under stage 1 although the row is stage 5, since raid stages look up their
        // family's first picture.
        _ports.IconPictures["RaidStage1"] = colour;
        if (lockedArt)
        {
            _ports.IconPictures["RaidStage1" + ArenaUi.LockedPictureSuffix] = grey;
        }

        _ports.PlayerStages[GameMode.Raid] = playerStage;

        ArenaUi row = Raid(Stage(GameMode.Raid, stage));

        QZ.Client.Ui.Widgets.RaidStageImageData data = row.Node.FindBelow<QZ.Client.Ui.Widgets.RaidStageImageData>()!;
        QZ.Platform.Ui.UiImage picture = data.Node.Get<QZ.Platform.Ui.UiImage>()!;
        Assert.Equal(locked, data.IsLocked);
        Assert.Equal(stage.ToString(System.Globalization.CultureInfo.InvariantCulture), data.StageNumber!.Text);
        Assert.Same(locked && lockedArt ? grey : colour, picture.Sprite);
        Assert.Equal(locked && !lockedArt, picture.Grey);

        // The stage-up lifts the locked look, whichever it was.
        data.PlayAnimation(ungray: true, playSound: false);
        Assert.Same(colour, picture.Sprite);
        Assert.False(picture.Grey);
    }

    /// <summary>
    /// Entry stage - 1 of a table just long enough to hold it; stage must be at least 1. Each call
    /// builds a new object, so a test may change it without touching another's.
    /// </summary>
    private static GameModeStageInfo Stage(GameMode mode, int stage) => FakeStageListPorts.Table(mode, stage)[stage - 1]!;

    /// <summary>
    /// Started a day before the fake's clock, so it is running at Now whenever hours is positive.
    /// </summary>
    private static Season Season(GameMode mode, int startStage, int hours) =>
        new() { GameMode = mode, StartStage = startStage, StartTime = FakeStageListPorts.Now.AddDays(-1), EndTime = FakeStageListPorts.Now.AddHours(hours) };

    /// <summary>
    /// The cards are passed as ids, which the row resolves through the ports; an id has to be added
    /// with AddCard beforehand to get a tile.
    /// </summary>
    private ArenaUi Battle(GameModeStageInfo stage, params int[] cards)
    {
        ArenaUi row = ArenaUi.Create(Ui, World.CreateNode("List"), 900f, _ports);
        row.InitView(stage, cards);
        Step();
        return row;
    }

    /// <summary>
    /// Differs from Battle only in isRaid, which has to agree with the mode of the stage passed in.
    /// </summary>
    private ArenaUi Raid(GameModeStageInfo stage, params int[] cards)
    {
        ArenaUi row = ArenaUi.Create(Ui, World.CreateNode("List"), 900f, _ports);
        row.InitView(stage, cards, isRaid: true);
        Step();
        return row;
    }
}
