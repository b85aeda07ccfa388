/*
 * Builds the draft screen's nodes in code and stores the ones needed later in the popup's
 * properties. Build runs from top to bottom of the panel: rival header, slots and offers, then the
 * middle block, then the local offers, slots and header, and last the particles and flying cards.
 * The static helpers make the repeated pieces, so both players' rows have the same shape. Order
 * matters twice: a row must exist before its lock or buttons are attached, and elements meant to
 * lie above the rows are created after them.
 */
using System.Numerics;
using QZ.Client.Ui.Screens;
using QZ.Platform.Graphics;
using QZ.Platform.Particles;
using QZ.Platform.Scenes;
using QZ.Platform.Text;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Widgets;

namespace QZ.Client.Battle.Pick8;

/// <summary>The draft screen's tree: the rival's row on top, the local player's below, the countdown between them.</summary>
public sealed partial class Pick8Popup
{
    /// <summary>
    /// Used both for the flag holders and for the left offset of the header texts, so widening the
    /// flag moves the texts with it.
    /// </summary>
    private static readonly Vector2 FlagSize = new(120f, 82f);

    protected override Vector2 PanelSize => new(1040f, 1760f);

    protected override void Build(ScreenBuilder panel)
    {
        UiBuilder ui = panel.Ui;
        Node content = panel.Content;
        // The group goes on the content's parent, not on the content itself, so the content must
        // already be attached to a parent here.
        CanvasGroup = content.Parent!.Add(new AlphaGroup());

        Node remoteHeader = ui.Rect(content, "RemoteHeader", Anchor.Top, new Vector2(960f, 110f), new Vector2(0f, -24f)).Node;
        RemoteCountryFlag = FlagImage(ui, remoteHeader, "RemoteFlag");
        // FlagImage returns the inner image; its parent is the holder it created, and this line
        // depends on that nesting.
        RemoteFlagHolder = RemoteCountryFlag.Node.Parent;
        RemotePlayerName = LeftText(ui, remoteHeader, "Name", new Vector2(600f, 60f), 20f, "Title");
        RemotePlayerCountry = LeftText(ui, remoteHeader, "Country", new Vector2(600f, 40f), -32f, "Small");
        // Slots and offers on this side hang from the content's top, so a more negative y is
        // lower: header at -24, slots at -150, offers at -400.
        RemoteSlots = Slots(ui, content, "RemoteSlots", -150f);
        RemoteOffers = Offers(ui, content, "RemoteOffer", -400f, Anchor.Top);
        // The lock is a child of the first slot, so it moves and hides with that slot and needs
        // RemoteSlots filled first.
        RemoteLock = ui.Frame(RemoteSlots[0].Node, "Lock", Anchor.TopRight, new Vector2(36f, 36f), new Vector2(6f, 6f), "Badge").Node;

        Node middle = ui.Rect(content, "Middle", Anchor.Center, new Vector2(960f, 220f), new Vector2(0f, 40f)).Node;
        // The get-ready text and the timer share the top anchor with no offset, so they cover each
        // other if both are active; Build deactivates neither.
        PreTimerHolder = ui.Text(middle, "PreTimer", Anchor.Top, new Vector2(600f, 60f), Vector2.Zero, panel.Text("strPick8GetReady"), "Message").Node;
        TimerHolder = ui.Rect(middle, "Timer", Anchor.Top, new Vector2(700f, 110f), Vector2.Zero).Node;
        TimerText = ui.Text(TimerHolder, "Text", Anchor.Top, new Vector2(300f, 60f), Vector2.Zero, string.Empty, "Title");
        TimerBar = ui.Bar(TimerHolder, "Bar", Anchor.Bottom, new Vector2(700f, 30f), Vector2.Zero);
        SelectCardsText = ui.Text(middle, "SelectCards", Anchor.Bottom, new Vector2(900f, 50f), new Vector2(0f, 40f), panel.Text("strSelectCards"), "Message");
        // Shares its place with WaitingForGameStart below, so only one of the two can be readable
        // at a time; SelectCardsText sits 40 units higher and can stand beside either.
        WaitingForRival = ui.Text(middle, "WaitingForRival", Anchor.Bottom, new Vector2(900f, 50f), Vector2.Zero, panel.Text("strWaitingForRival"), "Message").Node;
        WaitingForGameStart = ui.Text(middle, "WaitingForGameStart", Anchor.Bottom, new Vector2(900f, 50f), Vector2.Zero, panel.Text("strWaitingForGameStart"), "Message").Node;
        GameFlagsHolder = ui.Rect(middle, "GameFlags", Anchor.Left, new Vector2(150f, 200f), Vector2.Zero).Node;
        ui.Text(GameFlagsHolder, "Pick8", Anchor.Top, new Vector2(150f, 40f), Vector2.Zero, panel.Text("strPick8"), "Small");
        MandatoryCardHolder = ui.Frame(GameFlagsHolder, "MandatoryCard", Anchor.Bottom, new Vector2(120f, 140f), Vector2.Zero, "Panel").Node;
        MandatoryCardImage = ui.Image(MandatoryCardHolder, "Art", Anchor.Stretch, new Vector2(-10f, -10f), Vector2.Zero, ColorRgba.White);
        // The art starts hidden because it has no sprite yet; an active image would cover the
        // frame with plain white.
        MandatoryCardImage.Node.SetActive(false);
        MandatoryCardText = ui.Text(MandatoryCardHolder, "Face", Anchor.Stretch, Vector2.Zero, Vector2.Zero, string.Empty, "Small");

        // The local offers get a row node of their own, as tall as a card, which also carries the
        // selection particles; the rival's offers sit directly on the content.
        Node offersRow = ui.Rect(content, "LocalOffers", Anchor.Bottom, new Vector2(960f, Pick8Templates.CardSize.Y), new Vector2(0f, 470f)).Node;
        LocalOffers = Offers(ui, offersRow, "Offer", 0f, Anchor.Center);
        // Buttons run parallel to the offers: OfferButtons[i] sits on the node of LocalOffers[i],
        // so an index identifies both.
        OfferButtons = new Button[LocalOffers.Length];
        for (int i = 0; i < LocalOffers.Length; i++)
        {
            OfferButtons[i] = LocalOffers[i].Node.Add(new Button { Theme = ui.Theme });
        }

        // Slots anchors to the top, so the local row is also measured from the content's top,
        // unlike the local offers and header, which are measured from the bottom.
        LocalSlots = Slots(ui, content, "LocalSlots", -1300f);
        LocalLock = ui.Frame(LocalSlots[0].Node, "Lock", Anchor.TopRight, new Vector2(36f, 36f), new Vector2(6f, 6f), "Badge").Node;
        Node localHeader = ui.Rect(content, "LocalHeader", Anchor.Bottom, new Vector2(960f, 110f), new Vector2(0f, 24f)).Node;
        LocalCountryFlag = FlagImage(ui, localHeader, "LocalFlag");
        LocalFlagHolder = LocalCountryFlag.Node.Parent;
        LocalPlayerName = LeftText(ui, localHeader, "Name", new Vector2(600f, 60f), 20f, "Title");
        LocalPlayerCountry = LeftText(ui, localHeader, "Country", new Vector2(600f, 40f), -32f, "Small");
        CostAverageHolder = ui.Frame(localHeader, "CostAverage", Anchor.Right, new Vector2(200f, 80f), Vector2.Zero, "Badge").Node;
        CostAverageValue = ui.Text(CostAverageHolder, "Value", Anchor.Stretch, Vector2.Zero, Vector2.Zero, string.Empty, "Title");

        LocalSelectParticles = SelectParticles(ui, offersRow);

        // Above the rows: the slots' new parent in the all-picks show, then the two cards in flight.
        PicksDoneAnimationTransform = ui.Rect(content, "PicksDone", Anchor.Stretch, Vector2.Zero, Vector2.Zero).Node;
        // Both flying cards are children of the content rather than of a row, so they can travel
        // between offers and slots without a row's layout or visibility affecting them.
        PlayerSelectedCardImage = Pick8Templates.Card(ui, content, "PlayerSelectedCard", Pick8Templates.CardSize, Vector2.Zero);
        RivalSelectedCardImage = Pick8Templates.Card(ui, content, "RivalSelectedCard", Pick8Templates.CardSize, Vector2.Zero);
    }

