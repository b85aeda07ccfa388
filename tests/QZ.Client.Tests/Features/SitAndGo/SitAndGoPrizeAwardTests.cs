/*
 * Plays the award of a finished tournament through the status popup and reads what the fake ports
 * recorded. Won builds the tournament, Prize the account update that pays it, and Open stores both
 * in the ports before showing the popup. Wait then moves the fake clock and the frame loop
 * together, so each step of the award can be pinned to a millisecond. Flights do not land by
 * themselves: a test calls the recorded landing callbacks when it wants them to arrive.
 */
using System;
using System.Linq;
using System.Threading.Tasks;
using QZ.Client.Features.SitAndGo;
using QZ.Client.Features.SitAndGo.Status;
using QZ.Client.Tests.Features.Gangs;
using QZ.Client.Tests.Ui;
using QZ.Client.Ui.Screens;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Tournament;
using Xunit;
using static QZ.Client.Tests.Features.SitAndGo.SitAndGoStatusPopupTests;

namespace QZ.Client.Tests.Features.SitAndGo;

/// <summary>The prize award of a finished Sit-and-Go: its amounts, the waits between its steps, the lootbox, the celebration and a forced close, in virtual time.</summary>
public sealed class SitAndGoPrizeAwardTests : ClientScreenTest
{
    private readonly FakeStatusPorts _ports;

    public SitAndGoPrizeAwardTests()
        : base(localize: GangEnglish.Text)
    {
        // The award's waits resume on the thread that moves the fake clock, as the frame loop's would.
        System.Threading.SynchronizationContext.SetSynchronizationContext(null);
        _ports = new FakeStatusPorts(new FakeTournamentItemPorts(Time));
        Controller.Services.Templates.AddSitAndGoScreens(new SingleService<ISitAndGoStatusPorts>(_ports));
    }

    /// <summary>
    /// Gives the player's own entry its place and winnings, null meaning nothing won of that kind.
    /// The entry's status is Lost even for place 1, so a first place here is told by WinPlace
    /// alone.
    /// </summary>
    private static TournamentInfo Won(int? place, int? gold = null, int? gems = null, int? bonusGold = null, int? bonusGems = null, LootboxType? box = null, TournamentStatus status = TournamentStatus.Completed)
    {
        TournamentPlayerInfo me = Me(TournamentPlayerStatus.Lost, wins: 1, round: 2);
        me.WinPlace = place;
        me.WinGold = gold;
        me.WinGems = gems;
        me.WinBonusGold = bonusGold;
        me.WinBonusGems = bonusGems;
        me.WinLootboxType = box;
        TournamentInfo info = Tournament(status, me, round: 3, total: 3);
        // One second, two third and four fifth places for the seven other players. The player's
        // own entry is added last by Tournament, so indexes 0 to 6 never touch it.
        int[] places = [2, 3, 3, 5, 5, 5, 5];
        for (int i = 0; i < places.Length; i++)
        {
            info.TournamentPlayers![i]!.WinPlace = places[i];
        }

        return info;
    }

    /// <summary>
    /// Gold and gems are the account's totals after the prize, not the amounts won; null means the
    /// update names no total. The id matches the one Tournament gives, and stage 6 is what appears
    /// as "Silver@6" in the loot records.
    /// </summary>
    private static TournamentPlayerUpdate Prize(int? gold, int? gems, LootboxType? box = null) => new()
    {
        TournamentId = "t-1",
        TournamentPlayerAccountUpdateType = TournamentPlayerAccountUpdateType.Prize,
        Gold = gold,
        Gems = gems,
        Lootbox = box is { } type ? new Lootbox { LootboxType = type, Stage = 6 } : null,
    };

    /// <summary>
    /// The ports are filled before the popup is shown, since the award is looked for as it opens.
    /// The zero-length frame runs pending work without using up any of the waits measured
    /// afterwards.
    /// </summary>
    private async Task<SitAndGoStatusPopup> Open(TournamentInfo tournament, TournamentPlayerUpdate update)
    {
        _ports.Current = tournament;
        _ports.Update.Value = update;
        SitAndGoStatusPopup popup = (await Controller.ShowScreen<SitAndGoStatusPopup, SitAndGoStatusOpening>(SitAndGoStatusPopup.TemplateName, new(false, null)))!;
        Host.Step(0.0);
        return popup;
    }

    /// <summary>Frames of at most 50 ms, so a wait started within a frame ends in a later one.</summary>
    private void Wait(int milliseconds)
    {
        // The last frame takes the remainder: 249 ms runs as four frames of 50 and one of 49. That
        // lets a test stop one millisecond short of a wait and then complete it.
        for (int left = milliseconds; left > 0; left -= 50)
        {
            int step = Math.Min(left, 50);
            Time.Advance(TimeSpan.FromMilliseconds(step));
            Host.Step(step / 1000.0);
        }
    }

