/*
 * Exercises the raids page over fake ports: medal bar, raid button, countdowns, lock, loot slots,
 * player details and the popups its buttons ask for. A test sets port values, calls Build, then
 * raises a port event, clicks or steps the clock, and reads View or what the ports recorded.
 * Events and reactive values reach the page at once, while plain port values are picked up by the
 * periodic refresh that half-second steps let run. Whether a test calls Step before an assertion
 * is therefore part of what it checks.
 */
using System;
using System.Linq;
using QZ.Common.Log;
using QZ.Client.Features.Raids;
using QZ.Common;
using QZ.Common.Shared.API;
using Xunit;

namespace QZ.Client.Tests.Features.Raids;

public sealed class RaidsPageTests : RaidsPageFixture
{
    // the last game's start id, its game mode → what the raid medal bar shows first, whether the count-up is due.
    [Theory]
    [InlineData(null, GameMode.Raid, "70/90", false)]
    [InlineData("g1", GameMode.Raid, "58/90", true)]
    [InlineData("g0", GameMode.Raid, "70/90", false)]
    [InlineData("g1", GameMode.Battle, "70/90", false)]
    public void The_page_carries_the_raid_medal_bar_which_starts_a_won_raid_before_its_medals(string? startId, GameMode mode, string text, bool due)
    {
        Medals.LastGameStartId = startId;
        // The game over always carries id g1 and 12 added medals. Only when the start id matches
        // and the mode is raid does the bar begin at 70 − 12 = 58 and owe a count-up; otherwise it
        // shows the 70 at once.
        Medals.LastGameOver = startId is null ? null : new GameOver { GameId = "g1", RankAdded = 12, UpdatedGameMode = new PlayerGameMode { GameMode = mode, Rank = 70 } };
        Build();

        QZ.Client.Ui.Widgets.RaidMedalsAmountText medals = Holder.FindBelow<QZ.Client.Ui.Widgets.RaidMedalsAmountText>()!;
        Assert.Equal(text, medals.MedalsProgress!.Label!.Text);
        // The stage's bounds are the same whether or not a count-up is due; only the starting
        // amount differs.
        Assert.Equal((90, 50), (medals.MedalsProgress.MaxProgress, medals.MedalsProgress.PrevMaxProgress));
        Assert.Equal(due, medals.Animate);

        // Locked raids cover the page: the bar goes, and comes back with the raids.
        View.UpdateRaidLock(true);
        Assert.False(medals.Node.ActiveSelf);
        View.UpdateRaidLock(false);
        Assert.True(medals.Node.ActiveSelf);
    }

    [Theory]
    [InlineData(100, 20, 20, true)]
    [InlineData(99, 20, 20, false)]
    [InlineData(100, 19, 20, false)]
    [InlineData(100, 1000, null, false)]
    public void The_raid_button_looks_enabled_only_for_a_whole_house_with_the_gold_for_the_raid(int health, int gold, int? cost, bool enabled)
    {
        // Gold equal to the cost is enough, one coin less is not, and neither is 99 health.
        // Without a cost no amount of gold enables the button, and the cost is written as a dash.
        Ports.Health = health;
        Ports.Gold = gold;
        Ports.RaidCost = cost;
        Build();

        Assert.Equal(enabled, View.RaidEnabledLook.ActiveSelf);
        Assert.Equal(!enabled, View.RaidDisabledLook.ActiveSelf);
        Assert.Equal(health < 100, View.BuyHealthButton.Node.ActiveSelf);
        Assert.Equal(health + "%", View.HealthText.Text);
        Assert.Equal(cost?.ToString(System.Globalization.CultureInfo.InvariantCulture) ?? "-", View.RaidCostText.Text);
    }

