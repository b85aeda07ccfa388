using System;

namespace QZ.Platform.Desktop;

/// <summary>Runs a screen in the desktop window until it closes.</summary>
public static class DesktopHost
{
    /// <returns>The process exit code: 0 when the window closed normally.</returns>
    public static int Run(HostOptions options, Func<IScreen> createScreen)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(createScreen);
        using var game = new DesktopGame(options, createScreen);
        game.Run();
        if (game.Failure is not null)
        {
            Console.Error.WriteLine("DesktopHost: run failed: {0}", game.Failure.Message);
            return 1;
        }

        return 0;
    }
}
