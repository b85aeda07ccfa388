/*
 * Drives the special-deals toast on a UI shell whose clock moves when a test calls Step, so
 * slides, the hide delay and the countdown run without real waiting. Most tests show the toast
 * through Toast(), initialise its title, step past the slide-in and then tap it or let it run out.
 * Another opens it by name from the app's catalogue instead. The nested Ports is both the toast's
 * configuration and the record of its visits to the deals, so a test sets values on it before
 * showing the toast and reads Scrolls afterwards.
 */
using System;
using System.Linq;
using System.Threading.Tasks;
using QZ.Client.Features.Shop.Widgets;
using QZ.Client.Lobby;
using QZ.Client.Tests.Features.Raids;
using QZ.Client.Tests.Ui;
using Xunit;

namespace QZ.Client.Tests.Features.Shop;

/// <summary>The lobby's special-deals toast on the shell, in virtual time.</summary>
public sealed class SpecialDealsToastTests : ClientScreenTest
{
    private readonly Ports _ports;

    public SpecialDealsToastTests()
        : base(localize: FakeShopPorts.Text, theme: ShopArtTheme.FlatWithShopArt)
    {
        // Built in the body because Time is an instance member of the base class, which a field
        // initializer cannot reach.
        _ports = new Ports(Time);
    }

    private ShopSpecialDealsDynamicFloatingNotification Toast() => ShopSpecialDealsDynamicFloatingNotification.Show(Controller, _ports);

    /// <summary>
    /// The toast counts as alive while the shell still finds this very instance and it is not
    /// marked destroyed; another toast of the same type does not count.
    /// </summary>
    private bool Alive(ShopSpecialDealsDynamicFloatingNotification toast) => All<ShopSpecialDealsDynamicFloatingNotification>().Any(t => t == toast && !t.IsDestroyed);

    [Fact]
    public void The_lobbys_toast_slides_in_with_its_title()
    {
        ShopSpecialDealsDynamicFloatingNotification toast = Toast();
        toast.InitView(ShopSpecialDealsDynamicFloatingNotification.LobbyTitle);
        Step(0.1, 9);

        Assert.Equal("Hurry Up!!!", toast.TitleText.Text);
        Assert.False(toast.IsLeaving);
        Assert.Same(Theme.Frame("FrameShopToast")!.Sprite, toast.Node.Get<QZ.Platform.Ui.UiImage>()!.Sprite);
        AssertScreen("toast");
    }

    [Fact]
    public async Task The_catalogues_template_gives_a_toast_over_everything_that_takes_the_player_to_the_deals()
    {
        // Both registrations run before the app's controller loads, since the catalogue is read
        // from the controller right after that.
        Controller.Services.Templates.AddFreeAppCatalogue(() => new QZ.Client.Tests.Lobby.MatchFoundFixture().Services(Log));
        QZ.Client.Features.Shop.Composition.ShopComposition.AddShopScreens(Controller.Services.Templates, new ToastServices(_ports));
        await Controller.LoadAppSpecificUIController();

        var template = Assert.IsType<ShopSpecialDealsDynamicFloatingNotification>(await Controller.FreeAppCatalogue!.Open("GetShopSpecialDealsNotificationBadge"));
        // The catalogue hands out a template, so the test places a copy in the always-on-top
        // container and initialises that copy.
        ShopSpecialDealsDynamicFloatingNotification toast = Controller.InstantiateCopy(template, Controller.AlwaysOnTopContainer);
        toast.InitView(ShopSpecialDealsDynamicFloatingNotification.LobbyTitle);
        Step(0.1, 9);

        Assert.Equal("Hurry Up!!!", toast.TitleText.Text);
        AssertScreen("toast-from-catalogue");
        Tap(toast.ActionButton);
        Assert.Equal(1, _ports.Scrolls);
    }

    private sealed class ToastServices(ISpecialDealsToastPorts ports) : IServiceProvider
    {
        /// <summary>
        /// Answers the one port type and gives null for the rest, as IServiceProvider does for a
        /// service it does not have.
        /// </summary>
        public object? GetService(Type serviceType) => serviceType == typeof(ISpecialDealsToastPorts) ? ports : null;
    }

