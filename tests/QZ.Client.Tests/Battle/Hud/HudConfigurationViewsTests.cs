/*
 * Checks the conversions between configuration records and their editable views without a scene or
 * a battle fixture. Most tests fill a record, build a view from it, turn the view back and compare
 * the fields. Others change one side after the conversion, which shows whether a list was copied
 * or is shared between view and record. The inspector tests pin the key text built from a
 * definition's type name and what an absent phase list gives.
 */
using System.Collections.Generic;
using QZ.Client.Battle.Views.Configuration;
using QZ.Common;
using QZ.Common.Shared;
using QZ.Common.Shared.API;
using QZ.Common.Shared.GameComponents;

namespace QZ.Client.Tests.Battle.Hud;

/// <summary>
/// The expected values include fields that do not survive the round trip and lists that stay null,
/// so a conversion made more complete, or one that fills in empty lists, fails here.
/// </summary>
public sealed class HudConfigurationViewsTests
{
    /// <summary>
    /// The negative row tells truncation from flooring: -0.5 becomes 0 and -1.9 becomes -1, where
    /// flooring would give -1 and -2. In the second row 17.999 becomes 17, so nothing is rounded up
    /// either.
    /// </summary>
    [Theory]
    [InlineData(2.9f, 3.2f, 4.99f, 5.0f, 2, 3, 4, 5)]
    [InlineData(0f, 0f, 17.999f, 31.5f, 0, 0, 17, 31)]
    [InlineData(-0.5f, -1.9f, 1f, 1f, 0, -1, 1, 1)]
    public void A_rectangle_view_truncates_its_corners_toward_zero_both_ways(float blx, float bly, float trx, float try_, int x0, int y0, int x1, int y1)
    {
        var view = new BoardRectangleAreaView { BottomLeftCoord = (blx, bly), TopRightCoord = (trx, try_) };
        BoardRectangleArea record = view.ToBoardRectangleArea();
        Assert.Equal((x0, y0, x1, y1), (record.BottomLeftCoord!.X, record.BottomLeftCoord.Y, record.TopRightCoord!.X, record.TopRightCoord.Y));
        QZ.GameEngine.Board.BoardRectangleArea area = view.GetBoardRectangleArea();
        // Both corner tiles belong to the engine's area, so its upper bound is inclusive: a corner
        // of 4.99 by 5.0 still covers tile (4, 5).
        Assert.True(area.ContainsTileCoord(new QZ.GameEngine.Board.TileCoord(x1, y1)));
        Assert.True(area.ContainsTileCoord(new QZ.GameEngine.Board.TileCoord(x0, y0)));
    }

    [Fact]
    public void Rectangles_and_loot_round_trip_and_absent_lists_stay_absent()
    {
        var rectangles = new RectanglesPerPlayerRole { PlayerRole = PlayerGameRole.Raider, Rectangles = [Area(1, 2, 3, 4)] };
        RectanglesPerPlayerRole back = new RectanglesPerPlayerRoleView(rectangles).ToRectanglesPerPlayerRole();
        Assert.Equal(PlayerGameRole.Raider, back.PlayerRole);
        Assert.Equal((1, 2, 3, 4), (back.Rectangles![0].BottomLeftCoord!.X, back.Rectangles[0].BottomLeftCoord!.Y, back.Rectangles[0].TopRightCoord!.X, back.Rectangles[0].TopRightCoord!.Y));
        // The way back builds a new list, so adding to the returned record's list leaves the
        // source's list alone.
        Assert.NotSame(rectangles.Rectangles, back.Rectangles);

        // Null has to stay null in the view and in the record made from it; an empty list would
        // not pass.
        Assert.Null(new RectanglesPerPlayerRoleView(new RectanglesPerPlayerRole()).Rectangles);
        Assert.Null(new RectanglesPerPlayerRoleView(new RectanglesPerPlayerRole()).ToRectanglesPerPlayerRole().Rectangles);

        var loot = new TutorialLoot { Gold = 5, Diamonds = 2, AdditionalGold = 1, AdditionalDiamonds = 3 };
        var lootView = new TutorialLootView(loot);
        Assert.Null(lootView.RewardCards);
        TutorialLoot lootBack = lootView.ToTutorialLoot();
        Assert.Equal((5, 2, 1, 3), (lootBack.Gold, lootBack.Diamonds, lootBack.AdditionalGold, lootBack.AdditionalDiamonds));
        Assert.Null(lootBack.RewardCards);

        // The same loot record now gets a card list and a second view is built from it, because
        // the first view was made while the list was null.
        loot.RewardCards = [new TutorialLootCardRarity { Amount = 2, Rarity = CardRarity.Epic, CardId = 9 }];
        TutorialLootCardRarity card = Assert.Single(new TutorialLootView(loot).ToTutorialLoot().RewardCards!);
        Assert.Equal((2, CardRarity.Epic, 9), (card.Amount, card.Rarity, card.CardId));
    }

