/*
 * Drives the card upgrade popup on a simulated clock and checks its animation times, its taps and
 * its closing. Show opens it with the card before the upgrade; StartUpgradeSequence then delivers
 * the upgraded card, as the answer to the purchase would. Nothing moves until the test steps the
 * clock, so each check depends on how much time Step or Run has added. Closing is observed from
 * outside, through the event counted on the bus and the messages collected for the tutorial.
 */
using System.Collections.Generic;
using System.Threading.Tasks;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Events;
using QZ.Client.Features.Cards;
using QZ.Client.Features.Cards.Upgrade;
using QZ.Common.GameComponents.Utils;
using QZ.Client.Tests.Foundation;
using QZ.Client.Tests.Ui;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Screens;
using QZ.Common.Shared.API;
using QZ.Platform.Tweens;

namespace QZ.Client.Tests.Features.Cards;

public class CardUpgradePopupTests : ClientScreenTest
{
    private readonly FakeCardPorts _ports = new();
    private readonly ClientEventBus _bus = new(new BusContext(new TestMainThread(), new RootMenuState { Active = RootMenu.Lobby }, () => null));
    private readonly List<string> _tutorial = [];
    private int _closedEvents;

    public CardUpgradePopupTests()
    {
        // Counts the events, so that a test can tell a popup that closed once from one that
        // announced it twice.
        _bus.Async.Subscribe<CardUpgradePopupClosedEvent>((_, _) =>
        {
            _closedEvents++;
            return ValueTask.CompletedTask;
        });
    }

    /// <summary>
    /// Each row holds the old value and its gain both as text and as numbers. The final texts come
    /// from the sums: 400 + 20 gives 420, 100-120 with 5-6 gives 105-126, and 1.0 + 2.5 gives 3.5.
    /// </summary>
    private static readonly CardPropertyModel[] ThreeRows =
    [
        new() { Type = CardPropertyType.Hitpoints, Value = "400", UpgradeValue = "+20", MinValue = 400, MinUpgradeValue = 20 },
        new() { Type = CardPropertyType.Damage, Value = "100-120", UpgradeValue = "+5-6", MinValue = 100, MaxValue = 120, MinUpgradeValue = 5, MaxUpgradeValue = 6 },
        new() { Type = CardPropertyType.HitSpeed, Value = "1.0", UpgradeValue = "+2.5", MinvalueFloat = 1f, MinUpgradeValueFloat = 2.5f },
    ];

    /// <summary>
    /// Registers the popup with this test's ports, bus and tutorial list, then opens it for a level
    /// 1 Knight with the given rows. The task is waited for in place, and a null popup fails with
    /// the log's lines as the message. The closing Step gives the popup a frame before the test
    /// acts on it.
    /// </summary>
    private CardUpgradePopup Show(IReadOnlyList<CardPropertyModel>? rows)
    {
        Controller.Services.Templates.AddScreen<CardUpgradePopup, QZ.Client.Flows.Ports.CardUpgradeOpening>(
            CardUpgradePopup.TemplateName, o => new CardUpgradePopup(_ports, _bus, o, CardScreenSettings.Default, _tutorial.Add), static () => new(null, null));
        CardUpgradePopup? popup = Controller.ShowScreen<CardUpgradePopup, QZ.Client.Flows.Ports.CardUpgradeOpening>(
            CardUpgradePopup.TemplateName, new(_ports.Own(FakeCardPorts.Knight, 1, 2), rows), isCloseable: false).GetAwaiter().GetResult();
        Assert.True(popup is not null, string.Join("\n", System.Linq.Enumerable.Select(Log.Lines, l => l.Text)));
        Step();
        return popup;
    }

    private void Run(double seconds)
    {
        // The small tolerance keeps rounding errors in the summed 0.05 steps from adding a step:
        // Run(3.0) makes 60 steps, not 61.
        for (double t = 0; t < seconds - 1e-9; t += 0.05)
        {
            Step(0.05);
        }
    }

