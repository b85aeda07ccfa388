/*
 * Drives ApiRequestCommand against the recording network, message bus and clock of a FlowFixture,
 * inside a stepped user interface. A test usually executes a command, waits until its request
 * appears in Network.Sent, and then publishes an Answer, advances the clock or has refused the
 * send beforehand. It then checks the callbacks, the activity indicator and the button. Frames
 * advance only through Step, so waiting goes through Settle, which steps while it polls.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using System.Threading.Tasks;
using QZ.Client.Core.Flows;
using QZ.Client.Tests.Foundation;
using QZ.Client.Ui.Buttons;
using QZ.Client.Ui.Commands;
using QZ.Client.Ui.Widgets;
using QZ.Common.Shared.API;
using QZ.Platform.Scenes;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Widgets;
using QZ.Tests.Support.Screens;

namespace QZ.Client.Tests.Ui;

public class ApiRequestCommandTests : ClientScreenTest
{
    private readonly FlowFixture _fx = new();
    private readonly Node _holder;

    public ApiRequestCommandTests()
    {
        // Commands are tied to this node's rectangle, which lets one test destroy it and see that
        // the command goes quiet.
        _holder = Ui.Rect(Controller.MenusContainer, "Screen", Anchor.Stretch).Node;
        Step();
    }

    internal sealed record Answer(int Value);

    internal sealed class Ask : IApiObj
    {
    }

    /// <summary>
    /// The defaults are an open indicator, no button wrapper and a time-out of 10000 ms, the same
    /// amount by which the time-out test moves the clock.
    /// </summary>
    private ApiRequestCommand<Answer> Command(bool indicator = true, int timeout = 10000, ButtonClickListenerWrapper? wrapper = null) =>
        new(_holder.Get<QZ.Platform.Ui.UiRect>()!, wrapper, new Ask(), indicator, timeout, _fx.Environment);

    private async Task Settle(Func<bool> condition)
    {
        // A frame is stepped before every check of the condition; without it, work that waits for
        // the main thread or a frame would not move on and the condition could stay false.
        await _fx.Until(() =>
        {
            Step();
            return condition();
        });
    }

    [Fact]
    public async Task An_answer_calls_back_on_the_main_thread_and_closes_the_indicator()
    {
        var answers = new List<(int, bool)>();
        // The thread is recorded inside the callback, since afterwards there would be no way to
        // tell where it ran.
        ApiRequestCommand<Answer> command = Command().OnResponse(a => answers.Add((a.Value, _fx.MainThread.IsMainThread)));

        command.Execute();
        await Settle(() => !_fx.Network.Sent.IsEmpty);
        // The indicator has to be checked between the request and the answer, the only span in
        // which this command keeps it open.
        Assert.NotNull(Controller.CurrentActivityIndicator);
        await _fx.ApiBus.PublishAsync(new Answer(7));
        await Settle(() => answers.Count == 1);

        Assert.Equal([(7, true)], answers);
        Assert.Null(Controller.CurrentActivityIndicator);
        Assert.False(Controller.AnyPopupIsAlive());
    }

    [Fact]
    public async Task Two_requests_in_flight_each_take_only_the_answers_they_accept()
    {
        var odd = new List<int>();
        var even = new List<int>();
        // Both commands wait for the same Answer type, so only the predicates tell them apart. The
        // odd one starts first but 4 is published first: handing answers out in order of request
        // would put 4 in the odd list.
        Command(indicator: false).Accepting(a => a.Value % 2 == 1).OnResponse(a => odd.Add(a.Value)).Execute();
        Command(indicator: false).Accepting(a => a.Value % 2 == 0).OnResponse(a => even.Add(a.Value)).Execute();
        await Settle(() => _fx.Network.Sent.Count == 2);

        await _fx.ApiBus.PublishAsync(new Answer(4));
        await Settle(() => even.Count == 1);
        await _fx.ApiBus.PublishAsync(new Answer(3));
        await Settle(() => odd.Count == 1);

        Assert.Equal([3], odd);
        Assert.Equal(4, even[0]);
    }

    [Fact]
    public async Task A_time_out_shows_action_failed_closes_the_indicator_frees_the_button_and_calls_back_once_on_the_main_thread()
    {
        Button button = Ui.Button(_holder, "Send", Anchor.Center, new Vector2(200f, 80f), Vector2.Zero, "Send");
        var wrapper = new ButtonClickListenerWrapper(button, Time, Log);
        var errors = new List<(Exception?, bool)>();
        ApiRequestCommand<Answer> command = Command(wrapper: wrapper).OnResponse(_ => { }).OnError(e => errors.Add((e, _fx.MainThread.IsMainThread)));

        command.Execute();
        // The button is already loading when Execute returns, before any frame has been stepped.
        Assert.True(wrapper.IsLoading);
        await Settle(() => !_fx.Network.Sent.IsEmpty);
        // Moves the fixture's clock by the full time-out, so the test does not wait ten real
        // seconds.
        _fx.Time.Advance(TimeSpan.FromMilliseconds(10000));
        await Settle(() => errors.Count == 1);
        // Three more steps give a second error callback the chance to arrive; without them
        // Assert.Single could pass too early.
        Step(0.1, 3);

        Assert.IsType<FlowTimeoutException>(errors[0].Item1);
        Assert.True(errors[0].Item2);
        Assert.Single(errors);
        Assert.False(wrapper.IsLoading);
        Assert.False(Controller.AnyPopupIsAlive());
        FloatingText toast = Find<FloatingText>();
        Assert.Equal(ApiRequestCommand<Answer>.ActionFailedKey, toast.TextRegular!.Text);
    }

    [Fact]
    public void A_disabled_command_does_nothing()
    {
        bool called = false;
        // Both callbacks set the same flag, so an error raised for the disabled command would be
        // caught as well as an answer.
        ApiRequestCommand<Answer> command = Command().OnResponse(_ => called = true).OnError(_ => called = true);
        command.Disable();

        command.Execute();
        Step(0.1, 3);

        Assert.Empty(_fx.Network.Sent);
        Assert.False(Controller.AnyPopupIsAlive());
        Assert.False(called);
    }

    [Fact]
    public async Task Without_the_indicator_a_second_execute_waits_out_the_first_and_a_bound_button_is_off_meanwhile()
    {
        Button button = Ui.Button(_holder, "Send", Anchor.Center, new Vector2(200f, 80f), Vector2.Zero, "Send");
        int answers = 0;
        ApiRequestCommand<Answer> command = Command(indicator: false).OnResponse(_ => answers++);
        command.BindTo(button);

        Tap(button);
        await Settle(() => _fx.Network.Sent.Count == 1);
        Assert.False(button.Interactable);
        // The direct call goes round the switched-off button, so the command itself must refuse
        // while its first request is open. The tap after it covers the button, and Sent must still
        // hold one request.
        command.Execute();
        Tap(button);
        Step();
        Assert.Single(_fx.Network.Sent);

        await _fx.ApiBus.PublishAsync(new Answer(1));
        await Settle(() => answers == 1 && button.Interactable);
        Assert.False(Controller.AnyPopupIsAlive());
    }

    [Fact]
    public async Task Keeping_the_indicator_leaves_it_open_for_the_caller()
    {
        int answers = 0;
        // With the flag off, the same sequence as in the first test ends with the indicator still
        // open, and closing it is left to the caller.
        ApiRequestCommand<Answer> command = Command().OnResponse(_ => answers++, hideActivityIndicator: false);

        command.Execute();
        await Settle(() => !_fx.Network.Sent.IsEmpty);
        await _fx.ApiBus.PublishAsync(new Answer(2));
        await Settle(() => answers == 1);

        Assert.NotNull(Controller.CurrentActivityIndicator);
    }

    [Fact]
    public void A_command_whose_holder_is_gone_ignores_execute()
    {
        ApiRequestCommand<Answer> command = Command().OnResponse(_ => { });
        // The command is built while the holder is alive, and the step lets the destruction take
        // effect before Execute is called.
        _holder.Destroy();
        Step();

        command.Execute();
        Step(0.1, 3);

        Assert.Empty(_fx.Network.Sent);
    }

    [Fact]
    public async Task A_closed_network_fails_at_once_the_same_way()
    {
        // The send itself is refused, and the clock is never advanced here, so the error cannot
        // come from the time-out.
        _fx.Network.Accepts = false;
        var errors = new List<string?>();
        ApiRequestCommand<Answer> command = Command().OnResponse(_ => { }).OnError(e => errors.Add(e?.Message));

        command.Execute();
        await Settle(() => errors.Count == 1);

        Assert.Equal([RequestAndWaitForResponseFlow<Answer>.NetworkIsClosed], errors);
        Assert.False(Controller.AnyPopupIsAlive());
    }
}
