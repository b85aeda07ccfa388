/*
 * Checks the row of ten national flag poles: what stands at once, what flies in after Refresh,
 * when each flag rises, and when the end and the cart's wait are signalled. Tests set _flags, call
 * Row for the first showing, replace _flags and call Refresh, then advance frames and read
 * counter, poles and events. The timings rest on one schedule: 1.5 s after Refresh, then a delay
 * before each flag that shrinks as fewer remain, 360, 290 and 220 ms for the last three.
 */
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using System.Threading.Tasks;
using QZ.Client.Lobby.Flags;
using QZ.Client.Tests.Ui;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Platform.Graphics;
using QZ.Platform.Rendering;
using Xunit;

namespace QZ.Client.Tests.Lobby.Flags;

/// <summary>The national lootbox's flag poles, fed by the flags the lootbox holds.</summary>
public class NationalFlagPolesTests : ClientScreenTest
{
    private readonly PoleFlags _ports = new();
    /// <summary>
    /// The row reads this field through a closure made in Row, so assigning a new list is enough
    /// for the next Refresh to see it.
    /// </summary>
    private List<string?>? _flags = [];

    /// <summary>
    /// The null entry takes the default country's flag. The flying images stay hidden, because
    /// flags present at the first showing do not fly.
    /// </summary>
    [Fact]
    public void The_flags_there_when_the_row_first_shows_stand_on_their_poles_at_once_with_their_own_countries()
    {
        _flags = ["ES", "FR", null];
        NationalFlagPoles poles = Row();

        Assert.Equal("3/10", poles.Counter.Text);
        Assert.Equal([true, true, true, false, false, false, false, false, false, false], poles.Poles.Select(p => p.IsActive));
        Assert.All(poles.Poles, p => Assert.False(p.FlagImage!.Node.ActiveSelf));
        Assert.Same(_ports.Flags["ES"], Reached(poles, 0).Sprite);
        Assert.Same(_ports.Flags["FR"], Reached(poles, 1).Sprite);
        Assert.Same(_ports.Flags["tavrin"], Reached(poles, 2).Sprite);
    }

    [Fact]
    public void Flags_collected_since_fly_to_their_poles_and_the_counter_counts_each_as_it_lands()
    {
        _flags = ["ES", "FR", "DE"];
        NationalFlagPoles poles = Row();
        // Three flags stand and two are new. The first rises at 1.5 s + 290 ms = 1.79 s and the
        // second 220 ms later, at 2.01 s.
        _flags = ["ES", "FR", "DE", "IT", "ES"];
        _ports.Start = new Vector3(0f, 400f, 0f);

        poles.Refresh();

        // 1.5 s, then 290 ms for the first of two.
        Step(1.0 / 60.0, 108);
        // By now 108 frames have brought the time to 1.8 s, just past the first rise; two more
        // short steps let that flight start while the second flag still waits.
        Step(0.002);
        Step(1.0 / 60.0);
        Assert.True(poles.Poles[3].FlagImage!.Node.ActiveSelf);
        Assert.False(poles.Poles[4].FlagImage!.Node.ActiveSelf);
        Assert.Equal("3/10", poles.Counter.Text);

        // Another 1.5 s brings the time to about 3.3 s, after both landings, and the counter has
        // moved from 3 to 5.
        Step(1.0 / 60.0, 90);
        Assert.Equal("5/10", poles.Counter.Text);
        Step(0.5);

        Assert.Equal([true, true, true, true, true, false, false, false, false, false], poles.Poles.Select(p => p.IsActive));
        Assert.Equal(5, poles.Steps.CurrentStep);
        Assert.Same(_ports.Flags["IT"], Reached(poles, 3).Sprite);
        Assert.False(poles.Poles[4].FlagImage!.Node.ActiveSelf);
    }

    /// <summary>
    /// A count below the four already shown is taken as a new lootbox: the row is set straight to
    /// the new count within one short step. A null list counts as no flags.
    /// </summary>
    [Theory]
    [InlineData(null, "0/10", 0)]
    [InlineData(new string[0], "0/10", 0)]
    [InlineData(new[] { "ES" }, "1/10", 1)]
    public void Fewer_flags_than_shown_a_new_lootbox_start_the_row_again_without_a_flight(string[]? after, string counter, int reached)
    {
        _flags = ["ES", "FR", "DE", "IT"];
        NationalFlagPoles poles = Row();
        _flags = after?.Select(f => (string?)f).ToList();

        poles.Refresh();
        Step(0.002);

        Assert.Equal(counter, poles.Counter.Text);
        Assert.Equal(reached, poles.Poles.Count(p => p.IsActive));
        Assert.All(poles.Poles, p => Assert.False(p.FlagImage!.Node.ActiveSelf));
    }

