using System;
using System.Collections.Generic;
using System.Numerics;
using System.Threading;
using QZ.Client.Core.Flows;
using QZ.Client.Core.Utils;
using QZ.Client.Features.CardTransfers.Donation;
using QZ.Client.Features.Gangs.Chat.Badges;
using QZ.Client.Features.Gangs.Chat.Page;
using QZ.Client.Models.Social.Gang;
using QZ.Client.Ui.Build;
using QZ.Common.Shared.API.Gang;
using QZ.Platform.Graphics;
using QZ.Platform.Scenes;
using QZ.Platform.Text;
using QZ.Platform.Tweens;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Widgets;

namespace QZ.Client.Features.CardTransfers.Notices;

/// <summary>
/// Told over the lobby when members gave cards to the player's own request: a new donor by name and how many
/// others gave, and the card. It goes by itself after the configured time; its info button lists the donors.
/// </summary>
public sealed class CardDonatedBadge : Component
{
    public const int DefaultDieSeconds = 5;
    public const float DieSeconds = 0.25f;

    private IGangChatPorts _ports = null!;
    private IDonationPorts? _donations;
    private DueTimer? _dieDisposable;

    public UiText Message { get; private set; } = null!;

    public UiImage CardImage { get; private set; } = null!;

    public Button CloseButton { get; private set; } = null!;

    public Button InfoButton { get; private set; } = null!;

    public bool IsDying { get; private set; }

    public CardTransferGangFeed? Feed { get; private set; }

    /// <summary>Raised when the badge is destroyed.</summary>
    public event Action? Gone;

    /// <summary>Makes a badge under <paramref name="holder"/> and starts its removal timer.</summary>
    public static CardDonatedBadge Create(UiBuilder ui, Node holder, IGangChatPorts ports, int? dieSeconds)
    {
        ArgumentNullException.ThrowIfNull(ui);
        ArgumentNullException.ThrowIfNull(holder);
        ArgumentNullException.ThrowIfNull(ports);
        UiImage root = ui.Frame(holder, "CardDonatedBadge", Anchor.Top, new Vector2(820f, 170f), new Vector2(0f, -40f), DonationStyles.Badge);
        CardDonatedBadge badge = root.Node.Add(new CardDonatedBadge());
        badge.Build(ui, ports, dieSeconds);
        TallScreenBadges.Place(root.RectTransform, ports.BadgeShiftDown);
        TallScreenBadges.PopIn(root.RectTransform);
        return badge;
    }

    private void Build(UiBuilder ui, IGangChatPorts ports, int? dieSeconds)
    {
        _ports = ports;
        _donations = ports.Donations;
        CardImage = ui.Image(Node, "CardImage", Anchor.Left, new Vector2(100f, 134f), new Vector2(24f, 0f), ColorRgba.FromHex(0x37474F));
        Message = ui.Text(Node, "Message", Anchor.Left, new Vector2(480f, 130f), new Vector2(140f, 0f), string.Empty, "Body");
        Message.Alignment = TextAnchor.Left;
        Message.Wrap = true;
        Message.FitToBox = true;
        Message.Markup = false;
        InfoButton = ui.Button(Node, "InfoButton", Anchor.Right, new Vector2(80f, 80f), new Vector2(-110f, 0f), "i", "Secondary");
        InfoButton.Clicked += ShowInfo;
        CloseButton = ui.Button(Node, "CloseButton", Anchor.Right, new Vector2(80f, 80f), new Vector2(-20f, 0f), "x", "Secondary");
        CloseButton.Clicked += Die;

        int seconds = dieSeconds is int configured && configured >= 1 ? configured : DefaultDieSeconds;
        if (ports.Environment is FlowEnvironment environment)
        {
            // The life is the server's setting: any length.
            _dieDisposable = DueTimer.Start(environment.Time, TimeSpan.FromSeconds(seconds), () => environment.MainThread.Send(() =>
            {
                if (!IsDestroyed)
                {
                    Die();
                }
            }));
        }
    }