    // A short burst of sparks around the chosen offer, drawn over the offers.
    private static ParticleEmitter SelectParticles(UiBuilder ui, Node row)
    {
        Node node = ui.Rect(row, "SelectParticles", Anchor.Center, new Vector2(200f, 200f)).Node;
        // One run emits for half a second at 40 per second, about 20 sparks, in all directions.
        // World space keeps sparks already emitted where they are if the node is then moved to
        // another offer.
        var emitter = node.Add(new ParticleEmitter
        {
            PlayOnStart = false,
            Looping = false,
            Duration = 0.5f,
            RatePerSecond = 40f,
            Lifetime = new FloatRange(0.4f, 0.8f),
            StartSpeed = new FloatRange(120f, 260f),
            StartSize = new FloatRange(14f, 26f),
            StartColorA = ColorRgba.FromHex(0xFFE27A),
            StartColorB = ColorRgba.White,
            EndSizeFactor = 0.2f,
            SpreadDegrees = 360f,
            SortingLayer = 200,
            SortingOrder = 10,
            Space = SimulationSpace.World,
        });
        // Inactive and with PlayOnStart off, so the node has to be activated and the emitter
        // played for a burst to appear.
        node.SetActive(false);
        return emitter;
    }

    // The flag stands left of the name; it shows once its picture is in, so an empty frame never does.
    private static UiImage FlagImage(UiBuilder ui, Node header, string name)
    {
        // The image is wrapped in a holder of fixed size; only the image is deactivated below, so
        // the holder stays active on its own.
        Node holder = ui.Rect(header, name + "Holder", Anchor.Left, FlagSize, Vector2.Zero).Node;
        UiImage flag = ui.Image(holder, name, Anchor.Stretch, Vector2.Zero, Vector2.Zero, ColorRgba.White);
        flag.Node.SetActive(false);
        return flag;
    }

