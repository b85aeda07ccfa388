/*
 * Checks the gang row's profile request, the gang share and the desktop share sheet by driving
 * client views over a real connection to an in-process server. Start builds the server with its
 * account and social desks. The test then logs in, opens a LiveScreen on that connection and
 * drives it with taps, frames and the fake clock. Anything that shapes the player or the answers,
 * such as a gang seat or a dropped response, is set before the login. RecordingSharePorts answers
 * the views' questions with fixed values and keeps the gang profiles it is given, which the gang
 * row test reads back.
 */
using System;
using System.Collections.Generic;
using System.Threading.Tasks;
using QZ.App.Tests.Battle;
using QZ.App.Tests.Net;
using QZ.Client.Core.Flows;
using QZ.Client.Lobby.Share;
using QZ.Client.Ui.Commands;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Screens;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Gang;
using QZ.Platform.Rendering;
using QZ.TestServer.Net;
using QZ.TestServer.PlayerAccount;
using QZ.TestServer.Social;

namespace QZ.App.Tests.Lobby;

/// <summary>The share popups and the gang row against the loopback server, over real sockets, on one fake clock.</summary>
[Collection(NetFixture.COLLECTION)]
public sealed class ShareOverSocketsTests
{
    /// <summary>
    /// Starts the server without logging in, so that a caller can still script it or seat the
    /// player. The caller owns the returned fixture and has to dispose it.
    /// </summary>
    private static async Task<(NetFixture Net, SocialDesk Desk)> Start()
    {
        // Assigned inside the options callback, because the desk needs the server's clock, which
        // only the callback's argument carries. The null-forgiving use after StartAsync relies on
        // the callback having run by then.
        SocialDesk? desk = null;
        var accounts = new AccountDesk();
        NetFixture net = await NetFixture.StartAsync(options: o =>
        {
            desk = new SocialDesk(null, o.Time);
            // Both desks are registered twice: as login pushes they add to what a login sends, as
            // request handlers they answer later requests. The clock is passed on so that server
            // and desks share one time.
            return new LoopbackServerOptions { Time = o.Time, LoginPushes = [accounts, desk], RequestHandlers = [accounts, desk] };
        });
        // Attaching needs the running server, so it comes after the start, yet before the caller's
        // login.
        desk!.AttachTo(net.Server);
        accounts.AttachTo(net.Server);
        return (net, desk);
    }

