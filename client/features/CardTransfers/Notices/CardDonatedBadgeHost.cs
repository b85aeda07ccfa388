using System;
using System.Collections.Generic;
using Microsoft.Extensions.DependencyInjection;
using QZ.Client.Features.Gangs.Chat.Page;
using QZ.Client.Lobby.Interactives;
using QZ.Client.Models.Repository;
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

    public static Node Build(UiTemplateContext context, Node parent, IServiceProvider services)
    {
        ArgumentNullException.ThrowIfNull(context);
        ArgumentNullException.ThrowIfNull(services);
        UiRect root = context.Ui.Rect(parent, TemplateName, Anchor.Stretch);
        CardDonatedBadgeHost host = root.Node.Add(new CardDonatedBadgeHost { InputCaptureRaycast = false });
        IGangChatPorts ports = services.GetRequiredService<IGangChatPorts>();
        int? dieTime = services.GetService<ModelsRepository>()?.GlobalConfigurationModel?.GetClientConfig()?.Gang?.DonateBadgeDieTime;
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
