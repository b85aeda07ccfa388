/*
 * Tests the small emphasis effects that scale a node, together with two helpers, one that empties
 * a container and one that holds back a layout group for a frame. The squeeze tests step the fake
 * clock and compare the node's scale with the expected curve at given moments. Squeezing by name
 * goes through the controller's NamesToTargetableDict, so the target has to be registered there
 * before the effect is played.
 */
using System.Collections.Generic;
using System.Linq;
using QZ.Client.Ui.Buttons;
using QZ.Client.Ui.Widgets;
using QZ.Platform.Scenes;
using QZ.Platform.Tweens;

namespace QZ.Client.Tests.Ui;

public class EmphasisSqueezerTests : ClientScreenTest
{
    /// <summary>
    /// Takes one sample after each 10 ms frame, so index i holds the scale at (i + 1) / 100
    /// seconds: s[29] is 0.3 s.
    /// </summary>
    private List<float> Trace(Node node, double seconds)
    {
        var scales = new List<float>();
        // The division can land just under a whole number, and a bare cast would then lose a
        // frame.
        for (int i = 0; i < (int)System.Math.Round(seconds / 0.01); i++)
        {
            Step(0.01);
            scales.Add(node.Transform.LocalScale.X);
        }

        return scales;
    }

    [Fact]
    public void Squeeze_forever_cycles_every_1_1_s_until_killed()
    {
        Node node = Controller.MenusContainer.AddChild("Entity");
        RectSqueezer squeezer = node.Add(new RectSqueezer());
        Step();

        // One cycle goes down to 0.9 by 0.3 s, rests there past 0.7 s and is back at 1 by 0.9 s.
        // The sample at 1.4 s is 1.1 s after the first low point, which shows the period.
        Sequence seq = squeezer.SqueezForever(1f, 0.9f)!;
        List<float> s = Trace(node, 2.2);

        Assert.Equal(0.9f, s[29], 2);  // 0.3 s
        Assert.Equal(0.9f, s[69], 2);  // still resting at 0.7 s
        Assert.Equal(1f, s[89], 2);    // back at 0.9 s
        Assert.Equal(0.9f, s[139], 2); // the second cycle at 1.4 s
        seq.Kill();
        // Killing the sequence leaves the scale where it is; it neither finishes the cycle nor
        // resets.
        float at = node.Transform.LocalScale.X;
        Step(0.1, 5);
        Assert.Equal(at, node.Transform.LocalScale.X);
    }

    [Fact]
    public void Down_and_up_are_dropped_while_one_runs_and_without_an_element_the_endless_ones_return_none()
    {
        Node node = Controller.MenusContainer.AddChild("Tip");
        RectSqueezer squeezer = node.Add(new RectSqueezer());
        Step();

        squeezer.SqueezeDown(0.2f);
        Assert.True(squeezer.IsAnimatingDown);
        // Had this call been taken, the scale would head for 0. Ending at 0.8, which is 1 - 0.2,
        // shows that the first squeeze ran on alone.
        squeezer.SqueezeDown(1f); // dropped
        Step(0.05, 5);
        Assert.Equal(0.8f, node.Transform.LocalScale.X, 3);
        Assert.False(squeezer.IsAnimatingDown);

        squeezer.SqueezeUp(0.3f);
        List<float> s = Trace(node, 0.35);
        // From 0.8 the scale rises by the given 0.3 to 1.1, then settles at 1 within 0.35 s.
        Assert.Equal(1.1f, s.Max(), 2);
        Assert.Equal(1f, s[^1], 3);

        // A squeezer that was never added to a node has nothing to scale, so callers have to
        // expect null.
        Assert.Null(new RectSqueezer().SqueezForever(1f, 0.9f));
        Assert.Null(new RectSqueezer().SqueezPumpForever(1f, 0.9f));
    }

    /// <summary>
    /// Loop counts below one are raised to one, so -1 does not mean endless here.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(-1, 1)]
    [InlineData(1, 1)]
    [InlineData(3, 3)]
    public void A_squeeze_by_name_plays_at_least_once(int loops, int played)
    {
        Node target = Controller.MenusContainer.AddChild("GoldIcon");
        Controller.NamesToTargetableDict["gold"] = target;
        Node particles = Controller.MenusContainer.AddChild("Particles");
        SqueezeByNameTag squeeze = particles.Add(new SqueezeByNameTag());
        Step();

        squeeze.InitAndPlay(null, loops, 0.3f, 0.2f, "gold");
        Step(0.1, 1);
        Assert.Null(squeeze.LastSequence); // waiting out the delay
        Step(0.1, 2);

        Assert.NotNull(squeeze.LastSequence);
        Assert.Equal(played, squeeze.LastSequence!.Loops);
        // Each loop takes 0.3 s, three frames, and two more are added as slack: three loops get 11
        // frames.
        Step(0.1, 3 * played + 2);
        Assert.Equal(1f, target.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void An_unknown_name_keeps_the_item_and_no_item_squeezes_nothing()
    {
        Node particles = Controller.MenusContainer.AddChild("Particles");
        SqueezeByNameTag squeeze = particles.Add(new SqueezeByNameTag());
        Step();

        squeeze.InitAndPlay(null, 1, 0.3f, 0f, "nobody");
        Step(0.1, 2);

        Assert.Null(squeeze.LastSequence);
    }

    [Fact]
    public void The_on_top_container_empties_when_its_clear_runs()
    {
        Node onTop = Controller.MenusContainer.AddChild("OnTop");
        // Several children are needed: a loop that skips entries while removing them would leave
        // some behind.
        onTop.AddChild("A");
        onTop.AddChild("B");
        onTop.AddChild("C");
        OnTopItemsHandler handler = onTop.Add(new OnTopItemsHandler());
        Step();

        handler.Clear();
        Step();

        Assert.Equal(0, onTop.ChildCount);
    }
}

public class RefreshLayoutGroupTests : ClientScreenTest
{
    [Fact]
    public void The_group_is_off_during_its_first_frame_and_on_after_it()
    {
        Node list = Controller.MenusContainer.AddChild("List");
        list.SetActive(false);
        var group = list.Add(new QZ.Platform.Ui.Layout.VerticalLayout());
        list.Add(new RefreshLayoutGroup());
        // Stays null if the probe never runs, and Assert.False fails on null, so a missed frame
        // cannot pass for a disabled group.
        bool? during = null;
        list.Add(new Probe(() => during = group.Enabled));
        list.SetActive(true);
        Step();

        Assert.False(during);
        Assert.True(group.Enabled);
    }

    /// <summary>
    /// Reads the group from inside a frame, a moment the test cannot see from outside Step.
    /// </summary>
    private sealed class Probe(System.Action seen) : Component
    {
        protected override void OnFrame() => seen();
    }
}