    [Fact]
    public void A_house_healed_by_a_purchase_turns_the_look_enabled_and_hides_the_heal_at_once()
    {
        Ports.Health = 60;
        Ports.HealingSeconds = 1200;
        Build();
        // While the house heals, the countdown takes the place of the percentage.
        Assert.True(View.RaidDisabledLook.ActiveSelf);
        Assert.True(View.HealingText.Node.ActiveSelf);
        Assert.False(View.HealthText.Node.ActiveSelf);

        Ports.Health = 100;
        Ports.HealingSeconds = 0;
        // The event carries no value, so the page reads the ports again and they must be changed
        // first. No Step follows, which proves that the event alone updates the look.
        Ports.House.OnNext(R3.Unit.Default);

        Assert.True(View.RaidEnabledLook.ActiveSelf);
        Assert.False(View.BuyHealthButton.Node.ActiveSelf);
        Assert.False(View.HealingText.Node.ActiveSelf);
        Assert.Equal("100%", View.HealthText.Text);
    }

    [Theory]
    [InlineData(0, false, "")]
    [InlineData(-5, false, "")]
    [InlineData(59, true, "59strSeconds")]
    [InlineData(3725, true, "1 strHours 2 strMinutes")]
    public void The_shield_shows_its_countdown_while_seconds_are_left_and_the_plain_text_otherwise(int seconds, bool counting, string text)
    {
        // Zero and negative seconds both count as no shield. 3725 s are 1 h, 2 min and 5 s, and
        // next to hours the seconds are left out.
        Ports.ShieldSeconds = seconds;
        Build();

        Assert.Equal(counting, View.ShieldTimeText.Node.ActiveSelf);
        Assert.Equal(!counting, View.ShieldText.Node.ActiveSelf);
        // The plain text is written even while the countdown hides it.
        Assert.Equal("strNoShield", View.ShieldText.Text);
        if (counting)
        {
            Assert.Equal(text, View.ShieldTimeText.Text);
        }
    }

    [Fact]
    public void The_refresh_rewrites_a_countdown_only_when_its_whole_second_changed()
    {
        Ports.Health = 60;
        Ports.HealingSeconds = 90;
        Build();
        string written = View.HealingText.Text;
        Assert.Equal("1strMinutes 30strSeconds", written);

        Step(0.5);
        // Compares the string object, not its characters: a rewrite with equal text would create a
        // new string and fail here.
        Assert.Same(written, View.HealingText.Text);

        // The fake does not count down by itself, so this is the change of one whole second that
        // the next refresh has to write.
        Ports.HealingSeconds = 89;
        Step(0.5);
        Assert.Equal("1strMinutes 29strSeconds", View.HealingText.Text);
    }

    [Theory]
    [InlineData(3600, false)]
    [InlineData(3599, true)]
    public void The_season_countdown_ticks_only_in_its_last_hour(int secondsLeft, bool ticks)
    {
        // Exactly 3600 s is still outside the last hour; one second less starts the ticking.
        Ports.CurrentRaidSeason = SeasonEndingIn(secondsLeft);
        Build();
        string first = View.SeasonTimer.Text;
        Assert.True(View.SeasonTimer.Node.ActiveSelf);
        Assert.Equal(ticks, View.SeasonTicking);

        // A minute later: a ticking timer shows it, one written once still shows the time it was written with.
        Step(0.3, 200);

        // 200 steps of 0.3 s make a full minute, enough to change a text that shows minutes. The
        // text may differ from the first one only if the timer ticks.
        Assert.Equal(ticks, View.SeasonTimer.Text != first);
    }

    [Fact]
    public void An_hour_or_more_left_is_written_once_until_the_next_stage_value()
    {
        Ports.CurrentRaidSeason = SeasonEndingIn(7200);
        Build();
        Assert.Equal("seasonEndsInWithParam(time=2 strHours)", View.SeasonTimer.Text);

        // 130 half seconds are 65 s, which would already alter the text if it were refreshed.
        Step(0.5, 130);
        Assert.Equal("seasonEndsInWithParam(time=2 strHours)", View.SeasonTimer.Text);

        // A new stage value writes the timer again at once: 7200 − 65 = 7135 s, which is 1 h 58
        // min and some seconds that are not shown.
        Ports.Stage.Value = 4;
        Assert.Equal("seasonEndsInWithParam(time=1 strHours 58 strMinutes)", View.SeasonTimer.Text);
    }

    [Fact]
    public void Under_a_minute_left_the_season_time_is_empty_because_that_format_shows_no_seconds()
    {
        Ports.CurrentRaidSeason = SeasonEndingIn(59);
        Build();

        // The sentence around the time is still written; only its parameter is empty.
        Assert.Equal("seasonEndsInWithParam(time=)", View.SeasonTimer.Text);
    }

