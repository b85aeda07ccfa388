using System;
using QZ.Client.Lobby.Page;

namespace QZ.Client.Lobby.Flags;

/// <summary>The flag poles' end, passed on to the lobby page so its after-game popups follow the flags.</summary>
public sealed class WinningFlagsAnimation : IWinningFlagsAnimation
{
    public event Action? WinningFlagsAnimationDone;

    public void Raise() => WinningFlagsAnimationDone?.Invoke();
}
