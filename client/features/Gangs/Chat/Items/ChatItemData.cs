using QZ.Platform.Graphics;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Widgets;

namespace QZ.Client.Features.Gangs.Chat.Items;

/// <summary>The widgets of a text message item, plain or replying; the quote's widgets only on reply items.</summary>
public sealed class ChatItemData : ChatItemBaseData
{
    public UiText? MemberName { get; set; }

    public UiText? MemberRole { get; set; }

    public UiText? Message { get; set; }

    public UiText? MessageTime { get; set; }

    /// <summary>The name colour of an author without a chat colour slot.</summary>
    public ColorRgba NameColor { get; set; } = ColorRgba.FromHex(0xB0BEC5);

    public UiImage? MessageBg { get; set; }

    public Button? MemberInfoButton { get; set; }

    /// <summary>Set by each bind: the author is the local player.</summary>
    public bool MyMessage { get; set; }

    /// <summary>The quote of a reply; none on plain message items.</summary>
    public Node? RepliedMessageHolder { get; set; }

    public UiText? RepliedMemberName { get; set; }

    public UiText? RepliedMessage { get; set; }

    /// <summary>The label naming a quoted item that is not a text message.</summary>
    public UiText? RepliedTypeText { get; set; }

    /// <summary>The line shown when the quoted feed is no longer in the chat.</summary>
    public UiText? RepliedNoAvailText { get; set; }

    public Button? RepliedMessageButton { get; set; }
}
