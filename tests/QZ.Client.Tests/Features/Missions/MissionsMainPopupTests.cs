/*
 * Opens the missions popup on a test screen over a real missions model and checks its rows, cart,
 * locked slots, timers and gang mission. A test shows the popup, mostly through Open, then taps
 * controls, publishes answers or calls the popup's handlers, and reads the result from the popup,
 * the sent requests, the log or the ports' lists. Time passes in two ways: Run steps frames at 60
 * a second for tweens and flights, rounding up to whole frames, while countdown tests advance the
 * fixture's time provider, which the model and the ports read.
 */
using System;
using System.Linq;
using System.Numerics;
using System.Threading.Tasks;
using QZ.Client.Features.Missions;
using QZ.Client.Models.Missions;
using QZ.Client.Tests.Models;
using QZ.Client.Tests.Ui;
using QZ.Client.Ui.Screens;
using QZ.Common;
using QZ.Common.Log;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Mission;
using QZ.Platform.Scenes;
using Xunit;
using QZ.Tests.Support;

namespace QZ.Client.Tests.Features.Missions;

/// <summary>The missions popup over a real missions model: what the player sees, the taps and the messages that change the list.</summary>
public sealed class MissionsMainPopupTests : ClientScreenTest, IDisposable
{
    private readonly ModelsFixture _f;
    private readonly MissionsModel _model;
    private readonly FakeMissionsPorts _ports;

    public MissionsMainPopupTests()
        : this(new ModelsFixture())
    {
    }

    /// <summary>
    /// Takes the fixture as a parameter so the base constructor can use its environment. The
    /// model's server clock and the ports read one fake time provider, so advancing it moves both
    /// alike.
    /// </summary>
    private MissionsMainPopupTests(ModelsFixture f)
        : base(environment: f.Flows.Environment, localize: FakeMissionsPorts.Text, theme: ShippedArt.Theme)
    {
        _f = f;
        _f.Flows.Time.SetUtcNow(MissionsData.Start);
        _model = new MissionsModel(_f.Services, ModelNeighbours.Missions(), MissionsData.Enabled, new NoRequests(), new Clock(_f.Flows.Time));
        QZ.Client.Assets.Graphics.FreeAppGraphicsController boxes = Seasons.ShippedSeasonArt.Graphics(1);
        _ports = new FakeMissionsPorts(_model, _f.Flows.Environment, () => _f.Flows.Time.GetUtcNow().UtcDateTime)
        {
            LootboxArt = type => boxes.GetBigLootboxSpriteForType(type, false, GameMode.Battle),
        };
        Controller.Services.Templates.AddMissionsScreens(new PortsService(_ports));
    }

    /// <summary>
    /// The model goes first, since it was built on the fixture's services.
    /// </summary>
    public void Dispose()
    {
        _model.Dispose();
        _f.Dispose();
    }

    private sealed class Clock(Microsoft.Extensions.Time.Testing.FakeTimeProvider time) : QZ.Client.Core.Time.IServerClock
    {
        public DateTime ServerTimeUtcNow => time.GetUtcNow().UtcDateTime;
    }

    // Frames of the world's clock, so the tweens see every step of their timelines.
    private void Run(double seconds) => Step(1.0 / 60.0, (int)Math.Ceiling(seconds * 60.0 - 1e-6));

    /// <summary>
    /// A node waiting to be destroyed counts as closed, so a test need not wait for its removal.
    /// </summary>
    private static bool IsOpen(MissionsMainPopup popup) => popup.Node is { IsDestroyed: false, IsDestroyPending: false, ActiveInHierarchy: true };

    /// <summary>
    /// Null means no toast was shown or the last one is already destroyed; tests use it to assert
    /// silence.
    /// </summary>
    private string? LastToast => Controller.LastToast is { IsDestroyed: false } toast ? toast.TextRegular!.Text : null;

    /// <summary>
    /// The cycle is published before the popup is shown, because a popup that finds no missions
    /// closes itself. A null argument means the default cycle, not an absent one.
    /// </summary>
    private async Task<MissionsMainPopup> Open(MissionsInfo? info = null)
    {
        await _f.Flows.ApiBus.PublishAsync(info ?? MissionsData.Cycle());
        MissionsMainPopup popup = (await Controller.ShowScreen<MissionsMainPopup>(MissionsMainPopup.TemplateName))!;
        Step();
        return popup;
    }

    private static string Order(MissionsMainPopup popup) =>
        string.Join(" ", popup.ListOrder().Select(r => r is MissionLockedItem ? "locked" : r.Mission!.MissionId));

    private T[] Sent<T>() => _f.Flows.Network.Sent.OfType<T>().ToArray();

