using System;
using System.Numerics;
using System.Threading.Tasks;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Popups;
using QZ.Common.Log;
using QZ.Platform.Input;
using QZ.Platform.Scenes;
using QZ.Platform.Text;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Widgets;

namespace QZ.Client.Battle.Pick8;

/// <summary>The draft screen's template: the rival's row on top, the local player's below, the countdown between them.</summary>
public static class Pick8Templates
{
    public const string Pick8PopupName = "Pick8Popup";
    public static readonly Vector2 CardSize = new(150f, 190f);
    public static readonly Vector2 SlotSize = new(108f, 136f);

    /// <summary>Adds the draft screen; <paramref name="services"/> is read each time one is built.</summary>
    public static TemplateCatalogue AddPick8(this TemplateCatalogue catalogue, Func<Pick8PopupServices> services)
    {
        ArgumentNullException.ThrowIfNull(catalogue);
        ArgumentNullException.ThrowIfNull(services);
        return catalogue.Add(Pick8PopupName, (c, parent) => Build(c, parent, services()));
    }

    public static Pick8Card Card(UiBuilder ui, Node parent, string name, Vector2 size, Vector2 position, Anchor anchor = Anchor.Center)
    {
        ArgumentNullException.ThrowIfNull(ui);
        UiImage picture = ui.Frame(parent, name, anchor, size, position, "Panel");
        UiText face = ui.Text(picture.Node, "Face", Anchor.Center, size - new Vector2(16f, 60f), Vector2.Zero, string.Empty, "Message");
        face.Wrap = true;
        UiImage cost = ui.Frame(picture.Node, "Cost", Anchor.TopLeft, new Vector2(48f, 48f), new Vector2(-8f, 8f), "Badge");
        UiText costText = ui.Text(cost.Node, "Value", Anchor.Stretch, Vector2.Zero, Vector2.Zero, string.Empty, "Small");
        UiImage level = ui.Frame(picture.Node, "Level", Anchor.Bottom, new Vector2(size.X - 24f, 36f), new Vector2(0f, 8f), "Badge");
        UiText levelText = ui.Text(level.Node, "Value", Anchor.Stretch, Vector2.Zero, Vector2.Zero, string.Empty, "Small");
        return picture.Node.Add(new Pick8Card { Picture = picture, PictureText = face, CostBadge = cost.Node, CostText = costText, LevelHolder = level.Node, LevelText = levelText });
    }

