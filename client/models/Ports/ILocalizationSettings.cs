using System;
using System.Threading.Tasks;
using QZ.Common;

namespace QZ.Client.Models.Ports;

/// <summary>The configuration model's language members, as localization reads and writes them.</summary>
public interface ILocalizationSettings
{
    string UserLanguageCode { get; set; }

    AppId AppId { get; }

    bool IsRtlLocalized { get; set; }

    DateTime LastLocalizationSyncTime { get; set; }

    Task SaveAsync();
}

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
