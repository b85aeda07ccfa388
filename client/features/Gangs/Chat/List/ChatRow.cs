using QZ.Client.Features.Gangs.Chat.Items;
using QZ.Client.Models.Social.Ports;
using QZ.Platform.Ui.Widgets;

namespace QZ.Client.Features.Gangs.Chat.List;

/// <summary>One row of the chat list: the item view on its root, reused only for feeds of its own kind.</summary>
public sealed class ChatRow : RecycledRow<GangFeedEntry>
{
    private readonly System.Func<GangFeedEntry, ChatRowKind> _kindOf;
    private readonly System.Func<GangFeedEntry, GangFeedEntry?>? _quotedOf;

    /// <param name="quotedOf">The feed a reply quotes while the gang holds it; asked by reply rows only.</param>
    public ChatRow(ChatRowKind kind, ChatItemBaseView view, System.Func<GangFeedEntry, ChatRowKind> kindOf, System.Func<GangFeedEntry, GangFeedEntry?>? quotedOf = null)
        : base((int)kind)
    {
        View = view;
        _kindOf = kindOf;
        _quotedOf = quotedOf;
    }

    public ChatItemBaseView View { get; }

    public ChatRowKind RowKind => (ChatRowKind)Kind;

    /// <summary>
    /// A row of the feed's kind. A reply row, of either template, shows any reply whose quote is of the kind its
    /// quote is marked as holding (a text, one kind of item copy), or, never marked, a reply whose quoted feed is
    /// gone; a reply to a challenge or a notice always gets a row of its own.
    /// </summary>
    public override bool CanPresent(GangFeedEntry model)
    {
        ChatRowKind kind = _kindOf(model);
        if (View is ChatItemView { IsReply: true } reply)
        {
            return IsReply(kind) && ChatItemView.CanHold(reply.HoldingGangFeedType, _quotedOf?.Invoke(model)?.Feed);
        }

        return kind == RowKind;
    }

    public static bool IsReply(ChatRowKind kind) => kind is ChatRowKind.ReplyToTextMessage or ChatRowKind.ReplyMessage;

    public override float Measure() => View.Arrange(RootRect.Width);
}

/// <summary>The kinds of chat rows; a row is reused only for a feed of the kind it was made as.</summary>
public enum ChatRowKind
{
    /// <summary>No row: a feed of a kind the chat does not know.</summary>
    None = -1,
    Message = 0,
    MyMessage = 1,

    /// <summary>A reply to a text message still in the list: the quote is the text's author and start.</summary>
    ReplyToTextMessage = 2,

    /// <summary>A reply to any other item, or to a feed no longer listed: the quote is a copy of the item under its label.</summary>
    ReplyMessage = 3,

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
