/*
 * Tests UdpReplayFilter, which keeps a channel from handling the same datagram twice. Screen
 * judges a raw datagram without decoding it or testing its hash and hands out a mark; Remember
 * stores that mark once the codec has accepted the datagram. The Receive helper runs these steps
 * in the order a channel must use. What is remembered is limited by age and by count, and the
 * tests push against both limits with a fake clock and small capacities. Each test builds its own
 * filter, so counters start at zero.
 */
using System;
using System.Linq;
using System.Security.Cryptography;
using System.Text;
using System.Threading.Tasks;
using Microsoft.Extensions.Time.Testing;
using QZ.Common.Shared.API;
using QZ.Protocol.Wire;

namespace QZ.Protocol.Tests.Udp;

public class UdpReplayFilterTests
{
    private const string SESSION = "00112233-4455-6677-8899-aabbccddeeff";
    private const string OTHER_SESSION = "ffeeddcc-bbaa-9988-7766-554433221100";
    private static readonly string SESSION_V1 = new('s', 32);
    private static readonly byte[] KEY = [9, 8, 7, 6, 5];

    /// <summary>
    /// This clock moves only when a test advances it, so an entry's age is exact and no test has to
    /// wait.
    /// </summary>
    private readonly FakeTimeProvider _time = new();
    private readonly IUdpMessageHandler _codec = UdpMessageHandler.Create(2, new ApiObjSerializer(Wire.Serializer));

    /// <summary>
    /// The filter is bound to one session's id bytes; a null window means the filter's default.
    /// </summary>
    private UdpReplayFilter Filter(UdpReplayWindow? window = null) => new(2, _codec.CreateSessionIdBytes(SESSION), window, _time);

    /// <summary>
    /// Returns a copy cut to the packed size, because the filter takes the size from the length of
    /// its input.
    /// </summary>
    private byte[] Datagram(IApiObj message, string session = SESSION, UdpProtocolFlags flags = UdpProtocolFlags.None)
    {
        var buffer = new byte[1024];
        int size = _codec.PackMessage(new SessionIdType(session), new ApiMsg(message), KEY, buffer, flags);
        return buffer[..size];
    }

    // The receiving path of a channel: screen, unpack, remember.
    private IApiObj? Receive(UdpReplayFilter filter, byte[] datagram, out UdpDatagramVerdict verdict)
    {
        // Nothing is stored yet, so a datagram that fails later leaves no trace in the window.
        verdict = filter.Screen(datagram, out UdpDatagramMark mark);
        if (verdict != UdpDatagramVerdict.Accepted)
        {
            return null;
        }

        // Unpacking tests the hash and throws on a bad one, in which case Remember is never
        // reached.
        IApiObj? message = _codec.UnpackMessage(datagram, datagram.Length, KEY, out _, false);
        // Remember can still refuse: another copy may have been stored after this one was
        // screened. The decoded message must then be thrown away, or it would be handled twice.
        if (!filter.Remember(mark))
        {
            verdict = UdpDatagramVerdict.Replayed;
            return null;
        }

        return message;
    }

    [Fact]
    public void Datagram_replayed_within_the_window_is_dropped_and_counted()
    {
        UdpReplayFilter filter = Filter();
        byte[] datagram = Datagram(new GamePlaceCardRequest { GameId = "g", RequestId = 1 });
        Assert.IsType<GamePlaceCardRequest>(Receive(filter, datagram, out _));
        // One second short of the default window, so the datagram must still be known.
        _time.Advance(TimeSpan.FromSeconds(29));
        for (int i = 0; i < 3; i++)
        {
            Assert.Null(Receive(filter, datagram, out UdpDatagramVerdict verdict));
            Assert.Equal(UdpDatagramVerdict.Replayed, verdict);
        }

        Assert.Equal(3, filter.Replayed);
        // Dropped counts every refusal and Replayed only the repeats; here all three refusals were
        // repeats.
        Assert.Equal(3, filter.Dropped);
        Assert.IsType<GamePlaceCardRequest>(Receive(filter, Datagram(new GamePlaceCardRequest { GameId = "g", RequestId = 2 }), out _));
    }

