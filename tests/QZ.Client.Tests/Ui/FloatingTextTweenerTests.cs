/*
 * Follows two timed effects and one immediate one through their states on the fake clock: a
 * floating reward text that ends by destroying its node, a fade that ends by switching its node
 * off, and a component that clears the alpha on creation. Nodes are mostly built while inactive
 * and switched on once their parts are attached, so the effect finds its text and alpha group when
 * it starts.
 */
using System.Numerics;
using QZ.Client.Ui.Widgets;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;

namespace QZ.Client.Tests.Ui;

public class FloatingTextTweenerTests : ClientScreenTest
{
    [Fact]
    public void A_reward_text_pops_in_after_its_delay_rises_fades_and_is_gone_at_duration_plus_3()
    {
        Node anchor = Controller.MenusContainer.AddChild("GoldButton");
        anchor.Transform.Position = new Vector3(0f, 50f, 0f);
        Node node = anchor.AddChild("Plus");
        node.SetActive(false);
        UiText text = Ui.Text(node, "Text", Anchor.Center, new Vector2(100f, 40f), Vector2.Zero, string.Empty);
        AlphaGroup group = node.Add(new AlphaGroup());
        var plus = node.Add(new FloatingTextTweener { Text = text, AmountOfMovingUp = 30f, Duration = 1f });
        node.SetActive(true);
        Step();
        // Read in world space after the first frame, so the rise is measured from where the text
        // really stands under its anchor.
        float y0 = node.Transform.Position.Y;

        plus.SetText("+25");
        // With a delay of 0.4 s the text is still at scale 0 at 0.3 s and full size by 0.9 s. The
        // 30 units of rise are done at 1.4 s, delay plus duration.
        plus.Run(0.4f);
        Step(0.1, 3);
        Assert.Equal(0f, text.Transform.LocalScale.X); // waiting out the delay
        Step(0.1, 6);
        Assert.Equal(1f, text.Transform.LocalScale.X, 2);
        Step(0.1, 5); // 1.4 s: risen
        Assert.Equal(y0 + 30f, node.Transform.Position.Y, 1);
        Step(0.1, 6); // 2.0 s: faded
        Assert.Equal(0f, group.Alpha, 3);
        Assert.Equal("+25", text.Text);
        // This reaches 3.9 s and the next step 4.1 s. The end lies at 1 + 3 = 4 s from Run; the
        // delay is not added, or the node would live until 4.4 s.
        Step(0.1, 19);
        Assert.False(node.IsDestroyed);
        Step(0.1, 2);
        Assert.True(node.IsDestroyed);
    }

    [Fact]
    public void Hide_me_fades_out_then_switches_off_and_without_a_group_does_nothing()
    {
        Node faded = Controller.MenusContainer.AddChild("Overlay");
        faded.SetActive(false);
        AlphaGroup group = faded.Add(new AlphaGroup());
        var hide = faded.Add(new FadeDisableAfterDelay());
        faded.SetActive(true);
        Node bare = Controller.MenusContainer.AddChild("Bare");
        var bareHide = bare.Add(new FadeDisableAfterDelay());
        Step();

        hide.HideMe();
        bareHide.HideMe();
        // Still active at 0.4 s and off by 0.6 s. The node without an alpha group starts no tween,
        // so it stays on.
        Step(0.1, 4);
        Assert.True(faded.ActiveSelf);
        Step(0.1, 2);

        Assert.False(faded.ActiveSelf);
        Assert.Equal(0f, group.Alpha, 3);
        Assert.True(bare.ActiveSelf);
        Assert.Null(bareHide.LastTween);
    }

    [Fact]
    public void Force_transparent_clears_the_alpha_when_created()
    {
        Node node = Controller.MenusContainer.AddChild("Overlay");
        node.SetActive(false);
        AlphaGroup group = node.Add(new AlphaGroup());
        node.Add(new ForceTransparent());
        node.SetActive(true);
        Step();

        Assert.Equal(0f, group.Alpha);
    }
}
