using System;
using System.Collections.Generic;
using System.Numerics;
using QZ.Client.Features.Gangs.Chat.Page;
using QZ.Client.Ui.Build;
using QZ.Common.Shared.API;
using QZ.Platform.Scenes;
using QZ.Platform.Text;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Widgets;
using R3;

namespace QZ.Client.Features.Gangs.Chat.Items;

/// <summary>What shows the likes list of a chat item: the chat page.</summary>
public interface ILikesTooltipHost
{
    void ShowLikesTooltip(IReadOnlyList<PlayerLikeInfo?> players, UiRect? anchor);
}

/// <summary>One row of the likes list: the player's nickname as written ("You" for the local player); a tap opens the profile.</summary>
public sealed class LikeTooltipItem : Component
{
    private readonly ReactiveProperty<string> _nameText = new(string.Empty);
    private IGangChatPorts _ports = null!;
    private UiText _name = null!;
    private string? _playerId;

    public UiText Name => _name;

    public string? PlayerId => _playerId;

    public Button InfoButton { get; private set; } = null!;

    public static LikeTooltipItem Create(UiBuilder ui, Node parent, IGangChatPorts ports, int index)
    {
        UiRect root = ui.Rect(parent, "LikeTooltipItem" + index, Anchor.TopStretch, new Vector2(0f, LikesTooltip.RowHeight));
        LikeTooltipItem item = root.Node.Add(new LikeTooltipItem());
        item._ports = ports;
        item._name = ui.Text(root.Node, "Name", Anchor.Stretch, Vector2.Zero, Vector2.Zero, string.Empty, "Small").BindPlainText(item._nameText);
        item._name.Alignment = TextAnchor.Left;
        item._name.FitToBox = true;
        item.InfoButton = root.Node.Add(new Button());
        item.InfoButton.Clicked += item.ShowPlayerInfo;
        return item;
    }

    public void InitView(PlayerLikeInfo info)
    {
        ArgumentNullException.ThrowIfNull(info);
        _playerId = info.PlayerId;
        bool me = !string.IsNullOrEmpty(info.PlayerId) && string.Equals(info.PlayerId, _ports.PlayerId, StringComparison.Ordinal);
        _nameText.Value = me ? _ports.Localize(ChatItemView.YouKey) : info.Nickname ?? string.Empty;
    }

    protected override void OnDestroyed()
    {
        _nameText.Dispose();
        base.OnDestroyed();
    }

    private void ShowPlayerInfo()
    {
        if (_playerId is { Length: > 0 } id)
        {
            _ports.ShowPlayerProfile(id);
        }
    }
}

/// <summary>
/// Who liked a chat item: one row per player the server named, above the item's likes button. A tap anywhere
/// else closes it. The rows are kept and reused; the server's list is cut at <see cref="MaxRows"/>.
/// </summary>
public sealed class LikesTooltip : Component
{
    public const int MaxRows = 30;
    public const float RowHeight = 48f;
    public const float Width = 360f;
    public const float Pad = 14f;

    private readonly List<LikeTooltipItem> _rows = [];
    private UiBuilder _ui = null!;
    private IGangChatPorts _ports = null!;
    private UiRect _panel = null!;
    private Node _textsContainer = null!;

    /// <summary>The rows on show, top to bottom.</summary>
    public IReadOnlyList<LikeTooltipItem> Rows => _rows.FindAll(r => r.Node.ActiveSelf);

    public UiRect Panel => _panel;

    public bool IsShown => Node.ActiveSelf;

    public static LikesTooltip Create(UiBuilder ui, Node parent, IGangChatPorts ports)
    {
        ArgumentNullException.ThrowIfNull(ui);
        ArgumentNullException.ThrowIfNull(parent);
        UiRect root = ui.Rect(parent, "LikesTooltip", Anchor.Stretch);
        LikesTooltip tooltip = root.Node.Add(new LikesTooltip());
        tooltip._ui = ui;
        tooltip._ports = ports;

        // A tap outside the list closes it.
        Button outside = root.Node.Add(new Button());
        outside.Clicked += tooltip.Close;
        UiImage panel = ui.Frame(root.Node, "Panel", Anchor.BottomLeft, new Vector2(Width, RowHeight), Vector2.Zero, "Tooltip");
        tooltip._panel = panel.RectTransform;
        tooltip._textsContainer = ui.Rect(panel.Node, "TextsContainer", Anchor.Stretch).Node;
        tooltip._textsContainer.Get<UiRect>()!.OffsetMin = new Vector2(Pad, Pad);
        tooltip._textsContainer.Get<UiRect>()!.OffsetMax = new Vector2(-Pad, -Pad);
        root.Node.SetActive(false);
        return tooltip;
    }

    /// <summary>Fills the list with the named players, in order, and shows it above <paramref name="anchor"/>.</summary>
    public void InitView(IReadOnlyList<PlayerLikeInfo?> players, UiRect? anchor)
    {
        ArgumentNullException.ThrowIfNull(players);
        int shown = 0;
        foreach (PlayerLikeInfo? player in players)
        {
            if (player is null || shown == MaxRows)
            {
                continue;
            }

            if (shown == _rows.Count)
            {
                _rows.Add(LikeTooltipItem.Create(_ui, _textsContainer, _ports, shown));
            }

            LikeTooltipItem row = _rows[shown];
            row.Node.SetActive(true);
            row.Node.Get<UiRect>()!.AnchoredPosition = new Vector2(0f, -shown * RowHeight);
            row.InitView(player);
            shown++;
        }

        for (int i = shown; i < _rows.Count; i++)
        {
            _rows[i].Node.SetActive(false);
        }

        _panel.SizeDelta = new Vector2(Width, (shown * RowHeight) + (2 * Pad));
        Node.SetActive(true);
        Place(anchor);
    }

    public void Close() => Node.SetActive(false);

    // Above the anchor, centred on it, kept inside the page.
    private void Place(UiRect? anchor)
    {
        UiRect root = Node.Get<UiRect>()!;
        Vector2 size = _panel.SizeDelta;
        float x = (root.Rect.Width - size.X) / 2f, y = (root.Rect.Height - size.Y) / 2f;
        if (anchor is not null)
        {
            Vector2 top = TopCentre(root, anchor);
            x = top.X - (size.X / 2f);
            y = top.Y + 8f;
        }

        x = Math.Clamp(x, 10f, MathF.Max(10f, root.Rect.Width - size.X - 10f));
        y = Math.Clamp(y, 10f, MathF.Max(10f, root.Rect.Height - size.Y - 10f));
        _panel.AnchoredPosition = new Vector2(x, y);
    }

    /// <summary>The middle of <paramref name="anchor"/>'s top edge in <paramref name="root"/>'s rect, from its bottom-left: where a likes list points.</summary>
    public static Vector2 TopCentre(UiRect root, UiRect anchor)
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(anchor);
        Span<Vector3> corners = stackalloc Vector3[4];
        anchor.GetWorldCorners(corners);
        Vector3 topLeft = root.Transform.InverseTransformPoint(corners[1]);
        Vector3 topRight = root.Transform.InverseTransformPoint(corners[2]);
        return new Vector2(((topLeft.X + topRight.X) / 2f) - root.Rect.X, topLeft.Y - root.Rect.Y);
    }
}