    [Fact]
    public async Task The_page_shows_the_cart_the_missions_in_order_and_a_locked_slot_for_each_mission_to_come()
    {
        MissionInfo gang = MissionsData.Mission("gang-1", target: MissionTargetType.GangDonate, count: 12, required: 40);
        gang.ContextType = MissionContextType.Gang;
        gang.LootboxType = LootboxType.Silver;
        gang.MaxPlayerParticipantContribution = 10;
        // The id equals the fake's PlayerId, so this is the player's own share: 4 of at most 10.
        gang.Participants = [new MissionParticipant { PlayerId = "me", ContributionCount = 4 }];
        gang.TitleResource = new QZ.Common.Shared.API.Localization.TextResource { Value = "Donate 40 cards together" };
        _ports.Gang.Value = gang;
        MissionsInfo cycle = MissionsData.Cycle();
        MissionInfo five = cycle.Missions![0]!;
        (five.Gems, five.XP, five.LootboxType) = (10, 20, LootboxType.Wooden);
        MissionsMainPopup popup = await Open(cycle);
        // The cart's entry takes 1.15 s; 1.3 s puts the page past it.
        Run(1.3);

        Assert.Equal("waiting card game locked locked", Order(popup));
        Assert.Equal("40/100", popup.Cart!.ProgressText.Text);
        Assert.Equal(("Arena 2", "Gold cart"), (popup.Cart.Title.Text, popup.Cart.Description.Text));
        Assert.False(popup.Cart.IsReady);
        Assert.Equal("6 h", popup.CycleEndTime.Text);
        Assert.True(popup.CycleTimerRunning);
        // The top of the list is 1. The first active mission, card, has index 1 among five
        // entries, and 1 - 1/4 gives 0.75.
        Assert.Equal(0.75f, popup.ScrollTarget!.Value, 5);
        MissionItem waiting = popup.Rows["waiting"];
        Assert.True(waiting.CollectHolder.ActiveSelf);
        Assert.False(waiting.DescriptionHolder.ActiveSelf);
        Assert.Equal("A new mission unlocks soon", popup.LockedItems[0].Title.Text);

        // The cart and the gang's row show their boxes' pictures, not their names.
        Assert.Equal((true, string.Empty), (popup.Cart.LootImage.Node.ActiveSelf, popup.Cart.LootName.Text));
        Assert.Same(_ports.LootboxImage(LootboxType.Gold), popup.Cart.LootImage.Sprite);
        Assert.Equal((true, string.Empty), (popup.GangItem!.LootImage.Node.ActiveSelf, popup.GangItem.LootLabel.Text));
        Assert.Same(_ports.LootboxImage(LootboxType.Silver), popup.GangItem.LootImage.Sprite);
        _f.Flows.Time.Advance(TimeSpan.FromSeconds(1));
        Assert.Equal("5 h 59 m", popup.Rows["card"].ExpiryText.Text);
        Step();
        AssertScreen("popup");
    }

    /// <summary>
    /// Locked slots are the maximum less the missions, never below zero: 5 - 3 gives 2, 5 - 5 gives
    /// 0, and 3 - 5 also gives 0.
    /// </summary>
    [Theory]
    [InlineData(5, 3, 2)]
    [InlineData(5, 5, 0)]
    [InlineData(3, 5, 0)]
    public async Task Locked_slots_fill_the_cycle_up_to_its_maximum(int max, int missions, int locked)
    {
        MissionInfo[] list = [.. Enumerable.Range(0, missions).Select(i => MissionsData.Mission("m" + i, minutes: i))];
        MissionsMainPopup popup = await Open(MissionsData.Cycle(max: max, missions: list));

        Assert.Equal(locked, popup.LockedItems.Count);
        Assert.Equal(missions, popup.Rows.Count);
    }

    /// <summary>
    /// Neither the done mission nor the four locked slots count as a place to scroll to.
    /// </summary>
    [Fact]
    public async Task Without_any_active_mission_the_list_goes_to_the_top()
    {
        MissionsMainPopup popup = await Open(MissionsData.Cycle(missions: [MissionsData.Mission("done", MissionStatus.Done)]));

        Assert.Equal(1f, popup.ScrollTarget);
    }

    /// <summary>
    /// Shows the screen without Open, which would publish a default cycle. The model has received
    /// nothing, so the popup finds null missions, logs an error and closes.
    /// </summary>
    [Fact]
    public async Task Without_missions_the_popup_closes_itself_and_says_why()
    {
        MissionsMainPopup popup = (await Controller.ShowScreen<MissionsMainPopup>(MissionsMainPopup.TemplateName))!;
        Step();

        Assert.False(IsOpen(popup));
        Assert.Contains("MissionsMainPopup:: missions is null.", _f.Logger.At(LogLevel.Error));
    }

