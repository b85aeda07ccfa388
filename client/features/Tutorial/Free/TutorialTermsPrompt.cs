using System;
using System.Threading.Tasks;
using QZ.Client.Battle.Input.Header;
using QZ.Client.Ui.Controller;

namespace QZ.Client.Features.Tutorial.Free;

/// <summary>
/// The terms-of-service prompt on the UI shell's two-button popup: the index of the button pressed, 0 or 1; a popup
/// closed without an answer counts as the second button, which opens nothing.
/// </summary>
public static class TutorialTermsPrompt
{
    public static Task<int> Show(UIController ui, string title, string message, string firstButton, string secondButton)
    {
        ArgumentNullException.ThrowIfNull(ui);
        var answered = new TaskCompletionSource<int>(TaskCreationOptions.RunContinuationsAsynchronously);
        _ = GenericActionPopup.Ask(ui, new(title, message, answer => answered.TrySetResult(answer == true ? 0 : 1)) { YesLabel = firstButton ?? string.Empty, NoLabel = secondButton ?? string.Empty }, isCloseable: true);
        return answered.Task;
    }
}
