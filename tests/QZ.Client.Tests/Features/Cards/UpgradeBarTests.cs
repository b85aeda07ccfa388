/*
 * Checks how the card upgrade bar turns a count and a maximum into a filling look, an upgrade look
 * and a text. Each test builds a bar in the controller's menus container, calls one of the two
 * Init overloads and reads the state of its nodes back. The two overloads draw the line
 * differently: plain numbers switch only above the maximum, while an owned card switches as soon
 * as its copies reach what the next level asks. Some tests call Init again on the same bar,
 * because a later call must replace what an earlier one left.
 */
using System.Numerics;
using QZ.Client.Features.Cards.Widgets;
using QZ.Client.Tests.Ui;
using QZ.Platform.Ui.Build;

namespace QZ.Client.Tests.Features.Cards;

public class UpgradeBarTests : ClientScreenTest
{
    private readonly FakeCardPorts _ports = new();

    private UpgradeBar Bar() => UpgradeBar.Create(Ui, Controller.MenusContainer, new Vector2(300f, 30f), Vector2.Zero);

    /// <summary>
    /// Reaching the maximum is not enough for plain numbers: 10 of 10 is still filling, and 11 of
    /// 10 is the first case here with the upgrade look. The text is never capped, so it reads
    /// 11/10.
    /// </summary>
    [Theory]
    [InlineData(0, 10, true, false, "0/10")]
    [InlineData(10, 10, true, false, "10/10")]
    [InlineData(11, 10, false, true, "11/10")]
    public void Plain_numbers_switch_to_the_upgrade_look_only_above_the_maximum(int progress, int max, bool filling, bool ready, string text)
    {
        UpgradeBar bar = Bar();

        bar.Init(progress, max);

        Assert.Equal(filling, bar.FillingShown);
        Assert.All(bar.ShowWhenUpgrade, n => Assert.Equal(ready, n.ActiveSelf));
        Assert.Equal(text, bar.Progress!.Label!.Text);
    }

    [Fact]
    public void A_reused_bar_shows_each_count_against_its_own_maximum()
    {
        UpgradeBar bar = Bar();
        // The pairs swap their numbers, put 3 against a new maximum and come back to 3/10, so a
        // text remembered by progress alone would be wrong. A negative count and a zero maximum
        // are written as given.
        string[] shown = new string[6];
        (int Progress, int Max)[] values = [(3, 10), (10, 3), (3, 4), (3, 10), (-1, 2), (0, 0)];

        for (int i = 0; i < values.Length; i++)
        {
            bar.Init(values[i].Progress, values[i].Max);
            // Read inside the loop, since the next Init overwrites the label.
            shown[i] = bar.Progress!.Label!.Text;
        }

        Assert.Equal(["3/10", "10/3", "3/4", "3/10", "-1/2", "0/0"], shown);
    }

    // A template's no-upgrade decoration: shown while collecting, gone once the upgrade look takes over.
    private UpgradeBar BarWithHint(out QZ.Platform.Scenes.Node hint)
    {
        UpgradeBar bar = Bar();
        hint = Ui.Rect(bar.Node, "Hint", Anchor.Left, new Vector2(30f, 30f)).Node;
        // The hint must be in the list before Init runs, as the bar switches only the nodes it
        // finds there.
        bar.ShowWhenNoUpgrade.Add(hint);
        return bar;
    }

    [Theory]
    [InlineData(0, 10, true)]
    [InlineData(10, 10, true)]
    [InlineData(11, 10, false)]
    public void The_no_upgrade_objects_show_exactly_while_no_upgrade_is_possible(int progress, int max, bool shown)
    {
        UpgradeBar bar = BarWithHint(out QZ.Platform.Scenes.Node hint);

        bar.Init(progress, max);

        Assert.Equal(shown, hint.ActiveSelf);
        Assert.Equal(!shown, bar.ShowWhenUpgrade[0].ActiveSelf);
    }

