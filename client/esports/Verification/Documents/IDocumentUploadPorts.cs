using System;
using System.Threading.Tasks;
using QZ.Client.Esports.Verification;
using QZ.Client.Esports.Verification.Device;
using QZ.Platform.Devices;
using QZ.Client.Models.Persistence.Remote;

namespace QZ.Client.Esports.Verification.Documents;

/// <summary>The upload bar while a document goes to the file storage; disposing closes it.</summary>
public interface IUploadProgressView : IProgress<long>, IDisposable
{
}

/// <summary>What the document upload form reads and asks.</summary>
public interface IDocumentUploadPorts
{
    IPictureSource Pictures { get; }

    /// <summary>The device's camera; one that is not there says so.</summary>
    ICaptureDevice Camera { get; }

    /// <summary>The native-settings prompt for a refused permission; none when it cannot open.</summary>
    Task<IVerificationUsePopup?> ShowNativeSettings(SettingsType kind, string titleKey, string infoKey);

    void CloseScreen(object screen);

    /// <summary>The program's private temporary folder for working copies (created on demand).</summary>
    string WorkFolder { get; }

    /// <summary>The largest side of the shown picture: the configured value, 1024 when missing or 0.</summary>
    int MaxDimensions { get; }

    int ProcessorCount { get; }

    /// <summary>Runs the work off the main thread and comes back to it with the result.</summary>
    Task<T> OffMainThread<T>(Func<Task<T>> work);

    /// <summary>The generic activity indicator; disposing closes it.</summary>
    Task<IDisposable> ShowActivity();

    Task<IUploadProgressView> ShowUploadProgress(long totalBytes);

    /// <summary>Stores the bytes in the player's folder of the file storage; none when it did not take them.</summary>
    Task<CloudFileMetadata?> Upload(string fileName, byte[] bytes, IProgress<long> progress);

    /// <summary>The message popup "strError" with the key's text and "Ok".</summary>
    void ShowError(string messageKey);

    void ShowFloatingText(string text);

    string Localize(string key);

    /// <summary>The localized text with its named parameters.</summary>
    string Localize(string key, string parameter, string value);

    /// <summary>An analytics event without parameters.</summary>
    void LogEvent(string name);

    void Debug(string message);

    void Warn(string message);

    void Error(string message);
}
