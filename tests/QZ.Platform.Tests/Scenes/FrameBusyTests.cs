/*
 * Steps a headless world and reads LastFrameBusy, which speaks for the latest frame alone. The
 * tests start from Settled, so the work of creating a node is over, then arrange one cause and
 * look at the frame after it. Causes that live in a component or routine take an extra step first,
 * so that the measured frame is not the one in which the component starts.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using QZ.Platform.Routines;
using QZ.Platform.Headless;
using QZ.Platform.Scenes;

namespace QZ.Platform.Tests.Scenes;

/// <summary>
/// A frame says whether it had anything to do, so the window can slow an idle world down: only a frame in which
/// nothing changed, no input came, nothing was posted and nothing asked to stay awake counts as quiet.
/// </summary>
public class FrameBusyTests
{
    private readonly HeadlessHost _host = new();

    private World World => _host.World;

    /// <summary>
    /// Creating a node is itself a change, so two steps let it pass; without them a test could see
    /// a busy frame that its own cause did not bring about.
    /// </summary>
    private Node Settled()
    {
        Node node = World.CreateNode("thing");
        _host.Step();
        _host.Step();
        return node;
    }

    [Fact]
    public void A_frame_in_which_nothing_happened_is_quiet_and_stays_so()
    {
        Settled();

        Assert.False(World.LastFrameBusy);
        _host.Step();
        Assert.False(World.LastFrameBusy);
    }

    /// <summary>
    /// Each name selects a case in the switch of the theory; a name without a case would measure a
    /// settled frame and fail.
    /// </summary>
    public static TheoryData<string> Causes() =>
    [
        "moved", "moved between frames", "posted", "pointer event", "pointer held", "kept awake", "scene to load",
        "routine a frame at a time", "routine's wait over", "music fading in",
    ];

    [Theory]
    [MemberData(nameof(Causes))]
    public void Anything_done_in_or_just_before_a_frame_makes_it_busy(string cause)
    {
        Node node = Settled();
        // Has to come before the "scene to load" case runs, because LoadScene throws on a name
        // that was not defined.
        World.DefineScene("next", _ => { });
        switch (cause)
        {
            case "moved":
                // Adds to the position, so the value differs in the measured frame too; writing an
                // equal value would leave it quiet.
                node.Add(new ActionComponent(() => node.Transform.LocalPosition += new Vector3(1, 0, 0)));
                _host.Step();
                break;
            case "moved between frames":
                node.Transform.LocalPosition = new Vector3(5, 0, 0);
                break;
            case "posted":
                World.Dispatcher.Post(() => { });
                break;
            case "pointer event":
                _host.Input.Move(0, 10, 10);
                break;
            case "pointer held":
                _host.Input.Press(0, 10, 10);
                // This step uses up the press event, leaving only the pointer still held down to
                // make the measured frame busy.
                _host.Step();
                break;
            case "kept awake":
                node.Add(new ActionComponent(World.KeepAwake));
                _host.Step();
                break;
            case "routine a frame at a time":
                node.Add(new ActionComponent(() => { })).StartRoutine(EveryFrame());
                _host.Step();
                break;
            case "routine's wait over":
                node.Add(new ActionComponent(() => { })).StartRoutine(After(0.1));
                // 0.09 s falls short of the 0.1 s wait, so the wait runs out in the step after the
                // switch.
                _host.Step(0.09);
                break;
            case "music fading in":
                World.Audio.PlayMusic(new QZ.Platform.Audio.AudioClip("theme", new short[22050 * 10], 22050, 1), fadeSeconds: 1.0);
                _host.Step();
                break;
            case "scene to load":
                int frames = 0;
                node.Add(new ActionComponent(() =>
                {
                    // The count is 1 after the step below and 2 in the step after the switch, so
                    // the load is requested within the measured frame.
                    if (++frames == 2)
                    {
                        World.LoadScene("next");
                    }
                }));
                _host.Step();
                break;
        }

        _host.Step();

        Assert.True(World.LastFrameBusy, cause);
    }

    [Fact]
    public void A_routine_waiting_on_game_time_leaves_the_frames_before_its_time_quiet()
    {
        Node node = Settled();
        node.Add(new ActionComponent(() => { })).StartRoutine(After(1.0));
        _host.Step();

        // Half of the 1 s wait: the routine is alive but has nothing to do yet.
        _host.Step(0.5);

        Assert.False(World.LastFrameBusy);
    }

    private static IEnumerator<Wait> EveryFrame()
    {
        while (true)
        {
            yield return Wait.NextFrame;
        }
    }

    private static IEnumerator<Wait> After(double seconds)
    {
        yield return Wait.Seconds(seconds);
        // Keeps the routine alive after the first wait, so what happens at that moment is a resume
        // and not the routine's end.
        yield return Wait.Seconds(1000);
    }

    [Fact]
    public void Music_that_plays_on_after_its_fade_leaves_the_frames_quiet()
    {
        Settled();
        World.Audio.PlayMusic(new QZ.Platform.Audio.AudioClip("theme", new short[22050 * 10], 22050, 1), fadeSeconds: 0.5);
        _host.Step(0.25);
        _host.Step(0.25);
        // Two steps of 0.25 s reach the 0.5 s fade exactly, and the frame that completes it still
        // counts as busy.
        Assert.True(World.LastFrameBusy);

        _host.Step();

        Assert.False(World.LastFrameBusy);
    }

    [Fact]
    public void A_value_set_again_as_it_was_leaves_the_frame_quiet()
    {
        Node node = Settled();
        node.Transform.LocalPosition = new Vector3(5, 0, 0);
        _host.Step();
        // The setter runs in every frame but with the value already there, so being called is not
        // enough to count as a change.
        node.Add(new ActionComponent(() => node.Transform.LocalPosition = new Vector3(5, 0, 0)));
        _host.Step();

        _host.Step();

        Assert.False(World.LastFrameBusy);
    }
}