    [Theory]
    [InlineData(2, 3, true)]
    [InlineData(3, 3, true)]
    [InlineData(4, 3, false)]
    public void The_season_timer_shows_only_from_the_season_start_stage(int startStage, int stage, bool shown)
    {
        // A stage equal to the start stage is enough, and only a start at 4 hides the timer from
        // stage 3. The stage text is written in either case.
        Ports.Stage.Value = stage;
        Ports.CurrentRaidSeason = SeasonEndingIn(7200, startStage);
        Build();

        Assert.Equal(shown, View.SeasonTimer.Node.ActiveSelf);
        Assert.Equal("strRaidWithNum(number=" + stage + ")", View.StageText.Text);
    }

    [Fact]
    public void Without_a_raid_season_the_timer_stays_hidden_and_writes_nothing()
    {
        Build();

        Assert.False(View.SeasonTimer.Node.ActiveSelf);
        // The update reports −1 when there is no season and leaves the text untouched.
        Assert.Equal(-1, View.UpdateSeasonTimer());
        Assert.Equal(string.Empty, View.SeasonTimer.Text);
    }

    [Fact]
    public void Locked_raids_cover_the_page_and_leave_the_shields_button_unwired_even_after_they_open()
    {
        Ports.RaidActive.Value = false;
        Build();
        Assert.True(View.LockOverlay.ActiveSelf);
        Assert.Equal("strArenaWithNum(number=4)", View.LockArenaText.Text);

        // The shields button is wired while the page is built, and only if raids are open then.
        // Opening them later lifts the overlay but does not wire it, so the click asks for
        // nothing.
        Ports.RaidActive.Value = true;
        View.BuyShieldsButton.ForceClick();

        Assert.False(View.LockOverlay.ActiveSelf);
        Assert.False(View.ShieldsWired);
        Assert.Equal(0, Ports.ShieldRequests);
    }

    [Fact]
    public void The_tutorials_end_locks_the_raids_page_shown_or_not_and_without_a_page_says_so()
    {
        // The tutorial's lobby looks the page up in the world on each call and answers false while
        // there is none.
        var lobby = new QZ.Client.Features.Tutorial.Free.WorldTutorialLobby(World);
        Assert.False(lobby.ShowRaidLock());

        Build();
        // The holder is switched off to show that a hidden page is found and locked as well.
        Holder.SetActive(false);
        Assert.False(View.LockOverlay.ActiveSelf);

        Assert.True(lobby.ShowRaidLock());
        Assert.True(View.LockOverlay.ActiveSelf);
        // A page without a medals bar counts as one whose bar is hidden.
        Assert.False(View.RaidMedalsBar?.ActiveSelf ?? false);
    }

    [Fact]
    public void Open_raids_ask_for_the_shields_on_sale_when_the_raid_actions_are_allowed()
    {
        Build();
        Assert.False(View.LockOverlay.ActiveSelf);

        View.BuyShieldsButton.ForceClick();
        // Permission is read at each click, not when the button is wired, so the second click adds
        // no request.
        Ports.RaidActionsAllowed = false;
        View.BuyShieldsButton.ForceClick();

        Assert.Equal(1, Ports.ShieldRequests);
    }

    [Theory]
    [InlineData(true, 5, 1, 0)]
    [InlineData(true, 0, 0, 1)]
    [InlineData(false, 5, 0, 0)]
    public void Buying_health_opens_the_shop_with_the_rate_and_health_or_the_gem_shop_without_gems(bool allowed, int gems, int shops, int gemShops)
    {
        // With gems the health shop opens, with none the gem shop does instead, and without
        // permission neither opens, even with 5 gems.
        Ports.Health = 60;
        Ports.Gems = gems;
        Ports.RaidActionsAllowed = allowed;
        Build();

        View.BuyHealthButton.ForceClick();

        Assert.Equal(shops, Ports.HealthShops.Count);
        Assert.Equal(gemShops, Ports.GemShopVisits);
        if (shops == 1)
        {
            // The pair is the rate first and then the house's current health of 60.
            Assert.Equal((4, 60), Ports.HealthShops.Single());
        }
    }

