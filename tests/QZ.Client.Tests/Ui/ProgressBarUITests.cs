/*
 * Drives the progress bar widget through its ways of being filled: by count and maximum, above a
 * floor, by anchors, by spans, and by sequences that count up or drain. Bar builds a track 800
 * wide with a fill and texts; tests that need an animator or a sound build their own track and
 * take helpers from AnimatorWith and Cue. Sequences returned by the bar do nothing until Play is
 * called, after which Step moves time on in frames. The minimal ProgressBar, which scales its fill
 * instead, is checked last.
 */
using System.Numerics;
using QZ.Client.Assets.Sound;
using QZ.Client.Tests.Assets;
using QZ.Client.Ui.Widgets;
using QZ.Platform.Animation;
using QZ.Platform.Audio;
using QZ.Platform.Scenes;
using QZ.Platform.Tweens;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;

namespace QZ.Client.Tests.Ui;

public class ProgressBarUITests : ClientScreenTest
{
    /// <summary>
    /// Builds the bar on its own track node. The track's width of 800 is what the tests multiply by
    /// a fraction to get the expected fill width. MaxText stays null unless asked for.
    /// </summary>
    private ProgressBarUI Bar(bool withMaxText = false)
    {
        UiImage track = Ui.Frame(Controller.MenusContainer, "Track", Anchor.Center, new Vector2(800f, 40f), style: "BarTrack");
        UiImage fill = Ui.Frame(track.Node, "Fill", Anchor.Stretch, Vector2.Zero, style: "BarFill");
        // With the pivot on the left edge, a change of width grows or shrinks the fill at its
        // right end.
        fill.RectTransform.Pivot = new Vector2(0f, 0.5f);
        UiText label = Ui.Text(track.Node, "Label", Anchor.Stretch, Vector2.Zero, Vector2.Zero, string.Empty);
        UiText? max = withMaxText ? Ui.Text(track.Node, "Max", Anchor.Stretch, Vector2.Zero, Vector2.Zero, string.Empty) : null;
        return track.Node.Add(new ProgressBarUI { Filling = fill.RectTransform, Label = label, MaxText = max });
    }

    /// <summary>
    /// The fill is clamped but the text is not: 15 of 10 fills the bar and still reads 15, and -4
    /// reads -4 over an empty bar. A maximum of zero or less counts as full. With ceiling, 1 of 300
    /// (0.33 percent) rises to a whole percent, 0.01.
    /// </summary>
    [Theory]
    [InlineData(10, 10, false, false, 1.0, "10")]
    [InlineData(3, 10, true, false, 0.3, "3/10")]
    [InlineData(3, 10, false, false, 0.3, "3")]
    [InlineData(1, 300, false, true, 0.01, "1")]
    [InlineData(1, 300, false, false, 0.00333, "1")]
    [InlineData(15, 10, false, false, 1.0, "15")]
    [InlineData(-4, 10, false, false, 0.0, "-4")]
    [InlineData(5, 0, false, false, 1.0, "5")]
    [InlineData(5, -3, false, false, 1.0, "5")]
    public void Init_view_fills_by_the_clamped_fraction_and_writes_the_count(int count, int max, bool showMax, bool ceiling, double fraction, string text)
    {
        ProgressBarUI bar = Bar();

        bar.InitView(count, max, showMaxAmount: showMax, ceilingProgressValue: ceiling);

        Assert.Equal(fraction, bar.Fraction, 4);
        Assert.Equal((float)(800 * fraction), bar.Filling!.Width, 1);
        Assert.Equal(text, bar.Label!.Text);
    }

    /// <summary>
    /// The fraction is measured from the floor to the maximum: 150 between 100 and 200 gives 50 /
    /// 100 = 0.5. When floor and maximum are both 200 the range is zero and the bar is full rather
    /// than NaN. A count that is not finite gives an empty bar.
    /// </summary>
    [Theory]
    [InlineData(150f, 100, 200, 0.5)]
    [InlineData(150f, 200, 200, 1.0)]
    [InlineData(float.NaN, 0, 10, 0.0)]
    [InlineData(float.PositiveInfinity, 0, 10, 0.0)]
    public void Set_progress_above_a_floor_never_shows_nan(float count, int floor, int max, double fraction)
    {
        ProgressBarUI bar = Bar();
        bar.InitView(max, max);

        bar.SetProgress(count, showDiffAmount: floor > 0, diffAmount: floor);

        Assert.Equal(fraction, bar.Fraction, 4);
        Assert.True(float.IsFinite(bar.Filling!.Width));
    }

