using System;
using System.Threading.Tasks;
using QZ.Client.Flows.Purchase;
using QZ.Client.Lobby.Controllers.Ports;

namespace QZ.Client.Features.Shop.Composition;

/// <summary>The purchase flow's indicator and texts on the lobby controllers' shell, looked up at every use.</summary>
public sealed class LobbyShellPurchaseUi : IPurchaseFlowUi
{
    private readonly Func<ILobbyShell?> _shell;

    public LobbyShellPurchaseUi(Func<ILobbyShell?> shell)
    {
        _shell = shell ?? throw new ArgumentNullException(nameof(shell));
    }

    public Task<IDisposable> ShowActivityIndicator() => _shell()?.ShowActivityIndicator() ?? Task.FromResult<IDisposable>(R3.Disposable.Empty);

    public void FloatingText(string key) => _shell()?.ShowFloatingText(key);
}
