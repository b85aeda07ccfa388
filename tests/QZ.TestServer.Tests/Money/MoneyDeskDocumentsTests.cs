/*
 * Exercises the document steps of the wallet: the step that reports a file already in review, and
 * the registration of an uploaded file, which completes the owed step and shows the file as
 * processing. A test first makes the player owe a step with RequireSteps, then sends an
 * UpdateUserDataItemsRequest with the same prerequisite and step name, and reads the result back
 * through the verification information, the registered files and the user information. When an
 * upload desk is attached, the file must first be stored through Put, because registration then
 * depends on what that desk holds.
 */
using System;
using System.Linq;
using QZ.Common.Shared.API.Money;
using QZ.Money.Common;
using QZ.TestServer.Money;
using QZ.TestServer.Net;

namespace QZ.TestServer.Tests.Money;

/// <summary>The wallet's documents: a step already under review, and a registered upload putting its verification under review.</summary>
public sealed class MoneyDeskDocumentsTests
{
    /// <summary>
    /// The steps and files are looked up under this id, so the context that sends the requests has
    /// to carry the same one.
    /// </summary>
    private const string Player = "p-docs";
    private static readonly RequestContext Context = new(Player, "s-1");

    /// <summary>
    /// Asks the desk for the verification information and takes the last file from the one entry of
    /// the given type; Single fails if that type is missing or listed twice. Null means no file
    /// yet, or a value that is neither of the two document kinds.
    /// </summary>
    private static UserFile? LastUploaded(MoneyDesk desk, VerificationType type)
    {
        var info = (MoneyVerificationInfoResponse)Assert.Single(desk.Answer(new MoneyVerificationInfoRequest(), Context)!);
        VerificationUserValue? value = info.DataItems!.Single(i => i!.VerificationType == type)!.Value;
        return value switch
        {
            IdVerificationValue id => id.LastUploadedFile,
            AddressVerificationValue address => address.LastUploadedFile,
            _ => null,
        };
    }

    [Theory]
    [InlineData(FieldType.IDVerify)]
    [InlineData(FieldType.AddressVerify)]
    public void A_document_step_in_review_says_so_on_its_first_item(FieldType kind)
    {
        KYCDataItemsStep step = MoneyDesk.DocumentInReviewStep(kind, "docs");

        UserDataItem first = step.DataItems![0]!;
        Assert.Equal(kind, first.FieldType);
        Assert.True(Assert.IsType<UserValueGetFileArgs>(first.UserValueObj).IsExistFileInProcessStatus);
        // A field type that is not a document is rejected with an exception instead of giving a
        // step without a file state.
        Assert.Throws<ArgumentOutOfRangeException>(() => MoneyDesk.DocumentInReviewStep(FieldType.Text, "docs"));
    }

    [Theory]
    [InlineData(FieldType.IDVerify, VerificationType.ID, VerificationType.Address, UserFileType.PhotoId)]
    [InlineData(FieldType.AddressVerify, VerificationType.Address, VerificationType.ID, UserFileType.ResidenceVerification)]
    public void A_registered_upload_puts_its_own_verification_under_review_and_completes_the_step(FieldType kind, VerificationType reviewed, VerificationType other, UserFileType fileType)
    {
        var desk = new MoneyDesk();
        // The step has to be owed before the upload arrives, and its name "docs" is what the
        // request below refers to.
        desk.RequireSteps(Player, PrerequisiteType.PlayReal, MoneyDesk.StepOf(kind, "docs"));
        Assert.Null(LastUploaded(desk, reviewed));
        // No upload desk is attached in this test, so the path is accepted although nothing was
        // stored there.
        var file = new UserValueAddFileArgs { FileName = "a.png", FilePath = "users/u/a.png", FileContentType = "image/png", FileLength = 12, FileStorageMethod = StorageMethod.CloudStore };

        var answer = (UpdateUserDataItemsResponse)Assert.Single(desk.Answer(new UpdateUserDataItemsRequest
        {
            PrerequisiteType = PrerequisiteType.PlayReal,
            StepName = "docs",
            UserDetails = [new UserDataItemWithValue { Type = MoneyDesk.DOCUMENT_ITEM, UserValueObj = file }],
        }, Context)!);

        Assert.True(answer.Success);
        UserFile inReview = LastUploaded(desk, reviewed)!;
        Assert.Equal(UserFileStatus.Processing, inReview.Status);
        Assert.Equal(fileType, inReview.FileType);
        // An identity document must leave the address verification untouched, and the reverse in
        // the second case.
        Assert.Null(LastUploaded(desk, other));
        Assert.Same(file, Assert.Single(desk.RegisteredFiles(Player)));
        // The prerequisite keeps its key with an empty list once its step is done, so the indexer
        // still finds it.
        Assert.Empty(desk.UserInfo(Player).PrerequisiteDataItems![PrerequisiteType.PlayReal]!);
    }