    /// <summary>
    /// In this mode the fill's anchors carry the progress. 3 of 10 puts the right anchor at 0.3;
    /// right to left, the left anchor goes to 1 - 0.3 = 0.7.
    /// </summary>
    [Fact]
    public void Anchor_mode_moves_the_right_anchor_or_the_left_one_right_to_left()
    {
        ProgressBarUI bar = Bar();
        bar.InitView(10, 10);

        bar.SetProgress(3, setByWidth: false);
        Assert.Equal(0.3f, bar.Filling!.AnchorMax.X, 4);
        bar.SetProgress(3, isRtl: true, setByWidth: false);
        Assert.Equal(0.7f, bar.Filling.AnchorMin.X, 4);
    }

    /// <summary>
    /// Without a positive maximum the bar is empty here, whereas InitView shows it full. A count
    /// equal to its maximum is written alone, others as count/maximum, and NaN is treated as 0.
    /// </summary>
    [Theory]
    [InlineData(1500000.0, 1500000.0, 1.0, "1,500,000")]
    [InlineData(5.0, 0.0, 0.0, "5/0")]
    [InlineData(5.0, -1.0, 0.0, "5/-1")]
    [InlineData(2.0, 8.0, 0.25, "2/8")]
    [InlineData(double.NaN, 8.0, 0.0, "0/8")]
    public void Init_double_groups_the_count_and_fills_nothing_without_a_maximum(double current, double max, double fraction, string text)
    {
        // The tests run without culture data: the invariant culture groups by commas.
        ProgressBarUI bar = Bar();
        // Hands the text over to Value and clears Label, so the result has to arrive through
        // Value.
        bar.Value = bar.Label;
        bar.Label = null;

        bar.InitDouble(current, max);

        Assert.Equal(fraction, bar.Fraction, 4);
        Assert.Equal(text, bar.Value!.Text);
    }

    /// <summary>
    /// The span is 50, and the bar covers the 50 below the current maximum. Passing 100 with a next
    /// maximum of 150 moves the range to 100..150, so 120 gives 20 / 50 = 0.4. A next maximum of 90
    /// is not larger, so 100 stays and 120 is clamped to full. 80 stays in 50..100 and gives 30 /
    /// 50 = 0.6.
    /// </summary>
    [Theory]
    [InlineData(120, 100, 150, 150, 0.4)]
    [InlineData(120, 100, 90, 100, 1.0)]
    [InlineData(80, 100, 150, 100, 0.6)]
    public void Span_mode_moves_to_the_next_maximum_only_when_it_is_larger(int count, int max, int next, int maxAfter, double fraction)
    {
        ProgressBarUI bar = Bar();
        bar.Init(max, max, next, 0, 50);

        bar.SetProgressBar(count);

        Assert.Equal(maxAfter, bar.MaxProgress);
        Assert.Equal(fraction, bar.Fraction, 3);
        Assert.True(float.IsFinite(bar.Filling!.Width));
    }

    /// <summary>
    /// Dividing by a span of zero would give no usable number, so the bar has to choose full.
    /// </summary>
    [Fact]
    public void A_zero_span_shows_a_full_bar()
    {
        ProgressBarUI bar = Bar();
        bar.Init(10, 10, 10, 0, 0);

        bar.SetProgressBar(10);

        Assert.Equal(1f, bar.Fraction);
    }