    /// <summary>
    /// The update's total of 10500 already includes the bonus of 100, so the prize's flight ends at
    /// 10500 - 100 = 10400 and the bonus's at 10500. The prize flies at 250 ms and the bonus 750 ms
    /// later.
    /// </summary>
    [Fact]
    public async Task The_prize_flies_to_the_totals_before_the_bonus_and_the_bonus_to_the_update_s_totals()
    {
        SitAndGoStatusPopup popup = await Open(Won(1, gold: 500, bonusGold: 100), Prize(10500, 40));

        Assert.False(popup.IsCloseable);
        // The update is cleared once it has been taken, so the same prize is not there to be
        // played again.
        Assert.Null(_ports.Update.Value);
        Assert.Equal((500, 0, 100, 0, true), popup.LastAward);
        Wait(249);
        Assert.Empty(_ports.Flights);
        Wait(1);
        Assert.Equal(["coins 500 to 10400 after 0.5"], _ports.Flights);
        Wait(749);
        Assert.Single(_ports.Flights);
        Wait(1);
        Assert.Equal(["coins 500 to 10400 after 0.5", "coins 100 to 10500 after 0.35"], _ports.Flights);
        Assert.Equal("+100", popup.BonusFloatHolder.Children.Single().Get<QZ.Platform.Ui.UiText>()!.Text);
        AssertScreen("award");

        // The first flight to land makes the popup closeable again, even while the other still flies.
        _ports.Landings[0]();
        Assert.True(popup.IsCloseable);
        Assert.Single(popup.BonusFloatHolder.Children);
        _ports.Landings[1]();
        // Only gold flew, so the gems half of each recorded balance is empty.
        Assert.Equal(["10400/", "10500/"], _ports.Balances);

        // Landed, the bonus's amount no longer stands over the prize row.
        Host.Step(0.0);
        Assert.Empty(popup.BonusFloatHolder.Children);
    }

    /// <summary>
    /// Each currency subtracts its own bonus: 1000 - 40 = 960 gold and 200 - 5 = 195 gems for the
    /// first pair of flights, then the full totals for the bonus pair.
    /// </summary>
    [Fact]
    public async Task Gems_and_gold_each_fly_with_their_own_delay()
    {
        await Open(Won(2, gold: 300, gems: 25, bonusGold: 40, bonusGems: 5), Prize(1000, 200));
        Wait(1000);

        Assert.Equal(["coins 300 to 960 after 0.5", "gems 25 to 195 after 0.5", "coins 40 to 1000 after 0.35", "gems 5 to 200 after 0.55"], _ports.Flights);
    }

    /// <summary>
    /// The information comes at 2500 ms with nothing flown. Its closing callback is what opens the
    /// box and makes the popup closeable, so the test has to call it.
    /// </summary>
    [Fact]
    public async Task A_lootbox_alone_is_shown_after_its_wait_without_the_bonus_wait_and_opens_when_its_information_closes()
    {
        SitAndGoStatusPopup popup = await Open(Won(2, box: LootboxType.Silver), Prize(null, null, LootboxType.Silver));

        Wait(2499);
        Assert.Empty(_ports.LootInfo);
        Wait(1);
        Assert.Equal(["Silver@6"], _ports.LootInfo);
        Assert.Empty(_ports.Flights);
        Assert.False(popup.IsCloseable);

        _ports.LootInfoClosed.Single()!();
        Assert.Equal(["Silver"], _ports.Lootboxes);
        Assert.True(popup.IsCloseable);
    }

    [Fact]
    public async Task Gold_with_a_lootbox_shows_the_lootbox_once()
    {
        await Open(Won(1, gold: 500, box: LootboxType.Gold), Prize(2000, null, LootboxType.Gold));
        Wait(3000);

        Assert.Equal(["coins 500 to 2000 after 0.5"], _ports.Flights);
        Assert.Equal(["Gold@6"], _ports.LootInfo);
    }

    /// <summary>
    /// Both conditions are needed: third place with gold and second place without a prize get no
    /// particles. A lootbox alone counts as a prize, and the particles come at 700 ms.
    /// </summary>
    [Theory]
    [InlineData(2, null, LootboxType.Silver, true)]
    [InlineData(1, 500, null, true)]
    [InlineData(3, 100, null, false)]
    [InlineData(2, null, null, false)]
    public async Task The_celebration_is_for_the_first_two_places_with_a_prize(int place, int? gold, LootboxType? box, bool shown)
    {
        SitAndGoStatusPopup popup = await Open(Won(place, gold: gold, box: box), Prize(gold is null ? null : 1000 + gold, null, box));

        Wait(699);
        Assert.False(popup.WinParticles.ActiveSelf);
        Wait(1);
        Assert.Equal(shown, popup.WinParticles.ActiveSelf);
    }

