using System;
using System.Collections.Generic;
using QZ.Common;
using QZ.Common.Log;
using QZ.Common.Shared.API;
using QZ.Protocol.Battle;

namespace QZ.Protocol.Wire;

/// <summary>
/// The table of the message family: each record and message class with its formatter, the unions and the
/// enumerations. A new record or message is one line here (plus its union key, when it is a message).
/// </summary>
public static class GeneratedResolverGetFormatterHelper
{
    private static readonly Dictionary<Type, Func<object>> TABLE = new()
    {
        // Unions
        [typeof(IApiObj)] = () => new IApiObjFormatter(),

        // Login and connection control
        [typeof(AuthenticationRequest)] = () => new AuthenticationRequestFormatter(),
        [typeof(AuthenticationResponse)] = () => new AuthenticationResponseFormatter(),
        [typeof(BatchApiObj)] = () => new BatchApiObjFormatter(),
        [typeof(ClockSyncRequest)] = () => new ClockSyncRequestFormatter(),
        [typeof(ClockSyncResponse)] = () => new ClockSyncResponseFormatter(),
        [typeof(KeepAlive)] = () => new KeepAliveFormatter(),
        [typeof(UdpConnectRequest)] = () => new UdpConnectRequestFormatter(),
        [typeof(UdpConnectResponse)] = () => new UdpConnectResponseFormatter(),
        [typeof(ForceSessionEnd)] = () => new ForceSessionEndFormatter(),
        [typeof(DisableInactivityDisconnection)] = () => new DisableInactivityDisconnectionFormatter(),
        [typeof(ClientShowURL)] = () => new ClientShowURLFormatter(),
        [typeof(InstallationInfoUpdateRequest)] = () => new InstallationInfoUpdateRequestFormatter(),
        [typeof(SystemUpdates)] = () => new SystemUpdatesFormatter(),

        // Card placement
        [typeof(TileCoord)] = () => new TileCoordFormatter(),
        [typeof(GamePlaceCardRequest)] = () => new GamePlaceCardRequestFormatter(),
        [typeof(GamePlaceCard)] = () => new GamePlaceCardFormatter(),
        [typeof(GamePlaceCardAck)] = () => new GamePlaceCardAckFormatter(),

        // Account records
        [typeof(PlayerCultureInfo)] = () => new PlayerCultureInfoFormatter(),
        [typeof(Lootbox)] = () => new LootboxFormatter(),

        // Enumerations: the int32 value both ways; their nullable forms are served alongside.
        [typeof(AppId)] = () => new WireEnumFormatter<AppId>(),
        [typeof(AuthResult)] = () => new WireEnumFormatter<AuthResult>(),
        [typeof(DeviceType)] = () => new WireEnumFormatter<DeviceType>(),
        [typeof(ForceSessionEndReason)] = () => new WireEnumFormatter<ForceSessionEndReason>(),
        [typeof(GameMode)] = () => new WireEnumFormatter<GameMode>(),
        [typeof(GameStatus)] = () => new WireEnumFormatter<GameStatus>(),
        [typeof(LogLevel)] = () => new WireEnumFormatter<LogLevel>(),
        [typeof(LootboxSourceType)] = () => new WireEnumFormatter<LootboxSourceType>(),
        [typeof(LootboxStatus)] = () => new WireEnumFormatter<LootboxStatus>(),
        [typeof(LootboxType)] = () => new WireEnumFormatter<LootboxType>(),
        [typeof(LootboxUnlockType)] = () => new WireEnumFormatter<LootboxUnlockType>(),
        [typeof(ResolutionType)] = () => new WireEnumFormatter<ResolutionType>(),
        [typeof(ViewingMode)] = () => new WireEnumFormatter<ViewingMode>(),
    };

    /// <summary>The types the table holds by name (containers of them are served as well).</summary>
    public static IEnumerable<Type> Types => TABLE.Keys;

    public static bool Contains(Type type) => TABLE.ContainsKey(type);

    /// <summary>A new formatter for a type of the table, or for a container or nullable of such types; null otherwise.</summary>
    public static object? GetFormatter(Type type)
    {
        if (TABLE.TryGetValue(type, out Func<object>? create))
        {
            return create();
        }

        Type? container = ContainerFormatterType(type);
        return container is null ? null : Activator.CreateInstance(container);
    }

    private static Type? ContainerFormatterType(Type type)
    {
        if (type.IsArray && type.GetArrayRank() == 1 && Serves(type.GetElementType()!))
        {
            return typeof(WireArrayFormatter<>).MakeGenericType(type.GetElementType()!);
        }

        if (!type.IsGenericType)
        {
            return null;
        }

        Type definition = type.GetGenericTypeDefinition();
        Type[] arguments = type.GetGenericArguments();
        if (definition == typeof(Nullable<>) && arguments[0].IsEnum && TABLE.ContainsKey(arguments[0]))
        {
            return typeof(WireNullableFormatter<>).MakeGenericType(arguments);
        }

        if (!Array.TrueForAll(arguments, Serves))
        {
            return null;
        }

        if (definition == typeof(List<>))
        {
            return typeof(WireListFormatter<>).MakeGenericType(arguments);
        }

        if (definition == typeof(IReadOnlyList<>))
        {
            return typeof(WireReadOnlyListFormatter<>).MakeGenericType(arguments);
        }

        if (definition == typeof(Dictionary<,>))
        {
            return typeof(WireDictionaryFormatter<,>).MakeGenericType(arguments);
        }

        return definition == typeof(KeyValuePair<,>) ? typeof(WireKeyValuePairFormatter<,>).MakeGenericType(arguments) : null;
    }

    // An element type the family can write: one of the table, a primitive, or a container of those.
    private static bool Serves(Type type) =>
        TABLE.ContainsKey(type) || WireBuiltInResolver.Knows(type) || ContainerFormatterType(type) is not null;
}
