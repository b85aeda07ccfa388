/*
 * Lists who gave cards for one request, from a CardsReceivedOpening handed to the constructor.
 * Build lays out the fixed parts and ends with Fill, which writes the card image and total and
 * takes one row per donor from Row, with names looked up by MemberName in the current gang. Rows
 * are created on demand, kept in _rows and hidden when not needed. When the popup is destroyed,
 * the stored notice of the card that Fill recorded is forgotten.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.Numerics;
using QZ.Client.Features.CardTransfers.Donation;
using QZ.Client.Features.Gangs.Chat.Page;
using QZ.Client.Ui.Screens;
using QZ.Common.Shared.API.Gang;
using QZ.Platform.Graphics;
using QZ.Platform.Scenes;
using QZ.Platform.Text;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Widgets;

namespace QZ.Client.Features.CardTransfers.Notices;

/// <summary>
/// The cards one donation request received: the card, the total, and each donor with the copies they gave; a
/// donor who left the gang is named as a former member. Closing it forgets the stored notice of that card.
/// </summary>
public sealed class CardsReceivedPopup : PanelPopup
{
    public const string TemplateName = "CardsReceivedPopup";
    public const string TitleKey = "gangCardsReceivedTitle";
    public const string LeftMemberKey = "gangLeftMember";

    // A server list is shown only this far: a bad list never makes an unbounded column of rows.
    public const int MaxRows = 50;
    public const float RowHeight = 56f;

    /// <summary>
    /// The index in this list is also the row's place in the column. Rows are only appended, and
    /// surplus ones are hidden rather than removed.
    /// </summary>
    private readonly List<CardReceivedNameAndAmount> _rows = [];
    private readonly IGangChatPorts _ports;
    private readonly CardsReceivedOpening _opening;
    /// <summary>
    /// This and _names are set in Build before Fill runs, because Row creates its nodes with them.
    /// </summary>
    private UiBuilder _ui = null!;
    private UiRect _names = null!;

    public CardsReceivedPopup(IGangChatPorts ports, CardsReceivedOpening opening)
    {
        _ports = ports ?? throw new ArgumentNullException(nameof(ports));
        _opening = opening ?? throw new ArgumentNullException(nameof(opening));
    }

    public UiText CardAmount { get; private set; } = null!;

    public UiImage CardReceived { get; private set; } = null!;

    public Button CloseButton { get; private set; } = null!;

    /// <summary>The requested card of the list shown.</summary>
    public int RequestedCardId { get; private set; }

    /// <summary>The donor rows as shown: name and copies.</summary>
    public IReadOnlyList<CardReceivedNameAndAmount> Rows => _rows;

    /// <summary>The donor rows as shown: name and copies.</summary>
    public IReadOnlyList<(string Name, string Amount)> Shown
    {
        get
        {
            // Built anew on each read. Hidden rows are skipped, so the result can be shorter than
            // Rows.
            var shown = new List<(string, string)>(_rows.Count);
            foreach (CardReceivedNameAndAmount row in _rows)
            {
                if (row.Node.ActiveSelf)
                {
                    shown.Add((row.Name, row.Amount));
                }
            }

            return shown;
        }
    }

    protected override Vector2 PanelSize => new(700f, 900f);

    protected override string PanelStyle => "Panel";

    protected override void Build(ScreenBuilder screen)
    {
        UiBuilder ui = screen.Ui;
        _ui = ui;
        Node panel = screen.Content;
        UiText title = ui.Text(panel, "Title", Anchor.TopStretch, new Vector2(-40f, 70f), new Vector2(0f, -20f), _ports.Localize(TitleKey), "Title");
        title.FitToBox = true;
        CloseButton = ui.Button(panel, "CloseButton", Anchor.TopRight, new Vector2(72f, 72f), new Vector2(-12f, -12f), "x", "Secondary");
        CloseButton.Clicked += () => Close();
        CardReceived = ui.Image(panel, "CardReceived", Anchor.Top, new Vector2(150f, 200f), new Vector2(-60f, -110f), ColorRgba.FromHex(0x1E2633));
        CardAmount = ui.Text(panel, "CardAmount", Anchor.Top, new Vector2(160f, 80f), new Vector2(110f, -170f), string.Empty, "Title");
        CardAmount.Color = ColorRgba.FromHex(0x66BB6A);
        _names = ui.Rect(panel, "Names", Anchor.Stretch);
        _names.OffsetMin = new Vector2(40f, 40f);
        _names.OffsetMax = new Vector2(-40f, -340f);
        // Comes last because Fill writes to the image and amount created above and adds rows under
        // _names.
        Fill(_opening.RequestedCardId, _opening.Transfers, _opening.Total);
    }

    // Rows beyond the donors (and those beyond the cut) are not shown.
    private void Fill(int requestedCardId, IReadOnlyList<PlayerCardTransferInfo?>? transfers, int total)
    {
        // Kept because OnDestroyed needs it to know which card's notice to forget.
        RequestedCardId = requestedCardId;
        CardReceived.Sprite = _ports.Donations?.CardImage(requestedCardId);
        // A negative total is shown as "+0", a total of 7 as "+7".
        CardAmount.Text = "+" + Math.Max(0, total).ToString(CultureInfo.InvariantCulture);
        int shown = 0;
        if (transfers is not null)
        {
            foreach (PlayerCardTransferInfo? entry in transfers)
            {
                // A null entry takes no row: for donor A, null, donor B, the rows are A at 0 and B
                // at 1. Entries after the cut are passed over.
                if (entry is null || shown >= MaxRows)
                {
                    continue;
                }

                // Only a null name means the donor is not in the gang. A member without a nickname
                // yields an empty string and so is not labelled as having left. Negative counts
                // show as 0.
                Row(shown++).InitView(MemberName(entry.PlayerId) ?? _ports.ReverseIfNeeded(_ports.Localize(LeftMemberKey)), Math.Max(0, entry.Count).ToString(CultureInfo.InvariantCulture));
            }
        }

        for (int i = 0; i < _rows.Count; i++)
        {
            _rows[i].Node.SetActive(i < shown);
        }
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        // Done on destruction rather than in the close button's handler, so it does not depend on
        // how the popup was closed.
        CardDonatedBadge.ForgetStored(_ports.Gang, RequestedCardId);
    }

    private CardReceivedNameAndAmount Row(int index)
    {
        // The index may be at most _rows.Count: a smaller one reuses a row, an equal one appends.
        // Fill counts up from 0 without gaps, which keeps this true.
        if (index < _rows.Count)
        {
            return _rows[index];
        }

        // Rows stack downwards from the top of _names: index 2 sits at -2 * 56 = -112.
        CardReceivedNameAndAmount row = CardReceivedNameAndAmount.Create(_ui, _names.Node, "Donor" + index, new Vector2(0f, RowHeight), new Vector2(0f, -index * RowHeight), _ports.Localize, _ports.ReverseIfNeeded);
        _rows.Add(row);
        return row;
    }

    private string? MemberName(string? playerId)
    {
        // Without a player id or a gang nobody can be matched, and the caller falls back to the
        // former-member text.
        if (playerId is null || _ports.Gang is not { } gang)
        {
            return null;
        }

        foreach (var member in gang.CurrentGangMembers)
        {
            if (string.Equals(member.PlayerId, playerId, StringComparison.Ordinal))
            {
                return member.Nickname ?? string.Empty;
            }
        }

        return null;
    }
}