    private static Node Build(UiTemplateContext c, Node parent, Pick8PopupServices services)
    {
        UiBuilder ui = c.Ui;
        Node root = ShellTemplates.PopupRoot(c, parent, Pick8PopupName);
        AlphaGroup group = root.Add(new AlphaGroup());
        Node panel = ui.Frame(root, "Panel", Anchor.Center, new Vector2(1040f, 1760f), style: "Popup").Node;
        panel.Add(new HitArea());

        Node remoteHeader = ui.Rect(panel, "RemoteHeader", Anchor.Top, new Vector2(960f, 110f), new Vector2(0f, -24f)).Node;
        UiText remoteName = ui.Text(remoteHeader, "Name", Anchor.Left, new Vector2(600f, 60f), new Vector2(0f, 20f), string.Empty, "Title");
        remoteName.Alignment = TextAnchor.Left;
        UiText remoteCountry = ui.Text(remoteHeader, "Country", Anchor.Left, new Vector2(600f, 40f), new Vector2(0f, -32f), string.Empty, "Small");
        remoteCountry.Alignment = TextAnchor.Left;
        Pick8Card[] remoteSlots = Slots(ui, panel, "RemoteSlots", -150f);
        Pick8Card[] remoteOffers = Offers(ui, panel, "RemoteOffer", -400f);
        Node remoteLock = ui.Frame(remoteSlots[0].Node, "Lock", Anchor.TopRight, new Vector2(36f, 36f), new Vector2(6f, 6f), "Badge").Node;

        Node middle = ui.Rect(panel, "Middle", Anchor.Center, new Vector2(960f, 220f), new Vector2(0f, 40f)).Node;
        Node preTimer = ui.Text(middle, "PreTimer", Anchor.Top, new Vector2(600f, 60f), Vector2.Zero, c.Controller.Text("strPick8GetReady"), "Message").Node;
        Node timer = ui.Rect(middle, "Timer", Anchor.Top, new Vector2(700f, 110f), Vector2.Zero).Node;
        UiText timerText = ui.Text(timer, "Text", Anchor.Top, new Vector2(300f, 60f), Vector2.Zero, string.Empty, "Title");
        ProgressBar bar = ui.Bar(timer, "Bar", Anchor.Bottom, new Vector2(700f, 30f), Vector2.Zero);
        UiText select = ui.Text(middle, "SelectCards", Anchor.Bottom, new Vector2(900f, 50f), new Vector2(0f, 40f), c.Controller.Text("strSelectCards"), "Message");
        Node waitingRival = ui.Text(middle, "WaitingForRival", Anchor.Bottom, new Vector2(900f, 50f), Vector2.Zero, c.Controller.Text("strWaitingForRival"), "Message").Node;
        Node waitingStart = ui.Text(middle, "WaitingForGameStart", Anchor.Bottom, new Vector2(900f, 50f), Vector2.Zero, c.Controller.Text("strWaitingForGameStart"), "Message").Node;
        Node flags = ui.Rect(middle, "GameFlags", Anchor.Left, new Vector2(150f, 200f), Vector2.Zero).Node;
        ui.Text(flags, "Pick8", Anchor.Top, new Vector2(150f, 40f), Vector2.Zero, c.Controller.Text("strPick8"), "Small");
        Node mandatory = ui.Frame(flags, "MandatoryCard", Anchor.Bottom, new Vector2(120f, 140f), Vector2.Zero, "Panel").Node;
        UiText mandatoryText = ui.Text(mandatory, "Face", Anchor.Stretch, Vector2.Zero, Vector2.Zero, string.Empty, "Small");

        Node offersRow = ui.Rect(panel, "LocalOffers", Anchor.Bottom, new Vector2(960f, CardSize.Y), new Vector2(0f, 470f)).Node;
        Pick8Card[] localOffers = Offers(ui, offersRow, "Offer", 0f, Anchor.Center);
        var buttons = new Button[3];
        for (int i = 0; i < 3; i++)
        {
            buttons[i] = localOffers[i].Node.Add(new Button { Theme = ui.Theme });
        }

        Pick8Card[] localSlots = Slots(ui, panel, "LocalSlots", -1300f);
        Node localLock = ui.Frame(localSlots[0].Node, "Lock", Anchor.TopRight, new Vector2(36f, 36f), new Vector2(6f, 6f), "Badge").Node;
        Node localHeader = ui.Rect(panel, "LocalHeader", Anchor.Bottom, new Vector2(960f, 110f), new Vector2(0f, 24f)).Node;
        UiText localName = ui.Text(localHeader, "Name", Anchor.Left, new Vector2(600f, 60f), new Vector2(0f, 20f), string.Empty, "Title");
        localName.Alignment = TextAnchor.Left;
        UiText localCountry = ui.Text(localHeader, "Country", Anchor.Left, new Vector2(600f, 40f), new Vector2(0f, -32f), string.Empty, "Small");
        localCountry.Alignment = TextAnchor.Left;
        Node average = ui.Frame(localHeader, "CostAverage", Anchor.Right, new Vector2(200f, 80f), Vector2.Zero, "Badge").Node;
        UiText averageValue = ui.Text(average, "Value", Anchor.Stretch, Vector2.Zero, Vector2.Zero, string.Empty, "Title");

        root.Add(new Pick8Popup
        {
            Services = services,
            CanvasGroup = group,
            PreTimerHolder = preTimer,
            TimerHolder = timer,
            TimerText = timerText,
            TimerBar = bar,
            SelectCardsText = select,
            WaitingForRival = waitingRival,
            WaitingForGameStart = waitingStart,
            LocalPlayerName = localName,
            LocalPlayerCountry = localCountry,
            RemotePlayerName = remoteName,
            RemotePlayerCountry = remoteCountry,
            LocalFlagHolder = localCountry.Node,
            RemoteFlagHolder = remoteCountry.Node,
            LocalOffers = localOffers,
            OfferButtons = buttons,
            LocalSlots = localSlots,
            LocalLock = localLock,
            RemoteOffers = remoteOffers,
            RemoteSlots = remoteSlots,
            RemoteLock = remoteLock,
            CostAverageHolder = average,
            CostAverageValue = averageValue,
            GameFlagsHolder = flags,
            MandatoryCardHolder = mandatory,
            MandatoryCardText = mandatoryText,
        });
        return root;
    }

    private static Pick8Card[] Offers(UiBuilder ui, Node parent, string name, float y, Anchor anchor = Anchor.Top)
    {
        var offers = new Pick8Card[3];
        for (int i = 0; i < 3; i++)
        {
            offers[i] = Card(ui, parent, name + (i + 1), CardSize, new Vector2((i - 1) * 200f, y), anchor);
        }

        return offers;
    }

    private static Pick8Card[] Slots(UiBuilder ui, Node parent, string name, float y)
    {
        var slots = new Pick8Card[Pick8Popup.MaxPick];
        for (int i = 0; i < slots.Length; i++)
        {
            slots[i] = Card(ui, parent, name + i, SlotSize, new Vector2((i - 3.5f) * 118f, y), Anchor.Top);
        }

        return slots;
    }
}

/// <summary>Opens the draft screen through the UI controller: inside the battle screen's holder when there is one, else as a popup.</summary>
public sealed class UiPick8PopupOpener(UIController ui, ILogger logger) : IPick8PopupOpener
{
    public async Task<IPick8Popup> ShowPick8Popup()
    {
        UiTemplate template = await ui.LoadMenuTemplate(Pick8Templates.Pick8PopupName).ConfigureAwait(true);
        Node node;
        if (ui.World?.FindComponent<Pick8Holder>() is { } holder)
        {
            node = template.Instantiate(holder.Node);
            ui.ShowPopup(node, isCloseable: false, isInstance: true);
        }
        else
        {
            logger.Error("Pick8 popup is opened in Popups!!!");
            node = template.Instantiate(ui.PopupsContainer);
            ui.ShowPopup(node, isCloseable: false, isInstance: true);
        }

        return node.Get<Pick8Popup>() ?? throw new InvalidOperationException("The template " + Pick8Templates.Pick8PopupName + " has no draft screen.");
    }
}