    [Theory]
    [InlineData("stored", true)]
    [InlineData("never uploaded", false)]
    [InlineData("another player's", false)]
    [InlineData("other length", false)]
    public void With_a_storage_only_a_document_stored_in_the_players_folder_is_registered(string file, bool taken)
    {
        var uploads = new QZ.TestServer.Uploads.UploadDesk();
        var desk = new MoneyDesk();
        // From here on the desk checks a registered file against this storage; without this call
        // the unstored paths would be taken as in the test above.
        desk.IssueUploadTokensThrough(uploads);
        desk.RequireSteps(Player, PrerequisiteType.PlayReal, MoneyDesk.StepOf(FieldType.IDVerify, "docs"));
        string own = "users/" + QZ.TestServer.Uploads.UploadDesk.UidOf(Player) + "/a.png";
        string foreign = "users/" + QZ.TestServer.Uploads.UploadDesk.UidOf("someone") + "/a.png";
        // Both files really exist with 12 bytes, so the refusal of the foreign one rests on its
        // folder and not on a missing file.
        Put(uploads, Player, own, 12);
        // Each refused case differs from the stored file in one respect: the name b.png, the other
        // player's folder, or a length of 13 against the 12 bytes stored.
        Put(uploads, "someone", foreign, 12);
        (string path, int length) = file switch
        {
            "stored" => (own, 12),
            "never uploaded" => (own.Replace("a.png", "b.png", StringComparison.Ordinal), 12),
            "another player's" => (foreign, 12),
            _ => (own, 13),
        };

        var answer = (UpdateUserDataItemsResponse)Assert.Single(desk.Answer(new UpdateUserDataItemsRequest
        {
            PrerequisiteType = PrerequisiteType.PlayReal,
            StepName = "docs",
            UserDetails = [new UserDataItemWithValue { Type = MoneyDesk.DOCUMENT_ITEM, UserValueObj = new UserValueAddFileArgs { FilePath = path, FileLength = length, FileContentType = "image/png" } }],
        }, Context)!);

        Assert.Equal(taken, answer.Success);
        Assert.Equal(taken ? 1 : 0, desk.RegisteredFiles(Player).Count);
        // A refused file must leave the step owed, so the list is empty exactly when the file was
        // taken.
        Assert.Equal(taken, desk.UserInfo(Player).PrerequisiteDataItems![PrerequisiteType.PlayReal]!.Count == 0);
    }

    // Through the desk's own PUT, as the client stores it.
    private static void Put(QZ.TestServer.Uploads.UploadDesk uploads, string player, string path, int length)
    {
        // The token is issued for the player in the context, so a file in another folder needs a
        // token of its own player.
        var token = (MoneyUploadFileTokenResponse)uploads.Answer(new MoneyUploadFileTokenRequest(), new RequestContext(player, "s"))!.Single();
        var context = new Microsoft.AspNetCore.Http.DefaultHttpContext();
        context.Request.Method = "PUT";
        context.Request.Path = QZ.TestServer.Uploads.UploadDesk.PathPrefix + "/" + path;
        context.Request.Headers.Authorization = "Bearer " + token.Token;
        byte[] body = new byte[length];
        // The body is a block of zero bytes; its length is the part the tests compare later.
        context.Request.ContentLength = length;
        context.Request.Body = new System.IO.MemoryStream(body);
        context.Response.Body = new System.IO.MemoryStream();
        // Waits synchronously so that the file is stored before the caller registers it.
        uploads.HandleAsync(context).GetAwaiter().GetResult();
        // A failed upload stops the test here; otherwise a case that expects a refusal could pass
        // for the wrong reason.
        Assert.Equal(200, context.Response.StatusCode);
    }
}
