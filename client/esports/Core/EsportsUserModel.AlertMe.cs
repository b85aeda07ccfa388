using System;
using System.Threading.Tasks;
using QZ.Client.Core.Utils;
using QZ.Client.Models.Esports;
using QZ.Common;
using QZ.Protocol.Saved;

namespace QZ.Client.Esports.Core;

/// <summary>The loyalty level-up popup, the alert-me switch and popup with its daily pacing, and the saved record.</summary>
public sealed partial class EsportsUserModel
{
    public const string EsportsUserPersistentFilename = EsportsUserPersist.FILE_NAME;

    /// <summary>The alert-me popup is offered again only this long after it was last shown.</summary>
    public static readonly TimeSpan AlertMePopupPause = TimeSpan.FromHours(24);

    private EsportsUserPersist? _esportsUserPersistent;
    private IEsportsPopupLife? _alertMePopupInstance;
    private IDisposable? _alertMeClosedFollow;
    private bool _aboutToShowAlertMePopup;

    public bool IsLoaded => _esportsUserPersistent is not null;

    /// <summary>The record's switch; true (offer the popup) until loaded.</summary>
    public bool ShowAlertPopup => _esportsUserPersistent?.ShowAlertPopup ?? true;

    /// <summary>When the alert-me popup was last shown (UTC); the minimum value means never.</summary>
    public DateTime LastShowAlertPopupTime => _esportsUserPersistent?.LastShowAlertPopupTime ?? DateTime.MinValue;

    public bool IsAlertMePopupOpen => _alertMePopupInstance is not null;

    public bool CanShowLevelUp() => _ports.CanShowLevelUp?.Invoke() ?? false;

    /// <summary>Shows the level-up popup when a level was gained and the player idles in the lobby; else the flag waits.</summary>
    public async Task HandleLevelUp()
    {
        if (!PlayerLeveledUp.Value || !CanShowLevelUp() || _ports.Popups is not { } popups)
        {
            return;
        }

        int level = MoneyUserInfo.Value?.LoyaltyProgram?.LevelId ?? 1;
        await popups.ShowLevelUpPopup(level).ConfigureAwait(true);
        PlayerLeveledUp.Value = false;
    }

    /// <summary>Asks the server to switch the tournament alerts; <see cref="IsAlertMeOn"/> follows the answer.</summary>
    public Task SetAlertMe(bool isOn)
    {
        if (IsAlertMeOn.Value == isOn)
        {
            return Task.CompletedTask;
        }

        if (_ports.SetMatchNotification is { } set)
        {
            set(NotificationType.EsportsMatch, isOn);
        }
        else
        {
            Logger.Warn("EsportsUserModel: no controller to switch the tournament alerts");
        }

        return Task.CompletedTask;
    }

    /// <summary>The popup may be offered: the lobby shows the alert button, the player did not opt out and alerts are off.</summary>
    public bool ShouldShowAlertMePopup() =>
        _ports.GlobalConfiguration?.Invoke()?.ClientConfig?.EsportsConfig?.ShowAlertButtonInLobby == true
        && ShowAlertPopup
        && ((_ports.PushNotifications?.Invoke() ?? NotificationType.None) & NotificationType.EsportsMatch) == 0;

    /// <summary>As <see cref="ShouldShowAlertMePopup"/>, and never shown or last shown more than a day ago.</summary>
    public bool AllowedShowAlertMePopup()
    {
        if (!ShouldShowAlertMePopup())
        {
            return false;
        }

        DateTime last = LastShowAlertPopupTime;
        return last == DateTime.MinValue || last + AlertMePopupPause < Services.Time.GetUtcNow().UtcDateTime;
    }

    /// <summary>Opens the alert-me popup unless it is open or opening; two calls in one frame open one.</summary>
    public async Task ShowAlertMePopup()
    {
        if (_aboutToShowAlertMePopup || _alertMePopupInstance is not null || _ports.Popups is not { } popups)
        {
            return;
        }

        _aboutToShowAlertMePopup = true;
        try
        {
            IEsportsPopupLife? popup = await popups.ShowAlertMePopup().ConfigureAwait(true);
            if (popup is not null)
            {
                _alertMePopupInstance = popup;
                _alertMeClosedFollow = popup.WhenClosed(CloseAlertMeFollow);
            }
        }
        finally
        {
            // A popup that failed to open leaves the way free for the next call.
            _aboutToShowAlertMePopup = false;
        }
    }

    /// <summary>The popup's "do not show again" toggle, inverted: saves only a change.</summary>
    public Task SetShowAlertMePopup(bool isOn)
    {
        EsportsUserPersist record = Record();
        if (record.ShowAlertPopup == isOn)
        {
            return Task.CompletedTask;
        }

        record.ShowAlertPopup = isOn;
        return LockAndSave(record);
    }

    /// <summary>Records that the popup opened now, or, for the debug reset, never; then saves.</summary>
    public Task SetShowAlertMePopupOpenTime(bool debugReset)
    {
        EsportsUserPersist record = Record();
        record.LastShowAlertPopupTime = debugReset ? DateTime.MinValue : Services.Time.GetUtcNow().UtcDateTime;
        return LockAndSave(record);
    }

    /// <summary>Reads the record; without a usable file a new one (popup allowed, never shown), written at once.</summary>
    public async Task LoadAsync()
    {
        SavedLoad<EsportsUserPersist> loaded = await PersistenceService.LoadRecordAsync<EsportsUserPersist>(EsportsUserPersistentFilename).ConfigureAwait(false);
        EsportsUserPersist record = loaded.Record ?? new EsportsUserPersist();
        if (record.LastShowAlertPopupTime.Kind != DateTimeKind.Utc && record.LastShowAlertPopupTime != DateTime.MinValue)
        {
            record.LastShowAlertPopupTime = DateTime.SpecifyKind(record.LastShowAlertPopupTime, DateTimeKind.Utc);
        }

        _esportsUserPersistent = record;
        if (loaded.MayWriteDefaults)
        {
            LockAndSave(record).Ignore(Logger);
        }
    }

    /// <summary>Writes the record as it is now, under the save lock like every other save.</summary>
    public Task<bool> SaveAsync() => LockAndSave(Record());

    public bool DeletePersistent() => PersistenceService.DeletePersistenceFile(EsportsUserPersistentFilename);

    private EsportsUserPersist Record() => _esportsUserPersistent ??= new EsportsUserPersist();

    // The copy is taken now, on the caller's thread; the lock orders the writes, so the file ends with the last state.
    private Task<bool> LockAndSave(EsportsUserPersist record)
    {
        EsportsUserPersist snapshot = record.Clone();
        return Models.Persistence.SaveDataWrapper.Instance.LockAndSaveAsync(_savedataSemaphore, () => PersistenceService.SaveDataAsync(EsportsUserPersistentFilename, snapshot));
    }

    private void CloseAlertMeFollow()
    {
        _alertMeClosedFollow?.Dispose();
        _alertMeClosedFollow = null;
        _alertMePopupInstance = null;
    }
}
