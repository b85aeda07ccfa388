/*
 * Checks WarTopPlayersAsk.Send against the fixture's fake network, message bus and clock. Each
 * case sends the question, waits until the request has gone out, then publishes an answer or lets
 * the timeout pass. The outcome is read from _shown, which collects the lists handed to the
 * callback, or from the logged warnings. Fx ties the waiting to the screen's frames.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Threading.Tasks;
using QZ.Common.Log;
using QZ.Client.Features.Wars.Country.Widgets;
using QZ.Client.Tests.Features.Gangs;
using QZ.Client.Tests.Foundation;
using QZ.Client.Tests.Ui;
using QZ.Common.Shared.API.War;
using QZ.Platform.Scenes;
using QZ.Platform.Ui.Build;
using Xunit;

namespace QZ.Client.Tests.Features.Wars;

/// <summary>The top-players question both war screens ask: what it sends, and what each kind of answer leaves behind.</summary>
public sealed class WarTopPlayersAskTests : ClientScreenTest
{
    private readonly FlowFixture _fx;
    /// <summary>
    /// Takes one entry for each run of the callback, even for a null list, so its count tells how
    /// often something was shown.
    /// </summary>
    private readonly List<List<TopWarPlayer?>?> _shown = [];

    public WarTopPlayersAskTests()
        : this(new FlowFixture())
    {
    }

    private WarTopPlayersAskTests(FlowFixture fx)
        : base(environment: fx.Environment, localize: GangEnglish.Text)
    {
        _fx = fx;
    }

    /// <summary>
    /// A null answer stands for a server that stays silent, and a null warning for the case in
    /// which a list is shown.
    /// </summary>
    public static TheoryData<string, string?, int, string?> Answers() => new()
    {
        // case, the answer, lists shown, the warning
        { "answered", "success", 1, null },
        { "refused", "failure", 0, "Screen: ShowTopPlayers got res=failure" },
        { "silence", null, 0, "Screen: ShowTopPlayers exception: " },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public async Task A_countrys_best_players_are_asked_once_and_only_a_successful_answer_is_shown(string name, string? answer, int shown, string? warning)
    {
        Node owner = Ui.Rect(Controller.MenusContainer, "Screen", Anchor.Stretch).Node;

        WarTopPlayersAsk.Send(owner.Get<QZ.Platform.Ui.UiRect>()!, _fx.Environment, "DE", "war-7", "Screen", _shown.Add);
        await Fx(() => !_fx.Network.Sent.IsEmpty);
        var sent = Assert.IsType<WarTopPlayersRequest>(Assert.Single(_fx.Network.Sent));
        Assert.Equal(("DE", "war-7"), (sent.CountryCode, sent.WarId));

        if (answer is null)
        {
            // Moves the fixture's clock by the whole timeout, so the silent case ends without a
            // real wait.
            _fx.Time.Advance(TimeSpan.FromMilliseconds(WarTopPlayersAsk.TimeoutMs));
        }
        else
        {
            // The refused answer carries a player too, so an empty _shown proves that Success
            // decides and not the presence of a list.
            await _fx.ApiBus.PublishAsync(new WarTopPlayersResponse { Success = answer == "success", TopWarPlayers = [new TopWarPlayer { Nickname = "Ada", Flags = 40 }] });
        }

        // Waiting for the warning first gives the count of 0 below its meaning: the answer has
        // been dealt with by then. Only the start is compared, because the exception's text
        // follows it.
        await Fx(() => shown == 1 ? _shown.Count == 1 : _fx.Logger.At(LogLevel.Warn).Any(l => l.StartsWith(warning!, StringComparison.Ordinal)));
        Assert.True(shown == _shown.Count, name);
        if (shown == 1)
        {
            Assert.Equal("Ada", Assert.Single(_shown[0]!)!.Nickname);
        }
    }

    [Fact]
    public void Without_a_server_conversation_nothing_is_sent()
    {
        Node owner = Ui.Rect(Controller.MenusContainer, "Screen", Anchor.Stretch).Node;

        WarTopPlayersAsk.Send(owner.Get<QZ.Platform.Ui.UiRect>()!, null, "DE", "war-7", "Screen", _shown.Add);
        Step();

        Assert.Empty(_fx.Network.Sent);
        Assert.Empty(_shown);
    }

    /// <summary>
    /// Steps a frame before each look at the condition, so that work waiting for a frame can move
    /// on while the test waits.
    /// </summary>
    private Task Fx(Func<bool> condition) => _fx.Until(() =>
    {
        Step();
        return condition();
    });
}
