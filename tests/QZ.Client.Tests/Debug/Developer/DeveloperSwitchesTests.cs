/*
 * Covers the developer switches from the controller through to the battle and the settings rows.
 * DebugController holds the values and ignores them outside a developer build,
 * DeveloperBattleSettings reads and writes them for the battle, and BattleSwitchesSection lets
 * them be toggled or typed. Replay skipping is tested on plain string lists, with the letters
 * showing which placements are left.
 */
using System.Collections.Generic;
using QZ.Client.App;
using QZ.Client.Battle.Controller;
using QZ.Client.Debug.Developer;

namespace QZ.Client.Tests.Debug.Developer;

public class DeveloperSwitchesTests
{
    [Theory]
    [InlineData(true, true, 5000L)]
    [InlineData(false, false, 0L)]
    public void The_battle_and_clock_switches_turn_on_only_in_a_developer_build(bool developerBuild, bool on, long tick)
    {
        var clock = new List<bool>();
        // Must be attached before the switches are set, because the callback runs at the
        // assignment.
        var debug = new DebugController(developerBuild) { ClockSyncSwitched = clock.Add };

        debug.DontRunClockSyncRegularly = true;
        debug.DontKeepSyncToServer = true;
        debug.StartAtTick = true;
        debug.TickToStartAt = 5000;
        debug.SkipReplayCardPlacements = true;

        // In an ordinary build each assignment is accepted without an exception but reads back as
        // off, and the tick as 0.
        Assert.Equal((on, on, on, tick, on), (debug.DontRunClockSyncRegularly, debug.DontKeepSyncToServer, debug.StartAtTick, debug.TickToStartAt, debug.SkipReplayCardPlacements));
        // One call in both builds, carrying the value in effect: an ordinary build reports false
        // although true was assigned.
        Assert.Equal([on], clock);
    }

    /// <summary>
    /// Removing from the highest index keeps the lower ones valid: for "1,3", taking b first would
    /// shift d to index 2 and index 3 would then hit e. The repeated 0 removes a once and leaves b,
    /// and indexes outside the list, 7 and -1, are passed over.
    /// </summary>
    [Theory]
    // indexes to skip; the placements left of a, b, c, d, e.
    [InlineData("1,3", "a,c,e")]
    [InlineData("3,1", "a,c,e")]
    [InlineData("0,0,4", "b,c,d")]
    [InlineData("7,-1,2", "a,b,d,e")]
    [InlineData("", "a,b,c,d,e")]
    public void A_replay_drops_the_chosen_placements_from_the_highest_index_down(string skip, string left)
    {
        var debug = new DebugController(developerBuild: true) { SkipReplayCardPlacements = true };
        // Dropping empty entries lets the "" case give no indexes; int.Parse would throw on an
        // empty string.
        foreach (string index in skip.Split(',', System.StringSplitOptions.RemoveEmptyEntries))
        {
            debug.CardIndexesToSkip.Add(int.Parse(index, System.Globalization.CultureInfo.InvariantCulture));
        }

        var placements = new List<string> { "a", "b", "c", "d", "e" };
        debug.SkipPlacements(placements);

        Assert.Equal(left, string.Join(",", placements));
    }

    [Fact]
    public void Without_the_switch_the_replay_keeps_every_placement_and_no_list_is_no_fault()
    {
        var debug = new DebugController(developerBuild: true);
        debug.CardIndexesToSkip.Add(0);
        var placements = new List<string> { "a" };

        // Index 0 is chosen but the switch is still off, so "a" has to survive.
        debug.SkipPlacements(placements);
        debug.SkipReplayCardPlacements = true;
        // With the switch on, a null list must return quietly; the type argument is spelled out
        // because null gives nothing to infer it from.
        debug.SkipPlacements<string>(null);

        Assert.Equal(["a"], placements);
    }

    /// <summary>
    /// Commas and semicolons both separate, and spaces around a number are allowed. An unreadable,
    /// negative or fractional entry is dropped by itself, so "x,-2,4.5,7" still gives 7.
    /// </summary>
    [Theory]
    [InlineData("1, 3;5", new[] { 1, 3, 5 })]
    [InlineData("x,-2,4.5,7", new[] { 7 })]
    [InlineData("", new int[0])]
    [InlineData(null, new int[0])]
    public void Typed_indexes_keep_only_whole_numbers(string? typed, int[] indexes)
    {
        Assert.Equal(indexes, BattleSwitchesSection.ParseIndexes(typed));
    }

