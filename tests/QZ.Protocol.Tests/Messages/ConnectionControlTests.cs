using System;
using QZ.Common;
using QZ.Common.Shared.API;

namespace QZ.Protocol.Tests.Messages;

public class ConnectionControlTests
{
    public static TheoryData<IApiObj, string> Vectors => new()
    {
        { new UdpConnectRequest(), "92 3F 90" },
        { new UdpConnectResponse { Success = true }, "92 40 91 C3" },
        { new ClockSyncRequest { ClientSendTime = DateTime.UnixEpoch }, "92 17 91 D6 FF 00 00 00 00" },
        {
            new ClockSyncResponse { ClientSendTime = DateTime.UnixEpoch, RequestReceivedTime = DateTime.UnixEpoch.AddSeconds(1), ResponseSendTime = DateTime.UnixEpoch.AddSeconds(2) },
            "92 18 93 D6 FF 00 00 00 00 D6 FF 00 00 00 01 D6 FF 00 00 00 02"
        },
        { new KeepAlive { Time = DateTime.UnixEpoch.AddSeconds(3) }, "92 49 91 D6 FF 00 00 00 03" },
        { new ForceSessionEnd { Reason = ForceSessionEndReason.UserRestricted }, "92 1C 91 03" },
        { new DisableInactivityDisconnection(), "92 4A 91 C0" },
        { new DisableInactivityDisconnection { Until = DateTime.UnixEpoch }, "92 4A 91 D6 FF 00 00 00 00" },
        { new ClientShowURL { TitleResourceKey = "t", URL = "u" }, "92 CC FC 92 A1 74 A1 75" },
        { new InstallationInfoUpdateRequest { Token = "k" }, "92 CC C6 91 A1 6B" },
        { new BatchApiObj(), "92 4D 91 C0" },
    };

    [Theory]
    [MemberData(nameof(Vectors))]
    public void Messages_have_their_exact_bytes(IApiObj message, string hex)
    {
        Assert.Equal(hex, Wire.Payload<IApiObj?>(message));
        Assert.Equal(hex, Wire.Payload(Wire.Read<IApiObj?>(hex)));
    }

    [Fact]
    public void Connect_request_reads_from_any_array() => Assert.IsType<UdpConnectRequest>(Wire.Read<IApiObj?>("92 3F 93 01 A1 61 90"));

    [Theory]
    [InlineData(0)]
    [InlineData(5)]
    public void Session_end_reason_outside_the_table_is_carried_unchanged(int reason)
    {
        var read = (ForceSessionEnd)Wire.Read<IApiObj?>("92 1C 91 0" + reason)!;
        Assert.Equal((ForceSessionEndReason)reason, read.Reason);
    }

    [Fact]
    public void Batch_keeps_its_messages_in_order_and_a_nested_batch_whole()
    {
        var inner = new BatchApiObj { Objs = [new KeepAlive()] };
        var batch = new BatchApiObj { Objs = [new ClockSyncRequest(), new UdpConnectResponse { Success = true }, inner, new ForceSessionEnd()] };
        var read = (BatchApiObj)Wire.Serializer.Deserialize<IApiObj?>(Wire.Serializer.Serialize<IApiObj?>(batch))!;
        Assert.Collection(
            read.Objs!,
            m => Assert.IsType<ClockSyncRequest>(m),
            m => Assert.True(Assert.IsType<UdpConnectResponse>(m).Success),
            m => Assert.IsType<KeepAlive>(Assert.Single(Assert.IsType<BatchApiObj>(m).Objs!)),
            m => Assert.IsType<ForceSessionEnd>(m));
    }

    [Fact]
    public void Large_batch_is_framed_and_reads_back()
    {
        var objs = new IApiObj?[200];
        for (int i = 0; i < objs.Length; i++)
        {
            objs[i] = new ClientShowURL { URL = "https://example.invalid/" + i };
        }

        byte[] frame = Wire.Serializer.Serialize<IApiObj?>(new BatchApiObj { Objs = objs });
        Assert.Equal(0xC9, frame[0]);
        var read = (BatchApiObj)Wire.Serializer.Deserialize<IApiObj?>(frame)!;
        Assert.Equal("https://example.invalid/199", ((ClientShowURL)read.Objs![199]!).URL);
    }

    [Fact]
    public void Maintenance_notice_is_a_record_of_two_elements()
    {
        var notice = new SystemUpdates { UpdateTime = DateTime.UnixEpoch, MaintenanceBreakTime = null };
        Assert.Equal("92 D6 FF 00 00 00 00 C0", Wire.Payload(notice));
        Assert.Equal(DateTime.UnixEpoch.AddSeconds(1), Wire.Read<SystemUpdates?>("92 D6 FF 00 00 00 00 D6 FF 00 00 00 01")!.MaintenanceBreakTime);
    }
}
