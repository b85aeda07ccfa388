/*
 * Drives the document upload form and the under-review notice through the screen controller of the
 * base class, with device, files, storage and texts played by one FakeDocumentUploadPorts that the
 * constructor hands to both screens. A test sets the ports, opens the form through Open or Chosen,
 * calls the form's steps directly and then reads what the ports recorded. GetUserValues gives the
 * task a caller waits on: a successful upload completes it with values, a close with null, and a
 * failed upload leaves it pending. xUnit builds a new instance for each test, so recorded state
 * does not carry over, and Dispose deletes the temporary folder.
 */
using System;
using System.IO;
using System.Linq;
using System.Threading.Tasks;
using QZ.Client.Esports.Verification;
using QZ.Client.Esports.Verification.Device;
using QZ.Platform.Devices;
using QZ.Client.Esports.Verification.Documents;
using QZ.Client.Lobby.Catalogue;
using QZ.Client.Tests.Ui;
using QZ.Client.Ui.Screens;
using QZ.Common;
using QZ.Common.Shared.API.Money;
using QZ.Money.Common;
using QZ.Platform.Rendering;
using QZ.Tests.Support.Documents;

namespace QZ.Client.Tests.Esports.Verification;

/// <summary>The document upload form and the under-review notice: choice, checks, turns, upload, values and clean-up.</summary>
public sealed class DocumentUploadPopupsTests : ClientScreenTest, IDisposable
{
    private readonly FakeDocumentUploadPorts _ports = new();

    public DocumentUploadPopupsTests()
        : base(appId: AppId.OrvelleEsports, localize: EnglishTexts.Get, theme: ShippedArt.Theme)
    {
        // The factories close over _ports, so a screen shown later talks to the same fake that the
        // test reads. The last argument of each registration is the bare model for showing the
        // screen without one of the caller's own.
        Controller.Services.Templates.AddEsportsCatalogue()
            .AddScreen<ES_UploadPersonalIdPopup, DocumentUpload>(ES_UploadPersonalIdPopup.TemplateName, upload => new ES_UploadPersonalIdPopup(_ports, upload), DocumentUpload.Bare)
            .AddScreen<ES_UploadProcessingPopup, DocumentNotice>(ES_UploadProcessingPopup.TemplateName, notice => new ES_UploadProcessingPopup(_ports, notice), DocumentNotice.Bare);
        // A constructor cannot await, so the load is waited for here and each test body starts
        // with the controller ready.
        Controller.LoadAppSpecificUIController().GetAwaiter().GetResult();
    }

    public void Dispose() => _ports.Dispose();

    /// <summary>
    /// Shows the form for one field and steps once, which leaves it in the choice phase with no
    /// picture. The Type 31 has to come back unchanged in the value after an upload, which the test
    /// of the unturned upload checks.
    /// </summary>
    private async Task<ES_UploadPersonalIdPopup> Open(FieldType fieldType = FieldType.IDVerify)
    {
        FormItems items = new([new UserDataItem { Type = 31, FieldType = fieldType }]);
        ES_UploadPersonalIdPopup popup = (await Controller.ShowScreen<ES_UploadPersonalIdPopup, DocumentUpload>(ES_UploadPersonalIdPopup.TemplateName, DocumentUpload.Of(items, "strIdImageInstructions", "strIdImageConfirmation")))!;
        Step();
        return popup;
    }

    /// <summary>
    /// Writes a gradient picture, opens the form and hands the path straight to ImageSelectionDone
    /// after UseGallery. With the fake's limit of 100, the default 400 by 300 picture ends up shown
    /// as 100 by 75, the size that the turning test starts from.
    /// </summary>
    private async Task<ES_UploadPersonalIdPopup> Chosen(int width = 400, int height = 300, bool jpeg = false)
    {
        string path = _ports.AddPicture(jpeg ? "id.jpg" : "id.png", width, height, jpeg);
        ES_UploadPersonalIdPopup popup = await Open();
        await popup.UseGallery();
        await popup.ImageSelectionDone(path);
        Step();
        return popup;
    }

