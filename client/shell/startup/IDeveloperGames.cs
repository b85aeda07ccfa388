using System.Threading.Tasks;

namespace QZ.Client.App;

/// <summary>The battle's offline games the developer tools start: the test game and the editor.</summary>
public interface IDeveloperGames
{
    /// <summary>True when the test game started; false when the battle refused (busy, games not allowed).</summary>
    bool StartTestGame();

    /// <summary>Completes when the editor's start-game flow has run.</summary>
    Task StartEditor();
}
