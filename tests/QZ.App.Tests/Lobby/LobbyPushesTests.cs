/*
 * Pushes messages from the hosted server to a client waiting in the lobby and checks the popup,
 * model value or badge count that follows. A test brings the run to the lobby, takes the models it
 * will watch, pushes, and then waits until the effect is there, because delivery takes time. Where
 * nothing may appear, it lets a fixed stretch of the clock pass instead. The news test pushes
 * nothing: it opens the news from the side menu and compares the pictures with what the asset host
 * serves.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Threading.Tasks;
using Microsoft.Extensions.DependencyInjection;
using QZ.App.Tests.Game;
using QZ.Client.Lobby.Controllers;
using QZ.Client.Lobby.Interactives;
using QZ.Client.Lobby.News;
using QZ.Client.Lobby.SideMenu;
using QZ.Client.Models.Player;
using QZ.Client.Models.Repository;
using QZ.Client.Models.Social.Events;
using QZ.Common.Shared.API;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.TestServer.Assets;
using QZ.TestServer.Scripting;
using Xunit;
using QZ.App.Tests.Harness;

namespace QZ.App.Tests.Lobby;

/// <summary>
/// What the server pushes while the player is in the lobby, on the program's own composition over the hosted
/// server's sockets, both on one fake clock: each push brings its popup or its badge.
/// </summary>
[HeavyTest]
public sealed class LobbyPushesTests
{
    [Theory]
    [InlineData("reward")]
    [InlineData("invitation")]
    public async Task A_gem_reward_or_an_invitation_reward_shows_the_reward_popup_with_its_gain(string kind)
    {
        using var run = new WholeGameRun(QZ.App.BotKind.Idle);
        await run.UntilLobby();
        PlayerInfoModel player = run.Run.Client.Models.PlayerInfoModel!;
        // The pushes are given the total after the reward, while the popup has to show the gain
        // alone, "+25".
        int gems = player.Gems.Value + ScriptedPushes.RewardGems;

        run.Run.Server.Push(kind == "reward" ? ScriptedPushes.PlayerReward(gems) : ScriptedPushes.InviteFriendReward(gems));

        // Assigned inside the wait's condition, so the assertion reads the very popup that met it.
        PlayerRewardPopup? popup = null;
        // The popup can be active before its amount is written, so the wait covers the text too.
        await run.Until(() => (popup = Shown<PlayerRewardPopup>(run.World)) is not null && popup.RewardAmount.Text.Length > 0, "the reward popup");
        Assert.Equal("+25", popup!.RewardAmount.Text);
        // The list is empty after either push: an invitation's entry does not stay behind once its
        // reward is shown.
        Assert.Empty(player.InviteFriendInfoCollection);
    }

    [Fact]
    public async Task An_invitation_notice_without_a_reward_shows_nothing_and_leaves_the_list()
    {
        using var run = new WholeGameRun(QZ.App.BotKind.Idle);
        await run.UntilLobby();
        PlayerInfoModel player = run.Run.Client.Models.PlayerInfoModel!;

        run.Run.Server.Push(ScriptedPushes.InviteFriendWithoutReward());
        // There is no event to wait for, so three seconds of the clock give an unwanted popup time
        // to open.
        await run.Script("wait 3s");

        Assert.Null(Shown<PlayerRewardPopup>(run.World));
        Assert.Empty(player.InviteFriendInfoCollection);
    }

    [Fact]
    public async Task A_web_page_the_server_asks_for_opens_the_web_view_on_its_address()
    {
        using var run = new WholeGameRun(QZ.App.BotKind.Idle);
        await run.UntilLobby();
        // The message is kept because its title key is needed again to work out the expected
        // title.
        ClientShowURL page = ScriptedPushes.ShowUrl();

        run.Run.Server.Push(page);

        FR_WebViewPopup? popup = null;
        await run.Until(() => (popup = Shown<FR_WebViewPopup>(run.World)) is not null && popup.Title.Text.Length > 0, "the web view");
        // The expected title comes from the client's own texts, so the test does not depend on
        // their wording.
        string title = run.Run.Client.Services.GetRequiredService<QZ.Client.Core.Localization.ILocalizationService>().GetLocalizedTextOnly(page.TitleResourceKey!);
        Assert.Equal(title, popup!.Title.Text);
    }

    [Fact]
    public async Task A_rating_offer_and_upcoming_events_and_special_deals_reach_the_prompt_and_the_badges()
    {
        using var run = new WholeGameRun(QZ.App.BotKind.Idle);
        await run.UntilLobby();
        PlayerInfoModel player = run.Run.Client.Models.PlayerInfoModel!;
        ScheduledEventsModel events = run.Run.Client.Models.Get<ScheduledEventsModel>(ModelSlot.ScheduledEventsModel)!;
        PlayerInfoController controller = run.Run.Client.Services.GetRequiredService<PlayerInfoController>();

        run.Run.Server.Push(ScriptedPushes.AppRating("scripted-rating-1"));
        run.Run.Server.Push(ScriptedPushes.UpcomingEvents(run.Run.Server.ServerTimeUtc));
        run.Run.Server.Push(ScriptedPushes.SpecialDeals(run.Run.Server.ServerTimeUtc));

        // Three pushes went out together; each is awaited by its own sign, so a late one fails
        // under its own name.
        await run.Until(() => controller.AppRatingId == "scripted-rating-1", "the rating offer");
        await run.Until(() => events.ScheduledEvents.Value?.Events?.Any(e => e?.ScheduledEventId == "scripted-event-1") == true, "the pushed events");
        // A lower bound, which leaves room for new events that did not come from this push.
        Assert.True(events.GetNumberOfNewScheduledEvents(out _) >= 2, "the events badge does not count the pushed events");

        // The second shop answer (the login asked for the first) counts its open deals for the shop tab's badge.
        await run.Until(() => player.ActiveSpecialDealsBadgeCount.Value == 2, "the deals badge");
    }

    [Fact]
    public async Task The_news_pictures_load_from_the_asset_host_and_each_faulty_one_gives_the_default_header()
    {
        using var run = new WholeGameRun(QZ.App.BotKind.Idle);
        await run.UntilLobby();

        (int code, string error) = await run.Script("tap " + QZ.Client.Lobby.Page.LobbyPageView.SideMenuButtonName, "wait 1s", "tap NewsButton", "wait 12s");
        Assert.True(code == 0, error);

        NewsPopup news = Shown<NewsPopup>(run.World)!;
        Assert.NotNull(news);
        var items = new List<NewsItem>();
        news.Node.FindAllBelow(items);
        QZ.Client.Core.Localization.ILocalizationService texts = run.Run.Client.Services.GetRequiredService<QZ.Client.Core.Localization.ILocalizationService>();
        foreach ((string key, string picture) in NewsPictures.ByHeaderKey)
        {
            string headline = texts.GetLocalizedTextOnly(key);
            // Items are matched by their translated headline; Single fails on a missing item as
            // well as on a doubled one.
            NewsItem item = Assert.Single(items, i => i.HeadLine.Text == headline);
            // The good picture is recognised by its source size of 64 by 32. Any other size, or no
            // sprite at all, counts as not showing it.
            bool plain = item.ItemImage.Sprite is { } sprite && (sprite.Source.Width, sprite.Source.Height) == (64f, 32f);
            // Both directions are checked: a good entry must show the picture and a faulty one
            // must not. The message says which of the two went wrong.
            Assert.True(plain == (picture == NewsPictures.Good), key + (plain ? " shows a picture it should not have" : " lacks its picture"));
        }

        // The default header alone would not tell a stalled download from one never begun, so the
        // host must have seen the request.
        Assert.Contains(NewsPictures.Stalled, run.Run.Server.Assets!.Requested);
    }

    /// <summary>
    /// Gives the first active component of the type under any root, or null when there is none. A
    /// popup that exists but is hidden therefore counts as not shown.
    /// </summary>
    private static T? Shown<T>(World world)
        where T : Component
    {
        var found = new List<T>();
        foreach (Node root in world.Roots)
        {
            root.FindAllBelow(found);
        }

        return found.FirstOrDefault(c => c.Node.ActiveInHierarchy);
    }
}
