/*
 * Runs a caller's callback against an in-memory UTF-8 JSON writer and returns the finished bytes.
 * Strings and Numbers add named arrays from inside such a callback, and SpriteTemplate is a whole
 * document built on Write.
 */
using System;
using System.IO;
using System.Text.Json;

namespace QZ.ArtGen;

/// <summary>Writes JSON payloads with a fixed layout (indented, invariant numbers) so files compare byte for byte.</summary>
internal static class Json
{
    public static byte[] Write(Action<Utf8JsonWriter> body)
    {
        using var stream = new MemoryStream();
        // Disposing the writer flushes what it still buffers into the stream, so this block has to
        // end before ToArray; otherwise the tail of the document would be missing.
        using (var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            body(writer);
        }

        return stream.ToArray();
    }

    public static void Strings(Utf8JsonWriter w, string name, params string[] values)
    {
        w.WriteStartArray(name);
        foreach (string v in values)
        {
            w.WriteStringValue(v);
        }

        w.WriteEndArray();
    }

    /// <summary>
    /// Needs an open object, because it writes a property name first. NaN or an infinity makes the
    /// writer throw; no values give an empty array.
    /// </summary>
    public static void Numbers(Utf8JsonWriter w, string name, params double[] values)
    {
        w.WriteStartArray(name);
        foreach (double v in values)
        {
            w.WriteNumberValue(v);
        }

        w.WriteEndArray();
    }

    /// <summary>A node with one sprite renderer, the usual leaf of our templates.</summary>
    public static byte[] SpriteTemplate(string name, string sprite, string? extraType = null)
    {
        return Write(w =>
        {
            w.WriteStartObject();
            w.WriteString("name", name);
            w.WriteStartArray("components");
            w.WriteStartObject();
            w.WriteString("type", "SpriteRenderer");
            w.WriteString("sprite", sprite);
            w.WriteEndObject();
            if (extraType is not null)
            {
                w.WriteStartObject();
                w.WriteString("type", extraType);
                w.WriteEndObject();
            }

            w.WriteEndArray();
            w.WriteEndObject();
        });
    }
}