    private static UiText LeftText(UiBuilder ui, Node parent, string name, Vector2 size, float y, string style)
    {
        // The text starts 20 units right of the flag, at x = 120 + 20 = 140, whether or not the
        // flag is showing.
        UiText text = ui.Text(parent, name, Anchor.Left, size, new Vector2(FlagSize.X + 20f, y), string.Empty, style);
        text.Alignment = TextAnchor.Left;
        return text;
    }

    private static Pick8Card[] Offers(UiBuilder ui, Node parent, string name, float y, Anchor anchor)
    {
        var offers = new Pick8Card[3];
        for (int i = 0; i < offers.Length; i++)
        {
            // Three cards centred on the parent with a 200 unit pitch: x is -200, 0 and 200. Node
            // names count from 1 while array indexes count from 0.
            offers[i] = Pick8Templates.Card(ui, parent, name + (i + 1), Pick8Templates.CardSize, new Vector2((i - 1) * 200f, y), anchor);
        }

        return offers;
    }

    private static Pick8Card[] Slots(UiBuilder ui, Node parent, string name, float y)
    {
        var slots = new Pick8Card[MaxPick];
        for (int i = 0; i < slots.Length; i++)
        {
            // The 3.5 centres a row of eight at a 118 unit pitch: index 0 lies at x = -413 and
            // index 7 at 413. A different MaxPick would need another centre value, (MaxPick - 1) /
            // 2. Names here count from 0, unlike the offers.
            slots[i] = Pick8Templates.Card(ui, parent, name + i, Pick8Templates.SlotSize, new Vector2((i - 3.5f) * 118f, y), Anchor.Top);
        }

        return slots;
    }
}
