/*
 * Checks when the icon of the raids tab shakes and how it moves. Attach builds a small tab bar,
 * gives it to RaidTabShakePart and returns the resulting shake, with FakeTabPorts serving as both
 * the shake's ports and the house. A value in House triggers the decision, which lowers
 * ShouldShowRaidShake; Step then carries the shake through its waiting interval and its tilts. The
 * other port values must therefore be in place before the house value that is meant to decide.
 */
using System;
using QZ.Client.Features.Raids;
using QZ.Client.Features.Raids.Tab;
using QZ.Client.Tests.Ui;
using QZ.Common.Shared.API;
using QZ.Platform.Scenes;
using QZ.Platform.Ui.Build;
using R3;
using Xunit;

namespace QZ.Client.Tests.Features.Raids;

public sealed class RaidTabShakeTests : ClientScreenTest
{
    /// <summary>
    /// The tilt is kept as the z component of a quaternion, the sine of half the angle, so a peak
    /// of about 8.03 degrees belongs to a z near 0.07.
    /// </summary>
    private static readonly float PeakDegrees = RaidTabShake.DegreesOfZ(RaidTabShake.TiltZ);

    private readonly FakeTabPorts _ports = new();
    private Node _tab = null!;
    private Node _icon = null!;

    /// <summary>
    /// The part finds the tab below the root and returns null without one, so the RaidsTab node has
    /// to exist before attaching. The tab's own rotation is also set first, so that a test can see
    /// whether the shake leaves it alone.
    /// </summary>
    private RaidTabShake Attach(float tabRotation = 0f)
    {
        Node root = Ui.Rect(Controller.MenusContainer, "TabBar", Anchor.Stretch).Node;
        _tab = Ui.Rect(root, "RaidsTab", Anchor.Center, new System.Numerics.Vector2(200f, 160f)).Node;
        _tab.Transform.LocalRotation = tabRotation;
        _icon = Ui.Image(_tab, "Icon", Anchor.Center, new System.Numerics.Vector2(96f, 96f), System.Numerics.Vector2.Zero, QZ.Platform.Graphics.ColorRgba.White).Node;
        RaidTabShake shake = RaidTabShakePart.Attach(root, _ports, _ports) ?? throw new InvalidOperationException("no raids tab");
        Step();
        return shake;
    }

    /// <summary>
    /// The first row meets every condition, and each later row breaks the one it is named for. The
    /// row without a raid cost also raises the gold to 500, so that a lack of gold cannot be the
    /// reason it stays still.
    /// </summary>
    public static TheoryData<string, bool, bool, bool?, bool, int, int, int?, bool> Conditions => new()
    {
        // what, may shake, tutorial done, raids open, house sent, health, gold, raid cost, shakes
        { "a whole house with the gold exactly", true, true, true, true, 100, 20, 20, true },
        { "health 99", true, true, true, true, 99, 20, 20, false },
        { "a coin short", true, true, true, true, 100, 19, 20, false },
        { "no raid cost at this level", true, true, true, true, 100, 500, null, false },
        { "raids locked", true, true, false, true, 100, 20, 20, false },
        { "raids not known yet", true, true, null, true, 100, 20, 20, false },
        { "tutorial running", true, false, true, true, 100, 20, 20, false },
        { "no house yet", true, true, true, false, 100, 20, 20, false },
        { "already shaken", false, true, true, true, 100, 20, 20, false },
    };

    [Theory]
    [MemberData(nameof(Conditions))]
    public void The_tab_shakes_only_when_a_raid_can_start_and_it_has_not_shaken_yet(string what, bool mayShake, bool tutorial, bool? raids, bool house, int health, int gold, int? cost, bool shakes)
    {
        _ports.ShouldShowRaidShake = mayShake;
        _ports.TutorialFinished = tutorial;
        _ports.IsRaidActive = raids;
        _ports.Health = health;
        _ports.Gold = gold;
        _ports.RaidCost = cost;
        // A reactive property hands its current value to a new subscriber, so a house set before
        // Attach can decide the shake without a further push.
        _ports.House.Value = house ? new PlayerHouseInfo { LastHealthEventPct = health } : null;
        RaidTabShake shake = Attach();

        // Just past the interval a decided shake is running.
        Step(0.05, 21);

        Assert.True(shakes == shake.Decided, what);
        // The comparison binds tighter than the or: the flag must be down exactly when the tab
        // shakes. The row that starts with the flag down is let through, since there the flag says
        // nothing about a decision.
        Assert.True(shakes == !_ports.ShouldShowRaidShake || !mayShake, what);
        Assert.True(shakes == shake.IsShaking, what);
    }

    [Fact]
    public void A_tab_waits_for_the_tutorial_then_shakes_once_even_when_the_house_is_whole_again_later()
    {
        _ports.TutorialFinished = false;
        _ports.House.Value = new PlayerHouseInfo { LastHealthEventPct = 100 };
        RaidTabShake shake = Attach();
        Assert.False(shake.Decided);

        // TutorialFinished is a plain property and announces nothing. The house value pushed after
        // it is what makes the shake look at its conditions again, so this order matters.
        _ports.TutorialFinished = true;
        _ports.House.Value = new PlayerHouseInfo { LastHealthEventPct = 100 };
        Assert.True(shake.Decided);
        Assert.False(_ports.ShouldShowRaidShake);

        // The models' flag is down: a later whole house finds nothing to do.
        Step(0.05, 40);
        Assert.False(shake.IsShaking);
        // Dropping to 50 and returning to 100 makes the house whole a second time, the event that
        // would start another shake if the flag were still up.
        _ports.House.Value = new PlayerHouseInfo { LastHealthEventPct = 50 };
        _ports.House.Value = new PlayerHouseInfo { LastHealthEventPct = 100 };
        Step(0.05, 30);
        Assert.False(shake.IsShaking);
        Assert.Equal(0f, _icon.Transform.LocalRotation);
    }

