/*
 * Sends small and very large byte arrays through the client's remote persistence service to an
 * upload desk on the loopback server, then checks what the desk stored or refused. StartAsync
 * starts a server with a desk and logs in, and Uploader joins the real HTTP storage and token
 * source to that fixture. Each test disposes its own fixture and HttpClient, so the desk's
 * counters start fresh.
 */
using System;
using System.Net.Http;
using System.Threading.Tasks;
using QZ.Client.Models.Persistence.Remote;
using QZ.Common.Shared.API.Money;
using QZ.TestServer.Net;
using QZ.TestServer.Uploads;

namespace QZ.App.Tests.Net;

/// <summary>Document pictures through the client's file storage to the loopback's upload desk, over real sockets: the type sent, the desk's type check, the cap.</summary>
[Collection(NetFixture.COLLECTION)]
public sealed class PictureUploadsOverSocketsTests
{
    private static readonly byte[] Png = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13];
    private static readonly byte[] Jpeg = [0xFF, 0xD8, 0xFF, 0xE0, 0, 16];

    private static async Task<(NetFixture Net, UploadDesk Desk)> StartAsync(bool imagesOnly)
    {
        var desk = new UploadDesk { ImagesOnly = imagesOnly };
        // The same desk serves as request handler and as upload target, so both halves of an
        // upload meet in one object whose counters the tests read.
        NetFixture net = await NetFixture.StartAsync(options: o => new LoopbackServerOptions { Time = o.Time, RequestHandlers = [desk], Uploads = desk });
        await net.LoginAsync();
        return (net, desk);
    }

    /// <summary>
    /// The upload address and the player id are delegates, read when an upload needs them rather
    /// than when the service is built. The policy lists the loopback host, which is where the
    /// upload address points.
    /// </summary>
    private static RemotePersistenceService Uploader(NetFixture net, HttpClient http) => new(
        new HttpCloudFileStorage(http, new UploadPolicy(["127.0.0.1"])),
        new NetworkStorageTokenSource(net.ApiBus, net.Network, net.Events, net.Logger, net.Time),
        net.Logger,
        () => net.Server.UploadUri.AbsoluteUri,
        () => net.Session.PlayerId);

    [Theory]
    [InlineData("png", false, "image/png")]
    [InlineData("jpeg", true, "image/jpeg")]
    [InlineData("plain", false, "application/octet-stream")]
    public async Task An_upload_declares_the_type_of_its_content(string content, bool imagesOnly, string declared)
    {
        (NetFixture fixture, UploadDesk desk) = await StartAsync(imagesOnly);
        await using NetFixture net = fixture;
        using var http = new HttpClient();
        // The name doc.bin gives no hint of a picture, so the declared type has to come from these
        // bytes; 4, 5, 6 match no picture and end as application/octet-stream.
        byte[] bytes = content switch { "png" => Png, "jpeg" => Jpeg, _ => [4, 5, 6] };

        CloudFileMetadata? stored = await net.Finish(Uploader(net, http).PutBytesAsync("doc.bin", bytes));

        Assert.Equal(declared, desk.Files[stored!.Path].ContentType);
        Assert.Equal(bytes, desk.Files[stored.Path].Bytes);
    }

    [Fact]
    public async Task A_pictures_only_storage_refuses_other_bytes_once_as_a_refusal_not_a_retry()
    {
        (NetFixture fixture, UploadDesk desk) = await StartAsync(imagesOnly: true);
        await using NetFixture net = fixture;
        using var http = new HttpClient();

        await Assert.ThrowsAsync<UploadRefusedException>(() => net.Finish(Uploader(net, http).PutBytesAsync("doc.png", [4, 5, 6])));

        // One wrong-type refusal, no stored file and a single token request together show that the
        // upload was tried once and not repeated.
        Assert.Equal((1, 0), (desk.WrongType, desk.Files.Count));
        Assert.Equal(1, net.ServerReceived<MoneyUploadFileTokenRequest>());
    }

    [Fact]
    public async Task A_document_the_form_accepts_fits_the_clients_default_cap()
    {
        // The form reads documents of up to 10 MiB: the storage's default cap takes every one it accepts.
        (NetFixture fixture, UploadDesk desk) = await StartAsync(imagesOnly: true);
        await using NetFixture net = fixture;
        using var http = new HttpClient();
        // The array has exactly the largest accepted size. The JPEG opening is copied over its
        // start because this desk takes pictures only; the rest stays zero.
        byte[] big = new byte[QZ.Client.Esports.Verification.Documents.DocumentFile.MaxBytes];
        Jpeg.CopyTo(big, 0);

        CloudFileMetadata? stored = await net.Finish(Uploader(net, http).PutBytesAsync("big.jpg", big));

        Assert.Equal(big.LongLength, desk.Files[stored!.Path].Bytes.LongLength);
        Assert.Equal(0, desk.TooLarge);
    }
}
