/*
 * Checks the menu's raid parts: the damage percentage and its show, the fog and the triggers that
 * lift it, and the side loot totals. The constructor sets a raid description, and OpenRaid opens
 * the menu with a chosen list of fog triggers and a damage value read from the _damage field. The
 * tests then raise hits and board crossings by calling the menu's handlers, and step the clock
 * where a fade has to finish. The engine underneath still plays the sample battle; the raid exists
 * in the description that the menu reads.
 */
using System.Collections.Generic;
using System.Threading.Tasks;
using QZ.Client.Battle.Hud.Menu;
using QZ.Common;
using QZ.Common.Shared;
using QZ.Common.Shared.API;
using QZ.Common.Shared.GameComponents;
using QZ.Platform.Ui;

namespace QZ.Client.Tests.Battle.Hud;

/// <summary>The raid layer over a raid description (the loopback serves no raids): the defender plays here.</summary>
public sealed class HudRaidLayerTests : HudMenuFixture
{
    /// <summary>
    /// Read by the DamagePct delegate at each call, so a test can change it after the menu is open.
    /// It must be set before the hit that is meant to show it.
    /// </summary>
    private int _damage;

    /// <summary>
    /// The description has to be in place before the menu opens. A test that needs another role or
    /// no raid assigns Game again first.
    /// </summary>
    public HudRaidLayerTests()
    {
        Game = Raid();
    }

    /// <summary>
    /// The rows lie on both sides of the limit: 49 plays nothing, 50 plays once. A requested
    /// surrender suppresses the show but not the percentage text.
    /// </summary>
    [Theory]
    [InlineData(49, false, 0)]
    [InlineData(50, false, 1)]
    [InlineData(100, false, 1)]
    [InlineData(50, true, 0)]
    public async Task The_raid_damage_show_plays_from_fifty_percent_unless_a_surrender_was_asked(int damage, bool surrendered, int shows)
    {
        GameMenu menu = await OpenRaid([FogRemovalTriggerTypes.TimeTrigger]);
        Battle.Controller.GameSurrenderRequested = surrendered;
        _damage = damage;

        // A hit the troops did not make (a spell's, say) leaves the fog trigger alone.
        menu.OnEntityHit(-1, false, 1);
        Assert.Equal(damage + "%", menu.TotalRaidDamageText!.Text);
        Assert.Equal(shows, menu.RaidDamageAnimationsPlayed);
    }

    [Fact]
    public async Task The_menu_s_own_rules_read_the_running_game_mode_s_triggers_and_a_half_board_cross_lifts_the_fog()
    {
        // The rules as the battle screen makes them, over the engine's definition of the game mode.
        Configure(s => new GameMenuServices(s.Controller, s.Ui) { Spectate = s.Spectate, ChatMute = s.ChatMute, Game = s.Game, Rules = new MenuGameRules(s.Controller) { SurrenderRules = static () => null } });
        GameMenu menu = await Open();
        BaseGameConfiguration running = Battle.Controller.GameEngine!.BaseGameConfiguration!;
        // The rules must hand out the engine's own object, not a copy, because the next line
        // changes the triggers on it and the menu is expected to follow.
        Assert.Same(running, menu.Services.Rules.GameConfiguration());
        running.FogRemovalTriggers = [FogRemovalTriggerTypes.CrossHalfBoardTrigger];
        menu.HandleFog();
        Step();
        Assert.False(menu.FogRemoved);
        AssertScreen("raid-fog-before-its-trigger");

        menu.OnHalfBoardCrossEvent(1, 42);
        Assert.True(menu.FogRemoved);
        // FogRemoved turns true within the crossing call, while the picture needs time to follow;
        // 1.5 s pass before the second screen is compared.
        Step(0.1, 15);
        AssertScreen("raid-fog-lifted-by-a-half-board-cross");
    }

    /// <summary>
    /// The first hit only sets GotFirstDamageEvent and leaves the text at 0%, although the damage
    /// already reads 37. The second hit writes it. The fog still waits for the crossing.
    /// </summary>
    [Fact]
    public async Task With_only_the_half_board_trigger_the_first_building_hit_is_marked_and_its_damage_text_skipped()
    {
        GameMenu menu = await OpenRaid([FogRemovalTriggerTypes.CrossHalfBoardTrigger]);
        _damage = 37;
        menu.OnEntityHit(-1, true, 1);
        Assert.True(menu.GotFirstDamageEvent);
        Assert.False(menu.FogRemoved);
        Assert.Equal("0%", menu.TotalRaidDamageText!.Text);

        menu.OnEntityHit(-1, true, 1);
        Assert.Equal("37%", menu.TotalRaidDamageText.Text);

        menu.OnHalfBoardCrossEvent(1, 42);
        Assert.True(menu.FogRemoved);
    }

    [Fact]
    public async Task The_building_damage_trigger_lifts_the_fog_on_the_first_hit_by_another_entity()
    {
        GameMenu menu = await OpenRaid([FogRemovalTriggerTypes.BuildingDamageTrigger]);
        menu.HandleFog();
        Assert.True(menu.FogUpper!.ActiveSelf);
        // Neither a hit with false as the second argument nor one with 0 as the third lifts the
        // fog; it takes true and 1 together.
        menu.OnEntityHit(-1, false, 1);
        Assert.False(menu.FogRemoved);
        menu.OnEntityHit(-1, true, 0);
        Assert.False(menu.FogRemoved);
        menu.OnEntityHit(-1, true, 1);
        Assert.True(menu.FogRemoved);
        // The flag is immediate but the fade is not: six steps of 0.25 s give it 1.5 s to reach
        // zero.
        Step(0.25, 6);
        Assert.Equal(0f, menu.FogUpper.Get<AlphaGroup>()!.Alpha, 3);
    }

