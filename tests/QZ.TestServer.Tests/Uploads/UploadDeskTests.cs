/*
 * Drives an UploadDesk in memory: a test gets a token from the desk's message side, sends a PUT
 * through HandleAsync on a hand-built HttpContext, then checks the status code along with the
 * desk's counters and stored files. The token has to come from the same desk instance that
 * receives the PUT, because a desk refuses tokens it did not issue. The helpers default to player
 * p-1, so a test with two players must name the other one. The last test asks a MoneyDesk for the
 * token, which succeeds once that desk is linked to an upload desk.
 */
using System;
using System.IO;
using System.Linq;
using System.Threading.Tasks;
using Microsoft.AspNetCore.Http;
using QZ.Common.Shared.API.Money;
using QZ.TestServer.Net;
using QZ.TestServer.Uploads;

namespace QZ.TestServer.Tests.Uploads;

/// <summary>The upload desk's PUT: its own token, the cap, and a picture's declared type against its content.</summary>
public sealed class UploadDeskTests
{
    /// <summary>
    /// The eight-byte PNG signature and four bytes more: enough for the desk to take it as a PNG,
    /// though no image could be decoded from it.
    /// </summary>
    private static readonly byte[] Png = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13];
    private static readonly byte[] Jpeg = [0xFF, 0xD8, 0xFF, 0xE0, 0, 16, 1, 2];
    private static readonly byte[] Plain = [4, 5, 6];

    /// <summary>
    /// Fails the calling test if the desk gives no reply, several replies or an unsuccessful one.
    /// </summary>
    private static string TokenOf(UploadDesk desk, string player = "p-1")
    {
        var answer = (MoneyUploadFileTokenResponse)Assert.Single(desk.Answer(new MoneyUploadFileTokenRequest(), new RequestContext(player, "s-1"))!);
        Assert.True(answer.Success);
        return answer.Token!;
    }

    /// <summary>
    /// The folder in the path follows the player argument and not the token, so one player's token
    /// can be sent to another's folder. A null token leaves the Authorization header out, and
    /// declaredLength changes Content-Length without touching the body.
    /// </summary>
    private static async Task<int> PutAsync(UploadDesk desk, string? token, byte[] body, string? contentType, string player = "p-1", long? declaredLength = null)
    {
        var context = new DefaultHttpContext();
        context.Request.Method = HttpMethods.Put;
        context.Request.Path = UploadDesk.PathPrefix + "/users/" + UploadDesk.UidOf(player) + "/doc.png";
        if (token is not null)
        {
            context.Request.Headers.Authorization = "Bearer " + token;
        }

        context.Request.ContentType = contentType;
        context.Request.ContentLength = declaredLength ?? body.Length;
        context.Request.Body = new MemoryStream(body);
        context.Response.Body = new MemoryStream();
        await desk.HandleAsync(context);
        return context.Response.StatusCode;
    }

    /// <summary>
    /// Columns: content, declared type, pictures-only desk, expected status. Plain bytes as
    /// octet-stream pass an open desk but get 415 from a pictures-only one, which also refuses a
    /// real PNG sent with no declared type.
    /// </summary>
    public static TheoryData<string, string?, bool, int> Types => new()
    {
        { "png", "image/png", false, 200 },
        { "jpeg", "image/jpeg", false, 200 },
        { "jpeg", "image/jpeg; charset=binary", true, 200 },
        { "png", "image/jpeg", false, 415 },
        { "plain", "image/png", false, 415 },
        { "plain", "application/octet-stream", false, 200 },
        { "plain", null, false, 200 },
        { "plain", "application/octet-stream", true, 415 },
        { "png", null, true, 415 },
        { "png", "image/gif", true, 415 },
    };

    [Theory]
    [MemberData(nameof(Types))]
    public async Task A_picture_type_must_match_the_content_and_a_pictures_only_desk_takes_nothing_else(string content, string? declared, bool imagesOnly, int status)
    {
        var desk = new UploadDesk { ImagesOnly = imagesOnly };
        byte[] body = content switch { "png" => Png, "jpeg" => Jpeg, _ => Plain };

        Assert.Equal(status, await PutAsync(desk, TokenOf(desk), body, declared));

        Assert.Equal(status == 200 ? 0 : 1, desk.WrongType);
        Assert.Equal(status == 200 ? 1 : 0, desk.Files.Count);
        if (status == 200)
        {
            StoredUpload stored = desk.Files.Values.Single();
            Assert.Equal(body, stored.Bytes);
            // Parameters are cut off before storing: "image/jpeg; charset=binary" is kept as
            // "image/jpeg", and a missing type stays null.
            Assert.Equal(declared?.Split(';')[0], stored.ContentType);
        }
    }

    [Fact]
    public async Task A_document_at_the_ten_mebibyte_cap_is_kept_and_one_byte_more_is_refused_unread()
    {
        var desk = new UploadDesk();
        string token = TokenOf(desk);
        byte[] atCap = new byte[UploadDesk.DefaultMaxBytes];
        Png.CopyTo(atCap, 0);

        Assert.Equal(10 * 1024 * 1024, UploadDesk.DefaultMaxBytes);
        Assert.Equal(200, await PutAsync(desk, token, atCap, "image/png"));
        // Sends 12 bytes but declares 10,485,761, so the refusal can come from the declared length
        // alone.
        Assert.Equal(413, await PutAsync(desk, token, Png, "image/png", declaredLength: UploadDesk.DefaultMaxBytes + 1));
        Assert.Equal(1, desk.TooLarge);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("upload-token-fake")]
    public async Task A_token_the_desk_did_not_issue_is_refused(string? token)
    {
        var desk = new UploadDesk();
        // Issues a valid token first, so the refusal is not merely that of a desk with no tokens
        // at all.
        TokenOf(desk);

        Assert.Equal(401, await PutAsync(desk, token, Png, "image/png"));
        Assert.Equal(1, desk.Unauthorized);
        Assert.Empty(desk.Files);
    }

    [Fact]
    public async Task Another_players_token_cannot_write_into_this_players_folder()
    {
        var desk = new UploadDesk();

        // The desk knows this token, hence 403 and not 401: it belongs to p-2 while the path names
        // p-1's folder.
        Assert.Equal(403, await PutAsync(desk, TokenOf(desk, "p-2"), Png, "image/png", player: "p-1"));
        Assert.Empty(desk.Files);
    }

    [Fact]
    public async Task The_wallets_upload_token_is_one_the_storage_accepts_and_without_a_storage_a_refusal()
    {
        // Whichever of the two desks answers first, the client never gets a token no storage takes.
        var money = new QZ.TestServer.Money.MoneyDesk();
        var alone = (MoneyUploadFileTokenResponse)Assert.Single(money.Answer(new MoneyUploadFileTokenRequest(), new RequestContext("p-1", "s-1"))!);
        Assert.False(alone.Success);
        Assert.Null(alone.Token);

        var desk = new UploadDesk();
        money.IssueUploadTokensThrough(desk);
        var issued = (MoneyUploadFileTokenResponse)Assert.Single(money.Answer(new MoneyUploadFileTokenRequest(), new RequestContext("p-1", "s-1"))!);
        Assert.True(issued.Success);
        Assert.Equal(200, await PutAsync(desk, issued.Token, Png, "image/png"));
    }
}
