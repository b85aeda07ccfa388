/*
 * Tests how a menu page hides and shows the shared economy bar by playing one animation forwards
 * or backwards. Each test adds one or two pages under the bar, then raises a pager change, asks
 * for a timed show or shows a pooled page again. The result is read as a fraction, 0 for shown and
 * 1 for hidden, taken from the animator. A small lobby and pager written here supply the active
 * page and the page changes.
 */
using System;
using QZ.Client.Ui.Controller;
using QZ.Platform.Animation;
using QZ.Platform.Scenes;

namespace QZ.Client.Tests.Ui;

public class MenuSettingsTests : ClientScreenTest
{
    private readonly Lobby _lobby;
    private readonly Node _bar;
    private readonly Animator _animator;

    public MenuSettingsTests()
        : this(new Lobby())
    {
    }

    /// <summary>
    /// The lobby is needed both by the base constructor and by the tests afterwards. Passing it
    /// through this private constructor gives both the same instance.
    /// </summary>
    private MenuSettingsTests(Lobby lobby)
        : base(lobby: lobby)
    {
        _lobby = lobby;
        _bar = Controller.MenusContainer.AddChild("EconomyBarHolder");
        _animator = _bar.Add(new Animator());
        // The clip lasts one second, so normalized time equals seconds played: 0.4 s of hiding
        // gives 0.4. The speed parameter set below lets a value of -1 run it back towards 0.
        AnimatorState hide = _animator.BaseLayer.AddState(MenuSettings.HideStateName, new AnimationClip("Hide").Track("", AnimatedProperty.PositionY, new Keyframe(0f, 0f), new Keyframe(1f, 100f)));
        hide.SpeedParameter = MenuSettings.SpeedParameterName;
    }

    /// <summary>
    /// No current state means the hide animation was never played, which counts as shown. The clamp
    /// is there because normalized time can run past the ends of the clip.
    /// </summary>
    private float Hidden => _animator.CurrentState() is null ? 0f : Math.Clamp(_animator.NormalizedTime(), 0f, 1f);

    /// <summary>
    /// Pass the pager of an earlier page to let two pages hear the same changes. Init hands over
    /// the pager before ListenToPager subscribes to it.
    /// </summary>
    private (MenuSettings Page, Pager Pager) AddPage(MenuPage page, bool hide, Pager? shared = null)
    {
        Node node = _bar.AddChild(page.ToString());
        var settings = node.Add(new MenuSettings { MenuPage = page, HideEconomyBar = hide });
        Pager pager = shared ?? new Pager();
        settings.Init(new LobbyPagerParts(pager, null, null));
        settings.ListenToPager();
        return (settings, pager);
    }

    [Fact]
    public void Swiping_to_a_hiding_page_hides_the_bar_and_back_shows_it_from_where_it_stood()
    {
        var (_, pager) = AddPage(MenuPage.Free_SocialMenu, hide: true);
        AddPage(MenuPage.Free_LobbyMenu, hide: false, pager);
        Step();

        pager.Raise(2, 3);
        Step(0.1, 4);
        float halfWay = Hidden;
        Assert.InRange(halfWay, 0.35f, 0.45f);

        pager.Raise(3, 2);
        // No step lies between the swipe back and this check, so the bar must turn round from
        // where it stood rather than jump to an end. Two steps later it has moved back by about
        // 0.2.
        Assert.Equal(halfWay, Hidden, 3);
        Assert.Equal(-1f, _animator.GetFloat(MenuSettings.SpeedParameterName));
        Step(0.1, 2);
        Assert.InRange(Hidden, halfWay - 0.25f, halfWay - 0.15f);
        Step(0.1, 10);
        Assert.Equal(0f, Hidden, 3);
    }

    [Fact]
    public void Listening_again_adds_the_listener_only_once()
    {
        var (page, pager) = AddPage(MenuPage.Free_SocialMenu, hide: true);
        // AddPage has already subscribed once, so these are the second and third calls.
        page.ListenToPager();
        page.ListenToPager();

        Assert.Equal(1, pager.Listeners);
    }

