/*
 * Drives the lobby's action area through its fake ports and the event bus, and checks which tile
 * is in view, its scale, the tutorial bar, the medal bar and the calls made to promotions. A test
 * sets port values, calls Build, then changes ports or publishes events; values set before Build
 * test the starting state, later ones the reaction to a change. Shown() from the fixture sums up
 * the visible parts as text, and the last tests check whole screens by name.
 */
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using QZ.Client.Core.Events;
using QZ.Client.Lobby.ActionArea;
using QZ.Client.Models.Social.Wars;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Widgets;
using QZ.Common;
using Xunit;
using Item = QZ.Client.Lobby.ActionArea.LobbyActionareaHandler.VisibleActionItem;

namespace QZ.Client.Tests.Lobby.ActionArea;

public sealed class ActionAreaTests : ActionAreaFixture
{
    // country war, gang war (None: no info) → what shows, the item in view.
    [Theory]
    [InlineData(WarStatus.None, WarStatus.None, "stage cart", Item.BattleStage)]
    [InlineData(WarStatus.Initiated, WarStatus.None, "stage cart", Item.BattleStage)]
    [InlineData(WarStatus.Expired, WarStatus.Expired, "stage cart", Item.BattleStage)]
    [InlineData(WarStatus.Prepare, WarStatus.None, "war cart", Item.War)]
    [InlineData(WarStatus.Ended, WarStatus.Initiated, "war cart", Item.War)]
    [InlineData(WarStatus.None, WarStatus.Started, "gangwar cart", Item.GangWar)]
    [InlineData(WarStatus.Started, WarStatus.Prepare, "hybrid cart", Item.Hybrid)]
    [InlineData(WarStatus.Ended, WarStatus.Ended, "hybrid cart", Item.Hybrid)]
    public void The_area_shows_exactly_one_item_by_the_wars_that_run(WarStatus war, WarStatus gangWar, string shown, Item item)
    {
        Build();

        // The country war arrives first: its tile must go when the gang war makes the hybrid tile.
        Ports.War.Value = war == WarStatus.None ? null : FakeActionAreaPorts.WarIn(war);
        // A None in the rows becomes a null port value, meaning no war information at all, unlike
        // Initiated or Expired, which are wars that do not show a tile. Prepare, Started and Ended
        // do, and two such wars together give the hybrid tile.
        Ports.GangWar.Value = gangWar == WarStatus.None ? null : FakeActionAreaPorts.GangWarIn(gangWar);

        Assert.Equal(shown, Shown());
        Assert.Equal(item, Area.CurrentVisibleActionItem);
    }

    [Fact]
    public void Picking_the_country_war_on_the_hybrid_tile_shows_the_war_tile()
    {
        Build();
        Ports.War.Value = FakeActionAreaPorts.WarIn(WarStatus.Started);
        Ports.GangWar.Value = FakeActionAreaPorts.GangWarIn(WarStatus.Started);

        // Both wars still run after the click, so the choice itself, not a change of the ports,
        // swaps the hybrid tile for the war tile.
        Area.HybridWarsLobbyItem!.WarButton!.ForceClick();

        Assert.Equal("war cart", Shown());
        Assert.Equal(Item.War, Area.CurrentVisibleActionItem);
    }

    // progress → text.
    [Theory]
    [InlineData(0, "0/3")]
    [InlineData(1, "1/3")]
    [InlineData(3, "3/3")]
    [InlineData(5, "3/3")]
    public void In_the_tutorial_the_bar_counts_the_steps_and_hides_wars_cart_and_promotion_tile(int progress, string text)
    {
        // The tutorial state is set before Build, so the area is built in it. The count is capped
        // at the three steps: a progress of 5 reads 3/3.
        Ports.IsTutorialFinished = false;
        Ports.Progress.Value = progress;
        Ports.War.Value = FakeActionAreaPorts.WarIn(WarStatus.Started);
        Build();

        Assert.Equal(text, Area.TutorialProgressText!.Text);
        // The text ends in a space because Shown() adds one after each part but the cart, and the
        // cart is hidden here. The started war leaves no trace either.
        Assert.Equal("stage tutorial ", Shown());
        Assert.Equal("Tile False", Ports.Promotions.Last());
        var picture = Area.BattleStageArea!.FindBelow<BattleStageImageData>(includeInactive: true);
        // In the tutorial the picture is that of stage 0, whatever stage the port holds.
        Assert.Equal(0, picture!.Stage);
    }

