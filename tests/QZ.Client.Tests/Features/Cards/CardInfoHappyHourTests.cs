/*
 * Checks what the card information popup draws for a card opened as a game's happy-hour card, and
 * how it merges the rows of a spawned unit. A test sets the stat sheet on the shared ports, opens
 * the popup through Show and reads the state of its rows; Built records the level, happy-hour
 * state and flags the sheet was asked for. The sheet must be set before Show, as the rows are made
 * from it when the popup opens.
 */
using System.Collections.Generic;
using System.Linq;
using QZ.Client.Features.Cards.Info;
using QZ.Client.Features.Cards.Stats;
using QZ.Common.GameComponents.Utils;
using QZ.Client.Tests.Ui;
using QZ.Client.Ui.Screens;
using QZ.Common;

namespace QZ.Client.Tests.Features.Cards;

/// <summary>A game's happy-hour card in the information popup, and the e-sports sheet's one row per spawned unit.</summary>
public class CardInfoHappyHourTests : ClientScreenTest
{
    private readonly CardInfoTests.InfoPorts _ports = new();

    /// <summary>
    /// The templates take the ports through a factory that returns this one object, so what a test
    /// sets before Show is what the popup reads.
    /// </summary>
    public CardInfoHappyHourTests()
    {
        Controller.Services.Templates.AddCardInfoScreens(() => _ports);
    }

    /// <summary>
    /// Waits for the screen on the test's own thread; the world is not stepped meanwhile, so
    /// opening has to finish without a frame.
    /// </summary>
    private CardInfo Show(CardInfoOpening opening)
    {
        CardInfo? popup = Controller.ShowScreen<CardInfo, CardInfoOpening>(CardInfo.TemplateName, opening).GetAwaiter().GetResult();
        Assert.NotNull(popup);
        return popup;
    }

    // One stat of the kind, boosted from 100 to 120 by the game.
    private void OneRow(CardPropertyType type) =>
        _ports.Sheet = [new CardPropertyModel { Type = type, Value = "120", OriginalValue = "100", MinValue = 120 }];

    /// <summary>
    /// The motion flag goes with Speed and the damage flag with the nine damage kinds. Hitpoints
    /// stays plain under both flags together, and HitSpeed under motion despite its name.
    /// </summary>
    [Theory]
    [InlineData(CardPropertyType.Speed, GameFlag.EntityHappyHourMotion, true)]
    [InlineData(CardPropertyType.Speed, GameFlag.EntityHappyHourDamage, false)]
    [InlineData(CardPropertyType.Damage, GameFlag.EntityHappyHourDamage, true)]
    [InlineData(CardPropertyType.HouseDamage, GameFlag.EntityHappyHourDamage, true)]
    [InlineData(CardPropertyType.AreaDamage, GameFlag.EntityHappyHourDamage, true)]
    [InlineData(CardPropertyType.DamagePerSecond, GameFlag.EntityHappyHourDamage, true)]
    [InlineData(CardPropertyType.DeathDamage, GameFlag.EntityHappyHourDamage, true)]
    [InlineData(CardPropertyType.ChargeDamage, GameFlag.EntityHappyHourDamage, true)]
    [InlineData(CardPropertyType.JumpDamage, GameFlag.EntityHappyHourDamage, true)]
    [InlineData(CardPropertyType.DeployDamage, GameFlag.EntityHappyHourDamage, true)]
    [InlineData(CardPropertyType.DuplicatedDamage, GameFlag.EntityHappyHourDamage, true)]
    [InlineData(CardPropertyType.Damage, GameFlag.EntityHappyHourMotion, false)]
    [InlineData(CardPropertyType.Hitpoints, GameFlag.EntityHappyHourDamage | GameFlag.EntityHappyHourMotion, false)]
    [InlineData(CardPropertyType.HitSpeed, GameFlag.EntityHappyHourMotion, false)]
    [InlineData(CardPropertyType.Damage, GameFlag.None, false)]
    public void A_happy_hour_card_marks_the_stats_its_games_flags_boost(CardPropertyType type, GameFlag flags, bool boosted)
    {
        OneRow(type);

        CardInfo popup = Show(CardInfoOpening.ById(FakeCardPorts.Knight, showUpgrade: false, happyHourCard: true, flags));

        CardProperty row = Assert.Single(popup.Properties);
        Assert.Equal(boosted, row.Boosted);
        Assert.Equal(boosted, row.Arrow!.Node.ActiveSelf);
        // A boosted row moves its numbers: the main text falls back to the original 100 and the
        // second text carries the boosted 120. An unboosted row shows the sheet's 120 and leaves
        // the second text empty.
        Assert.Equal(boosted ? "100" : "120", row.Value.Text);
        Assert.Equal(boosted ? "120" : string.Empty, row.UpgradeValue!.Text);
        Assert.Equal(flags, row.GameFlags);
    }