    /// <summary>
    /// Each refused case breaks one condition: a cart at 100 of 100 must be emptied first, and
    /// during a match nothing is collected. Both give a toast and send no request. The last case
    /// sends the mission's id and shows no toast.
    /// </summary>
    [Theory]
    [InlineData(100, true, "Collect the cart first", false)]
    [InlineData(40, false, "Rewards cannot be collected during a match", false)]
    [InlineData(40, true, null, true)]
    public async Task Collecting_waits_for_the_cart_and_the_lobby(int cartPoints, bool canCollect, string? toast, bool sent)
    {
        _ports.CanCollectReward = canCollect;
        MissionsMainPopup popup = await Open(MissionsData.Cycle(points: cartPoints));
        MissionItem waiting = popup.Rows["waiting"];

        Tap(waiting.CollectButton);
        Step();

        Assert.Equal(toast, LastToast);
        Assert.Equal(sent ? ["waiting"] : Array.Empty<string>(), Sent<CollectMissionRewardsRequest>().Select(r => r.MissionId));
    }

    /// <summary>
    /// Follows one collection in time. The answer plays the reward and marks the row at once, but
    /// the points travel: the cart had 40, the new step has 50, so 10 are added. CanUpdatePoints is
    /// false from the answer until the flight lands, within a second, and the flying point exists
    /// only in between.
    /// </summary>
    [Fact]
    public async Task A_collected_mission_plays_its_reward_and_flies_its_points_to_the_cart()
    {
        MissionsMainPopup popup = await Open();
        MissionItem waiting = popup.Rows["waiting"];
        Tap(waiting.CollectButton);
        var reward = new MissionsReward { GoldAdded = 50, Gold = 550 };
        var step = new MissionsPointsReward { MissionsPointsRewardId = "cycle-1-points", Points = 50, RequiredPoints = 100, LootboxType = LootboxType.Gold, Stage = 2 };

        await _f.Flows.ApiBus.PublishAsync(new CollectMissionRewardsResponse { Success = true, MissionId = "waiting", ContextType = MissionContextType.Player, MissionReward = reward, ActiveMissionsPointsReward = step });

        Assert.Same(reward, Assert.Single(_ports.Rewards));
        Assert.True(waiting.DoneMark.Node.ActiveSelf);
        Assert.False(waiting.CollectHolder.ActiveSelf);
        Assert.False(popup.CanUpdatePoints);
        Vector3 badge = waiting.GetRewardPosition(MissionRewardType.Points);
        Assert.Null(popup.FlyingPoints);
        Run(0.3);
        Assert.Equal((10, "50/100"), (popup.Cart!.LastAddition, popup.Cart.ProgressText.Text));
        Node point = popup.FlyingPoints!;
        Assert.True(point.ActiveSelf);
        // Nearer to the badge than the cart's icon is, so the point is still on its way.
        Assert.True(Vector3.Distance(point.Transform.Position, badge) < Vector3.Distance(badge, popup.Cart.PointsIcon.Transform.Position));
        Run(0.7);
        Assert.Null(popup.FlyingPoints);
        Assert.True(popup.CanUpdatePoints);
        Assert.Equal(1, popup.Cart.PointHits);
        Assert.Equal(50, popup.Cart.PointsReward!.Points);
    }

    /// <summary>
    /// Two steps compete here: the one the flying points belong to, and a next one that arrives
    /// during the flight. The cart must keep its old 40 points until the flight ends and then take
    /// the next step directly, without the entry animation.
    /// </summary>
    [Fact]
    public async Task A_cart_step_arriving_while_points_fly_waits_for_the_flight_and_skips_the_entry()
    {
        MissionsMainPopup popup = await Open();
        // Lets the opening entry finish, so that IsEntering at the end can only speak of a new
        // one.
        Run(1.3);
        var flown = new MissionsPointsReward { Points = 50, RequiredPoints = 100, LootboxType = LootboxType.Gold };
        var next = new MissionsPointsReward { Points = 3, RequiredPoints = 120, LootboxType = LootboxType.Silver, Stage = 2 };
        await _f.Flows.Events.Async.PublishAsync(new MissionRewardCollectedEvent(new CollectMissionRewardsResponse { Success = true, MissionId = "waiting", ActiveMissionsPointsReward = flown }, 40));

        popup.HandleMissionsPointsRewardCollected(new CollectMissionsPointsRewardResponse { Success = true, ContextType = MissionContextType.Player, ActiveMissionsPointsReward = next });
        Assert.Equal(40, popup.Cart!.PointsReward!.Points);
        Run(1.0);

        Assert.Same(next, popup.Cart.PointsReward);
        Assert.False(popup.Cart.IsEntering);
        Assert.Equal("Silver cart", popup.Cart.Description.Text);
    }

