using System;
using QZ.Common.Log;

namespace QZ.Client.Battle.Controller;

/// <summary>What the battle tells the tutorial: a game's end while the tutorial runs.</summary>
public interface IBattleTutorial
{
    bool IsTutorialFinished { get; }

    bool IsDuringDeathWave { get; set; }

    /// <summary>A trigger of the tutorial's steps ("KingDeath" when a game ends).</summary>
    void HandleMessage(string trigger);

    void DisableSkipGame();

    /// <summary>The phase the player has reached; the tutorial game's menu hides its timer after the first.</summary>
    int TutorialProgress => 0;

    /// <summary>Where the last card placed during the tutorial went (scene coordinates) and its card id, for the steps that point at it.</summary>
    void SetLastPlacedCard(System.Numerics.Vector2 location, int? cardId)
    {
    }
}

/// <summary>No tutorial: every game counts as after it.</summary>
public sealed class NoBattleTutorial : IBattleTutorial
{
    public bool IsTutorialFinished => true;

    public bool IsDuringDeathWave { get; set; }

    public void HandleMessage(string trigger)
    {
    }

    public void DisableSkipGame()
    {
    }
}

/// <summary>
/// The tutorial of the tutorial model: finished once the model says so. Its guided steps are not built yet, so the
/// triggers only reach the log.
/// </summary>
public sealed class ModelBattleTutorial : IBattleTutorial
{
    private readonly Func<bool?> _completed;
    private readonly ILogger _logger;

    public ModelBattleTutorial(Func<bool?> completed, ILogger logger)
    {
        ArgumentNullException.ThrowIfNull(completed);
        ArgumentNullException.ThrowIfNull(logger);
        _completed = completed;
        _logger = logger;
    }

    public bool IsTutorialFinished => _completed() ?? true;

    public bool IsDuringDeathWave { get; set; }

    /// <summary>Whether the player may still skip the running tutorial game.</summary>
    public bool SkipGameEnabled { get; private set; } = true;

    public void HandleMessage(string trigger) => _logger.Debug("Tutorial: " + trigger);

    public void DisableSkipGame() => SkipGameEnabled = false;
}
