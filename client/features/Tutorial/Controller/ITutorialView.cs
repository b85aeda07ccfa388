using QZ.Client.Features.Tutorial.Sequencer;

namespace QZ.Client.Features.Tutorial.Controller;

/// <summary>
/// A flavour's tutorial overlay. It is a component of the node its template builds; when a step's animation ends
/// it calls <see cref="TutorialController.SetIsBusy"/> with false and then sends "OnComplete".
/// </summary>
public interface ITutorialView
{
    void PlayStep(TutorialStep step);

    /// <summary>Hides the overlay for good.</summary>
    void SkipTutorial();

    void DisableSkipGame();

    void EnableSkipGame();

    void Destroy();
}
