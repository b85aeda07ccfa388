/*
 * Tests how the social menu picks its page from gang membership, tab taps, lobby navigation and
 * pushes from the gang model. Menu builds the view over a real gang model and fake pages, and the
 * tests then drive it through its buttons, its public methods or the model. Two kinds of state are
 * followed: the selected tab, which may be Search, and the current member page, which the menu
 * remembers apart from it. The fake lobby page matters for the unread badge and can be changed
 * after the menu is built.
 */
using System;
using System.Linq;
using System.Threading.Tasks;
using QZ.Client.Features.Gangs.Social;
using QZ.Client.Models.Social.Gang;
using QZ.Client.Tests.Models;
using QZ.Client.Tests.Ui;
using QZ.Client.Ui.Controller;
using QZ.Common;
using QZ.Common.Shared.API.Gang;
using QZ.Platform.Scenes;
using QZ.Platform.Ui.Build;
using Xunit;

namespace QZ.Client.Tests.Features.Gangs;

/// <summary>The social page over a real gang model with stand-in search, create, wars and chat pages: tabs by membership, the lobby's taps and jumps, the unread badge.</summary>
public sealed class SocialMenuTests : GangPageTest
{
    /// <summary>
    /// The menu reads this through a callback, so a test can move the lobby to another page at any
    /// time; the next Step lets the menu react.
    /// </summary>
    private MenuPage? _lobbyPage = MenuPage.Free_SocialMenu;

    private FakeChatPage Chat(SocialMenuView menu) => (FakeChatPage)menu.GangChatPopupInstance!;

    /// <summary>
    /// Builds a new GangInfo on each call, so pushing Crew() again stands for an update of the same
    /// gang, not for the same object.
    /// </summary>
    private static GangInfo Crew() => GangData.Gang(0, GangJoinType.Open, GangData.Member(GangData.Me, GangMemberRole.Leader, rank: 1500), GangData.Member("b", GangMemberRole.Member, nick: GangData.Nasty));

    private async Task<SocialMenuView> Menu(GangInfo? info, bool freeApp = true)
    {
        await UsePorts(info, p => p.IsFreeApp = freeApp);
        Node holder = Ui.Rect(Controller.MenusContainer, SocialMenuPart.Holder, Anchor.Stretch).Node;
        SocialMenuView menu = SocialMenuView.Create(Ui, holder, Ports, new FakeSocialPages(Ui, FakeGangPagePorts.Text), () => _lobbyPage);
        Step(0.2, 5);
        return menu;
    }

    /// <summary>
    /// Looks at the parent of the tab button, since that is the node the menu switches on and off.
    /// </summary>
    private static bool Shown(SocialMenuView menu, SocialTab tab) => menu.TabButton(tab).Node.Parent!.ActiveSelf;

    [Fact]
    public async Task A_player_without_a_gang_sees_search_and_create_and_is_told_to_join_first_on_the_street_tab()
    {
        SocialMenuView menu = await Menu(null);

        Assert.Equal(SocialTab.Search, menu.SelectedTab);
        Assert.True(menu.SearchGangPopupInstance!.ActiveSelf);
        // The list follows the enum's numeric order. Compared with the member's list in the next
        // test, the second and third entries swap: Create shows without a gang, Chat with one.
        Assert.Equal([true, true, false, true, true], Enum.GetValues<SocialTab>().Select(t => Shown(menu, t)));
        Assert.False(menu.ChatShown);
        AssertScreen("non-member");

        Tap(menu.TabButton(SocialTab.Street));
        Step();
        Assert.Equal("Join a gang first", LastToast);
        Assert.Equal(SocialTab.Search, menu.SelectedTab);
        Assert.Null(menu.GangLobbyInstance);
    }