    /// <summary>
    /// The new points are compared with the 40 held before: 40 adds 0 and 30 would add -10. Neither
    /// may start a flight or leave CanUpdatePoints false.
    /// </summary>
    [Theory]
    [InlineData(40)]
    [InlineData(30)]
    public async Task A_collection_that_added_no_points_flies_nothing(int activePoints)
    {
        MissionsMainPopup popup = await Open();

        await _f.Flows.Events.Async.PublishAsync(new MissionRewardCollectedEvent(new CollectMissionRewardsResponse { Success = true, MissionId = "waiting", ActiveMissionsPointsReward = new MissionsPointsReward { Points = activePoints, RequiredPoints = 100 } }, 40));
        Run(1.0);

        Assert.True(popup.CanUpdatePoints);
        Assert.Equal(0, popup.Cart!.PointHits);
    }

    /// <summary>
    /// A full cart blocks a row even when its own reward waits. Collecting the cart brings the next
    /// step, 0 of 105, which frees the row at once and starts the entry animation, as no points are
    /// flying.
    /// </summary>
    [Fact]
    public async Task A_full_cart_greys_every_row_until_its_reward_is_collected()
    {
        MissionsMainPopup popup = await Open(MissionsData.Cycle(points: 100));
        MissionItem waiting = popup.Rows["waiting"];
        Assert.False(waiting.CanCollectReward);
        Assert.True(popup.Cart!.IsReady);
        Assert.True(popup.Cart.CollectHolder.ActiveSelf);

        Tap(popup.Cart.CollectButton);
        Assert.Single(Sent<CollectMissionsPointsRewardRequest>());
        var next = new MissionsPointsReward { Points = 0, RequiredPoints = 105, LootboxType = LootboxType.Silver, Stage = 2 };
        await _f.Flows.ApiBus.PublishAsync(new CollectMissionsPointsRewardResponse { Success = true, ContextType = MissionContextType.Player, MissionsPointsReward = new MissionsReward { Lootbox = new Lootbox() }, ActiveMissionsPointsReward = next });

        Assert.True(waiting.CanCollectReward);
        Assert.Single(_ports.Rewards);
        Assert.True(popup.Cart.IsEntering);
        // 0.6 s is inside the entry's 1.15 s, and 1.2 s is past it.
        Run(0.6);
        Assert.True(popup.Cart.IsEntering);
        Run(0.6);
        Assert.False(popup.Cart.IsEntering);
        Assert.Equal(("0/105", "Silver cart"), (popup.Cart.ProgressText.Text, popup.Cart.Description.Text));
        Assert.Equal(1f, popup.Cart.LootHolder.Transform.LocalScale.X);
    }

    /// <summary>
    /// The content grows first while the loot part still has scale 0. The checks at 1.1 s, still
    /// entering, and at 1.2 s, finished with all three parts at full scale, bracket the 1.15 s.
    /// </summary>
    [Fact]
    public async Task The_cart_entry_scales_its_three_parts_in_turn_for_1_15_seconds()
    {
        MissionsMainPopup popup = await Open();
        MissionCartItem cart = popup.Cart!;

        Run(0.2);
        Assert.True(cart.ContentHolder.Transform.LocalScale.X > 0f);
        Assert.Equal(0f, cart.LootHolder.Transform.LocalScale.X);
        Run(0.9);
        Assert.True(cart.IsEntering);
        Run(0.1);
        Assert.False(cart.IsEntering);
        Assert.All([cart.ContentHolder, cart.ProgressHolder, cart.LootHolder], n => Assert.Equal(1f, n.Transform.LocalScale.X));
    }

    /// <summary>
    /// After a refusal the row must keep its collect button, so the player can try again, and no
    /// reward may be played.
    /// </summary>
    [Fact]
    public async Task A_refused_collection_says_so_and_keeps_the_row()
    {
        MissionsMainPopup popup = await Open();
        MissionItem waiting = popup.Rows["waiting"];
        Tap(waiting.CollectButton);

        await _f.Flows.ApiBus.PublishAsync(new CollectMissionRewardsResponse { Success = false, MissionId = "waiting", ContextType = MissionContextType.Player });
        Step();

        Assert.Equal("Something went wrong, please try again", LastToast);
        Assert.True(waiting.CollectHolder.ActiveSelf);
        Assert.Contains("MissionItem: CollectRewardResponse got success=false for waiting", _f.Logger.At(LogLevel.Warn));
        Assert.Empty(_ports.Rewards);
    }

