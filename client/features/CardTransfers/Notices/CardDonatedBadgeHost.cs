using System;
using System.Collections.Generic;
using QZ.Client.Features.Gangs.Chat.Page;
using QZ.Client.Lobby.Interactives;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Popups;
using QZ.Common.Shared.API.Gang;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;

namespace QZ.Client.Features.CardTransfers.Notices;

/// <summary>
/// The donated badge as the lobby's after-game steps open it: a popup that takes no input of its own, holding the
/// badge, and closing when the badge goes.
/// </summary>
public sealed class CardDonatedBadgeHost : GenericPopup, ICardDonatedBadge
{
    public const string TemplateName = "CardDonatedBadge";

    public CardDonatedBadge Badge { get; private set; } = null!;

    /// <param name="dieTime">The configured seconds the badge stays; none for the badge's own.</param>
    public static Node Build(UiTemplateContext context, Node parent, IGangChatPorts ports, int? dieTime)
    {
        ArgumentNullException.ThrowIfNull(context);
        ArgumentNullException.ThrowIfNull(ports);
        UiRect root = context.Ui.Rect(parent, TemplateName, Anchor.Stretch);
        CardDonatedBadgeHost host = root.Node.Add(new CardDonatedBadgeHost { InputCaptureRaycast = false });
        host.Badge = CardDonatedBadge.Create(context.Ui, root.Node, ports, dieTime);
        host.Badge.Gone += host.BadgeGone;
        return root.Node;
    }

    public void InitView(CardTransferGangFeed feed, IReadOnlyList<PlayerCardTransferInfo?>? previous) => Badge.Init(feed, previous);

    private void BadgeGone()
    {
        if (!IsDestroyed)
        {
            Close(true);
        }
    }
}