    /// <summary>
    /// The step is the addition divided by the loop limit in whole numbers, at least 1 for a
    /// positive addition: 35 / 10 gives 3, and 35 / 3 gives 11 steps. The length fits the duration
    /// divided by the steps but no more than 0.05: 0.5 / 11 is 0.04545, while 0.5 / 7 is cut to
    /// 0.05. An addition of 0 plans no steps and a step of -1.
    /// </summary>
    [Theory]
    [InlineData(7, 0.5f, 10, 1, 1, 7, 0.05f)]
    [InlineData(35, 0.5f, 10, 1, 3, 11, 0.0454545f)]
    [InlineData(2, 0.5f, 10, 5, 1, 2, 0.05f)]
    [InlineData(4, 0.1f, 10, 1, 1, 4, 0.025f)]
    [InlineData(0, 0.5f, 10, 0, -1, 0, 0.05f)]
    public void Count_up_plans_its_steps(int addition, float duration, int maxLoops, int minLoops, int step, int steps, float length)
    {
        (int s, int n, float l) = ProgressBarUI.LoopPlan(addition, duration, maxLoops, minLoops);

        Assert.Equal((step, steps), (s, n));
        Assert.Equal(length, l, 4);
    }

    /// <summary>
    /// CurrentProgress jumps to the target when the sequence is built, while the drawn fraction
    /// waits for Play. Code that reads CurrentProgress during the count therefore sees the end
    /// value.
    /// </summary>
    [Fact]
    public void A_count_up_is_at_its_target_when_built_and_plays_to_it_with_a_step_each()
    {
        ProgressBarUI bar = Bar();
        bar.InitView(0, 100, showMaxAmount: true);
        int steps = 0;
        bar.Stepped += () => steps++;

        Sequence loop = bar.IncProgressLoop(35, 0.5f, 10, 1);
        Assert.Equal(35, bar.CurrentProgress);
        Assert.Equal(0f, bar.Fraction);
        loop.Play();
        // Two seconds of frames, well beyond the half second planned. Eleven steps of 3 reach only
        // 33, so the last one must land on 35 itself.
        Step(0.05, 40);

        Assert.Equal(11, steps);
        Assert.Equal("35/100", bar.Label!.Text);
        Assert.Equal(0.35f, bar.Fraction, 3);
    }

    /// <summary>
    /// A drain of 20 starts at 20 and ends at exactly 0; a drain from 0 has a single stop.
    /// ProgressTweener writes the full count at once, before any frame, and brings in the next
    /// maximum of 30 only at the end.
    /// </summary>
    [Fact]
    public void The_drain_steps_from_full_to_empty_then_shows_zero_of_the_next_maximum()
    {
        ProgressBarUI bar = Bar();
        var stops = ProgressBarUI.DrainStops(20);
        Assert.InRange(stops.Count, 51, 52); // rounding may add one step
        Assert.Equal((20f, 0f), (stops[0], stops[^1]));
        Assert.Single(ProgressBarUI.DrainStops(0));

        bar.ProgressTweener(20, 0, 30);
        Assert.Equal("20/20", bar.Label!.Text);
        Step(0.05, 40);

        Assert.Equal(0f, bar.Fraction);
        Assert.Equal("0/30", bar.Label.Text);
    }

    /// <summary>
    /// Both texts share the track, so the count's node has to be switched off when the maximum's
    /// text is switched on.
    /// </summary>
    [Fact]
    public void Set_max_replaces_the_count_with_its_text()
    {
        ProgressBarUI bar = Bar(withMaxText: true);
        bar.InitView(3, 10);

        bar.SetMax("strMax");

        Assert.False(bar.Label!.Node.ActiveSelf);
        Assert.True(bar.MaxText!.Node.ActiveSelf);
        Assert.Equal("strMax", bar.MaxText.Text);
    }

    /// <summary>
    /// Idle is added first, so the animator has a state other than the tested one. A null state
    /// gives an animator that lacks the state the bar would look for.
    /// </summary>
    private static Animator AnimatorWith(Node node, string? state)
    {
        Animator animator = node.Add(new Animator());
        AnimatorLayer layer = animator.AddLayer("Base");
        layer.AddState("Idle", new AnimationClip("Idle"));
        if (state is not null)
        {
            layer.AddState(state, new AnimationClip(state));
        }

        return animator;
    }

    /// <summary>
    /// Makes a sound over a silent backend that records what was played. The clip lasts one second
    /// (22050 samples at 22050 a second), longer than a count-up step, so replays overlap. Calling
    /// Played also updates the sound controller before it returns the running total.
    /// </summary>
    private static (AudioPlayer Cue, System.Func<int> Played) Cue()
    {
        var backend = new SilentAudioBackend();
        var sound = new SoundController(new AudioSystem(backend), new ListLogger());
        sound.ApplySettings(true, 1f, true, 1f);
        var cue = new AudioPlayer([new AudioClipEntry(new AudioClip("BarStep", new short[22050], 22050, 1))], AudioType.SoundEffect, AudioCategory.Popup, maxDuplications: 20) { Controller = sound };
        return (cue, () =>
        {
            sound.Update(0.0);
            return backend.Played.Count;
        });
    }

