using System;
using QZ.Common;
using QZ.Common.Log;
using QZ.Common.Shared.API;
using QZ.Protocol.Wire;

namespace QZ.Protocol.Tests.Messages;

public class LoginMessageTests
{
    private const string ZERO_TIME = "C7 0C FF 00 00 00 00 FF FF FF F1 88 6E 09 00";
    private const string EPOCH = "D6 FF 00 00 00 00";

    private static AuthenticationRequest ClientRequest() => new()
    {
        DeviceId = "dev",
        DeviceType = DeviceType.Android,
        DeviceModel = "m",
        OS = "os",
        GameEngineVersion = 666,
        GameEntityVersion = 12,
        GameEntityChecksum = -5,
        LastSyncTime = DateTime.UnixEpoch,
        ResourcesChecksum = "rc",
        LanguageCode = "en",
        AppVersion = "1.0",
        ScreenWidth = 540,
        ScreenHeight = 960,
        CountryCode = "IL",
        AuthenticationId = null,
        GameServicesId = null,
        DeviceName = "n",
        LastLocalizationSyncTime = DateTime.UnixEpoch,
        TimeZone = "UTC",
        NotificationToken = "tok",
        SystemDeviceId = "sys",
        ForceNewPlayer = true,
        DeviceMemory = 4_000_000_000,
        DeviceCores = 8,
        MaxGangModifiedTime = null,
        ResolutionType = ResolutionType.HRes,
        DimensionInInches = 6.5f,
        AndroidApi = 33,
        AppId = AppId.Orvelle,
        AttributionId = "att",
        NativeDeviceLanguageCode = "he",
    };

    [Fact]
    public void Request_is_key_0_with_37_elements_and_the_unfilled_keys_as_the_server_expects()
    {
        (int key, var items) = Elements.Of(Wire.Serializer.SerializePayload<IApiObj?>(ClientRequest()));
        Assert.Equal(0, key);
        Assert.Equal(37, items.Count);
        Assert.Equal("C0", items[16]);
        Assert.Equal("C0", items[28]);
        Assert.Equal("C0", items[32]);
        Assert.Equal("C0", items[33]);
        Assert.Equal("C0", items[35]);
        Assert.Equal(ZERO_TIME, items[11]);
    }

    [Fact]
    public void Request_elements_take_their_type_forms()
    {
        (_, var items) = Elements.Of(Wire.Serializer.SerializePayload<IApiObj?>(ClientRequest()));
        Assert.Equal("A3 64 65 76", items[0]);
        Assert.Equal("02", items[1]);
        Assert.Equal("CD 02 9A", items[4]);
        Assert.Equal("FB", items[6]);
        Assert.Equal(EPOCH, items[7]);
        Assert.Equal("CD 02 1C", items[12]);
        Assert.Equal("C3", items[23]);
        Assert.Equal("CE EE 6B 28 00", items[24]);
        Assert.Equal("02", items[27]);
        Assert.Equal("CA 40 D0 00 00", items[29]);
        Assert.Equal("01", items[31]);
        Assert.Equal("A2 68 65", items[36]);
    }

    [Fact]
    public void Request_header_is_array_16_of_37()
    {
        byte[] payload = Wire.Serializer.SerializePayload<IApiObj?>(new AuthenticationRequest());
        Assert.Equal("92 00 DC 00 25", Wire.ToHex(payload.AsSpan(0, 5)));
        Assert.Equal(0xC9, Wire.Serializer.Serialize<IApiObj?>(new AuthenticationRequest())[0]);
    }

    [Fact]
    public void Request_round_trips()
    {
        AuthenticationRequest sent = ClientRequest();
        var read = (AuthenticationRequest)Wire.Serializer.Deserialize<IApiObj?>(Wire.Serializer.Serialize<IApiObj?>(sent))!;
        Assert.Equal(sent.DeviceMemory, read.DeviceMemory);
        Assert.Equal(sent.ResolutionType, read.ResolutionType);
        Assert.Equal(sent.NativeDeviceLanguageCode, read.NativeDeviceLanguageCode);
        Assert.Equal(DateTime.MinValue, read.GlobalConfigurationUpdateTime);
        Assert.Null(read.Latitude);
    }

