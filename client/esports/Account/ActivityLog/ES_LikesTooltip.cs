/*
 * Builds and drives a pop-up list of the players who liked a game. Create must be used to obtain
 * one, since it fills the fields the other methods rely on and leaves the tree hidden. InitView
 * then writes the players into pooled rows, sizes the panel, activates the node and lets Place
 * position panel and arrow. Close only deactivates the node, so rows, their texts and Shown
 * survive until the next InitView.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.Numerics;
using QZ.Client.Features.Gangs.Chat.Items;
using QZ.Client.Ui.Build;
using QZ.Common.Shared.API;
using QZ.Platform.Graphics;
using QZ.Platform.Scenes;
using QZ.Platform.Text;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Widgets;

namespace QZ.Client.Esports.Account.ActivityLog;

/// <summary>
/// Who liked a game of the e-sports log: a card of nicknames (as typed; "You" for the local player) above the
/// entry's like-info button, its arrow pointing down at the button, kept inside the popup. A tap on a name opens
/// that player's profile; a tap anywhere else closes it. Rows are made once and reused.
/// </summary>
public sealed class ES_LikesTooltip : Component
{
    public const float RowHeight = 52f;
    public const float Width = 400f;
    public const float Pad = 18f;
    /// <summary>
    /// Serves both as the arrow's side and as the gap between the anchor's top and the panel's
    /// bottom edge.
    /// </summary>
    public const float ArrowSize = 36f;

    /// <summary>
    /// Grows on demand and never shrinks. Index equals vertical slot; rows from Shown onwards are
    /// inactive but may hold an earlier player's text and id.
    /// </summary>
    private readonly List<Row> _rows = [];
    private UiBuilder _ui = null!;
    private IEsportsActivityLogPorts _ports = null!;
    private UiRect _root = null!;
    private UiRect _panel = null!;
    private UiRect _arrow = null!;
    private Node _names = null!;

    public UiRect Panel => _panel;

    public UiRect Arrow => _arrow;

    public bool IsShown => Node.ActiveSelf;

    /// <summary>How many names show.</summary>
    public int Shown { get; private set; }

    /// <summary>The names shown, top to bottom.</summary>
    public IEnumerable<string> Names
    {
        // Evaluated lazily, so an InitView during enumeration changes what is returned.
        get
        {
            for (int i = 0; i < Shown; i++)
            {
                yield return _rows[i].Name.Text;
            }
        }
    }

    /// <summary>The name row at <paramref name="index"/>, to tap.</summary>
    public Button? RowButton(int index) => index >= 0 && index < Shown ? _rows[index].Button : null;

    public static ES_LikesTooltip Create(UiBuilder ui, Node parent, IEsportsActivityLogPorts ports)
    {
        ArgumentNullException.ThrowIfNull(ui);
        ArgumentNullException.ThrowIfNull(parent);
        UiRect root = ui.Rect(parent, "ES_LikesTooltip", Anchor.Stretch);
        ES_LikesTooltip tooltip = root.Node.Add(new ES_LikesTooltip());
        tooltip._ui = ui;
        tooltip._ports = ports ?? throw new ArgumentNullException(nameof(ports));
        tooltip._root = root;
        // The root stretches over its parent, which makes this button the tap-outside area.
        Button outside = root.Node.Add(new Button());
        outside.Clicked += tooltip.Close;
        UiImage panel = ui.Frame(root.Node, "Panel", Anchor.BottomLeft, new Vector2(Width, RowHeight), Vector2.Zero, EsportsActivityLogStyles.TournamentCard);
        tooltip._panel = panel.RectTransform;
        UiImage arrow = ui.Frame(panel.Node, "Arrow", Anchor.BottomLeft, new Vector2(ArrowSize, ArrowSize), Vector2.Zero, EsportsActivityLogStyles.LikersArrow);
        arrow.HitTarget = false;
        tooltip._arrow = arrow.RectTransform;
        // With the pivot at top centre, the arrow's position places its upper edge, so it hangs
        // below the panel.
        tooltip._arrow.Pivot = new Vector2(0.5f, 1f);
        UiRect names = ui.Rect(panel.Node, "Names", Anchor.Stretch);
        names.OffsetMin = new Vector2(Pad, Pad);
        names.OffsetMax = new Vector2(-Pad, -Pad);
        tooltip._names = names.Node;
        root.Node.SetActive(false);
        return tooltip;
    }

    /// <summary>
    /// Shows the named players, in order, at most <see cref="ES_ActivityLog.MaxLikersShown"/>, above
    /// <paramref name="anchor"/> (centred when there is none). False, and nothing shown, when no player is named.
    /// </summary>
    public bool InitView(IReadOnlyList<PlayerLikeInfo?> players, UiRect? anchor)
    {
        ArgumentNullException.ThrowIfNull(players);
        int shown = 0;
        foreach (PlayerLikeInfo? player in players)
        {
            // Counts filled rows, not list positions, so null entries use up none of the
            // allowance.
            if (shown == ES_ActivityLog.MaxLikersShown)
            {
                break;
            }

            if (player is null)
            {
                continue;
            }

            // The count never runs ahead of the pool, so adding one row is enough.
            if (shown == _rows.Count)
            {
                _rows.Add(MakeRow(shown));
            }

            Row row = _rows[shown];
            row.Node.SetActive(true);
            // The empty check stops a player without an id from matching a local player whose id
            // is empty too.
            bool me = !string.IsNullOrEmpty(player.PlayerId) && string.Equals(player.PlayerId, _ports.PlayerId, StringComparison.Ordinal);
            row.Name.Text = me ? _ports.Localize(ChatItemView.YouKey) : player.Nickname ?? string.Empty;
            row.PlayerId = player.PlayerId;
            shown++;
        }

        // Hides rows left over from a longer earlier list.
        for (int i = shown; i < _rows.Count; i++)
        {
            _rows[i].Node.SetActive(false);
        }

        Shown = shown;
        if (shown == 0)
        {
            Close();
            return false;
        }

        // Must precede Place, which reads this size. Two names give 2 * 52 + 2 * 18 = 140.
        _panel.SizeDelta = new Vector2(Width, (shown * RowHeight) + (2 * Pad));
        Node.SetActive(true);
        Place(anchor);
        return true;
    }

    public void Close() => Node.SetActive(false);

    // Above the anchor, centred on it and kept inside; the arrow stays over the anchor's centre.
    private void Place(UiRect? anchor)
    {
        // Works in the root's space with y growing upwards; the position set is the panel's
        // bottom-left corner.
        Vector2 size = _panel.SizeDelta;
        RectF area = _root.Rect;
        float centre = area.Width / 2f;
        float y = (area.Height - size.Y) / 2f;
        if (anchor is not null)
        {
            Vector2 top = LikesTooltip.TopCentre(_root, anchor);
            centre = top.X;
            y = top.Y + ArrowSize;
        }

        // Keeps a margin of 10. In an area 1000 wide with centre 900, x would be 700 and is
        // clamped to 590. MathF.Max keeps the upper limit from falling below the lower one in a
        // small area, where Math.Clamp would throw.
        float x = Math.Clamp(centre - (size.X / 2f), 10f, MathF.Max(10f, area.Width - size.X - 10f));
        // The lower limit is 46, not 10, to leave room for the arrow under the panel.
        y = Math.Clamp(y, 10f + ArrowSize, MathF.Max(10f + ArrowSize, area.Height - size.Y - 10f));
        _panel.AnchoredPosition = new Vector2(x, y);
        // Measured from the panel's left edge, so it offsets the clamping of x: centre 900 and x
        // 590 give 310. The range 36 to 364 keeps the arrow away from the corners.
        float arrowX = Math.Clamp(centre - x, 2 * Pad, size.X - (2 * Pad));
        _arrow.AnchoredPosition = new Vector2(arrowX, 4f);
    }

    private Row MakeRow(int index)
    {
        // Rows hang from the top, hence the negative offset: index 2 sits at -104.
        UiRect rect = _ui.Rect(_names, "Liker" + index.ToString(CultureInfo.InvariantCulture), Anchor.TopStretch, new Vector2(0f, RowHeight), new Vector2(0f, -index * RowHeight));
        UiImage heart = _ui.Frame(rect.Node, "Mark", Anchor.Left, new Vector2(36f, 36f), Vector2.Zero, ActivityLogStyles.LikedHeart);
        heart.HitTarget = false;
        UiText name = _ui.Text(rect.Node, "Name", Anchor.Stretch, new Vector2(-52f, 0f), new Vector2(26f, 0f), string.Empty, "Small");
        name.Alignment = TextAnchor.Left;
        name.FitToBox = true;
        // Nicknames are player input, so tags in them must show as plain text.
        name.Markup = false;
        name.HitTarget = false;
        Button button = rect.Node.Add(new Button());
        var row = new Row(rect.Node, name, button);
        // Attached once per row, so it reads the id at tap time and follows whichever player the
        // row now shows. Without an id the tap does nothing and the list stays open.
        button.Clicked += () =>
        {
            if (row.PlayerId is { Length: > 0 } id)
            {
                Close();
                QZ.Client.Core.Utils.TaskExtensions.Ignore(_ports.ShowPlayerProfile(id), _ports.Environment?.Logger);
            }
        };
        return row;
    }

    private sealed class Row(Node node, UiText name, Button button)
    {
        public Node Node { get; } = node;

        public UiText Name { get; } = name;

        public Button Button { get; } = button;

        public string? PlayerId { get; set; }
    }
}
