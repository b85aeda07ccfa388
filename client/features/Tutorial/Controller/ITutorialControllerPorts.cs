using System.Threading.Tasks;
using QZ.Client.Features.Tutorial.Sequencer;
using QZ.Client.Models.Tutorial;
using QZ.Common;

namespace QZ.Client.Features.Tutorial.Controller;

/// <summary>What the tutorial controller reads and opens outside itself.</summary>
public interface ITutorialControllerPorts
{
    /// <summary>The player's tutorial state; null before the models exist.</summary>
    TutorialModel? TutorialModel { get; }

    AppId AppId { get; }

    /// <summary>The developer switch that turns the tutorial off.</summary>
    bool DisableTutorial { get; }

    /// <summary>
    /// False until the start-up took the list of bundles the step lists come in: a load before it would fail for
    /// good in this scene, so nothing is loaded and a later run of <c>Init</c> loads.
    /// </summary>
    bool StepListsReady { get; }

    /// <summary>
    /// False while the scene has no UI shell yet (a start-up run again makes its scene before its shell): the
    /// overlay has nowhere to go, so nothing is loaded and a later run of <c>Init</c> loads.
    /// </summary>
    bool OverlayReady { get; }

    /// <summary>Builds the overlay of that template over every other layer and returns its view.</summary>
    Task<ITutorialView> CreateView(string templateName);

    /// <summary>Makes the step player of that step list; the list is checked before it is played.</summary>
    Task<ITutorialSequencer> CreateSequencer(string templateName, TutorialController controller);

    /// <summary>Opens the notification settings, not waited for.</summary>
    void ShowNotificationsSettingsPopup();

    /// <summary>Marks the notification settings as seen and saves the player record.</summary>
    void NotificationsUpdated();

    bool IsNativeAlertShown { get; }

    /// <summary>A two-button alert; the task gives the index of the button pressed.</summary>
    Task<int> ShowNativeAlert(string title, string message, string firstButton, string secondButton);

    string Localize(string key);

    /// <summary>The terms address of this flavour from the global configuration; null or empty when there is none.</summary>
    string? TermsOfServiceUrl { get; }

    void OpenUrl(string url);

    /// <summary>The tutorial is over: the lobby's pages and the decks page scroll again (unless matching holds them).</summary>
    void ReleaseScrolls();
}