    /// <summary>
    /// The longer side is brought down to the limit of 100: 400 by 300 shrinks by four to 100 by
    /// 75. With two processors the same picture keeps its size and the skip is logged. A picture of
    /// 100 by 80 already fits, so it is neither scaled nor logged about.
    /// </summary>
    [Theory]
    [InlineData(4, 400, 300, 100, 75, false)]
    [InlineData(2, 400, 300, 400, 300, true)]
    [InlineData(4, 100, 80, 100, 80, false)]
    public async Task A_chosen_picture_is_shown_scaled_to_the_maximum_unless_the_device_is_weak(int processors, int width, int height, int w, int h, bool warned)
    {
        _ports.ProcessorCount = processors;

        ES_UploadPersonalIdPopup popup = await Chosen(width, height);

        Assert.Equal(ES_UploadPersonalIdPopup.UploadPhase.PostIdSelection, popup.Phase);
        Assert.Equal((w, h), (popup.ShownPicture!.Width, popup.ShownPicture.Height));
        Assert.Equal(warned, _ports.Logs.Contains("Skipping texture scale reduction due to weak device (<=2 cores)"));
        // Zero means that each activity the form opened while reading the picture has been
        // disposed again.
        Assert.Equal(0, _ports.OpenActivities);
        Assert.True(popup.PostSelectionContent.ActiveSelf);
        Assert.False(popup.PreSelectionContent.ActiveSelf);
    }

    /// <summary>
    /// The 40 by 30 picture is under the limit of 100, so no scaling blurs the check: the sprite
    /// must start at 0, 0 and cover the full texture. A turn swaps the sides to 30 by 40.
    /// </summary>
    [Fact]
    public async Task The_preview_shows_the_whole_shown_picture_and_a_turn_shows_it_turned()
    {
        ES_UploadPersonalIdPopup popup = await Chosen(40, 30);
        QZ.Platform.Rendering.Sprite shown = popup.UserIdImage.Sprite!;

        Assert.Equal((40, 30, 0f, 0f, 100f), (shown.Texture.Width, shown.Texture.Height, shown.Source.X, shown.Source.Y, shown.PixelsPerUnit));
        Assert.Equal((40f, 30f), (shown.Source.Width, shown.Source.Height));

        await popup.RotateImage();

        QZ.Platform.Rendering.Sprite turned = popup.UserIdImage.Sprite!;
        Assert.Equal((30f, 40f), (turned.Source.Width, turned.Source.Height));
    }

    /// <summary>
    /// The contents range from a foreign signature to a PNG signature followed by bytes that cannot
    /// be decoded. Each is saved as fake.png, so the extension cannot be what gets the file
    /// refused.
    /// </summary>
    [Theory]
    [InlineData("GIF89a")]
    [InlineData("")]
    [InlineData("\u0089PNG\r\n\u001a\n-broken")]
    public async Task A_file_that_is_not_a_decodable_png_or_jpeg_shows_the_upload_error_and_stays_in_the_choice(string content)
    {
        string path = Path.Combine(_ports.PicturesFolder, "fake.png");
        File.WriteAllBytes(path, content.Select(c => (byte)c).ToArray());
        ES_UploadPersonalIdPopup popup = await Open();

        await popup.ImageSelectionDone(path);

        Assert.Equal(["strUploadError"], _ports.Errors);
        Assert.Equal(ES_UploadPersonalIdPopup.UploadPhase.PreIdSelection, popup.Phase);
        Assert.Equal(0, _ports.OpenActivities);
        // Neither the file name nor the temporary root may show up in a log line, so any message
        // about the refusal has to do without the path.
        Assert.DoesNotContain(_ports.Logs, l => l.Contains("fake", StringComparison.Ordinal) || l.Contains(_ports.Root, StringComparison.Ordinal));
    }

