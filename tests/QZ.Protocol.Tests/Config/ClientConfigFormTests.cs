/*
 * Pins down, with xUnit, the MessagePack bytes that the client configuration's sections are
 * written as and read from. BUILT pairs a section name with a delegate and the expected hex; the
 * first theory takes its names from Built, runs the delegate and compares the text. Other tests
 * pass hand-made hex to Wire.Read and inspect the members, for arrays that are short, too long,
 * nil or wrongly typed. The later ones treat ClientConfig as a whole, a fifty-element array in
 * which position decides the section. The tests share constants and read-only tables, so their
 * order does not matter.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using QZ.Common;
using QZ.Common.Shared.Config;
using QZ.Protocol.Wire;

namespace QZ.Protocol.Tests.Config;

/// <summary>The client configuration's sections: constructor bytes, short arrays, gaps and what decoding discards.</summary>
public class ClientConfigFormTests
{
    /// <summary>
    /// The tests compare payloads as text, so a constant must keep upper-case hex with single
    /// spaces. The first byte is the array header: 9F announces fifteen elements, and a section
    /// that gains a member needs a new header as well as the new bytes.
    /// </summary>
    internal const string PERF = "9F CA 3C 23 D7 0A CA 3C 03 12 6F CA 42 AA 00 00 CA 3D CC CC CD C2 C2 CA 3F E6 66 66 CA 40 80 00 00 CA 40 40 00 00 CA 40 C0 00 00 04 CA 40 A0 00 00 C2 CD 04 00 C3";
    /// <summary>
    /// Twelve elements (9C). The short-array test sends the first ten under header 9A and leaves
    /// off the two closing CD 0E 10 values.
    /// </summary>
    internal const string FPS = "9C C3 00 0A 03 CA 40 F0 00 00 CA 40 20 00 00 05 3C 1E 5A CD 0E 10 CD 0E 10";
    /// <summary>
    /// Above fifteen elements the count no longer fits in the header byte, so it follows DC as two
    /// bytes: 00 18 is 24.
    /// </summary>
    internal const string GENERAL = "DC 00 18 C2 C2 C2 C2 05 32 C3 C2 05 CE 00 01 51 80 0A 0A 05 C2 03 C2 C2 C3 C3 C3 02 C3 C3 C3";
    /// <summary>
    /// Two lists of pairs, twelve defaults and two low-end overrides. A pair is 92, the parameter
    /// number, then the milliseconds: 92 01 CD EA 60 is parameter 1 with 60000. The third pair has
    /// number 0C, so the list is not sorted by number, and the order test relies on that. The text
    /// serves both as expected output and as input.
    /// </summary>
    internal const string TIMEOUT = "92 9C 92 01 CD EA 60 92 02 CE 00 03 F7 A0 92 0C CE 00 03 F7 A0 92 03 CD 4E 20 92 04 CD 4E 20 92 05 CD 4E 20 92 06 CD 4E 20 92 07 CD 3A 98 92 08 CD 3A 98 92 09 CD 4E 20 92 0A CD 4E 20 92 0B CD 4E 20 92 92 03 CD 9C 40 92 06 CD C3 50";
    /// <summary>
    /// Six elements, with nil at index 1. That position has to stay occupied, or the four arrays
    /// after it would move down and be read as the wrong members.
    /// </summary>
    internal const string RESOLUTION = "96 93 94 CA 41 10 00 00 CA 41 40 00 00 CA 41 35 99 9A 91 93 02 CA C1 20 00 00 CA 41 35 99 9A 94 CA 41 10 00 00 CA 41 80 00 00 CA 41 35 99 9A 91 93 02 CA C1 20 00 00 CA 41 35 99 9A 94 CA 00 00 00 00 CA 3F 80 00 00 CA 41 43 33 33 91 93 02 CA C1 20 00 00 CA 41 43 33 33 C0 92 CD 07 D0 CA 41 F0 00 00 94 CD 07 D0 CA 41 08 00 00 CA 44 80 20 00 CD 09 60 96 CD 07 D0 CA 41 08 00 00 1A CD 09 60 CA 41 20 00 00 CC C8 93 D0 C4 EC 32";
    /// <summary>
    /// The nested country entry sits at index 5. The short-array test stops after index 3, so there
    /// the entry is missing and its member reads as null.
    /// </summary>
    internal const string GANG = "9F C3 64 A0 CC C8 C3 91 92 A2 43 4E 92 93 91 A7 63 6F 75 6E 74 72 79 92 BB 61 64 6D 69 6E 69 73 74 72 61 74 69 76 65 5F 61 72 65 61 5F 6C 65 76 65 6C 5F 31 A9 70 6F 6C 69 74 69 63 61 6C 91 A5 72 6F 75 74 65 93 91 A7 63 6F 75 6E 74 72 79 92 BB 61 64 6D 69 6E 69 73 74 72 61 74 69 76 65 5F 61 72 65 61 5F 6C 65 76 65 6C 5F 31 A9 70 6F 6C 69 74 69 63 61 6C 91 A7 70 72 65 6D 69 73 65 C2 C2 C2 C0 CA 3F 00 00 00 05 05 05 CE 00 01 51 80";
    internal const string TEST = "92 91 97 01 A5 64 75 6D 6D 79 01 01 C2 C2 91 92 A4 74 65 73 74 C2 01";

    /// <summary>
    /// The object is created inside the delegate, so a constructor that throws fails its own case
    /// and not the type initialiser. The ActivePerVersion row sets its members; the other rows show
    /// what the constructor fills in, such as 10, 5 and 7 for KeepAlive, hence 93 0A 05 07.
    /// </summary>
    private static readonly Dictionary<string, (Func<string> Write, string Hex)> BUILT = new()
    {
        ["KeepAlive"] = (() => Wire.Payload(new KeepAlive()), "93 0A 05 07"),
        ["NTP"] = (() => Wire.Payload(new NTP()), "92 C3 1E"),
        ["WebSocket"] = (() => Wire.Payload(new WebSocket()), "92 C3 0A"),
        ["SilentReconnect"] = (() => Wire.Payload(new SilentReconnect()), "99 C3 C2 03 CC 96 C3 05 CD 01 2C 3C CD 01 2C"),
        ["UDP"] = (() => Wire.Payload(new UDP()), "95 02 C3 78 0F 0F"),
        ["GameEngineInfrastructure"] = (() => Wire.Payload(new GameEngineInfrastructure()), "95 0A 64 CC C8 02 91 94 01 C2 C0 C0"),
        ["GameInfrastructure"] = (() => Wire.Payload(new GameInfrastructure()), "91 CA 3F 80 00 00"),
        ["MonitorConfig"] = (() => Wire.Payload(new MonitorConfig()), "91 05"),
        ["TimeoutConfig"] = (() => Wire.Payload(new TimeoutConfig()), TIMEOUT),
        ["PerformanceMeasurement"] = (() => Wire.Payload(new PerformanceMeasurement()), PERF),
        ["AdaptiveFps"] = (() => Wire.Payload(new AdaptiveFps()), FPS),
        ["Resolution"] = (() => Wire.Payload(new Resolution()), RESOLUTION),
        ["CameraConfig"] = (() => Wire.Payload(new Resolution.CameraConfig()), "94 CA 41 10 00 00 CA 41 40 00 00 CA 41 40 00 00 91 C0"),
        ["GameViewingModeConfiguration"] = (() => Wire.Payload(new Resolution.GameViewingModeConfiguration()), "93 00 CA 00 00 00 00 CA 41 40 00 00"),
        ["DesktopConfig"] = (() => Wire.Payload(new DesktopConfig()), "91 CD 01 2C"),
        ["General"] = (() => Wire.Payload(new General()), GENERAL),
        ["LocalizationConfig"] = (() => Wire.Payload(new LocalizationConfig()), "92 C3 91 92 A5 31 2E 37 2E 30 C2"),
        ["GangConfig"] = (() => Wire.Payload(new GangConfig()), GANG),
        ["GangWarClientConfig"] = (() => Wire.Payload(new GangWarClientConfig()), "92 03 05"),
        ["TournamentConfig"] = (() => Wire.Payload(new TournamentConfig()), "94 C2 C3 0A 02"),
        ["TvClientSettings"] = (() => Wire.Payload(new TvClientSettings()), "95 C3 18 1E 05 CD 01 F4"),
        ["ScheduledEventsSettings"] = (() => Wire.Payload(new ScheduledEventsSettings()), "94 02 05 C3 C3"),
        ["SeasonClientConfig"] = (() => Wire.Payload(new SeasonClientConfig()), "91 CE 00 03 F4 80"),
        ["MissionsConfig"] = (() => Wire.Payload(new MissionsConfig()), "92 05 C3"),
        ["ShopConfig"] = (() => Wire.Payload(new ShopConfig()), "95 C3 05 C3 0A CD 05 DC"),
        ["LobbyPromotionConfig"] = (() => Wire.Payload(new LobbyPromotionConfig()), "92 95 07 0C 03 CD 01 2C 01 C0"),
        ["CardUpgradePromotion"] = (() => Wire.Payload(new CardUpgradePromotion()), "94 C2 00 C0 00"),
        ["NewsConfig"] = (() => Wire.Payload(new NewsConfig()), "92 00 C0"),
        ["EsportsConfig"] = (() => Wire.Payload(new EsportsConfig()), "98 C0 CE 00 02 A3 00 C2 CD 04 00 32 14 06 C3"),
        ["StreetValidationCountryOverride"] = (() => Wire.Payload(new StreetValidationCountryOverride()), "92 C0 90"),
        ["StreetValidationEntry"] = (() => Wire.Payload(new StreetValidationEntry()), "93 90 90 90"),
        ["TestConfig"] = (() => Wire.Payload(new TestConfig()), TEST),
        ["ActivePerVersion"] = (() => Wire.Payload(new ActivePerVersion { Version = "2.0", Active = true }), "92 A3 32 2E 30 C3"),
    };

    /// <summary>
    /// Hands the theory names alone; a row added to BUILT becomes a test case with no further edit.
    /// </summary>
    public static TheoryData<string> Built => new(BUILT.Keys);

    [Theory]
    [MemberData(nameof(Built))]
    public void A_section_built_in_code_writes_its_defaults(string name)
    {
        (Func<string> write, string hex) = BUILT[name];
        // The array header is part of the compared text, so an added or dropped member fails here
        // even if the other values are unchanged.
        Assert.Equal(hex, write());
    }

    [Fact]
    public void The_silent_reconnect_defaults_read_back_and_write_the_same_bytes()
    {
        // Counting from 0, the restart time 5 is element 5 and the pause 60 is element 7. Writing
        // the object back covers the elements that are not asserted by name.
        var read = Wire.Read<SilentReconnect>("99 C3 C2 03 CC 96 C3 05 CD 01 2C 3C CD 01 2C");
        Assert.Equal((5, 60), (read.MinimumTimeBetweenRestarts, read.SilentReconnectMaxPausePeriodInSeciOS));
        Assert.Equal("99 C3 C2 03 CC 96 C3 05 CD 01 2C 3C CD 01 2C", Wire.Payload(read));
    }

    [Fact]
    public void Short_arrays_give_zeros_not_the_constructor_defaults()
    {
        // The constructor would give 10, 5 and 7, so the zeros show that decoding does not start
        // from a constructed object and overwrite what was sent.
        var keepAlive = Wire.Read<KeepAlive>("91 0A");
        Assert.Equal((10, 0, 0), (keepAlive.KeepAliveNormalIntervalInSecs, keepAlive.KeepAliveNetworkIssuesIntervalInSecs, keepAlive.KeepAliveTimeoutIntervalInSecs));

        var fps = Wire.Read<AdaptiveFps>("9A C3 00 0A 03 CA 40 F0 00 00 CA 40 20 00 00 05 3C 1E 5A");
        Assert.Equal((90, 0, 0), (fps.StaticDesktopFps, fps.MinimalTimeForLowerFpsInSeconds, fps.MinimalTimeForHigherFpsInSeconds));

        // Header 00 14 is 20 elements, so the last four of GENERAL (02 C3 C3 C3) are missing: the
        // 2 becomes 0 and three true flags become false. The flag asserted as true lies within the
        // part that was sent.
        var general = Wire.Read<General>("DC 00 14 C2 C2 C2 C2 05 32 C3 C2 05 CE 00 01 51 80 0A 0A 05 C2 03 C2 C2 C3 C3 C3");
        Assert.Equal((0, false, false, false), (general.NicknameMaxChangesAllowed, general.IsLobbyMatchFlagsButtonsEnable, general.IsLobbyMatchFlagsPick8ButtonIsOnByDefault, general.IsWyndaleIntegrationEnabled));
        Assert.True(general.IsPurchaseRejectedEmailFeedbackEnabled);

        var gang = Wire.Read<GangConfig>("94 C3 64 A0 CC C8");
        Assert.Equal((200, 0f, 0, (StreetValidationCountryOverride[]?)null), (gang.MaxChatMessagesToHold, gang.LikeThrottleTimeInSeconds, gang.InvitationMaxTimeToHoldInSec, gang.StreetValidationCountryOverride));

        // The outer array has one element instead of two, while the nested seven-element profile
        // is complete. The missing outer number is therefore 0 and the nested one keeps its 1:
        // shortness counts per array.
        var test = Wire.Read<TestConfig>("91 91 97 01 A5 64 75 6D 6D 79 01 01 C2 C2 91 92 A4 74 65 73 74 C2");
        Assert.Equal((0, 1), (test.AutomationTestProfileId, test.TestProfiles![0].TestProfileId));

        // An empty array that was sent differs from one that is missing: 91 90 gives an empty
        // default list but a null override list.
        Assert.Empty(Wire.Read<TimeoutConfig>("91 90").DefaultTimeouts!);
        Assert.Null(Wire.Read<TimeoutConfig>("91 90").LowEndDeviceTimeoutsOverride);
        Assert.Null(Wire.Read<EsportsConfig>("90").SpreedlyAddCreditCardPageUrl);
        Assert.False(Wire.Read<EsportsConfig>("90").ShowAlertButtonInLobby);
        // The constructor supplies an empty list here (93 90 90 90 in BUILT), so null comes from
        // the missing element.
        Assert.Null(Wire.Read<StreetValidationEntry>("90").CountryTypes);
    }

    [Fact]
    public void Nil_and_surplus_elements()
    {
        // These three members are not nil in the constructor's output, so null must come from the
        // nil sent. For the camera, C0 is the list itself, whereas 91 C0 in BUILT is a list
        // holding one nil.
        Assert.Null(Wire.Read<LocalizationConfig>("92 C3 C0").DisplayBetaTagOverridePerVersion);
        Assert.Null(Wire.Read<GameEngineInfrastructure>("95 0A 64 CC C8 02 C0").PlayerSurrenderByGameModeConfig);
        Assert.Null(Wire.Read<Resolution.CameraConfig>("94 CA 41 10 00 00 CA 41 40 00 00 CA 41 40 00 00 C0").GameViewingModeConfiguration);

        // Five members, seven elements. The string A1 78 and the array 92 01 02 at the end have to
        // be skipped as whole values.
        var udp = Wire.Read<UDP>("97 01 C2 0A 01 02 A1 78 92 01 02");
        Assert.Equal((1, false, 10, 1, 2), (udp.UdpProtocolVersion, udp.UdpKeepAlive, udp.UdpKeepAliveIntervalInMilliseconds, udp.IncomingKeepAliveLogFrequency, udp.OutgoingKeepAliveLogFrequency));

        var mode = Wire.Read<Resolution.GameViewingModeConfiguration>("93 09 CA 00 00 00 00 CA 41 40 00 00");
        Assert.Equal((ViewingMode)9, mode.ViewingMode);
        Assert.Equal((SocialProvider)9, Wire.Read<LinkSettingsPerAppId>("94 01 C0 C0 91 09").SupportedProviders!.Single());
    }

    [Fact]
    public void A_decoded_resolution_has_exactly_the_camera_entries_sent()
    {
        // The constructor makes three cameras and one is sent, so Assert.Single fails if decoding
        // keeps or extends the defaults. A string stands at index 1, where the constructor's
        // output has nil, and must be passed over without an error.
        var read = Wire.Read<Resolution>("96 91 94 CA 3F 80 00 00 CA 3F 80 00 00 CA 41 00 00 00 90 A1 78 C0 C0 C0 C0");
        var camera = Assert.Single(read.Camera!);
        Assert.Equal((1f, 8f), (camera.MinimalAspectRatioX, camera.CameraSizeDuringGame));
        Assert.Empty(camera.GameViewingModeConfiguration!);
        Assert.Null(read.Desktop);
        Assert.Null(read.SpecialRatioDevicesParameters);
    }

    [Fact]
    public void A_decoded_timeout_table_keeps_the_order_and_values_sent()
    {
        var read = Wire.Read<TimeoutConfig>(TIMEOUT);
        // Sorting the pairs by number would put 03 at index 2; the order sent has 0C there.
        Assert.Equal(TimeoutParameter.ResourceController_DefferedToLobbyPhaseDownload, read.DefaultTimeouts![2].TimeoutParameter);
        Assert.Equal([3, 6], read.LowEndDeviceTimeoutsOverride!.Select(e => (int)e.TimeoutParameter));
        Assert.Equal(13, Wire.Read<TimeoutPerParameter>("92 01 0D").TimeoutValueInMsec);
    }

    /// <summary>
    /// The switch picks the input by row text and its discard arm serves the float row, so a
    /// further row needs an arm of its own. In decimal, C0 is 192 and CB is 203. The float 64 holds
    /// 1.0, which a float 32 can hold exactly: the type marker is refused, not the value.
    /// </summary>
    [Theory]
    [InlineData("KeepAlive nil", "code is invalid. code:192 format:nil")]
    [InlineData("float 64 in float32", "code is invalid. code:203 format:float 64")]
    public void A_wrong_type_fails_the_whole_record(string row, string text)
    {
        Action read = row switch
        {
            "KeepAlive nil" => () => Wire.Read<KeepAlive>("93 0A C0 07"),
            _ => () => Wire.Read<GameInfrastructure>("91 CB 3F F0 00 00 00 00 00 00"),
        };
        Assert.Contains(text, Wire.ErrorOf(read));
    }

    [Fact]
    public void A_client_config_built_in_code_has_every_section_and_nil_at_the_gaps()
    {
        byte[] bytes = Wire.Hex(Wire.Payload(new ClientConfig()));
        var reader = new MessagePack.MessagePackReader(bytes);
        Assert.Equal(50, reader.ReadArrayHeader());
        var nils = new List<int>();
        for (int i = 0; i < 50; i++)
        {
            // TryReadNil moves on when the element is nil and otherwise leaves the reader in
            // place, so the type check still sees the element and Skip steps over the whole nested
            // section. One pass consumes one element either way.
            if (reader.TryReadNil())
            {
                nils.Add(i);
            }
            else
            {
                Assert.Equal(MessagePack.MessagePackType.Array, reader.NextMessagePackType);
                reader.Skip();
            }
        }

        // Range(8, 19) runs from 8 to 26, so nil is expected at 1, 8 to 26 and 34: 21 gaps,
        // leaving 29 sections.
        Assert.Equal(new[] { 1 }.Concat(Enumerable.Range(8, 19)).Append(34), nils);
        Assert.True(reader.End);
        Assert.Contains(KEY_HEX(new ClientConfig()), Wire.Payload(new ClientConfig()));
    }

    /// <summary>
    /// Joined with the same single space that separates bytes in a payload, so a match means the
    /// three sections stand side by side in this order.
    /// </summary>
    private static string KEY_HEX(ClientConfig config) =>
        Wire.Payload(config.KeepAlive) + " " + Wire.Payload(config.NTP) + " " + Wire.Payload(config.WebSocket);

    [Fact]
    public void A_client_config_of_nils_reads_back_with_every_section_null()
    {
        string hex = "DC 00 32" + string.Concat(Enumerable.Repeat(" C0", 50));
        var read = Wire.Read<ClientConfig>(hex);
        // Reflection includes a section property added later without an edit here.
        Assert.All(typeof(ClientConfig).GetProperties(), p => Assert.Null(p.GetValue(read)));
        Assert.Equal(hex, Wire.Payload(read));
    }

    [Fact]
    public void A_short_client_config_gives_null_from_its_end_and_a_long_one_is_cut()
    {
        // 28 elements: the time-out table, garbage at every gap, sections at 2 to 7 and 27.
        string gaps = string.Concat(Enumerable.Repeat(" A1 78", 19));
        string hex = "DC 00 1C 92 90 90 92 01 02 91 CA 3F 80 00 00 90 91 90 90 90 90" + gaps + " 91 0B";
        var read = Wire.Read<ClientConfig>(hex);
        // Index 27 is the last element sent, and KeepAlive there is itself short: 11, then zeros.
        // The sections asserted as null further down lie beyond it.
        Assert.Equal((11, 0), (read.KeepAlive!.KeepAliveNormalIntervalInSecs, read.KeepAlive.KeepAliveTimeoutIntervalInSecs));
        Assert.Equal(1f, read.GameInfrastructure!.SpectateGameStartTimeOffset);
        Assert.Empty(read.Timeout!.DefaultTimeouts!);
        Assert.Equal(0, read.GangWar!.UIMainLobbyMaxGangsToShow);
        Assert.Null(read.NTP);
        Assert.Null(read.General);
        Assert.Null(read.NewsConfig);
        Assert.Null(read.ShopConfig);

        var full = new ClientConfig();
        string fullHex = Wire.Payload(full);
        // The old header DC 00 32 is eight characters, and the slice keeps the space after it. 3C
        // is 60: the fifty elements plus ten surplus arrays, which must be gone after rewriting.
        string longHex = "DC 00 3C" + fullHex[8..] + string.Concat(Enumerable.Repeat(" 92 A1 78 C3", 10));
        Assert.Equal(fullHex, Wire.Payload(Wire.Read<ClientConfig>(longHex)));
    }

    [Fact]
    public void A_nil_news_element_is_a_null_array_not_the_two_default_entries()
    {
        Assert.Equal(2, new ClientConfig().NewsConfig!.Length);
        // The 48 nils fill indexes 0 to 47, the next C0 is the news at 48 and the shop is at 49.
        // Reading the shop correctly shows that the nil took up one position.
        string hex = "DC 00 32" + string.Concat(Enumerable.Repeat(" C0", 48)) + " C0 95 C3 05 C3 0A 0A";
        var read = Wire.Read<ClientConfig>(hex);
        Assert.Null(read.NewsConfig);
        Assert.Equal(10, read.ShopConfig!.MinIntervalInMsBetweenPurchaseClick);
    }

    [Fact]
    public void Overrides_of_seven_nils_are_all_empty_and_a_full_one_travels()
    {
        var empty = Wire.Read<ClientConfigOverrides>("97 C0 C0 C0 C0 C0 C0 C0");
        Assert.All(typeof(ClientConfigOverrides).GetProperties(), p => Assert.Null(p.GetValue(empty)));

        // False and 0 are written as C2 and 00, not C0, which keeps an override set to zero apart
        // from an absent one. As a signed byte, -50 is D0 CE; 200 needs the prefix CC.
        var full = new ClientConfigOverrides { Id = "o", HasNonSafeArea = false, LobbyRectYOffsetMin = -50, LobbyRectYOffsetMax = 10, EconomyBarYOffset = 0, NewLobbyContentYOffsetMin = 1, NewLobbyContentYOffsetMax = 200 };
        Assert.Equal("97 A1 6F C2 D0 CE 0A 00 01 CC C8", Wire.Payload(full));
        Assert.Equal("97 A1 6F C2 D0 CE 0A 00 01 CC C8", Wire.Payload(Wire.Read<ClientConfigOverrides>("97 A1 6F C2 D0 CE 0A 00 01 CC C8")));
    }
}