    /// <summary>
    /// Gives null both when no toast was shown and when the last one is already destroyed, so a
    /// null check means that no toast is live.
    /// </summary>
    private static string? Toast(LiveScreen screen) => screen.Ui.LastToast is { IsDestroyed: false } toast ? toast.TextRegular!.Text : null;

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task A_gang_row_s_info_opens_the_gang_s_profile_or_after_twenty_seconds_of_silence_says_the_action_failed(bool answered)
    {
        (NetFixture net, SocialDesk _) = await Start();
        // A deconstructed variable cannot be declared with await using, so this second name takes
        // over the disposal. Being declared before the screen, it is disposed after it.
        await using NetFixture owned = net;
        if (!answered)
        {
            // Drops only the response: the request still reaches the server and is counted there,
            // which is why the wait for it below holds in both cases.
            net.Server.Script.Drop<GangProfileResponse>();
        }

        await net.LoginAsync();
        using LiveScreen screen = await LiveScreen.StartAsync(net);
        var ports = new RecordingSharePorts(net.Flows);
        GangDataScheduleEventView row = GangDataScheduleEventView.Create(screen.Ui.Ui, screen.Ui.MenusContainer, ports);
        await row.InitView(new GangWarScheduledEventInfo { GangId = SocialFixture.OPEN_GANG, CountryCode = "fr", Name = "Open gang" });
        screen.Frame();

        screen.Tap(row.InfoButton);
        await net.Until(() => net.ServerReceived<GangProfileRequest>() == 1, "the profile asked for");
        if (!answered)
        {
            // Stops one millisecond short of the limit, so a limit of 20000 ms is tried at 19999:
            // the row must still be asking, with no toast. The single millisecond that follows
            // reaches the limit, which pins the time-out from both sides.
            net.Time.Advance(TimeSpan.FromMilliseconds(GangDataScheduleEventView.ProfileTimeoutMs - 1));
            screen.Frame();
            Assert.True(row.IsAsking);
            Assert.Null(Toast(screen));
            net.Time.Advance(TimeSpan.FromMilliseconds(1));
        }

        // The condition draws a frame at each check, so the screen keeps running while the test
        // waits for the row to stop asking.
        await net.Until(() =>
        {
            screen.Frame();
            return !row.IsAsking;
        }, "the profile's answer or its time-out");

        if (answered)
        {
            GangProfileResponse profile = Assert.Single(ports.Profiles);
            Assert.True(profile.Success);
            Assert.Equal(SocialFixture.OPEN_GANG, profile.Details!.GangId);
            Assert.NotEmpty(profile.Members!);
            Assert.Null(Toast(screen));
        }
        else
        {
            Assert.Empty(ports.Profiles);
            Assert.Equal(screen.Texts.Localize(ApiRequestCommand<GangProfileResponse>.ActionFailedKey), Toast(screen));
        }

        // Holds for both cases: after an answer or a time-out the button can be tapped again.
        Assert.True(row.InfoButton.Interactable);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task A_gang_share_from_the_choice_succeeds_in_a_gang_and_is_refused_outside_one(bool inGang)
    {
        (NetFixture net, SocialDesk desk) = await Start();
        await using NetFixture owned = net;
        if (inGang)
        {
            // Has to precede the login, since the seat goes to players who arrive afterwards. It
            // is the only difference between the two cases; the refusal itself is not scripted.
            desk.SeatNewcomersIn(SocialFixture.OPEN_GANG);
        }

        await net.LoginAsync();
        using LiveScreen screen = await LiveScreen.StartAsync(net);
        var ports = new RecordingSharePorts(net.Flows);
        // The share templates must be registered before ShowScreen asks for one by its name.
        screen.Ui.Services.Templates.AddSharePopups(() => ports);
        ShareGamePopupChoise choice = (await screen.Ui.ShowScreen<ShareGamePopupChoise, ShareGameOpening>(ShareGamePopupChoise.TemplateName, new("game-shared")))!;
        screen.Frame();

        // The task is kept rather than awaited, so the test can first see the request arrive at
        // the server and then let net.Finish carry the share to its end.
        Task share = choice.Share("well played");
        await net.Until(() => net.ServerReceived<GangShareReplayRequest>() == 1, "the gang share sent");
        await net.Finish(share);
        screen.Frame();

        // Success and refusal differ only in the toast; the popup is destroyed and the stack empty
        // either way.
        Assert.Equal(screen.Texts.Localize(inGang ? ShareGamePopupChoise.SuccessKey : ShareGamePopupChoise.FailedKey), Toast(screen));
        Assert.True(choice.IsDestroyed);
        Assert.Equal(0, screen.Ui.GetPopupStackSize());
    }

    [Fact]
    public async Task The_desktop_share_sheet_puts_a_served_link_on_the_headless_clipboard()
    {
        (NetFixture net, SocialDesk _) = await Start();
        await using NetFixture owned = net;
        await net.LoginAsync();
        using LiveScreen screen = await LiveScreen.StartAsync(net);
        screen.Ui.Services.Templates.AddSharePopups(() => new RecordingSharePorts(net.Flows));

        // The link the server makes for a game, as the invitations ask for it.
        var served = new TaskCompletionSource<Links.CreateLinkResponse>(TaskCreationOptions.RunContinuationsAsynchronously);
        QZ.Platform.Ui.UiRect holder = screen.Ui.Ui.Rect(screen.Ui.MenusContainer, "Asker", QZ.Platform.Ui.Build.Anchor.Stretch);
        // Turns the command's callbacks into a task: a response completes it and an error faults
        // it. An error that carries no exception becomes a TimeoutException, because
        // TrySetException does not accept null.
        new ApiRequestCommand<Links.CreateLinkResponse>(holder, new Links.CreateLinkRequest { LinkType = LinkType.ShareGame, GameId = "game-9" }, false, 10_000, net.Flows)
            .OnResponse(a => served.TrySetResult(a))
            .OnError(e => served.TrySetException(e ?? new TimeoutException()))
            .Execute();
        Links.CreateLinkResponse? answer = await net.Finish(served.Task);
        Assert.True(answer?.Success == true && answer.Link is { Length: > 0 }, "no link served");

        new DesktopShareSheet(() => screen.World, net.Logger).Share("Watch my game", answer!.Link!);
        screen.Frame();
        screen.Frame();
        ShareLinkTypeDesktopPopup popup = screen.Find<ShareLinkTypeDesktopPopup>() ?? throw new InvalidOperationException("the share popup did not open");
        screen.Tap(popup.ClipboardButton);

        Assert.Equal(answer.Link, screen.Host.Clipboard.GetText());
        Assert.True(popup.IsDestroyed);
        // The toast is the shared text, a space and the localized copied message, while the
        // clipboard holds the link alone.
        Assert.Equal("Watch my game " + screen.Texts.Localize(ShareLinkTypeDesktopPopup.CopiedKey), Toast(screen));
        // The link must not appear in the log, checked after both the sharing and the copying have
        // run.
        Assert.False(net.Logger.Has(answer.Link));
    }

    private sealed class RecordingSharePorts(FlowEnvironment environment) : ISharePorts
    {
        /// <summary>
        /// Filled only by ShowGangInfo, so an empty list means that no profile was opened.
        /// </summary>
        public List<GangProfileResponse> Profiles { get; } = [];

        public FlowEnvironment? Environment => environment;

        public string? PlayerId => null;

        public string? Nickname => "Rook";

        public bool IsRtl => false;

        public IReadOnlyCollection<int> UnlockedCardIds => [];

        public string? CardName(int cardId) => null;

        public string? DeepLinkBase(AppId app) => null;

        public Task<Sprite?> BadgeFlag(string? countryCode) => Task.FromResult<Sprite?>(null);

        public bool IsGameSharedInFeed(string playerId, string gameId) => false;

        public void ShareGameLink(string gameId, string? nickname)
        {
        }

        public void ShowGangMessage(string title, string buttonText, Action<string> submit)
        {
        }

        public void ShowGangInfo(GangProfileResponse profile) => Profiles.Add(profile);

        public void ShowCopyDeck(IReadOnlyList<int> cardIds)
        {
        }
    }
}
