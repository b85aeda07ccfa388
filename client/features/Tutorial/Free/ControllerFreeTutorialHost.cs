/*
 * Passes the overlay's requests straight to the tutorial controller, except for two that concern
 * the step player. Those fetch the sequencer from the controller on each call, so it may be loaded
 * after this host is created.
 */
using System;
using System.Numerics;
using QZ.Client.Features.Tutorial.Controller;

namespace QZ.Client.Features.Tutorial.Free;

/// <summary>The overlay's host over the tutorial controller and the step player it loaded.</summary>
public sealed class ControllerFreeTutorialHost(TutorialController controller) : IFreeTutorialHost
{
    private readonly TutorialController _controller = controller ?? throw new ArgumentNullException(nameof(controller));

    public Vector2 LastPlacedCardLocation => _controller.LastPlacedCardLocation;

    public void SetIsBusy(bool isBusy) => _controller.SetIsBusy(isBusy);

    public void HandleMessage(string message) => _controller.HandleMessage(message);

    public bool IsTutorialFinished() => _controller.IsTutorialFinished();

    public void SkipTutorial() => _controller.SkipTutorial();

    public void ShowTermsPopup() => _controller.ShowTermsPopup();

    /// <summary>
    /// False covers both a missing sequencer and a lootbox that has not started unlocking.
    /// </summary>
    public bool LootboxStartedUnlocking() => _controller.GetTutorialSequencer()?.LootboxStartedUnlocking() ?? false;

    /// <summary>
    /// Without a sequencer the request is dropped, not kept for later.
    /// </summary>
    public void RecoverToStepByName(string stepName) => _controller.GetTutorialSequencer()?.RecoverToStepByName(stepName);
}
