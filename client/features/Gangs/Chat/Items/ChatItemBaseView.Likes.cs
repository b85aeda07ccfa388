using System;
using System.Collections.Generic;
using QZ.Client.Core.Flows;
using QZ.Client.Ui.Commands;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;

namespace QZ.Client.Features.Gangs.Chat.Items;

/// <summary>The likes list: who liked an item, asked of the server when somebody did; a like when nobody has yet.</summary>
public partial class ChatItemBaseView
{
    private bool _likesInfoBound;

    /// <summary>How many likes-list requests this item has sent.</summary>
    public int LikesInfoSent { get; private set; }

    /// <summary>
    /// Shows who liked the item above <paramref name="anchor"/>; with nobody yet, the button likes the item instead.
    /// An item kind liked by another subject (a shared game) overrides <see cref="Like"/>, which this calls.
    /// </summary>
    public virtual void ShowLikesData(string? id, LikeSubject subject, UiRect? anchor)
    {
        if (IsDestroyed || ChatItemData?.Feed is not { } feed)
        {
            return;
        }

        if ((feed.Feed.Likes ?? 0) == 0)
        {
            bool isLike = feed.Liked != true;
            SimulateLike(isLike);
            Like(feed.Feed.GangFeedId, LikeSubject.GangFeed, isLike, true);
            return;
        }

        if (Ports?.Environment is not FlowEnvironment environment || id is null)
        {
            return;
        }

        LikesInfoSent++;
        var request = new LikesInfoRequest { LikeSubject = subject, Id = id };
        new ApiRequestCommand<LikesInfoResponse>(this, request, true, LikeTimeoutMs, environment)
            .OnResponse(answer => OnLikesInfo(request, answer, anchor))
            .OnError(error => environment.Logger.Debug("GetLikesData got error for feed id " + id + ", Error: " + (error?.GetType().Name ?? "time-out")))
            .Execute();
    }

    private void OnLikesInfo(LikesInfoRequest request, LikesInfoResponse answer, UiRect? anchor)
    {
        if (IsDestroyed)
        {
            return;
        }

        if (!answer.Success)
        {
            Ports.Say(ApiRequestCommand<LikesInfoResponse>.ActionFailedKey);
            return;
        }

        // Another item's list is not this one's.
        if (answer.LikeSubject != request.LikeSubject || !string.Equals(answer.Id, request.Id, StringComparison.Ordinal))
        {
            return;
        }

        if (answer.Count > 0 && answer.SomePlayers is { Count: > 0 } players && FindHost() is { } host)
        {
            host.ShowLikesTooltip(players, anchor);
        }
    }

    /// <summary>The likes-list button of an item's social row, left of its like button.</summary>
    protected static Platform.Ui.Widgets.Button LikesInfoButton(Platform.Ui.Build.UiBuilder ui, Node social)
    {
        ArgumentNullException.ThrowIfNull(ui);
        Platform.Ui.Widgets.Button button = ui.Button(social, "LikesInfoButton", Platform.Ui.Build.Anchor.Right, new System.Numerics.Vector2(64f, 44f), new System.Numerics.Vector2(-350f, 0f), null, "Secondary");
        ui.Frame(button.Node, "Icon", Platform.Ui.Build.Anchor.Center, new System.Numerics.Vector2(40f, 40f), System.Numerics.Vector2.Zero, QZ.Client.Ui.Build.ChatGiftStyles.LikesIcon);
        return button;
    }

    private ILikesTooltipHost? FindHost()
    {
        for (Node? node = Node.Parent; node is not null; node = node.Parent)
        {
            if (node.Get<ILikesTooltipHost>() is { } host)
            {
                return host;
            }
        }

        return null;
    }

    // Bound once, to a method: a lambda here would take its captures on every bind, bound already or not.
    private void BindLikesInfoButton()
    {
        if (_likesInfoBound || ChatItemData?.LikesInfoButton is null)
        {
            return;
        }

        _likesInfoBound = true;
        ChatItemData.LikesInfoButton.Clicked += ShowLikesInfo;
    }

    private void ShowLikesInfo()
    {
        if (ChatItemData is { Feed: { } feed, LikesInfoButton: { } button })
        {
            ShowLikesData(feed.Feed.GangFeedId, LikeSubject.GangFeed, button.Node.Get<UiRect>());
        }
    }
}
