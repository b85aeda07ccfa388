using System;
using QZ.Client.App;
using QZ.Client.Core.Logging;

namespace QZ.Client.Lobby.Tabs;

/// <summary>
/// The long hold on the last tab as one step of the developer unlock: after the profile's step and before the
/// gang button's, it opens the gang button's step and shows the unlock popup, once.
/// </summary>
public sealed class DeveloperUnlockHold
{
    private readonly Func<DebugController?> _debug;
    private readonly Action _showUnlockPopup;

    public DeveloperUnlockHold(Func<DebugController?> debug, Action showUnlockPopup)
    {
        _debug = debug ?? throw new ArgumentNullException(nameof(debug));
        _showUnlockPopup = showUnlockPopup ?? throw new ArgumentNullException(nameof(showUnlockPopup));
    }

    /// <summary>The hold for developer builds; none in a release build.</summary>
    public static Action? For(Func<DebugController?> debug, IHostLogger logger) =>
        DebugController.DeveloperBuild
            ? new DeveloperUnlockHold(debug, () => logger.Info("DeveloperUnlockHold: the gang button's step is open")).Run
            : null;

    public void Run()
    {
        if (_debug() is { DebugLockPlayerInfoOpened: true, DebugLockGangButtonOpened: false } debug)
        {
            debug.DebugLockGangButtonOpened = true;
            _showUnlockPopup();
        }
    }
}
