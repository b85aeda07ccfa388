/*
 * Checks what the gang-war over popup shows and when it runs the action handed to it. Show opens
 * it with an end-of-war message and a callback that counts into _actions; the tests then advance
 * time with Step and end the popup by its close, its lootbox button or the controller. Two rules
 * meet here: for the first three seconds the popup does not close by its own close or open, and
 * the action runs once however the popup ends. A popup opened bare has no action and no such wait.
 */
using System;
using System.Linq;
using System.Threading.Tasks;
using QZ.Client.Features.Wars.Gang.Popups;
using QZ.Client.Features.Wars.Gang.Standings;
using QZ.Client.Tests.Features.Wars.Gang.Standings;
using QZ.Client.Tests.Features.Gangs;
using QZ.Client.Tests.Ui;
using QZ.Client.Ui.Screens;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.GangWar;
using Xunit;

namespace QZ.Client.Tests.Features.Wars.Gang.Popups;

/// <summary>The gang-war over popup: the own place, the final table, the prize, and the caller's action run exactly once.</summary>
public sealed class GangWarOverPopupTests : ClientScreenTest
{
    private readonly FakeGangWarPopupPorts _ports;
    /// <summary>
    /// Counts the runs of the caller's action. The test framework builds a new instance for each
    /// test, so it starts at zero every time.
    /// </summary>
    private int _actions;

    public GangWarOverPopupTests()
        : base(localize: EnglishTexts.Get)
    {
        _ports = new FakeGangWarPopupPorts(Time, EnglishTexts.Get, Log);
        var lines = new FakeGangWarLinePorts(Log);
        // The first factory builds the popup from a given opening. The second supplies the opening
        // for a bare show, with neither a message nor an action.
        Controller.Services.Templates.AddScreen<GangWarOverPopup, GangWarOverOpening>(GangWarOverPopup.TemplateName, opening => new GangWarOverPopup(_ports, lines, opening), static () => new(null, null));
    }

    /// <summary>
    /// Without gangs given, it uses three that are out of table order: places 2 and 1 and one
    /// without a place. The own gang is g-own.
    /// </summary>
    private static EndOfGangWar End(bool lootbox = true, params (string Id, int? Place, int Wins)[] gangs) => new()
    {
        GangWarId = "gw-7",
        Lootbox = lootbox ? new Lootbox { LootboxType = LootboxType.Gold } : null,
        AllGangWarInfo = new AllGangWarInfo
        {
            GangWarInfo = new GangWarInfo
            {
                Gangs = [.. (gangs.Length > 0 ? gangs : [("g-2", 2, 10), ("g-own", 1, 12), ("g-3", null, 0)]).Select(g => (GangWarGangInfo?)new GangWarGangInfo { GangId = g.Id, Name = "Gang " + g.Id, Place = g.Place, Wins = g.Wins })],
            },
        },
    };

    private async Task<GangWarOverPopup> Show(EndOfGangWar end)
    {
        GangWarOverPopup popup = (await Controller.ShowScreen<GangWarOverPopup, GangWarOverOpening>(GangWarOverPopup.TemplateName, new(end, () => _actions++), isCloseable: false))!;
        Step();
        return popup;
    }

    [Fact]
    public async Task The_popup_shows_the_own_place_the_final_table_and_the_prize()
    {
        GangWarOverPopup popup = await Show(End());

        Assert.Equal("1", popup.PlaceLabel.Text);
        Assert.Equal("GangWarShield1", popup.ShieldStyle);
        // A gang without a place comes before the placed ones, so g-3 leads, then place 1, then
        // place 2.
        Assert.Equal(["g-3", "g-own", "g-2"], popup.FinalTable.Select(g => g.GangId));
        // Sorting by height reads the visible lines from top to bottom, so this checks the order
        // on the screen and not only the order of the list.
        GangWarsTopGangItem[] shown = [.. popup.Lines.Where(l => l.Node.ActiveInHierarchy).OrderByDescending(l => l.Node.Transform.Position.Y)];
        Assert.Equal(["g-3", "g-own", "g-2"], shown.Select(l => l.GangId));
        Assert.All(shown, l => Assert.False(l.FlagsParent!.ActiveSelf));
        Assert.True(popup.PrizeHolder.ActiveSelf);
        AssertScreen("over-with-prize");
    }

