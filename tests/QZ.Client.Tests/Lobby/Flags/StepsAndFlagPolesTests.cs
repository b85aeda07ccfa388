/*
 * Tests the two pieces under the flag row: StepsProgressBar, which turns a progress number into
 * reached steps, and NationalLootProgressItem, the pole that loads a flag, flies it in and shows
 * itself as reached. MakePole builds one pole and MakeBar puts several into a row, using the
 * poles' own nodes as the bar's steps. FlagPorts supplies sprites and the flight's start, and
 * records which countries were asked for.
 */
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using System.Threading.Tasks;
using QZ.Client.Lobby.Flags;
using QZ.Client.Tests.Ui;
using QZ.Common.Log;
using QZ.Platform.Rendering;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using Xunit;

namespace QZ.Client.Tests.Lobby.Flags;

public class StepsAndFlagPolesTests : ClientScreenTest
{
    private readonly FlagPorts _ports = new();

    [Fact]
    public void A_fresh_bar_shows_three_then_only_the_fourth_and_fifth_are_touched()
    {
        (StepsProgressBar bar, List<Node> steps, List<NationalLootProgressItem> poles) = MakeBar(10);

        bar.InitWithProgress(3);
        Assert.Equal([true, true, true, false, false, false, false, false, false, false], poles.Select(p => p.IsActive));

        // Hidden by hand: a step already reached must stay as it is.
        steps[1].SetActive(false);
        // Going from 3 to 5 touches just the steps in between. IsActive stays true for the hidden
        // pole, so it does not follow the node's own active state.
        bar.InitWithProgress(5);

        Assert.False(steps[1].ActiveSelf);
        Assert.True(steps[3].ActiveSelf && steps[4].ActiveSelf);
        Assert.Equal([true, true, true, true, true, false, false, false, false, false], poles.Select(p => p.IsActive));
        Assert.Equal(5, bar.CurrentStep);
    }

    /// <summary>
    /// A lower progress clears the bar and builds it up from zero. That is why the step hidden by
    /// hand comes back, although it was reached both before and after.
    /// </summary>
    [Fact]
    public void Going_down_from_five_to_two_starts_again_from_none()
    {
        (StepsProgressBar bar, List<Node> steps, List<NationalLootProgressItem> poles) = MakeBar(10);
        bar.InitWithProgress(5);
        steps[1].SetActive(false);

        bar.InitWithProgress(2);

        Assert.True(steps[1].ActiveSelf);
        Assert.Equal([true, true, false, false, false, false, false, false, false, false], poles.Select(p => p.IsActive));
        Assert.Equal(2, bar.CurrentStep);
    }

    /// <summary>
    /// Both ends are accepted, 0 for none and 10 for all ten. One outside either end, -1 or 11,
    /// leaves the earlier 4 in place and logs one warning.
    /// </summary>
    [Theory]
    [InlineData(11, false)]
    [InlineData(-1, false)]
    [InlineData(10, true)]
    [InlineData(0, true)]
    public void A_progress_outside_the_steps_warns_and_changes_nothing(int progress, bool accepted)
    {
        (StepsProgressBar bar, _, List<NationalLootProgressItem> poles) = MakeBar(10);
        bar.InitWithProgress(4);

        bar.InitWithProgress(progress);

        int expected = accepted ? progress : 4;
        Assert.Equal(expected, bar.CurrentStep);
        Assert.Equal(expected, poles.Count(p => p.IsActive));
        string warning = $"InitWithProgress:: index error. progress={progress} while steps=10";
        Assert.Equal(accepted ? 0 : 1, Log.At(LogLevel.Warn).Count(l => l == warning));
    }

    [Fact]
    public void A_newly_reached_step_whose_pole_already_shows_is_left_alone()
    {
        (StepsProgressBar bar, List<Node> steps, List<NationalLootProgressItem> poles) = MakeBar(3);
        // The pole is reached without the bar knowing, as its progress is still 0. The bar then
        // goes to 2, activates step 0 and skips step 1 because its pole is already active.
        poles[1].ActivateProgress();
        steps[1].SetActive(false);

        bar.InitWithProgress(2);

        Assert.False(steps[1].ActiveSelf);
        Assert.True(steps[0].ActiveSelf);
    }

