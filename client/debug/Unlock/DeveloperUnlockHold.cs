using System;
using QZ.Client.App;
using QZ.Client.Core.Logging;
using QZ.Client.Core.Utils;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Screens;

namespace QZ.Client.Debug.Unlock;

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

    /// <summary>The hold for developer builds, which opens the unlock popup on the shell; none in a release build.</summary>
    public static Action? For(Func<DebugController?> debug, IHostLogger logger, Func<UIController?>? shell = null) =>
        DebugController.DeveloperBuild
            ? new DeveloperUnlockHold(debug, () => ShowUnlockPopup(shell?.Invoke(), logger)).Run
            : null;

    /// <summary>Shows the unlock popup without waiting; a shell without its template is logged.</summary>
    public static void ShowUnlockPopup(UIController? shell, IHostLogger logger)
    {
        ArgumentNullException.ThrowIfNull(logger);
        logger.Info("DeveloperUnlockHold: the gang button's step is open");
        if (shell is null || !shell.Services.Templates.Contains(DebugUnlockPopup.TemplateName))
        {
            logger.Warn("No developer unlock popup to show");
            return;
        }

        shell.ShowScreen<DebugUnlockPopup>(DebugUnlockPopup.TemplateName).Ignore(logger);
    }

    public void Run()
    {
        if (_debug() is { DebugLockPlayerInfoOpened: true, DebugLockGangButtonOpened: false } debug)
        {
            debug.DebugLockGangButtonOpened = true;
            // This lobby's popup: a lobby of an earlier world has no shell any more.
            debug.UnlockPopup = _showUnlockPopup;
            debug.ShowDebugUnlockPopup();
        }
    }
}
