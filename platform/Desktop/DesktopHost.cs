using System;

namespace QZ.Platform.Desktop;

/// <summary>Runs a world in the desktop window until it closes.</summary>
public static class DesktopHost
{
    /// <param name="setup">Builds the first scene; called once the graphics device exists.</param>
    /// <returns>The process exit code: 0 when the window closed normally.</returns>
    public static int Run(HostOptions options, Action<IGameHost> setup)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(setup);
        using var game = new DesktopGame(options, setup);
        game.Run();
        if (game.Failure is not null)
        {
            Console.Error.WriteLine("DesktopHost: run failed: {0}", game.Failure.Message);
            return 1;
        }

        return 0;
    }
}
