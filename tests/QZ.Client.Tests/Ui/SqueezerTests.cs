/*
 * Checks how a button reacts to taps and holds once a ButtonClickSqueezer is added to its node.
 * Cases place a button, add the squeezer, run a frame and only then send input through the host.
 * Frames are advanced by hand, so a hold lasts an exact number of them. Outcomes are read from the
 * step counter, the button's scale, its grey flag and a click counter. The raids and matching
 * classes pass a lobby page, a raid flag or an event bus to the base constructor through static
 * fields, whose state outlives a single case.
 */
using System.Numerics;
using QZ.Client.Ui.Buttons;
using QZ.Client.Ui.Controller;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Widgets;

namespace QZ.Client.Tests.Ui;

public class SqueezerTests : ClientScreenTest
{
    private (Button Button, ButtonClickSqueezer Squeezer, int[] Clicks) Make()
    {
        Button button = Ui.Button(Controller.MenusContainer, "Play", Anchor.Center, new Vector2(300f, 120f), Vector2.Zero, "Play");
        // A one-element array lets the handler and the caller share one counter; an int put in the
        // returned tuple would be a copy stuck at 0.
        int[] clicks = [0];
        button.Clicked += () => clicks[0]++;
        ButtonClickSqueezer squeezer = button.Node.Add(new ButtonClickSqueezer());
        Step();
        return (button, squeezer, clicks);
    }

    /// <summary>
    /// Each step takes 0.5 % off the scale: 0.12 s holds two full 50 ms periods, so 1 - 2 × 0.005 =
    /// 0.99, and ten steps reach the floor of 0.95.
    /// </summary>
    [Theory]
    [InlineData(0.02, 0, 1f)]
    [InlineData(0.12, 2, 0.99f)]
    [InlineData(0.33, 6, 0.97f)]
    [InlineData(1.02, 10, 0.95f)]
    public void Holding_shrinks_a_step_every_50_ms_to_at_most_five_percent(double held, int steps, float scale)
    {
        var (button, squeezer, _) = Make();
        Vector2 at = CenterOf(button);

        Host.Input.Press(1, at.X, at.Y);
        Step(0.0);
        // Rounding matters because the division may land just under a whole number, and the cast
        // alone would then drop a frame.
        Step(0.01, (int)System.Math.Round(held / 0.01));
        // At 1.02 s twenty periods have passed, so the count is capped here and may itself run
        // beyond ten. It is read before the extra frames below, which prolong the hold by another
        // 50 ms.
        Assert.Equal(steps, System.Math.Min(squeezer.SqueezeAmount, 10));
        Host.Input.Move(1, at.X + 1f, at.Y);
        Step(0.0);
        Step(0.01, 5); // the last step's tween ends; the press goes on

        Assert.Equal(scale, button.Transform.LocalScale.X, 2);
    }