    [Fact]
    public void Outside_a_happy_hour_card_no_row_is_marked_whatever_the_flags()
    {
        OneRow(CardPropertyType.Damage);

        CardInfo popup = Show(CardInfoOpening.ById(FakeCardPorts.Knight, showUpgrade: false, happyHourCard: false, GameFlag.EntityHappyHourDamage));

        CardProperty row = Assert.Single(popup.Properties);
        Assert.False(row.Boosted);
        Assert.False(row.Arrow!.Node.ActiveSelf);
        Assert.Equal("120", row.Value.Text);
        // The flags passed in do not even reach the sheet: it is built for level 1 with no happy
        // hour and GameFlag.None.
        Assert.Equal((1, false, GameFlag.None), (_ports.Built[^1].Level, _ports.Built[^1].HappyHour, _ports.Built[^1].Flags));
    }

    [Theory]
    [InlineData(FakeCardPorts.Knight, true)]
    [InlineData(FakeCardPorts.Knight, false)]
    [InlineData(FakeCardPorts.Dragon, false)]
    public void A_happy_hour_card_shows_the_games_level_of_its_rarity_and_not_the_players_card(int cardId, bool owned)
    {
        // Level 2 with one copy differs from the game's level, so a popup that read the player's
        // card would give itself away.
        if (owned)
        {
            _ports.Fake.Own(cardId, 2, 1);
        }

        OneRow(CardPropertyType.Damage);

        CardInfo popup = Show(CardInfoOpening.ById(cardId, showUpgrade: true, happyHourCard: true, GameFlag.EntityHappyHourDamage));

        // Commons play at 9 in such a game, epics at 4: both read as level 9 once normalized.
        int level = cardId == FakeCardPorts.Knight ? 9 : 4;
        Assert.Equal((level, 9, true, GameFlag.EntityHappyHourDamage), _ports.Built[^1]);
        Assert.Equal("strLevel number=9", popup.LevelText.Text);
        // Although showUpgrade is true, a happy-hour card has no upgrade bar and registers no
        // listener for changes to the player.
        Assert.False(popup.Card.UpgradeBarView!.Node.ActiveSelf);
        Assert.False(popup.FollowsPlayer);
        Assert.Empty(_ports.Listeners);
    }

    [Fact]
    public void A_reused_row_drops_the_happy_hour_look_of_an_earlier_fill()
    {
        OneRow(CardPropertyType.Damage);
        CardInfo popup = Show(CardInfoOpening.ById(FakeCardPorts.Knight, showUpgrade: false, happyHourCard: true, GameFlag.EntityHappyHourDamage));
        CardProperty boosted = Assert.Single(popup.Properties);
        // Read before the refill: row and boosted are the same object, so afterwards the old tint
        // is gone.
        QZ.Platform.Graphics.ColorRgba tinted = boosted.Background!.Color;

        // Filled again as the sheet fills a row it keeps: a plain value, the row's own shade.
        CardProperty row = boosted;
        row.InitView(null, "strDamage", "120", 0, boosted.Model!, null, null, 0, GameFlag.None, false, string.Empty);
        row.SetUpgradeBg(false, 0);

        Assert.Contains(row, popup.Properties);
        Assert.False(row.Boosted);
        Assert.False(row.Arrow!.Node.ActiveSelf);
        Assert.Equal("120", row.Value.Text);
        Assert.NotEqual(tinted, row.Background!.Color);
    }