    /// <summary>
    /// The type and extension follow the picture's format, while the name chosen by the user,
    /// card.png or card.jpg, must not reach the storage.
    /// </summary>
    [Theory]
    [InlineData(false, "image/png", ".png")]
    [InlineData(true, "image/jpeg", ".jpg")]
    public async Task Without_a_turn_the_chosen_bytes_go_unchanged_named_by_a_guid_and_their_type(bool jpeg, string type, string extension)
    {
        string path = _ports.AddSample(jpeg ? "card.jpg" : "card.png", jpeg);
        ES_UploadPersonalIdPopup popup = await Open();
        await popup.ImageSelectionDone(path);
        byte[] original = jpeg ? SampleDocuments.Jpeg : SampleDocuments.Png;
        // Asked for before the upload, so the check also covers a caller who is already waiting
        // when Upload completes the task.
        Task<UserDataItemWithValue?[]?> values = popup.GetUserValues();

        await popup.Upload();

        (string name, byte[] bytes) = Assert.Single(_ports.Uploads);
        Assert.Equal(original, bytes);
        // The range cuts off the extension, and the exact "D" parse then accepts just a bare GUID
        // with hyphens; a leftover of the chosen name would make it fail.
        Assert.True(Guid.TryParseExact(name[..^extension.Length], "D", out _));
        Assert.EndsWith(extension, name, StringComparison.Ordinal);
        UserDataItemWithValue value = Assert.Single((await values)!)!;
        var file = Assert.IsType<UserValueAddFileArgs>(value.UserValueObj);
        Assert.Equal((31, null), (value.Type, value.UserValue));
        // The expected path repeats the "users/u1/" that the fake's Upload puts before the name,
        // which shows that the form passes on the path the storage answered with.
        Assert.Equal((type, name, "users/u1/" + name, original.Length, StorageMethod.CloudStore), (file.FileContentType, file.FileName, file.FilePath, file.FileLength, file.FileStorageMethod));
        // The fake reports progress once, with the full length, so a single entry is expected.
        Assert.Equal([(long)original.Length], _ports.Reported);
        Assert.Equal(0, _ports.OpenActivities);
    }

    /// <summary>
    /// Follows one JPEG through three turns: shown as 100 by 75, it becomes 75 by 100, then 100 by
    /// 75, then 75 by 100 again. An odd number of turns is needed for the swapped sides to prove
    /// that the turned picture was sent.
    /// </summary>
    [Fact]
    public async Task After_turns_the_png_working_copy_goes_and_is_deleted_and_the_chosen_file_stays_as_it_was()
    {
        ES_UploadPersonalIdPopup popup = await Chosen(jpeg: true);
        // Read before the first turn, so the comparison at the end would catch a turn written into
        // the user's own file.
        byte[] original = File.ReadAllBytes(_ports.Source.Pictures[0]);

        await popup.RotateImage();
        string copy = popup.TurnedCopyPath!;
        await popup.RotateImage();
        await popup.RotateImage();

        // Later turns write to the path of the first one, so the work folder holds one copy
        // however often the picture is turned.
        Assert.Equal(copy, popup.TurnedCopyPath);
        Assert.Equal([copy], Directory.GetFiles(_ports.WorkFolder));
        Assert.StartsWith(_ports.WorkFolder, copy, StringComparison.Ordinal);
        Assert.Equal((75, 100), (popup.ShownPicture!.Width, popup.ShownPicture.Height));
        Task<UserDataItemWithValue?[]?> values = popup.GetUserValues();

        await popup.Upload();

        (string name, byte[] bytes) = Assert.Single(_ports.Uploads);
        Assert.EndsWith(".png", name, StringComparison.Ordinal);
        // Decoding the upload tells the working copy from the chosen file, which would come out as
        // 400 by 300.
        Picture sent = PictureCodec.TryDecode(bytes)!;
        Assert.Equal((75, 100), (sent.Width, sent.Height));
        Assert.Equal("image/png", ((UserValueAddFileArgs)(await values)![0]!.UserValueObj!).FileContentType);
        Assert.Empty(Directory.GetFiles(_ports.WorkFolder));
        Assert.Equal(original, File.ReadAllBytes(_ports.Source.Pictures[0]));
        // A single file here means that no copy was written next to the chosen picture.
        Assert.Single(Directory.GetFiles(_ports.PicturesFolder));
    }

    /// <summary>
    /// Covers leaving the form without an upload, where the close has to remove the copy that the
    /// turn wrote.
    /// </summary>
    [Fact]
    public async Task Closing_the_form_deletes_the_working_copy()
    {
        ES_UploadPersonalIdPopup popup = await Chosen();
        await popup.RotateImage();
        // Without this check the test could pass with no copy ever made, since the folder would be
        // empty anyway.
        Assert.NotNull(popup.TurnedCopyPath);

        popup.Close(force: true);
        Step();

        Assert.Empty(Directory.GetFiles(_ports.WorkFolder));
    }

