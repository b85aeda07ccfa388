using QZ.Client.Features.Gangs.Chat.Items;
using QZ.Client.Models.Social.Ports;
using QZ.Platform.Ui.Widgets;

namespace QZ.Client.Features.Gangs.Chat.List;

/// <summary>One row of the chat list: the item view on its root, reused only for feeds of its own kind.</summary>
public sealed class ChatRow : RecycledRow<GangFeedEntry>
{
    private readonly System.Func<GangFeedEntry, ChatRowKind> _kindOf;
    private readonly System.Func<GangFeedEntry, QZ.Common.GangFeedType?>? _quotedKindOf;

    public ChatRow(ChatRowKind kind, ChatItemBaseView view, System.Func<GangFeedEntry, ChatRowKind> kindOf, System.Func<GangFeedEntry, QZ.Common.GangFeedType?>? quotedKindOf = null)
        : base((int)kind)
    {
        View = view;
        _kindOf = kindOf;
        _quotedKindOf = quotedKindOf;
    }

    public ChatItemBaseView View { get; }

    public ChatRowKind RowKind => (ChatRowKind)Kind;

    /// <summary>
    /// A row of the feed's kind; a reply row only for a reply that quotes the kind its quote holds (a text, a copy
    /// of one kind of item, or nothing), so that a copy is never swapped for another kind's while scrolling.
    /// </summary>
    public override bool CanPresent(GangFeedEntry model) =>
        _kindOf(model) == RowKind
        && (View is not ChatItemView { IsReply: true } reply || _quotedKindOf is null || reply.HoldingGangFeedType == _quotedKindOf(model));

    public override float Measure() => View.Arrange(RootRect.Width);
}

/// <summary>The kinds of chat rows; a row is reused only for a feed of the kind it was made as.</summary>
public enum ChatRowKind
{
    /// <summary>No row: a feed of a kind the chat does not know.</summary>
    None = -1,
    Message = 0,
    MyMessage = 1,
    Reply = 2,
    MyReply = 3,

    /// <summary>A kind whose own item is still to come: one plain line.</summary>
    Placeholder = 4,

    /// <summary>The new-message marker.</summary>
    Marker = 5,

    /// <summary>A membership change or a general message of the server.</summary>
    SystemMessage = 6,

    JoinRequest = 7,

    /// <summary>A shared replay or a friendly match's result.</summary>
    GameResults = 8,

    /// <summary>A member's friendly-match challenge.</summary>
    FriendlyMatch = 9,

    /// <summary>Gold a member's purchase gave the gang.</summary>
    GangGift = 11,

    /// <summary>A member's request for copies of a card.</summary>
    Donation = 12,

    /// <summary>A member's trade offer.</summary>
    Trade = 13,
}