    [Fact]
    public void Phase_views_copy_their_animation_lists_and_carry_no_music_back()
    {
        var phase = new GamePhaseInfo { GamePhase = GamePhase.DoublePixels, Period = 60f, SecondsPerQuarks = 1.4f, StartAnimation = ["A"] };
        var view = new GamePhaseInfoView(phase);
        Assert.Null(view.EndAnimation);
        // Added to the record after the view was built. The view still holds just "A", which
        // proves it copied the list.
        phase.StartAnimation.Add("B");
        Assert.Equal(["A"], view.StartAnimation);
        GamePhaseInfo back = view.ToGamePhaseInfo();
        Assert.Equal((GamePhase.DoublePixels, 60f, 1.4f), (back.GamePhase, back.Period, back.SecondsPerQuarks));
        Assert.Null(back.EndAnimation);
    }

    [Fact]
    public void An_ai_view_turned_back_has_no_first_placement_time_and_a_threshold_edit_reaches_the_record()
    {
        var ai = new AIConfiguration { AIDifficulty = 3, FirstCardPlacementTimeInMilliSeconds = 900, PlayerLevelOffset = 2, UsePlayerLevelOffset = true };
        AIConfiguration back = new AIConfigurationView(ai).ToTrainerLevelConfiguration();
        // The 900 ms given above come back as 0, while the difficulty and the level offset with
        // its switch survive.
        Assert.Equal((3, 0, 2, true), (back.AIDifficulty, back.FirstCardPlacementTimeInMilliSeconds, back.PlayerLevelOffset, back.UsePlayerLevelOffset));

        var criteria = new FlagCriteriaPerPlayerRole { PlayerRole = PlayerGameRole.Defender, FlagCriteria = FlagCriteria.FlagByHouseDamage, DamageThreshold = [30, 60] };
        var criteriaView = new FlagCriteriaPerPlayerRoleView(criteria);
        // Unlike the animation lists of a phase, this list is shared: writing 35 through the view
        // changes the record's 30, and the 60 beside it stays.
        criteriaView.DamageThreshold![0] = 35;
        Assert.Equal([35, 60], criteria.DamageThreshold);
    }

    /// <summary>
    /// A null id and an empty id both give the bare type name. "Pick8" is appended with no
    /// separator, so the key reads as one longer type name.
    /// </summary>
    [Theory]
    [InlineData("", "QZ.Common.Shared.GameComponents.BaseGameConfigurationOverride")]
    [InlineData(null, "QZ.Common.Shared.GameComponents.BaseGameConfigurationOverride")]
    [InlineData("Pick8", "QZ.Common.Shared.GameComponents.BaseGameConfigurationOverridePick8")]
    public void An_override_inspectors_key_is_the_type_name_followed_directly_by_its_id(string? id, string key) =>
        Assert.Equal(key, new GameConfigurationOverrideInspector { Id = id }.GetComponentKey());

    [Fact]
    public void Without_a_phase_list_the_configuration_inspector_has_no_phases()
    {
        // From accepts a configuration whose lists are unset, and GamePhasesInfo then gives null,
        // not an empty list.
        var inspector = GameConfigurationInspector.From(new BaseGameConfiguration());
        Assert.Null(inspector.GamePhasesInfo());
        Assert.Equal("QZ.Common.Shared.GameComponents.BaseGameConfiguration", inspector.GetComponentKey());
    }

    private static BoardRectangleArea Area(int x0, int y0, int x1, int y1) => new()
    {
        BottomLeftCoord = new TileCoord { X = x0, Y = y0 },
        TopRightCoord = new TileCoord { X = x1, Y = y1 },
    };
}
