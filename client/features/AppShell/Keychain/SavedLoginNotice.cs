using System;
using System.Threading;
using System.Threading.Tasks;
using QZ.Client.Core.Logging;
using QZ.Client.Core.Utils;
using QZ.Client.Features.AppShell.Accounts;
using QZ.Client.Net.Session;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Screens;
using QZ.Common;

namespace QZ.Client.Features.AppShell.Keys;

/// <summary>
/// Tells the player, before the start-up's first screen, that this device's saved login did not open: the key store
/// moved it aside and the start logged in as a new player. The start waits for the answer, and after a connect for
/// the linking screen to close. The moved file stays; once the player answered it is marked as told, so a start
/// killed, or a scene reloaded, before the answer asks again.
/// </summary>
public sealed class SavedLoginNotice : ISavedLoginLostPorts, QZ.Client.App.Startup.IStartupQuestion
{
    private readonly KeyStore _keys;
    private readonly Func<UIController?> _shell;
    private readonly AppId _appId;
    private readonly IHostLogger _logger;
    private bool _open;
    private TaskCompletionSource? _answered;

    public SavedLoginNotice(KeyStore keys, Func<UIController?> shell, AppId appId, IHostLogger logger)
    {
        _keys = keys ?? throw new ArgumentNullException(nameof(keys));
        _shell = shell ?? throw new ArgumentNullException(nameof(shell));
        _appId = appId;
        _logger = logger ?? throw new ArgumentNullException(nameof(logger));
    }

    /// <summary>Whether a saved login was moved aside and the player has not answered for it yet.</summary>
    public bool IsDue => _keys.MovedAsideUntold(SessionModel.AuthenticationIdKey).Count > 0;

    /// <summary>Opens the popup when it is due and none is open; true when it opened.</summary>
    public async Task<bool> ShowIfDue()
    {
        if (_open || !IsDue || _shell() is not { } ui)
        {
            return false;
        }

        _open = true;
        _answered = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        _logger.Warn("Key store: this device's saved login could not be read; the player is asked what to do");
        if (await ui.ShowScreen<SavedLoginLostPopup>(SavedLoginLostPopup.TemplateName, isCloseable: true).ConfigureAwait(true) is null)
        {
            Done();
            return false;
        }

        return true;
    }

    /// <summary>The start-up's question: ends once the player answered and the linking screen a connect opened has closed.</summary>
    public async Task AskAsync()
    {
        if (!_open)
        {
            await ShowIfDue().ConfigureAwait(true);
        }

        if (_answered is { } answered)
        {
            await answered.Task.ConfigureAwait(true);
        }
    }

    public void ConnectLinkedAccount()
    {
        Told();
        if (_shell() is not { } ui)
        {
            Done();
            return;
        }

        Open(ui).Ignore(_logger);
    }

    public void PlayAsNewPlayer()
    {
        Told();
        Done();
    }

    /// <summary>The popup went with its scene, unanswered: the next start asks again, and this one waits no longer.</summary>
    public void Dropped() => Done();

    private void Told() => _keys.MarkTold(SessionModel.AuthenticationIdKey);

    private void Done()
    {
        _open = false;
        Interlocked.Exchange(ref _answered, null)?.TrySetResult();
    }

    // The free flavour links through its e-mail connection, the e-sports one through its linking popup; the start
    // goes on once it closed (a loaded account restarts the application instead).
    private async Task Open(UIController ui)
    {
        try
        {
            QZ.Client.Ui.Popups.GenericPopup? linking = _appId == AppId.OrvelleEsports
                ? await ui.ShowLinkAccountPopup(new(SwitchAccount: false)).ConfigureAwait(true)
                : await ui.ShowScreen<EmailConnectionPopup>(EmailConnectionPopup.TemplateName).ConfigureAwait(true);
            if (linking is null || linking.IsDestroyed)
            {
                Done();
                return;
            }

            linking.OnPopupDestroy += Done;
        }
        catch (Exception)
        {
            Done();
            throw;
        }
    }
}