    [Fact]
    public async Task A_timed_trigger_dissolves_the_fog_as_the_intro_shows_it_and_without_one_it_stays()
    {
        GameMenu menu = await OpenRaid([FogRemovalTriggerTypes.TimeTrigger]);
        menu.HandleFog();
        Step(0.25, 6);
        // The fog object stays active after it has dissolved, so its alpha, not its active state,
        // tells whether it can be seen.
        Assert.True(menu.FogUpper!.ActiveSelf);
        Assert.Equal(0f, menu.FogUpper.Get<AlphaGroup>()!.Alpha, 3);

        // A second menu opens with its own configuration object. After the same 1.5 s its fog is
        // still fully opaque, since nothing has crossed the half board.
        GameMenu constant = await OpenRaid([FogRemovalTriggerTypes.CrossHalfBoardTrigger]);
        constant.HandleFog();
        Step(0.25, 6);
        Assert.Equal(1f, constant.FogUpper!.Get<AlphaGroup>()!.Alpha, 3);
    }

    [Fact]
    public async Task Outside_raids_every_hit_and_crossing_is_ignored()
    {
        // Both event triggers are configured, so only the game type can keep these calls from
        // having an effect.
        Game = BattleFixture.Game();
        GameMenu menu = await OpenRaid([FogRemovalTriggerTypes.BuildingDamageTrigger, FogRemovalTriggerTypes.CrossHalfBoardTrigger]);
        menu.OnEntityHit(-1, true, 1);
        menu.OnHalfBoardCrossEvent(1, 42);
        Assert.False(menu.FogRemoved);
        Assert.False(menu.GotFirstDamageEvent);
        Assert.False(menu.GotHalfBoardEvent);
        Assert.False(menu.TotalRaidDamageText!.Node.Parent!.ActiveSelf);
    }

    [Fact]
    public async Task Side_loot_totals_come_from_the_side_lootboxes_by_slot_and_one_without_a_matching_slot_adds_nothing()
    {
        // The slot numbers decide which lootbox belongs to which side. Slot 1 gives 300 gold and 4
        // cards on the left, slot 2 gives 500 gold and no cards on the right, and the totals list
        // both golds before both card counts. The box in slot 7 and the one without a slot match
        // neither side.
        Battle.Controller.LeftSlotNumberSideRaid = 1;
        Battle.Controller.RightSlotNumberSideRaid = 2;
        Game.GameLootboxes =
        [
            new GameLootbox { LootboxType = LootboxType.RaidSideBonus, Slot = 1, Gold = 300, CardsCount = 4, PlayerId = "p1" },
            new GameLootbox { LootboxType = LootboxType.RaidSideBonus, Slot = 2, Gold = 500, CardsCount = 0, PlayerId = "p1" },
            new GameLootbox { LootboxType = LootboxType.RaidSideBonus, Slot = 7, Gold = 900, CardsCount = 9, PlayerId = "p1" },
            new GameLootbox { LootboxType = LootboxType.RaidSideBonus, Gold = 800, PlayerId = "p1" },
        ];
        GameMenu menu = await OpenRaid([FogRemovalTriggerTypes.TimeTrigger]);
        Assert.Equal((300, 500, 4, 0), menu.SideLootTotals);
        Assert.True(menu.GameHasSideLootCarts());
        Assert.True(menu.GameHasCardsInsideCarts());
    }

    /// <summary>
    /// The test adds no side lootboxes, so the gold and card blocks stay hidden while the damage
    /// block shows from the start with 0%.
    /// </summary>
    [Fact]
    public async Task The_raider_sees_the_gold_block_only_with_side_carts_of_the_opponent()
    {
        Game = Raid(localRole: PlayerGameRole.Raider);
        GameMenu menu = await OpenRaid([FogRemovalTriggerTypes.TimeTrigger]);
        Assert.True(menu.TotalRaidDamageText!.Node.Parent!.ActiveSelf);
        Assert.Equal("0%", menu.TotalRaidDamageText.Text);
        Assert.False(menu.GoldRaidText!.Node.Parent!.ActiveSelf);
        Assert.False(menu.CardsRaidText!.Node.Parent!.ActiveSelf);
    }

    /// <summary>
    /// The first player takes the given role and the second the opposite one, so the description
    /// must hold at least two players.
    /// </summary>
    internal static GameInitiated Raid(PlayerGameRole localRole = PlayerGameRole.Defender)
    {
        GameInitiated game = BattleFixture.Game();
        game.GameType = GameType.Raid;
        game.GameMode = GameMode.Raid;
        game.Players![0]!.PlayerGameRole = localRole;
        game.Players[1]!.PlayerGameRole = localRole == PlayerGameRole.Defender ? PlayerGameRole.Raider : PlayerGameRole.Defender;
        return game;
    }

    /// <summary>
    /// Replaces the configuration and the damage source and keeps the fixture's other services.
    /// Configure holds a single function, so this overrides one set earlier in the test. DamagePct
    /// ignores its argument and gives the same value for either side.
    /// </summary>
    private Task<GameMenu> OpenRaid(List<FogRemovalTriggerTypes> triggers)
    {
        var configuration = new BaseGameConfiguration { FogRemovalTriggers = triggers };
        Configure(s => new GameMenuServices(s.Controller, s.Ui)
        {
            Spectate = s.Spectate, ChatMute = s.ChatMute,
            Game = s.Game,
            Rules = s.Rules with { GameConfiguration = () => configuration, DamagePct = _ => _damage },
        });
        return Open();
    }
}
