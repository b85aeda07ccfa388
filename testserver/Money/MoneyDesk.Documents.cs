using System;
using System.Collections.Generic;
using System.Linq;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Money;
using QZ.Money.Common;
using QZ.TestServer.Net;

namespace QZ.TestServer.Money;

/// <summary>
/// Documents: a step whose document is already under review, and a registered upload (a <see cref="UserValueAddFileArgs"/>
/// value) that puts its verification under review in the next verification answer.
/// </summary>
public sealed partial class MoneyDesk
{
    private QZ.TestServer.Uploads.UploadDesk? _uploads;

    /// <summary>Upload tokens come from this storage, so whichever desk answers, the storage accepts the token.</summary>
    public void IssueUploadTokensThrough(QZ.TestServer.Uploads.UploadDesk uploads) => _uploads = uploads ?? throw new ArgumentNullException(nameof(uploads));

    /// <summary>A document step (identity or address) whose last upload is still under review.</summary>
    public static KYCDataItemsStep DocumentInReviewStep(FieldType kind, string stepName)
    {
        if (kind is not (FieldType.IDVerify or FieldType.AddressVerify))
        {
            throw new ArgumentOutOfRangeException(nameof(kind), kind, "A document step is an identity or an address one");
        }

        KYCDataItemsStep step = StepOf(kind, stepName);
        step.DataItems![0]!.UserValueObj = new UserValueGetFileArgs { IsExistFileInProcessStatus = true };
        return step;
    }

    /// <summary>The documents the player registered, oldest first (their paths and types; tests check them).</summary>
    public IReadOnlyList<UserValueAddFileArgs> RegisteredFiles(string playerId)
    {
        Wallet wallet = WalletOf(playerId);
        lock (wallet)
        {
            return [.. wallet.Files];
        }
    }

    // With a storage, a document is taken only once it is stored in the player's own folder, at the size it names.
    private UpdateUserDataItemsResponse? RefusedFile(UpdateUserDataItemsRequest request, RequestContext context)
    {
        if (_uploads is not { } uploads)
        {
            return null;
        }

        string folder = "users/" + QZ.TestServer.Uploads.UploadDesk.UidOf(context.PlayerId) + "/";
        foreach (UserValueAddFileArgs file in (request.UserDetails ?? []).Select(d => d?.UserValueObj).OfType<UserValueAddFileArgs>())
        {
            bool stored = file.FilePath is { } path && path.StartsWith(folder, StringComparison.Ordinal)
                && uploads.Files.TryGetValue(path, out QZ.TestServer.Uploads.StoredUpload? upload) && upload.Bytes.Length == file.FileLength;
            if (!stored)
            {
                return new UpdateUserDataItemsResponse { Success = false, ErrorReason = FailureErrorReason.GeneralException };
            }
        }

        return null;
    }

    // Without a storage there is nothing to upload to: a refusal, never a token no storage would take.
    private IReadOnlyList<IApiObj> UploadToken(RequestContext context) =>
        _uploads?.Answer(new MoneyUploadFileTokenRequest(), context)
        ?? [new MoneyUploadFileTokenResponse { Success = false, ErrorReason = FailureErrorReason.GeneralException }];

    private sealed partial class Wallet
    {
        private readonly Dictionary<VerificationType, UserFile> _inReview = [];

        public List<UserValueAddFileArgs> Files { get; } = [];

        // An address step's file proves the address; any other file is an identity document.
        public void RegisterFiles(UpdateUserDataItemsRequest request)
        {
            foreach (UserValueAddFileArgs file in (request.UserDetails ?? []).Select(d => d?.UserValueObj).OfType<UserValueAddFileArgs>())
            {
                bool address = (request.PrerequisiteType is { } action ? StepsOf(action) : []).FirstOrDefault(s => s?.StepName == request.StepName)?.DataItems?.FirstOrDefault()?.FieldType == FieldType.AddressVerify;
                Files.Add(file);
                _inReview[address ? VerificationType.Address : VerificationType.ID] = new UserFile
                {
                    FileId = "file-fake-" + NextId(),
                    FileType = address ? UserFileType.ResidenceVerification : UserFileType.PhotoId,
                    Status = UserFileStatus.Processing,
                    UploadedTime = MoneyFixture.LAST_USED,
                };
            }
        }

        public UserFile? InReview(VerificationType type) => _inReview.GetValueOrDefault(type);
    }
}