    [Theory]
    [InlineData(MenuPage.Free_SocialMenu, MenuPage.Free_SocialMenu, true)]
    [InlineData(MenuPage.Free_SocialMenu, MenuPage.Free_LobbyMenu, false)]
    public void A_timed_show_hides_again_only_while_the_page_is_still_active(MenuPage eventPage, MenuPage activeAtEnd, bool hiddenAtEnd)
    {
        // Set before the page is added, so that the bar starts hidden; the 1.2 s below outlast the
        // one-second clip.
        _lobby.Active = MenuPage.Free_SocialMenu;
        var (page, _) = AddPage(MenuPage.Free_SocialMenu, hide: true);
        Step();
        Step(0.1, 12);
        Assert.Equal(1f, Hidden, 3); // started on the hiding page

        page.ShowEconomyBarForSeconds(eventPage, 3f);
        // The show waits 1.5 s, so 1.4 s change nothing, and at 2.6 s the one-second clip has run
        // back.
        Step(0.1, 14);
        Assert.Equal(1f, Hidden, 3); // nothing before 1.5 s
        Step(0.1, 12);
        Assert.Equal(0f, Hidden, 3); // shown

        // Changed after the bar is shown, so it affects just the decision to hide again. At 5.8 s
        // in total there has been time for 1.5 s of delay, 3 s shown and 1 s of hiding.
        _lobby.Active = activeAtEnd;
        Step(0.1, 32);
        Assert.Equal(hiddenAtEnd ? 1f : 0f, Hidden, 3);
    }

    [Fact]
    public void An_event_for_another_page_does_nothing()
    {
        _lobby.Active = MenuPage.Free_SocialMenu;
        var (page, _) = AddPage(MenuPage.Free_SocialMenu, hide: true);
        Step();
        Step(0.1, 12);

        page.ShowEconomyBarForSeconds(MenuPage.Free_ShopMenu, 1f);
        Step(0.1, 40);

        Assert.Equal(1f, Hidden, 3);
        Assert.Equal(1f, _animator.GetFloat(MenuSettings.SpeedParameterName));
    }

    [Theory]
    [InlineData(true, MenuPage.Free_LobbyMenu, false, true)]
    [InlineData(false, MenuPage.Free_LobbyMenu, false, false)]
    [InlineData(true, MenuPage.Free_ShopMenu, false, false)]
    [InlineData(true, MenuPage.Free_LobbyMenu, true, false)]
    public void A_pooled_page_shown_again_shows_the_bar(bool pooling, MenuPage active, bool hides, bool shows)
    {
        _lobby.Active = active;
        Controller.IsLobbyPoolingEnabled = pooling;
        var (page, _) = AddPage(MenuPage.Free_LobbyMenu, hides);
        Step();
        // Forces the bar to fully hidden by hand, since a page that does not hide it would leave
        // it shown and the test could not see DoInitView bring it back.
        _animator.SetFloat(MenuSettings.SpeedParameterName, 1f);
        _animator.Play(MenuSettings.HideStateName, 0, 1f);

        page.DoInitView();
        Step(0.1, 12);

        Assert.Equal(shows ? 0f : 1f, Hidden, 3);
    }

    [Fact]
    public void The_animation_keys_are_stable_hashes_of_their_names()
    {
        Assert.Equal(MenuSettings.GetClickAnimationName(), MenuSettings.GetClickAnimationName());
        Assert.NotEqual(MenuSettings.GetClickAnimationName(), MenuSettings.GetAnimationSpeed());
    }

    private sealed class Lobby : ILobbyPages
    {
        public MenuPage? Active { get; set; }

        public MenuPage? GetActiveMenuPage() => Active;
    }

    private sealed class Pager : ILobbyPager
    {
        private Action<int, int>? _changed;

        /// <summary>
        /// Custom accessors keep a net count of subscriptions, so removing a handler and adding it
        /// again still counts as one.
        /// </summary>
        public event Action<int, int>? OnSelectionPageChanged
        {
            add { _changed += value; Listeners++; }
            remove { _changed -= value; Listeners--; }
        }

        public int Listeners { get; private set; }

        public void Raise(int previous, int current) => _changed?.Invoke(previous, current);
    }
}
