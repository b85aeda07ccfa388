/*
 * Drives the shop's pop-in animation frame by frame and reads each element's alpha and scale. One
 * test plays a lone tweener; the others build a whole shop page over fake ports and look at the
 * tweeners its category views expose. Pops start in two ways here: a menu-page event on the bus,
 * sent by Visit, or a scroll that asks for animation. Everything hangs on stepped time, so a test
 * has to call Step, Visit or Run before it can see progress.
 */
using System;
using System.Linq;
using System.Numerics;
using QZ.Client.Core.Bus;
using QZ.Client.Features.Shop.Page;
using QZ.Client.Features.Shop.Widgets;
using QZ.Client.Models.Player;
using QZ.Client.Tests.Foundation;
using QZ.Client.Tests.Ui;
using QZ.Client.Ui.Controller;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using Xunit;

namespace QZ.Client.Tests.Features.Shop;

/// <summary>The pop-in of the shop's tiles on the world's tween clock: its steps, and the daily deals' and gems packs' turns.</summary>
public sealed class ShopPopInTests : ClientScreenTest
{
    private const double Frame = 0.01;

    private readonly FakeShopPorts _ports;
    private readonly ClientEventBus _events = new(new BusContext(new TestMainThread(), new RootMenuState { Active = RootMenu.Lobby }));

    public ShopPopInTests()
        : base(localize: FakeShopPorts.Text)
    {
        QZ.Client.Features.Shop.Composition.ShopBuyScreens.AddShopBuyScreens(Controller.Services.Templates);
        _ports = new FakeShopPorts(Time, Log) { Events = _events };
    }

    /// <summary>
    /// The held shop is filled before the page is built, and the closing step gives the page a
    /// frame, so tests can read its views and tweeners straight away.
    /// </summary>
    private ShopPage Page()
    {
        _ports.Held.Value = ShopData.Full(Time.GetUtcNow().UtcDateTime);
        Node holder = Controller.MenusContainer.AddChild("ShopHolder");
        holder.Add(new UiRect()).Stretch();
        ShopPage page = holder.Add(new ShopPage(_ports, new ShopTemplateSettings()));
        page.Build(Ui);
        Step();
        return page;
    }

    /// <summary>
    /// The step after the publish gives the page a frame to act on the event before the caller
    /// asserts.
    /// </summary>
    private void Visit(MenuPage page)
    {
        _events.Async.Publish(new MenuPageChangedEvent(page));
        Step(Frame);
    }

    private static float Alpha(PopInTweener popIn) => popIn.Node.Get<AlphaGroup>()!.Alpha;

    private void Run(double seconds)
    {
        // The small slack absorbs rounding in the summed 0.01 steps, which could otherwise add a
        // frame at the end.
        for (double t = 0; t < seconds - 1e-9; t += Frame)
        {
            Step(Frame);
        }
    }

    /// <summary>
    /// Worked rows: 0.2 + 0.2 + 0.4 × 5 / 6 = 0.7333, and 0.5 + 0.2 + 0.25 × 5 / 6 = 0.9083. With
    /// no duration and no delay the fixed 0.2 s remains.
    /// </summary>
    [Theory]
    // Duration and delay: the pop ends after delay + 0.2 s + duration × 5 / 6.
    [InlineData(0.4f, 0.2f, 0.7333f)]
    [InlineData(0.25f, 0.5f, 0.9083f)]
    [InlineData(0f, 0f, 0.2f)]
    public void A_pop_waits_fades_in_swells_and_settles_in_its_length(float duration, float delay, float length)
    {
        Node node = Ui.Rect(Controller.MenusContainer, "Element", Anchor.Center, new Vector2(100f, 100f)).Node;
        PopInTweener popIn = node.Add(new PopInTweener());
        Assert.Equal(length, PopInTweener.Length(duration, delay), 3);

        popIn.Play(duration, delay);
        Assert.Equal((0f, 0f), (Alpha(popIn), node.Transform.LocalScale.X));
        float peak = 0f;
        // Stops just short of the delay's end, where the element must still be hidden; a zero
        // delay is clamped so nothing is run.
        double elapsed = Math.Max(0.0, delay - 0.02);
        Run(elapsed);
        Assert.Equal(0f, Alpha(popIn));
        // The five-second bound ends the loop if the pop never finishes, and the range check below
        // then fails.
        while (popIn.Playing && elapsed < 5.0)
        {
            Step(Frame);
            elapsed += Frame;
            peak = MathF.Max(peak, node.Transform.LocalScale.X);
        }

        // Three frames of tolerance cover the coarse stepping.
        Assert.InRange(elapsed - length, -0.03, 0.03);
        Assert.Equal((1f, 1f), (Alpha(popIn), node.Transform.LocalScale.X));
        // A pop without duration must not grow past full size.
        Assert.Equal(duration > 0f ? PopInTweener.Swell : 1f, peak, 2);
    }

    [Fact]
    public void The_first_visit_pops_the_daily_deals_in_turn_and_a_later_visit_does_not()
    {
        ShopPage page = Page();
        PopInTweener[] daily = [.. page.View(ShopCategoryType.DailyDeals)!.PopIns];
        Assert.True(daily.Length >= 3);

        Visit(MenuPage.Free_ShopMenu);
        Run(0.3);
        // 0.2 s apart: the first is fading in, the third still waits, hidden.
        Assert.True(Alpha(daily[0]) > 0f);
        Assert.Equal(0f, Alpha(daily[2]));
        Assert.All(page.View(ShopCategoryType.Gold)!.PopIns, p => Assert.False(p.Playing));
        Run(1.5);
        Assert.All(daily, p => Assert.Equal((false, 1f, 1f), (p.Playing, Alpha(p), p.Node.Transform.LocalScale.X)));

        // Playing is already true while a pop waits out its delay, so a single frame after the
        // return is enough to show that none was restarted.
        Visit(MenuPage.Free_LobbyMenu);
        Visit(MenuPage.Free_ShopMenu);
        Assert.All(daily, p => Assert.False(p.Playing));
    }

    /// <summary>
    /// Either call comes before the visit, because the visit is what would start the pops. Alpha
    /// must be 1, so a skipped pop leaves its tile visible.
    /// </summary>
    [Theory]
    [InlineData("block")]
    [InlineData("category")]
    public void A_page_opened_at_a_category_or_told_beforehand_skips_the_first_pop(string how)
    {
        ShopPage page = Page();
        if (how == "block")
        {
            page.BlockFirstEnterAnimations();
        }
        else
        {
            page.ScrollToCategory(ShopCategoryType.Gold);
        }

        Visit(MenuPage.Free_ShopMenu);

        Assert.All(page.View(ShopCategoryType.DailyDeals)!.PopIns, p => Assert.Equal((false, 1f), (p.Playing, Alpha(p))));
    }

    [Fact]
    public void A_scroll_to_the_gems_that_asks_for_it_pops_the_packs_after_a_fifth_of_a_second_a_tenth_apart()
    {
        ShopPage page = Page();
        PopInTweener[] gems = [.. page.View(ShopCategoryType.Gems)!.PopIns];

        page.ScrollToCategory(ShopCategoryType.Gems, animateItems: true);

        // No frame is stepped after the scroll, so delays and durations must be set by the call
        // itself. The comparison also fixes the number of gems packs at two.
        Assert.Equal([0.2f, 0.3f], gems.Select(p => p.Delay));
        Assert.All(gems, p => Assert.Equal(0.25f, p.Duration));
        Assert.All(page.View(ShopCategoryType.DailyDeals)!.PopIns, p => Assert.False(p.Playing));
    }
}
