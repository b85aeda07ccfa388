using System;
using System.Collections.Generic;
using System.Linq;
using QZ.Client.Models.Social.Ports;
using QZ.Common;
using QZ.Common.Shared.API.Gang;

namespace QZ.Client.Models.Social.Gang;

/// <summary>
/// A gang list in an answer (a join, a login) is the server's picture at its <c>GangModifiedTime</c>. A push
/// sent after that picture can reach the client before the answer does (another member joining at the same
/// moment), so the pushes held since the last list are laid over each new one when they are at least as recent.
/// </summary>
public sealed partial class GangModel
{
    // A bound on what a server pushing without end could make the client keep; past it the overlay starts over.
    private const int MaxPushesHeld = 1000;

    private readonly Dictionary<string, GangMemberInfo> _membersPushedSinceList = new(StringComparer.Ordinal);
    private readonly Dictionary<string, GangFeed> _feedsPushedSinceList = new(StringComparer.Ordinal);

    /// <summary>How many member and feed pushes wait to be laid over the next gang list.</summary>
    public int PushesHeldForNextList => _membersPushedSinceList.Count + _feedsPushedSinceList.Count;

    private void HoldPushedMember(GangMemberInfo member)
    {
        if (_membersPushedSinceList.Count >= MaxPushesHeld && !_membersPushedSinceList.ContainsKey(member.PlayerId!))
        {
            _membersPushedSinceList.Clear();
        }

        _membersPushedSinceList[member.PlayerId!] = member;
    }

    private void HoldPushedFeed(GangFeed feed)
    {
        if (_feedsPushedSinceList.Count >= MaxPushesHeld && !_feedsPushedSinceList.ContainsKey(feed.GangFeedId!))
        {
            _feedsPushedSinceList.Clear();
        }

        _feedsPushedSinceList[feed.GangFeedId!] = feed;
    }

    private void ForgetHeldPushes()
    {
        _membersPushedSinceList.Clear();
        _feedsPushedSinceList.Clear();
    }

    /// <summary>
    /// Lays the member pushes that the list may not know over the stored members just taken from it: a newer
    /// member is added or replaces the list's copy, a newer leave removes it. Without a list time nothing is laid over.
    /// </summary>
    private void LayPushedMembersOver(List<GangMemberInfo> stored, DateTime listTime)
    {
        if (listTime == default)
        {
            return;
        }

        DateTime taken = ToUtc(listTime);
        foreach (GangMemberInfo pushed in _membersPushedSinceList.Values)
        {
            DateTime at = ToUtc(pushed.ModifiedTime);
            if (at < taken)
            {
                continue;
            }

            int index = stored.FindIndex(m => string.Equals(m.PlayerId, pushed.PlayerId, StringComparison.Ordinal));
            if (pushed.Role == GangMemberRole.Inactive)
            {
                // A member the list holds at the moment of the leave was still there when it was taken.
                if (index >= 0 && ToUtc(stored[index].ModifiedTime) <= at)
                {
                    stored.RemoveAt(index);
                }
            }
            else if (index < 0)
            {
                stored.Add(pushed);
            }
            else if (ToUtc(stored[index].ModifiedTime) < at)
            {
                stored[index] = pushed;
            }
        }
    }

    /// <summary>The stored entries a whole feed list must keep: pushed at or after its time, and absent from it.</summary>
    private List<GangFeedEntry> PushedFeedsTheListMisses(List<GangFeedEntry> stored, List<GangFeed> list, DateTime listTime)
    {
        if (listTime == default || _feedsPushedSinceList.Count == 0)
        {
            return [];
        }

        DateTime taken = ToUtc(listTime);
        var listed = new HashSet<string?>(list.Select(f => f.GangFeedId), StringComparer.Ordinal);
        return
        [
            .. stored.Where(e => e.Feed.GangFeedId is { } id
                && !listed.Contains(id)
                && _feedsPushedSinceList.TryGetValue(id, out GangFeed? pushed)
                && ToUtc(pushed.ModifiedTime) >= taken),
        ];
    }
}