    [Fact]
    public void Datagram_older_than_the_window_is_decoded_again()
    {
        UdpReplayFilter filter = Filter();
        byte[] datagram = Datagram(new ClockSyncRequest { ClientSendTime = DateTime.UnixEpoch });
        Assert.NotNull(Receive(filter, datagram, out _));
        // At exactly 30 seconds the entry has already expired, so the limit itself lies outside
        // the window.
        _time.Advance(TimeSpan.FromSeconds(30));
        Assert.IsType<ClockSyncRequest>(Receive(filter, datagram, out UdpDatagramVerdict verdict));
        Assert.Equal(UdpDatagramVerdict.Accepted, verdict);
        Assert.Equal(0, filter.Dropped);
    }

    [Fact]
    public void Datagram_pushed_out_by_the_window_s_count_is_decoded_again()
    {
        UdpReplayFilter filter = Filter(new UdpReplayWindow { Capacity = 8 });
        byte[] first = Datagram(new GamePlaceCardRequest { RequestId = 0 });
        Assert.NotNull(Receive(filter, first, out _));
        // The first datagram and these seven fill the capacity of 8, so the first is still known.
        // The ninth, with RequestId 8, pushes it out.
        for (int i = 1; i <= 7; i++)
        {
            Assert.NotNull(Receive(filter, Datagram(new GamePlaceCardRequest { RequestId = i }), out _));
        }

        Assert.Equal(UdpDatagramVerdict.Replayed, filter.Screen(first, out _));
        Assert.NotNull(Receive(filter, Datagram(new GamePlaceCardRequest { RequestId = 8 }), out _));
        // Screening alone stores nothing, so this checks the eviction without changing the window.
        Assert.Equal(UdpDatagramVerdict.Accepted, filter.Screen(first, out _));
    }

    [Fact]
    public void Memory_stays_bounded_under_a_flood_of_distinct_datagrams()
    {
        UdpReplayFilter filter = Filter(new UdpReplayWindow { Capacity = 1024 });
        var datagram = Datagram(new GamePlaceCardRequest { GameId = "g" });
        // The fixed seed gives the same signatures on each run.
        var signatures = new Random(3);

        // Screens and remembers count datagrams that differ only in their last 20 bytes, and
        // returns how many were kept.
        int Flood(int count)
        {
            int kept = 0;
            for (int i = 0; i < count; i++)
            {
                // A fresh signature each time: the filter never tests hashes, only remembers them.
                signatures.NextBytes(datagram.AsSpan(datagram.Length - 20));
                if (filter.Screen(datagram, out UdpDatagramMark mark) == UdpDatagramVerdict.Accepted && filter.Remember(mark))
                {
                    kept++;
                }
            }

            return kept;
        }

        // Twice the capacity fills the window and starts evictions before allocation is measured,
        // so the cost of setting it up is not counted. The clock stands still, so entries leave by
        // count alone.
        Assert.Equal(2048, Flood(2048));
        long before = GC.GetAllocatedBytesForCurrentThread();
        int kept = Flood(100_000);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(100_000, kept);
        Assert.Equal(1024, filter.Count);
        // 16 KB over 100,000 datagrams is less than one byte each, so neither Screen nor Remember
        // may allocate per datagram.
        Assert.InRange(allocated, 0, 16 * 1024);
        // The buffer still holds the last signature of the flood, which must be among the 1024
        // kept.
        Assert.Equal(UdpDatagramVerdict.Replayed, filter.Screen(datagram, out _));
    }

