using System;
using System.Linq;
using QZ.Protocol.Wire;

namespace QZ.Protocol.Tests.Generator;

/// <summary>The message family's table as the generator fills it from this repository's classes.</summary>
public class ProtocolTableTests
{
    [Fact]
    public void The_table_holds_every_record_message_union_and_enumeration_the_wire_knows_today()
    {
        string[] expected =
        [
            "QZ.Common.AppId", "QZ.Common.AuthResult", "QZ.Common.DeviceType", "QZ.Common.ForceSessionEndReason",
            "QZ.Common.GameMode", "QZ.Common.GameStatus", "QZ.Common.Log.LogLevel", "QZ.Common.LootboxSourceType",
            "QZ.Common.LootboxStatus", "QZ.Common.LootboxType", "QZ.Common.LootboxUnlockType", "QZ.Common.ResolutionType",
            "QZ.Common.Shared.API.AuthenticationRequest", "QZ.Common.Shared.API.AuthenticationResponse",
            "QZ.Common.Shared.API.BatchApiObj", "QZ.Common.Shared.API.ClientShowURL", "QZ.Common.Shared.API.ClockSyncRequest",
            "QZ.Common.Shared.API.ClockSyncResponse", "QZ.Common.Shared.API.DisableInactivityDisconnection",
            "QZ.Common.Shared.API.ForceSessionEnd", "QZ.Common.Shared.API.GamePlaceCard", "QZ.Common.Shared.API.GamePlaceCardAck",
            "QZ.Common.Shared.API.GamePlaceCardRequest", "QZ.Common.Shared.API.IApiObj",
            "QZ.Common.Shared.API.InstallationInfoUpdateRequest", "QZ.Common.Shared.API.KeepAlive", "QZ.Common.Shared.API.Lootbox",
            "QZ.Common.Shared.API.PlayerCultureInfo", "QZ.Common.Shared.API.SystemUpdates", "QZ.Common.Shared.API.TileCoord",
            "QZ.Common.Shared.API.UdpConnectRequest", "QZ.Common.Shared.API.UdpConnectResponse", "QZ.Common.ViewingMode",
        ];

        Assert.Equal(expected, GeneratedResolverGetFormatterHelper.Types.Select(t => t.FullName!).Order(StringComparer.Ordinal));
    }

    [Fact]
    public void Every_entry_builds_its_formatter()
    {
        foreach (Type type in GeneratedResolverGetFormatterHelper.Types)
        {
            object? formatter = GeneratedResolverGetFormatterHelper.GetFormatter(type);
            Assert.NotNull(formatter);
            Assert.Contains(formatter!.GetType().GetInterfaces(), i => i.IsGenericType && i.GetGenericArguments()[0] == type);
        }
    }
}
