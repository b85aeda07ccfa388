/*
 * Answers the requests players make about gangs: founding and changing one, joining, roles, chat,
 * shared replays, friendly challenges, gifts, search and the gang war. A handler typically checks
 * everything first, and a refusal is a response with Success left unset and nothing changed.
 * Otherwise it changes the shared state (_gangs, the PlayerState, the gang's Feed) and adds what
 * other players must hear to pushes, which it does not send itself. The handlers take no lock and
 * count on running under _gate; ChallengeLapsed, started by a timer, takes it itself and sends its
 * own pushes. A friendly challenge goes from Friendly to AcceptFriendly, CancelFriendly or
 * ChallengeLapsed, with its timer kept in _challengeExpiries meanwhile.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Threading;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Gang;
using QZ.Common.Shared.API.GangWar;

namespace QZ.TestServer.Social;

/// <summary>The gang answers.</summary>
public sealed partial class SocialDesk
{
    /// <summary>
    /// Founds a gang with the player as its leader, paid in gold as far as the player has it and in
    /// gems for the rest. The player must be in no gang and the name must be neither blank nor
    /// taken.
    /// </summary>
    private IApiObj Create(GangCreateRequest request, PlayerState player, List<(IApiObj, string)> pushes)
    {
        // The price the client shows must be the server's; gems make up missing gold at the economy's rate, the
        // one the configuration gives the client (a flat one for ten refused what the client offered for 100 gold).
        int missing = Math.Max(0, SocialFixture.GANG_GOLD_COST - player.Gold);
        // A client that has gold enough may leave the gems out: null counts as none offered.
        int gems = request.GemsToConvertToMissingGold ?? 0;
        // Rounded up to whole gems, so a part of a gem costs a full one. With no gold missing
        // nothing is converted and needed is exactly 0.
        int needed = missing == 0 ? 0 : (int)Math.Ceiling(QZ.Common.Game.QZGameHelper.ConvertGoldToGems(missing, QZ.TestServer.Config.EconomyConstants.GoldToGemsConvertionCoefs(), roundUp: true));
        string? name = request.Details?.Name;
        // With no gold missing needed is 0, so the test against it also refuses a negative offer,
        // which would add gems when subtracted below.
        if (request.GoldCost != SocialFixture.GANG_GOLD_COST || GangOf(player) is not null || string.IsNullOrWhiteSpace(name)
            || gems < needed || gems > player.Gems || IsNameTaken(name))
        {
            // A refusal takes nothing and carries the balances as they stand, so the client can
            // correct what it shows.
            return new GangCreateResponse { Gold = player.Gold, Gems = player.Gems };
        }

        // Takes the gold part only, so gold never falls below zero. Were the price 100 and the
        // player's gold 30, missing would be 70, 30 would be taken and 0 left.
        player.Gold -= SocialFixture.GANG_GOLD_COST - missing;
        player.Gems -= gems;
        // The counter moves on with each gang, and is then lent by ref to GangMissions, which can
        // move it further; keep this order, as the missions are made from the finished id.
        string id = "gang-" + (_next++).ToString(System.Globalization.CultureInfo.InvariantCulture);
        var details = new GangDetails { GangId = id, Name = name, Description = request.Details!.Description, JoinType = request.Details.JoinType, RequiredPlayerRank = request.Details.RequiredPlayerRank, CountryCode = request.Details.CountryCode ?? SocialFixture.HOME_COUNTRY };
        var gang = new Gang(details, _now()) { Missions = SocialFixture.GangMissions("gang-" + id, _now(), ref _next) };
        _gangs.Add(id, gang);
        GangInfo info = AddMember(gang, player, GangMemberRole.Leader, pushes);
        // Drops what AddMember queued: the founder is the only member and gets the gang in the
        // answer instead. It empties the whole list, so nothing that must go out may be queued
        // before this.
        pushes.Clear();
        return new GangCreateResponse { Success = true, GangInfo = info, Gold = player.Gold, Gems = player.Gems };
    }

    /// <summary>
    /// Changes the settings of the player's own gang, for a leader or co-leader only. The id in the
    /// request must match that gang, so nobody can change another one by naming it.
    /// </summary>
    private IApiObj Settings(GangSettingsRequest request, PlayerState player, List<(IApiObj, string)> pushes)
    {
        Gang? gang = GangOf(player);
        // A player without a member entry has a null role, which fits neither pattern and is
        // refused. A blank name skips the check for a taken one, because it means the name stays.
        if (gang is null || request.GangId != gang.Details.GangId || request.Details is null || gang.Member(player.PlayerId)?.Role is not (GangMemberRole.Leader or GangMemberRole.CoLeader)
            || (!string.IsNullOrWhiteSpace(request.Details.Name) && IsNameTaken(request.Details.Name, gang)))
        {
            return new GangSettingsResponse();
        }

        // Description, join type and required rank are overwritten with whatever the request
        // holds, null included, so a client has to send them all. Only the name survives being
        // left blank.
        gang.Details.Description = request.Details.Description;
        gang.Details.JoinType = request.Details.JoinType;
        gang.Details.RequiredPlayerRank = request.Details.RequiredPlayerRank;
        gang.Details.Name = string.IsNullOrWhiteSpace(request.Details.Name) ? gang.Details.Name : request.Details.Name;
        gang.Touch(_now());
        Broadcast(gang, gang.Details, pushes);
        return new GangSettingsResponse { Success = true, Details = gang.Details };
    }

    /// <summary>
    /// Shows a gang to whoever asks, member or not, with the members cut down to a few public
    /// fields. IsJoinRequested is true while the player's own request waits, the state in which
    /// Join refuses another.
    /// </summary>
    private IApiObj Profile(GangProfileRequest request, PlayerState player)
    {
        // A token that is not empty wins over GangId. An unknown one yields null and so a refusal;
        // it does not fall back to the id.
        string? id = request.Token is { Length: > 0 } token
            ? (token == SocialFixture.INVITE_TOKEN ? SocialFixture.INVITE_GANG : _inviteTokens.GetValueOrDefault(token))
            : request.GangId;
        if (id is null || !_gangs.TryGetValue(id, out Gang? gang))
        {
            return new GangProfileResponse();
        }

        return new GangProfileResponse
        {
            Success = true,
            Details = gang.Details,
            StatsInfo = gang.Stats(),
            Members = [.. gang.Members.Select(m => new GangProfileMemberInfo { PlayerId = m.PlayerId, Role = m.Role, Nickname = m.Nickname, Rank = m.Rank, CountryCode = m.CountryCode })],
            IsJoinRequested = gang.Feed.OfType<JoinRequestGangFeed>().Any(f => f.PlayerId == player.PlayerId && f.Status == GangJoinRequestStatus.Pending),
        };
    }

    /// <summary>
    /// Ends in one of three ways: an open gang takes the player at once (Joined with the gang's
    /// info), an invite-only one records a request (Success without Joined), and anything else is
    /// refused.
    /// </summary>
    private IApiObj Join(GangJoinRequest request, PlayerState player, List<(IApiObj, string)> pushes)
    {
        if (request.GangId is null || !_gangs.TryGetValue(request.GangId, out Gang? gang) || GangOf(player) is not null)
        {
            return new GangJoinResponse { GangId = request.GangId };
        }

        // Checked before the join type, so a full invite-only gang accepts no new requests either.
        if (gang.Members.Count >= SocialFixture.MAX_MEMBERS)
        {
            return new GangJoinResponse { GangId = gang.Details.GangId };
        }

        switch (gang.Details.JoinType)
        {
            case GangJoinType.Open:
                GangInfo info = AddMember(gang, player, GangMemberRole.Member, pushes);
                return new GangJoinResponse { Success = true, GangId = gang.Details.GangId, Joined = true, GangInfo = info };
            // A second request while one is pending falls through to the default and is refused.
            // Once the first is rejected or failed, the player may ask again.
            case GangJoinType.InviteOnly when !gang.Feed.OfType<JoinRequestGangFeed>().Any(f => f.PlayerId == player.PlayerId && f.Status == GangJoinRequestStatus.Pending):
                Post(gang, player, new JoinRequestGangFeed { Message = request.Message, Status = GangJoinRequestStatus.Pending }, GangFeedType.JoinRequest, pushes);
                return new GangJoinResponse { Success = true, GangId = gang.Details.GangId };
            default:
                return new GangJoinResponse { GangId = gang.Details.GangId };
        }
    }

    /// <summary>
    /// Settles a pending join request as Rejected, Failed or Approved. Success says that the
    /// request was settled, not that the player got in.
    /// </summary>
    private IApiObj Approve(GangJoinApproveRequest request, PlayerState player, List<(IApiObj, string)> pushes)
    {
        Gang? gang = GangOf(player);
        // Looks only in the feed of the approver's own gang, so the id of another gang's request
        // finds nothing.
        var feed = gang?.Feed.OfType<JoinRequestGangFeed>().FirstOrDefault(f => f.GangFeedId == request.GangFeedId);

        // Only the leadership decides, once, on a request of the player it names.
        if (gang is null || feed is null || feed.Status != GangJoinRequestStatus.Pending || feed.PlayerId != request.ApprovePlayerId
            || gang.Member(player.PlayerId)?.Role is not (GangMemberRole.Leader or GangMemberRole.CoLeader or GangMemberRole.Elder)
            || !_players.TryGetValue(feed.PlayerId!, out PlayerState? joiner))
        {
            return new GangJoinApproveResponse();
        }

        feed.ApprovedByPlayerId = player.PlayerId;
        if (!request.Approve)
        {
            feed.Status = GangJoinRequestStatus.Rejected;
            Changed(gang, feed, pushes);
            return new GangJoinApproveResponse { Success = true };
        }

        // A request can outlast its player's joining or founding another gang. It is then closed
        // as Failed, so that it does not stay pending for the leadership.
        if (GangOf(joiner) is not null)
        {
            feed.Status = GangJoinRequestStatus.Failed;
            Changed(gang, feed, pushes);
            return new GangJoinApproveResponse { Success = true };
        }

        feed.Status = GangJoinRequestStatus.Approved;
        Changed(gang, feed, pushes);
        GangInfo info = AddMember(gang, joiner, GangMemberRole.Member, pushes);
        // The joiner is not the one being answered here, so the gang reaches it as a push, where
        // Join puts the same info in its response.
        pushes.Add((new GangJoined { Info = info }, joiner.PlayerId));
        return new GangJoinApproveResponse { Success = true };
    }

    /// <summary>
    /// Promotes, demotes or kicks a member, or lets the player leave; the last two are both a
    /// change to the Inactive role. Roles compare by number, the smaller the higher, so a co-leader
    /// can neither touch another co-leader nor make one.
    /// </summary>
    private IApiObj UpdateMember(GangUpdateMemberRequest request, PlayerState player, List<(IApiObj, string)> pushes)
    {
        Gang? gang = GangOf(player);
        GangMemberInfo? self = gang?.Member(player.PlayerId);
        GangMemberInfo? target = request.UpdatePlayerId is null ? null : gang?.Member(request.UpdatePlayerId);
        // IsDefined refuses a role number outside the enum, which would otherwise go through the
        // comparisons below and be stored.
        if (gang is null || self is null || target is null || !Enum.IsDefined(request.ToRole))
        {
            return new GangUpdateMemberResponse();
        }

        // Leaving is the only change players may make to themselves, and it skips the rank rule,
        // which one's own role could never pass.
        bool leaving = target == self && request.ToRole == GangMemberRole.Inactive;

        // Another's role changes only from above, and never to or beyond one's own.
        if (!leaving && (target == self || self.Role >= target.Role || request.ToRole <= self.Role))
        {
            return new GangUpdateMemberResponse();
        }

        GangMemberUpdateType change = leaving ? GangMemberUpdateType.Leave
            : request.ToRole == GangMemberRole.Inactive ? GangMemberUpdateType.Kick
            : request.ToRole < target.Role ? GangMemberUpdateType.Promote : GangMemberUpdateType.Demote;
        target.Role = request.ToRole;
        target.ModifiedTime = _now();
        // The broadcast and the notice go out while the target is still in Members; the removal
        // comes last.
        Broadcast(gang, target, pushes);
        // A membership notice is about the member changed; the one who changed it is its ByPlayerId.
        var notice = new MemberInfoGangFeed { UpdateType = change, Role = request.ToRole, ByPlayerId = player.PlayerId, PlayerId = target.PlayerId, Nickname = target.Nickname };
        Post(gang, player, notice, GangFeedType.MemberInfo, pushes);
        if (request.ToRole == GangMemberRole.Inactive)
        {
            // A challenge to the gang goes with its challenger.
            foreach (FriendlyMatchGangFeed open in gang.Feed.OfType<FriendlyMatchGangFeed>().Where(f => f.PlayerId == target.PlayerId && f.Status == GangFriendlyMatchStatus.Pending))
            {
                open.Status = GangFriendlyMatchStatus.Cancelled;
                // Without this the timer would stay in _challengeExpiries and still fire for a
                // challenge that is already closed.
                ForgetExpiry(open.GangFeedId);
                Changed(gang, open, pushes);
            }

            gang.Members.Remove(target);
            // Sent to the target by id, since the entry has just been taken out of the gang.
            pushes.Add((new GangLeft { UpdateType = change }, target.PlayerId!));
            // A member need not have a PlayerState: the invented ones are entries in the member
            // list only.
            if (_players.TryGetValue(target.PlayerId!, out PlayerState? gone))
            {
                gone.GangId = null;
            }
        }

        return new GangUpdateMemberResponse { Success = true };
    }

    /// <summary>
    /// Each filter is off when its value is missing: an empty name or country, or a count or score
    /// that is null, zero or negative. With a minimum of 3 and a maximum of 5, gangs of 3, 4 and 5
    /// members remain. No match is still a success, with an empty list.
    /// </summary>
    private GangSearchResponse Search(GangSearchRequest request) => new()
    {
        Success = true,
        Gangs =
        [
            .. _gangs.Values
                .Where(g => string.IsNullOrEmpty(request.Name) || (g.Details.Name ?? string.Empty).Contains(request.Name, StringComparison.OrdinalIgnoreCase))
                .Where(g => string.IsNullOrEmpty(request.CountryCode) || g.Details.CountryCode == request.CountryCode)
                .Where(g => !request.OnlyJoinableGangs || CanJoin(g))
                .Where(g => request.MinMembersCount is not > 0 || g.Members.Count >= request.MinMembersCount)
                .Where(g => request.MaxMembersCount is not > 0 || g.Members.Count <= request.MaxMembersCount)
                .Where(g => request.MinScore is not > 0 || g.Stats().Score >= request.MinScore)
                .Select(g => new GangSearchItem { GangId = g.Details.GangId, Name = g.Details.Name, JoinType = g.Details.JoinType, RequiredPlayerRank = g.Details.RequiredPlayerRank, CountryCode = g.Details.CountryCode, Rank = 1, Stage = 1, Score = g.Stats().Score, MembersCount = g.Members.Count, CanJoin = CanJoin(g) }),
        ],
    };

    /// <summary>
    /// True for invite-only gangs as well, where joining only files a request. It looks at the gang
    /// alone, not at whether the searching player is free to join.
    /// </summary>
    private static bool CanJoin(Gang gang) => gang.Details.JoinType != GangJoinType.Closed && gang.Members.Count < SocialFixture.MAX_MEMBERS;

    private IApiObj Chat(GangChatRequest request, PlayerState player, List<(IApiObj, string)> pushes)
    {
        Gang? gang = GangOf(player);
        if (gang is null || string.IsNullOrEmpty(request.Message))
        {
            return new GangChatResponse();
        }

        var line = new MessageGangFeed { MessageType = GangMessageType.Chat, Message = request.Message, RepliedOnGangFeedId = request.RepliedOnGangFeedId };
        // Must come before the device push: the line is built without an id, and the push below
        // reads the one it has after posting.
        Post(gang, player, line, GangFeedType.Message, pushes);

        // The author of the line replied to hears it on the device, the reply's entry named.
        if (!string.IsNullOrEmpty(request.RepliedOnGangFeedId) && gang.Feed.Find(f => f.GangFeedId == request.RepliedOnGangFeedId) is { PlayerId: { Length: > 0 } author }
            && author != player.PlayerId && gang.Members.Exists(m => m.PlayerId == author))
        {
            // Goes out directly, not through pushes. Replying to oneself, or to someone who has
            // left the gang, sends nothing.
            _devicePush(author, new Dictionary<string, string>(StringComparer.Ordinal)
            {
                ["type"] = ((int)LinkType.GangReplyMessage).ToString(System.Globalization.CultureInfo.InvariantCulture),
                ["id"] = line.GangFeedId!,
            });
        }

        return new GangChatResponse { Success = true };
    }

    private IApiObj ShareReplay(GangShareReplayRequest request, PlayerState player, List<(IApiObj, string)> pushes)
    {
        Gang? gang = GangOf(player);
        if (gang is null || string.IsNullOrEmpty(request.GameId))
        {
            return new GangShareReplayResponse();
        }

        // A member shares a game once.
        if (gang.Feed.OfType<GameResultsGangFeed>().Any(f => f.PlayerId == player.PlayerId && f.GameId == request.GameId && f.GameResultsType == GangGameResultsType.ShareReplay))
        {
            return new GangShareReplayResponse();
        }

        // A game the server keeps comes with its start record and results, so the chat can show and replay it;
        // another (one not stored yet) is shared bare.
        GameReplay? kept = _replayOf(request.GameId);
        // Works on a copy because the likes are written into it next; otherwise sharing would
        // change the kept replay itself.
        GameInitiated start = kept?.GameInitiated is { } initiated ? (GameInitiated)Copy(initiated) : new GameInitiated { GameId = request.GameId, ReplayViews = 0 };
        // The count at the moment of sharing, or 0 when there is no _watch to ask.
        start.Likes = _watch?.LikesOf(request.GameId) ?? 0;
        Post(gang, player, new GameResultsGangFeed
        {
            GameId = request.GameId,
            GameResultsType = GangGameResultsType.ShareReplay,
            Message = request.Message,
            GameInitiated = start,
            EndTime = kept?.EndTime ?? _now(),
            PlayerResults = [.. kept?.PlayerResults ?? []],
            WinReason = kept?.WinReason,
        }, GangFeedType.GameResults, pushes);
        return new GangShareReplayResponse { Success = true };
    }

    private IApiObj Friendly(GangFriendlyMatchRequest request, PlayerState player, List<(IApiObj, string)> pushes)
    {
        // One challenge of a player at a time, from a player who is free to play it.
        Gang? gang = GangOf(player);
        // Comparing with true makes a missing table count as not busy. A challenge that is
        // pending, accepted or in play blocks a new one; a cancelled one does not.
        if (gang is null || request.GameType != GameType.Battle || Seated(player.PlayerId) || _table?.IsBusy(player.PlayerId) == true
            || gang.Feed.OfType<FriendlyMatchGangFeed>().Any(f => f.PlayerId == player.PlayerId && f.Status is GangFriendlyMatchStatus.Pending or GangFriendlyMatchStatus.AcceptedAndMatching or GangFriendlyMatchStatus.InGame))
        {
            return new GangFriendlyMatchResponse();
        }

        var feed = new FriendlyMatchGangFeed { GameType = request.GameType, Status = GangFriendlyMatchStatus.Pending, ExpiryTime = _now() + FriendlyChallengeLifetime };
        Post(gang, player, feed, GangFeedType.FriendlyMatch, pushes);
        string feedId = feed.GangFeedId!;
        // Fires once, as the period is infinite. It is kept under the feed id so that accepting,
        // cancelling or leaving can dispose of it, and the callback holds only the id and looks
        // the entry up again.
        _challengeExpiries[feedId] = _time.CreateTimer(_ => ChallengeLapsed(feedId), null, FriendlyChallengeLifetime, Timeout.InfiniteTimeSpan);
        return new GangFriendlyMatchResponse { Success = true };
    }

    // Under the gate: a challenge still open at its expiry time lapses as if withdrawn.
    private static bool Open(FriendlyMatchGangFeed feed, DateTime now) =>
        feed.Status == GangFriendlyMatchStatus.Pending && (feed.ExpiryTime is not { } expiry || now < expiry);

    /// <summary>
    /// The timer's callback, which runs outside any request. The challenge may have been accepted
    /// or withdrawn while it waited for the gate, so it cancels only an entry that is still
    /// Pending.
    /// </summary>
    private void ChallengeLapsed(string feedId)
    {
        List<(IApiObj, string)> pushes = [];
        lock (_gate)
        {
            if (_challengeExpiries.Remove(feedId, out ITimer? timer))
            {
                timer.Dispose();
            }

            foreach (Gang gang in _gangs.Values)
            {
                if (gang.Feed.OfType<FriendlyMatchGangFeed>().FirstOrDefault(f => f.GangFeedId == feedId) is { Status: GangFriendlyMatchStatus.Pending } feed)
                {
                    feed.Status = GangFriendlyMatchStatus.Cancelled;
                    Changed(gang, feed, pushes);
                }
            }

            // Saves only if an entry really lapsed; a timer that came too late leaves no pushes.
            if (pushes.Count > 0)
            {
                SaveKept();
            }

            // Copied while the gate is held, so that later changes to the live feed entry cannot
            // show up in a message being sent after it is released.
            pushes = pushes.ConvertAll(p => (Copy(p.Item1), p.Item2));
        }

        Send(pushes);
    }

    // Under the gate: a challenge no longer open needs no expiry.
    private void ForgetExpiry(string? feedId)
    {
        // A null id, or one whose timer is already gone, is simply ignored. Disposing may not stop
        // a callback already waiting for the gate; that one does nothing, because the callers
        // change the status under the same gate.
        if (feedId is not null && _challengeExpiries.Remove(feedId, out ITimer? timer))
        {
            timer.Dispose();
        }
    }

    private IApiObj CancelFriendly(GangCancelFriendlyMatchRequest request, PlayerState player, List<(IApiObj, string)> pushes)
    {
        Gang? gang = GangOf(player);
        var feed = gang?.Feed.OfType<FriendlyMatchGangFeed>().FirstOrDefault(f => f.GangFeedId == request.GangFeedId);
        // Only the challenger may withdraw. Open also looks at the clock, so a challenge past its
        // expiry is refused here even if its timer has not run yet.
        if (gang is null || feed is null || feed.PlayerId != player.PlayerId || !Open(feed, _now()))
        {
            return new GangCancelFriendlyMatchResponse { GangFeedId = request.GangFeedId };
        }

        feed.Status = GangFriendlyMatchStatus.Cancelled;
        ForgetExpiry(feed.GangFeedId);
        Changed(gang, feed, pushes);
        return new GangCancelFriendlyMatchResponse { Success = true, GangFeedId = request.GangFeedId };
    }

    private IApiObj AcceptFriendly(GangFriendlyMatchAcceptRequest request, PlayerState player, List<(IApiObj, string)> pushes)
    {
        Gang? gang = GangOf(player);
        var feed = gang?.Feed.OfType<FriendlyMatchGangFeed>().FirstOrDefault(f => f.GangFeedId == request.GangFeedId);
        // Nobody can accept their own challenge, nor that of a player who is no longer in the
        // gang.
        if (gang is null || feed is null || feed.PlayerId == player.PlayerId || !Open(feed, _now()) || gang.Member(feed.PlayerId!) is null)
        {
            return new GangFriendlyMatchAcceptResponse { GangFeedId = request.GangFeedId };
        }

        // The challenger must be there and free, the one who accepts free: the game starts at once.
        string challenger = feed.PlayerId!;
        bool seated = Seated(challenger) || Seated(player.PlayerId);
        // Without a table only the seats count. A refusal here leaves the challenge Pending, so it
        // can be accepted later, until it expires.
        if (seated || (_table is { } table && (!table.IsOnline(challenger) || table.IsBusy(challenger) || table.IsBusy(player.PlayerId))))
        {
            return new GangFriendlyMatchAcceptResponse { GangFeedId = request.GangFeedId };
        }

        // Taken up, the challenge no longer lapses: a client drops an entry once its expiry time has passed.
        feed.Status = GangFriendlyMatchStatus.AcceptedAndMatching;
        feed.VsPlayerId = player.PlayerId;
        feed.ExpiryTime = null;
        ForgetExpiry(feed.GangFeedId);
        Changed(gang, feed, pushes);
        string feedId = feed.GangFeedId!;
        string accepter = player.PlayerId;
        // Queued to run after the gate instead of being called here under it. It captures plain
        // ids, not the feed entry, which may change in between.
        _afterGate?.Add(() => StartFriendly(feedId, challenger, accepter));
        return new GangFriendlyMatchAcceptResponse { Success = true, GangFeedId = request.GangFeedId };
    }

    /// <summary>
    /// Pays a gift out to one eligible member. EligibleGangMembers is the record of who may still
    /// collect, and a refusal returns the gold unchanged.
    /// </summary>
    private IApiObj CollectGift(GangGiftCollectRequest request, PlayerState player, List<(IApiObj, string)> pushes)
    {
        Gang? gang = GangOf(player);
        var feed = gang?.Feed.OfType<GiftGangFeed>().FirstOrDefault(f => f.GangFeedId == request.GiftFeedId);
        if (gang is null || feed is null || feed.EligibleGangMembers?.Contains(player.PlayerId) != true)
        {
            return new GangGiftCollectResponse { Gold = player.Gold };
        }

        player.Gold += feed.Gold;
        // Struck off together with the payment, so a second request from the same player is
        // refused.
        feed.EligibleGangMembers = [.. feed.EligibleGangMembers.Where(p => p != player.PlayerId)];
        Changed(gang, feed, pushes);
        return new GangGiftCollectResponse { Success = true, GoldAdded = feed.Gold, Gold = player.Gold, UpdateGiftGangFeed = feed };
    }

    /// <summary>
    /// Enters all gangs in the war with their full membership as participants; place and flags are
    /// the same fixed numbers for each.
    /// </summary>
    private GangWarInfo GangWar() =>
        SocialFixture.GangWar(_now(), _gangs.Values.Select(g => new GangWarGangInfo { GangId = g.Details.GangId, Name = g.Details.Name, CountryCode = g.Details.CountryCode, TotalPlayers = g.Members.Count, ParticipatingPlayers = g.Members.Count, Place = 1, Flags = 3 }));

    /// <summary>
    /// Knows a single war, the fixture's, and refuses any other id. The results are fixed, not
    /// played: a gang of four gives four rows, each with 1 game, 1 win and 2 flags.
    /// </summary>
    private IApiObj GangWarPlayers(GangWarPlayersInfoRequest request)
    {
        if (request.GangId is null || !_gangs.TryGetValue(request.GangId, out Gang? gang) || request.GangWarId != SocialFixture.GANG_WAR_ID)
        {
            return new GangWarPlayersInfoResponse();
        }

        return new GangWarPlayersInfoResponse { Success = true, Players = [.. gang.Members.Select(m => new GangWarPlayerInfo { PlayerId = m.PlayerId, Nickname = m.Nickname, CountryCode = m.CountryCode, Role = m.Role, Games = 1, Wins = 1, Flags = 2 })] };
    }
}
