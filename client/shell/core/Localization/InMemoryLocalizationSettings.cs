using System;
using System.Threading.Tasks;
using QZ.Common;

namespace QZ.Client.Core.Localization;

/// <summary>Until the configuration model exists: values held in memory, en-US for the free flavour.</summary>
public sealed class InMemoryLocalizationSettings : ILocalizationSettings
{
    public string UserLanguageCode { get; set; } = "en-US";

    public AppId AppId { get; init; } = AppId.Orvelle;

    public bool IsRtlLocalized { get; set; }

    public DateTime LastLocalizationSyncTime { get; set; } = DateTime.UnixEpoch;

    public int Saves { get; private set; }

    public Task SaveAsync()
    {
        Saves++;
        return Task.CompletedTask;
    }
}