    [Fact]
    public void Datagram_of_another_session_is_dropped_before_its_body_is_read()
    {
        UdpReplayFilter filter = Filter();
        // The fill leaves out 38 bytes, the 18-byte header and the 20-byte signature, so it hits
        // only the body. C1 is the one code MessagePack never uses.
        byte[] datagram = Datagram(new ClockSyncRequest(), OTHER_SESSION);
        // The body is garbage behind a valid header: the filter never reads it.
        datagram.AsSpan(18, datagram.Length - 38).Fill(0xC1);
        Assert.Equal(UdpDatagramVerdict.ForeignSession, filter.Screen(datagram, out _));
        Assert.Equal(1, filter.Dropped);
        Assert.Equal(0, filter.Replayed);
    }

    [Fact]
    public void Keep_alive_counts_once_and_only_with_the_channel_s_own_session_id()
    {
        UdpReplayFilter filter = Filter();
        // A keep-alive has no signature, so each one here gets its own Time to make its bytes
        // differ.
        byte[] own = Datagram(new KeepAlive { Time = DateTime.UnixEpoch.AddSeconds(1) });
        Assert.Equal(0x02, own[1]);
        Assert.IsType<KeepAlive>(Receive(filter, own, out _));
        Assert.Null(Receive(filter, own, out UdpDatagramVerdict replayed));
        Assert.Equal(UdpDatagramVerdict.Replayed, replayed);

        Assert.Null(Receive(filter, Datagram(new KeepAlive { Time = DateTime.UnixEpoch.AddSeconds(2) }, OTHER_SESSION), out UdpDatagramVerdict foreign));
        Assert.Equal(UdpDatagramVerdict.ForeignSession, foreign);
        // Without an id or a signature, nothing ties this datagram to the session, so it counts as
        // foreign.
        byte[] anonymous = Datagram(new KeepAlive { Time = DateTime.UnixEpoch.AddSeconds(3) }, flags: UdpProtocolFlags.ExcludeSessionId);
        Assert.Null(Receive(filter, anonymous, out UdpDatagramVerdict none));
        Assert.Equal(UdpDatagramVerdict.ForeignSession, none);

        Assert.IsType<KeepAlive>(Receive(filter, Datagram(new KeepAlive { Time = DateTime.UnixEpoch.AddSeconds(4) }), out _));
        // One replay, one foreign id and one missing id make three.
        Assert.Equal(3, filter.Dropped);
    }

    /// <summary>
    /// Leaving out the id is accepted here, unlike for a keep-alive, because the signature can only
    /// be made with the session's key.
    /// </summary>
    [Fact]
    public void Signed_datagram_without_session_id_is_tied_to_the_session_by_its_key()
    {
        UdpReplayFilter filter = Filter();
        byte[] datagram = Datagram(new ClockSyncRequest(), flags: UdpProtocolFlags.ExcludeSessionId);
        Assert.IsType<ClockSyncRequest>(Receive(filter, datagram, out _));
        Assert.Null(Receive(filter, datagram, out UdpDatagramVerdict verdict));
        Assert.Equal(UdpDatagramVerdict.Replayed, verdict);
    }

    [Fact]
    public void Forged_datagram_is_not_remembered_and_cannot_push_the_real_one_out()
    {
        UdpReplayFilter filter = Filter(new UdpReplayWindow { Capacity = 4 });
        byte[] real = Datagram(new GamePlaceCardRequest { RequestId = 1 });
        Assert.NotNull(Receive(filter, real, out _));
        for (int i = 0; i < 100; i++)
        {
            // Every forgery passes Screen, since its header is valid and its signature is new, and
            // then fails in UnpackMessage. If Screen stored marks itself, four of them would fill
            // this window and let the real datagram be replayed.
            byte[] forged = Datagram(new GamePlaceCardRequest { RequestId = 100 + i });
            forged[^1] ^= 0xFF;
            Assert.Throws<UdpException>(() => Receive(filter, forged, out _));
        }

        Assert.Equal(UdpDatagramVerdict.Replayed, filter.Screen(real, out _));
    }