    /// <summary>
    /// An addition of 4 over 0.2 seconds plans 4 steps of 0.05, hence four sounds. The flash
    /// animator starts disabled, is enabled once the sequence plays, and is disabled again at its
    /// end.
    /// </summary>
    [Fact]
    public void A_count_up_replays_the_bars_sound_each_step_and_flashes_from_its_start_to_its_end()
    {
        (AudioPlayer cue, System.Func<int> played) = Cue();
        UiImage track = Ui.Frame(Controller.MenusContainer, "Track", Anchor.Center, new Vector2(800f, 40f), style: "BarTrack");
        UiImage fill = Ui.Frame(track.Node, "Fill", Anchor.Stretch, Vector2.Zero, style: "BarFill");
        Node flashNode = Ui.Frame(track.Node, "Flash", Anchor.Stretch, Vector2.Zero).Node;
        Animator flash = AnimatorWith(flashNode, ProgressBarUI.FlashState);
        flash.Enabled = false;
        ProgressBarUI bar = track.Node.Add(new ProgressBarUI { Filling = fill.RectTransform, ProgressSound = cue, FlashAnimator = flash });
        bar.InitView(0, 100);

        Sequence loop = bar.IncProgressLoop(4, 0.2f, 10, 1);
        Assert.Equal(0, played());
        loop.Play();
        // A frame of zero length lets the sequence start without using up any of its time.
        Step(0.0);
        Assert.True(flash.Enabled);
        Assert.Equal(ProgressBarUI.FlashState, flash.CurrentState());
        int sounds = played();
        for (int frame = 0; frame < 40; frame++)
        {
            // The sound controller runs once a frame, as its driver does in the program.
            Step(0.05);
            sounds = played();
        }

        Assert.Equal(4, sounds);
        Assert.False(flash.Enabled);
    }

    /// <summary>
    /// Asking for the sound is not enough: playSound is true in each row, yet nothing is heard when
    /// the flash is not wanted or the animator lacks its state.
    /// </summary>
    [Theory]
    [InlineData(true, true, 1, true)]
    [InlineData(false, true, 0, false)]
    [InlineData(true, false, 0, false)]
    public void The_flash_plays_the_sound_and_the_flash_state_only_when_asked_and_the_animator_holds_it(bool shouldFlash, bool hasState, int sounds, bool flashed)
    {
        (AudioPlayer cue, System.Func<int> played) = Cue();
        UiImage track = Ui.Frame(Controller.MenusContainer, "Track", Anchor.Center, new Vector2(800f, 40f), style: "BarTrack");
        Animator flash = AnimatorWith(Ui.Frame(track.Node, "Flash", Anchor.Stretch, Vector2.Zero).Node, hasState ? ProgressBarUI.FlashState : null);
        flash.Enabled = false;
        ProgressBarUI bar = track.Node.Add(new ProgressBarUI { ProgressSound = cue, FlashAnimator = flash });
        string? stateBefore = flash.CurrentState();

        Sequence sequence = bar.TweenerFlashAndSound(0.08f, shouldFlash, playSound: true);
        // Lets more time pass than the sequence lasts, to show that it does not start by itself.
        Step(0.1, 3);
        Assert.Equal(0, played());
        sequence.Play();
        Step(0.1, 3);

        Assert.Equal(sounds, played());
        // The flash state remains current after the animator is disabled, so it can still be read
        // here.
        Assert.Equal(flashed ? ProgressBarUI.FlashState : stateBefore, flash.CurrentState());
        Assert.False(flash.Enabled);
    }

