using System;
using System.Buffers.Binary;
using System.Collections.Generic;
using System.IO;
using System.IO.Compression;
using QZ.Common.Shared.Config;

namespace QZ.TestServer.Assets;

/// <summary>
/// The news items' header pictures on an asset host: the forced item's a plain picture, and the others each one way a
/// picture fails — not found, a download that never ends, a body that is no picture, a picture over the client's size
/// limit — so a client shows what it gets and its default header for the rest.
/// </summary>
public static class NewsPictures
{
    public const string Good = "news-season.png";
    public const string Missing = "news-balance.png";
    public const string Stalled = "news-raids.png";
    public const string NotAPicture = "news-tips.png";
    public const string TooBig = "news-newcard.png";

    /// <summary>A side over the 2048 pixels a client takes.</summary>
    public const int TooBigSide = 4096;

    /// <summary>The picture of each news header key (the fixture's items), by the host's addresses.</summary>
    public static IReadOnlyDictionary<string, string> ByHeaderKey { get; } = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        ["newsSeasonHeader"] = Good,
        ["newsBalanceHeader"] = Missing,
        ["newsRaidsHeader"] = Stalled,
        ["newsTipsHeader"] = NotAPicture,
        ["newsNewCardHeader"] = TooBig,
    };

    /// <summary>The e-sports flavour's news pictures, by the same rule.</summary>
    public static IReadOnlyDictionary<string, string> EsportsByHeaderKey { get; } = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        ["newsCupHeader"] = Good,
    };

    /// <summary>Puts the pictures and their faults on the host.</summary>
    public static void Serve(AssetHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        host.AddPicture(Good, Png(64, 32, 0x3F, 0x7F, 0xBF));
        host.SetFault(Missing, AssetFault.NotFound);
        host.AddPicture(Stalled, Png(64, 32, 0xBF, 0x7F, 0x3F));
        host.SetFault(Stalled, AssetFault.Stall);
        host.AddPicture(NotAPicture, "<html>not a picture</html>"u8.ToArray());
        host.AddPicture(TooBig, Header(TooBigSide, TooBigSide));
    }

    /// <summary>The items with their header pictures at the host's addresses; an item of another key keeps its own.</summary>
    public static void Address(IEnumerable<NewItem> items, AssetHost host)
    {
        ArgumentNullException.ThrowIfNull(items);
        ArgumentNullException.ThrowIfNull(host);
        foreach (NewItem item in items)
        {
            if (item.HeaderResourceKey is { } key && (ByHeaderKey.TryGetValue(key, out string? name) || EsportsByHeaderKey.TryGetValue(key, out name)))
            {
                item.HeaderImageUrl = host.PictureUri(name).AbsoluteUri;
            }
        }
    }

    /// <summary>A whole PNG of one colour (8-bit RGB).</summary>
    public static byte[] Png(int width, int height, byte red, byte green, byte blue)
    {
        var raw = new byte[height * ((width * 3) + 1)];
        for (int y = 0; y < height; y++)
        {
            int row = y * ((width * 3) + 1);
            for (int x = 0; x < width; x++)
            {
                raw[row + 1 + (x * 3)] = red;
                raw[row + 2 + (x * 3)] = green;
                raw[row + 3 + (x * 3)] = blue;
            }
        }

        using var packed = new MemoryStream();
        using (var zlib = new ZLibStream(packed, CompressionLevel.Optimal, leaveOpen: true))
        {
            zlib.Write(raw);
        }

        using var png = new MemoryStream();
        png.Write(Header(width, height));
        Chunk(png, "IDAT"u8, packed.ToArray());
        Chunk(png, "IEND"u8, []);
        return png.ToArray();
    }

    // The signature and the IHDR chunk: all a client reads before it decides on the size.
    private static byte[] Header(int width, int height)
    {
        using var png = new MemoryStream();
        png.Write([137, 80, 78, 71, 13, 10, 26, 10]);
        var ihdr = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(ihdr, width);
        BinaryPrimitives.WriteInt32BigEndian(ihdr.AsSpan(4), height);
        ihdr[8] = 8;
        ihdr[9] = 2;
        Chunk(png, "IHDR"u8, ihdr);
        return png.ToArray();
    }

    private static void Chunk(Stream png, ReadOnlySpan<byte> type, ReadOnlySpan<byte> data)
    {
        Span<byte> four = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(four, data.Length);
        png.Write(four);
        png.Write(type);
        png.Write(data);
        uint crc = Crc(Crc(0xFFFFFFFFu, type), data) ^ 0xFFFFFFFFu;
        BinaryPrimitives.WriteUInt32BigEndian(four, crc);
        png.Write(four);
    }

    private static uint Crc(uint crc, ReadOnlySpan<byte> bytes)
    {
        foreach (byte b in bytes)
        {
            crc ^= b;
            for (int k = 0; k < 8; k++)
            {
                crc = (crc & 1) != 0 ? 0xEDB88320u ^ (crc >> 1) : crc >> 1;
            }
        }

        return crc;
    }
}