    [Fact]
    public void A_failing_refresh_pass_is_logged_and_the_next_one_goes_on()
    {
        Build();
        // Set only after Build, so the page's first fill succeeds and the failures fall in the
        // refresh passes.
        Ports.HealthFails = new InvalidOperationException("The level table has no level 9.");
        // Four half-second steps leave room for at least two passes; a second failure shows that
        // the first did not end the routine.
        Step(0.5, 4);
        Assert.True(View.FailedPasses >= 2, "one failing pass stopped the routine");
        Assert.Contains("Exception while updating raids menu", Log.At(LogLevel.Warn));

        // With the exception gone the same routine has to pick up the new health by itself, as no
        // event is raised.
        Ports.HealthFails = null;
        Ports.Health = 70;
        Step(0.5, 2);
        Assert.Equal("70%", View.HealthText.Text);
    }

    [Fact]
    public void Loot_slots_show_what_the_scan_placed_and_follow_the_lootbox_events()
    {
        Build();
        Assert.All(View.LootSlots, s => Assert.False(s.Node.ActiveSelf));

        Ports.Boxes.Add(Box("loot", LootboxType.RaidLoot));
        Ports.Boxes.Add(Box("right", LootboxType.RaidSideBonus, slot: 2));
        // The event carries no box: it makes the page scan the ports' list again, so the boxes are
        // added before it.
        Ports.Loot.OnNext(R3.Unit.Default);

        // Raid loot lands at index 0 and the right side bonus at index 3, whatever order the boxes
        // come in.
        Assert.Equal([true, false, false, true], View.LootSlots.Select(s => s.Node.ActiveSelf));
        Assert.Equal("strLootboxRaidLoot", View.LootSlots[0].Label.Text);
        Assert.False(View.LootSlots[0].Picture!.Node.ActiveSelf); // no art: the name alone fills the slot
    }

    [Fact]
    public void Removing_a_slot_forgets_its_lootbox_and_leaves_what_the_slots_show()
    {
        Ports.Boxes.AddRange([Box("loot", LootboxType.RaidLoot), Box("side", LootboxType.RaidSideBonusLoot), Box("left", LootboxType.RaidSideBonus, 1), Box("right", LootboxType.RaidSideBonus, 2)]);
        Build();

        // The argument is not an index into LootSlots, which has four entries: 5 forgets the right
        // box, shown at index 3, and leaves the left one.
        View.RemoveSlot(5);
        Assert.Null(View.Loot.Right);
        Assert.NotNull(View.Loot.Left);
        // Slot 0 forgets the raid loot and the side bonus loot together, again without touching
        // the left box.
        View.RemoveSlot(0);
        Assert.Null(View.Loot.Raid);
        Assert.Null(View.Loot.SideBonus);
        Assert.NotNull(View.Loot.Left);
        Assert.True(View.LootSlots[3].Node.ActiveSelf);
    }

    [Theory]
    [InlineData(true, 0, 0, "Ravel", "Orla")]
    [InlineData(false, 3, 3, "strTavrinPlayer", "strTavrinPlayer")]
    [InlineData(false, 0, 4, "strTavrinPlayer", "Orla")]
    [InlineData(false, 4, 3, "Ravel", "Orla")]
    public void The_nickname_shows_once_the_tutorial_is_done_or_past_its_third_step(bool finished, int progress, int later, string atStart, string afterRename)
    {
        // Progress 3 is not yet past the third step, so the placeholder name stays through the
        // rename. Going from 0 to 4 binds the name late, and starting at 4 binds it at once, after
        // which falling back to 3 does not undo it.
        Ports.TutorialFinished = finished;
        Ports.Progress.Value = progress;
        Build();
        Assert.Equal(atStart, View.NicknameText.Text);

        // Once bound, the nickname follows the player's renames; the progress going back changes nothing.
        Ports.Progress.Value = later;
        Ports.Name.Value = "Orla";

        Assert.Equal(afterRename, View.NicknameText.Text);
    }

