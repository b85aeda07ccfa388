/*
 * Plays the upload form's surroundings over a temporary folder and in-memory lists, so a test can
 * set an outcome and read what the form asked for. AddPicture and AddSample write a file and
 * register it with Source, while Upload keeps the bytes and answers as StorageAnswers and
 * StorageFails say. OpenActivities is shared: showing an activity or a progress bar raises it, and
 * disposing the Closer or Bar lowers it. FakeCaptureDevice scripts the camera in the same way. The
 * asynchronous calls finish before they return, so the form does not wait on them.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Threading.Tasks;
using QZ.Client.Esports.Verification;
using QZ.Client.Esports.Verification.Device;
using QZ.Platform.Devices;
using QZ.Client.Esports.Verification.Documents;
using QZ.Client.Models.Persistence.Remote;
using QZ.Platform.Graphics;
using QZ.Platform.Rendering;

namespace QZ.Client.Tests.Esports.Verification;

/// <summary>Upload ports over a test folder: pictures to choose, a working folder, and a storage that keeps what it gets.</summary>
internal sealed class FakeDocumentUploadPorts : IDocumentUploadPorts, IDisposable
{
    /// <summary>
    /// The GUID keeps tests that run side by side in separate folders. Root must be set first
    /// because PicturesFolder is built from it; creating that folder creates Root too, while
    /// WorkFolder is left to whoever writes there.
    /// </summary>
    public FakeDocumentUploadPorts()
    {
        Root = Path.Combine(Path.GetTempPath(), "qz-docs-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(PicturesFolder);
    }

    public string Root { get; }

    public string PicturesFolder => Path.Combine(Root, "pictures");

    /// <summary>
    /// Holds the paths in the order they were added, so a test finds its first picture at index 0.
    /// </summary>
    public ScriptedPictureSource Source { get; } = new();

    public IPictureSource Pictures => Source;

    /// <summary>No camera unless a test gives one.</summary>
    public FakeCaptureDevice Device { get; } = new();

    public ICaptureDevice Camera => Device;

    /// <summary>The settings prompts asked for, each as kind, title and text keys.</summary>
    public List<string> Prompts { get; } = [];

    /// <summary>
    /// The screens handed to CloseScreen, which lets a test see that a settings prompt was closed
    /// again.
    /// </summary>
    public List<object> Closed { get; } = [];

    /// <summary>
    /// Records the request as one line, such as "Camera strCameraUseRequired strCameraUseInfo", and
    /// returns a prompt that is already completed.
    /// </summary>
    public Task<IVerificationUsePopup?> ShowNativeSettings(SettingsType kind, string titleKey, string infoKey)
    {
        Prompts.Add(kind + " " + titleKey + " " + infoKey);
        return Task.FromResult<IVerificationUsePopup?>(new DonePrompt());
    }

    public void CloseScreen(object screen) => Closed.Add(screen);

    public void Debug(string message) => Logs.Add(message);

    public List<string> Events { get; } = [];

    public void LogEvent(string name) => Events.Add(name);

    public string WorkFolder => Path.Combine(Root, "work");

    /// <summary>
    /// Small on purpose, so that an ordinary test picture of 400 by 300 has to be scaled, to 100 by
    /// 75.
    /// </summary>
    public int MaxDimensions { get; set; } = 100;

    /// <summary>
    /// Above the two cores at which the form stops scaling, so tests get scaling unless they lower
    /// it.
    /// </summary>
    public int ProcessorCount { get; set; } = 4;

    /// <summary>
    /// Back at zero when each activity and bar has been disposed once. The count has no guard, so a
    /// second dispose would push it below zero and fail a check for zero.
    /// </summary>
    public int OpenActivities { get; private set; }

    public List<(string Name, byte[] Bytes)> Uploads { get; } = [];

    /// <summary>
    /// When false, Upload still records the bytes and reports progress but answers null.
    /// </summary>
    public bool StorageAnswers { get; set; } = true;

    /// <summary>
    /// Wins over StorageAnswers and is looked at first, so a failing upload leaves nothing in
    /// Uploads or Reported.
    /// </summary>
    public Exception? StorageFails { get; set; }

    public List<long> Reported { get; } = [];

    public List<string> Errors { get; } = [];

    public List<string> Floating { get; } = [];

    /// <summary>
    /// Debug, Warn and Error write to this one list without their level, so a test can check texts
    /// but not severity.
    /// </summary>
    public List<string> Logs { get; } = [];

    /// <summary>A picture of the size written into the pictures folder; a gradient so turns and scaling show.</summary>
    public string AddPicture(string name, int width, int height, bool jpeg = false)
    {
        string path = Path.Combine(PicturesFolder, name);
        File.WriteAllBytes(path, jpeg ? PictureCodec.EncodeJpeg(Gradient(width, height)) : PictureCodec.EncodePng(Gradient(width, height)));
        Source.Pictures.Add(path);
        return path;
    }

    /// <summary>The sample identity card copied into the pictures folder.</summary>
    public string AddSample(string name, bool jpeg)
    {
        string path = QZ.Tests.Support.Documents.SampleDocuments.CopyTo(PicturesFolder, name, jpeg);
        Source.Pictures.Add(path);
        return path;
    }

    /// <summary>
    /// Red rises from left to right and green from the first row to the last, with blue and alpha
    /// fixed, so a turned picture differs from the unturned one.
    /// </summary>
    public static Picture Gradient(int width, int height)
    {
        byte[] rgba = new byte[width * height * 4];
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                // Four bytes per pixel, row after row: in a picture 5 wide, the pixel at x 2, y 1
                // starts at (5 + 2) * 4 = 28.
                int i = ((y * width) + x) * 4;
                // Dividing by width - 1 makes the last column reach 255; a width of 5 gives 0, 63,
                // 127, 191, 255. The Max keeps a picture one pixel wide from dividing by zero.
                rgba[i] = (byte)(x * 255 / Math.Max(1, width - 1));
                rgba[i + 1] = (byte)(y * 255 / Math.Max(1, height - 1));
                rgba[i + 2] = 90;
                rgba[i + 3] = 255;
            }
        }

        return new Picture(width, height, rgba);
    }

    // Done before returning: the screen test's main thread only runs its posts when the test steps it.
    public Task<T> OffMainThread<T>(Func<Task<T>> work) => Task.FromResult(Task.Run(work).GetAwaiter().GetResult());

    public Task<IDisposable> ShowActivity()
    {
        OpenActivities++;
        return Task.FromResult<IDisposable>(new Closer(() => OpenActivities--));
    }

    /// <summary>
    /// The bar counts as an open activity until it is disposed; the total is not kept.
    /// </summary>
    public Task<IUploadProgressView> ShowUploadProgress(long totalBytes)
    {
        OpenActivities++;
        return Task.FromResult<IUploadProgressView>(new Bar(this));
    }

    public Task<CloudFileMetadata?> Upload(string fileName, byte[] bytes, IProgress<long> progress)
    {
        // The error comes back in a failed task and is not thrown from the call, so it surfaces
        // where the form awaits the upload.
        if (StorageFails is { } error)
        {
            return Task.FromException<CloudFileMetadata?>(error);
        }

        Uploads.Add((fileName, bytes));
        progress.Report(bytes.LongLength);
        return Task.FromResult(StorageAnswers ? new CloudFileMetadata("users/u1/" + fileName, bytes.LongLength, null) : null);
    }

    public void ShowError(string messageKey) => Errors.Add(messageKey);

    public void ShowFloatingText(string text) => Floating.Add(text);

    /// <summary>Texts as keys unless set (the captures show the English ones).</summary>
    public Func<string, string>? Texts { get; set; }

    public string Localize(string key) => Texts?.Invoke(key) ?? key;

    /// <summary>
    /// With Texts set, %operation% in the text is replaced by the value; without, the result reads
    /// key{operation=value}, which shows a test both parts.
    /// </summary>
    public string Localize(string key, string parameter, string value) =>
        Texts is { } texts ? texts(key).Replace("%" + parameter + "%", value, StringComparison.Ordinal) : key + "{" + parameter + "=" + value + "}";

    public void Warn(string message) => Logs.Add(message);

    public void Error(string message) => Logs.Add(message);

    public void Dispose() => QZ.Tests.Support.Files.TempFolder.Delete(Root);

    private sealed class Closer(Action close) : IDisposable
    {
        public void Dispose() => close();
    }

    private sealed class Bar(FakeDocumentUploadPorts owner) : IUploadProgressView
    {
        public void Report(long value) => owner.Reported.Add(value);

        public void Dispose() => owner.OpenActivities--;
    }

    private sealed class DonePrompt : IVerificationUsePopup
    {
        public Task<bool> WaitForUseCompletion() => Task.FromResult(true);
    }
}

/// <summary>A camera a test sets: there or not, its permission before and after asking, and the picture it gives (none: a failed capture).</summary>
internal sealed class FakeCaptureDevice : ICaptureDevice
{
    public bool HasCamera { get; set; }

    public DevicePermission Permission { get; set; } = DevicePermission.Granted;

    public DevicePermission Asked { get; set; } = DevicePermission.Granted;

    public byte[]? Picture { get; set; }

    /// <summary>Why no picture comes when <see cref="Picture"/> is none.</summary>
    public CaptureFailure Failure { get; set; } = CaptureFailure.NoPicture;

    /// <summary>
    /// Counts attempts, so a capture that fails is included.
    /// </summary>
    public int Taken { get; private set; }

    public DevicePermission CheckPermission() => Permission;

    /// <summary>
    /// Answers with Asked and leaves Permission alone, so a later CheckPermission still gives the
    /// state from before asking.
    /// </summary>
    public DevicePermission RequestPermission() => Asked;

    public Task<CaptureResult> TakePicture(System.Threading.CancellationToken cancellation)
    {
        Taken++;
        // The bytes are passed on unchecked, which lets a test hand over something too large or no
        // picture at all.
        return Task.FromResult(Picture is { } jpeg ? CaptureResult.Taken(jpeg) : CaptureResult.Failed(Failure));
    }
}
