using System;
using System.Buffers.Binary;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Threading;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Gang;

namespace QZ.TestServer.Social;

/// <summary>
/// The gangs outliving the server: once told where, the desk writes every gang (details, members, feed, missions)
/// after each change and reads them back at its next start, so a player who joined or founded a gang finds it after
/// a restart. A file it cannot read whole is set aside unread: the desk starts from its fixture gangs then.
/// </summary>
public sealed partial class SocialDesk
{
    public const string KEPT_FILE = "gangs.bin";

    /// <summary>The largest file read back, and the most gangs in it: beyond either it is not this desk's.</summary>
    public const int MAX_KEPT_BYTES = 16 * 1024 * 1024;

    public const int MAX_KEPT_GANGS = 10_000;

    private string? _keptFile;

    /// <summary>Keeps the gangs in <paramref name="folder"/> from now on, taking those kept there before.</summary>
    public void KeepGangsIn(string folder)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        Directory.CreateDirectory(folder);
        string path = Path.Combine(folder, KEPT_FILE);
        lock (_gate)
        {
            _keptFile = path;
            int restored = 0;
            foreach (GangInfo info in ReadKept(path))
            {
                Restore(info);
                restored++;
            }

            _log?.Debug("LoopbackServer: social desk took " + restored.ToString(System.Globalization.CultureInfo.InvariantCulture) + " kept gangs");
        }
    }

    // Under the gate.
    private void Restore(GangInfo info)
    {
        if (info.Details?.GangId is not { Length: > 0 } id)
        {
            return;
        }

        var gang = new Gang(info.Details, info.GangModifiedTime) { Missions = info.MissionsInfo };
        gang.Members.AddRange(info.Members?.OfType<GangMemberInfo>().Where(m => m.PlayerId is { Length: > 0 }) ?? []);
        gang.Feed.AddRange(info.Feeds?.OfType<GangFeed>() ?? []);
        _gangs[id] = gang;
        ResumeChallenges(gang);
        foreach (GangMemberInfo member in gang.Members)
        {
            if (_players.TryGetValue(member.PlayerId!, out PlayerState? player))
            {
                player.GangId = id;
            }
        }

        // Feed and mission ids go on after the highest one kept.
        foreach (string? feedId in gang.Feed.Select(f => f.GangFeedId))
        {
            if (feedId is not null && feedId.StartsWith("feed-", StringComparison.Ordinal) && int.TryParse(feedId.AsSpan(5), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int n) && n >= _next)
            {
                _next = n + 1;
            }
        }
    }

    // Under the gate: an open challenge kept from the last run lapses when it would have; one whose game was under
    // way failed with that run, and one whose time passed meanwhile lapsed.
    private void ResumeChallenges(Gang gang)
    {
        DateTime now = _now();
        foreach (FriendlyMatchGangFeed challenge in gang.Feed.OfType<FriendlyMatchGangFeed>())
        {
            if (Open(challenge, now) && challenge.GangFeedId is { } feedId)
            {
                TimeSpan left = challenge.ExpiryTime is { } expiry ? expiry - now : FriendlyChallengeLifetime;
                ForgetExpiry(feedId);
                _challengeExpiries[feedId] = _time.CreateTimer(_ => ChallengeLapsed(feedId), null, left, Timeout.InfiniteTimeSpan);
                continue;
            }

            GangFriendlyMatchStatus? ended = challenge.Status switch
            {
                GangFriendlyMatchStatus.Pending => GangFriendlyMatchStatus.Cancelled,
                GangFriendlyMatchStatus.AcceptedAndMatching or GangFriendlyMatchStatus.InGame => GangFriendlyMatchStatus.Error,
                _ => null,
            };
            if (ended is { } status)
            {
                challenge.Status = status;
                challenge.ExpiryTime = null;
                challenge.ModifiedTime = now;
                gang.Touch(now);
            }
        }
    }

    // The gang a player stands in among the kept ones, for a player this desk meets for the first time.
    private string? KeptGangOf(string playerId) =>
        _keptFile is null ? null : _gangs.Values.FirstOrDefault(g => g.Member(playerId) is not null)?.Details.GangId;

    // Under the gate: every gang, each a length and a wire payload; written aside, flushed, then put in place.
    private void SaveKept()
    {
        if (_keptFile is not { } path)
        {
            return;
        }

        string temporary = path + ".tmp";
        try
        {
            using (var file = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                Span<byte> length = stackalloc byte[4];
                foreach (Gang gang in _gangs.Values)
                {
                    byte[] payload = COPIER.SerializePayload<IApiObj?>(gang.Info(string.Empty, null));
                    BinaryPrimitives.WriteInt32LittleEndian(length, payload.Length);
                    file.Write(length);
                    file.Write(payload);
                }

                file.Flush(flushToDisk: true);
            }

            File.Move(temporary, path, overwrite: true);
        }
        catch (IOException ex)
        {
            _log?.Warn("LoopbackServer: the gangs could not be kept: " + ex.GetType().Name);
        }
        catch (UnauthorizedAccessException ex)
        {
            _log?.Warn("LoopbackServer: the gangs could not be kept: " + ex.GetType().Name);
        }
    }

    private List<GangInfo> ReadKept(string path)
    {
        List<GangInfo> gangs = [];
        if (!File.Exists(path))
        {
            return gangs;
        }

        try
        {
            if (new FileInfo(path).Length > MAX_KEPT_BYTES)
            {
                throw new InvalidDataException("too large");
            }

            byte[] bytes = File.ReadAllBytes(path);
            int at = 0;
            while (at < bytes.Length)
            {
                int length = bytes.Length - at >= 4 ? BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(at)) : -1;
                if (length <= 0 || length > bytes.Length - at - 4 || gangs.Count >= MAX_KEPT_GANGS)
                {
                    throw new InvalidDataException("a broken entry");
                }

                at += 4;
                if (COPIER.Deserialize<IApiObj>(bytes.AsMemory(at, length)) is not GangInfo info)
                {
                    throw new InvalidDataException("an entry that is no gang");
                }

                gangs.Add(info);
                at += length;
            }

            return gangs;
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            // Kept aside for a look; the desk goes on with its own gangs.
            _log?.Warn("LoopbackServer: the kept gangs could not be read (" + ex.GetType().Name + "); set aside");
            try
            {
                File.Move(path, path + ".unreadable", overwrite: true);
            }
            catch (IOException)
            {
            }

            return [];
        }
    }
}
