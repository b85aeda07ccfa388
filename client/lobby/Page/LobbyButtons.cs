using System;
using System.Threading.Tasks;
using QZ.Client.Core.Logging;
using QZ.Client.Core.Utils;
using QZ.Platform.Ui.Widgets;

namespace QZ.Client.Lobby.Page;

/// <summary>A lobby button bound to an operation: presses while it runs are refused and the button shows its loading state (not pressable).</summary>
public static class LobbyButtons
{
    public static void Wrap(Button? button, Func<Task> operation, IHostLogger logger)
    {
        ArgumentNullException.ThrowIfNull(operation);
        if (button is null)
        {
            return;
        }

        bool running = false;
        button.Clicked += () =>
        {
            if (running)
            {
                return;
            }

            running = true;
            button.Interactable = false;
            Run().Ignore(logger);
        };

        async Task Run()
        {
            try
            {
                await operation().ConfigureAwait(true);
            }
            finally
            {
                running = false;
                if (!button.Node.IsDestroyed)
                {
                    button.Interactable = true;
                }
            }
        }
    }
}