    [Fact]
    public void A_tap_bounces_back_to_the_resting_scale_and_clicks_once()
    {
        var (button, _, clicks) = Make();

        Tap(button);
        // Half a second of frames gives the bounce time to finish before the scale is compared to
        // three decimals.
        Step(0.05, 10);

        Assert.Equal(1, clicks[0]);
        Assert.Equal(1f, button.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void While_matching_a_tap_does_nothing_unless_the_blocker_is_ignored()
    {
        var (button, squeezer, clicks) = Make();
        squeezer.IsMatching = true;

        Tap(button);
        Assert.Equal(0, clicks[0]);

        // IsMatching is still true here, so the second tap counts only because of IgnoreBlocker.
        squeezer.IgnoreBlocker = true;
        Tap(button);
        Assert.Equal(1, clicks[0]);
    }
}

public class SqueezerLooksTests : ClientScreenTest
{
    private (Button Button, ButtonClickSqueezer Squeezer, int[] Clicks) Make()
    {
        Button button = Ui.Button(Controller.MenusContainer, "Chat", Anchor.Center, new Vector2(300f, 120f), Vector2.Zero, "Chat");
        int[] clicks = [0];
        button.Clicked += () => clicks[0]++;
        ButtonClickSqueezer squeezer = button.Node.Add(new ButtonClickSqueezer());
        Step();
        return (button, squeezer, clicks);
    }

    /// <summary>
    /// Reads the flag from the image on the button's own node; a button without a UiImage would
    /// fail here with a null reference.
    /// </summary>
    private static bool Grey(Button button) => button.Node.Get<QZ.Platform.Ui.UiImage>()!.Grey;

    [Fact]
    public void Disable_greys_the_button_but_clicks_still_reach_its_listeners()
    {
        var (button, squeezer, clicks) = Make();
        Assert.False(Grey(button));

        squeezer.Disable();
        Assert.True(Grey(button));
        Tap(button);
        Assert.Equal(1, clicks[0]);

        squeezer.Enable();
        Assert.False(Grey(button));
        Tap(button);
        Assert.Equal(2, clicks[0]);
    }

    /// <summary>
    /// Unlike Disable, which only changes the look, DisableSqueeze stops clicks too, leaves the
    /// button ungreyed and is not undone by Enable.
    /// </summary>
    [Fact]
    public void After_DisableSqueeze_nothing_reacts_not_even_after_Enable()
    {
        var (button, squeezer, clicks) = Make();

        squeezer.DisableSqueeze();
        Tap(button);
        squeezer.Enable();
        Tap(button);
        Step(0.05, 10);

        Assert.Equal(0, clicks[0]);
        Assert.False(Grey(button));
        Assert.Equal(1f, button.Transform.LocalScale.X, 3);
    }
}

public class SqueezerRaidsPageTests : ClientScreenTest
{
    private static readonly LobbyAt Pages = new();
    /// <summary>
    /// Static because a base constructor argument cannot use instance members. The lambda reads it
    /// at call time, so a case can set it after construction.
    /// </summary>
    private static bool _raidActive;

    public SqueezerRaidsPageTests()
        : base(lobby: Pages, isRaidActive: () => _raidActive)
    {
    }

    /// <summary>
    /// A hold of 60 frames of 10 ms is long enough for ten steps, so 0 in the first row comes from
    /// the page and raid mode, not from a short press.
    /// </summary>
    [Theory]
    [InlineData(MenuPage.Free_RaidsMenu, false, 0)]
    [InlineData(MenuPage.Free_RaidsMenu, true, 10)]
    [InlineData(MenuPage.Free_LobbyMenu, false, 10)]
    public void On_the_raids_page_without_raid_mode_a_hold_does_not_squeeze_but_a_click_still_goes_through(MenuPage page, bool raidActive, int steps)
    {
        Pages.Active = page;
        _raidActive = raidActive;
        Button button = Ui.Button(Controller.MenusContainer, "Raid", Anchor.Center, new Vector2(300f, 120f), Vector2.Zero, "Raid");
        int clicks = 0;
        button.Clicked += () => clicks++;
        ButtonClickSqueezer squeezer = button.Node.Add(new ButtonClickSqueezer());
        Step();
        Vector2 at = CenterOf(button);

        Host.Input.Press(1, at.X, at.Y);
        Step(0.0);
        Step(0.01, 60);
        Assert.Equal(steps, System.Math.Min(squeezer.SqueezeAmount, 10));
        Host.Input.Release(1, at.X, at.Y);
        Step(0.0);

        Assert.Equal(1, clicks);
    }

    private sealed class LobbyAt : ILobbyPages
    {
        public MenuPage? Active { get; set; }

        public MenuPage? GetActiveMenuPage() => Active;
    }
}

public class SqueezerMatchingTests : ClientScreenTest
{
    private static readonly QZ.Client.Tests.Foundation.FlowFixture Flows = new();

    public SqueezerMatchingTests()
        : base(events: Flows.Events)
    {
    }

    [Fact]
    public async System.Threading.Tasks.Task The_matching_state_comes_from_the_bus_and_blocks_taps_until_matching_ends()
    {
        Button button = Ui.Button(Controller.MenusContainer, "Deck", Anchor.Center, new Vector2(300f, 120f), Vector2.Zero, "Deck");
        int clicks = 0;
        button.Clicked += () => clicks++;
        ButtonClickSqueezer squeezer = button.Node.Add(new ButtonClickSqueezer());
        Step();

        // Publishing is followed by a drain of the main thread queue before the squeezer is read,
        // so work posted there has run.
        await Flows.Events.Async.PublishAsync(new QZ.Client.Core.Events.SetMatchingBlockScrollEvent(true, null, null));
        Flows.MainThread.Drain();
        Assert.True(squeezer.IsMatching);
        Tap(button);
        Assert.Equal(0, clicks);

        await Flows.Events.Async.PublishAsync(new QZ.Client.Core.Events.SetMatchingBlockScrollEvent(false, null, null));
        Flows.MainThread.Drain();
        Tap(button);
        Assert.Equal(1, clicks);

        // The last event left IsMatching false, so the publish of true below would show up if the
        // squeezer were still subscribed.
        button.Node.Destroy();
        Step();
        await Flows.Events.Async.PublishAsync(new QZ.Client.Core.Events.SetMatchingBlockScrollEvent(true, null, null));
        Flows.MainThread.Drain();
        Assert.False(squeezer.IsMatching); // the destroyed squeezer no longer listens
    }
}
