using System;
using System.Collections.Generic;
using System.Threading.Tasks;
using QZ.App.Tests.Net;
using QZ.Client.Ui.Build;
using QZ.Client.Ui.Commands;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Widgets;
using QZ.Common.Shared.API;
using QZ.Platform.Headless;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;

namespace QZ.App.Tests.Ui;

// The loopback server's clock and login counter are shared: these run with the other socket tests, one at a time.
[Collection(NetFixture.COLLECTION)]
public sealed class ApiRequestCommandOverSocketsTests
{
    private static (HeadlessHost Host, UIController Shell, Component Holder) Screen()
    {
        var host = new HeadlessHost();
        UIController shell = UIController.Create(host.World, new UiShellServices(ClientTheme.Flat(null)));
        Node screen = host.World.CreateNode("Screen", shell.MenusContainer);
        Component holder = screen.Add(new UiRect());
        host.Step();
        return (host, shell, holder);
    }

    [Fact]
    public async Task An_answered_request_calls_back_and_closes_the_indicator()
    {
        await using NetFixture net = await NetFixture.StartAsync();
        net.Server.Script.OnRequest<PlayerProfileRequest>(r => new PlayerProfileResponse { PlayerId = r.PlayerId });
        await net.LoginAsync();
        var (host, shell, holder) = Screen();
        var answers = new List<PlayerProfileResponse>();
        var command = new ApiRequestCommand<PlayerProfileResponse>(holder, new PlayerProfileRequest { PlayerId = "someone-else" }, environment: net.Flows)
            .OnResponse(answers.Add);

        command.Execute();
        Assert.NotNull(shell.CurrentActivityIndicator);
        await net.Until(() =>
        {
            host.Step();
            return answers.Count == 1;
        }, "the profile answer");

        Assert.Equal("someone-else", answers[0].PlayerId);
        Assert.Null(shell.CurrentActivityIndicator);
        Assert.False(shell.AnyPopupIsAlive());
    }

    [Fact]
    public async Task An_unanswered_request_fails_at_its_time_out_frees_the_button_and_calls_back_once()
    {
        await using NetFixture net = await NetFixture.StartAsync();
        net.Server.Script.OnRequest<PlayerFeedbackRequest>(_ => null);
        await net.LoginAsync();
        var (host, shell, holder) = Screen();
        var button = holder.Node.Add(new QZ.Platform.Ui.Widgets.Button());
        var wrapper = new QZ.Client.Ui.Buttons.ButtonClickListenerWrapper(button, net.Time, net.Logger);
        var errors = new List<Exception?>();
        // The server takes it without an answer: nothing of the awaited type comes.
        var command = new ApiRequestCommand<PlayerProfileResponse>(holder, wrapper, new PlayerFeedbackRequest { FeedbackMessage = "hello there" }, environment: net.Flows)
            .OnResponse(_ => { })
            .OnError(errors.Add);

        command.Execute();
        Assert.True(wrapper.IsLoading);
        await net.Until(() => net.ServerReceived<PlayerFeedbackRequest>() == 1, "the request at the server");
        await net.AdvanceUntil(() =>
        {
            host.Step();
            return errors.Count > 0;
        }, TimeSpan.FromSeconds(1), TimeSpan.FromSeconds(15), "the time-out");
        host.Step();

        Assert.Single(errors);
        Assert.False(wrapper.IsLoading);
        Assert.False(shell.AnyPopupIsAlive());
        Assert.Equal(ApiRequestCommand<PlayerProfileResponse>.ActionFailedKey, shell.LastToast!.TextRegular!.Text);
    }
}
