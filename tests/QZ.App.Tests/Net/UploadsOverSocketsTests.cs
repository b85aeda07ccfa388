using System;
using System.Collections.Generic;
using System.IO;
using System.Net.Http;
using System.Threading.Tasks;
using QZ.Client.Models.Persistence.Remote;
using QZ.Common.Shared.API.Money;
using QZ.TestServer.Net;
using QZ.TestServer.Uploads;

namespace QZ.App.Tests.Net;

/// <summary>Uploads of the client's remote persistence to the loopback server's upload desk, over real sockets.</summary>
[Collection(NetFixture.COLLECTION)]
public sealed class UploadsOverSocketsTests
{
    private static async Task<(NetFixture Net, UploadDesk Desk)> StartAsync(long serverCap = UploadDesk.DefaultMaxBytes)
    {
        var desk = new UploadDesk { MaxBytes = serverCap };
        NetFixture net = await NetFixture.StartAsync(options: o => new LoopbackServerOptions { Time = o.Time, RequestHandlers = [desk], Uploads = desk });
        await net.LoginAsync();
        return (net, desk);
    }

    private static RemotePersistenceService Uploader(NetFixture net, HttpClient http, string? bucket, long clientCap = UploadPolicy.DefaultMaxBytes) => new(
        new HttpCloudFileStorage(http, new UploadPolicy(["127.0.0.1"], clientCap)),
        new NetworkStorageTokenSource(net.ApiBus, net.Network, net.Events, net.Logger, net.Time),
        net.Logger,
        () => bucket,
        () => net.Session.PlayerId);

    [Fact]
    public async Task An_upload_lands_in_the_players_own_folder_with_its_metadata_and_a_second_one_signs_in_no_more()
    {
        (NetFixture fixture, UploadDesk desk) = await StartAsync();
        await using NetFixture net = fixture;
        using var http = new HttpClient();
        RemotePersistenceService uploads = Uploader(net, http, net.Server.UploadUri.AbsoluteUri);

        CloudFileMetadata? first = await net.Finish(uploads.PutBytesAsync("front.png", [1, 2, 3], new Dictionary<string, string> { ["kind"] = "id-front" }));
        string folder = "users/" + UploadDesk.UidOf(net.Session.PlayerId!);
        Assert.Equal((folder + "/front.png", 3L), (first!.Path, first.Length));
        StoredUpload stored = desk.Files[folder + "/front.png"];
        Assert.Equal([1, 2, 3], stored.Bytes);
        Assert.Equal("id-front", stored.Metadata["kind"]);

        string file = Path.Combine(net.FolderOf("documents"), "back.png");
        await File.WriteAllBytesAsync(file, [9, 8]);
        Assert.NotNull(await net.Finish(uploads.PutFileAsync("back.png", file)));
        Assert.Equal([9, 8], desk.Files[folder + "/back.png"].Bytes);
        Assert.Equal(1, net.ServerReceived<MoneyUploadFileTokenRequest>());
        Assert.Equal(folder, uploads.StorageReference);
    }

    [Fact]
    public async Task An_upload_larger_than_the_cap_is_refused_with_a_clear_error_and_nothing_is_sent()
    {
        (NetFixture fixture, UploadDesk desk) = await StartAsync();
        await using NetFixture net = fixture;
        using var http = new HttpClient();
        RemotePersistenceService uploads = Uploader(net, http, net.Server.UploadUri.AbsoluteUri, clientCap: 4);

        UploadRefusedException refused = await Assert.ThrowsAsync<UploadRefusedException>(() => uploads.PutBytesAsync("big.png", new byte[5]));
        Assert.Equal("An upload of 5 bytes is larger than the cap of 4 bytes", refused.Message);
        string file = Path.Combine(net.FolderOf("documents"), "big.png");
        await File.WriteAllBytesAsync(file, new byte[5]);
        await Assert.ThrowsAsync<UploadRefusedException>(() => uploads.PutFileAsync("big.png", file));
        await Assert.ThrowsAsync<UploadRefusedException>(() => uploads.PutStreamAsync("big.png", new MemoryStream(new byte[5])));

        Assert.Equal(0, net.ServerReceived<MoneyUploadFileTokenRequest>());
        Assert.Empty(desk.Files);
        Assert.Equal(0, desk.TooLarge);
    }

    // Another host, plain HTTP away from this machine, or no address at all: refused before the token is asked for.
    [Theory]
    [InlineData("https://files.example.invalid/upload")]
    [InlineData("http://10.0.0.7/upload")]
    [InlineData("https://user:secret@127.0.0.1/upload")]
    [InlineData("not an address")]
    [InlineData(null)]
    public async Task An_upload_to_a_host_not_allowed_is_refused_and_nothing_is_sent(string? bucket)
    {
        (NetFixture fixture, UploadDesk desk) = await StartAsync();
        await using NetFixture net = fixture;
        using var http = new HttpClient();
        RemotePersistenceService uploads = Uploader(net, http, bucket);

        await Assert.ThrowsAsync<UploadRefusedException>(() => uploads.PutBytesAsync("front.png", [1]));

        Assert.Equal(0, net.ServerReceived<MoneyUploadFileTokenRequest>());
        Assert.Empty(desk.Files);
    }

    [Fact]
    public async Task The_servers_own_cap_refuses_a_larger_upload_once_without_a_second_try()
    {
        (NetFixture fixture, UploadDesk desk) = await StartAsync(serverCap: 2);
        await using NetFixture net = fixture;
        using var http = new HttpClient();
        RemotePersistenceService uploads = Uploader(net, http, net.Server.UploadUri.AbsoluteUri);

        await Assert.ThrowsAsync<UploadRefusedException>(() => net.Finish(uploads.PutBytesAsync("front.png", [1, 2, 3])));

        Assert.Equal((1, 0), (desk.TooLarge, desk.Files.Count));
        Assert.Equal(1, net.ServerReceived<MoneyUploadFileTokenRequest>());
    }

    [Fact]
    public async Task The_desk_takes_an_upload_only_with_its_own_token_into_its_own_folder()
    {
        (NetFixture fixture, UploadDesk desk) = await StartAsync();
        await using NetFixture net = fixture;
        using var http = new HttpClient();
        Uri users = new(net.Server.UploadUri.AbsoluteUri + "/users/");

        using HttpResponseMessage anonymous = await http.PutAsync(new Uri(users, "abc/x.png"), new ByteArrayContent([1]));
        Assert.Equal(System.Net.HttpStatusCode.Unauthorized, anonymous.StatusCode);

        RemotePersistenceService uploads = Uploader(net, http, net.Server.UploadUri.AbsoluteUri);
        Assert.True(await net.Finish(uploads.Init()));
        using var foreign = new HttpRequestMessage(HttpMethod.Put, new Uri(users, "someone-else/x.png")) { Content = new ByteArrayContent([1]) };
        foreign.Headers.Authorization = new System.Net.Http.Headers.AuthenticationHeaderValue("Bearer", "not-a-token");
        using HttpResponseMessage refused = await http.SendAsync(foreign);
        Assert.Equal(System.Net.HttpStatusCode.Unauthorized, refused.StatusCode);
        Assert.Empty(desk.Files);
        Assert.Equal(2, desk.Unauthorized);
    }
}
