using System;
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
/// Tells the player, at the end of a start-up, that this device's saved login did not open: the key store moved it
/// aside and the start logged in as a new player. The moved file stays; once the player answered it is marked as
/// told, so a start killed before the answer tells again. Connecting opens the flavour's account linking.
/// </summary>
public sealed class SavedLoginNotice : ISavedLoginLostPorts
{
    private readonly KeyStore _keys;
    private readonly Func<UIController?> _shell;
    private readonly AppId _appId;
    private readonly IHostLogger _logger;
    private bool _open;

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
        _logger.Warn("Key store: this device's saved login could not be read; the player is asked what to do");
        if (await ui.ShowScreen<SavedLoginLostPopup>(SavedLoginLostPopup.TemplateName, isCloseable: true).ConfigureAwait(true) is null)
        {
            _open = false;
            return false;
        }

        return true;
    }

    public void ConnectLinkedAccount()
    {
        Told();
        if (_shell() is not { } ui)
        {
            return;
        }

        Open(ui).Ignore(_logger);
    }

    public void PlayAsNewPlayer() => Told();

    private void Told()
    {
        _open = false;
        _keys.MarkTold(SessionModel.AuthenticationIdKey);
    }

    // The free flavour links through its e-mail connection, the e-sports one through its linking popup.
    private async Task Open(UIController ui)
    {
        if (_appId == AppId.OrvelleEsports)
        {
            await ui.ShowScreen<LinkAccountPopup, LinkAccountOpening>(LinkAccountPopup.TemplateName, new(SwitchAccount: false)).ConfigureAwait(true);
            return;
        }

        await ui.ShowScreen<EmailConnectionPopup>(EmailConnectionPopup.TemplateName).ConfigureAwait(true);
    }
}