    [Fact]
    public void The_more_info_popup_marks_the_spawned_units_boosted_stats_by_the_rows_flags()
    {
        _ports.Sheet =
        [
            new CardPropertyModel
            {
                Type = CardPropertyType.SpawnedLevel, Value = "9", EntityId = 103,
                SpawnProperies =
                [
                    new CardPropertyModel { Type = CardPropertyType.Hitpoints, Value = "250" },
                    new CardPropertyModel { Type = CardPropertyType.Damage, Value = "180", OriginalValue = "90" },
                    new CardPropertyModel { Type = CardPropertyType.Speed, Value = "3.0", OriginalValue = "1.0" },
                ],
            },
        ];
        CardInfo popup = Show(CardInfoOpening.ById(FakeCardPorts.Knight, showUpgrade: false, happyHourCard: true, GameFlag.EntityHappyHourDamage));

        popup.Properties.Single().MoreInfoButton!.Click();

        CardInfoAdditionlPopup more = Assert.Single(All<CardInfoAdditionlPopup>());
        // The spawned row's damage flag carries over to this popup. Damage therefore shows its
        // original 90 with the mark, while Speed also has an original value but no motion flag and
        // keeps 3.0. Inactive rows are left out.
        string[] shown = [.. more.Rows.Where(r => r.Node.ActiveSelf).Select(r => r.Label.Text + "=" + r.Value.Text + (r.Boosted ? "*" : string.Empty))];
        Assert.Equal(["strPropHitpoints=250", "strPropDamage=90*", "strPropSpeed=3.0"], shown);
    }

    /// <summary>
    /// Columns: free flavour, sheet, expected rows, and whether the count row holds the unit's
    /// stats. A plus marks a row whose more-info button is shown.
    /// </summary>
    public static TheoryData<bool, CardPropertyModel[], string[], bool> SpawnCases => new()
    {
        // The e-sports sheet: the count row takes the unit's stats and the level row goes.
        { false, [Hp, Count(), Level([Hp])], ["Hitpoints", "SpawnCount+"], true },
        // A level row without stats of the unit: it goes, the count row has nothing to offer.
        { false, [Hp, Count(), Level([])], ["Hitpoints", "SpawnCount"], false },
        // A level row alone keeps its place without a value.
        { false, [Hp, Level([Hp])], ["Hitpoints", "SpawnedLevel+"], false },
        // The free flavour keeps both rows.
        { true, [Hp, Count(), Level([Hp])], ["Hitpoints", "SpawnCount", "SpawnedLevel+"], false },
    };

    /// <summary>
    /// Builds a new model on each read, so no two cases share one that a popup may change.
    /// </summary>
    private static CardPropertyModel Hp => new() { Type = CardPropertyType.Hitpoints, Value = "250" };

    /// <summary>
    /// Has no stats of its own, so any found on the count row later came from the level row with
    /// the same EntityId.
    /// </summary>
    private static CardPropertyModel Count() => new() { Type = CardPropertyType.SpawnCount, Value = "3", EntityId = 103 };

    private static CardPropertyModel Level(List<CardPropertyModel> unit) => new() { Type = CardPropertyType.SpawnedLevel, Value = "2", EntityId = 103, SpawnProperies = unit };

    [Theory]
    [MemberData(nameof(SpawnCases))]
    public void The_esports_sheet_shows_one_row_per_spawned_unit(bool free, CardPropertyModel[] sheet, string[] rows, bool countOffersUnit)
    {
        _ports.Fake.IsFreeApp = free;
        _ports.Sheet = [.. sheet];

        CardInfo popup = Show(CardInfoOpening.ById(FakeCardPorts.Knight, showUpgrade: false, happyHourCard: false, GameFlag.None));

        Assert.Equal(rows, popup.Properties.Select(p => p.Model!.Type + (p.MoreInfoButton!.Node.ActiveSelf ? "+" : string.Empty)));
        // In the third case the level row survives, but its value 2 is blank outside the free
        // flavour.
        if (popup.Properties.FirstOrDefault(p => p.Model!.Type == CardPropertyType.SpawnedLevel) is { } level)
        {
            Assert.Equal(free ? "2" : string.Empty, level.Value.Text);
        }

        Assert.Equal(countOffersUnit, popup.Properties.Any(p => p.Model!.Type == CardPropertyType.SpawnCount && p.Model.SpawnProperies is { Count: > 0 }));
    }
}
