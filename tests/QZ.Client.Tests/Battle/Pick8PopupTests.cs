/*
 * Drives the real Pick8Popup on virtual time and checks its offers, slots, tweens, sounds,
 * countdown and screens. A Box is made before the base constructor runs, because the templates and
 * the event bus come from it; Use then fills the services that the popup's template asks for. A
 * test calls Open, sends offers and choices with UpdateView, and moves time with Run, or with
 * Watch when it needs to see each frame. What the popup sends out is collected in Chosen and
 * Sounds.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.Linq;
using System.Threading.Tasks;
using QZ.Client.Battle.Controller;
using QZ.Client.Battle.Pick8;
using QZ.Client.Core.Events;
using QZ.Client.Models.Debug;
using QZ.Client.Tests.Foundation;
using QZ.Client.Tests.Ui;
using QZ.Client.Ui.Controller;
using QZ.Common;
using QZ.Common.Log;
using QZ.Common.Shared;
using QZ.Common.Shared.API;
using QZ.Platform.Graphics;
using QZ.Platform.Rendering;

namespace QZ.Client.Tests.Battle;

public class Pick8PopupTests : ClientScreenTest
{
    private const string Me = "p-local";
    private const string Rival = "p-rival";
    /// <summary>
    /// Cards 101 to 109 have a cost. Card 110 is left out and answers null, which gives the tests a
    /// card without a cost.
    /// </summary>
    private static readonly Dictionary<int, int> Costs = new() { [101] = 3, [102] = 4, [103] = 3, [104] = 5, [105] = 2, [106] = 6, [107] = 1, [108] = 4, [109] = 3 };
    private readonly Box _box;

    /// <summary>
    /// A base constructor call cannot use instance fields, so the Box is made here and passed on;
    /// the base class and the field then share the same one.
    /// </summary>
    public Pick8PopupTests()
        : this(new Box())
    {
    }

    /// <summary>
    /// The template gets a function and not the services themselves, because Services is still null
    /// here and is set only by the call to Use in the body.
    /// </summary>
    private Pick8PopupTests(Box box)
        : base(templates: ShellTemplates.Defaults().AddPick8(() => box.Services!), events: box.Flows.Events)
    {
        _box = box;
        Use(ViewingMode.RegularGame);
    }

    private List<(int Card, int Pick)> Chosen { get; } = [];

    private List<(Pick8PopupSoundType Sound, bool Stop)> Sounds { get; } = [];

    private DateTime Now => Time.GetUtcNow().UtcDateTime;

    /// <summary>
    /// Puts a new services object into the Box instead of changing the old one, so a test that
    /// needs another mode has to call this before Open. randomOption is a fixed answer in place of
    /// a random draw, which keeps the runs repeatable.
    /// </summary>
    private void Use(ViewingMode mode, int randomOption = 1) => _box.Services = new Pick8PopupServices
    {
        Draft = new()
        {
            ServerNow = () => Time.GetUtcNow().UtcDateTime,
            ViewingMode = () => mode,
            Choose = (card, pick) => Chosen.Add((card, pick)),
            RandomOption = () => randomOption,
        },
        Cards = new()
        {
            CardCost = id => Costs.TryGetValue(id, out int c) ? c : null,
            CardPicture = id => Pictures.GetValueOrDefault(id),
            CardName = id => "Card " + id.ToString(CultureInfo.InvariantCulture),
        },
        Localize = static key => key,
        Events = _box.Flows.Events,
        Sound = (sound, stop) => Sounds.Add((sound, stop)),
        BadgeFlag = code => Task.FromResult(Flags.GetValueOrDefault(code ?? string.Empty)),
        Logger = Log,
    };

    // The cards' pictures by id as the resources answer them; a card without one shows its name.
    private Dictionary<int, Sprite> Pictures { get; } = [];

    // The lobby's badge flags by country code as the resource controller answers them; a code without one answers none.
    private Dictionary<string, Sprite?> Flags { get; } = new(StringComparer.Ordinal)
    {
        ["fr"] = new Sprite(Texture.Solid(8, 8, ColorRgba.FromHex(0x0055A4)), new RectF(0, 0, 8, 8), System.Numerics.Vector2.Zero),
        ["de"] = new Sprite(Texture.Solid(8, 8, ColorRgba.FromHex(0xDD0000)), new RectF(0, 0, 8, 8), System.Numerics.Vector2.Zero),
    };

    /// <summary>
    /// The rival comes first in the list and the local player second, so the popup has to find its
    /// own player by id and not by position. Tests that index Players rely on this order.
    /// </summary>
    private static GameInitiated Game(int? mandatory = null, DateTime? expiry = null, List<PlayerDeckCard?>? localDeck = null, List<PlayerDeckCard?>? rivalDeck = null) => new()
    {
        GameId = "g1",
        GameFlags = GameFlag.Pick8,
        PickCardsMandatoryCardId = mandatory,
        PickCardsExpiryTime = expiry,
        Players =
        [
            new GamePlayerDetails { PlayerId = Rival, Nickname = "Rival", CountryCode = "de", Deck = rivalDeck },
            new GamePlayerDetails { PlayerId = Me, Nickname = "Me", CountryCode = "fr", Deck = localDeck },
        ],
    };

    private async Task<Pick8Popup> Open(GameInitiated game)
    {
        IPick8Popup shown = await new UiPick8PopupOpener(Controller, Log).ShowPick8Popup();
        var popup = (Pick8Popup)shown;
        // Init has to come before the first UpdateView, since it tells the popup the game and
        // which player is local. The frame stepped after it lets the opening take effect.
        popup.Init(game, Me);
        Step();
        return popup;
    }

    /// <summary>
    /// Pick 1 offers 101, 102 and 103, and pick 2 offers 102, 103 and 104. The middle card of pick
    /// p is therefore 101 + p, which several tests choose.
    /// </summary>
    private static int[] Offer(int pick) => [100 + pick, 101 + pick, 102 + pick];

    // Runs the runner and the animations for that many seconds of virtual time.
    private void Run(double seconds) => Step(0.05, (int)Math.Round(seconds / 0.05));

    [Fact]
    public async Task The_deal_shows_the_three_offers_with_their_costs_and_a_pick_flies_to_its_slot()
    {
        Pick8Popup popup = await Open(Game(expiry: Now.AddSeconds(30)));
        popup.UpdateView(Me, 1, Offer(1), Now.AddSeconds(30));
        Run(1.0);

        Assert.Equal(new int?[] { 101, 102, 103 }, popup.LocalOffers.Select(o => o.CardId));
        Assert.Equal(new int?[] { 3, 4, 3 }, popup.LocalOffers.Select(o => o.Cost));
        Assert.Equal(Pick8Popup.LocalState.Choice, popup.State);
        Assert.Equal("Me", popup.LocalPlayerName!.Text);
        Assert.Equal("Rival", popup.RemotePlayerName!.Text);
        AssertScreen("pick8-deal");

        Tap(popup.OfferButtons[1]);
        // The choice is sent at the tap itself: no time has run since, so it does not wait for the
        // card to land in its slot.
        Assert.Equal([(102, 1)], Chosen);
        Run(1.0);

        Assert.True(popup.LocalSlots[0].Node.ActiveSelf);
        Assert.Equal(102, popup.LocalSlots[0].CardId);
        // One card of cost 4 gives an average of 4.0.
        Assert.Equal("4.0", popup.CostAverageValue!.Text);
        // After the pick the offers that were not taken are greyed, while the chosen one keeps its
        // look.
        Assert.True(popup.LocalOffers[0].Greyed);
        Assert.False(popup.LocalOffers[1].Greyed);
        AssertScreen("pick8-pick");
    }

    [Fact]
    public async Task Offers_show_their_pictures_a_card_without_one_its_name_and_no_cost_and_a_pick_keeps_its_picture()
    {
        Pictures[101] = Solid(0x2E7D32);
        Pictures[102] = Solid(0x1565C0);
        Pick8Popup popup = await Open(Game(expiry: Now.AddSeconds(30)));

        // Card 110 has neither a picture nor a cost: a plain card with its name and no badge.
        popup.UpdateView(Me, 1, [101, 102, 110], Now.AddSeconds(30));
        Run(1.0);
        // The picture, the name and the badge go together: an offer with a picture shows no name,
        // and the one without a picture shows its name in that place.
        Assert.Equal(new Sprite?[] { Pictures[101], Pictures[102], null }, popup.LocalOffers.Select(o => o.CardSprite));
        Assert.Equal(new[] { true, true, false }, popup.LocalOffers.Select(o => o.Art!.Node.ActiveSelf));
        Assert.Equal(new[] { string.Empty, string.Empty, "Card 110" }, popup.LocalOffers.Select(o => o.PictureText!.Text));
        Assert.Equal(new[] { true, true, false }, popup.LocalOffers.Select(o => o.CostBadge!.ActiveSelf));
        AssertScreen("pick8-pictures");

        Tap(popup.OfferButtons[0]);
        Run(1.0);
        // The slot carries the same sprite object as the offer, so the picture is passed along
        // with the card.
        Assert.Same(Pictures[101], popup.LocalSlots[0].CardSprite);
        Assert.Equal("3.0", popup.CostAverageValue!.Text);

        // The next pick is the costless card: it counts 0 and the draft goes on.
        popup.UpdateView(Me, 2, [110, 104, 105], Now.AddSeconds(30));
        Run(1.0);
        Tap(popup.OfferButtons[0]);
        Run(1.0);
        Assert.Equal([(101, 1), (110, 2)], Chosen);
        Assert.Equal("Card 110", popup.LocalSlots[1].PictureText!.Text);
        // The costless card adds 0 to the sum but still counts as a pick: (3 + 0) / 2 = 1.5. The
        // expected text is formatted in the current culture, because the decimal sign may differ.
        Assert.Equal(1.5.ToString("N1", CultureInfo.CurrentCulture), popup.CostAverageValue!.Text);
        AssertScreen("pick8-pictures-average");
    }

    /// <summary>
    /// Makes a new sprite at each call, so comparing by reference tells two cards apart even if
    /// their colours were equal.
    /// </summary>
    private static Sprite Solid(uint rgb) => new(Texture.Solid(8, 8, ColorRgba.FromHex(rgb)), new RectF(0, 0, 8, 8), System.Numerics.Vector2.Zero);

    [Fact]
    public async Task The_draft_s_sounds_follow_its_opening_deal_choice_landing_deadline_and_close()
    {
        Pick8Popup popup = await Open(Game(expiry: Now.AddSeconds(30)));
        // The flag in each pair says whether the sound is stopped: false starts it and true ends
        // it.
        Assert.Equal([(Pick8PopupSoundType.PopupOpen, false), (Pick8PopupSoundType.Background, false)], Sounds);

        // One deal sound per offer as it starts its flight, spread over the flights.
        Sounds.Clear();
        popup.UpdateView(Me, 1, Offer(1), Now.AddSeconds(30));
        Run(0.5);
        // Half a second into the deal only the first offer has started its flight; after a full
        // second all three have.
        Assert.Equal([(Pick8PopupSoundType.LocalDeal, false)], Sounds);
        Run(0.5);
        Assert.Equal(Enumerable.Repeat((Pick8PopupSoundType.LocalDeal, false), 3), Sounds);

        // The choice: the chosen offer's sound, its flight and its landing; the rival's row stays silent.
        Sounds.Clear();
        Tap(popup.OfferButtons[0]);
        // The rival chooses while the local card is on its way. If the rival's row made sounds,
        // they would appear among the three expected below.
        popup.UpdateView(Rival, 1, 999, heldBack: false);
        Run(1.5);
        Assert.Equal([(Pick8PopupSoundType.LocalSelect, false), (Pick8PopupSoundType.CardFly, false), (Pick8PopupSoundType.LocalHit, false)], Sounds);

        // The deadline stops the clock and sounds the end of time, once.
        Sounds.Clear();
        // Thirty more seconds carry the popup past its deadline, whatever the earlier steps used
        // up.
        Run(30);
        Assert.Equal([(Pick8PopupSoundType.Clock, true), (Pick8PopupSoundType.TimeEnd, false)], Sounds);

        Sounds.Clear();
        popup.Node.Destroy();
        Step();
        // The two sounds started at the opening are stopped when the node is destroyed, even
        // though nobody closed the popup through KillMe.
        Assert.Equal([(Pick8PopupSoundType.PopupOpen, true), (Pick8PopupSoundType.Background, true)], Sounds);
    }

    // Runs frames for that many seconds, giving each frame's offers to the probe.
    private void Watch(double seconds, System.Action probe)
    {
        // The probe runs after each frame because a shrink or a pulse is over by the end and a
        // single check would miss it. The count is rounded: 0.15 / 0.05 comes out just under 3 in
        // floating point, and cutting it off would give two frames.
        for (int i = 0; i < (int)Math.Round(seconds / 0.05); i++)
        {
            Step(0.05);
            probe();
        }
    }

    [Fact]
    public async Task A_deal_shrinks_the_offers_and_turns_them_back_in_ending_where_they_stood_before()
    {
        Pick8Popup popup = await Open(Game(expiry: Now.AddSeconds(30)));
        // The extremes start at the resting values, 1 for scale and 0 for rotation, so a deal
        // without any movement fails the ranges below.
        float smallest = 1f, turned = 0f;
        popup.UpdateView(Me, 1, Offer(1), Now.AddSeconds(30));

        Watch(1.2, () =>
        {
            foreach (Pick8Card offer in popup.LocalOffers)
            {
                smallest = MathF.Min(smallest, offer.Transform.LocalScale.X);
                turned = MathF.Max(turned, offer.Transform.LocalRotation);
            }
        });

        Assert.InRange(smallest, 0f, 0.5f);
        Assert.InRange(turned, 10f, 90f);
        // With no tween left running, the scales and rotations checked next are final values and
        // not a lucky moment.
        Assert.Equal(0, popup.RunningTweens);
        Assert.All(popup.LocalOffers, o => Assert.Equal((1f, 0f), (o.Transform.LocalScale.X, o.Transform.LocalRotation)));
    }

    [Fact]
    public async Task A_choice_pulses_the_chosen_offer_shrinks_the_others_and_ends_with_every_offer_as_before()
    {
        Pick8Popup popup = await Open(Game(expiry: Now.AddSeconds(30)));
        popup.UpdateView(Me, 1, Offer(1), Now.AddSeconds(30));
        // The deal has to be over before the tap, or its own shrinking would be mistaken for the
        // effect of the choice.
        Run(1.2);
        float chosenLargest = 0f, chosenSmallest = 1f, othersSmallest = 1f;

        Tap(popup.OfferButtons[1]);
        Watch(1.0, () =>
        {
            chosenLargest = MathF.Max(chosenLargest, popup.LocalOffers[1].Transform.LocalScale.X);
            chosenSmallest = MathF.Min(chosenSmallest, popup.LocalOffers[1].Transform.LocalScale.X);
            othersSmallest = MathF.Min(othersSmallest, MathF.Min(popup.LocalOffers[0].Transform.LocalScale.X, popup.LocalOffers[2].Transform.LocalScale.X));
        });

        // The pulse has to be visible, at least 1.05, but must not go beyond 1.1.
        Assert.InRange(chosenLargest, 1.05f, 1.1f);
        Assert.InRange(chosenSmallest, 0f, 0.5f); // it leaves for its slot
        // The other offers shrink only to 0.8, so they stay readable beside the chosen one.
        Assert.InRange(othersSmallest, 0.8f, 0.85f);
        Assert.Equal(102, popup.LocalSlots[0].CardId);
        Assert.Equal(0, popup.RunningTweens);

        // The chosen offer stays gone (its card is in the slot) and the others rest small until the next deal.
        Assert.Equal(new[] { 0.8f, 0f, 0.8f }, popup.LocalOffers.Select(o => o.Transform.LocalScale.X));
    }

    [Fact]
    public async Task A_chosen_card_flies_as_a_copy_from_its_offer_to_its_slot_shrinking_to_half()
    {
        Pick8Popup popup = await Open(Game(expiry: Now.AddSeconds(30)));
        popup.UpdateView(Me, 1, Offer(1), Now.AddSeconds(30));
        Run(1.2);
        Pick8Card flying = popup.PlayerSelectedCardImage!;
        // Both ends of the flight are read before the tap, while nothing is moving yet.
        System.Numerics.Vector3 from = popup.LocalOffers[2].Transform.Position, to = popup.LocalSlots[0].Transform.Position;
        Assert.False(flying.Node.ActiveSelf);

        Tap(popup.OfferButtons[2]);
        var seen = new List<(bool Shown, System.Numerics.Vector3 At, float Scale, float Source)>();
        // Records for each frame whether the copy is shown, where it is, its scale, and the scale
        // of the offer it came from.
        Watch(1.0, () => seen.Add((flying.Node.ActiveSelf, flying.Transform.Position, flying.Transform.LocalScale.X, popup.LocalOffers[2].Transform.LocalScale.X)));

        var flight = seen.Where(s => s.Shown).ToList();
        Assert.NotEmpty(flight);
        Assert.All(flight, s => Assert.Equal(0f, s.Source)); // the offer itself is gone while its copy flies
        // At least one frame must lie more than 5 units from both ends. A copy that jumped
        // straight to the slot would fail here.
        Assert.Contains(flight, s => System.Numerics.Vector3.Distance(s.At, from) > 5f && System.Numerics.Vector3.Distance(s.At, to) > 5f);
        Assert.All(flight, s => Assert.InRange(s.Scale, Pick8Popup.FlyingScale, 1f));
        Assert.True(System.Numerics.Vector3.Distance(flight[^1].At, to) < System.Numerics.Vector3.Distance(from, to) / 2f);

        // Landed: the copy is gone at full size again and the slot shows the card it carried.
        Assert.False(flying.Node.ActiveSelf);
        Assert.Equal(1f, flying.Transform.LocalScale.X);
        Assert.Equal(103, popup.LocalSlots[0].CardId);
        // The hidden copy still holds the card of its last flight, so its id alone does not say
        // that a card is flying; the active flag does.
        Assert.Equal(103, flying.CardId);
    }

    [Fact]
    public async Task A_rival_s_choice_flies_its_own_copy_to_the_rival_s_slot_of_that_pick()
    {
        // Replay is used because a regular game does not show which card the rival chose, and the
        // slot's card id is checked at the end.
        Use(ViewingMode.Replay, randomOption: 0);
        Pick8Popup popup = await Open(Game());
        popup.UpdateView(Rival, 1, Offer(1), Now.AddSeconds(30));
        Run(1.5);
        Pick8Card flying = popup.RivalSelectedCardImage!;
        bool flew = false;

        popup.UpdateView(Rival, 1, 101, heldBack: false);
        // Three frames are enough to catch the copy in flight; the result is collected with "or"
        // because it need not be shown in all of them.
        Watch(0.15, () => flew |= flying.Node.ActiveSelf);

        Assert.True(flew);
        // The two rows have separate copies: the rival's flight must not borrow the local one,
        // which could be in use at the same moment.
        Assert.False(popup.PlayerSelectedCardImage!.Node.ActiveSelf);
        Run(1.0);
        Assert.False(flying.Node.ActiveSelf);
        Assert.Equal(101, popup.RemoteSlots[0].CardId);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public async Task The_sparks_play_on_the_option_the_player_chose(int option)
    {
        Pick8Popup popup = await Open(Game(expiry: Now.AddSeconds(30)));
        popup.UpdateView(Me, 1, Offer(1), Now.AddSeconds(30));
        Run(1.2);
        var sparks = popup.LocalSelectParticles!;
        // The sparks are hidden until a choice, so the check after the tap cannot be met by a
        // state left from the opening.
        Assert.False(sparks.Node.ActiveSelf);

        Tap(popup.OfferButtons[option - 1]);
        Step(0.05);

        Assert.True(sparks.Node.ActiveSelf);
        Assert.True(sparks.IsEmitting);
        Assert.True(sparks.ParticleCount > 0);
        // The sparks are moved to the chosen offer, and the comparison uses the anchored positions
        // of both nodes.
        Assert.Equal(popup.LocalOffers[option - 1].Node.Get<QZ.Platform.Ui.UiRect>()!.AnchoredPosition, sparks.Node.Get<QZ.Platform.Ui.UiRect>()!.AnchoredPosition);

        // A short burst that ends by itself; without an index the sparks pause.
        Run(1.5);
        Assert.False(sparks.IsAlive);
        // The index counts from 0, so 2 is the third offer. The null that follows ends the
        // emission but leaves the sparks in their last place.
        popup.SetParticles(2);
        popup.SetParticles(null);
        Assert.False(sparks.IsEmitting);
        Assert.Equal(popup.LocalOffers[2].Node.Get<QZ.Platform.Ui.UiRect>()!.AnchoredPosition, sparks.Node.Get<QZ.Platform.Ui.UiRect>()!.AnchoredPosition);
    }

    [Theory]
    [InlineData(ViewingMode.RegularGame, true)]
    [InlineData(ViewingMode.Spectating, false)]
    public async Task The_last_pick_with_time_left_pops_every_local_slot_in_under_the_all_picks_holder(ViewingMode mode, bool shown)
    {
        Use(mode);
        // The seven full rounds take 2.7 s each and the last deal 1.2 s, about 20 s together.
        // Ninety seconds therefore leave plenty of time for the closing animation.
        DateTime expiry = Now.AddSeconds(90);
        Pick8Popup popup = await Open(Game(expiry: expiry));
        float smallest = 1f, largest = 0f;
        for (int p = 1; p <= Pick8Popup.MaxPick; p++)
        {
            popup.UpdateView(Me, p, Offer(p), expiry);
            Run(1.2);
            // Chooses the middle offer, so pick 1 puts 102 into its slot and pick 8 puts 109.
            popup.UpdateView(Me, p, 101 + p, heldBack: false);
            if (p < Pick8Popup.MaxPick)
            {
                // The last pick is not run here, so that Watch below sees its landing and the
                // closing animation from their first frame.
                Run(1.5);
            }
        }

        Watch(6.0, () =>
        {
            foreach (Pick8Card slot in popup.LocalSlots)
            {
                smallest = MathF.Min(smallest, slot.Transform.LocalScale.X);
                largest = MathF.Max(largest, slot.Transform.LocalScale.X);
            }
        });

        Assert.True(popup.IsAllLocalPicksDone);
        // In the regular game the slots are moved under the holder of the closing animation; while
        // spectating they stay where they were.
        Assert.Equal(shown, popup.LocalSlots.All(s => s.Node.Parent == popup.PicksDoneAnimationTransform));
        // A pop needs both extremes: the slots start nearly invisible, below 0.2, and overshoot
        // beyond 1.05 before they rest at 1.
        Assert.Equal(shown, smallest < 0.2f && largest > 1.05f);
        Assert.All(popup.LocalSlots, s => Assert.Equal(1f, s.Transform.LocalScale.X));
        Assert.All(popup.LocalOffers, o => Assert.False(o.Node.ActiveSelf));
        // A spectator's slots fill up as well but carry no card ids, since that mode does not
        // reveal the choices.
        Assert.Equal(Enumerable.Range(1, 8).Select(p => shown ? (int?)(101 + p) : null), popup.LocalSlots.Select(s => s.CardId));
        if (shown)
        {
            AssertScreen("pick8-all-picks");
        }
    }

    [Fact]
    public async Task Closing_the_draft_mid_deal_stops_its_tweens_where_they_stand()
    {
        Pick8Popup popup = await Open(Game(expiry: Now.AddSeconds(30)));
        popup.UpdateView(Me, 1, Offer(1), Now.AddSeconds(30));
        Run(0.25);
        // The whole deal counts as one running tween, not one for each offer.
        Assert.Equal(1, popup.RunningTweens);

        popup.KillMe(immediately: true);
        // The scales are read after the close and compared again a frame later: a tween that was
        // still alive would move them, and one that was finished off would jump to its end.
        float[] stood = popup.LocalOffers.Select(o => o.Transform.LocalScale.X).ToArray();
        Step(0.05);

        Assert.Equal(0, popup.RunningTweens);
        Assert.Equal(stood, popup.LocalOffers.Select(o => o.Transform.LocalScale.X).ToArray());
    }

    [Theory]
    [InlineData(1, 101)]
    [InlineData(2, 102)]
    [InlineData(3, 103)]
    public async Task Each_option_button_chooses_its_offer_for_the_current_pick(int option, int card)
    {
        Pick8Popup popup = await Open(Game(expiry: Now.AddSeconds(30)));
        popup.UpdateView(Me, 1, Offer(1), Now.AddSeconds(30));
        Run(1.0);

        // CardSelected counts its options from 1, unlike OfferButtons and LocalOffers, which are
        // indexed from 0. Option 1 therefore takes card 101.
        popup.CardSelected(option);
        popup.CardSelected(option); // the choice animation runs: a second click is ignored

        Assert.Equal([(card, 1)], Chosen);
        // All three buttons go dead after a choice, so the guard does not rest on CardSelected
        // alone.
        Assert.All(popup.OfferButtons, b => Assert.False(b.Interactable));
    }

    [Fact]
    public async Task A_click_during_the_deal_or_without_an_offer_does_nothing()
    {
        Pick8Popup popup = await Open(Game(expiry: Now.AddSeconds(30)));
        // No offer has been dealt yet, so there is no card behind the option.
        popup.CardSelected(1);
        popup.UpdateView(Me, 1, Offer(1), Now.AddSeconds(30));
        Step(0.05);
        // One frame into the deal the offer exists, but its flight is not over; a click now must
        // not send a card the player has hardly seen.
        popup.CardSelected(2);

        Assert.Empty(Chosen);
    }

    [Theory]
    [InlineData(GameRate.Single)]
    [InlineData(GameRate.Double)]
    public async Task The_countdown_pulses_in_fixed_seconds_from_ten_seconds_on_and_stops_at_the_deadline(GameRate rate)
    {
        Pick8Popup popup = await Open(Game(expiry: Now.AddSeconds(30)));
        popup.SetSpeedRate(rate);
        popup.UpdateView(Me, 1, Offer(1), Now.AddSeconds(30));
        float scale() => popup.TimerHolder!.Transform.LocalScale.X;
        // The check for the deadline also ends the loop, so a pulse that never starts fails the
        // next assertion instead of hanging the test.
        while (!popup.AboutToExpireAnimationRunning && !popup.TimeExpired)
        {
            Step(0.05);
        }

        Assert.NotNull(popup.TimerPulse);
        Assert.Equal(1f, scale(), 3);

        // 0.35 s at 1, 0.5 s up to 1.1, 0.15 s back to 1, again and again, whatever the replay speed:
        // over three seconds the peaks come a second apart.
        var scales = new List<float>();
        // Sixty frames of 0.05 s make 3 s, which covers three full pulses of 0.35 + 0.5 + 0.15 = 1
        // s.
        for (int i = 0; i < 60; i++)
        {
            Step(0.05);
            scales.Add(scale());
        }

        Assert.InRange(scales.Max(), 1.09f, 1.1f);
        Assert.InRange(scales.Min(), 0.999f, 1.001f);
        // The first and last frames are left out because each frame is compared with both
        // neighbours. The limit of 1.05 skips the flat part at 1, and the mix of >= on the left
        // and > on the right counts a peak that lasts two frames once.
        int[] peaks = [.. Enumerable.Range(1, 58).Where(i => scales[i] > 1.05f && scales[i] >= scales[i - 1] && scales[i] > scales[i + 1])];
        Assert.Equal(3, peaks.Length);
        // Twenty frames of 0.05 s are one second, at single and at double rate alike: the replay
        // speed must not bend real time.
        Assert.Equal([20, 20], new[] { peaks[1] - peaks[0], peaks[2] - peaks[1] });

        while (!popup.TimeExpired)
        {
            Step(0.05);
        }

        // The pulse is dropped at the deadline and the scale is set back to exactly 1, wherever in
        // the beat it was.
        Assert.Null(popup.TimerPulse);
        Assert.Equal(1f, scale());
        Step(0.05, 10);
        Assert.Equal(1f, scale());
    }

    [Fact]
    public async Task At_ten_seconds_the_bar_changes_fill_once_and_at_the_deadline_the_server_takes_over()
    {
        Pick8Popup popup = await Open(Game(expiry: Now.AddSeconds(30)));
        popup.UpdateView(Me, 1, Offer(1), Now.AddSeconds(30));
        Run(19.5);
        Assert.False(popup.AboutToExpireAnimationRunning);
        // About 10.5 s are left and the text shows 10: the seconds are cut off, not rounded.
        Assert.Equal("0:10", popup.TimerText!.Text);

        Run(0.6);
        Assert.True(popup.AboutToExpireAnimationRunning);
        Assert.Equal(Pick8Popup.ShortTimeFill, popup.TimerBar!.Fill!.Color);
        // About 9.9 of the 30 seconds are left, so the bar stands near 0.33.
        Assert.InRange(popup.TimerBar.Value, 0.3f, 0.34f);
        Assert.Equal("0:09", popup.TimerText.Text);
        AssertScreen("pick8-countdown-10s");

        Run(9.0);
        Assert.True(popup.TimeExpired);
        // Running out of time does not block the cards at once; that follows about a second later,
        // which leaves room for a late click.
        Assert.False(popup.BlockCardSelection);
        Assert.Equal("strTimeOut", popup.TimerText.Text);
        Assert.Equal("strServerSelections", popup.SelectCardsText!.Text);
        Assert.Equal(0f, popup.TimerBar.Value);
        // The base unit of the animations is halved from 0.7 to 0.35, so what remains of the draft
        // plays twice as fast.
        Assert.Equal(0.35f, popup.TweensBaseSpeed, 3);
        AssertScreen("pick8-expired");

        popup.CardSelected(3); // in the second after the deadline a click is still taken
        Assert.Equal([(103, 1)], Chosen);
        Run(1.0);
        // From here on the player's clicks are refused and the server's picks fill the row.
        Assert.True(popup.BlockCardSelection);
    }

    [Fact]
    public async Task A_later_offer_with_another_deadline_does_not_move_the_countdown()
    {
        Pick8Popup popup = await Open(Game(expiry: Now.AddSeconds(30)));
        popup.UpdateView(Me, 1, Offer(1), Now.AddSeconds(20));
        Run(5.0);
        popup.UpdateView(Me, 2, Offer(2), Now.AddSeconds(60));
        Run(15.0);

        // Only 20 seconds have passed, so the deadline in force is the one of the first offer,
        // neither the 30 s of the game nor the 60 s of the later offer.
        Assert.True(popup.TimeExpired);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task A_draft_opened_after_its_deadline_shows_the_expiry_at_once_and_blocks_a_second_later(bool localRowComplete)
    {
        // Eight cards in the deck mean that the local row was already complete when the popup
        // opened, as after a reconnection late in the draft.
        List<PlayerDeckCard?>? deck = localRowComplete ? [.. Enumerable.Range(101, 8).Select(id => (PlayerDeckCard?)new PlayerDeckCard { CardId = id, Level = 1 })] : null;
        Pick8Popup popup = await Open(Game(expiry: Now.AddSeconds(-5), localDeck: deck));

        Assert.True(popup.TimeExpired);
        Assert.Equal("strTimeOut", popup.TimerText!.Text);
        Assert.Equal("strServerSelections", popup.SelectCardsText!.Text);
        Assert.False(popup.BlockCardSelection);
        // A complete row is blocked from the start, while an incomplete one still waits for
        // options although its time is up.
        Assert.Equal(localRowComplete ? Pick8Popup.LocalState.Block : Pick8Popup.LocalState.Options, popup.State);
        Run(1.1);
        Assert.True(popup.BlockCardSelection);

        popup.UpdateView(Me, 2, Offer(2), Now.AddSeconds(30));
        Run(2.0);
        // A blocked row deals nothing more; an open one gets the offer.
        Assert.Equal(localRowComplete ? null : 103, popup.LocalOffers[1].CardId);
    }

    /// <summary>
    /// The mandatory card takes the first slot by itself. Without it 8 picks fill slots 0 to 7;
    /// with card 109 there, 7 picks fill slots 1 to 7.
    /// </summary>
    [Theory]
    [InlineData(null, 8, 0)]
    [InlineData(109, 7, 1)]
    public async Task A_row_is_complete_after_its_last_pick_and_picks_fill_the_slots_after_the_mandatory_card(int? mandatory, int picks, int firstSlot)
    {
        Pick8Popup popup = await Open(Game(mandatory, Now.AddSeconds(60), rivalDeck: mandatory is { } m ? [new PlayerDeckCard { CardId = m, Level = 1 }] : null, localDeck: mandatory is { } l ? [new PlayerDeckCard { CardId = l, Level = 1 }] : null));
        Assert.Equal(picks, popup.LastLocalPick);
        for (int p = 1; p <= picks; p++)
        {
            // Checked before each pick, the last one included, so a row that counts itself
            // complete one pick too early fails here.
            Assert.False(popup.IsAllRemotePicksDone);
            popup.UpdateView(Rival, p, 101, heldBack: true);
        }

        Assert.True(popup.IsAllRemotePicksDone);
        Assert.All(popup.RemoteSlots.Skip(firstSlot), s => Assert.True(s.Node.ActiveSelf));
        // The lock is shown only when a mandatory card fills the slot.
        Assert.Equal(mandatory is not null, popup.RemoteLock!.ActiveSelf);
        Assert.All(popup.RemoteSlots.Skip(firstSlot), s => Assert.Null(s.CardId)); // the rival's cards stay hidden

        for (int p = 1; p <= picks; p++)
        {
            Assert.False(popup.IsAllLocalPicksDone);
            popup.UpdateView(Me, p, Offer(p), Now.AddSeconds(60));
            popup.UpdateView(Me, p, 101 + p, heldBack: false);
            // Eight seconds let a pick land and the closing animation end. The eighth pick is sent
            // after about 56 s, still within the 60 s of the deadline.
            Run(8.0);
        }

        Assert.True(popup.IsAllPicksDone);
        Assert.Equal(Enumerable.Range(1, picks).Select(p => (int?)(101 + p)), popup.LocalSlots.Skip(firstSlot).Select(s => s.CardId));
        // Without a mandatory card slot 0 holds 102 from the first pick, which the condition turns
        // into null to match the expected value.
        Assert.Equal(mandatory, popup.LocalSlots[0].CardId == 109 ? 109 : null);
        Assert.True(popup.WaitingForGameStart!.ActiveSelf);
        // A wait that begins after both rows are complete must be over at once, or its caller
        // would hang with nothing left to finish it.
        Assert.True(popup.WaitForAnimationsComplete().IsCompleted);
    }

    [Fact]
    public async Task A_choice_ahead_of_the_row_fills_the_earlier_slots_with_its_card()
    {
        Use(ViewingMode.Replay);
        Pick8Popup popup = await Open(Game());
        // Pick 5 is the first message this row gets, so picks 1 to 4 are missing. Their slots take
        // the card of the choice at hand, and no time has to run for it.
        popup.UpdateView(Me, 5, 104, heldBack: false);

        Assert.Equal(new int?[] { 104, 104, 104, 104 }, popup.LocalSlots.Take(4).Select(s => s.CardId));
        Assert.Equal(5, popup.PickNumber);
    }

    [Fact]
    public async Task The_average_counts_each_pick_once_with_one_decimal()
    {
        CultureInfo before = CultureInfo.CurrentCulture;
        // The expected texts have a decimal point, which another culture might write as a comma.
        // The old culture is put back in the finally block even when an assertion fails.
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        try
        {
            Pick8Popup popup = await Open(Game(expiry: Now.AddSeconds(60)));
            popup.UpdateView(Me, 1, [101, 102, 103], Now.AddSeconds(60));
            Run(1.0);
            popup.CardSelected(1); // 3
            // The click has already counted this pick. The echo names the same pick number and
            // must not add the cost a second time.
            popup.UpdateView(Me, 1, 101, heldBack: false); // the server's echo of the same pick
            Run(2.0);
            popup.UpdateView(Me, 2, [102, 104, 105], Now.AddSeconds(60));
            popup.UpdateView(Me, 2, 102, heldBack: true); // 4, held back: counted once though still animated
            Run(3.0);
            // Picks of 3 and 4 average 3.5; counting the echo as well would give 10 / 3, shown as
            // 3.3.
            Assert.Equal("3.5", popup.CostAverageValue!.Text);

            popup.UpdateView(Me, 3, [103, 104, 105], Now.AddSeconds(60));
            popup.UpdateView(Me, 3, 103, heldBack: false); // 3
            Run(3.0);
            // Now (3 + 4 + 3) / 3 = 3.33, shown with one decimal.
            Assert.Equal("3.3", popup.CostAverageValue.Text);
        }
        finally
        {
            CultureInfo.CurrentCulture = before;
        }
    }

    /// <summary>
    /// A regular game reveals only the player's own card, spectating reveals neither, and a replay
    /// reveals both.
    /// </summary>
    [Theory]
    [InlineData(ViewingMode.RegularGame, true, false)]
    [InlineData(ViewingMode.Spectating, false, false)]
    [InlineData(ViewingMode.Replay, true, true)]
    public async Task Chosen_cards_are_shown_only_where_the_mode_allows(ViewingMode mode, bool localShown, bool rivalShown)
    {
        Use(mode);
        Pick8Popup popup = await Open(Game());
        popup.UpdateView(Me, 1, 101, heldBack: false);
        popup.UpdateView(Rival, 1, 102, heldBack: false);
        Run(3.0);

        Assert.Equal(localShown ? 101 : null, popup.LocalSlots[0].CardId);
        Assert.Equal(rivalShown ? 102 : null, popup.RemoteSlots[0].CardId);
    }

    /// <summary>
    /// The unit is 0.7 divided by the rate: 0.35 at double and 1.4 at half speed. The value 9 is no
    /// known rate, and the announcement is then ignored.
    /// </summary>
    [Theory]
    [InlineData(GameRate.Double, 0.35f)]
    [InlineData(GameRate.Half, 1.4f)]
    [InlineData((GameRate)9, 0.7f)]
    public async Task A_replayed_draft_follows_the_speed_the_replay_panel_announces(GameRate announced, float unit)
    {
        Use(ViewingMode.Replay);
        Pick8Popup popup = await Open(Game());

        _box.Flows.Events.Async.Publish(new QZ.Client.Battle.Hud.Replay.ReplayGameRateChangedEvent(announced));
        // The event has to pass through the main thread's queue, so it reaches the popup only once
        // the queue is drained.
        _box.Flows.MainThread.Drain();
        Step();

        Assert.Equal(unit, popup.TweensBaseSpeed, 5);

        // Closed, it hears no more.
        popup.Node.Destroy();
        // The destroyed popup needs a frame to let go of its subscription before the next event is
        // published.
        Step();
        _box.Flows.Events.Async.Publish(new QZ.Client.Battle.Hud.Replay.ReplayGameRateChangedEvent(GameRate.Hex));
        _box.Flows.MainThread.Drain();
        // The last rate announced would have set another unit. An unchanged value shows that the
        // closed popup no longer listens.
        Assert.Equal(unit, popup.TweensBaseSpeed, 5);
    }

    [Theory]
    [InlineData(GameRate.Half, 1.4f)]
    [InlineData(GameRate.Single, 0.7f)]
    [InlineData(GameRate.Double, 0.35f)]
    [InlineData(GameRate.Hex, 0.04375f)]
    public async Task The_replay_speed_sets_the_unit_from_the_template_value(GameRate rate, float unit)
    {
        Pick8Popup popup = await Open(Game());
        // Quad is set first to show that a rate starts from the template's 0.7 and not from the
        // current unit. Otherwise Double would give 0.175 / 2 = 0.0875 instead of 0.35.
        popup.SetSpeedRate(GameRate.Quad);
        popup.SetSpeedRate(rate);

        Assert.Equal(unit, popup.TweensBaseSpeed, 5);
        // A direct call with an unknown rate throws, unlike the announced event, which is ignored.
        // The unit must survive the failed call.
        Assert.Throws<ArgumentOutOfRangeException>("gameRate", () => popup.SetSpeedRate((GameRate)9));
        Assert.Equal(unit, popup.TweensBaseSpeed, 5);
    }

    /// <summary>
    /// Only a draft that is watched, as a replay or a spectator, announces its end this way; in a
    /// regular game the count stays at 0.
    /// </summary>
    [Theory]
    [InlineData(ViewingMode.Replay, 1)]
    [InlineData(ViewingMode.Spectating, 1)]
    [InlineData(ViewingMode.RegularGame, 0)]
    public async Task Both_rows_complete_publish_the_end_of_a_watched_draft_once_two_seconds_later(ViewingMode mode, int published)
    {
        Use(mode);
        int count = 0;
        using IDisposable sub = _box.Flows.Events.Async.Subscribe<Pick8ReplayChoicesCompleted>((_, _) =>
        {
            count++;
            return ValueTask.CompletedTask;
        });
        Pick8Popup popup = await Open(Game());
        for (int p = 1; p <= Pick8Popup.MaxPick; p++)
        {
            // The rival's row is completed first and alone, which must not be enough to end the
            // draft.
            popup.UpdateView(Rival, p, 101, heldBack: true);
        }

        for (int p = 1; p <= Pick8Popup.MaxPick; p++)
        {
            popup.UpdateView(Me, p, 101, heldBack: true);
        }

        // Thirty seconds are far more than the two the popup waits, so a second publication would
        // be counted too.
        Run(30.0);
        Assert.True(popup.IsAllPicksDone);
        _box.Flows.MainThread.Drain();
        Assert.Equal(published, count);
    }

    [Fact]
    public async Task Skip_ends_a_replayed_draft_at_once_and_is_refused_elsewhere()
    {
        Use(ViewingMode.Replay);
        int count = 0;
        using IDisposable sub = _box.Flows.Events.Async.Subscribe<Pick8ReplayChoicesCompleted>((_, _) =>
        {
            count++;
            return ValueTask.CompletedTask;
        });
        Pick8Popup popup = await Open(Game());
        popup.Skip();
        // The second skip finds the draft already ended and must not publish its end again.
        popup.Skip();
        _box.Flows.MainThread.Drain();

        Assert.Equal(1, count);
        Assert.True(popup.IsAllPicksDone);

        // The services are replaced before the second popup is opened, so that it is made for a
        // regular game.
        Use(ViewingMode.RegularGame);
        Pick8Popup regular = await Open(Game());
        regular.Skip();
        // A refused skip changes nothing but the log: the picks still have to be made.
        Assert.False(regular.IsAllPicksDone);
        Assert.Contains("Pick8Popup got skip while viewingMode=RegularGame", Log.At(LogLevel.Warn));
    }

    [Fact]
    public async Task With_the_battle_HUDs_holder_the_draft_opens_inside_it_over_the_whole_screen_without_the_error()
    {
        QZ.Platform.Scenes.Node holder = Ui.Rect(Controller.MenusContainer, "Pick8Holder", QZ.Platform.Ui.Build.Anchor.Stretch).Node;
        // The opener looks for this component when it shows the popup, so it must be in the scene
        // before Open is called.
        holder.Add(new Pick8Holder());

        Pick8Popup popup = await Open(Game(expiry: Now.AddSeconds(30)));
        popup.UpdateView(Me, 1, Offer(1), Now.AddSeconds(30));
        Run(1.0);

        // The popup hangs directly under the holder, and so outside the stack of ordinary popups.
        Assert.Same(holder, popup.Node.Parent);
        Assert.DoesNotContain("Pick8 popup is opened in Popups!!!", Log.At(LogLevel.Error));
        Assert.False(popup.IsCloseable);
        AssertScreen("pick8-in-holder");

        // Not dimmed nor covered by the popups' catcher: the offers take the player's tap.
        Tap(popup.OfferButtons[2]);
        Assert.Equal([(103, 1)], Chosen);
    }

    [Fact]
    public async Task Without_a_holder_the_draft_opens_as_a_popup_that_the_player_cannot_close()
    {
        Pick8Popup popup = await Open(Game());

        // A missing holder is logged as an error, but the draft still opens: a player without the
        // screen could not pick at all.
        Assert.Contains("Pick8 popup is opened in Popups!!!", Log.At(LogLevel.Error));
        Assert.False(popup.IsCloseable);
        // A close asked for from outside is ignored because the popup is not closeable; only
        // KillMe takes it off the stack.
        Controller.CloseTopPopup();
        Assert.False(popup.IsDestroyed);
        Assert.Equal(1, Controller.GetPopupStackSize());
        popup.KillMe(true);
        Run(0.5);
        Assert.True(popup.IsDestroyed);
        Assert.Equal(0, Controller.GetPopupStackSize());
    }

    [Fact]
    public async Task The_controller_opens_the_screen_hands_it_the_held_offer_and_sends_the_players_click()
    {
        // The real controller gets the opener of this test's user interface, so the whole way from
        // the server's message to the screen and back to the session is covered.
        var fixture = new BattleFixture(pick8: new UiPick8PopupOpener(Controller, Log));
        // Takes the place of the services from the constructor, so that a choice goes to the
        // fixture's controller instead of the Chosen list.
        _box.Services = new Pick8PopupServices
        {
            Draft = new() { ServerNow = () => Time.GetUtcNow().UtcDateTime, ViewingMode = () => fixture.Controller.GameViewingMode, Choose = fixture.Controller.HandleGamePickCardsChoice, RandomOption = () => 1 },
            Cards = new() { CardCost = static _ => null, CardPicture = static _ => null, CardName = static id => "Card " + id.ToString(CultureInfo.InvariantCulture) },
            BadgeFlag = static _ => Task.FromResult<Sprite?>(null),
            Localize = static key => key,
            Sound = static (_, _) => { },
            Logger = Log,
        };
        GameInitiated game = BattleFixture.Game(flags: GameFlag.Pick8);
        game.Status = GameStatus.PickCards;
        game.StartTime = null;
        game.Players!.ForEach(p => p!.Deck = []);
        await fixture.SetUp(game);
        fixture.Controller.PrepareForPick8();
        // The offer comes before StartPick8Process, so the controller has to keep it until the
        // popup is there.
        fixture.Controller.HandleGamePickCardsOptions(new GamePickCardsOptions { GameId = game.GameId, PlayerId = "p0", PickNumber = 1, OptionalCardIds = [1, 2, 3], PickCardsExpiryTime = Now.AddSeconds(30) });

        await fixture.Controller.StartPick8Process("p0", null, null, null, game);
        Run(1.0);
        // The opener gave the popup to the controller and not to the test, so it is looked up in
        // the world.
        Pick8Popup popup = World.FindComponent<Pick8Popup>()!;
        Assert.Equal(new int?[] { 1, 2, 3 }, popup.LocalOffers.Select(o => o.CardId));
        Tap(popup.OfferButtons[2]);

        // The tap on the third button comes back to the session as card 3 in pick 1.
        Assert.Equal([(3, 1)], fixture.Session.Choices);
    }

    [Fact]
    public async Task Waiting_for_the_animations_ends_when_both_rows_are_complete()
    {
        Pick8Popup popup = await Open(Game());
        // The wait is started before any pick, so the task has to stay open and be finished later
        // by the popup.
        Task wait = popup.WaitForAnimationsComplete();
        for (int p = 1; p <= Pick8Popup.MaxPick; p++)
        {
            popup.UpdateView(Rival, p, 101, heldBack: true);
        }

        Run(1.0);
        // One complete row is not enough, even after a second.
        Assert.False(wait.IsCompleted);
        for (int p = 1; p <= Pick8Popup.MaxPick; p++)
        {
            popup.UpdateView(Me, p, 101 + p, heldBack: true);
        }

        // The completion is noticed while frames run, so a little time has to pass after the last
        // pick.
        Run(0.2);
        Assert.True(wait.IsCompleted);
    }

    [Fact]
    public async Task A_recorded_draft_replays_each_choice_at_its_time()
    {
        Use(ViewingMode.Replay);
        Pick8Popup popup = await Open(Game());
        DateTime start = Now;
        // The options carry no time of their own here, while the choices lie 2 and 4 seconds after
        // the start. The checks below are placed at about 1.5, 3.5 and 6.5 seconds, around those
        // two moments.
        popup.ReplayChoices(
            start,
            [
                new GamePickCardsOptions { PlayerId = Me, PickNumber = 1, OptionalCardIds = [101, 102, 103] },
                new GamePickCardsOptions { PlayerId = Rival, PickNumber = 1, OptionalCardIds = [104, 105, 106] },
            ],
            [
                new GamePickCardsChoice { PlayerId = Me, PickNumber = 1, ChosenCardId = 102, ChooseTime = start.AddSeconds(2) },
                new GamePickCardsChoice { PlayerId = Rival, PickNumber = 1, ChosenCardId = 106, ChooseTime = start.AddSeconds(4) },
            ]);
        Run(1.5);
        Assert.Equal(new int?[] { 101, 102, 103 }, popup.LocalOffers.Select(o => o.CardId));
        // The offers are already open, but the choice at 2 s has not happened yet.
        Assert.False(popup.LocalSlots[0].Node.ActiveSelf);

        Run(2.0);
        Assert.Equal(102, popup.LocalSlots[0].CardId);
        // At about 3.5 s the local card has landed, while the rival's choice is still to come.
        Assert.False(popup.RemoteSlots[0].Node.ActiveSelf);

        Run(3.0);
        Assert.Equal(106, popup.RemoteSlots[0].CardId);
    }

    [Theory]
    [InlineData("fr", "de", true, true)]
    [InlineData("fr", "xx", true, false)]
    [InlineData(null, "de", false, true)]
    public async Task Each_row_shows_its_player_s_badge_flag_and_a_country_without_one_shows_no_frame(string? mine, string? rival, bool localShown, bool rivalShown)
    {
        GameInitiated game = Game(expiry: Now.AddSeconds(30));
        // Index 0 is the rival and index 1 the local player, in the order in which Game lists
        // them.
        game.Players![0]!.CountryCode = rival;
        game.Players[1]!.CountryCode = mine;

        Pick8Popup popup = await Open(game);

        // Both an unknown code such as "xx" and a missing country hide the flag, and each row is
        // decided by itself.
        Assert.Equal(localShown, popup.LocalCountryFlag!.Node.ActiveSelf);
        Assert.Equal(rivalShown, popup.RemoteCountryFlag!.Node.ActiveSelf);
        Assert.Same(localShown ? Flags[mine!] : null, popup.LocalCountryFlag.Sprite);
        Assert.Same(rivalShown ? Flags[rival!] : null, popup.RemoteCountryFlag.Sprite);
    }

    [Fact]
    public async Task A_missing_player_hides_both_flags()
    {
        GameInitiated game = Game(expiry: Now.AddSeconds(30));
        // Takes out the rival. The local player still has a country with a flag, yet both holders
        // have to disappear.
        game.Players!.RemoveAt(0);

        Pick8Popup popup = await Open(game);

        Assert.False(popup.LocalFlagHolder!.ActiveSelf);
        Assert.False(popup.RemoteFlagHolder!.ActiveSelf);
    }

    /// <summary>
    /// A cost of 0 is treated like a missing one: the badge is hidden and its text is empty.
    /// </summary>
    [Theory]
    [InlineData(null, false, "")]
    [InlineData(0, false, "")]
    [InlineData(3, true, "3")]
    public void The_cost_badge_shows_only_a_cost_above_zero(int? cost, bool shown, string text)
    {
        // The card is built straight from its template, so the badge is tested without a draft or
        // any services.
        Pick8Card card = Pick8Templates.Card(Ui, Controller.MenusContainer, "Card", Pick8Templates.CardSize, System.Numerics.Vector2.Zero);
        card.InitView(101, "Card 101", cost);

        Assert.Equal(shown, card.CostBadge!.ActiveSelf);
        Assert.Equal(text, card.CostText!.Text);
        Assert.False(card.LevelHolder!.ActiveSelf);
    }

    /// <summary>
    /// Holds what has to exist before the test class itself is constructed. The templates keep a
    /// reference to the Box and not to its contents, so Services can be exchanged between two
    /// popups.
    /// </summary>
    private sealed class Box
    {
        public FlowFixture Flows { get; } = new();

        public Pick8PopupServices? Services { get; set; }
    }
}
