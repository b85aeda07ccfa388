/*
 * Runs the document upload form in two phases: choosing a picture, then checking, turning and
 * uploading it. The camera and the gallery both end in Choose, which loads the picture off the
 * main thread and switches to the second phase. RotateImage changes the shown picture and writes a
 * working copy, and Upload sends that copy or the bytes as read. A successful upload completes the
 * task that GetUserValues awaits; closing the form completes it with false. One busy flag keeps
 * choosing, turning and uploading from overlapping, and code that resumes after a long wait checks
 * whether the form was destroyed.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Numerics;
using System.Threading.Tasks;
using QZ.Client.Core.Utils;
using QZ.Client.Esports.Verification.Device;
using QZ.Platform.Devices;
using QZ.Client.Models.Persistence.Remote;
using QZ.Client.Esports.Verification.Centre;
using QZ.Client.Ui.Build;
using QZ.Client.Ui.Screens;
using QZ.Common.Shared.API.Money;
using QZ.Money.Common;
using QZ.Platform.Graphics;
using QZ.Platform.Rendering;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Widgets;

namespace QZ.Client.Esports.Verification.Documents;

/// <summary>
/// The document upload: the player chooses a picture (from the in-game list of the pictures folder; a camera
/// where the device has one), sees it, may turn it, and uploads it to the file storage; the form then gives one
/// value that names the stored file. The chosen file is read once and never written; a turned copy lives in the
/// program's private temporary folder until the upload or the form's end. Names, paths and bytes stay out of the logs.
/// </summary>
public sealed class ES_UploadPersonalIdPopup : PanelPopup, IPrerequisiteFormPopup
{
    public const string TemplateName = "ES_UploadPersonalIdPopup";
    public const string TitleKey = "moneyUploadDocument";
    public const string CameraKey = "strUseCamera";
    public const string GalleryKey = "strUseGallery";
    public const string RotateKey = "strRotate";
    public const string UploadKey = "strUpload";
    public const string ReselectKey = "strChooseAgain";
    public const string NoPicturesKey = "strNoPicturesFound";
    public const string NoCameraKey = "strDeviceHasNoCamera";
    public const string CameraRequiredKey = "strCameraUseRequired";
    public const string CameraInfoKey = "strCameraUseInfo";
    public const string CameraNotStartedKey = "strCameraNotStarted";
    public const string CameraNoPictureKey = "strCameraNoPicture";
    public const string NoPreviewKey = "strPictureNoPreview";
    public const string RotateEvent = "DocumentRotate";
    public const string UploadErrorKey = "strUploadError";
    /// <summary>
    /// Longest side allowed for the shown picture when the ports give no positive limit; the
    /// container's ports fall back to it too.
    /// </summary>
    public const int DefaultMaxDimensions = 1024;

    /// <summary>
    /// Shared by the layout and by the scaling of the preview, so the frame and the picture stay in
    /// step.
    /// </summary>
    private static readonly Vector2 PreviewBox = new(620f, 520f);

    private readonly IDocumentUploadPorts _ports;
    /// <summary>
    /// The form's outcome: true after an upload, false when closed. GetUserValues swaps in a new
    /// one after each success. Continuations run asynchronously, so whoever awaits it does not run
    /// inside the button's handler.
    /// </summary>
    private TaskCompletionSource<bool> _tcs = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly System.Threading.CancellationTokenSource _closed = new();
    /// <summary>
    /// The file as it was read, with its full-size bytes; turning does not change it.
    /// </summary>
    private DocumentFile? _chosen;
    /// <summary>
    /// What the preview shows: scaled down where needed, and replaced by each turn.
    /// </summary>
    private Picture? _shown;
    /// <summary>
    /// Path of the working copy, set by the first turn and reused by later ones; null when the
    /// current picture has not been turned.
    /// </summary>
    private string? _userIdPhotoFilePathRotated;
    /// <summary>
    /// Set only after the storage has confirmed the file, and read by GetUserValues.
    /// </summary>
    private UploadedDocument? _uploaded;
    private readonly DocumentUpload _upload;
    /// <summary>
    /// True while a choice, a turn or an upload runs; each of the three returns at once when it is
    /// already set.
    /// </summary>
    private bool _busy;

    public ES_UploadPersonalIdPopup(IDocumentUploadPorts ports, DocumentUpload upload)
    {
        _ports = ports ?? throw new ArgumentNullException(nameof(ports));
        _upload = upload ?? throw new ArgumentNullException(nameof(upload));
    }

    public enum UploadPhase
    {
        PreIdSelection = 0,
        PostIdSelection = 1,
    }

    public UploadPhase Phase { get; private set; }

    public Node PreSelectionContent { get; private set; } = null!;

    public Node PostSelectionContent { get; private set; } = null!;

    /// <summary>The folder's pictures to choose from, shown by the gallery button.</summary>
    public PicturesList PictureList { get; private set; } = null!;

    public UiText NoPicturesText { get; private set; } = null!;

    public UiText InstructionsText { get; private set; } = null!;

    public UiText ConfirmationText { get; private set; } = null!;

    public UiImage UserIdImage { get; private set; } = null!;

    public Button BackButton { get; private set; } = null!;

    public Button UseCameraButton { get; private set; } = null!;

    public Button UseGalleryButton { get; private set; } = null!;

    public Button RotateButton { get; private set; } = null!;

    public Button UploadButton { get; private set; } = null!;

    public Button ReselectButton { get; private set; } = null!;

    /// <summary>The pictures offered by the last press of the gallery button.</summary>
    public IReadOnlyList<string> OfferedPictures { get; private set; } = [];

    /// <summary>The picture being shown (scaled and turned); none in the choice.</summary>
    public Picture? ShownPicture => _shown;

    /// <summary>The turned copy, while one exists.</summary>
    public string? TurnedCopyPath => _userIdPhotoFilePathRotated is { } path && File.Exists(path) ? path : null;

    protected override Vector2 PanelSize => new(900f, 1120f);

    /// <summary>
    /// Waits for an upload or a close. Null means that there is nothing to send: the form was
    /// closed, or it was completed without a stored file.
    /// </summary>
    public async Task<UserDataItemWithValue?[]?> GetUserValues()
    {
        if (!await _tcs.Task.ConfigureAwait(true) || _uploaded is not { } uploaded)
        {
            return null;
        }

        // A refused value waits for the next upload.
        _tcs = new TaskCompletionSource<bool>(TaskCreationOptions.RunContinuationsAsynchronously);
        // One value, whatever the number of items in the step; it names the stored file and does
        // not carry its bytes.
        return [new UserDataItemWithValue
        {
            // Comes from the opening; it is 0 for a bare opening or a step without a first item.
            Type = _upload.Type,
            UserValueObj = new UserValueAddFileArgs
            {
                FileContentType = uploaded.ContentType,
                FileName = uploaded.Name,
                FileLength = uploaded.Length,
                FilePath = uploaded.Path,
                FileStorageMethod = StorageMethod.CloudStore,
                UploadedDeviceType = QZ.Client.App.DeviceInfoHelper.GetDeviceType(),
            },
        }];
    }

    /// <summary>
    /// The first outcome wins: a later call has no effect until GetUserValues has put a new task in
    /// place.
    /// </summary>
    public void UserComplete(bool success) => _tcs.TrySetResult(success);

    /// <summary>
    /// A photograph through the camera: none there says so; a refused permission shows the settings prompt and takes
    /// nothing (the player presses again once it is granted); the picture taken is checked and shown as a chosen file is.
    /// </summary>
    public async Task UseCamera()
    {
        // Kept in a local because the ports may make a new device at each read; the checks and the
        // capture must use the same one.
        ICaptureDevice camera = _ports.Camera;
        if (!camera.HasCamera)
        {
            _ports.Error("Device doesn't have camera available");
            _ports.ShowFloatingText(_ports.Localize(NoCameraKey));
            return;
        }

        DevicePermission permission = camera.CheckPermission();
        _ports.Debug("UseCamera: CheckPermission=" + permission);
        if (permission == DevicePermission.Denied)
        {
            // The prompt may be null when it could not be shown. Otherwise it is closed here once
            // the player is done with it.
            if (await _ports.ShowNativeSettings(SettingsType.Camera, CameraRequiredKey, CameraInfoKey).ConfigureAwait(true) is { } prompt)
            {
                await prompt.WaitForUseCompletion().ConfigureAwait(true);
                _ports.CloseScreen(prompt);
            }

            return;
        }

        // Asking happens only while the permission is undecided; any answer but granted ends the
        // attempt without a message.
        if (permission == DevicePermission.ShouldAsk)
        {
            permission = camera.RequestPermission();
            _ports.Debug("UseCamera: RequestPermission=" + permission);
            if (permission != DevicePermission.Granted)
            {
                return;
            }
        }

        _ports.Debug("UseCamera: TakePicture=" + permission);
        // The capture runs inside Choose, so it shares the busy flag, the activity indicator and
        // the error messages with chosen files.
        await Choose(async () =>
        {
            CaptureResult shot = await camera.TakePicture(_closed.Token).ConfigureAwait(false);
            // No bytes means that the capture failed. Only a camera that did not start has its own
            // message; all other failures count as no picture.
            if (shot.Jpeg is not { } bytes)
            {
                return (null, shot.Failure == CaptureFailure.NotStarted ? DocumentRejection.CameraNotStarted : DocumentRejection.CameraNoPicture);
            }

            // What the camera gave is the camera's fault, never the player's file.
            (DocumentFile? file, DocumentRejection why) = DocumentFile.Take(bytes);
            // Whatever reason the check gives is replaced, so an oversized or undecodable shot
            // shows the camera message and not the general upload error.
            return file is null ? (null, DocumentRejection.CameraNoPicture) : (file, why);
        }).ConfigureAwait(true);
    }

    /// <summary>Lists every picture of the folder (read off the main thread) in the scrolling list.</summary>
    public async Task UseGallery()
    {
        IPictureSource source = _ports.Pictures;
        IReadOnlyList<string> pictures = await _ports.OffMainThread(() => Task.FromResult(source.ListPictures())).ConfigureAwait(true);
        // Listing a big folder takes time: by now the form may be gone, or a picture may already
        // be chosen, and the list must not appear over it.
        if (IsDestroyed || Phase != UploadPhase.PreIdSelection)
        {
            return;
        }

        OfferedPictures = pictures;
        // Exactly one of the two is visible after a press: the text for an empty folder, the list
        // otherwise.
        NoPicturesText.Node.SetActive(pictures.Count == 0);
        PictureList.Node.SetActive(pictures.Count > 0);
        PictureList.Show(pictures);
    }

    /// <summary>A chosen file: read once, checked, decoded and scaled off the main thread, then shown.</summary>
    public async Task ImageSelectionDone(string? path)
    {
        if (string.IsNullOrEmpty(path))
        {
            return;
        }

        // The read is passed on as a function, so the file is opened on the worker and not here on
        // the main thread.
        await Choose(() => Task.FromResult(DocumentFile.Read(path))).ConfigureAwait(true);
    }

    // A picture from either source: read and checked, decoded and scaled off the main thread, then shown.
    private async Task Choose(Func<Task<(DocumentFile? File, DocumentRejection Rejection)>> take)
    {
        // A second press while one is loading is dropped, not queued.
        if (_busy)
        {
            return;
        }

        // Set before the first await, so that another press cannot slip in while the indicator
        // opens.
        _busy = true;
        IDisposable activity = await _ports.ShowActivity().ConfigureAwait(true);
        try
        {
            // The ports' values are read here on the main thread, before the work moves to another
            // one.
            int max = _ports.MaxDimensions is > 0 and var m ? m : DefaultMaxDimensions;
            int processors = _ports.ProcessorCount;
            (DocumentFile? file, DocumentRejection rejection, Picture? shown, bool weak) = await _ports.OffMainThread(async () =>
            {
                (DocumentFile? read, DocumentRejection why) = await take().ConfigureAwait(false);
                if (read is null)
                {
                    return (read, why, (Picture?)null, false);
                }

                (int w, int h) = TextureScale.FitWithin(read.Picture.Width, read.Picture.Height, max);
                // A picture that already fits is shown as it is, without a scaling pass.
                if ((w, h) == (read.Picture.Width, read.Picture.Height))
                {
                    return (read, why, read.Picture, false);
                }

                // With two processors or fewer the picture is shown at full size and only flagged,
                // so the warning is logged back on the main thread. With more, the shown picture
                // is scaled. Either way the file's own bytes stay as read.
                return processors <= 2 ? (read, why, read.Picture, true) : (read, why, await TextureScale.Bilinear(read.Picture, w, h, processors).ConfigureAwait(false), false);
            }).ConfigureAwait(true);
            // The form may have been closed during the work, and its nodes must not be touched
            // then; the finally block still closes the indicator.
            if (IsDestroyed)
            {
                return;
            }

            if (weak)
            {
                _ports.Warn("Skipping texture scale reduction due to weak device (<=2 cores)");
            }

            // Reached when the file was refused. The previous picture and phase stay as they were,
            // so the player can try again.
            if (file is null || shown is null)
            {
                _ports.Warn("A chosen document was not taken: " + rejection);
                _ports.ShowError(rejection switch
                {
                    DocumentRejection.CameraNotStarted => CameraNotStartedKey,
                    DocumentRejection.CameraNoPicture => CameraNoPictureKey,
                    _ => UploadErrorKey,
                });
                return;
            }

            // The old working copy belongs to the previous picture. If it stayed, Upload would
            // take it for a turn of the new one and send the wrong document.
            DeleteTurnedCopy();
            _chosen = file;
            _shown = shown;
            _userIdPhotoFilePathRotated = null;
            RefreshUserImage();
            SetPhase(UploadPhase.PostIdSelection);
        }
        finally
        {
            // Runs on each way out, including errors, or the form would ignore later presses.
            _busy = false;
            activity.Dispose();
        }
    }

    /// <summary>A quarter turn clockwise; the turned picture is kept as a PNG working copy.</summary>
    public async Task RotateImage()
    {
        // Nothing to turn before a choice, and no turn while other work is running.
        if (_shown is not { } shown || _busy)
        {
            return;
        }

        _ports.LogEvent(RotateEvent);
        _busy = true;
        IDisposable activity = await _ports.ShowActivity().ConfigureAwait(true);
        try
        {
            // The name is made at the first turn and then kept, so four turns overwrite one file
            // instead of leaving four.
            string path = _userIdPhotoFilePathRotated ??= Path.Combine(_ports.WorkFolder, Guid.NewGuid().ToString("D") + ".png");
            Picture turned = await _ports.OffMainThread(() =>
            {
                // Turns what is shown now, so turns add up: a 1024 by 768 picture becomes 768 by
                // 1024, and a second press makes it 1024 by 768 again, upside down.
                Picture t = PictureCodec.RotateClockwise(shown);
                // The work folder may not exist yet, and writing the file does not create it.
                Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                File.WriteAllBytes(path, PictureCodec.EncodePng(t));
                return Task.FromResult(t);
            }).ConfigureAwait(true);
            if (!IsDestroyed)
            {
                // Replaced only after the copy was written, so a failed write leaves the preview
                // as it was.
                _shown = turned;
                RefreshUserImage();
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _ports.Error("Turning the document failed: " + ex.GetType().Name);
            _ports.ShowError(UploadErrorKey);
        }
        finally
        {
            _busy = false;
            activity.Dispose();
        }
    }

    public async Task Upload()
    {
        // Needs a chosen file; presses during a turn, a choice or another upload are ignored.
        if (_chosen is not { } chosen || _busy)
        {
            return;
        }

        _busy = true;
        try
        {
            // After a turn the working copy (a PNG) goes; otherwise the bytes as read.
            bool turned = TurnedCopyPath is not null;
            // The working copy is made from the shown picture, so a turned upload has the scaled
            // size, while an unturned one sends the chosen file's bytes unchanged. Without a copy
            // on disk the chosen bytes are used.
            byte[] bytes = turned ? await _ports.OffMainThread(() => File.ReadAllBytesAsync(_userIdPhotoFilePathRotated!)).ConfigureAwait(true) : chosen.Bytes;
            // Type, extension and bytes must agree: the working copy is a PNG even when the chosen
            // file was a JPEG.
            string contentType = turned ? "image/png" : chosen.ContentType;
            // A new random name for each upload, so two uploads do not collide and the player's
            // file name is not sent.
            string name = Guid.NewGuid().ToString("D") + (turned ? ".png" : chosen.Extension);
            CloudFileMetadata? stored;
            // The using block closes the progress bar on success, on failure and on the early
            // return.
            using (IUploadProgressView progress = await _ports.ShowUploadProgress(bytes.LongLength).ConfigureAwait(true))
            {
                // The storage may fail in many ways, so nearly every exception ends here as an
                // error message. The outer catch is for reading the working copy.
                try
                {
                    stored = await _ports.Upload(name, bytes, progress).ConfigureAwait(true);
                }
                catch (Exception ex) when (ex is not OutOfMemoryException)
                {
                    _ports.Error("Error uploading ID: " + ex.GetType().Name);
                    stored = null;
                    _ports.ShowError(UploadErrorKey);
                    return;
                }
            }

            // When the form was closed during the upload, the result is dropped; the close has
            // already completed the task with false.
            if (IsDestroyed)
            {
                return;
            }

            // Null comes without an exception, for example when there is no storage service. The
            // picture stays chosen, so the player can press again.
            if (stored is null)
            {
                _ports.Error("Error uploading ID, got null storage meta data");
                _ports.ShowError(UploadErrorKey);
                return;
            }

            // Must be set before UserComplete, because GetUserValues reads it as soon as the task
            // completes with true.
            _uploaded = new UploadedDocument(name, stored.Path, contentType, bytes.Length);
            // The copy has been sent and is no longer needed. After this a new press sends the
            // chosen bytes, unless the picture is turned again.
            DeleteTurnedCopy();
            UserComplete(true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _ports.Error("Error uploading ID: " + ex.GetType().Name);
            _ports.ShowError(UploadErrorKey);
        }
        finally
        {
            _busy = false;
        }
    }

    /// <summary>
    /// Back to the first phase: drops the file, the preview and the working copy, then sets the
    /// texts again from their keys.
    /// </summary>
    public void ReSelect()
    {
        DeleteTurnedCopy();
        _chosen = null;
        _shown = null;
        UserIdImage.Sprite = null;
        SetPhase(UploadPhase.PreIdSelection);
        if (_upload.InstructionsKey is { } instructions)
        {
            InstructionsText.Text = _ports.Localize(instructions);
        }

        if (_upload.ConfirmationKey is { } confirmation)
        {
            ConfirmationText.Text = _ports.Localize(confirmation);
        }
    }

    /// <summary>
    /// Completes the waiting task with false, so GetUserValues returns null instead of waiting
    /// forever. After a finished outcome it changes nothing.
    /// </summary>
    protected override bool CloseRequested()
    {
        _tcs.TrySetResult(false);
        return true;
    }

    protected override void OnDestroyed()
    {
        // A capture still running ends with the form.
        _closed.Cancel();
        // Only after the cancel, since cancelling a disposed source throws.
        _closed.Dispose();
        // A form closed after a turn but before an upload still has its copy on disk.
        DeleteTurnedCopy();
        base.OnDestroyed();
    }

    /// <summary>
    /// Lays both phases over the same area of the screen; SetPhase then shows one of them at a
    /// time.
    /// </summary>
    protected override void Build(ScreenBuilder screen)
    {
        // Set first, because DocumentButton and the code below build through it.
        Ui = screen.Ui;
        screen.Title(TitleKey);
        BackButton = screen.Close(onClick: () => UserComplete(false));
        float width = screen.Size.X - (2f * ScreenBuilder.Inset);

        PreSelectionContent = Ui.Rect(screen.Content, "PreSelectionContent", Anchor.Stretch, new Vector2(0f, -ScreenBuilder.BodyTop), new Vector2(0f, -ScreenBuilder.BodyTop / 2f)).Node;
        InstructionsText = Ui.Text(PreSelectionContent, "InstructionsText", Anchor.Top, new Vector2(width, 200f), new Vector2(0f, -100f), string.Empty);
        InstructionsText.Wrap = true;
        UseCameraButton = DocumentButton(PreSelectionContent, "UseCameraButton", new Vector2(360f, 110f), new Vector2(-200f, -280f), screen.Text(CameraKey), EsVerifyFormStyles.DocButtonAlt, "Camera");
        // The click starts the task and does not wait for it, so the method has to report its own
        // failures to the player.
        UseCameraButton.Clicked += () => _ = UseCamera();
        UseGalleryButton = DocumentButton(PreSelectionContent, "UseGalleryButton", new Vector2(360f, 110f), new Vector2(200f, -280f), screen.Text(GalleryKey), EsVerifyFormStyles.DocButton, "Choose");
        UseGalleryButton.Clicked += () => _ = UseGallery();
        // Thumbnails are loaded through the ports' worker, and a picked row goes to
        // ImageSelectionDone with its full path.
        PictureList = new PicturesList(Ui, PreSelectionContent, new Vector2(width, 540f), new Vector2(0f, -400f), new PictureThumbnails(work => _ports.OffMainThread(work)), _ports.Localize(NoPreviewKey), path => _ = ImageSelectionDone(path));
        PictureList.Node.SetActive(false);
        NoPicturesText = Ui.Text(PreSelectionContent, "NoPictures", Anchor.Top, new Vector2(width, 80f), new Vector2(0f, -410f), _ports.Localize(NoPicturesKey), "Small");
        NoPicturesText.Wrap = true;
        NoPicturesText.Node.SetActive(false);

        PostSelectionContent = Ui.Rect(screen.Content, "PostSelectionContent", Anchor.Stretch, new Vector2(0f, -ScreenBuilder.BodyTop), new Vector2(0f, -ScreenBuilder.BodyTop / 2f)).Node;
        UiImage frame = Ui.Frame(PostSelectionContent, "DocumentFrame", Anchor.Top, PreviewBox + new Vector2(40f, 40f), new Vector2(0f, -20f), EsVerifyFormStyles.DocFrame);
        frame.HitTarget = false;
        UserIdImage = Ui.Image(frame.Node, "UserIdImage", Anchor.Center, PreviewBox, Vector2.Zero, ColorRgba.White);
        UserIdImage.HitTarget = false;
        ConfirmationText = Ui.Text(PostSelectionContent, "ConfirmationText", Anchor.Top, new Vector2(width, 120f), new Vector2(0f, -600f), string.Empty, "Small");
        ConfirmationText.Wrap = true;
        RotateButton = DocumentButton(PostSelectionContent, "RotateButton", new Vector2(260f, 100f), new Vector2(-280f, -750f), screen.Text(RotateKey), EsVerifyFormStyles.DocButtonAlt, "Turn");
        RotateButton.Clicked += () => _ = RotateImage();
        ReselectButton = DocumentButton(PostSelectionContent, "ReselectButton", new Vector2(260f, 100f), new Vector2(0f, -750f), screen.Text(ReselectKey), EsVerifyFormStyles.DocButtonAlt, "Retake");
        ReselectButton.Clicked += ReSelect;
        UploadButton = DocumentButton(PostSelectionContent, "UploadButton", new Vector2(260f, 100f), new Vector2(280f, -750f), screen.Text(UploadKey), EsVerifyFormStyles.DocButton, "Upload");
        UploadButton.Clicked += () => _ = Upload();
        // Comes after both contents, the list and the empty-folder text are made, because SetPhase
        // switches all four.
        SetPhase(UploadPhase.PreIdSelection);
        // A bare opening has no keys, and the texts then stay empty.
        if (_upload.InstructionsKey is { } instructions)
        {
            InstructionsText.Text = _ports.Localize(instructions);
        }

        if (_upload.ConfirmationKey is { } confirmation)
        {
            ConfirmationText.Text = _ports.Localize(confirmation);
        }
    }

    private UiBuilder Ui { get; set; } = null!;

    // A document button: its own frame, its icon on the left and the label beside it.
    private Button DocumentButton(Node parent, string name, Vector2 size, Vector2 position, string text, string style, string icon)
    {
        Button button = Ui.Button(parent, name, Anchor.Top, size, position, text, style);
        // The icon is a square 40 units lower than the button: a height of 110 gives a side of 70,
        // and the label then starts at 94.
        float side = size.Y - 40f;
        Ui.Frame(button.Node, "Icon", Anchor.Left, new Vector2(side, side), new Vector2(18f, 0f), EsVerifyFormStyles.DocIcon(icon)).HitTarget = false;
        // Skipped when the button has no label node; the icon is there all the same.
        if (button.Node.FindChild("Label")?.Get<UiText>() is { } label)
        {
            label.RectTransform.OffsetMin = new Vector2(side + 24f, 0f);
            label.RectTransform.OffsetMax = new Vector2(-12f, 0f);
            label.FitToBox = true;
        }

        return button;
    }

    /// <summary>
    /// The one place that sets the phase, so the property and the visible content change together.
    /// </summary>
    private void SetPhase(UploadPhase phase)
    {
        Phase = phase;
        PreSelectionContent.SetActive(phase == UploadPhase.PreIdSelection);
        PostSelectionContent.SetActive(phase == UploadPhase.PostIdSelection);
        // Results of an earlier gallery press are hidden, so the player presses the button again
        // and gets a fresh listing.
        if (phase == UploadPhase.PreIdSelection)
        {
            PictureList.Node.SetActive(false);
            NoPicturesText.Node.SetActive(false);
        }
    }

    private const float PreviewPixelsPerUnit = 100f;

    // The preview keeps the picture's shape inside its box.
    private void RefreshUserImage()
    {
        if (_shown is not { } shown)
        {
            return;
        }

        UserIdImage.Sprite = Img2Sprite.ConvertTextureToSprite(Texture.FromRgba(shown.Width, shown.Height, shown.Rgba), PreviewPixelsPerUnit);
        // The smaller ratio makes both sides fit the 620 by 520 box. For 1024 by 768 the ratios
        // are about 0.605 and 0.677, so the preview is 620 by 465; for 768 by 1024 it is 390 by
        // 520.
        float scale = MathF.Min(PreviewBox.X / shown.Width, PreviewBox.Y / shown.Height);
        // At least one unit, so that a very long, thin picture does not shrink to nothing.
        UserIdImage.RectTransform.SetSize(Axis.Horizontal, MathF.Max(1f, shown.Width * scale));
        UserIdImage.RectTransform.SetSize(Axis.Vertical, MathF.Max(1f, shown.Height * scale));
    }

    /// <summary>
    /// Does nothing without a turn, so it may be called at any time and more than once.
    /// </summary>
    private void DeleteTurnedCopy()
    {
        if (_userIdPhotoFilePathRotated is { } path)
        {
            try
            {
                File.Delete(path);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                // A failed delete is only logged, since it must not stop a new choice, an upload
                // or the form's end.
                _ports.Warn("A document's working copy could not be deleted: " + ex.GetType().Name);
            }

            // Forgotten even when the delete failed, so the next turn starts a new file and Upload
            // does not pick up the old one.
            _userIdPhotoFilePathRotated = null;
        }
    }

    /// <summary>
    /// What the form's value is built from: the random name, the path the storage returned, and the
    /// type and length of the bytes sent.
    /// </summary>
    private sealed record UploadedDocument(string Name, string Path, string ContentType, int Length);
}