    /// <summary>
    /// The animator sits on the track node and is not handed to the bar, which has to find it on
    /// its own node. The state is read without a frame in between, so SetProgress must set it
    /// directly.
    /// </summary>
    [Theory]
    [InlineData(true, true, true)]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    public void A_change_plays_the_bars_own_change_state_when_asked_and_held(bool animate, bool hasState, bool played)
    {
        UiImage track = Ui.Frame(Controller.MenusContainer, "Track", Anchor.Center, new Vector2(800f, 40f), style: "BarTrack");
        UiImage fill = Ui.Frame(track.Node, "Fill", Anchor.Stretch, Vector2.Zero, style: "BarFill");
        Animator own = AnimatorWith(track.Node, hasState ? ProgressBarUI.ProgressChangedState : null);
        ProgressBarUI bar = track.Node.Add(new ProgressBarUI { Filling = fill.RectTransform });
        bar.InitView(0, 10);

        bar.SetProgress(4, displayProgressChangeAnimation: animate);

        Assert.Equal(played, own.CurrentState() == ProgressBarUI.ProgressChangedState);
    }

    /// <summary>
    /// Without the grey material the call leaves the fill as it was, and undoing it is harmless
    /// either way.
    /// </summary>
    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void The_fill_turns_grey_and_back_only_with_the_templates_grey_material(bool material, bool grey)
    {
        UiImage track = Ui.Frame(Controller.MenusContainer, "Track", Anchor.Center, new Vector2(800f, 40f), style: "BarTrack");
        UiImage fill = Ui.Frame(track.Node, "Fill", Anchor.Stretch, Vector2.Zero, style: "BarFill");
        ProgressBarUI bar = track.Node.Add(new ProgressBarUI { Filling = fill.RectTransform, GrayMaterial = material });

        bar.GrayScaleFill();
        Assert.Equal(grey, fill.Grey);
        bar.UnGrayScaleFill();
        Assert.False(fill.Grey);

        // Without a fill nothing happens.
        track.Node.Add(new ProgressBarUI { GrayMaterial = true }).GrayScaleFill();
    }

    [Fact]
    public void A_destroyed_bar_fades_its_playing_sound_out_and_a_silent_count_up_moves_a_span_bar_without_a_sound()
    {
        (AudioPlayer cue, System.Func<int> played) = Cue();
        UiImage track = Ui.Frame(Controller.MenusContainer, "Track", Anchor.Center, new Vector2(800f, 40f), style: "BarTrack");
        UiImage fill = Ui.Frame(track.Node, "Fill", Anchor.Stretch, Vector2.Zero, style: "BarFill");
        ProgressBarUI bar = track.Node.Add(new ProgressBarUI { Filling = fill.RectTransform, ProgressSound = cue });
        // Starts at 60 with a maximum of 100 and a span of 100, so the coming 80 gives a fraction
        // of 0.8.
        bar.Init(60, 100, 150, 0, 100);

        Sequence quiet = bar.IncProgressNoSound(0.2f, 20);
        Assert.Equal(80, bar.CurrentProgress);
        quiet.Play();
        Step(0.05, 10);
        Assert.Equal(0.8f, bar.Fraction, 3);
        // The bar does hold a sound, so silence here comes from the chosen method and not from a
        // missing cue.
        Assert.Equal(0, played());

        cue.Play();
        Assert.Equal(1, played());
        Assert.True(cue.NotStopped);
        // Removing the node must also release the sound it started, which would otherwise outlive
        // the bar.
        track.Node.DestroyNow();
        Assert.False(cue.NotStopped);
    }

    [Fact]
    public void The_minimal_bar_is_full_when_created_and_scales_its_fill_by_the_progress()
    {
        UiImage track = Ui.Frame(Controller.MenusContainer, "Track", Anchor.Center, new Vector2(800f, 40f), style: "BarTrack");
        UiImage fill = Ui.Frame(track.Node, "Fill", Anchor.Stretch, Vector2.Zero, style: "BarFill");
        // Starts the fill at a tenth, so that the full scale read below can only come from adding
        // the bar.
        fill.Transform.LocalScale = new Vector3(0.1f, 1f, 1f);
        ProgressBar bar = track.Node.Add(new ProgressBar { Filling = fill.Transform });
        Assert.Equal(new Vector3(1f, 1f, 1f), fill.Transform.LocalScale);

        bar.SetProgress(0.25f);

        Assert.Equal(new Vector3(0.25f, 1f, 1f), fill.Transform.LocalScale);
    }
}