    [Fact]
    public void The_toast_sounds_its_cue_as_it_slides_in_and_not_as_it_leaves()
    {
        var cues = new HeardShopCues();
        _ports.Sounds = cues;
        ShopSpecialDealsDynamicFloatingNotification toast = Toast();
        toast.InitView(ShopSpecialDealsDynamicFloatingNotification.LobbyTitle);
        Step(0.1, 9);
        toast.ItemClicked();
        Step(0.1, 10);

        // The list is compared whole, so a second cue during the ten steps of leaving would fail
        // the test.
        Assert.Equal([ShopSounds.Toast], cues.Heard());
    }

    /// <summary>
    /// Both null and 0 fall back to five seconds, while a positive value such as 3 is used as it
    /// is.
    /// </summary>
    [Theory]
    [InlineData(null, 5)]
    [InlineData(0, 5)]
    [InlineData(3, 3)]
    public void It_slides_out_after_the_configured_delay_and_is_gone_after_the_slide(int? configured, int seconds)
    {
        _ports.HideAfterSec = configured;
        ShopSpecialDealsDynamicFloatingNotification toast = Toast();
        toast.InitView(ShopSpecialDealsDynamicFloatingNotification.LobbyTitle);
        Step(0.05);

        // The half step taken before keeps the checks off the exact moment of hiding. For 5
        // seconds, 48 steps reach 4.85 s with the toast still in place, and three more reach 5.15
        // s, when it must be leaving.
        Step(0.1, (seconds * 10) - 2);
        Assert.False(toast.IsLeaving);
        Step(0.1, 3);
        Assert.True(toast.IsLeaving);
        Step(0.1, 10);

        Assert.False(Alive(toast));
        // Running out of time must not count as a visit to the deals.
        Assert.Equal(0, _ports.Scrolls);
    }

    [Fact]
    public void A_tap_goes_to_the_special_deals_once_and_the_hide_delay_no_longer_fires()
    {
        ShopSpecialDealsDynamicFloatingNotification toast = Toast();
        toast.InitView(ShopSpecialDealsDynamicFloatingNotification.LobbyTitle);
        Step(0.1, 9);

        Tap(toast.ActionButton);
        // A second click while the toast is already leaving must not scroll again.
        toast.ItemClicked();
        // Six seconds go past the five-second default delay, so a hide timer still running would
        // have fired by now.
        Step(0.1, 60);

        Assert.Equal(1, _ports.Scrolls);
        Assert.False(Alive(toast));
    }

    [Fact]
    public void A_countdown_title_follows_the_server_clock_by_whole_seconds()
    {
        ShopSpecialDealsDynamicFloatingNotification toast = Toast();
        // The odd 0.9 leaves room inside one second. After 0.05 s there are 90.85 s left and after
        // 0.55 s there are 90.35, the same whole second, so the title holds; after 1.15 s there
        // are 89.75 and it must change.
        toast.InitViewWithTimer("shopDealsWillAppearInParam", _ports.ServerNow.AddSeconds(90.9), "time");
        Step(0.05);
        string first = toast.TitleText.Text;

        Step(0.1, 5);
        Assert.Equal(first, toast.TitleText.Text);
        Step(0.1, 6);

        Assert.StartsWith("New deals in ", first, StringComparison.Ordinal);
        Assert.NotEqual(first, toast.TitleText.Text);
    }

    private sealed class Ports(TimeProvider time) : ISpecialDealsToastPorts
    {
        public TimeProvider Time => time;

        /// <summary>
        /// Taken from the same clock as Time, so the countdown and the toast's timers advance
        /// together with each step.
        /// </summary>
        public DateTime ServerNow => time.GetUtcNow().UtcDateTime;

        public int? HideAfterSec { get; set; }

        public int Scrolls { get; private set; }

        public string Localize(string key) => FakeShopPorts.Text(key);

        /// <summary>
        /// Fills a placeholder written as the name between percent signs, so the name "time"
        /// replaces %time% in the text.
        /// </summary>
        public string Localize(string key, string name, string value) => FakeShopPorts.Text(key).Replace("%" + name + "%", value, StringComparison.Ordinal);

        public void ScrollToSpecialDeals() => Scrolls++;

        public QZ.Client.Ui.Buttons.IUiSounds? Sounds { get; set; }
    }
}