    /// <summary>
    /// The waiting mission offers no replacement, the card mission does. The question's 1 h is the
    /// cycle's window of 3600 seconds.
    /// </summary>
    [Fact]
    public async Task Replacing_asks_first_then_the_new_mission_takes_the_old_row_place()
    {
        MissionsMainPopup popup = await Open();
        MissionItem card = popup.Rows["card"];
        Assert.True(card.ReplaceButton.Node.ActiveSelf);
        Assert.False(popup.Rows["waiting"].ReplaceButton.Node.ActiveSelf);

        Tap(card.ReplaceButton);
        (string title, string message, Action<bool?> answer) = Assert.Single(_ports.Questions);
        Assert.Equal(("Replace mission", "Replace this mission for another one? The next free replacement comes 1 h later."), (title, message));
        // The same stored callback is used twice: false sends nothing, true sends the request.
        answer(false);
        Assert.Empty(Sent<ReplaceMissionRequest>());
        answer(true);
        Assert.Equal("card", Assert.Single(Sent<ReplaceMissionRequest>()).MissionId);

        await _f.Flows.ApiBus.PublishAsync(new ReplaceMissionResponse { Success = true, MissionId = "card", NewMission = MissionsData.Mission("fresh", minutes: 1) });
        Run(0.5);

        Assert.Equal("waiting fresh game locked locked", Order(popup));
        Assert.False(popup.Rows.ContainsKey("card"));
        Assert.False(popup.Rows["game"].ReplaceButton.Node.ActiveSelf);
    }

    /// <summary>
    /// The event goes straight to the popup's handler. An id without a row must leave the list
    /// alone and log a warning.
    /// </summary>
    [Fact]
    public async Task A_replacement_of_a_mission_not_on_the_list_changes_nothing()
    {
        MissionsMainPopup popup = await Open();

        popup.HandleMissionReplace(new ReplaceMissionEvent("gone", MissionsData.Mission("fresh")));

        Assert.Equal("waiting card game locked locked", Order(popup));
        Assert.Contains("MissionsMainPopup: replace mission: cannot find mission gone", _f.Logger.At(LogLevel.Warn));
    }

    /// <summary>
    /// With room for five, the new mission replaces the first of two locked slots and one stays, 5
    /// - 4. With room for three there is no slot, so it goes on top and the locked count is 0, not
    /// -1.
    /// </summary>
    [Theory]
    [InlineData(5, "waiting card game new locked")]
    [InlineData(3, "new waiting card game")]
    public async Task A_new_mission_takes_the_first_locked_slot_or_goes_on_top(int max, string order)
    {
        MissionsMainPopup popup = await Open(MissionsData.Cycle(max: max));

        await _f.Flows.ApiBus.PublishAsync(MissionsData.Mission("new", minutes: 5));
        Run(0.5);

        Assert.Equal(order, Order(popup));
        Assert.Equal(Math.Max(0, max - 4), popup.LockedItems.Count);
        Assert.Equal(0, popup.SwitchesRunning);
    }

    /// <summary>
    /// Six places and three missions give three locked slots. At 0.15 s the first slot is shrinking
    /// and the new row is hidden; LockedItems is already empty, so during a switch it does not tell
    /// what is on screen. At 0.35 s the row is active at index 3, after the three old rows, and at
    /// 0.5 s the two other slots are back.
    /// </summary>
    [Fact]
    public async Task A_new_mission_swaps_in_for_the_first_slot_while_the_other_slots_squeeze_away_and_come_back()
    {
        MissionsMainPopup popup = await Open(MissionsData.Cycle(max: 6));
        MissionLockedItem first = popup.LockedItems[0];

        await _f.Flows.ApiBus.PublishAsync(MissionsData.Mission("new", minutes: 5));
        Run(0.15);

        MissionItem row = popup.Rows["new"];
        Assert.False(row.Node.ActiveSelf);
        Assert.Empty(popup.LockedItems);
        Assert.InRange(first.Node.Transform.LocalScale.X, 0.01f, 0.99f);
        Run(0.2);
        Assert.True(row.Node.ActiveSelf);
        Assert.Equal(3, row.Node.SiblingIndex);
        Run(0.15);

        Assert.Equal("waiting card game new locked locked", Order(popup));
        Assert.True(first.Node.IsDestroyed || first.Node.IsDestroyPending);
        Assert.Equal(Vector3.One, row.Node.Transform.LocalScale);
    }

