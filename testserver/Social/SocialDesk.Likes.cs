using System;
using System.Collections.Generic;
using System.Linq;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Gang;
using QZ.TestServer.Games;

namespace QZ.TestServer.Social;

/// <summary>
/// Likes of gang feed entries: one per member and entry, a second like or an unlike of nothing changes nothing; every
/// change reaches the gang as the entry's update. A game's likes are the watch desk's; the gang's shared copies of
/// that game follow them.
/// </summary>
public sealed partial class SocialDesk
{
    /// <summary>The most likers a likes list names; the count says how many there are.</summary>
    public const int MaxLikersListed = 50;

    private WatchDesk? _watch;

    /// <summary>The likes of games shared in a gang follow the games' own likes, kept by <paramref name="watch"/>.</summary>
    public void FollowGameLikesOf(WatchDesk watch)
    {
        ArgumentNullException.ThrowIfNull(watch);
        _watch = watch;
        watch.GameLiked += GameLiked;
    }

    private LikeResponse LikeFeed(LikeRequest request, PlayerState player, List<(IApiObj, string)> pushes)
    {
        Gang? gang = GangOf(player);
        GangFeed? feed = gang?.Feed.FirstOrDefault(f => f.GangFeedId == request.Id);
        if (gang is null || feed is null)
        {
            // The client shows the answer's state whatever its success: nothing liked, nobody counted.
            return new LikeResponse { LikeSubject = LikeSubject.GangFeed, Id = request.Id, IsLike = false, Count = 0 };
        }

        List<PlayerLikeInfo> likers = gang.LikersOf(feed.GangFeedId!);
        int index = likers.FindIndex(l => l.PlayerId == player.PlayerId);
        bool changed = request.IsLike ? index < 0 : index >= 0;
        if (changed)
        {
            if (request.IsLike)
            {
                likers.Add(new PlayerLikeInfo { PlayerId = player.PlayerId, Nickname = player.Nickname });
            }
            else
            {
                likers.RemoveAt(index);
            }

            // Likes given by a script have no liker: the count moves by one rather than being recounted.
            feed.Likes = Math.Max(0, (feed.Likes ?? 0) + (request.IsLike ? 1 : -1));
            feed.ModifiedTime = _now();
            gang.Touch(feed.ModifiedTime);
            Broadcast(gang, new GangFeedUpdate { GangFeedId = feed.GangFeedId, Likes = feed.Likes, ModifiedTime = feed.ModifiedTime }, pushes);
        }

        return new LikeResponse { Success = changed, LikeSubject = LikeSubject.GangFeed, Id = feed.GangFeedId, IsLike = likers.Exists(l => l.PlayerId == player.PlayerId), Count = feed.Likes ?? 0 };
    }

    private LikesInfoResponse LikersOfFeed(LikesInfoRequest request, PlayerState player)
    {
        Gang? gang = GangOf(player);
        GangFeed? feed = gang?.Feed.FirstOrDefault(f => f.GangFeedId == request.Id);
        if (gang is null || feed is null)
        {
            return new LikesInfoResponse { LikeSubject = LikeSubject.GangFeed, Id = request.Id, SomePlayers = [] };
        }

        return new LikesInfoResponse
        {
            Success = true,
            LikeSubject = LikeSubject.GangFeed,
            Id = feed.GangFeedId,
            Count = feed.Likes ?? 0,
            SomePlayers = [.. gang.LikersOf(feed.GangFeedId!).Take(MaxLikersListed).Select(l => (PlayerLikeInfo?)new PlayerLikeInfo { PlayerId = l.PlayerId, Nickname = l.Nickname })],
        };
    }

    // A member's client watched a replay to its end: each gang's shared copy of that game counts one view per
    // player, and its members hear the new count.
    private IReadOnlyList<IApiObj> ReplayViewed(GameReplayViewed viewed, PlayerState player, List<(IApiObj, string)> pushes)
    {
        // The game's own count, which the logs and the TV show, is the watch desk's.
        _watch?.CountView(viewed.GameId!, player.PlayerId);
        foreach (Gang gang in _gangs.Values)
        {
            foreach (GameResultsGangFeed shared in gang.Feed.OfType<GameResultsGangFeed>().Where(f => f.GameId == viewed.GameId && f.GameInitiated is not null))
            {
                if (!gang.ViewersOf(shared.GangFeedId!).Add(player.PlayerId))
                {
                    continue;
                }

                shared.GameInitiated!.ReplayViews = (shared.GameInitiated.ReplayViews ?? 0) + 1;
                shared.ModifiedTime = _now();
                gang.Touch(shared.ModifiedTime);
                Broadcast(gang, new GangFeedUpdate { GangFeedId = shared.GangFeedId, Likes = shared.GameInitiated.Likes, ReplayViews = shared.GameInitiated.ReplayViews, ModifiedTime = shared.ModifiedTime }, pushes);
            }
        }

        // A report, not a request: nothing answers it.
        return [];
    }

    // Called by the watch desk after its own lock is released.
    private void GameLiked(string gameId, int count)
    {
        List<(IApiObj, string)> pushes = [];
        lock (_gate)
        {
            foreach (Gang gang in _gangs.Values)
            {
                foreach (GameResultsGangFeed shared in gang.Feed.OfType<GameResultsGangFeed>().Where(f => f.GameId == gameId && f.GameInitiated is not null))
                {
                    shared.GameInitiated!.Likes = count;
                    shared.ModifiedTime = _now();
                    gang.Touch(shared.ModifiedTime);
                    Broadcast(gang, new GangFeedUpdate { GangFeedId = shared.GangFeedId, Likes = count, ReplayViews = shared.GameInitiated.ReplayViews, ModifiedTime = shared.ModifiedTime }, pushes);
                }
            }

            if (pushes.Count > 0)
            {
                SaveKept();
            }

            pushes = pushes.ConvertAll(p => (Copy(p.Item1), p.Item2));
        }

        Send(pushes);
    }
}