    /// <summary>
    /// Fills the badge for <paramref name="feed"/>; without <paramref name="previous"/> the chat's current copy of
    /// the same request tells who had given before.
    /// </summary>
    public void Init(CardTransferGangFeed feed, IReadOnlyList<PlayerCardTransferInfo?>? previous)
    {
        ArgumentNullException.ThrowIfNull(feed);
        Feed = feed;
        previous ??= HeldCopy(feed.GangFeedId)?.PlayersTransferInfo;
        (string key, string? name, int others) = DonatedBadgeText.Compose(feed.PlayersTransferInfo, previous, MemberName);
        string text = _ports.Localize(key);
        // Filled in one pass, so a nickname holding "%count%" is written as it is.
        Message.Text = name is null ? text : Fill(text, _ports.ReverseIfNeeded(name), _ports.ReverseIfNeeded(others.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        CardImage.Sprite = _donations?.CardImage(feed.RequestedCardId);
    }

    /// <summary>Opens the donors of the request; the badge stays.</summary>
    public void ShowInfo()
    {
        if (Feed is { } feed)
        {
            _donations?.ShowCardsReceived(feed);
        }
    }

    /// <summary>Shrinks the badge away and destroys it; a second call does nothing.</summary>
    public void Die()
    {
        _dieDisposable?.Dispose();
        _dieDisposable = null;
        if (IsDying || IsDestroyed)
        {
            return;
        }

        IsDying = true;
        Transform.ScaleTo(0f, DieSeconds).SetEase(Ease.InOutBounce).OnComplete(() =>
        {
            if (!IsDestroyed && Node.ActiveInHierarchy)
            {
                Node.Destroy();
            }
        });
    }

    protected override void OnDestroyed()
    {
        _dieDisposable?.Dispose();
        if (Feed is { } feed)
        {
            ForgetStored(_ports.Gang, feed.RequestedCardId);
        }

        Gone?.Invoke();
        base.OnDestroyed();
    }

    /// <summary>Removes the first stored received-cards notice of the card: shown, it is not shown again.</summary>
    public static void ForgetStored(GangModel? gang, int requestedCardId)
    {
        if (gang is null)
        {
            return;
        }

        for (int i = 0; i < gang.CardsReceivedDatas.Count; i++)
        {
            if (gang.CardsReceivedDatas[i].Feed.RequestedCardId == requestedCardId)
            {
                gang.CardsReceivedDatas.RemoveAt(i);
                return;
            }
        }
    }

    private CardTransferGangFeed? HeldCopy(string? feedId)
    {
        if (feedId is null || _ports.Gang is not { } gang)
        {
            return null;
        }

        foreach (var entry in gang.ClientCurrentFeeds)
        {
            if (string.Equals(entry.Feed.GangFeedId, feedId, StringComparison.Ordinal))
            {
                return entry.Feed as CardTransferGangFeed;
            }
        }

        return null;
    }

    private string? MemberName(string? playerId)
    {
        if (playerId is null || _ports.Gang is not { } gang)
        {
            return null;
        }

        foreach (var member in gang.CurrentGangMembers)
        {
            if (string.Equals(member.PlayerId, playerId, StringComparison.Ordinal))
            {
                return member.Nickname;
            }
        }

        return null;
    }

    private static string Fill(string template, string name, string count)
    {
        var text = new System.Text.StringBuilder(template.Length + name.Length);
        int i = 0;
        while (i < template.Length)
        {
            if (string.CompareOrdinal(template, i, "%name%", 0, 6) == 0)
            {
                text.Append(name);
                i += 6;
            }
            else if (string.CompareOrdinal(template, i, "%count%", 0, 7) == 0)
            {
                text.Append(count);
                i += 7;
            }
            else
            {
                text.Append(template[i]);
                i++;
            }
        }

        return text.ToString();
    }
}
