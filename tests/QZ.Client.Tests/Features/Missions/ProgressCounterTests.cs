/*
 * Checks how the counting label splits an increment into steps, what the built sequence does to
 * text, scale and sound, and when a group of reveals shows its choose caption. Counter puts a
 * counter on a real label, and IncProgressLoop returns a sequence that changes the shown text only
 * once played. Tests then move the clock with Step and read the label between moves. Cue supplies
 * a sound over a silent backend, so replays can be counted.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.Numerics;
using QZ.Client.Assets.Sound;
using QZ.Client.Features.Lootboxes.Opening;
using QZ.Client.Features.Missions.Reveal;
using QZ.Client.Tests.Assets;
using QZ.Client.Tests.Ui;
using QZ.Platform.Audio;
using QZ.Platform.Scenes;
using QZ.Platform.Tweens;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using Xunit;

namespace QZ.Client.Tests.Features.Missions;

/// <summary>The counting label of the card reveals and the option that groups one choice's reveals.</summary>
public sealed class ProgressCounterTests : ClientScreenTest
{
    /// <summary>
    /// The counter sits on the label's own node, so scaling counter.Transform scales the text.
    /// </summary>
    private ProgressCounter Counter(int start)
    {
        UiText text = Ui.Text(Controller.MenusContainer, "Counter", Anchor.Center, new Vector2(300f, 80f), Vector2.Zero, string.Empty);
        ProgressCounter counter = text.Node.Add(new ProgressCounter { Value = text });
        counter.Init(start);
        return counter;
    }

    /// <summary>
    /// Played gives a running total, read after a sound update of zero elapsed time. Up to 20
    /// duplicates are allowed, above the ten replays expected.
    /// </summary>
    private static (AudioPlayer Cue, Func<int> Played) Cue()
    {
        var backend = new SilentAudioBackend();
        var sound = new SoundController(new AudioSystem(backend), new ListLogger());
        sound.ApplySettings(true, 1f, true, 1f);
        var cue = new AudioPlayer([new AudioClipEntry(new AudioClip("Count", new short[2205], 22050, 1))], AudioType.SoundEffect, AudioCategory.Popup, maxDuplications: 20) { Controller = sound };
        return (cue, () =>
        {
            sound.Update(0.0);
            return backend.Played.Count;
        });
    }

    /// <summary>
    /// Above ten, step is loops / 10 in whole numbers and count is loops / step: 25 gives 25 / 10 =
    /// 2 and 25 / 2 = 12, with 1 left for the last step to absorb.
    /// </summary>
    [Theory]
    [InlineData(7, 7, 1)]
    [InlineData(10, 10, 1)]
    [InlineData(11, 1, 11)]
    [InlineData(25, 2, 12)]
    [InlineData(100, 10, 10)]
    [InlineData(1, 1, 1)]
    [InlineData(0, 0, 0)]
    [InlineData(-5, 0, 0)]
    public void Steps_are_a_tenth_above_ten_and_all_at_once_up_to_ten(int loops, int step, int count)
    {
        (int s, int c, _) = ProgressCounter.Plan(loops, 0.5f);

        Assert.Equal((step, count), (s, c));
    }

    /// <summary>
    /// Step time is duration / count, capped at 0.05 s: 0.5 / 12 stays below the cap, while 60 / 1
    /// is cut to it. NaN gives zero.
    /// </summary>
    [Theory]
    [InlineData(25, 0.5f, 0.5f / 12f)]
    [InlineData(100, 0.5f, 0.05f)]
    [InlineData(3, 60f, 0.05f)]
    [InlineData(3, float.NaN, 0f)]
    public void A_step_never_lasts_more_than_fifty_milliseconds(int loops, float duration, float stepDuration)
    {
        Assert.Equal(stepDuration, ProgressCounter.Plan(loops, duration).StepDuration, 6);
    }

    [Fact]
    public void Twenty_five_counts_eleven_steps_of_two_then_the_rest_and_holds_the_target_before_playing()
    {
        ProgressCounter counter = Counter(1000);

        Sequence sequence = counter.IncProgressLoop(25, 0.5f, null);

        Assert.Equal(1025, counter.CurrentValue);
        Assert.Equal(1000.ToString("N0", CultureInfo.CurrentCulture), counter.Value!.Text);
        // Each step has two parts of d, out and back, hence 12 * 2 * d = 1 s.
        Assert.Equal(12 * 2 * (0.5f / 12f), sequence.Duration, 4);
        float d = 0.5f / 12f;
        var afterEachCount = new List<string>();
        sequence.Play();
        Step(0.0);
        // 1.5 d falls in the middle of the first step's return, away from boundaries where
        // rounding could decide; moves of 2 d then hit the same point of each later step.
        Step(1.5 * d);
        afterEachCount.Add(counter.Value.Text);
        for (int k = 1; k < 12; k++)
        {
            Step(2 * d);
            afterEachCount.Add(counter.Value.Text);
        }

        Step(1.0);
        // Eleven steps of 2 reach 1022, and the twelfth adds the remaining 3.
        int[] expected = [1002, 1004, 1006, 1008, 1010, 1012, 1014, 1016, 1018, 1020, 1022, 1025];
        Assert.Equal(Array.ConvertAll(expected, v => v.ToString("N0", CultureInfo.CurrentCulture)), afterEachCount);
        Assert.Equal(Vector3.One, counter.Transform.LocalScale);
    }

    [Fact]
    public void Each_step_stretches_the_label_sideways_and_back()
    {
        ProgressCounter counter = Counter(0);
        counter.IncProgressLoop(100, 0.5f, null).Play();

        Step(0.0);
        // 100 loops give halves of 0.05 s, so this lands on the widest point.
        Step(0.05);
        Assert.Equal(1.1f, counter.Transform.LocalScale.X, 3);
        Assert.Equal(1f, counter.Transform.LocalScale.Y);
        Step(0.05);
        Assert.Equal(1f, counter.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void The_sound_replays_at_the_start_of_every_step()
    {
        (AudioPlayer cue, Func<int> played) = Cue();
        ProgressCounter counter = Counter(0);

        Sequence sequence = counter.IncProgressLoop(100, 0.5f, cue);
        Assert.Equal(0, played());
        sequence.Play();
        int sounds = 0;
        // 60 frames of 0.025 s make 1.5 s, longer than the 1 s sequence, so a replay after the end
        // would raise the total.
        for (int frame = 0; frame < 60; frame++)
        {
            Step(0.025);
            sounds = played();
        }

        Assert.Equal(10, sounds);
        Assert.Equal(100.ToString("N0", CultureInfo.CurrentCulture), counter.Value!.Text);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-3)]
    public void Nothing_to_count_gives_an_empty_sequence_and_keeps_the_value(int loops)
    {
        ProgressCounter counter = Counter(40);

        Sequence sequence = counter.IncProgressLoop(loops, 0.5f, null);

        Assert.Equal((0, 0f, 40), (sequence.StepCount, sequence.Duration, counter.CurrentValue));
    }

    [Fact]
    public void A_count_past_the_largest_value_stops_there()
    {
        // Only 3 is left below int.MaxValue, so adding 50 would wrap round without the clamp. The
        // value is set when the sequence is built, so no Play is needed.
        ProgressCounter counter = Counter(int.MaxValue - 3);

        counter.IncProgressLoop(50, 0.5f, null);

        Assert.Equal(int.MaxValue, counter.CurrentValue);
    }

    [Fact]
    public void The_choose_caption_shows_once_there_are_two_reveals_and_the_reveals_show_and_hide_together()
    {
        Node root = Controller.MenusContainer.AddChild("Option");
        Node caption = root.AddChild("Choose");
        CardsRevealOption option = root.Add(new CardsRevealOption { Container = root, ChooseText = caption });
        CardReveal first = root.AddChild("First").Add(new CardReveal());
        CardReveal second = root.AddChild("Second").Add(new CardReveal());

        option.SetCardReveal(first);
        Assert.False(caption.ActiveSelf);
        option.SetCardReveal(second);
        Assert.True(caption.ActiveSelf);
        Assert.Equal([first, second], option.Options);

        option.SetCardsActive(false);
        Assert.False(first.Node.ActiveSelf || second.Node.ActiveSelf);
        option.SetCardsActive(true);
        Assert.True(first.Node.ActiveSelf && second.Node.ActiveSelf);
    }
}
