/*
 * Builds and fills a panel that sums up one finished game. Create makes it hidden inside a page,
 * for reuse, while CreatePopup puts a GenericPopup on the same node and leaves it visible. Both
 * run Build, which must come before InitView because it makes the widgets and stores the ports
 * that InitView uses. InitView then rewrites the widgets from a feed and shows the node. Close
 * looks for the popup on the node to decide between closing it and just hiding.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.Numerics;
using QZ.Client.Features.Gangs.Chat.Page;
using QZ.Client.Ui.Build;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Gang;
using QZ.Platform.Scenes;
using QZ.Platform.Text;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Widgets;
using R3;

namespace QZ.Client.Features.Gangs.Chat.Items;

/// <summary>Where a shared game's result shows when its item's info button is tapped: the chat page.</summary>
public interface IGameResultTooltipHost
{
    void ShowGameResult(GameResultsGangFeed feed);
}

/// <summary>
/// A shared game's result over the chat: both players (the poster first, the winner crowned), the flags each took,
/// how it was won when not by flags, its views and likes. A tap anywhere closes it.
/// </summary>
public sealed class GangGameResultTooltip : Component
{
    public const string TemplateName = "GangGameResultTooltip";
    public const string TitleKey = "gangGameResultTitle";
    public const string FlagsKey = "gangGameResultFlagsWithParam";
    public const float Width = 640f;
    public const float RowHeight = 64f;
    public const float Pad = 20f;

    /// <summary>
    /// One source per row for the nickname, bound to the name text in BuildRow. A nickname is
    /// changed through these values and not on the widget, and they are disposed with the
    /// component.
    /// </summary>
    private readonly ReactiveProperty<string>[] _names = [new(string.Empty), new(string.Empty)];
    private readonly Row[] _rows = new Row[2];
    private IGangChatPorts _ports = null!;
    private UiRect _panel = null!;
    private UiText _reason = null!;
    private UiText _counts = null!;

    public bool IsShown => Node.ActiveSelf;

    /// <summary>The game shown last.</summary>
    public string? GameId { get; private set; }

    /// <summary>The players' lines as shown, poster first: nickname, flags, crowned; a side the game lacks is left out.</summary>
    public IReadOnlyList<(string Nickname, string Flags, bool Winner)> Shown
    {
        // Read back from the widgets, not from the feed. It looks at each row's own active flag,
        // so the last game's lines are still returned after the tooltip is hidden.
        get
        {
            var shown = new List<(string, string, bool)>(2);
            foreach (Row row in _rows)
            {
                if (row.Root.ActiveSelf)
                {
                    shown.Add((row.Name.Text, row.Flags.Text, row.Crown.Node.ActiveSelf));
                }
            }

            return shown;
        }
    }

    public UiText Reason => _reason;

    public UiText Counts => _counts;

    public static GangGameResultTooltip Create(UiBuilder ui, Node parent, IGangChatPorts ports)
    {
        ArgumentNullException.ThrowIfNull(ui);
        ArgumentNullException.ThrowIfNull(parent);
        ArgumentNullException.ThrowIfNull(ports);
        UiRect root = ui.Rect(parent, TemplateName, Anchor.Stretch);
        GangGameResultTooltip tooltip = root.Node.Add(new GangGameResultTooltip());
        tooltip.Build(ui, ports);
        // Stays hidden until InitView activates it, so the empty rows are not seen.
        root.Node.SetActive(false);
        return tooltip;
    }

    /// <summary>The tooltip as a popup of its own, as the shell's catalogue opens it: shown, empty until filled, closed by a tap.</summary>
    public static GangGameResultTooltip CreatePopup(UiBuilder ui, Node parent, IGangChatPorts ports)
    {
        ArgumentNullException.ThrowIfNull(ui);
        ArgumentNullException.ThrowIfNull(parent);
        ArgumentNullException.ThrowIfNull(ports);
        UiRect root = ui.Rect(parent, TemplateName, Anchor.Stretch);
        // This component is what Close looks for; without it the tooltip would only be hidden and
        // the popup would stay open.
        root.Node.Add(new QZ.Client.Ui.Popups.GenericPopup());
        GangGameResultTooltip tooltip = root.Node.Add(new GangGameResultTooltip());
        tooltip.Build(ui, ports);
        return tooltip;
    }

    private void Build(UiBuilder ui, IGangChatPorts ports)
    {
        _ports = ports;
        // The button sits on the root, which stretches over the whole parent, so the area around
        // the panel takes the tap too.
        Button outside = Node.Add(new Button());
        outside.Clicked += Close;
        UiImage panel = ui.Frame(Node, "Panel", Anchor.Center, new Vector2(Width, 330f), Vector2.Zero, "Tooltip");
        _panel = panel.RectTransform;
        UiText title = ui.Text(panel.Node, "Title", Anchor.TopStretch, new Vector2(-2 * Pad, 56f), new Vector2(0f, -Pad), ports.Localize(TitleKey), "Body");
        title.FitToBox = true;
        for (int i = 0; i < _rows.Length; i++)
        {
            _rows[i] = BuildRow(ui, panel.Node, i);
        }

        // Offsets run down from the panel's top: the rows begin at 20 + 64 = 84, this line at 84 +
        // 2 * 64 = 212 and the counts at 256. The counts end at 300, inside the panel's height of
        // 330. A change to RowHeight or Pad moves them all, but the panel's height is fixed.
        _reason = ui.Text(panel.Node, "Reason", Anchor.TopStretch, new Vector2(-2 * Pad, 44f), new Vector2(0f, -Pad - 64f - (2 * RowHeight)), string.Empty, "Small");
        _reason.FitToBox = true;
        _counts = ui.Text(panel.Node, "Counts", Anchor.TopStretch, new Vector2(-2 * Pad, 44f), new Vector2(0f, -Pad - 108f - (2 * RowHeight)), string.Empty, "Small");
        _counts.FitToBox = true;
        _counts.Color = ChatGameColors.Grey;
    }

    private Row BuildRow(UiBuilder ui, Node panel, int index)
    {
        // Row 0 starts 84 below the panel's top and row 1 at 148, each inset by Pad on both sides.
        UiRect root = ui.Rect(panel, "Player" + index, Anchor.TopStretch, new Vector2(-2 * Pad, RowHeight), new Vector2(0f, -Pad - 64f - (index * RowHeight)));
        UiImage crown = ui.Frame(root.Node, "Winner", Anchor.Left, new Vector2(44f, 44f), Vector2.Zero, ChatGameStyles.Winner);
        // The name starts at 56 to clear the 44 wide crown, also when the crown is hidden, so both
        // names line up.
        UiText name = ui.Text(root.Node, "Name", Anchor.Left, new Vector2(380f, RowHeight), new Vector2(56f, 0f), string.Empty, "Body").BindPlainText(_names[index]);
        name.Alignment = TextAnchor.Left;
        name.FitToBox = true;
        UiText flags = ui.Text(root.Node, "Flags", Anchor.Right, new Vector2(160f, RowHeight), Vector2.Zero, string.Empty, "Body");
        flags.Alignment = TextAnchor.Right;
        flags.FitToBox = true;
        return new Row(root.Node, crown, name, flags);
    }

    /// <summary>Shows <paramref name="feed"/>'s game; every line is drawn anew, so nothing of the last game stays.</summary>
    public void InitView(GameResultsGangFeed feed)
    {
        ArgumentNullException.ThrowIfNull(feed);
        GameId = feed.GameId;
        // Missing lists count as empty; both rows are then hidden instead of failing.
        List<GameOverPlayerResult?> results = feed.PlayerResults ?? [];
        List<GamePlayerDetails?> players = feed.GameInitiated?.Players ?? [];

        // The poster first, as on the item; a poster who did not play leaves the first result first.
        int first = results.FindIndex(r => r is not null && string.Equals(r.PlayerId, feed.PlayerId, StringComparison.Ordinal));
        // FindIndex gives -1 when no result is the poster's.
        first = first < 0 ? 0 : first;
        // The index found among the results also picks the player, so both lists must hold the
        // players in the same order.
        DrawRow(0, At(results, first), At(players, first));
        // The other side of a two-player game: with the poster at 1, row 0 shows entry 1 and this
        // row entry 0; with the poster at 0, this row shows entry 1.
        DrawRow(1, At(results, first == 0 ? 1 : 0), At(players, first == 0 ? 1 : 0));

        // False for a missing reason as well as for Flags, since the rows already show the flags.
        bool byReason = feed.WinReason is { } reason && reason != GameWinReason.Flags;
        _reason.Node.SetActive(byReason);
        // The text key is "str" plus the enum member's name, so renaming a GameWinReason member
        // changes the key looked up.
        _reason.Text = byReason ? _ports.Localize("str" + feed.WinReason) : string.Empty;

        int views = feed.GameInitiated?.ReplayViews ?? 0;
        int likes = feed.GameInitiated?.Likes ?? 0;
        _counts.Text = Filled(ChatItemGameShareView.ViewsWithParamKey, "views", views) + "   " + Filled(ChatItemBaseView.LikesWithParamKey, "likes", likes);
        Node.SetActive(true);
        // Moved last among its siblings so that it lies over whatever the page added after it.
        Node.SetAsLastSibling();
    }

    /// <summary>Hides the chat's tooltip; the popup of its own closes.</summary>
    public void Close()
    {
        if (Node.Get<QZ.Client.Ui.Popups.GenericPopup>() is { } popup)
        {
            popup.Close();
            return;
        }

        Node.SetActive(false);
    }

    protected override void OnDestroyed()
    {
        // The name sources belong to this component, which must release them itself.
        foreach (ReactiveProperty<string> name in _names)
        {
            name.Dispose();
        }

        base.OnDestroyed();
    }

    /// <summary>
    /// Gives null for an index past the end as well as for a null entry, so a game with one result
    /// simply loses its second row.
    /// </summary>
    private static T? At<T>(List<T?> list, int index)
        where T : class => index >= 0 && index < list.Count ? list[index] : null;

    private void DrawRow(int index, GameOverPlayerResult? result, GamePlayerDetails? player)
    {
        Row row = _rows[index];
        // A row needs both halves, the result for flags and crown and the player for the nickname;
        // with either missing it is hidden and its texts are emptied.
        bool shown = result is not null && player is not null;
        row.Root.SetActive(shown);
        _names[index].Value = shown ? player!.Nickname ?? string.Empty : string.Empty;
        row.Flags.Text = shown ? Filled(FlagsKey, "flags", result!.Flags) : string.Empty;
        row.Crown.Node.SetActive(shown && result!.Winner);
    }

    /// <summary>
    /// Puts the count into the localized template by plain replacement: 1234 becomes "1,234",
    /// passes through ReverseIfNeeded and takes the place of "%views%". A template without that
    /// mark comes back unchanged.
    /// </summary>
    private string Filled(string key, string name, int count) =>
        _ports.Localize(key).Replace("%" + name + "%", _ports.ReverseIfNeeded(count.ToString("N0", CultureInfo.InvariantCulture)), StringComparison.Ordinal);

    private sealed record Row(Node Root, UiImage Crown, UiText Name, UiText Flags);
}