    /// <summary>
    /// A row without a failure text makes the storage answer with no metadata, and the row with one
    /// makes it throw an IOException. Both must end alike: one error key, the picture still chosen,
    /// no activity left open.
    /// </summary>
    [Theory]
    [InlineData(false, null)]
    [InlineData(true, null)]
    [InlineData(true, "boom")]
    public async Task A_failed_upload_shows_the_error_keeps_the_form_and_a_retry_may_succeed(bool storageAnswers, string? failure)
    {
        ES_UploadPersonalIdPopup popup = await Chosen();
        _ports.StorageAnswers = storageAnswers && failure is null ? false : storageAnswers;
        _ports.StorageFails = failure is null ? null : new IOException(failure);
        Task<UserDataItemWithValue?[]?> values = popup.GetUserValues();

        await popup.Upload();

        Assert.Equal(["strUploadError"], _ports.Errors);
        // The waiting task must stay open after a failure. Null would tell the caller that the
        // user gave up, and the retry below could no longer complete the same task.
        Assert.False(values.IsCompleted);
        Assert.Equal(ES_UploadPersonalIdPopup.UploadPhase.PostIdSelection, popup.Phase);
        Assert.Equal(0, _ports.OpenActivities);
        _ports.StorageAnswers = true;
        _ports.StorageFails = null;
        await popup.Upload();
        Assert.NotNull(await values);
    }

    /// <summary>
    /// Plays a caller who gets a value, refuses it and asks again. The second request waits for
    /// another upload, the shell's close ends it with null, and a request made after the close gets
    /// null at once.
    /// </summary>
    [Fact]
    public async Task A_refused_value_waits_for_the_next_upload_and_back_or_the_shell_s_close_give_none()
    {
        ES_UploadPersonalIdPopup popup = await Chosen();
        Task<UserDataItemWithValue?[]?> first = popup.GetUserValues();
        await popup.Upload();
        Assert.NotNull(await first);

        Task<UserDataItemWithValue?[]?> second = popup.GetUserValues();
        // If the finished first task were handed out again, the refused document would come
        // straight back without a new upload.
        Assert.False(second.IsCompleted);
        Assert.True(popup.AsyncCloseRequested());
        Assert.Null(await second);
        Assert.Null(await popup.GetUserValues());

        // A second form is needed because the first has ended. Back is pressed before anyone asks
        // for values, so the form has to remember the end for a later caller.
        ES_UploadPersonalIdPopup other = await Open();
        other.BackButton.ForceClick();
        Assert.Null(await other.GetUserValues());
    }

    /// <summary>
    /// The second and last rows set an answer that contradicts the permission, to show that asking
    /// happens for ShouldAsk alone: Denied leads to the settings prompt though asking would grant,
    /// and Granted takes the picture though asking would deny.
    /// </summary>
    [Theory]
    // camera there | permission | answer when asked | prompt shown | pictures taken
    [InlineData(false, DevicePermission.Granted, DevicePermission.Granted, false, 0)]
    [InlineData(true, DevicePermission.Denied, DevicePermission.Granted, true, 0)]
    [InlineData(true, DevicePermission.ShouldAsk, DevicePermission.Denied, false, 0)]
    [InlineData(true, DevicePermission.ShouldAsk, DevicePermission.Granted, false, 1)]
    [InlineData(true, DevicePermission.Granted, DevicePermission.Denied, false, 1)]
    public async Task The_camera_takes_a_picture_only_when_there_and_permitted(bool there, DevicePermission permission, DevicePermission asked, bool prompt, int taken)
    {
        _ports.Device.HasCamera = there;
        _ports.Device.Permission = permission;
        _ports.Device.Asked = asked;
        _ports.Device.Picture = QZ.Tests.Support.Documents.SampleDocuments.Jpeg;
        ES_UploadPersonalIdPopup popup = await Open();

        await popup.UseCamera();
        Step();

        Assert.Equal(taken, _ports.Device.Taken);
        Assert.Equal(there ? [] : ["strDeviceHasNoCamera"], _ports.Floating);
        Assert.Equal(prompt ? ["Camera strCameraUseRequired strCameraUseInfo"] : [], _ports.Prompts);
        // The form has to close the settings prompt it opened. The fake prompt reports completion
        // at once, so the close falls within UseCamera.
        Assert.Equal(prompt ? 1 : 0, _ports.Closed.Count);
        Assert.Equal(taken == 1 ? ES_UploadPersonalIdPopup.UploadPhase.PostIdSelection : ES_UploadPersonalIdPopup.UploadPhase.PreIdSelection, popup.Phase);
        Assert.Contains(there ? "UseCamera: CheckPermission=" + permission : "Device doesn't have camera available", _ports.Logs);
        // Both rows that take a picture log Granted here, including the one whose permission was
        // ShouldAsk until it was asked for.
        if (taken == 1)
        {
            Assert.Contains("UseCamera: TakePicture=Granted", _ports.Logs);
        }
    }

