/*
 * Checks how picture files are accepted and how pictures are scaled and turned, using small
 * generated gradients whose pixels can be compared exactly. DocumentFile is fed through a path or
 * straight from bytes and answers with either a file or a reason for refusing it. TextureScale is
 * checked first for the size it picks and then for the pixels it makes, whatever the number of
 * workers. PictureCodec supplies the test files and is itself checked by a round trip. The fake
 * ports own the folder the files are written to and are disposed with the test.
 */
using System;
using System.IO;
using System.Linq;
using System.Threading.Tasks;
using QZ.Client.Esports.Verification.Documents;
using QZ.Platform.Rendering;

namespace QZ.Client.Tests.Esports.Verification;

/// <summary>The checks a chosen file passes, the quarter turn and the bilinear scaling of the shown picture.</summary>
public sealed class DocumentPictureTests : IDisposable
{
    private readonly FakeDocumentUploadPorts _files = new();

    public void Dispose() => _files.Dispose();

    /// <summary>
    /// The first value picks the bytes in the test's switch. A content type is given only where the
    /// file is taken, so null also means that no file comes back.
    /// </summary>
    public static TheoryData<string, DocumentRejection, string?> Files => new()
    {
        { "png", DocumentRejection.None, "image/png" },
        { "jpeg", DocumentRejection.None, "image/jpeg" },
        // Named as a picture but a GIF, a text or nothing at all inside.
        { "gif", DocumentRejection.WrongType, null },
        { "text", DocumentRejection.WrongType, null },
        { "empty", DocumentRejection.WrongType, null },
        // The right signature over bytes that do not decode.
        { "broken-png", DocumentRejection.Undecodable, null },
        // Cut off: the decoder would never stop on it.
        { "broken-jpeg", DocumentRejection.Undecodable, null },
        { "cut-jpeg", DocumentRejection.Undecodable, null },
        { "too-large", DocumentRejection.TooLarge, null },
        { "missing", DocumentRejection.Unreadable, null },
    };

    [Theory]
    [MemberData(nameof(Files))]
    public void A_file_is_taken_only_as_a_png_or_jpeg_that_decodes_within_the_cap(string kind, DocumentRejection rejection, string? contentType)
    {
        // The name ends in .png for every kind, so the jpeg row passes only if the type is read
        // from the content and not from the name.
        string path = Path.Combine(_files.PicturesFolder, kind + ".png");
        byte[] png = PictureCodec.EncodePng(FakeDocumentUploadPorts.Gradient(8, 6));
        // "broken-png" keeps 16 bytes, the 8 of the signature and the 8 that open the header
        // chunk, so it passes as a PNG and fails in decoding. "cut-jpeg" loses its last 40 bytes
        // and with them the end marker. "too-large" exceeds the cap by the length of the PNG in
        // front. "missing" gives null, so nothing is written.
        byte[]? bytes = kind switch
        {
            "png" => png,
            "jpeg" => PictureCodec.EncodeJpeg(FakeDocumentUploadPorts.Gradient(8, 6)),
            "gif" => "GIF89a\u0001\u0000\u0001\u0000"u8.ToArray(),
            "text" => "not a picture"u8.ToArray(),
            "empty" => [],
            "broken-png" => [.. png.Take(16), .. new byte[64]],
            "broken-jpeg" => [0xFF, 0xD8, 0xFF, 0xE0, 1, 2, 3, 4],
            "cut-jpeg" => [.. PictureCodec.EncodeJpeg(FakeDocumentUploadPorts.Gradient(8, 6)).SkipLast(40)],
            "too-large" => [.. png, .. new byte[DocumentFile.MaxBytes]],
            _ => null,
        };
        if (bytes is not null)
        {
            File.WriteAllBytes(path, bytes);
        }

        (DocumentFile? file, DocumentRejection why) = DocumentFile.Read(path);

        Assert.Equal(rejection, why);
        Assert.Equal(contentType, file?.ContentType);
        Assert.Equal(contentType is null, file is null);
        if (file is not null)
        {
            Assert.Equal((8, 6), (file.Picture.Width, file.Picture.Height));
            Assert.Equal(bytes, file.Bytes);
        }
    }