    [Theory]
    [InlineData("de", "countryDE")]
    [InlineData("", "")]
    [InlineData(null, "")]
    public void The_country_is_named_by_its_upper_case_code(string? code, string shown)
    {
        // The code is raised to upper case to form the text key, so de becomes countryDE. An empty
        // or null code leaves the text empty rather than looking up a bare prefix.
        Ports.CountryCode = code;
        Build();

        Assert.Equal(shown, View.CountryText.Text);
        Assert.False(View.CountryText.RightToLeft);
    }

    [Theory]
    [InlineData("de", true, true)]
    [InlineData("de", false, false)]
    [InlineData("", true, false)]
    public void The_flag_arrives_in_place_of_its_placeholder_and_nothing_arriving_leaves_it(string code, bool arrives, bool shown)
    {
        var flag = new QZ.Platform.Rendering.Sprite(new QZ.Platform.Rendering.Texture(2, 2));
        Ports.CountryCode = code;
        Ports.Flag = arrives ? flag : null;
        Build();

        // The flag is requested by the code as the ports give it, in lower case, and an empty code
        // requests none even when a flag could arrive.
        Assert.Equal(code.Length > 0 ? [code] : [], Ports.FlagLoads);
        // Only the very sprite the port returned counts as shown; when none arrives, the image
        // keeps what it had.
        Assert.Equal(shown, ReferenceEquals(flag, View.FlagImage.Sprite));
    }

    [Fact]
    public void The_nickname_turns_golden_while_the_season_pass_holds_it()
    {
        Build();
        var golden = View.NicknameText.Node.Get<QZ.Client.Lobby.Page.GoldenNickname>()!;
        Assert.False(golden.IsGolden);

        // The colour follows the port's value in both directions, with no step in between.
        Ports.Golden.Value = true;
        Assert.True(golden.IsGolden);
        Ports.Golden.Value = false;
        Assert.False(golden.IsGolden);
    }

    [Fact]
    public void One_side_menu_at_a_time_opens_from_the_page_and_another_once_it_is_gone()
    {
        Build();

        // The second click comes while the first menu is still open and must not ask for another.
        View.SideMenuButton.ForceClick();
        View.SideMenuButton.ForceClick();
        Step();
        Assert.Single(Ports.SideMenus);
        Assert.True(View.SideMenuOpen);

        // Completing the fake's task is how the page learns that the menu has closed. The step
        // after it lets the waiting code run and clear SideMenuOpen before another click.
        Ports.SideMenus[0].SetResult();
        Step();
        Assert.False(View.SideMenuOpen);
        View.SideMenuButton.ForceClick();
        Step();

        Assert.Equal(2, Ports.SideMenus.Count);
    }

    [Fact]
    public void The_stage_opens_the_stage_popup_at_the_current_raid_stage_and_the_info_button_at_none()
    {
        Build();
        // Changed after Build, so the popup must receive the stage as it is at the click. The info
        // button passes −1, which names no stage.
        Ports.Stage.Value = 5;

        View.StageButton.ForceClick();
        View.StageInfoButton.ForceClick();

        Assert.Equal([5, -1], Ports.StagePopups);
    }

    [Fact]
    public void The_page_lets_go_of_the_ports_when_it_is_destroyed()
    {
        Build();
        // Other tests show that house, stage and name changes are written at once, so texts that
        // keep their first values here prove that the subscriptions ended with the page.
        Holder.DestroyNow();
        Ports.Health = 10;
        Ports.House.OnNext(R3.Unit.Default);
        Ports.Stage.Value = 9;

        Assert.Equal("100%", View.HealthText.Text);
        Assert.Equal("strRaidWithNum(number=3)", View.StageText.Text);
        Ports.Name.Value = "Later";
        Assert.Equal("Ravel", View.NicknameText.Text);
    }

    [Fact]
    public void Raids_just_unlocked_open_the_tutorial_once_each_time_and_a_gone_page_opens_none()
    {
        Build();

        Ports.Tutorial.OnNext(R3.Unit.Default);
        Assert.Equal(1, Ports.TutorialsShown);

        Holder.DestroyNow();
        // Raised again after the page is gone, so the count staying at 1 shows that the page no
        // longer listens.
        Ports.Tutorial.OnNext(R3.Unit.Default);
        Assert.Equal(1, Ports.TutorialsShown);
    }
}