    [Fact]
    public void A_pasted_wall_of_numbers_is_cut_at_a_thousand()
    {
        // 5000 numbers go in and 1000 come out, which bounds the list however much is pasted.
        Assert.Equal(1000, BattleSwitchesSection.ParseIndexes(string.Join(",", System.Linq.Enumerable.Range(0, 5000))).Count);
    }

    [Fact]
    public void The_battle_reads_the_switches_at_each_use_and_its_jump_clears_the_developers()
    {
        var debug = new DebugController(developerBuild: true);
        bool snapshots = false;
        // The settings get functions, not values, so changes made after this line are seen at the
        // next read.
        IBattleDebugSettings battle = new DeveloperBattleSettings(() => debug, () => snapshots);
        Assert.False(battle.DontKeepSyncToServer);

        debug.DontKeepSyncToServer = true;
        debug.StartAtTick = true;
        debug.TickToStartAt = 300;
        snapshots = true;
        Assert.Equal((true, true, 300L, true), (battle.DontKeepSyncToServer, battle.StartAtTick, battle.TickToStartAt, battle.ShouldAlwaysCreateSnapshots));

        // Writing through the battle's interface reaches the controller, so a jump that has been
        // made does not stay switched on there.
        battle.StartAtTick = false;
        Assert.False(debug.StartAtTick);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void The_unlock_popup_shows_only_in_a_developer_build(bool developerBuild, int shown)
    {
        int count = 0;
        // The callback counts how often the popup is asked for; an ordinary build must not call
        // it.
        var debug = new DebugController(developerBuild) { UnlockPopup = () => count++ };

        debug.ShowDebugUnlockPopup();

        Assert.Equal(shown, count);
    }
}

public class BattleSwitchesSectionTests : QZ.Client.Tests.Ui.ClientScreenTest
{
    [Theory]
    // typed tick, tick kept; typed indexes, indexes kept.
    [InlineData("2500", 2500L, "4, 2", "4,2")]
    [InlineData("soon", 0L, "a,b", "")]
    public void The_rows_write_the_developers_switches_and_keep_what_was_typed_only_when_it_reads(string tick, long kept, string skip, string keptSkip)
    {
        var debug = new DebugController(developerBuild: true);
        // Returning the key as its own text frees the section from any translation table.
        var section = new BattleSwitchesSection(static key => key, () => debug);
        QZ.Platform.Scenes.Node content = Ui.Rect(Controller.MenusContainer, "Content", QZ.Platform.Ui.Build.Anchor.Stretch).Node;
        content.Add(new QZ.Platform.Ui.Layout.VerticalLayout());
        section.Build(Ui, content);
        // Gives the built rows a frame of layout before they are tapped.
        Step();

        section.Switches["DontKeepSyncToServer"].IsOn = true;
        section.Switches["SkipReplayCardPlacements"].IsOn = true;
        section.TickField!.Text = tick;
        // Setting the text alone does not commit it; the button in the same row does. The toggles
        // above take effect without one.
        Tap(section.TickField.Node.Parent!.FindBelow<QZ.Platform.Ui.Widgets.Button>()!);
        section.SkipField!.Text = skip;
        Tap(section.SkipField.Node.Parent!.FindBelow<QZ.Platform.Ui.Widgets.Button>()!);

        Assert.True(debug.DontKeepSyncToServer && debug.SkipReplayCardPlacements);
        // The field is rewritten with the value kept: "soon" cannot be read, so the tick stays 0
        // and the field shows "0".
        Assert.Equal((kept, kept.ToString(System.Globalization.CultureInfo.InvariantCulture)), (debug.TickToStartAt, section.TickField.Text));
        // Indexes keep the order typed, "4, 2" giving 4 then 2; sorting is left to the replay.
        Assert.Equal(keptSkip, string.Join(",", debug.CardIndexesToSkip));
    }
}