    [Fact]
    public void Each_change_of_the_stage_replaces_the_picture()
    {
        Build();

        Ports.Stage.Value = 5;
        Step();
        Ports.Stage.Value = 6;
        Step();

        var pictures = new List<BattleStageImageData>();
        // Inactive nodes are searched too, so an old picture that was only hidden would be found
        // and break the single-item check.
        Area.BattleStageArea!.FindAllBelow(pictures, includeInactive: true);
        Assert.Equal(6, Assert.Single(pictures).Stage);
    }

    [Fact]
    public void Matching_a_battle_with_the_war_tile_in_view_grows_the_stage_then_brings_the_war_tile_back()
    {
        Ports.War.Value = FakeActionAreaPorts.WarIn(WarStatus.Started);
        Build();
        // Build has already recorded promotion calls; clearing them leaves only what matching
        // causes.
        Ports.Promotions.Clear();

        Matching(true, GameMode.Battle);
        Assert.Equal("stage cart", Shown());
        // Matching steps four frames of 0.05 seconds after publishing, enough for the scale to
        // reach 1.07.
        Assert.Equal(1.07f, Area.BattleStageArea!.Transform.LocalScale.X, 3);
        Assert.Equal(["Tile False"], Ports.Promotions);

        Matching(false, GameMode.Battle);
        Assert.Equal("war cart", Shown());
        // Both nodes must be back at scale one: the war tile that returns and the stage that had
        // grown while it stood in.
        Assert.Equal(Vector3.One, Area.WarLobbyItem!.Node.Transform.LocalScale);
        Assert.Equal(Vector3.One, Area.BattleStageArea.Transform.LocalScale);
        Assert.Equal(Item.War, Area.CurrentVisibleActionItem);
    }

    /// <summary>
    /// No war is put on the ports here, so the matched mode alone decides which tile grows.
    /// </summary>
    [Theory]
    [InlineData(GameMode.War, "war")]
    [InlineData(GameMode.GangWar, "gangwar")]
    public void Matching_a_war_grows_its_tile(GameMode mode, string tile)
    {
        Build();

        Matching(true, mode);

        var node = tile == "war" ? Area.WarLobbyItem!.Node : Area.GangWarsLobbyItem!.Node;
        Assert.Equal(1.07f, node.Transform.LocalScale.X, 3);
        Assert.Equal(Vector3.One, Area.BattleStageArea!.Transform.LocalScale);
    }

    // mode, page → nothing moves.
    [Theory]
    [InlineData(GameMode.Raid, MenuPage.Free_LobbyMenu)]
    [InlineData(GameMode.Tournament, MenuPage.Free_LobbyMenu)]
    [InlineData(null, MenuPage.Free_LobbyMenu)]
    [InlineData(GameMode.Battle, MenuPage.Free_SocialMenu)]
    public void Matching_of_another_mode_or_on_another_page_moves_nothing(GameMode? mode, MenuPage page)
    {
        Ports.ActiveMenuPage = page;
        Build();

        Matching(true, mode);

        Assert.Equal(Vector3.One, Area.BattleStageArea!.Transform.LocalScale);
        // Matching is still noted even when nothing is animated.
        Assert.True(Area.IsMatching);
    }

    [Theory]
    [InlineData(true, 4)]
    [InlineData(false, 1)]
    public void The_arena_information_opens_on_the_players_stage_or_stage_1_in_the_tutorial(bool finished, int stage)
    {
        Ports.IsTutorialFinished = finished;
        Build();

        Area.ArenaInfoButton!.ForceClick();
        Step();

        // The list must hold exactly one entry, so a click that opened the information twice would
        // fail as well.
        Assert.Equal([stage], Ports.StageInfoOpened);
    }

    [Fact]
    public void The_promotions_are_attached_once_and_run_a_pass_each_time_the_lobby_shows()
    {
        Build();

        Events.Async.Publish(new LobbyMenuVisible());
        Events.Async.Publish(new LobbyMenuVisible());
        Step();

        // The first two entries come from Build. Each LobbyMenuVisible then adds one Pass, and
        // neither event attaches the holders again.
        Assert.Equal(["Attach PromotionDealHolder PromotionActionAreaHolder", "Tile False", "Pass", "Pass"], Ports.Promotions);
    }

    [Fact]
    public void The_card_upgrade_unlock_is_kept_once_true()
    {
        Build();
        // Null means that the port has not answered yet, which differs from a false answer. Once
        // true has arrived, the later false does not take it back.
        Assert.Null(Area.ShouldShowCardBuyUpgradePromotionPopup);

        Ports.Unlocked.Value = true;
        Ports.Unlocked.Value = false;

        Assert.True(Area.ShouldShowCardBuyUpgradePromotionPopup);
    }