    /// <summary>
    /// Twelve flags are cut to ten poles before they reach the steps bar, which would otherwise log
    /// a warning for a progress above its ten steps.
    /// </summary>
    [Fact]
    public void More_flags_than_poles_fill_the_ten_poles_and_no_more()
    {
        _flags = [.. Enumerable.Repeat<string?>("ES", 12)];
        NationalFlagPoles poles = Row();

        Assert.Equal("10/10", poles.Counter.Text);
        Assert.All(poles.Poles, p => Assert.True(p.IsActive));
        Assert.Empty(Log.At(QZ.Common.Log.LogLevel.Warn));
    }

    [Theory]
    [InlineData(LootboxType.National, 2)]
    [InlineData(LootboxType.Gold, null)]
    public void The_row_reads_the_players_national_lootbox_only(LootboxType type, int? flags)
    {
        // The Free box stands first with one flag, so taking the first box that has flags would
        // fail both rows. Without a National box the result is null, not an empty list.
        Lootbox[] boxes = [new Lootbox { LootboxType = LootboxType.Free, FlagsCountryCodes = ["XX"] }, new Lootbox { LootboxType = type, FlagsCountryCodes = ["ES", "FR"] }];

        Assert.Equal(flags, NationalFlagPolesPart.FlagsOf(boxes)?.Count);
        Assert.Null(NationalFlagPolesPart.FlagsOf(null));
    }

    [Fact]
    public void Four_flags_on_their_poles_and_a_fifth_on_its_way()
    {
        _flags = ["ES", "FR", "DE", "IT"];
        NationalFlagPoles poles = Row();
        _flags = ["ES", "FR", "DE", "IT", "FR"];
        _ports.Start = new Vector3(0f, 300f, 0f);

        poles.Refresh();
        // A single new flag rises at 1.5 s + 220 ms = 1.72 s. The 104 frames reach 1.73 s, and the
        // half second after that leaves it in mid-flight for the picture.
        Step(1.0 / 60.0, 104);
        Step(0.002);
        Step(0.5);

        AssertScreen("national-flag-poles");
    }

    /// <summary>
    /// The sums are 1.5 + 0.36 = 1.86 s, then + 0.29 = 2.15 s, then + 0.22 = 2.37 s.
    /// </summary>
    [Fact]
    public void Three_new_flags_over_four_rise_1_5_s_and_360_ms_after_the_refresh_then_290_and_220_ms_apart()
    {
        _flags = ["ES", "FR", "DE", "IT"];
        NationalFlagPoles poles = Row();
        _flags = ["ES", "FR", "DE", "IT", "ES", "FR", "DE"];

        poles.Refresh();
        Assert.Equal("4/10", poles.Counter.Text);
        var rose = new double?[3];
        for (int frame = 1; frame <= 2600; frame++)
        {
            Step(0.001);
            for (int i = 0; i < 3; i++)
            {
                // The ??= keeps the first frame at which the flag was seen, so later frames cannot
                // move the time. Steps of 1 ms keep the reading well inside the 4 ms tolerance.
                rose[i] ??= poles.Poles[4 + i].FlagImage!.Node.ActiveSelf ? frame / 1000.0 : null;
            }
        }

        // The flight starts on the frame after its pole rises.
        double[] expected = [1.860, 2.150, 2.370];
        for (int i = 0; i < 3; i++)
        {
            Assert.NotNull(rose[i]);
            Assert.InRange(rose[i]!.Value, expected[i], expected[i] + 0.004);
        }
    }

