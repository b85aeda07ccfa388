using System;
using System.Threading.Tasks;
using Microsoft.Extensions.Time.Testing;
using QZ.TestServer.Net;

namespace QZ.TestServer.Tests.Net;

/// <summary>Frames written out by hand, byte for byte, against what the server sends and takes.</summary>
public sealed class WireFixtureTests
{
    [Fact]
    public async Task A_hand_written_clock_sync_request_gets_the_exact_answer_bytes()
    {
        // 2001-09-09T01:46:40Z is 1,000,000,000 s after 1970: timestamp 32 D6 FF 3B 9A CA 00.
        var time = new FakeTimeProvider(new DateTimeOffset(2001, 9, 9, 1, 46, 40, TimeSpan.Zero));
        await using LoopbackServer server = await LoopbackServer.StartAsync(new LoopbackServerOptions { Time = time, ClockOffset = TimeSpan.FromSeconds(0.5) });
        var (client, _) = await TestClient.LoginAsync(server);
        await using (client)
        {
            // [23, [1970-01-01T00:00:00Z]]
            await client.SendBytesAsync([0x92, 0x17, 0x91, 0xD6, 0xFF, 0x00, 0x00, 0x00, 0x00]);
            byte[]? answer = await client.ReceiveFrameAsync();

            // [24, [1970-01-01T00:00:00Z, T + 0.5 s, T + 0.5 s]], the half second as timestamp 64.
            byte[] halfPast = [0xD7, 0xFF, 0x77, 0x35, 0x94, 0x00, 0x3B, 0x9A, 0xCA, 0x00];
            byte[] expected = [0x92, 0x18, 0x93, 0xD6, 0xFF, 0x00, 0x00, 0x00, 0x00, .. halfPast, .. halfPast];
            Assert.Equal(expected, answer);
        }
    }

    [Fact]
    public async Task A_hand_written_minimal_login_request_is_served()
    {
        var time = new FakeTimeProvider(new DateTimeOffset(2026, 12, 27, 10, 0, 0, TimeSpan.Zero));
        await using LoopbackServer server = await LoopbackServer.StartAsync(new LoopbackServerOptions { Time = time });
        TestClient client = await TestClient.ConnectAsync(server);
        await using (client)
        {
            // [0, []]: a login request whose array holds no element at all reads with every field at zero.
            await client.SendBytesAsync([0x92, 0x00, 0x90]);
            byte[] frame = (await client.ReceiveFrameAsync())!;

            // The answer is long enough to be framed: ext 32, type 99, the int 32 length.
            Assert.Equal(0xC9, frame[0]);
            Assert.Equal(0x63, frame[5]);
            Assert.Equal(0xD2, frame[6]);
            var answer = Assert.IsType<QZ.Common.Shared.API.AuthenticationResponse>(TestClient.Wire.Deserialize<QZ.Common.Shared.API.IApiObj>(frame));
            Assert.Equal(QZ.Common.AuthResult.Success, answer.Result);
            Assert.True(answer.NewRegister);
        }
    }
}
