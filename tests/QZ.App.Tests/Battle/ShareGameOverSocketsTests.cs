/*
 * Presses the gang share on a results screen built by hand and checks the message and the button
 * for three server behaviours. The social desk is attached and the server's answer scripted before
 * login; the share is then started, its arrival at the server awaited, and, where no answer comes,
 * the fake clock moved past the timeout. The results and share ports return fixed values, apart
 * from the clock, the connection and the floating text.
 */
using System;
using System.Collections.Generic;
using System.Threading.Tasks;
using QZ.App.Tests.Net;
using QZ.Client.Battle.Hud.Results;
using QZ.Common.Shared.API.Gang;
using QZ.TestServer.Net;
using QZ.TestServer.Social;

namespace QZ.App.Tests.Battle;

/// <summary>The results screen's gang share over real sockets: answered by the social desk, or never answered.</summary>
[Collection(NetFixture.COLLECTION)]
public sealed class ShareGameOverSocketsTests
{
    [Theory]
    [InlineData("answered")]
    [InlineData("refused")]
    [InlineData("unanswered")]
    public async Task A_gang_share_is_answered_or_refused_or_after_ten_seconds_without_an_answer_reported_failed(string server)
    {
        // "answered" sets both flags, "refused" sets only the first, and "unanswered" sets
        // neither.
        bool answered = server != "unanswered";
        bool shared = server == "answered";
        SocialDesk? desk = null;
        await using NetFixture net = await NetFixture.StartAsync(options: o =>
        {
            // The desk needs the fixture's clock, which is first available inside this callback.
            // One instance serves as login push and request handler, and the local keeps it for
            // the set-up after the start.
            desk = new SocialDesk(null, o.Time);
            return new LoopbackServerOptions { Time = o.Time, LoginPushes = [desk], RequestHandlers = [desk] };
        });
        desk!.AttachTo(net.Server);
        desk.SeatNewcomersIn(SocialFixture.OPEN_GANG);
        if (!answered)
        {
            // Only the response is dropped. The request still arrives, so the wait for it below
            // holds in all three cases.
            net.Server.Script.Drop<GangShareReplayResponse>();
        }
        else if (!shared)
        {
            net.Server.Script.OnRequest<GangShareReplayRequest>(_ => new GangShareReplayResponse { Success = false });
        }

        await net.LoginAsync();
        using LiveScreen screen = await LiveScreen.StartAsync(net);
        // Localize returns the key itself, so this list holds text keys rather than wording.
        var shown = new List<string>();
        GameResultsSequence results = GameResultsTemplates.Build(screen.Ui.Ui, screen.Ui.MenusContainer, new GameResultsPorts
        {
            Time = net.Time,
            Localize = static key => key,
            Play = static _ => { },
            ShowFloatingText = static _ => { },
            Game = new() { ViewingMode = static () => QZ.Common.ViewingMode.RegularGame, LastGameInitiated = static () => null },
            Players = new() { LocalPlayerId = static () => null, IsFreeApp = static () => true, CountryName = static code => code ?? string.Empty, FlagPicture = static _ => null },
        }, new ShareGamePorts
        {
            GameId = () => "game-shared",
            Environment = net.Flows,
            Localize = key => key,
            Shell = ShareShellPorts.NoServer with { ShowFloatingText = shown.Add },
        });
        screen.Frame();

        // Not awaited here: without an answer the task ends only after the clock is moved, and
        // awaiting it at this point would hang.
        Task share = results.ShareButton!.Share("well played");
        await net.Until(() => net.ServerReceived<GangShareReplayRequest>() == 1, "the gang share sent");
        if (!answered)
        {
            // Moved after the request has arrived, so the timeout is already running; no real ten
            // seconds pass.
            net.Time.Advance(TimeSpan.FromMilliseconds(GameResShareGameButton.ShareTimeoutMs));
        }

        await net.Finish(share);

        Assert.Contains(shared ? "strShareGameSuccess" : "strFailedToShareGame", shown);
        // A successful share hides the button; a refused or timed-out one leaves it active.
        Assert.Equal(!shared, results.ShareButton.ShareButton!.Node.ActiveSelf);
    }
}