    [Fact]
    public void The_stage_carries_the_battle_medal_bar_from_this_stage_s_threshold_to_the_next_and_it_follows_the_count()
    {
        Build();
        MedalsAmountText medals = Area.BattleStageArea!.FindBelow<MedalsAmountText>()!;
        ProgressBarUI bar = medals.MedalsProgress!;

        // The bar holds absolute medal counts, not counts within the stage: 100 now, 150 as the
        // next threshold and 90 as this stage's own.
        Assert.Equal((100, 150, 90), (bar.CurrentProgress, bar.MaxProgress, bar.PrevMaxProgress));
        Assert.Equal("100/150", bar.Label!.Text);
        // Ten of the stage's sixty medals are won: a sixth of the bar.
        Assert.Equal(1f / 6f, bar.Filling!.Size.X / bar.Filling.Node.Parent!.Get<QZ.Platform.Ui.UiRect>()!.Size.X, 2);

        // A game won past the next threshold: the bar moves on to the next stage's span.
        Medals.Ranks[GameMode.Battle] = 160;
        Medals.Changed();
        Assert.Equal((160, 250), (bar.CurrentProgress, bar.MaxProgress));

        // At war the tile takes the stage's place, and its bar goes with it.
        Ports.War.Value = FakeActionAreaPorts.WarIn(WarStatus.Prepare);
        Assert.False(medals.Node.ActiveInHierarchy);
    }

    [Fact]
    public void Medals_won_while_a_battle_runs_show_on_the_bar_once_the_lobby_is_visible_again()
    {
        Build();
        ProgressBarUI bar = Area.BattleStageArea!.FindBelow<MedalsAmountText>()!.MedalsProgress!;
        // With the game as the active root menu, a medal change must not move the bar, so it still
        // reads 100 after the count becomes 120.
        Controller.Authorization.SetActiveRootMenu(QZ.Client.Core.Bus.RootMenu.Game);

        Medals.Ranks[GameMode.Battle] = 120;
        Medals.Changed();
        Assert.Equal(100, bar.CurrentProgress);

        Controller.Authorization.SetActiveRootMenu(QZ.Client.Core.Bus.RootMenu.Lobby);
        // The bar catches up after the root menu is the lobby again and the visibility event has
        // been published; no further medal change is needed.
        Events.Async.Publish(new LobbyMenuVisible());
        Step();
        Assert.Equal((120, "120/150"), (bar.CurrentProgress, bar.Label!.Text));
    }

    [Fact]
    public void A_tap_on_the_national_cart_is_the_cart_s_own_and_does_not_fall_through_to_the_page()
    {
        Build();
        // The page under the area takes taps, as the lobby's scroller does.
        Area.Node.Parent!.Add(new QZ.Platform.Input.HitArea());
        var page = Area.Node.Parent.Add(new TapProbe());

        // The tap goes to the cart's rectangle while the probe listens on the parent, so any tap
        // the cart let through would be counted there.
        Tap(Area.NationalCartHolder!.Get<QZ.Platform.Ui.UiRect>()!);
        Step();

        Assert.Equal(0, page.Taps);
    }

    private sealed class TapProbe : QZ.Platform.Scenes.Component, QZ.Platform.Input.IPointerClickListener
    {
        public int Taps { get; private set; }

        public void OnPointerClick(QZ.Platform.Input.PointerEvent pointer) => Taps++;
    }

    [Fact]
    public void The_action_area_with_the_battle_stage()
    {
        // English texts are switched on before Build, so the labels are made from them and not
        // from bare keys.
        Ports.English = true;
        Build();
        Step(0.1, 2);

        // The served text's own parameter, filled: "Arena %number%" of stage 4.
        Assert.Equal("Arena 4", Area.Node.FindBelow<QZ.Client.Ui.Widgets.BattleStageImageData>()!.ArenaTitle!.Text);
        AssertScreen("action-area-stage");
    }

    [Fact]
    public void The_action_area_with_the_war_tile()
    {
        Ports.English = true;
        Ports.War.Value = FakeActionAreaPorts.WarIn(WarStatus.Prepare);
        Build();
        Step(0.1, 2);

        AssertScreen("action-area-war");
    }

    [Fact]
    public void The_action_area_with_the_hybrid_tile()
    {
        Ports.English = true;
        Ports.War.Value = FakeActionAreaPorts.WarIn(WarStatus.Started);
        // Two started wars bring up the hybrid tile, the same state that the picking test starts
        // from.
        Ports.GangWar.Value = FakeActionAreaPorts.GangWarIn(WarStatus.Started);
        Build();
        Step(0.1, 2);

        AssertScreen("action-area-hybrid");
    }
}