    /// <summary>
    /// since is the index of the first flag that rises. With 5 held and since 2, the row falls back
    /// to 2/10 and raises 3, even though 5 already stood. An index beyond the held flags, such as
    /// 9, or -1 with no change in count, raises nothing and signals the end during Refresh itself.
    /// </summary>
    [Theory]
    [InlineData(3, 5, 3, "3/10", 2, false)]
    [InlineData(5, 5, 2, "2/10", 3, false)]
    [InlineData(0, 1, 0, "0/10", 1, false)]
    [InlineData(5, 5, 9, "5/10", 0, true)]
    [InlineData(4, 4, -1, "4/10", 0, true)]
    public void The_last_games_flags_rise_from_where_it_says_they_start(int shownBefore, int held, int since, string counter, int rising, bool doneAtOnce)
    {
        _flags = [.. Countries(shownBefore)];
        NationalFlagPoles poles = Row();
        int done = 0;
        poles.AnimationDone += () => done++;
        // The index can be taken once; after that the answer is -1, so a later read cannot raise
        // the same flags again.
        var taken = new Queue<int>([since]);
        poles.TakeNewFlagsIndex = () => taken.Count > 0 ? taken.Dequeue() : -1;
        _flags = [.. Countries(held)];

        poles.Refresh();

        Assert.Equal(counter, poles.Counter.Text);
        Assert.Equal(rising, poles.Rising);
        Assert.Equal(doneAtOnce ? 1 : 0, done);
        // Five seconds cover the rises and landings in these rows. The final count of one shows
        // that an end signalled at once is not signalled again.
        Step(1.0 / 60.0, 300);
        Assert.Equal(held + "/10", poles.Counter.Text);
        Assert.Equal(held, poles.Poles.Count(p => p.IsActive));
        Assert.Equal(1, done);
    }

    [Fact]
    public void The_end_follows_the_last_flag_that_rose_and_a_won_lootbox_alone_does_not_ask_for_it()
    {
        _flags = ["ES", "FR", "DE", "IT"];
        NationalFlagPoles poles = Row();
        int done = 0;
        poles.AnimationDone += () => done++;
        _flags = ["ES", "FR", "DE", "IT", "ES", "FR"];

        // With raiseDone false the flags still rise and count up to 6/10, but AnimationDone stays
        // quiet.
        poles.Refresh(raiseDone: false);
        Step(1.0 / 60.0, 300);
        Assert.Equal("6/10", poles.Counter.Text);
        Assert.Equal(0, done);

        _flags = ["ES", "FR", "DE", "IT", "ES", "FR", "DE"];
        poles.Refresh();

        // A second refresh while the first still rises its flags asks for the end once, as its flag rises (1.5 s + 220 ms).
        poles.Refresh();
        // The new flag rises at 1.72 s. After 100 frames it is 1.67 s, too early; six more give
        // 1.77 s. The end therefore follows the rise and does not wait for the landing.
        Step(1.0 / 60.0, 100);
        Assert.Equal(0, done);
        Step(1.0 / 60.0, 6);
        Assert.Equal(1, done);
        Step(1.0 / 60.0, 300);
        Assert.Equal(1, done);
        Assert.Equal("7/10", poles.Counter.Text);
    }

    [Fact]
    public void A_flag_that_fills_the_tenth_pole_holds_the_end_back_1_5_s()
    {
        _flags = [.. Countries(8)];
        NationalFlagPoles poles = Row();
        int done = 0;
        poles.AnimationDone += () => done++;
        _flags = [.. Countries(10)];

        poles.Refresh();

        // The second of two rises at 1.5 s + 290 + 220 ms; the end comes 1.5 s later.
        Step(1.0 / 60.0, 204);
        Assert.Equal(0, done);
        Step(1.0 / 60.0, 12);
        Assert.Equal(1, done);
        Assert.Equal("10/10", poles.Counter.Text);
    }

    // Only a game's flags that fill the last pole make the cart wait; flags already standing, or poles left short, do not.
    [Theory]
    [InlineData(8, 10, 8, true)]
    [InlineData(0, 10, 0, true)]
    [InlineData(8, 9, 8, false)]
    [InlineData(10, 10, 10, false)]
    [InlineData(8, 10, -1, false)]
    public void A_games_flags_that_fill_the_last_pole_make_the_cart_wait_until_the_poles_stand(int shownBefore, int held, int since, bool waits)
    {
        _flags = [.. Countries(shownBefore)];
        NationalFlagPoles poles = Row();
        var wait = new NationalPoleWait();
        var changes = new List<bool>();
        // Each change is noted with the value it left, so the last assert also catches a wait that
        // was raised twice or released twice.
        wait.Changed += () => changes.Add(wait.Waiting);
        poles.PoleWait = wait;
        // The last row passes -1: the poles do fill from 8 to 10, but without a game's index the
        // cart is not made to wait.
        var taken = new Queue<int>([since]);
        poles.TakeNewFlagsIndex = () => taken.Count > 0 ? taken.Dequeue() : -1;
        _flags = [.. Countries(held)];

        poles.Refresh();

        Assert.Equal(waits, wait.Waiting);
        Step(1.0 / 60.0, 600);
        Assert.False(wait.Waiting);
        Assert.Equal(waits ? [true, false] : [], changes);
    }