    [Fact]
    public void A_file_at_the_cap_is_taken()
    {
        byte[] png = PictureCodec.EncodePng(FakeDocumentUploadPorts.Gradient(8, 6));
        // A PNG ignores what follows its end chunk.
        byte[] padded = [.. png, .. new byte[DocumentFile.MaxBytes - png.Length]];

        Assert.Equal(DocumentRejection.None, DocumentFile.Take(padded).Rejection);
        // The cap is inclusive: exactly MaxBytes is taken, and one byte more is refused although
        // the picture in front is still good.
        Assert.Equal(DocumentRejection.TooLarge, DocumentFile.Take([.. padded, 0]).Rejection);
    }

    /// <summary>
    /// The longer side becomes the maximum and the other follows: 4000 x 3000 gives 3000 * 1024 /
    /// 4000 = 768. Fractions are cut, so 1025 x 10 gives 9 from 9.99, but a side never falls below
    /// 1, as 5000 x 1 shows. A picture that already fits keeps its size.
    /// </summary>
    [Theory]
    [InlineData(4000, 3000, 1024, 1024, 768)]
    [InlineData(3000, 4000, 1024, 768, 1024)]
    [InlineData(1024, 800, 1024, 1024, 800)]
    [InlineData(1025, 10, 1024, 1024, 9)]
    [InlineData(5000, 1, 1024, 1024, 1)]
    [InlineData(400, 300, 100, 100, 75)]
    public void The_shown_picture_fits_the_maximum_keeping_its_shape(int width, int height, int max, int w, int h)
    {
        Assert.Equal((w, h), TextureScale.FitWithin(width, height, max));
    }

    /// <summary>
    /// The 25 target rows do not divide evenly by 2, 3, 8 or 64, and 64 is more workers than rows,
    /// so uneven and empty shares are covered. A row left out or done with the wrong offset would
    /// differ from the single-worker picture.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(8)]
    [InlineData(64)]
    public async Task Every_split_of_the_rows_gives_the_same_picture(int processors)
    {
        Picture source = FakeDocumentUploadPorts.Gradient(97, 61);
        Picture single = await TextureScale.Bilinear(source, 40, 25, 1);

        Picture split = await TextureScale.Bilinear(source, 40, 25, processors);

        Assert.Equal((40, 25), (split.Width, split.Height));
        Assert.Equal(single.Rgba, split.Rgba);
        // The corners keep the source's corners; the middle is between them.
        Assert.Equal(source.Rgba.Take(4), split.Rgba.Take(4));
        // Row 12, column 20 of the 40 x 25 picture is pixel 500, so its first channel is byte
        // 2000.
        Assert.InRange(split.Rgba[((12 * 40) + 20) * 4], 100, 155);
    }

    /// <summary>
    /// Bilinear scaling mixes a pixel with its right and lower neighbours, which do not exist when
    /// a side is 1. A read past the end would throw before the length is checked.
    /// </summary>
    [Theory]
    [InlineData(1, 50, 1, 10)]
    [InlineData(50, 1, 10, 1)]
    [InlineData(1, 1, 3, 3)]
    public async Task A_one_pixel_wide_or_high_picture_scales_without_reading_past_it(int width, int height, int w, int h)
    {
        Picture scaled = await TextureScale.Bilinear(FakeDocumentUploadPorts.Gradient(width, height), w, h, 4);

        Assert.Equal(w * h * 4, scaled.Rgba.Length);
    }

    [Fact]
    public void A_quarter_turn_is_clockwise_and_four_come_back()
    {
        // Two pixels side by side: red left, blue right.
        var picture = new Picture(2, 1, [255, 0, 0, 255, 0, 0, 255, 255]);

        Picture turned = PictureCodec.RotateClockwise(picture);

        Assert.Equal((1, 2), (turned.Width, turned.Height));
        // Clockwise: the left pixel goes to the top.
        Assert.Equal([255, 0, 0, 255, 0, 0, 255, 255], turned.Rgba);
        // A 5 x 3 picture is used because its sides differ: swapping width and height wrongly
        // would scramble the bytes, which a square could hide.
        Picture gradient = FakeDocumentUploadPorts.Gradient(5, 3);
        Picture back = Enumerable.Range(0, 4).Aggregate(gradient, (p, _) => PictureCodec.RotateClockwise(p));
        Assert.Equal(gradient.Rgba, back.Rgba);
        Assert.Equal(gradient.Rgba, PictureCodec.TryDecode(PictureCodec.EncodePng(gradient))!.Rgba);
    }
}