    private static AuthenticationResponse ServerAnswer() => new()
    {
        Result = AuthResult.Success,
        NewRegister = true,
        PlayerId = "p",
        SessionId = "00112233445566778899aabbccddeeff",
        ExpectGameUpdates = true,
        RequestReceivedTime = DateTime.UnixEpoch.AddSeconds(1),
        ResponseSendTime = DateTime.UnixEpoch.AddSeconds(2),
        AuthenticationId = "auth",
        RecommendedAppVersion = new Version(2, 3, 4),
        CountryCode = "IL",
        UdpIpAddress = "10.0.0.1",
        UdpPort = 7777,
        UdpHashKey = [1, 2, 3],
        LogLevel = LogLevel.Warn,
        ResolutionType = ResolutionType.LRes,
        IPCountryCode = "DE",
        GPSCountryCode = "FR",
        RequiredUpdateDownloadUrl = "url",
        CultureInfo = new PlayerCultureInfo { ShortDatePattern = "d", ShortTimePattern = "t" },
        IPStateCode = "BY",
    };

    [Fact]
    public void Answer_is_key_1_with_20_elements()
    {
        (int key, var items) = Elements.Of(Wire.Serializer.SerializePayload<IApiObj?>(ServerAnswer()));
        Assert.Equal(1, key);
        Assert.Equal(20, items.Count);
        Assert.Equal("A5 32 2E 33 2E 34", items[8]);
        Assert.Equal("C4 03 01 02 03", items[12]);
        Assert.Equal("03", items[13]);
        Assert.Equal("92 A1 64 A1 74", items[18]);
    }

    [Fact]
    public void Answer_round_trips_with_every_field()
    {
        var read = (AuthenticationResponse)Wire.Serializer.Deserialize<IApiObj?>(Wire.Serializer.Serialize<IApiObj?>(ServerAnswer()))!;
        Assert.Equal(new Version(2, 3, 4), read.RecommendedAppVersion);
        Assert.Equal(7777, read.UdpPort);
        Assert.Equal([1, 2, 3], read.UdpHashKey!);
        Assert.Equal(LogLevel.Warn, read.LogLevel);
        Assert.Equal("t", read.CultureInfo!.ShortTimePattern);
        Assert.Equal("BY", read.IPStateCode);
        Assert.Equal(DateTime.UnixEpoch.AddSeconds(2), read.ResponseSendTime);
    }

    [Fact]
    public void Short_answer_reads_zeros_and_a_longer_one_skips_the_surplus()
    {
        var shortOne = (AuthenticationResponse)Wire.Read<IApiObj?>("92 01 93 03 C3 A1 70")!;
        Assert.Equal(AuthResult.AuthenticationFailure, shortOne.Result);
        Assert.True(shortOne.NewRegister);
        Assert.Equal("p", shortOne.PlayerId);
        Assert.Null(shortOne.SessionId);
        Assert.Null(shortOne.LogLevel);
        Assert.Null(shortOne.UdpHashKey);
        Assert.Equal(0, shortOne.UdpPort);

        byte[] full = Wire.Serializer.SerializePayload<IApiObj?>(ServerAnswer());
        // Grow the body array from 20 to 22 elements with a map and a nested array after the known keys.
        byte[] grown = [0x92, 0x01, 0xDC, 0x00, 22, .. full.AsSpan(5), 0x81, 0x01, 0x02, 0x92, 0x90, 0xC0];
        var read = (AuthenticationResponse)Wire.Serializer.Deserialize<IApiObj?>(grown)!;
        Assert.Equal("BY", read.IPStateCode);
    }

    [Fact]
    public void Result_outside_the_table_is_carried_unchanged() =>
        Assert.Equal((AuthResult)99, ((AuthenticationResponse)Wire.Read<IApiObj?>("92 01 91 63")!).Result);

    [Fact]
    public void Unparsable_recommended_version_fails_the_answer() =>
        Assert.Throws<WireFormatException>(() => Wire.Read<IApiObj?>("92 01 99 00 C2 C0 C0 C2 D6 FF 00 00 00 00 D6 FF 00 00 00 00 C0 A3 61 2E 62"));
}
