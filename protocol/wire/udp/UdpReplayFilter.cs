using System;
using System.Buffers.Binary;
using System.Collections.Generic;
using System.Globalization;
using System.Security.Cryptography;
using System.Threading;

namespace QZ.Protocol.Wire;

/// <summary>
/// Drops datagrams of another session and datagrams seen within the window, before their bodies are decoded.
/// One filter belongs to one channel (one session); it reads the raw datagram only and holds a fixed amount of
/// memory, whatever arrives. A signed datagram is known by its signature, the unsigned keep-alive by a digest of
/// all its bytes; an unsigned datagram must carry the channel's session id, so that a keep-alive of another
/// session, or of none, never keeps this channel looking alive.
/// </summary>
/// <remarks>
/// <see cref="Screen"/> first; unpack with the codec (hash test and decode) only what it accepts; then
/// <see cref="Remember"/> what the codec accepted. Remembering only what passed the hash test keeps forged
/// datagrams from pushing real ones out of the window. Safe for several receiving threads.
/// </remarks>
public sealed class UdpReplayFilter
{
    private const int V1_SESSION_ID_SIZE = 32;
    private const int V1_HASH_SIZE = 32;
    private const int V2_HEADER_SIZE = 2;
    private const int V2_SESSION_ID_SIZE = 16;
    private const int V2_HASH_SIZE = 20;

    private readonly bool _version2;
    private readonly byte[] _sessionId;
    private readonly TimeProvider _time;
    private readonly long _durationTicks;
    private readonly Lock _gate = new();

    // A ring of the remembered marks in arrival order, with the time each arrived, and a set over the same marks.
    private readonly UInt128[] _marks;
    private readonly long[] _arrivals;
    private readonly HashSet<UInt128> _seen;
    private int _oldest;
    private int _count;
    private long _dropped;
    private long _replayed;

    /// <param name="protocolVersion">The datagram version, as <see cref="UdpMessageHandler.Create"/> takes it.</param>
    /// <param name="sessionIdBytes">The channel's session id as the codec encodes it (<see cref="IUdpMessageHandler.CreateSessionIdBytes"/>).</param>
    public UdpReplayFilter(int? protocolVersion, byte[] sessionIdBytes, UdpReplayWindow? window = null, TimeProvider? timeProvider = null)
    {
        _version2 = protocolVersion switch
        {
            2 => true,
            1 or null => false,
            _ => throw new UdpException(string.Format(CultureInfo.InvariantCulture, "Version {0} not supported", protocolVersion)),
        };
        int expected = _version2 ? V2_SESSION_ID_SIZE : V1_SESSION_ID_SIZE;
        ArgumentNullException.ThrowIfNull(sessionIdBytes);
        if (sessionIdBytes.Length != expected)
        {
            throw UdpDatagram.SessionIdSize(sessionIdBytes.Length, expected);
        }

        window ??= UdpReplayWindow.Default;
        ArgumentOutOfRangeException.ThrowIfLessThan(window.Capacity, 1, nameof(window));
        ArgumentOutOfRangeException.ThrowIfLessThanOrEqual(window.Duration, TimeSpan.Zero, nameof(window));
        _sessionId = (byte[])sessionIdBytes.Clone();
        _time = timeProvider ?? TimeProvider.System;
        _durationTicks = (long)Math.Min(long.MaxValue, window.Duration.TotalSeconds * _time.TimestampFrequency);
        _marks = new UInt128[window.Capacity];
        _arrivals = new long[window.Capacity];
        _seen = new HashSet<UInt128>(window.Capacity);
        Window = window;
    }

    public UdpReplayWindow Window { get; }

    /// <summary>Datagrams dropped for any reason: replayed, of another session, or malformed.</summary>
    public long Dropped => Interlocked.Read(ref _dropped);

    /// <summary>Of those, the replays.</summary>
    public long Replayed => Interlocked.Read(ref _replayed);

    /// <summary>How many datagrams the window holds now; never more than its capacity.</summary>
    public int Count
    {
        get
        {
            lock (_gate)
            {
                return _count;
            }
        }
    }

