using System.Numerics;

namespace QZ.Client.Features.Tutorial.Free;

/// <summary>
/// What the free overlay asks of the tutorial that plays it: the busy flag and the messages of its steps, the
/// skip and the terms prompt, the last card placed, and the two sequencer questions of the loot-cart step.
/// </summary>
public interface IFreeTutorialHost
{
    void SetIsBusy(bool isBusy);

    void HandleMessage(string message);

    bool IsTutorialFinished();

    void SkipTutorial();

    void ShowTermsPopup();

    /// <summary>Scene position of the card the player placed last in the tutorial battle; zero before any.</summary>
    Vector2 LastPlacedCardLocation { get; }

    /// <summary>True while the tutorial lootbox in slot 1 is unlocking.</summary>
    bool LootboxStartedUnlocking();

    void RecoverToStepByName(string stepName);
}
