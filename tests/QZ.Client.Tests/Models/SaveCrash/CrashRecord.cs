/*
 * Supplies a bulky record that can prove its own integrity, with the MessagePack formatter,
 * resolver and JSON context needed to store it. Make derives the lines from the generation number,
 * and IsWhole makes them again to compare.
 */
using System;
using System.Collections.Generic;
using System.Text.Json.Serialization;
using MessagePack;
using MessagePack.Formatters;
using QZ.Protocol.Wire;

namespace QZ.Client.Tests.Models.SaveCrash;

/// <summary>A large record whose whole content follows from its generation, so a torn file shows.</summary>
public sealed class CrashRecord
{
    /// <summary>
    /// At 160 characters a line this gives 240,000 characters of content.
    /// </summary>
    public const int LINES = 1500;

    public int Generation { get; set; }

    public List<string> Lines { get; set; } = [];

    public static CrashRecord Make(int generation)
    {
        // The generation is the seed, so equal numbers give equal lines. Changing the order or
        // number of draws changes the content of each generation.
        var random = new Random(generation);
        var record = new CrashRecord { Generation = generation };
        char[] line = new char[160];
        for (int i = 0; i < LINES; i++)
        {
            for (int c = 0; c < line.Length; c++)
            {
                line[c] = (char)('a' + random.Next(26));
            }

            record.Lines.Add(new string(line));
        }

        return record;
    }

    /// <summary>Whether every line is the one its generation makes.</summary>
    public bool IsWhole()
    {
        CrashRecord expected = Make(Generation);
        // A record without lines fails here, so an empty default object does not pass as whole.
        if (Lines.Count != expected.Lines.Count)
        {
            return false;
        }

        for (int i = 0; i < Lines.Count; i++)
        {
            if (!string.Equals(Lines[i], expected.Lines[i], StringComparison.Ordinal))
            {
                return false;
            }
        }

        return true;
    }
}

public sealed class CrashRecordFormatter : RecordFormatter<CrashRecord>
{
    public CrashRecordFormatter()
        : base(new RecordLayout<CrashRecord>()
            .Add(0, x => x.Generation, (x, v) => x.Generation = v)
            .Add(1, x => x.Lines, (x, v) => x.Lines = v))
    {
    }
}

public sealed class CrashResolver : IFormatterResolver
{
    /// <summary>
    /// Returns null for other types, so a resolver that covers them must be combined with this one.
    /// The cast through object is needed because the compiler cannot relate T to CrashRecord.
    /// </summary>
    public IMessagePackFormatter<T>? GetFormatter<T>() =>
        typeof(T) == typeof(CrashRecord) ? (IMessagePackFormatter<T>)(object)new CrashRecordFormatter() : null;
}

[JsonSerializable(typeof(CrashRecord))]
public sealed partial class CrashContracts : JsonSerializerContext
{
}
