/*
 * Signals that an app update is required, with a download address that may be null.
 */
namespace QZ.Client.Core.Events;

public sealed class UpdateAppRequiredEvent
{
    public UpdateAppRequiredEvent(string? requiredUpdateDownloadUrl)
    {
        RequiredUpdateDownloadUrl = requiredUpdateDownloadUrl;
    }

    public string? RequiredUpdateDownloadUrl { get; }
}
