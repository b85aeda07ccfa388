/*
 * Checks that DecksHolder hides and shows its deck groups, at once or by a fade, and that it
 * reacts to the end of the draft. Make builds a small menu tree with two groups, and the tests
 * then move time on with Step and read the alphas. Events travel through the shared flow fixture
 * and its main-thread queue.
 */
using System.Numerics;
using System.Threading.Tasks;
using QZ.Client.Battle.Pick8;
using QZ.Client.Core.Events;
using QZ.Client.Tests.Foundation;
using QZ.Client.Tests.Ui;
using QZ.Client.Ui.Motion;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;

namespace QZ.Client.Tests.Battle;

public class DecksHolderTests : ClientScreenTest
{
    /// <summary>
    /// Static because the base constructor call reads it, where instance members cannot be used
    /// yet. The test cases of this class therefore share one event source.
    /// </summary>
    private static readonly FlowFixture Flows = new();

    public DecksHolderTests()
        : base(events: Flows.Events)
    {
    }

    private (DecksHolder Holder, AlphaGroup A, AlphaGroup B) Make(bool withPop)
    {
        Node root = Ui.Rect(Controller.MenusContainer, "Decks", Anchor.Stretch).Node;
        AlphaGroup a = Ui.Rect(root, "Deck1", Anchor.Bottom, new Vector2(600f, 200f)).Node.Add(new AlphaGroup());
        AlphaGroup b = Ui.Rect(root, "Deck2", Anchor.Top, new Vector2(600f, 200f)).Node.Add(new AlphaGroup());
        if (withPop)
        {
            // Added before the holder, so the animator is already on the node when the holder
            // starts.
            root.Add(new JuicyPopTweener());
        }

        // The null between the two groups stands for an unfilled slot; group b, which comes after
        // it, shows that the loop carries on.
        DecksHolder holder = root.Add(new DecksHolder { CanvasGroups = [a, null, b] });
        Step();
        return (holder, a, b);
    }

    [Theory]
    [InlineData(false, false, 0f, 0f)]
    [InlineData(true, false, 0.5f, 0f)]
    [InlineData(true, true, 0.5f, 1f)]
    public void Hide_sets_or_fades_every_group_over_a_second_and_skips_an_empty_entry(bool fade, bool unhide, float halfway, float end)
    {
        (DecksHolder holder, AlphaGroup a, AlphaGroup b) = Make(withPop: false);
        // A fade back in needs hidden groups to start from, or the end value of 1 would prove
        // nothing.
        if (unhide)
        {
            a.Alpha = 0f;
            b.Alpha = 0f;
        }

        holder.Hide(fade, unhide);
        // Ten steps of 0.05 make 0.5 s, half of the fade. The twelve further down bring it to 1.1
        // s, just past its end.
        Step(0.05, 10);
        // Half way through a fade the groups are between the two alphas (the default ease is not linear).
        if (fade)
        {
            Assert.InRange(a.Alpha, halfway - 0.45f, halfway + 0.45f);
        }
        else
        {
            // Without a fade the final value must already hold at the first check.
            Assert.Equal(end, a.Alpha, 3);
        }

        Assert.Equal(a.Alpha, b.Alpha, 3);
        Step(0.05, 12);
        Assert.Equal(end, a.Alpha, 3);
        Assert.Equal(end, b.Alpha, 3);
    }

    [Theory]
    [InlineData(true, 1f)]
    [InlineData(false, 0f)]
    public async Task The_end_of_the_draft_brings_the_decks_back_only_with_a_pop_animator(bool withPop, float alpha)
    {
        (DecksHolder holder, AlphaGroup a, AlphaGroup b) = Make(withPop);
        // The decks are hidden first, so an alpha of 1 afterwards can come only from the event.
        holder.Hide(fade: false, unhide: false);

        await Flows.Events.Async.PublishAsync(new Pick8ProcessClosed());
        // Work the event handler queued for the main thread runs here; the steps that follow then
        // give the pop time to act.
        Flows.MainThread.Drain();
        Step(0.05, 10);

        Assert.Equal(alpha, a.Alpha, 3);
        Assert.Equal(alpha, b.Alpha, 3);
    }
}