    [Fact]
    public async Task A_member_sees_the_chat_tab_and_not_create_and_the_street_tab_opens_the_gang_page()
    {
        SocialMenuView menu = await Menu(Crew());
        Assert.Equal([true, false, true, true, true], Enum.GetValues<SocialTab>().Select(t => Shown(menu, t)));
        Assert.Equal(SocialTab.Street, menu.SelectedTab);
        Tap(menu.TabButton(SocialTab.Chat));
        Step();
        Assert.True(menu.ChatShown);
        // The count is taken before leaving, so the check below proves exactly one more exit,
        // however many happened while the menu was being set up.
        int exits = Chat(menu).ExitCount;

        Tap(menu.TabButton(SocialTab.Street));
        Step(0.2, 5);

        Assert.Equal(SocialTab.Street, menu.SelectedTab);
        Assert.True(menu.GangLobbyInstance!.Node.ActiveSelf);
        Assert.False(menu.ChatShown);
        Assert.Equal(exits + 1, Chat(menu).ExitCount);
        Assert.False(Ports.ChatActive);
        Assert.Equal(SocialMenuPage.Gang, menu.CurrentActiveSocialMenuPage);
        AssertScreen("member");
    }

    [Fact]
    public async Task Taps_on_the_active_social_tab_cycle_chat_wars_gang()
    {
        SocialMenuView menu = await Menu(Crew());
        // Starts the cycle from a known page. Each click with wasOn true then moves one page on:
        // Street to Chat, Chat to Wars, Wars back to Street.
        menu.ShowStreet();

        menu.OnMenuPageClicked(MenuPage.Free_SocialMenu, wasOn: true);
        Assert.Equal((SocialTab.Chat, true), (menu.SelectedTab!.Value, menu.ChatShown));
        Assert.Equal((MenuPage.Free_SocialMenu, MenuPage.Free_LobbyMenu), Chat(menu).LastEnter);
        Assert.True(Ports.ChatActive);

        menu.OnMenuPageClicked(MenuPage.Free_SocialMenu, wasOn: true);
        Assert.Equal((SocialTab.Wars, false), (menu.SelectedTab!.Value, menu.ChatShown));
        Assert.True(menu.GangWarsPopupInstance!.ActiveSelf);

        menu.OnMenuPageClicked(MenuPage.Free_SocialMenu, wasOn: true);
        Assert.Equal(SocialTab.Street, menu.SelectedTab);

        // Coming to the social page shows the member page it was on; other pages and outsiders change nothing.
        menu.OnMenuPageClicked(MenuPage.Free_SocialMenu, wasOn: false);
        Assert.Equal(SocialTab.Street, menu.SelectedTab);
        menu.OnMenuPageClicked(MenuPage.Free_LobbyMenu, wasOn: true);
        Assert.Equal(SocialMenuPage.Gang, menu.CurrentActiveSocialMenuPage);
    }

    [Fact]
    public async Task The_search_page_from_the_chat_leaves_the_chat_flag_and_the_member_page_as_they_were()
    {
        SocialMenuView menu = await Menu(Crew());
        menu.ShowChat();

        // Search is not a member page. Going there hides the chat but leaves ChatActive true and
        // Chat remembered, whereas the Street tab in the test above clears the flag.
        Tap(menu.TabButton(SocialTab.Search));
        Step();

        Assert.Equal(SocialTab.Search, menu.SelectedTab);
        Assert.True(Ports.ChatActive);
        Assert.Equal(SocialMenuPage.Chat, menu.CurrentActiveSocialMenuPage);
        Assert.False(menu.ChatShown);
    }

    [Fact]
    public async Task Opening_the_chat_clears_the_unread_count_and_a_jump_shows_the_current_member_page()
    {
        SocialMenuView menu = await Menu(Crew());
        Gang.NewFeedsCount.Value = 7;
        // The lobby stands on another page, so the seven unread messages must show on the badge
        // before the jump.
        _lobbyPage = MenuPage.Free_LobbyMenu;
        Step();
        Assert.True(menu.ChatNotificationsTransform.ActiveSelf);

        menu.OnPageNavigated(MenuPage.Free_SocialMenu);
        Step();

        Assert.Equal(SocialTab.Chat, menu.SelectedTab);
        Assert.Equal(0, Gang.NewFeedsCount.Value);
        Assert.False(menu.ChatNotificationsTransform.ActiveSelf);
    }