    [Fact]
    public void The_cart_is_let_go_a_pause_after_the_last_flag_rose_and_the_counter_tells_the_flags_raised()
    {
        _flags = [.. Countries(8)];
        NationalFlagPoles poles = Row();
        var wait = new NationalPoleWait();
        poles.PoleWait = wait;
        var taken = new Queue<int>([8]);
        poles.TakeNewFlagsIndex = () => taken.Count > 0 ? taken.Dequeue() : -1;
        _flags = [.. Countries(10)];

        poles.Refresh();

        // The second of two rises at 1.5 s + 290 + 220 ms; the poles stand 1.5 s later.
        Step(1.0 / 60.0, 204);
        Assert.True(wait.Waiting);
        // At 3.4 s the counter is already full while the cart still waits, so a full counter does
        // not mean the wait is over.
        Assert.Equal("10/10", poles.Counter.Text);
        Step(1.0 / 60.0, 12);
        Assert.False(wait.Waiting);
        Assert.Equal(10, poles.Steps.CurrentStep);
    }

    [Fact]
    public void A_row_that_goes_while_flags_rise_lets_the_cart_go()
    {
        _flags = [.. Countries(8)];
        NationalFlagPoles poles = Row();
        var wait = new NationalPoleWait();
        poles.PoleWait = wait;
        var taken = new Queue<int>([8]);
        poles.TakeNewFlagsIndex = () => taken.Count > 0 ? taken.Dequeue() : -1;
        _flags = [.. Countries(10)];
        poles.Refresh();
        Assert.True(wait.Waiting);

        // No frame has run since Refresh, so both flags are still to rise. A destroyed row has no
        // later flag to end the wait, so its removal must release the cart.
        poles.Node.Destroy();
        Step();

        Assert.False(wait.Waiting);
    }

    /// <summary>
    /// The four codes repeat, so Countries(5) is ES, FR, DE, IT, ES. A shorter list is the
    /// beginning of a longer one, so a higher count just adds flags at the end.
    /// </summary>
    private static IEnumerable<string?> Countries(int count) => Enumerable.Range(0, count).Select(i => (string?)(new[] { "ES", "FR", "DE", "IT" })[i % 4]);

    /// <summary>
    /// Reads the picture of the reached state, not FlagImage, which is the flag that flies.
    /// </summary>
    private static QZ.Platform.Ui.UiImage Reached(NationalFlagPoles poles, int pole) => (QZ.Platform.Ui.UiImage)poles.Poles[pole].ProgressItem!.Get<QZ.Platform.Ui.UiImage>()!;

    private NationalFlagPoles Row()
    {
        NationalFlagPoles poles = NationalFlagPoles.Create(Ui, Controller.MenusContainer, new Vector2(0f, -900f), _ports, () => _flags, Log);
        // Both frames run before the row is returned, so the flags in _flags are already standing
        // when a test replaces the list.
        Step();
        Step();
        return poles;
    }

    /// <summary>
    /// Gives each known country its own sprite object, which is why the tests can tell flags apart
    /// by reference.
    /// </summary>
    private sealed class PoleFlags : INationalFlagPorts
    {
        public Dictionary<string, Sprite> Flags { get; } = new()
        {
            ["ES"] = Flag(0xC62828),
            ["FR"] = Flag(0x1E40AF),
            ["DE"] = Flag(0xF2B33D),
            ["IT"] = Flag(0x2E7D32),
            ["tavrin"] = Flag(0x8E24AA),
        };

        public Vector3? Start { get; set; }

        public string DefaultCountryCode => "tavrin";

        public Vector3? FlagStartPosition => Start;

        /// <summary>
        /// An unknown code gives null in a finished task, so loading a flag adds no waiting of its
        /// own to the measured times.
        /// </summary>
        public Task<Sprite?> GetSideScoreFlag(string countryCode) => Task.FromResult(Flags.GetValueOrDefault(countryCode));

        private static Sprite Flag(uint rgb) => new(Texture.Solid(12, 8, ColorRgba.FromHex(rgb)));
    }
}