    // From the sequence's start: the picture fades in from 0.1 s to 0.4 s, the bar from 0.5 s to 0.8 s, the name
    // until 1.2 s; the fill starts 0.25 s later, at 1.45 s, with the bar step: the card swells 0.1 s later for
    // 0.15 s under a glow of 0.7 and settles in 0.25 s as the glow goes; the caption fades in 0.3 s; the bar waits
    // 0.2 s, swells for 0.25 s, dips for 0.08 s and settles in 0.05 s.
    [Theory]
    [InlineData(0.05, 0f, 0f, 0f, 1f, 1f, 0f, 1f)]
    [InlineData(1.40, 1f, 1f, 1f, 1f, 1f, 0f, 1f)]
    [InlineData(1.70, 1f, 1f, 1f, 1.15f, 0f, 0.7f, 1.04f)]
    [InlineData(1.90, 1f, 1f, 1f, 1f, 0f, 0f, 1.12f)]
    [InlineData(1.98, 1f, 1f, 1f, 1.05f, 0f, 0f, 0.9f)]
    [InlineData(2.20, 1f, 1f, 1f, 1f, 0f, 0f, 1f)]
    public void The_card_fades_in_then_it_and_the_bar_pulse_and_the_caption_fades_as_the_bar_fills(double at, float picture, float bar, float name, float card, float caption, float glow, float barScale)
    {
        CardUpgradePopup popup = Show(ThreeRows);
        Assert.Equal((0f, 0f, 0f), (popup.PictureGroup.Alpha, popup.BarGroup!.Alpha, popup.NameGroup!.Alpha));
        popup.StartUpgradeSequence(_ports.Own(FakeCardPorts.Knight, 2, 0));
        // Steps of 5 ms are needed here because some moments lie only 0.08 s apart; the 0.05 s
        // steps of Run could not land on 1.98.
        for (double t = 0; t < at - 1e-9; t += 0.005)
        {
            Step(0.005);
        }

        // The comparisons round to one decimal, so they check the phase of each animation and not
        // its exact curve. At 1.70 s the card is at its peak (1.45 + 0.1 + 0.15), while the bar
        // began to swell only at 1.65 s and its 1.04 is compared as 1.0.
        Assert.Equal(picture, popup.PictureGroup.Alpha, 1);
        Assert.Equal(bar, popup.BarGroup.Alpha, 1);
        Assert.Equal(name, popup.NameGroup.Alpha, 1);
        Assert.Equal(card, popup.Card.Transform.LocalScale.X, 1);
        Assert.Equal(caption, popup.Caption.Alpha, 1);
        Assert.Equal(glow, popup.GlowGroup.Alpha, 1);
        Assert.Equal(barScale, popup.Card.UpgradeBarView!.Node.Transform.LocalScale.X, 1);
    }

    [Fact]
    public void The_bar_gets_ready_as_the_caption_starts_to_go_the_level_changes_a_second_after_it_went_and_the_rows_wait_for_the_fill()
    {
        CardUpgradePopup popup = Show(ThreeRows);
        double start = World.Clock.Seconds;
        popup.StartUpgradeSequence(_ports.Own(FakeCardPorts.Knight, 2, 0));
        var emitted = false;
        double? rowsAt = null;
        double? levelAt = null;
        for (double t = 0; t < 3.2; t += 0.005)
        {
            Step(0.005);
            emitted |= popup.BarParticles.ParticleCount > 0;
            // The ??= keeps the first moment at which the condition held; later steps leave it
            // alone.
            rowsAt ??= popup.PropsStarted ? World.Clock.Seconds - start : null;
            levelAt ??= popup.NewLevel.Text == "strLevel number=2" ? World.Clock.Seconds - start : null;
        }

        // The fill starts at 1.45 s and takes 1.2 s; the caption goes from 1.45 s to 1.75 s.
        Assert.True(emitted, "the bar's sparks flew");
        // The windows surround the computed times with room for the steps: the bar is ready at
        // 1.45 + 0.2 = 1.65 s, the rows start when the fill ends at 1.45 + 1.2 = 2.65 s, and the
        // level changes at 1.75 + 1 = 2.75 s.
        Assert.InRange(popup.BarPreparedAt!.Value - start, 1.6, 1.72);
        Assert.InRange(rowsAt!.Value, 2.6, 2.72);
        Assert.InRange(levelAt!.Value, 2.7, 2.82);
    }