    [Fact]
    public void The_shake_waits_its_interval_tilts_right_left_and_back_per_loop_and_restores_the_tabs_rotation()
    {
        _ports.House.Value = new PlayerHouseInfo { LastHealthEventPct = 100 };
        RaidTabShake shake = Attach(tabRotation: 3f);

        // 19 steps of 0.05 s make 0.95 s, just short of the interval; the two steps further down
        // bring it to 1.05 s, just past it.
        Step(0.05, 19);
        Assert.Equal(0f, _icon.Transform.LocalRotation);
        Assert.False(shake.IsShaking);

        // Past the interval, the first tilt reaches its peak at 0.05 s and the second swings to the other side.
        Step(0.05, 2);
        Assert.True(shake.IsShaking);
        float highest = float.MinValue;
        float lowest = float.MaxValue;
        // Samples 5 ms apart are fine enough against a tilt of 0.05 s to catch a value close to
        // the peak on both sides.
        double step = 0.005;
        // One loop is the three tilts together. The sampling runs for the full number of loops
        // plus 0.1 s, so the shake has ended before its rest position is checked.
        double loop = RaidTabShake.TiltRightSeconds + RaidTabShake.TiltLeftSeconds + RaidTabShake.TiltBackSeconds;
        for (double t = 0; t < loop * RaidTabShakePart.ShakeLoops + 0.1; t += step)
        {
            Step(step);
            highest = Math.Max(highest, _icon.Transform.LocalRotation);
            lowest = Math.Min(lowest, _icon.Transform.LocalRotation);
        }

        Assert.InRange(PeakDegrees, 8.0f, 8.05f);
        // The range is half a degree wide on the inside, because a sample can miss the exact peak,
        // but only a hundredth on the outside, so an overshoot fails.
        Assert.InRange(highest, PeakDegrees - 0.5f, PeakDegrees + 0.01f);
        Assert.InRange(lowest, -PeakDegrees - 0.01f, -PeakDegrees + 0.5f);
        Assert.False(shake.IsShaking);
        Assert.Equal(0f, _icon.Transform.LocalRotation, 3);
        // Only the icon swings; the tab keeps the 3 degrees it was given before attaching.
        Assert.Equal(3f, _tab.Transform.LocalRotation, 3);
    }

    [Fact]
    public void A_tab_destroyed_while_shaking_leaves_the_icon_upright_and_stops_its_delay()
    {
        _ports.House.Value = new PlayerHouseInfo { LastHealthEventPct = 100 };
        RaidTabShake shake = Attach();
        // 1.00 s and then 0.02 s stop inside the first tilt. The icon is off zero at that moment,
        // which gives the upright check after the destruction something to prove.
        Step(0.05, 20);
        Step(0.02);
        Assert.True(shake.IsShaking);
        Assert.NotEqual(0f, _icon.Transform.LocalRotation);

        _tab.DestroyNow();
        Step();

        Assert.False(shake.IsShaking);
        Assert.Equal(0f, _icon.Transform.LocalRotation, 3);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(8.027f)]
    [InlineData(-30f)]
    [InlineData(90f)]
    public void Degrees_and_the_quaternions_z_component_convert_back_and_forth(float degrees)
    {
        // The angles cover zero, the tilt's own peak, a negative one whose sign must survive, and
        // 90 degrees, whose z is about 0.707. They have to come back equal to three decimals.
        Assert.Equal(degrees, RaidTabShake.DegreesOfZ(RaidTabShake.ZOfDegrees(degrees)), 3);
    }

    [Fact]
    public void A_lobby_without_a_raids_tab_gets_no_shake()
    {
        // The bar has a tab, but not the raids one. The part answers with null instead of
        // throwing, and it is the Attach helper that turns such a null into an exception.
        Node root = Ui.Rect(Controller.MenusContainer, "TabBar", Anchor.Stretch).Node;
        Ui.Rect(root, "ShopTab", Anchor.Center, new System.Numerics.Vector2(200f, 160f));

        Assert.Null(RaidTabShakePart.Attach(root, _ports, _ports));
    }

    /// <summary>
    /// The defaults meet the conditions for a shake except that there is no house yet, so most
    /// tests only have to push a whole one.
    /// </summary>
    private sealed class FakeTabPorts : IRaidTabShakePorts, IRaidHouse
    {
        public ReactiveProperty<PlayerHouseInfo?> House { get; } = new(null);

        public bool ShouldShowRaidShake { get; set; } = true;

        public bool TutorialFinished { get; set; } = true;

        public bool? IsRaidActive { get; set; } = true;

        public Observable<PlayerHouseInfo?> HouseInfo => House;

        /// <summary>
        /// Not derived from House: a test that wants the two to agree sets both, as the conditions
        /// theory does.
        /// </summary>
        public int Health { get; set; } = 100;

        public int Gold { get; set; } = 500;

        public int? RaidCost { get; set; } = 20;

        // The house figures the tab does not read.
        public Observable<Unit> HouseChanged => Observable.Never<Unit>();

        public int HealingSeconds => 0;

        public int ShieldSeconds => 0;

        public int HealthPerGem => 0;

        public int Gems => 0;
    }
}
