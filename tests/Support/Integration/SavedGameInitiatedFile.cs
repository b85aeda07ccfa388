using System;
using System.Collections.Generic;
using System.IO;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;
using QZ.Common.Shared.API;
using QZ.Protocol.Wire;

namespace QZ.Tests.Integration;

/// <summary>
/// A saved game start, in one of two forms: a message frame exactly as the wire writes it, or JSON in which every
/// object names its type under "$type". The names come from a fixed table and are only compared with the type the
/// reader expects there: a file never chooses what gets built.
/// </summary>
public static class SavedGameInitiatedFile
{
    /// <summary>A long recorded game is some tens of kilobytes; anything past this is not a saved game.</summary>
    public const int MAX_BYTES = 4 * 1024 * 1024;

    public const string TYPE_PROPERTY = "$type";

    // Fixed names, not Type.FullName: moving a class must not change what the saved files say.
    private static readonly Dictionary<Type, string> TypeNames = new()
    {
        [typeof(GameInitiated)] = "QZ.Common.Shared.API.GameInitiated",
        [typeof(GamePlayerDetails)] = "QZ.Common.Shared.API.GamePlayerDetails",
        [typeof(PlayerDeckCard)] = "QZ.Common.Shared.API.PlayerDeckCard",
        [typeof(GamePlaceCard)] = "QZ.Common.Shared.API.GamePlaceCard",
        [typeof(TileCoord)] = "QZ.Common.Shared.API.TileCoord",
        [typeof(GameLootbox)] = "QZ.Common.Shared.API.GameLootbox",
    };

    private static readonly JsonSerializerOptions Json = CreateOptions();

    /// <summary>The object types a saved game start may hold, each with its fixed name.</summary>
    public static IReadOnlyCollection<Type> KnownTypes => TypeNames.Keys;

    public static GameInitiated Load(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        string name = Path.GetFileName(path);
        byte[] bytes = ReadBounded(path, name);
        int start = FirstSignificant(bytes);
        if (start == bytes.Length)
        {
            throw new InvalidDataException($"Saved game '{name}' is empty.");
        }

        // A frame opens with its array or compression header, never with '{', which opens every JSON record here.
        return bytes[start] == (byte)'{' ? FromJson(bytes.AsSpan(start), name) : FromFrame(bytes, name);
    }

    public static string ToJson(GameInitiated game) => JsonSerializer.Serialize(game, Json);

    public static byte[] ToFrame(GameInitiated game) => WireSerializer.Default.Serialize<IApiObj>(game);

    private static byte[] ReadBounded(string path, string name)
    {
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            if (stream.Length > MAX_BYTES)
            {
                throw new InvalidDataException($"Saved game '{name}' holds {stream.Length} bytes, more than the {MAX_BYTES} a saved game may.");
            }

            // The length is read again as the bytes come: a file that grows while it is read stops at the bound.
            var buffer = new byte[(int)stream.Length];
            int total = 0;
            int read;
            while (total < buffer.Length && (read = stream.Read(buffer, total, buffer.Length - total)) > 0)
            {
                total += read;
            }

            return total == buffer.Length ? buffer : buffer[..total];
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            throw new InvalidDataException($"Saved game '{name}' cannot be read: {error.Message}", error);
        }
    }

    private static GameInitiated FromJson(ReadOnlySpan<byte> json, string name)
    {
        GameInitiated? game;
        try
        {
            game = JsonSerializer.Deserialize<GameInitiated>(json, Json);
        }
        catch (JsonException error)
        {
            throw new InvalidDataException($"Saved game '{name}' is not a readable game start: {error.Message}", error);
        }

        return game ?? throw new InvalidDataException($"Saved game '{name}' holds no game start.");
    }

    private static GameInitiated FromFrame(byte[] bytes, string name)
    {
        IApiObj? message;
        try
        {
            message = WireSerializer.Default.DeserializeWhole<IApiObj>(bytes, WireSerializer.Default.Options.FrameLimits);
        }
        catch (WireFormatException error)
        {
            throw new InvalidDataException($"Saved game '{name}' is not a readable message: {error.Message}", error);
        }

        return message as GameInitiated
            ?? throw new InvalidDataException($"Saved game '{name}' holds {(message is null ? "no message" : "a " + message.GetType().Name)}, not a game start.");
    }

    private static int FirstSignificant(byte[] bytes)
    {
        int i = bytes.AsSpan().StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]) ? 3 : 0;
        while (i < bytes.Length && bytes[i] is (byte)' ' or (byte)'\t' or (byte)'\r' or (byte)'\n')
        {
            i++;
        }

        return i;
    }

    private static JsonSerializerOptions CreateOptions()
    {
        var resolver = new DefaultJsonTypeInfoResolver();
        resolver.Modifiers.Add(NameType);
        var options = new JsonSerializerOptions
        {
            TypeInfoResolver = resolver,
            UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
            AllowDuplicateProperties = false,
            DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull,
            MaxDepth = 16,
            WriteIndented = true,
        };
        options.Converters.Add(new JsonStringEnumConverter());
        options.MakeReadOnly();
        return options;
    }

    // Every object of a game start gets a required "$type" that must equal its table name; a type outside the
    // table has no contract at all.
    private static void NameType(JsonTypeInfo info)
    {
        if (info.Kind != JsonTypeInfoKind.Object)
        {
            return;
        }

        if (!TypeNames.TryGetValue(info.Type, out string? expected))
        {
            throw new NotSupportedException($"{info.Type.Name} is not a type a saved game start may hold.");
        }

        JsonPropertyInfo property = info.CreateJsonPropertyInfo(typeof(string), TYPE_PROPERTY);
        property.Get = _ => expected;
        property.Set = (_, value) =>
        {
            if (!string.Equals(value as string, expected, StringComparison.Ordinal))
            {
                throw new JsonException($"The object is named '{value}' where a '{expected}' belongs.");
            }
        };
        property.IsRequired = true;
        property.Order = int.MinValue;
        info.Properties.Add(property);
    }
}