    /// <summary>The verdict on a received datagram, read from its fixed parts only; a drop is counted.</summary>
    public UdpDatagramVerdict Screen(ReadOnlySpan<byte> datagram, out UdpDatagramMark mark)
    {
        UdpDatagramVerdict verdict = Classify(datagram, out mark);
        if (verdict == UdpDatagramVerdict.Accepted)
        {
            lock (_gate)
            {
                Expire();
                if (_seen.Contains(mark.Value))
                {
                    verdict = UdpDatagramVerdict.Replayed;
                    _replayed++;
                }
            }
        }

        if (verdict != UdpDatagramVerdict.Accepted)
        {
            Interlocked.Increment(ref _dropped);
        }

        return verdict;
    }

    /// <summary>
    /// Remembers a datagram that the codec accepted. False, and counted as a replay, when a copy was remembered
    /// since it was screened (two copies on two threads at once): drop this one.
    /// </summary>
    public bool Remember(UdpDatagramMark mark)
    {
        lock (_gate)
        {
            Expire();
            if (!_seen.Add(mark.Value))
            {
                _replayed++;
                Interlocked.Increment(ref _dropped);
                return false;
            }

            if (_count == _marks.Length)
            {
                _seen.Remove(_marks[_oldest]);
                _oldest = (_oldest + 1) % _marks.Length;
                _count--;
            }

            int slot = (_oldest + _count) % _marks.Length;
            _marks[slot] = mark.Value;
            _arrivals[slot] = _time.GetTimestamp();
            _count++;
            return true;
        }
    }

    private UdpDatagramVerdict Classify(ReadOnlySpan<byte> datagram, out UdpDatagramMark mark)
    {
        mark = default;
        ReadOnlySpan<byte> sessionId;
        int hashSize;
        if (_version2)
        {
            if (datagram.Length < V2_HEADER_SIZE)
            {
                return UdpDatagramVerdict.Malformed;
            }

            var flags = (UdpProtocolFlags)datagram[1];
            bool withSessionId = (flags & UdpProtocolFlags.ExcludeSessionId) == 0;
            hashSize = (flags & UdpProtocolFlags.ExcludeHash) == 0 ? V2_HASH_SIZE : 0;
            if (datagram.Length < V2_HEADER_SIZE + (withSessionId ? V2_SESSION_ID_SIZE : 0) + hashSize)
            {
                return UdpDatagramVerdict.Malformed;
            }

            sessionId = withSessionId ? datagram.Slice(V2_HEADER_SIZE, V2_SESSION_ID_SIZE) : default;
            if (!withSessionId && hashSize == 0)
            {
                // Only the session's key ties a datagram without an id to the session, and this one is unsigned.
                return UdpDatagramVerdict.ForeignSession;
            }
        }
        else
        {
            if (datagram.Length < V1_SESSION_ID_SIZE + V1_HASH_SIZE)
            {
                return UdpDatagramVerdict.Malformed;
            }

            sessionId = datagram[..V1_SESSION_ID_SIZE];
            hashSize = V1_HASH_SIZE;
        }

        if (!sessionId.IsEmpty && !sessionId.SequenceEqual(_sessionId))
        {
            return UdpDatagramVerdict.ForeignSession;
        }

        if (hashSize > 0)
        {
            mark = new UdpDatagramMark(BinaryPrimitives.ReadUInt128LittleEndian(datagram[^hashSize..]));
        }
        else
        {
            Span<byte> digest = stackalloc byte[SHA256.HashSizeInBytes];
            SHA256.HashData(datagram, digest);
            mark = new UdpDatagramMark(BinaryPrimitives.ReadUInt128LittleEndian(digest));
        }

        return UdpDatagramVerdict.Accepted;
    }

    // Forgets what arrived longer ago than the window's duration; the caller holds the gate.
    private void Expire()
    {
        long now = _time.GetTimestamp();
        while (_count > 0 && now - _arrivals[_oldest] >= _durationTicks)
        {
            _seen.Remove(_marks[_oldest]);
            _oldest = (_oldest + 1) % _marks.Length;
            _count--;
        }
    }
}
