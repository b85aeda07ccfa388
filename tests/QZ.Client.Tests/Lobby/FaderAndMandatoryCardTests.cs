/*
 * Covers two parts of the match area: the arena picture that hides during a match search, and the
 * mandatory card that opens a popup when tapped. The picture tests drive it with Answer and the
 * LobbyMenuLoaded event, then read Arena.Enabled. The card tests build a view over CardPorts with
 * MakeView, call InitView before the tap, and compare the popup calls the ports wrote down as
 * text.
 */
using System.Collections.Generic;
using System.Threading;
using QZ.Client.Core.Events;
using QZ.Client.Lobby.Match;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Platform.Rendering;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Widgets;
using Xunit;

namespace QZ.Client.Tests.Lobby;

public class FaderAndMandatoryCardTests : MatchAreaFixture
{
    /// <summary>
    /// Both conditions are needed to hide the picture: a search is running and its mode is not
    /// Tournament. A search without a mode hides it like a battle search does.
    /// </summary>
    [Theory]
    [InlineData(true, GameMode.Battle, false)]
    [InlineData(true, null, false)]
    [InlineData(true, GameMode.Tournament, true)]
    [InlineData(false, GameMode.Battle, true)]
    [InlineData(false, null, true)]
    public void The_arena_picture_hides_only_while_matching_outside_tournaments(bool matching, GameMode? mode, bool shown)
    {
        Answer(matching, mode);

        Assert.Equal(shown, Arena.Enabled);
    }

    [Fact]
    public void A_battle_search_hides_the_picture_until_the_next_idle_answer_or_lobby_load()
    {
        Answer(matching: true);
        // A tournament answer brings the picture back although matching is still true.
        Answer(matching: true, GameMode.Tournament);
        Assert.True(Arena.Enabled);

        Answer(matching: true);
        Events.Async.Publish(new LobbyMenuLoaded());

        Assert.True(Arena.Enabled);
    }

    [Fact]
    public void The_lobby_loaded_handler_touches_the_picture_only_on_the_main_thread()
    {
        Answer(matching: true);

        var other = new Thread(() => Events.Async.Publish(new LobbyMenuLoaded()));
        other.Start();
        // Join guarantees that Publish has returned on the other thread, so the picture still
        // being hidden shows that the handler queued its work. Drain then runs that work on this
        // thread.
        other.Join();
        Assert.False(Arena.Enabled);

        var main = (Foundation.TestMainThread)Events.Context.MainThread;
        main.Drain();
        Assert.True(Arena.Enabled);
    }

    /// <summary>
    /// Either happy hour flag is enough, alone or with the other. The expected info text reads card
    /// 31, showUpgrade False, happyHourCard True and the flags; the tooltip text is the bare key,
    /// since Localize returns its key.
    /// </summary>
    [Theory]
    [InlineData(GameFlag.EntityHappyHourMotion, true)]
    [InlineData(GameFlag.EntityHappyHourDamage, true)]
    [InlineData(GameFlag.EntityHappyHourMotion | GameFlag.EntityHappyHourDamage, true)]
    [InlineData(GameFlag.Pick8, false)]
    [InlineData((GameFlag)0, false)]
    public void A_tap_on_the_mandatory_card_opens_its_information_in_a_happy_hour_else_the_tooltip(GameFlag flags, bool happyHour)
    {
        var ports = new CardPorts();
        (MandatoryCardView view, Node arrow) = MakeView(ports);

        view.InitView(31, flags);
        view.CardButton!.ForceClick();

        Assert.Equal(happyHour, view.IsHappyHour);
        Assert.Equal(happyHour, arrow.ActiveSelf);
        Assert.Equal(happyHour ? [$"info 31 False True {flags}"] : new[] { "tooltip tourTipMandatoryCard" }, ports.Opened);
    }

    [Fact]
    public void A_card_without_a_picture_shows_the_placeholder_card()
    {
        var ports = new CardPorts();
        (MandatoryCardView view, _) = MakeView(ports);

        // The ports return null for whatever card id they get, so 999 has no special meaning here.
        view.InitView(999, 0);

        Assert.True(view.ShowsPlaceholder);
        Assert.Null(view.Card!.Sprite);
        Assert.Equal(MandatoryCardView.PlaceholderColor, view.Card.Color);
    }

    [Fact]
    public void A_failing_popup_is_logged_and_the_tap_ends_quietly()
    {
        var ports = new CardPorts { Fail = true };
        (MandatoryCardView view, _) = MakeView(ports);
        // Flags of 0 lead the tap to the tooltip, the one popup that Fail makes throw. An
        // exception escaping ForceClick would end the test before the log is read.
        view.InitView(31, 0);

        view.CardButton!.ForceClick();

        Assert.Contains(Log.At(QZ.Common.Log.LogLevel.Error), l => l.StartsWith("MandatoryCardView", System.StringComparison.Ordinal));
    }

    /// <summary>
    /// The card picture is the button's own image, so both share one node. The view gets its parts
    /// in the initializer, before the frame that Step runs.
    /// </summary>
    private (MandatoryCardView View, Node Arrow) MakeView(CardPorts ports)
    {
        Node node = Controller.MenusContainer.AddChild("MandatoryCard");
        node.Add(new UiRect());
        Button button = Ui.Button(node, "CardButton", QZ.Platform.Ui.Build.Anchor.Center, new System.Numerics.Vector2(200f, 260f), default, null);
        UiImage card = button.Node.Get<UiImage>()!;
        Node arrow = node.AddChild("Arrow");
        MandatoryCardView view = node.Add(new MandatoryCardView(ports, Log) { CardButton = button, Card = card, Arrow = arrow });
        Step();
        return (view, arrow);
    }

    private sealed class CardPorts : IMandatoryCardPorts
    {
        public List<string> Opened { get; } = [];

        public bool Fail { get; init; }

        public Sprite? GetCardImageByCardId(int cardId) => null;

        public string Localize(string key) => key;

        public void ShowTooltipPopup(UiRect anchor, string text)
        {
            // Throwing comes before the recording, so a failed tooltip leaves Opened empty.
            if (Fail)
            {
                throw new System.InvalidOperationException("no tooltip template");
            }

            Opened.Add("tooltip " + text);
        }

        public void ShowCardInfoPopup(int cardId, bool showUpgrade, bool happyHourCard, GameFlag gameFlags) =>
            Opened.Add($"info {cardId} {showUpgrade} {happyHourCard} {gameFlags}");
    }
}