    /// <summary>
    /// Level 1 asks for two copies, so the second one hides the hint. Level 3 is the last, so even
    /// 7 copies lead to no upgrade and the hint stays.
    /// </summary>
    [Theory]
    [InlineData(1, 1, true)]
    [InlineData(1, 2, false)]
    [InlineData(3, 7, true)]
    public void An_owned_cards_no_upgrade_objects_follow_its_copies(int level, int count, bool shown)
    {
        UpgradeBar bar = BarWithHint(out QZ.Platform.Scenes.Node hint);

        bar.Init(_ports.Own(FakeCardPorts.Knight, level, count), showProgressAtMax: true, _ports);

        Assert.Equal(shown, hint.ActiveSelf);
    }

    [Fact]
    public void A_bar_counted_up_to_its_maximum_and_the_upgrade_animation_hide_the_no_upgrade_objects()
    {
        UpgradeBar bar = BarWithHint(out QZ.Platform.Scenes.Node hint);
        bar.Init(3, 10);
        bar.Refresh();
        Assert.True(hint.ActiveSelf);

        // Init alone would leave the hint showing at 10 of 10; it is the Refresh after it that
        // treats a full bar as ready.
        bar.Init(10, 10);
        bar.Refresh();
        Assert.False(hint.ActiveSelf);

        // Back at 3 of 10 the count gives no reason to hide the hint, so the animation call has to
        // do it.
        bar.Init(3, 10);
        bar.PrepareForUpgradeAnimation();
        Assert.False(hint.ActiveSelf);
        bar.Init(3, 10);
        bar.AfterUpgradeAnimation();
        Assert.False(hint.ActiveSelf);
    }

    /// <summary>
    /// Level 1 needs 2 copies and level 2 needs 4, so 2 and 5 copies are ready. At level 3 nothing
    /// is left to collect, and with showProgressAtMax false the whole bar goes.
    /// </summary>
    [Theory]
    [InlineData(1, 1, true, false, true)]
    [InlineData(1, 2, true, true, false)]
    [InlineData(2, 5, true, true, false)]
    [InlineData(3, 7, false, false, true)]
    public void An_owned_card_shows_its_copies_against_the_next_level(int level, int count, bool barShown, bool ready, bool filling)
    {
        UpgradeBar bar = Bar();

        bar.Init(_ports.Own(FakeCardPorts.Knight, level, count), showProgressAtMax: false, _ports);

        Assert.Equal(barShown, bar.Node.ActiveSelf);
        Assert.Equal(ready, bar.ShowWhenUpgrade[0].ActiveSelf);
        Assert.Equal(filling, bar.FillingShown);
    }

    [Fact]
    public void The_gems_mark_follows_the_offer_and_the_reach_of_the_ordinary_upgrade()
    {
        UpgradeBar bar = Bar();
        // The mark needs an allowed offer and an ordinary upgrade that is out of reach. One copy
        // of two is short, two copies with 1000 gold are enough, and two copies with no gold fall
        // short of the price of 5.
        _ports.IsCardBuyUpgradeAllow = true;

        bar.Init(_ports.Own(FakeCardPorts.Knight, 1, 1), false, _ports);
        Assert.True(bar.ShowWhenBuyUpgrade!.ActiveSelf);

        _ports.Gold = 1000;
        bar.Init(_ports.Own(FakeCardPorts.Knight, 1, 2), false, _ports);
        Assert.False(bar.ShowWhenBuyUpgrade.ActiveSelf);

        _ports.Gold = 0;
        bar.Init(_ports.Own(FakeCardPorts.Knight, 1, 2), false, _ports);
        Assert.True(bar.ShowWhenBuyUpgrade.ActiveSelf);
    }

    [Fact]
    public void Refresh_below_the_maximum_changes_nothing()
    {
        UpgradeBar bar = Bar();
        bar.Init(3, 10);

        bar.Refresh();

        Assert.False(bar.ShowWhenUpgrade[0].ActiveSelf);
        Assert.True(bar.FillingShown);
    }
}