    /// <summary>
    /// The first has no flags byte. The second is hashed and needs at least 38 bytes. The third has
    /// no hash but still needs the 18-byte header.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 2 })]
    [InlineData(new byte[] { 2, 0, 1, 2, 3 })]
    [InlineData(new byte[] { 2, 2, 1, 2, 3 })]
    public void Datagram_too_short_for_its_fixed_parts_is_malformed(byte[] datagram)
    {
        UdpReplayFilter filter = Filter();
        Assert.Equal(UdpDatagramVerdict.Malformed, filter.Screen(datagram, out _));
        Assert.Equal(1, filter.Dropped);
    }

    [Fact]
    public void Version_1_knows_a_datagram_by_its_session_text_and_its_signature()
    {
        IUdpMessageHandler codec = UdpMessageHandler.Create(1, new ApiObjSerializer(Wire.Serializer));
        var filter = new UdpReplayFilter(1, Encoding.UTF8.GetBytes(SESSION_V1), timeProvider: _time);
        var buffer = new byte[1024];
        // In version 1 a keep-alive is signed as well, so its signature can identify it.
        int size = codec.PackMessage(new SessionIdType(SESSION_V1), new ApiMsg(new KeepAlive()), KEY, buffer, UdpProtocolFlags.None);
        byte[] datagram = buffer[..size];
        Assert.Equal(UdpDatagramVerdict.Accepted, filter.Screen(datagram, out UdpDatagramMark mark));
        Assert.True(filter.Remember(mark));
        Assert.Equal(UdpDatagramVerdict.Replayed, filter.Screen(datagram, out _));

        size = codec.PackMessage(new SessionIdType(new string('t', 32)), new ApiMsg(new KeepAlive()), KEY, buffer, UdpProtocolFlags.None);
        Assert.Equal(UdpDatagramVerdict.ForeignSession, filter.Screen(buffer.AsSpan(0, size), out _));
        // The buffer now holds the foreign session, yet the verdict is Malformed: the length is
        // judged before the session.
        Assert.Equal(UdpDatagramVerdict.Malformed, filter.Screen(buffer.AsSpan(0, 63), out _));
    }

    [Fact]
    public void Two_copies_screened_at_once_are_remembered_once()
    {
        UdpReplayFilter filter = Filter();
        byte[] datagram = Datagram(new GamePlaceCardRequest { RequestId = 5 });
        // All 16 copies are accepted because none has been remembered yet, which is the race
        // between screening and remembering.
        var marks = new UdpDatagramMark[16];
        for (int i = 0; i < marks.Length; i++)
        {
            Assert.Equal(UdpDatagramVerdict.Accepted, filter.Screen(datagram, out marks[i]));
        }

        var kept = new bool[marks.Length];
        // Each iteration writes only its own slot, so the array needs no lock; Remember has to let
        // exactly one caller win.
        Parallel.For(0, marks.Length, i => kept[i] = filter.Remember(marks[i]));
        Assert.Equal(1, kept.Count(k => k));
        // Every Screen call accepted its copy, so these 15 were counted by the calls to Remember
        // that returned false.
        Assert.Equal(marks.Length - 1, filter.Replayed);
    }

    [Fact]
    public void Session_id_of_the_wrong_size_or_an_unknown_version_is_refused()
    {
        // Version 2 takes a 16-byte id, so 32 bytes are refused. A null version refuses 16 bytes,
        // and version 3 is refused even with them.
        Assert.Throws<UdpException>(() => new UdpReplayFilter(2, new byte[32]));
        Assert.Throws<UdpException>(() => new UdpReplayFilter(null, new byte[16]));
        Assert.Throws<UdpException>(() => new UdpReplayFilter(3, new byte[16]));
        // The id is valid here; a capacity of 0 fails as a bad argument, not as a UdpException.
        Assert.Throws<ArgumentOutOfRangeException>(() => new UdpReplayFilter(2, new byte[16], new UdpReplayWindow { Capacity = 0 }));
    }
}