    /// <summary>
    /// A photograph joins the same upload as a file from the gallery: its bytes go unchanged and
    /// are named and typed as JPEG.
    /// </summary>
    [Fact]
    public async Task A_photograph_from_the_camera_is_shown_and_uploaded_as_the_document()
    {
        _ports.Device.HasCamera = true;
        byte[] photo = QZ.Tests.Support.Documents.SampleDocuments.Jpeg;
        _ports.Device.Picture = photo;
        ES_UploadPersonalIdPopup popup = await Open();
        Task<UserDataItemWithValue?[]?> values = popup.GetUserValues();

        await popup.UseCamera();
        Step();
        Assert.NotNull(popup.ShownPicture);
        await popup.Upload();

        (string name, byte[] bytes) = Assert.Single(_ports.Uploads);
        Assert.Equal(photo, bytes);
        Assert.EndsWith(".jpg", name, StringComparison.Ordinal);
        Assert.Equal("image/jpeg", ((UserValueAddFileArgs)(await values)![0]!.UserValueObj!).FileContentType);
    }

    [Theory]
    [InlineData("failed")]
    [InlineData("too large")]
    [InlineData("not a picture")]
    public async Task A_camera_that_fails_or_gives_a_picture_the_upload_refuses_tells_so_and_sends_nothing(string what)
    {
        _ports.Device.HasCamera = true;
        // No picture makes the fake camera answer with a failed capture, one byte over MaxBytes is
        // the smallest size past the limit, and four bytes are too few for a picture.
        _ports.Device.Picture = what switch
        {
            "failed" => null,
            "too large" => new byte[DocumentFile.MaxBytes + 1],
            _ => [1, 2, 3, 4],
        };
        ES_UploadPersonalIdPopup popup = await Open();

        await popup.UseCamera();
        Step();
        // Called with no picture accepted, so it must do nothing: the error list keeps its single
        // camera key and no upload is recorded.
        await popup.Upload();

        // A camera fault is the camera's, never the upload's.
        Assert.Equal(["strCameraNoPicture"], _ports.Errors);
        Assert.Equal(ES_UploadPersonalIdPopup.UploadPhase.PreIdSelection, popup.Phase);
        Assert.Empty(_ports.Uploads);
    }

    /// <summary>
    /// The fake has no camera unless told otherwise. UseCamera runs while a picture is chosen, then
    /// ReSelect has to drop both the picture and the sprite of the preview.
    /// </summary>
    [Fact]
    public async Task The_desktop_has_no_camera_and_choosing_again_returns_to_the_choice()
    {
        ES_UploadPersonalIdPopup popup = await Chosen();

        await popup.UseCamera();
        popup.ReSelect();

        Assert.Equal(["strDeviceHasNoCamera"], _ports.Floating);
        Assert.Equal(ES_UploadPersonalIdPopup.UploadPhase.PreIdSelection, popup.Phase);
        Assert.Null(popup.ShownPicture);
        Assert.Null(popup.UserIdImage.Sprite);
    }

