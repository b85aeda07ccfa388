using System;
using System.Collections.Generic;
using System.IO;
using System.Net;
using System.Net.Http;
using System.Threading;
using System.Threading.Tasks;
using QZ.Client.Core.Logging;
using QZ.Client.Lobby.News;
using QZ.Platform.Capture;
using QZ.Platform.Rendering;
using Xunit;

namespace QZ.Client.Tests.Lobby.News;

public sealed class HttpNewsImagesTests
{
    private const string Url = "https://cdn.orvelle.example/news/header.png";

    [Fact]
    public async Task A_png_within_the_limits_becomes_a_picture_of_its_size()
    {
        var handler = new Handler(_ => Ok(Png(64, 36)));

        Sprite? sprite = await Images(handler).GetAsync(Url, CancellationToken.None);

        Assert.NotNull(sprite);
        Assert.Equal((64, 36), (sprite.Texture.Width, sprite.Texture.Height));
    }

    public static TheoryData<string> Faults => ["404", "500", "text", "broken", "huge header", "over the cap by length", "over the cap streamed", "throws", "empty"];

    [Theory]
    [MemberData(nameof(Faults))]
    public async Task A_faulty_answer_gives_no_picture(string fault)
    {
        var handler = new Handler(_ => fault switch
        {
            "404" => new HttpResponseMessage(HttpStatusCode.NotFound),
            "500" => new HttpResponseMessage(HttpStatusCode.InternalServerError) { Content = new ByteArrayContent(Png(8, 8)) },
            "text" => Ok("<html>not a picture</html>"u8.ToArray()),
            "broken" => Ok(Png(64, 36)[..40]),
            "huge header" => Ok(Png(HttpNewsImages.MaxSide + 1, 4)),
            "over the cap by length" => Ok(Padded(HttpNewsImages.MaxBytes + 1)),
            "over the cap streamed" => new HttpResponseMessage(HttpStatusCode.OK) { Content = new StreamContent(new Endless()) },
            "throws" => throw new HttpRequestException("refused"),
            _ => Ok([]),
        });

        Assert.Null(await Images(handler).GetAsync(Url, CancellationToken.None));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("not an address")]
    [InlineData("file:///etc/passwd")]
    [InlineData("ftp://cdn.orvelle.example/a.png")]
    [InlineData("https://user:secret@cdn.orvelle.example/a.png")]
    public async Task An_address_that_is_not_plain_http_is_never_asked_for(string? url)
    {
        var handler = new Handler(_ => Ok(Png(8, 8)));

        Assert.Null(await Images(handler).GetAsync(url, CancellationToken.None));
        Assert.Empty(handler.Asked);
    }

    [Fact]
    public async Task A_cancelled_wait_gives_no_picture()
    {
        using var cancel = new CancellationTokenSource();
        var handler = new Handler(_ => Ok(Png(8, 8)));
        await cancel.CancelAsync();

        Assert.Null(await Images(handler).GetAsync(Url, cancel.Token));
    }

    [Theory]
    [InlineData(1, 1, true)]
    [InlineData(HttpNewsImages.MaxSide, HttpNewsImages.MaxSide, true)]
    [InlineData(HttpNewsImages.MaxSide + 1, 10, false)]
    [InlineData(10, HttpNewsImages.MaxSide + 1, false)]
    public void The_header_is_checked_before_decoding(int width, int height, bool accepted)
    {
        byte[] header = Png(1, 1)[..24];
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(header.AsSpan(16), (uint)width);
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(header.AsSpan(20), (uint)height);

        Assert.Equal(accepted, HttpNewsImages.IsAcceptablePng(header));
    }

    private static HttpNewsImages Images(Handler handler) => new(new HttpClient(handler), new EmptyLogger());

    private static HttpResponseMessage Ok(byte[] body) => new(HttpStatusCode.OK) { Content = new ByteArrayContent(body) };

    private static byte[] Png(int width, int height)
    {
        using var stream = new MemoryStream();
        PngWriter.Write(stream, width, height, new byte[width * height * 4]);
        return stream.ToArray();
    }

    private static byte[] Padded(int size)
    {
        byte[] bytes = new byte[size];
        Png(8, 8).CopyTo(bytes, 0);
        return bytes;
    }

    private sealed class Handler(Func<HttpRequestMessage, HttpResponseMessage> answer) : HttpMessageHandler
    {
        public List<Uri?> Asked { get; } = [];

        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
        {
            cancellationToken.ThrowIfCancellationRequested();
            Asked.Add(request.RequestUri);
            return Task.FromResult(answer(request));
        }
    }

    // A body that never ends: only the cap stops the reading.
    private sealed class Endless : Stream
    {
        public override bool CanRead => true;

        public override bool CanSeek => false;

        public override bool CanWrite => false;

        public override long Length => throw new NotSupportedException();

        public override long Position { get => throw new NotSupportedException(); set => throw new NotSupportedException(); }

        public override int Read(byte[] buffer, int offset, int count) => count;

        public override void Flush()
        {
        }

        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

        public override void SetLength(long value) => throw new NotSupportedException();

        public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();
    }
}