    [Theory]
    [InlineData(true, SocialTab.Chat)]
    [InlineData(false, SocialTab.Search)]
    public async Task A_jump_to_the_social_page_shows_a_member_the_chat_and_anyone_else_the_search(bool member, SocialTab shown)
    {
        SocialMenuView menu = await Menu(member ? Crew() : null);
        // For a member this opens the gang page first, so the jump has a real change to make. An
        // outsider is only told to join and stays on Search, which the jump must then keep.
        Tap(menu.TabButton(SocialTab.Street));
        Step();

        menu.OnPageNavigated(MenuPage.Free_SocialMenu);
        Step();

        Assert.Equal(shown, menu.SelectedTab);
        Assert.Equal(member, menu.ChatShown);
        Assert.Equal(!member, menu.SearchGangPopupInstance is { ActiveSelf: true });
    }

    // count, the lobby on the social page with the chat up → badge shown, its text
    [Theory]
    [InlineData(0, false, false, "")]
    [InlineData(5, false, true, "5")]
    [InlineData(99, false, true, "99")]
    [InlineData(100, false, true, "+99")]
    [InlineData(5, true, false, "")]
    public async Task The_unread_badge_shows_the_count_unless_the_chat_is_on_screen(int count, bool chatOnScreen, bool shown, string text)
    {
        SocialMenuView menu = await Menu(Crew());
        if (chatOnScreen)
        {
            menu.ShowChat();
        }
        else
        {
            menu.ShowStreet();
        }

        // The count is set after the page is chosen. Opening the chat resets it, so a count set
        // earlier could hide the badge for the wrong reason. Up to 99 the number is shown as it
        // is; 100 becomes "+99".
        _lobbyPage = MenuPage.Free_SocialMenu;
        Gang.NewFeedsCount.Value = count;
        Step();

        Assert.Equal(shown, menu.ChatNotificationsTransform.ActiveSelf);
        if (shown)
        {
            Assert.Equal(text, menu.ChatNotificationsValue.Text);
        }
    }

    [Fact]
    public async Task Leaving_the_gang_fades_the_chat_out_and_shows_search_and_joining_opens_the_chat_when_asked()
    {
        SocialMenuView menu = await Menu(Crew());
        menu.ShowChat();

        Gang.HandleGangLeft(new GangLeft { UpdateType = GangMemberUpdateType.Kick });
        // Several steps give the fade time to finish; ChatShown is checked after that.
        Step(0.2, 5);
        Assert.Equal(SocialTab.Search, menu.SelectedTab);
        Assert.False(menu.ChatShown);
        Assert.False(Shown(menu, SocialTab.Chat));
        Assert.True(Shown(menu, SocialTab.Create));

        await F.Flows.ApiBus.PublishAsync(new GangJoined { Info = Crew() });
        // The wanted page is set before the gang info is pushed, so it is in place when the menu
        // reacts to the new membership. Without such a wish, a member's menu opens on Street, as
        // the tests above show.
        Gang.PageToStart = SocialPage.Chat;
        Gang.UpdateGangInfo(Crew());
        Step(0.2, 5);
        Assert.Equal(SocialTab.Chat, menu.SelectedTab);
        Assert.True(menu.ChatShown);
    }

    [Fact]
    public async Task A_push_of_the_same_gang_leaves_the_page_the_player_is_on()
    {
        SocialMenuView menu = await Menu(Crew());
        // Wars is not the page a member starts on, so a push that reset the menu would be noticed.
        menu.ShowGangWars();

        Gang.UpdateGangInfo(Crew());
        Step();

        Assert.Equal(SocialTab.Wars, menu.SelectedTab);
    }

    [Fact]
    public async Task The_esports_flavour_has_no_create_page()
    {
        SocialMenuView menu = await Menu(null, freeApp: false);
        Assert.False(Shown(menu, SocialTab.Create));

        // The tab is hidden here and cannot be tapped, so the method is called directly: it must
        // build nothing and leave Search selected.
        menu.ShowCreateGang();

        Assert.Null(menu.CreateGangPopupInstance);
        Assert.Equal(SocialTab.Search, menu.SelectedTab);
    }
}