    /// <summary>
    /// Without Texts the fake writes a text as its key with the parameter in braces, so each row
    /// shows which key and which operation were picked. PhoneNumber is neither an identity nor an
    /// address check and gets the general document text.
    /// </summary>
    [Theory]
    [InlineData(FieldType.IDVerify, PrerequisiteType.Deposit, "moneyIdUploadProcessing{operation=moneyDeposit}")]
    [InlineData(FieldType.AddressVerify, PrerequisiteType.Withdraw, "moneyAddressUploadProcessing{operation=moneyWithdraw}")]
    [InlineData(FieldType.PhoneNumber, PrerequisiteType.PlayReal, "moneyDocumentUploadProcessing{operation=moneyPlayReal}")]
    public async Task The_notice_names_the_document_and_the_operation(FieldType fieldType, PrerequisiteType type, string message)
    {
        ES_UploadProcessingPopup notice = (await Controller.ShowScreen<ES_UploadProcessingPopup, DocumentNotice>(ES_UploadProcessingPopup.TemplateName, new DocumentNotice([new UserDataItem { FieldType = fieldType }], type)))!;

        Assert.Equal(message, notice.MessageText.Text);
        Assert.Equal("moneyDocumentProcessing", notice.TitleText.Text);
    }

    [Theory]
    [InlineData("ok")]
    [InlineData("close")]
    [InlineData("shell")]
    public async Task The_notice_gives_no_values_and_ends_the_wait_from_its_buttons_and_the_shell_s_close(string how)
    {
        var notice = (ES_UploadProcessingPopup)(await Controller.ES_ShowUploadProcessingPopup())!;
        Step();
        Task<UserDataItemWithValue?[]?> values = notice.GetUserValues();
        // Pending at first, so the null below must come from the button or the close.
        Assert.False(values.IsCompleted);

        switch (how)
        {
            case "ok":
                notice.OkButton.ForceClick();
                break;
            case "close":
                notice.CloseButton.ForceClick();
                break;
            default:
                Assert.True(notice.AsyncCloseRequested());
                break;
        }

        Assert.Null(await values);
    }

    [Fact]
    public async Task Capture_the_preview_and_the_notice()
    {
        // The captures need readable texts instead of keys, and a limit of 1024 so that the card
        // is not shrunk to the 100 of the other tests.
        _ports.Texts = EnglishTexts.Get;
        _ports.MaxDimensions = 1024;
        string path = _ports.AddSample("card.png", jpeg: false);
        ES_UploadPersonalIdPopup popup = await Open();
        await popup.ImageSelectionDone(path);
        Step();
        AssertScreen("preview");
        // The form is closed and stepped away before the notice opens, to keep it out of the
        // second capture.
        popup.Close(force: true);
        Step();

        ES_UploadProcessingPopup notice = (await Controller.ShowScreen<ES_UploadProcessingPopup, DocumentNotice>(ES_UploadProcessingPopup.TemplateName, new DocumentNotice([new UserDataItem { FieldType = FieldType.IDVerify }], PrerequisiteType.PlayReal)))!;
        Step();
        AssertScreen("under-review");
    }

    [Fact]
    public async Task The_upload_bar_takes_the_verification_s_own_track_and_fill_and_still_fills_to_the_part_sent()
    {
        var bar = await Controller.ShowProgressBarPopup(false);
        Step();
        // Taken before UseLook, so the later comparison shows that the new look leaves the full
        // width as it was.
        float full = bar.ReferenceSize;

        bar.UseLook(QZ.Client.Ui.Build.EsVerifyFormStyles.UploadTrack, QZ.Client.Ui.Build.EsVerifyFormStyles.UploadFill);
        bar.UpdateProgress(new QZ.Client.Ui.Popups.UploadProgress(300, 1000));
        Step();

        Assert.Same(Theme.Frame("EsVerifyUploadFill")!.Sprite, bar.Fill.Node.Get<QZ.Platform.Ui.UiImage>()!.Sprite);
        // The track is the image on the parent node of the fill, so the two sprites are looked up
        // one level apart.
        Assert.Same(Theme.Frame("EsVerifyUploadTrack")!.Sprite, bar.Fill.Node.Parent!.Get<QZ.Platform.Ui.UiImage>()!.Sprite);
        Assert.Equal(full, bar.ReferenceSize);
        // 300 of 1000 bytes is 0.3, so a bar 200 wide would be filled to 60. Two decimals are
        // compared because the float product need not be exact.
        Assert.Equal(full * 0.3f, bar.Fill.Width, 2);
        AssertScreen("upload-bar");
    }
}
