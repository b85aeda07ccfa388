using System.Threading.Tasks;

namespace QZ.Client.App.Startup;

/// <summary>
/// A question the player answers before the start-up's first screen (the tutorial, the lobby or a resumed game)
/// begins: the start waits for its answer and for what the answer opened.
/// </summary>
public interface IStartupQuestion
{
    /// <summary>Asks when due and ends once answered (at once when nothing is to be asked); a second call while asked waits for the same answer.</summary>
    Task AskAsync();
}