    [Fact]
    public void Taps_wait_for_the_first_row_then_skip_ahead_and_finally_close()
    {
        CardUpgradePopup popup = Show(ThreeRows);
        Assert.Equal(3, popup.Rows.Count);
        Assert.Equal("strPropHitpoints", popup.Rows[0].Label.Text);

        // Neither a tap before the answer nor one before the first row may close the popup or
        // start the rows early.
        popup.CloseButtonClicked();
        popup.StartUpgradeSequence(new PlayerCard { CardId = FakeCardPorts.Knight, Level = 2, Count = 0 });
        popup.CloseButtonClicked();
        Assert.True(popup.IsOpen);
        Assert.False(popup.PropsStarted);

        Run(3.0);
        Assert.True(popup.PropsStarted);
        Assert.Equal(2, popup.QueuedRows);
        Assert.Equal("strLevel number=2", popup.NewLevel.Text);

        // Once the first row has started, each tap takes one waiting row from the queue instead of
        // closing. Only with the queue empty does a tap close the popup.
        popup.CloseButtonClicked();
        Assert.Equal(1, popup.QueuedRows);
        popup.CloseButtonClicked();
        Assert.Equal(0, popup.QueuedRows);
        Run(3.0);
        Assert.Equal("3.5", popup.Rows[2].Value.Text);
        Assert.Equal("420", popup.Rows[0].Value.Text);
        Assert.Equal("105-126", popup.Rows[1].Value.Text);

        popup.CloseButtonClicked();
        Step();
        Assert.False(popup.IsOpen);
        Assert.Equal(1, _closedEvents);
        Assert.Equal([CardUpgradePopup.TutorialCloseMessage], _tutorial);
    }

    [Fact]
    public void Without_an_answer_the_popup_becomes_closeable_after_seven_seconds()
    {
        CardUpgradePopup popup = Show(ThreeRows);

        // 6.9 s stays just under the limit of seven seconds, and the 0.2 s below passes it. Until
        // then the controller can't close the popup either.
        Run(6.9);
        popup.CloseButtonClicked();
        Assert.True(popup.IsOpen);
        Assert.False(popup.MayClose);
        Assert.False(Controller.CloseTopPopup());

        Run(0.2);
        popup.CloseButtonClicked();
        Step();

        Assert.False(popup.IsOpen);
        Assert.Equal(1, _closedEvents);
    }

    [Fact]
    public void An_upgrade_without_changing_rows_closes_on_the_first_tap_after_the_level_step()
    {
        CardUpgradePopup popup = Show([]);
        popup.StartUpgradeSequence(new PlayerCard { CardId = FakeCardPorts.Knight, Level = 2, Count = 0 });

        // Three seconds take the sequence past the level change at about 2.75 s; with no rows
        // queued the first tap has nothing to skip.
        Run(3.0);
        popup.CloseButtonClicked();
        Step();

        Assert.False(popup.IsOpen);
    }

    [Fact]
    public void Closing_completes_only_the_popups_own_tweens_and_a_late_answer_does_nothing()
    {
        CardUpgradePopup popup = Show(ThreeRows);
        popup.StartUpgradeSequence(new PlayerCard { CardId = FakeCardPorts.Knight, Level = 2, Count = 0 });
        Run(1.0);
        float other = 0f;
        // A ten second tween on the same tween system, not owned by the popup. It would be
        // finished or gone if closing completed every running tween.
        ValueTween foreign = World.Tweens.Float(() => other, v => other = v, 1f, 10f);

        popup.Close(force: true);
        Step();
        // The answer arrives after the popup has closed; it must not bring about a second closed
        // event.
        popup.StartUpgradeSequence(new PlayerCard { CardId = FakeCardPorts.Knight, Level = 3, Count = 0 });
        Step();

        Assert.True(foreign.IsActive);
        Assert.False(foreign.IsComplete);
        Assert.Equal(1, _closedEvents);
    }
}