    /// <summary>
    /// The context id decides. With cycle-1 again the row object is kept and its text becomes 3/5,
    /// while the missing waiting mission makes room for a third locked slot. With cycle-2 the cart
    /// is a new object and the list starts over: two places and one mission leave one slot.
    /// </summary>
    [Fact]
    public async Task A_message_of_the_same_cycle_updates_rows_in_place_and_one_of_a_new_cycle_rebuilds_the_page()
    {
        MissionsMainPopup popup = await Open();
        MissionItem card = popup.Rows["card"];
        MissionCartItem cart = popup.Cart!;

        MissionInfo counted = MissionsData.Mission("card", count: 3, args: new PlayCardMissionArgs { CardId = 4 }, minutes: 1);
        await _f.Flows.ApiBus.PublishAsync(MissionsData.Cycle(missions: [counted, MissionsData.Mission("game", minutes: 2)]));
        Step();
        Assert.Same(card, popup.Rows["card"]);
        Assert.Equal("3/5", card.ProgressText.Text);
        Assert.Equal("card game locked locked locked", Order(popup));

        await _f.Flows.ApiBus.PublishAsync(MissionsData.Cycle("cycle-2", max: 2, points: 0, missions: [MissionsData.Mission("next")]));
        Step();

        Assert.Equal("next locked", Order(popup));
        Assert.NotSame(cart, popup.Cart);
        Assert.Equal("0/100", popup.Cart!.ProgressText.Text);
    }

    /// <summary>
    /// Checks the layout from the badges' world rectangles. Gold and points give two badges and
    /// each optional reward adds one, so the last case has five. There gold and points borrow the
    /// gems and XP numbers, so that they too have five digits.
    /// </summary>
    [Theory]
    // the waiting mission's rewards: gems, XP, lootbox (gold and points it always pays)
    [InlineData(null, null, null)]
    [InlineData(10, 20, LootboxType.Wooden)]
    [InlineData(99999, 99999, LootboxType.RaidSideBonusLoot)]
    public async Task A_rows_rewards_fit_under_its_bar_beside_each_other_and_clear_of_its_buttons(int? gems, int? xp, LootboxType? lootbox)
    {
        MissionsInfo cycle = MissionsData.Cycle();
        MissionInfo mission = cycle.Missions![0]!;
        (mission.Gems, mission.XP, mission.LootboxType, mission.Gold, mission.Points) = (gems, xp, lootbox, gems ?? 50, xp ?? 10);
        MissionsMainPopup popup = await Open(cycle);
        MissionItem row = popup.Rows["waiting"];
        Step();

        QZ.Platform.Graphics.RectF holder = WorldRect(row.RewardHolder);
        QZ.Platform.Graphics.RectF[] badges = [.. row.RewardKinds.Select(k => WorldRect(row.RewardBadge(k)!.Node))];
        Assert.Equal(2 + (gems is null ? 0 : 1) + (xp is null ? 0 : 1) + (lootbox is null ? 0 : 1), badges.Length);
        for (int i = 0; i < badges.Length; i++)
        {
            Assert.True(Inside(badges[i], holder), $"reward {i} runs past the reward row");
            for (int j = i + 1; j < badges.Length; j++)
            {
                Assert.False(Intersects(badges[i], badges[j]), $"rewards {i} and {j} overlap");
            }
        }

        Assert.False(Intersects(holder, WorldRect(row.CollectHolder)), "the rewards run under the collect button");
        Assert.False(Intersects(holder, WorldRect(row.ReplaceButton.Node)), "the rewards run under the replace button");
        foreach (MissionRewardType kind in row.RewardKinds)
        {
            QZ.Platform.Ui.UiText label = row.RewardBadge(kind)!.Label;
            // PreferredSize is taken as measured at Size and scaled to the size drawn: a text 100
            // wide at size 20, drawn at 15, needs 75. Half a unit of excess is allowed.
            Assert.True(label.PreferredSize.X * label.EffectiveSize / label.Size <= label.RectTransform.Width + 0.5f, kind + "'s text runs past its badge: " + label.Text);
        }
    }

    /// <summary>
    /// The limit is one hour: 3599.5 s is below 3600 and ticks every 300 ms, 3600.2 s is above and
    /// ticks each second. Both first ticks land on 3599.2 s, hence the same text. Until that tick
    /// the text is empty.
    /// </summary>
    [Theory]
    [InlineData(3599.5, 300)]
    [InlineData(3600.2, 1000)]
    public async Task The_row_countdown_ticks_every_300_ms_under_an_hour_and_every_second_above(double secondsLeft, int periodMs)
    {
        MissionsMainPopup popup = await Open(MissionsData.Cycle(missions: [MissionsData.Mission("m", expiresInSeconds: secondsLeft)]));
        MissionItem row = popup.Rows["m"];

        Assert.Equal(TimeSpan.FromMilliseconds(periodMs), row.ExpiryPeriod);
        Assert.Equal(string.Empty, row.ExpiryText.Text);
        _f.Flows.Time.Advance(TimeSpan.FromMilliseconds(periodMs));
        Assert.Equal("59m 59s", row.ExpiryText.Text);
    }