    /// <summary>
    /// XX has no flag, so the default is asked for second. An empty country goes straight to the
    /// default, and the default country itself is asked for once.
    /// </summary>
    [Theory]
    [InlineData("ES", new[] { "ES" }, "ES")]
    [InlineData("XX", new[] { "XX", "tavrin" }, "tavrin")]
    [InlineData("tavrin", new[] { "tavrin" }, "tavrin")]
    [InlineData("", new[] { "tavrin" }, "tavrin")]
    public void A_pole_loads_the_requested_countrys_flag_and_the_default_only_when_that_fails(string country, string[] asked, string shown)
    {
        NationalLootProgressItem pole = MakePole(Controller.MenusContainer);

        Task load = pole.LoadFlag(country);
        Step();

        Assert.True(load.IsCompletedSuccessfully);
        Assert.Equal(asked, _ports.Asked);
        Assert.Same(_ports.Flags[shown], pole.FlagImage!.Sprite);
    }

    [Fact]
    public async Task A_flag_that_cannot_be_had_leaves_the_picture_it_had()
    {
        // With the default gone too, both requests for XX give null; the earlier sprite must
        // survive instead of being replaced by nothing.
        _ports.Flags.Remove("tavrin");
        NationalLootProgressItem pole = MakePole(Controller.MenusContainer);
        Sprite before = _ports.Flags["ES"];
        pole.FlagImage!.Sprite = before;

        await pole.LoadFlag("XX");

        Assert.Same(before, pole.FlagImage.Sprite);
    }

    [Fact]
    public void The_caller_hears_the_poles_number_when_the_flag_lands_at_1_1_s_before_it_has_shrunk()
    {
        _ports.Start = new Vector3(0f, 300f, 0f);
        NationalLootProgressItem pole = MakePole(Controller.MenusContainer);
        var heard = new List<int>();

        Task init = pole.Init("ES", new Vector2(120f, -40f), 7, heard.Add);
        // Init alone shows nothing yet: the flight begins in a later frame, which the loop looks
        // for.
        Assert.False(pole.FlagImage!.Node.ActiveSelf);
        const double frame = 1.0 / 120.0;
        int began = -1, landed = -1, reached = -1;
        // The loop ends when the pole is reached, or after 240 frames, 2 seconds, so a flight that
        // does not finish fails the ranges below and does not hang.
        for (int i = 0; i < 240 && reached < 0; i++)
        {
            Step(frame);
            if (began < 0 && pole.FlagImage.Node.ActiveSelf)
            {
                began = i;
            }

            if (landed < 0 && heard.Count > 0)
            {
                landed = i;
                // At the callback the flag is exactly at its target while the pole is not yet
                // reached, so a listener must not expect IsActive to be true.
                Assert.False(pole.IsActive);
                Assert.Equal(new Vector2(120f, -40f), pole.FlagImage.Node.Get<UiRect>()!.AnchoredPosition);
            }

            if (pole.IsActive)
            {
                reached = i;
            }
        }

        // Landing comes 1.1 s after the flag appears and the pole is reached 0.15 s later. Two
        // frames, about 17 ms, are allowed either way because events are seen at frame ends.
        Assert.InRange((landed - began) * frame, 1.1 - (2 * frame), 1.1 + (2 * frame));
        Assert.InRange((reached - landed) * frame, 0.15 - (2 * frame), 0.15 + (2 * frame));
        Assert.False(pole.FlagImage.Node.ActiveSelf);
        Assert.Equal([7], heard);
        Assert.True(init.IsCompletedSuccessfully);
    }

    [Fact]
    public void Without_a_start_marker_the_flag_starts_from_the_world_origin()
    {
        NationalLootProgressItem pole = MakePole(Controller.MenusContainer);
        // The flag is first moved away from the origin, so a null start that left it where it was
        // would fail the distance check.
        pole.FlagImage!.Node.Get<UiRect>()!.AnchoredPosition = new Vector2(500f, 500f);

        pole.Play(null);
        Step(0.001);

        Vector3 world = pole.FlagImage.Node.Transform.Position;
        // One millisecond of flight has passed, so the position is allowed to be up to 20 units
        // off. The scale is still close to zero because the flag grows during the flight.
        Assert.True(Vector2.Distance(Vector2.Zero, new Vector2(world.X, world.Y)) < 20f, "starts at " + world);
        Assert.True(pole.FlagImage.Node.Transform.LocalScale.X < 0.05f);
    }

