using System;
using System.Threading.Tasks;
using QZ.Client.Battle.Input.Header;
using QZ.Client.Ui.Controller;
using QZ.Platform.Scenes;
using R3;

namespace QZ.Client.Lobby.Controllers.Ports;

/// <summary>
/// The controllers' texts, indicator and question on the world's UI shell. A text or a question asked before the
/// shell is up waits for it; an indicator for a wait that ends before then has nothing to show.
/// </summary>
public sealed class UiLobbyShell : ILobbyShell
{
    private readonly ShellRequests _shell;

    public UiLobbyShell(ShellRequests shell)
    {
        _shell = shell ?? throw new ArgumentNullException(nameof(shell));
    }

    public void ShowFloatingText(string key) =>
        _shell.Run("floating text " + key, ui => ui.DisplayFloatingTextMessage(ui.Services.Localize(key)));

    // Before the shell no popup is open: nothing to close.
    public void CloseAllPopups(bool force) => _shell.Current?.CloseAllPopups(force);

    public async Task<IDisposable> ShowActivityIndicator()
    {
        if (_shell.Current is not { } ui)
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

    // A question dropped from a full queue reads as cancelled, as a closed popup does.
    public Task<bool?> AskOkCancel(string titleKey, string messageKey) =>
        _shell.Ask("question " + titleKey, ui =>
        {
            var answer = new TaskCompletionSource<bool?>(TaskCreationOptions.RunContinuationsAsynchronously);
            _ = GenericActionPopup.Ask(ui, new(ui.Services.Localize(titleKey), ui.Services.Localize(messageKey), a => answer.TrySetResult(a), YesNoQuestion: false), isCloseable: true);
            return answer.Task;
        }, dropped: null);
}