    /// <summary>
    /// A waiting reward keeps the countdown; the done status ends it. After 62 s in all, 21600 - 62
    /// leaves 21538 s, or 5 h 58 m 58 s. The changed minute shows that the timer still ticks after
    /// the update and the text is not a leftover.
    /// </summary>
    [Theory]
    // the one-game mission's status in the server's message after the game | countdown shown
    [InlineData(MissionStatus.WaitingRewardCollecting, true)]
    [InlineData(MissionStatus.Done, false)]
    public async Task A_one_game_mission_counted_by_a_game_keeps_its_countdown_until_its_reward_is_collected(MissionStatus after, bool shown)
    {
        MissionsMainPopup popup = await Open();
        MissionItem game = popup.Rows["game"];
        _f.Flows.Time.Advance(TimeSpan.FromSeconds(1));
        Assert.Equal("5 h 59 m", game.ExpiryText.Text);

        await _f.Flows.ApiBus.PublishAsync(MissionsData.Mission("game", after, MissionTargetType.PlayGameMode, count: 1, required: 1, minutes: 2));
        Step();
        _f.Flows.Time.Advance(TimeSpan.FromSeconds(61));

        Assert.Equal(shown, game.ExpiryHolder.ActiveSelf);
        Assert.Equal(shown, game.ExpiryPeriod is not null);
        if (shown)
        {
            Assert.Equal("5 h 58 m", game.ExpiryText.Text);
        }
    }

    /// <summary>
    /// The late mission ended 5 s before Start but its status is still active, so its timer starts,
    /// writes the expired text at its first tick and stops, which the null period shows.
    /// </summary>
    [Fact]
    public async Task An_expired_mission_says_so_at_the_first_tick_and_stops_and_a_done_one_shows_no_countdown()
    {
        MissionsMainPopup popup = await Open(MissionsData.Cycle(missions: [MissionsData.Mission("late", expiresInSeconds: -5), MissionsData.Mission("done", MissionStatus.Done, minutes: 1)]));
        MissionItem late = popup.Rows["late"];

        _f.Flows.Time.Advance(TimeSpan.FromMilliseconds(300));

        Assert.Equal("Expired", late.ExpiryText.Text);
        Assert.Null(late.ExpiryPeriod);
        Assert.False(popup.Rows["done"].ExpiryHolder.ActiveSelf);
        Assert.Null(popup.Rows["done"].ExpiryPeriod);
    }

    /// <summary>
    /// With 0.4 s left no timer is started, so the end text must be there without a tick.
    /// </summary>
    [Fact]
    public async Task A_cycle_ending_within_a_second_shows_its_end_without_a_countdown()
    {
        MissionsInfo info = MissionsData.Cycle();
        info.MissionsCycle!.ExpiryTime = MissionsData.Start.AddSeconds(0.4);
        MissionsMainPopup popup = await Open(info);

        Assert.Equal("The missions cycle has ended", popup.CycleEndTime.Text);
        Assert.False(popup.CycleTimerRunning);
    }

    /// <summary>
    /// Of these taps only the jump closes the popup, so the rarity row comes last, after the check
    /// that the popup is still open. Four missions in five places leave the one locked slot tapped
    /// here.
    /// </summary>
    [Fact]
    public async Task Row_taps_open_the_cards_tooltip_jump_in_the_lobby_or_say_what_the_row_is()
    {
        MissionInfo rarity = MissionsData.Mission("rarity", target: MissionTargetType.PlayRarity, minutes: 3);
        MissionsMainPopup popup = await Open(MissionsData.Cycle(missions: [MissionsData.Mission("card", args: new PlayCardMissionArgs { CardId = 4 }), MissionsData.Mission("done", MissionStatus.Done, minutes: 1), MissionsData.Mission("combo", target: MissionTargetType.PlayCombo, args: new CompositeMissionArgs { Args = [] }, minutes: 2), rarity]));

        popup.Rows["card"].MissionClicked();
        Assert.Equal([4], Assert.Single(_ports.Tooltips));
        // A composite mission without parts has no cards to show, so the tooltip count stays at
        // one.
        popup.Rows["combo"].MissionClicked();
        Assert.Single(_ports.Tooltips);
        popup.Rows["done"].MissionClicked();
        Assert.Equal("Mission done", LastToast);
        popup.LockedItems[0].MissionClicked();
        Assert.Equal("A new mission unlocks soon", LastToast);
        Assert.True(IsOpen(popup));

        popup.Rows["rarity"].MissionClicked();
        Step();

        Assert.Equal((MissionJump.ScrollToDeckByRarity, "rarity"), Assert.Single(_ports.Jumps));
        Assert.False(IsOpen(popup));
    }