    /// <summary>
    /// When the own gang is not in the list, the label keeps its empty text and the shield stays at
    /// GangWarShield10. That differs from an own gang without a place, which shows "-" on the same
    /// shield.
    /// </summary>
    [Theory]
    [InlineData("the own gang without a place", "g-own", null, "-", "GangWarShield10")]
    [InlineData("a list without the own gang keeps the view's place", "g-9", 2, "", "GangWarShield10")]
    [InlineData("the own gang in place 2", "g-own", 2, "2", "GangWarShield2")]
    public async Task The_own_place(string @case, string gangId, int? place, string shown, string shield)
    {
        GangWarOverPopup popup = await Show(End(true, (gangId, place, 3), ("g-2", 1, 5)));

        Assert.True(shown == popup.PlaceLabel.Text, @case);
        Assert.Equal(shield, popup.ShieldStyle);
        Assert.Equal(2, popup.FinalTable.Count);
    }

    [Fact]
    public async Task Without_a_lootbox_the_prize_hides_and_open_still_runs_the_action_and_closes()
    {
        GangWarOverPopup popup = await Show(End(lootbox: false));
        Assert.False(popup.PrizeHolder.ActiveSelf);
        // Four steps of one second pass the three-second wait, after which opening the lootbox
        // also closes the popup.
        Step(1.0, 4);

        popup.OpenLootbox();
        Step();

        Assert.Equal(1, _actions);
        Assert.True(popup.IsDestroyed);
    }

    [Fact]
    public async Task Close_in_the_first_three_seconds_does_nothing_then_closes_and_runs_the_action_once()
    {
        GangWarOverPopup popup = await Show(End());

        // Two seconds in, the close is ignored and must not use up the action either. The two
        // steps further down bring the total past three seconds, and the same call then works.
        Step(1.0, 2);
        popup.ClosePopup();
        Step();
        Assert.False(popup.IsDestroyed);
        Assert.Equal(0, _actions);

        Step(1.0, 2);
        popup.ClosePopup();
        Step();
        Assert.True(popup.IsDestroyed);
        Assert.Equal(1, _actions);
        // Closing runs the action but does not count as collecting the reward; only opening the
        // lootbox sets this.
        Assert.False(popup.RewardCollected);
    }

    [Fact]
    public async Task Open_runs_the_action_before_the_close_and_the_popups_end_runs_nothing_more()
    {
        // Declared before the show because the callback captures it. The callback first runs on
        // OpenLootbox, and by then the variable is set.
        GangWarOverPopup? popup = null;
        bool openWhenRun = false;
        popup = (await Controller.ShowScreen<GangWarOverPopup, GangWarOverOpening>(GangWarOverPopup.TemplateName, new(End(), () =>
        {
            _actions++;
            // Noted inside the action, so it proves that the popup was still there when the action
            // ran.
            openWhenRun = !popup!.IsDestroyed;
        }), isCloseable: false))!;

        Step(1.0, 4);
        popup.OpenLootbox();
        Step();

        Assert.Equal(1, _actions);
        Assert.True(openWhenRun);
        Assert.True(popup.RewardCollected);
        Assert.True(popup.IsDestroyed);
    }

    [Fact]
    public async Task Open_in_the_first_three_seconds_runs_the_action_once_and_the_popup_stays()
    {
        GangWarOverPopup popup = await Show(End());

        // During the wait, open already runs the action and marks the reward as collected, but the
        // popup stays. The second open and the later close must then find the action used up.
        popup.OpenLootbox();
        Step();
        Assert.Equal(1, _actions);
        Assert.True(popup.RewardCollected);
        Assert.False(popup.IsDestroyed);

        popup.OpenLootbox();
        Step(1.0, 4);
        popup.ClosePopup();
        Step();

        Assert.True(popup.IsDestroyed);
        Assert.Equal(1, _actions);
    }

    [Fact]
    public async Task A_popup_that_goes_another_way_runs_the_action_once()
    {
        GangWarOverPopup popup = await Show(End());

        // Goes through the controller and past both of the popup's own methods, still within the
        // wait. The action must therefore also run from the popup's end, or this way out would
        // lose it.
        Controller.ClosePopup(popup.Node, forceClosed: true);
        Step();

        Assert.True(popup.IsDestroyed);
        Assert.Equal(1, _actions);
    }

    [Fact]
    public async Task Opened_bare_it_shows_an_empty_table_and_closes_by_its_button_with_no_action()
    {
        GangWarOverPopup popup = (await Controller.ShowScreen<GangWarOverPopup>(GangWarOverPopup.TemplateName))!;
        Step();

        Assert.Null(popup.EndOfGangWar);
        Assert.Empty(popup.FinalTable);
        // The button is tapped right after opening and works, so the three-second wait does not
        // hold a popup without a message.
        Tap(popup.CloseButton);
        Step(0.1, 3);
        Assert.True(popup.IsDestroyed);
        Assert.Equal(0, _actions);
    }
}