    /// <summary>
    /// A refund update is not a prize, so it stays in the port as the same instance and the popup
    /// remains closeable.
    /// </summary>
    [Fact]
    public async Task An_update_of_another_kind_is_ignored_and_kept()
    {
        TournamentPlayerUpdate refund = new() { TournamentPlayerAccountUpdateType = TournamentPlayerAccountUpdateType.TournamentError, GoldAdded = 100, Gold = 900 };
        SitAndGoStatusPopup popup = await Open(Won(1, gold: 500), refund);
        Wait(3000);

        Assert.Same(refund, _ports.Update.Value);
        Assert.Empty(_ports.Flights);
        Assert.True(popup.IsCloseable);
    }

    /// <summary>
    /// The update names the running tournament, which isn't completed yet, so it is kept untouched.
    /// Replacing the tournament with a completed one then plays the award and clears the update.
    /// </summary>
    [Fact]
    public async Task A_prize_paid_before_its_tournament_is_told_completed_waits_for_the_completion_and_then_plays_in_full()
    {
        SitAndGoStatusPopup popup = await Open(Won(1, gold: 500, box: LootboxType.Gold, status: TournamentStatus.Active), Prize(2000, null, LootboxType.Gold));
        Wait(3000);
        Assert.Empty(_ports.Flights);
        Assert.Empty(_ports.LootInfo);
        Assert.NotNull(_ports.Update.Value);
        Assert.True(popup.IsCloseable);

        _ports.Current = Won(1, gold: 500, box: LootboxType.Gold);
        _ports.Replaced.OnNext(_ports.Current);
        Wait(3000);

        Assert.Equal(SitAndGoStatusPopup.StatusPage.Finish, popup.CurrentPage);
        Assert.Equal(["coins 500 to 2000 after 0.5"], _ports.Flights);
        Assert.Equal(["Gold@6"], _ports.LootInfo);
        Assert.Null(_ports.Update.Value);
    }

    [Fact]
    public async Task A_prize_of_another_tournament_than_the_one_running_gives_no_amounts_and_only_its_lootbox()
    {
        // The update carries t-0 while the ports hold the active t-1, so the 500 gold of the t-1
        // entry must not be flown for it.
        TournamentPlayerUpdate stale = Prize(2000, null, LootboxType.Gold);
        stale.TournamentId = "t-0";
        await Open(Won(1, gold: 500, status: TournamentStatus.Active), stale);
        Wait(3000);

        Assert.Empty(_ports.Flights);
        Assert.Equal(["Gold@6"], _ports.LootInfo);
    }

    /// <summary>
    /// With no total in the update there is nothing to subtract the bonus from; the total passed on
    /// is null, which leaves the gap after "to" in the records.
    /// </summary>
    [Fact]
    public async Task Without_the_update_s_gold_the_flight_ends_at_the_player_s_own_gold()
    {
        await Open(Won(1, gold: 500, bonusGold: 100), Prize(null, null));
        Wait(1000);

        Assert.Equal(["coins 500 to  after 0.5", "coins 100 to  after 0.35"], _ports.Flights);
    }

    /// <summary>
    /// At 300 ms the prize's flight has begun and the bonus's, due at 1000 ms, has not. Closing
    /// applies the final totals at once and opens the box without its information.
    /// </summary>
    [Fact]
    public async Task A_forced_close_stops_the_award_but_its_totals_apply_and_its_lootbox_opens_once()
    {
        SitAndGoStatusPopup popup = await Open(Won(1, gold: 500, bonusGold: 100, box: LootboxType.Gold), Prize(10500, 40, LootboxType.Gold));
        Wait(300);
        Assert.Single(_ports.Flights);

        popup.Close(force: true);
        Step(0.05, 10);
        // Longer than the waits of the award, so a step that survived the close would show up in
        // the records.
        Wait(5000);

        Assert.True(popup.Node.IsDestroyed);
        Assert.Single(_ports.Flights);
        Assert.Empty(_ports.LootInfo);
        Assert.Equal(["10500/40"], _ports.Balances);
        Assert.Equal(["Gold"], _ports.Lootboxes);

        // The flight that was under way lands later: the totals are already there.
        _ports.Landings[0]();
        Assert.Equal(["10500/40"], _ports.Balances);
    }
}
