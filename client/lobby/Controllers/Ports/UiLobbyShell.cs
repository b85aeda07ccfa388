using System;
using System.Threading.Tasks;
using QZ.Client.Battle.Input.Header;
using QZ.Client.Core.Logging;
using QZ.Client.Ui.Controller;
using QZ.Platform.Scenes;
using R3;

namespace QZ.Client.Lobby.Controllers.Ports;

/// <summary>The controllers' texts, indicator and question on the world's UI shell; without a shell they are logged.</summary>
public sealed class UiLobbyShell : ILobbyShell
{
    private readonly Func<UIController?> _ui;
    private readonly LoggedLobbyShell _none;

    public UiLobbyShell(Func<UIController?> ui, IHostLogger logger)
    {
        _ui = ui ?? throw new ArgumentNullException(nameof(ui));
        _none = new LoggedLobbyShell(logger);
    }

    public void ShowFloatingText(string key)
    {
        if (_ui() is { } ui)
        {
            ui.DisplayFloatingTextMessage(ui.Services.Localize(key));
        }
        else
        {
            _none.ShowFloatingText(key);
        }
    }

    public void CloseAllPopups(bool force) => _ui()?.CloseAllPopups(force);

    public async Task<IDisposable> ShowActivityIndicator()
    {
        if (_ui() is not { } ui)
        {
            return Disposable.Empty;
        }

        Node indicator = await ui.ShowGenericActivityIndicatorPopup().ConfigureAwait(true);
        return Disposable.Create(() =>
        {
            if (indicator is { IsDestroyed: false, IsDestroyPending: false })
            {
                ui.ClosePopup(indicator);
            }
        });
    }

    public Task<bool?> AskOkCancel(string titleKey, string messageKey)
    {
        if (_ui() is not { } ui)
        {
            return _none.AskOkCancel(titleKey, messageKey);
        }

        var answer = new TaskCompletionSource<bool?>(TaskCreationOptions.RunContinuationsAsynchronously);
        GenericActionPopup popup = GenericActionPopup.Show(ui, isCloseable: true);
        popup.InitView(ui.Services.Localize(titleKey), ui.Services.Localize(messageKey), a => answer.TrySetResult(a), yesNoQuestion: false);
        return answer.Task;
    }
}
