using System;
using System.Threading.Tasks;
using QZ.Client.App.Startup;
using QZ.Client.Core.Logging;

namespace QZ.Client.Features.Tutorial.Controller;

/// <summary>
/// Starts a tutorial game once the controller has loaded what is due: the game's first message ("TrainerGameStarted")
/// is relayed only to a loaded step player, and the scene's first load came before the start-up had the bundles.
/// </summary>
public sealed class TutorialGameLoader(TutorialController controller, ITutorialGameStarter games, IHostLogger logger) : ITutorialGameStarter
{
    public async Task<bool> StartFirstTutorialGame()
    {
        try
        {
            await controller.Init().ConfigureAwait(true);
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            // The game is played without its steps rather than not at all.
            logger.Warn("TutorialGameLoader: the tutorial did not load before its game: " + ex.Message);
        }

        return await games.StartFirstTutorialGame().ConfigureAwait(true);
    }
}
