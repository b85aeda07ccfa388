/*
 * Tests one gang row of a gang-war event: how it shows the gang, and how its info button requests
 * the gang's profile. Row builds and fills a row over FakeSharePorts, while FlowFixture supplies
 * the network, API bus and clock behind the request. A test presses the button, waits with Settle
 * until the request is recorded, then either publishes a response or moves the clock to the
 * timeout. The outcome is read from the opened profiles, the toast and the log.
 */
using System;
using System.Linq;
using System.Threading.Tasks;
using QZ.Client.Lobby.Share;
using QZ.Client.Tests.Foundation;
using QZ.Client.Tests.Ui;
using QZ.Common.Log;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Gang;
using QZ.Platform.Graphics;
using QZ.Platform.Rendering;
using QZ.Platform.Ui.Build;
using Xunit;

namespace QZ.Client.Tests.Lobby.Share;

/// <summary>The gang row of a gang-war event over a fake port and a fake flows environment.</summary>
public sealed class GangRowTests : ClientScreenTest
{
    private readonly FakeSharePorts _ports;
    private readonly FlowFixture _fx;

    public GangRowTests()
        : this(new FlowFixture())
    {
    }

    /// <summary>
    /// The fixture is created by the public constructor and passed in here because the base
    /// constructor needs its environment before this body runs. Base and ports must share that
    /// environment, or responses published on the fixture's bus would not reach the row's request.
    /// </summary>
    private GangRowTests(FlowFixture fx)
        : base(environment: fx.Environment)
    {
        _fx = fx;
        _ports = new FakeSharePorts { Environment = fx.Environment };
    }

    /// <summary>
    /// A toast that is already destroyed counts as none.
    /// </summary>
    private string? LastToast => Controller.LastToast is { IsDestroyed: false } toast ? toast.TextRegular!.Text : null;

    private async Task<GangDataScheduleEventView> Row(string name = "Iron Owls")
    {
        var parent = Ui.Rect(Controller.MenusContainer, "Rows", Anchor.Stretch).Node;
        GangDataScheduleEventView row = GangDataScheduleEventView.Create(Ui, parent, _ports);
        await row.InitView(new GangWarScheduledEventInfo { GangId = "gang-7", CountryCode = "fr", Name = name });
        Step();
        return row;
    }

    /// <summary>
    /// Steps the UI before every check, so work that waits for a frame can proceed while the
    /// condition is polled.
    /// </summary>
    private async Task Settle(Func<bool> condition) => await _fx.Until(() =>
    {
        Step();
        return condition();
    });

    /// <summary>
    /// The name carries colour tags on purpose: they must appear literally, with markup off,
    /// because a gang's name is text chosen by players.
    /// </summary>
    [Fact]
    public async Task The_row_shows_the_name_as_plain_text_and_the_country_s_flag()
    {
        Sprite flag = new(Texture.Solid(2, 2, ColorRgba.White));
        string? asked = null;
        _ports.Flag = code =>
        {
            asked = code;
            return Task.FromResult<Sprite?>(flag);
        };

        GangDataScheduleEventView row = await Row("[color=red]Owls[/color]");

        Assert.Equal("[color=red]Owls[/color]", row.Name.Text);
        Assert.False(row.Name.Markup);
        Assert.Equal("fr", asked);
        Assert.Same(flag, row.Flag.Sprite);
        Assert.Equal("gang-7", row.GangId);
    }

    /// <summary>
    /// A refusal and a timeout show the player the same text; only the logged warning tells them
    /// apart.
    /// </summary>
    public static TheoryData<string, bool, string?, string?> Answers() => new()
    {
        // answer, the profile opened, the text, the warning
        { "success", true, null, null },
        { "refused", false, "strActionFailed", "GangProfileRequest success = false" },
        { "silence", false, "strActionFailed", "GangProfileRequest got error FlowTimeoutException" },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public async Task Info_asks_the_gang_s_profile_and_opens_it_or_says_the_action_failed(string answer, bool opened, string? text, string? warning)
    {
        GangDataScheduleEventView row = await Row();

        Tap(row.InfoButton);
        await Settle(() => !_fx.Network.Sent.IsEmpty);
        var sent = Assert.IsType<GangProfileRequest>(Assert.Single(_fx.Network.Sent));
        Assert.Equal(("gang-7", (string?)null), (sent.GangId, sent.Token));
        Assert.True(row.IsAsking);
        Assert.False(row.InfoButton.Interactable);
        // One millisecond before the timeout the row must still be asking; the last millisecond
        // ends the wait. This pins the limit to exactly ProfileTimeoutMs.
        if (answer == "silence")
        {
            _fx.Time.Advance(TimeSpan.FromMilliseconds(GangDataScheduleEventView.ProfileTimeoutMs - 1));
            Step(0.1, 2);
            Assert.True(row.IsAsking);
            _fx.Time.Advance(TimeSpan.FromMilliseconds(1));
        }
        else
        {
            await _fx.ApiBus.PublishAsync(new GangProfileResponse { Success = answer == "success", Details = new GangDetails { GangId = "gang-7" } });
        }

        await Settle(() => !row.IsAsking);
        Step(0.1, 3);

        Assert.Equal(opened ? 1 : 0, _ports.GangProfiles.Count);
        Assert.Equal(text, LastToast);
        // Only warnings starting with the request's name are compared, so unrelated ones do not
        // matter.
        Assert.Equal(warning is null ? [] : [warning], Log.At(LogLevel.Warn).Where(l => l.StartsWith("GangProfileRequest", StringComparison.Ordinal)));
        Assert.True(row.InfoButton.Interactable);
        Assert.False(Controller.AnyPopupIsAlive());
    }

    /// <summary>
    /// The first call is left pending while the second is awaited; the second must return by itself
    /// without sending. Once the refusal completes the first, a new call sends request number two.
    /// Only that one succeeds, so one profile is opened.
    /// </summary>
    [Fact]
    public async Task A_press_while_asking_sends_nothing_more_and_a_later_press_asks_again()
    {
        GangDataScheduleEventView row = await Row();

        Task first = row.ShowGangInfo();
        await Settle(() => !_fx.Network.Sent.IsEmpty);
        await row.ShowGangInfo();
        Assert.Single(_fx.Network.Sent);
        await _fx.ApiBus.PublishAsync(new GangProfileResponse { Success = false });
        await Settle(() => first.IsCompleted);

        Task second = row.ShowGangInfo();
        await Settle(() => _fx.Network.Sent.Count == 2);
        await _fx.ApiBus.PublishAsync(new GangProfileResponse { Success = true });
        await Settle(() => second.IsCompleted);

        Assert.Single(_ports.GangProfiles);
    }
}