    [Fact]
    public void Ten_poles_with_four_reached_and_a_flag_on_its_way_to_the_fifth()
    {
        (StepsProgressBar bar, _, List<NationalLootProgressItem> poles) = MakeBar(10);
        foreach (NationalLootProgressItem p in poles)
        {
            p.FlagImage!.Sprite = _ports.Flags["ES"];
        }

        // The bar goes first, so four poles stand before the fifth gets its flight. The callback
        // may be null.
        bar.InitWithProgress(4);
        _ports.Start = new Vector3(0f, -400f, 0f);
        Task flight = poles[4].Init("ES", new Vector2(0f, 60f), 5, null);
        Step(0.002);
        Step(0.5);

        // The task is complete about half a second in, while the flight takes 1.1 s: it does not
        // wait for the landing.
        Assert.True(flight.IsCompletedSuccessfully);
        AssertScreen("poles");
    }

    /// <summary>
    /// The flag picture and the reached picture are separate images, handed to the pole in its
    /// initializer before the frame that Step runs.
    /// </summary>
    internal NationalLootProgressItem MakePole(Node parent, string name = "Pole")
    {
        UiRect rect = Ui.Rect(parent, name, Anchor.Center, new Vector2(80f, 200f));
        UiImage flag = Ui.Image(rect.Node, "Flag", Anchor.Center, new Vector2(60f, 40f), Vector2.Zero, QZ.Platform.Graphics.ColorRgba.White);
        Ui.Image(rect.Node, "Pole", Anchor.Bottom, new Vector2(8f, 200f), Vector2.Zero, QZ.Platform.Graphics.ColorRgba.FromHex(0x9AA4C0)).HitTarget = false;
        UiImage reached = Ui.Image(rect.Node, "Reached", Anchor.Top, new Vector2(60f, 40f), new Vector2(0f, -20f), QZ.Platform.Graphics.ColorRgba.FromHex(0x43A047));
        NationalLootProgressItem pole = rect.Node.Add(new NationalLootProgressItem(_ports) { FlagImage = flag, ProgressItem = reached.Node });
        Step();
        return pole;
    }

    private (StepsProgressBar Bar, List<Node> Steps, List<NationalLootProgressItem> Poles) MakeBar(int count)
    {
        UiRect row = Ui.Rect(Controller.MenusContainer, "Steps", Anchor.Center, new Vector2(1000f, 200f));
        row.Node.Add(new QZ.Platform.Ui.Layout.HorizontalLayout { Spacing = 20f });
        var poles = new List<NationalLootProgressItem>();
        for (int i = 0; i < count; i++)
        {
            poles.Add(MakePole(row.Node, "Step" + i));
        }

        // Steps and poles share nodes, so hiding steps[i] hides the whole of poles[i]. The bar
        // gets a copy of the list in the same order, which ties step number to pole index.
        List<Node> steps = [.. poles.Select(p => p.Node)];
        StepsProgressBar bar = row.Node.Add(new StepsProgressBar([.. steps], Log));
        Step();
        return (bar, steps, poles);
    }

    private sealed class FlagPorts : INationalFlagPorts
    {
        /// <summary>
        /// Left open to change, so a test can remove a country, even the default, to make its
        /// request fail.
        /// </summary>
        public Dictionary<string, Sprite> Flags { get; } = new()
        {
            ["ES"] = Flag(),
            ["tavrin"] = Flag(),
        };

        public List<string> Asked { get; } = [];

        public Vector3? Start { get; set; }

        public string DefaultCountryCode => "tavrin";

        public Vector3? FlagStartPosition => Start;

        public Task<Sprite?> GetSideScoreFlag(string countryCode)
        {
            // Recorded before the lookup, so failed requests are listed too, in the order they
            // were made.
            Asked.Add(countryCode);
            return Task.FromResult(Flags.GetValueOrDefault(countryCode));
        }

        private static Sprite Flag() => new(Texture.Solid(12, 8, QZ.Platform.Graphics.ColorRgba.FromHex(0xC62828)));
    }
}
