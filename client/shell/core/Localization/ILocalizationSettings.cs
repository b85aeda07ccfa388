using System;
using System.Threading.Tasks;
using QZ.Common;

namespace QZ.Client.Core.Localization;

/// <summary>The configuration model's language members, as localization reads and writes them.</summary>
public interface ILocalizationSettings
{
    string UserLanguageCode { get; set; }

    AppId AppId { get; }

    bool IsRtlLocalized { get; set; }

    DateTime LastLocalizationSyncTime { get; set; }

    Task SaveAsync();
}
