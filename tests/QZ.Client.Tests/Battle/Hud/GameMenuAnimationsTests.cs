/*
 * Drives the menu's clips through its QueuedAnimationPlayer and checks what the sequences do to
 * the scene. A test opens a menu in Trainer mode, queues a state by name, advances the fixture's
 * clock with Step, then reads node activity and text. Nodes are looked up with At along the path
 * constants the clips use, so a renamed node or a changed path fails here. The last test skips the
 * queue and hands events straight to the sequences.
 */
using System.Threading.Tasks;
using QZ.Client.Battle.Hud.Animation;
using QZ.Client.Battle.Hud.Menu;
using QZ.Client.Battle.Hud.Sequences;
using QZ.Common;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using Xunit;

namespace QZ.Client.Tests.Battle.Hud;

public class GameMenuAnimationsTests : HudMenuFixture
{
    [Fact]
    public async Task The_intro_shows_the_header_counts_down_from_three_a_second_and_takes_the_header_away_at_its_end()
    {
        GameMenu menu = await Open(ViewingMode.Trainer);
        GameAnimationSequences sequences = menu.GetGameAnimationSequences()!;
        Node header = At(menu.Node, GameMenuAnimations.GameStartHeaderPath);
        UiText countdown = sequences.CountdownText!;
        Assert.False(header.ActiveSelf);

        // Queueing alone is not enough: the header is checked after the next Step, which lets the
        // player start the clip.
        menu.Node.Get<QueuedAnimationPlayer>()!.QueueAnimation(GameMenuAnimations.GameIntro);
        Step();
        Assert.True(header.ActiveInHierarchy);
        Assert.Equal("3", countdown.Text);

        // Four frames of 0.25 s make one second, so the text goes from 3 to 2, and the next four
        // bring it to 1.
        Step(0.25, frames: 4);
        Assert.Equal("2", countdown.Text);
        Step(0.25, frames: 4);
        Assert.Equal("1", countdown.Text);
        Assert.True(header.ActiveInHierarchy);

        // Five frames, 1.25 s, carry the clip past its last second. The header goes, while the
        // counter rests at 1 and does not reach 0.
        Step(0.25, frames: 5);
        Assert.False(header.ActiveSelf);
        Assert.Equal(1, sequences.CountdownCurrentValue);
    }

    [Theory]
    [InlineData(GameMenuAnimations.EnergySurge)]
    [InlineData(GameMenuAnimations.LastStand)]
    public async Task A_faster_phase_flashes_the_extra_energy_label_for_its_seconds(string state)
    {
        GameMenu menu = await Open(ViewingMode.Trainer);
        Node label = At(menu.Node, GameMenuAnimations.DoubleEnergyTextPath);
        Assert.False(label.ActiveSelf);

        menu.Node.Get<QueuedAnimationPlayer>()!.QueueAnimation(state);
        Step(0.1, frames: 2);
        Assert.True(label.ActiveInHierarchy);
        Assert.False(string.IsNullOrEmpty(menu.DoubleEnergyText!.Text));

        // With the 0.2 s above this makes 2.7 s, by which time the label must be hidden again.
        Step(0.25, frames: 10);
        Assert.False(label.ActiveSelf);
    }

    [Fact]
    public async Task A_clip_event_the_sequences_do_not_know_changes_nothing()
    {
        GameMenu menu = await Open(ViewingMode.Trainer);
        GameAnimationSequences sequences = menu.GetGameAnimationSequences()!;
        int before = sequences.CountdownCurrentValue;

        // An unknown name with a null argument and an empty name with a text argument must both
        // return without throwing.
        sequences.OnAnimationEvent("ShowGameResults", null);
        sequences.OnAnimationEvent(string.Empty, "x");

        Assert.Equal(before, sequences.CountdownCurrentValue);
        Assert.False(sequences.GameStartHeader!.ActiveSelf);
    }

    // The animator's own way to its tracks' nodes: child by child from its node.
    private static Node At(Node root, string path)
    {
        Node? node = root;
        foreach (string part in path.Split('/'))
        {
            // A missing part turns the node to null and the remaining parts pass it on, so the
            // failure below names the whole path.
            node = node?.FindChild(part);
        }

        return node ?? throw new Xunit.Sdk.XunitException("no node at " + path);
    }
}