    /// <summary>
    /// The window is 3600 s. The values 30.0 and 3000.0 only select the times set below, 3570 s and
    /// 3590 s ago, which leave 30 s and 10 s and read as now. With 20.0 the replacement was 20 s
    /// ago, 3580 s are left and the tip says 59m. Null means no replacement time is known.
    /// </summary>
    [Theory]
    [InlineData(null, "now")]
    [InlineData(30.0, "now")]
    [InlineData(3000.0, "now")]
    [InlineData(20.0, "59m")]
    public async Task The_information_tip_names_the_next_free_replacement(double? secondsSinceReplace, string param)
    {
        MissionsInfo info = MissionsData.Cycle();
        info.LastMissionReplaceTime = secondsSinceReplace is { } s ? MissionsData.Start.AddSeconds(-(3600 - 3600 + s)) : null;
        if (secondsSinceReplace == 3000.0)
        {
            info.LastMissionReplaceTime = MissionsData.Start.AddSeconds(-3590);
        }
        else if (secondsSinceReplace == 30.0)
        {
            info.LastMissionReplaceTime = MissionsData.Start.AddSeconds(-3570);
        }

        MissionsMainPopup popup = await Open(info);

        Assert.Equal("Each mission can be replaced for free once in a while. Next free replacement: " + param, popup.ShowTooltip());
    }

    /// <summary>
    /// The list's lower edge is at 30 without a gang row and at the row's height plus 30 with one,
    /// so the list stays clear of it. The row follows the gang property at once, without a step or
    /// reopening, and null removes it.
    /// </summary>
    [Fact]
    public async Task The_gang_mission_sits_under_the_list_which_leaves_room_for_it()
    {
        MissionsMainPopup popup = await Open();
        Assert.Equal(30f, popup.ListRect.OffsetMin.Y);

        MissionInfo gang = MissionsData.Mission("gang-1", count: 2, required: 10);
        gang.ContextType = MissionContextType.Gang;
        _ports.Gang.Value = gang;

        Assert.True(popup.GangHolder.ActiveSelf);
        Assert.Equal("gang-1", popup.GangItem!.Mission!.MissionId);
        // The helper gives this mission gold and points, yet the gang row lists neither.
        Assert.Empty(popup.GangItem.RewardKinds);
        Assert.True(popup.GangItem.CanCollectReward);
        Assert.Equal(MissionItem.Height + 30f, popup.ListRect.OffsetMin.Y);

        _ports.Gang.Value = null;
        Assert.False(popup.GangHolder.ActiveSelf);
        Assert.Null(popup.GangItem);
    }

    /// <summary>
    /// Takes the smallest and largest coordinates of the four corners, so their order does not
    /// matter. The span is copied to an array for the LINQ calls.
    /// </summary>
    private static QZ.Platform.Graphics.RectF WorldRect(QZ.Platform.Scenes.Node node)
    {
        Span<System.Numerics.Vector3> corners = stackalloc System.Numerics.Vector3[4];
        node.Get<QZ.Platform.Ui.UiRect>()!.GetWorldCorners(corners);
        System.Numerics.Vector3[] all = corners.ToArray();
        float minX = all.Min(c => c.X), maxX = all.Max(c => c.X), minY = all.Min(c => c.Y), maxY = all.Max(c => c.Y);
        return new QZ.Platform.Graphics.RectF(minX, minY, maxX - minX, maxY - minY);
    }

    /// <summary>
    /// Overlaps of up to half a unit are ignored, so touching badges pass: with a ending at 100, b
    /// starting at 99.6 does not intersect it, while 99.4 does if the other sides overlap too.
    /// </summary>
    private static bool Intersects(QZ.Platform.Graphics.RectF a, QZ.Platform.Graphics.RectF b) =>
        a.X < b.Right - 0.5f && b.X < a.Right - 0.5f && a.Y < b.Bottom - 0.5f && b.Y < a.Bottom - 0.5f;

    /// <summary>
    /// The same half unit is allowed outwards: in a holder ending at 100, a badge ending at 100.4
    /// is still inside.
    /// </summary>
    private static bool Inside(QZ.Platform.Graphics.RectF inner, QZ.Platform.Graphics.RectF outer) =>
        inner.X >= outer.X - 0.5f && inner.Right <= outer.Right + 0.5f && inner.Y >= outer.Y - 0.5f && inner.Bottom <= outer.Bottom + 0.5f;
}
