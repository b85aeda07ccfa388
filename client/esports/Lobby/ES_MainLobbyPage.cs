using System;
using System.Globalization;
using System.Numerics;
using QZ.Client.Ui.Build;
using QZ.Client.Ui.Widgets;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Widgets;
using R3;

namespace QZ.Client.Esports.Lobby;

/// <summary>
/// The e-sports lobby's main page as far as it stands yet: the economy bar with both balances, the side-menu bar and
/// the upcoming events with one event's tile. The tutorial finds its widgets by their target names.
/// </summary>
public sealed class ES_MainLobbyPage
{
    public const string FreeAmountEconomy = "FreeAmountEconomy";
    public const string RealAmountEconomy = "RealAmountEconomy";
    public const string SideMenuBar = "SideMenuBar";
    public const string TournamentJoinButton = "TournamentJoinButton";
    public const string TournamentJoinButtonFrame = "TournamentJoinButtonFrame";
    public const string FreeAmountPrize = "FreeAmountPrize";
    public const string RealAmountPrize = "RealAmountPrize";

    private readonly IEsportsLobbyPorts _ports;

    public ES_MainLobbyPage(IEsportsLobbyPorts ports)
    {
        _ports = ports ?? throw new ArgumentNullException(nameof(ports));
    }

    public Node Root { get; private set; } = null!;

    public UiText FunBalanceText { get; private set; } = null!;

    public UiText RealBalanceText { get; private set; } = null!;

    public Button SideMenuButton { get; private set; } = null!;

    public ES_UpcomingEvents Events { get; private set; } = null!;

    public ES_UpcomingEventView EventView { get; private set; } = null!;

    public Button JoinButton { get; private set; } = null!;

    /// <summary>Builds the page under the lobby and hands it to the lobby manager as its main page.</summary>
    public Node Build(UiBuilder ui, Node parent, ES_LobbyManager lobby)
    {
        ArgumentNullException.ThrowIfNull(ui);
        ArgumentNullException.ThrowIfNull(lobby);
        UiRect page = ui.Rect(parent, "ES_MainLobbyPage", Anchor.Stretch);
        Root = page.Node;
        ui.Frame(Root, "Background", Anchor.Stretch, Vector2.Zero, style: "Screen");

        UiRect bar = ui.Frame(Root, "EconomyBar", Anchor.TopStretch, new Vector2(0f, 140f), style: "Panel").RectTransform;
        SideMenuButton = ui.Button(bar.Node, "SideMenuBar", Anchor.Left, new Vector2(110f, 110f), new Vector2(20f, 0f), _ports.Localize("strEsMenu"), "Secondary");
        SideMenuButton.Node.Add(new Targetable { TargetName = SideMenuBar });
        SideMenuButton.Clicked += _ports.OpenSideMenu;
        FunBalanceText = Balance(ui, bar.Node, "FunBalance", FreeAmountEconomy, new Vector2(-100f, 0f), _ports.FunBalance, "strEsFunBalance");
        RealBalanceText = Balance(ui, bar.Node, "RealBalance", RealAmountEconomy, new Vector2(330f, 0f), _ports.RealBalance, "strEsRealBalance");

        UiRect list = ui.Rect(Root, "UpcomingEvents", Anchor.Stretch);
        list.OffsetMin = new Vector2(40f, 200f);
        list.OffsetMax = new Vector2(-40f, -220f);
        Events = list.Node.Add(new ES_UpcomingEvents());
        ui.Text(list.Node, "Title", Anchor.TopStretch, new Vector2(0f, 80f), Vector2.Zero, _ports.Localize("strEsUpcomingEvents"), "Title");
        UiRect content = ui.Rect(list.Node, "Content", Anchor.Stretch);
        content.OffsetMax = new Vector2(0f, -100f);
        Events.EventsContent = content.Node;
        BuildEvent(ui, content.Node);

        lobby.MainLobbyMenu = Root;
        return Root;
    }

    private void BuildEvent(UiBuilder ui, Node content)
    {
        UiRect tile = ui.Frame(content, "EventView", Anchor.Top, new Vector2(960f, 420f), Vector2.Zero, "Popup").RectTransform;
        EventView = tile.Node.Add(new ES_UpcomingEventView());
        EventView.Init(_ports);
        ui.Text(tile.Node, "Name", Anchor.Top, new Vector2(900f, 70f), new Vector2(0f, -20f), _ports.Localize("strEsEventName"), "Title");
        Prize(ui, tile.Node, "FunPrize", FreeAmountPrize, new Vector2(-230f, 20f), "strEsFunPrize");
        Prize(ui, tile.Node, "RealPrize", RealAmountPrize, new Vector2(230f, 20f), "strEsRealPrize");

        UiRect frame = ui.Rect(tile.Node, "JoinButtonFrame", Anchor.Bottom, new Vector2(420f, 130f), new Vector2(0f, 25f));
        frame.Node.Add(new Targetable { TargetName = TournamentJoinButtonFrame });
        JoinButton = ui.Button(frame.Node, "JoinButton", Anchor.Center, new Vector2(380f, 100f), Vector2.Zero, _ports.Localize("strEsJoin"));
        JoinButton.Node.Add(new Targetable { TargetName = TournamentJoinButton });
        JoinButton.Clicked += EventView.JoinClicked;
    }

    private void Prize(UiBuilder ui, Node tile, string name, string target, Vector2 at, string key)
    {
        UiRect box = ui.Frame(tile, name, Anchor.Center, new Vector2(400f, 110f), at, "Panel").RectTransform;
        box.Node.Add(new Targetable { TargetName = target });
        ui.Label(box.Node, _ports.Localize(key), "Body", 10f);
    }

    private UiText Balance(UiBuilder ui, Node bar, string name, string target, Vector2 at, ReadOnlyReactiveProperty<decimal> amount, string key)
    {
        UiRect box = ui.Frame(bar, name, Anchor.Center, new Vector2(400f, 100f), at, "Tooltip").RectTransform;
        box.Node.Add(new Targetable { TargetName = target });
        string label = _ports.Localize(key);
        return ui.Label(box.Node, string.Empty, "Body", 10f)
            .BindPlainText(amount.Select(value => label + " " + value.ToString("N2", CultureInfo.InvariantCulture)));
    }
}
