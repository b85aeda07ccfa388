using System;
using System.Threading.Tasks;
using QZ.Client.Battle.Input.Header;
using QZ.Client.Ui.Controller;

namespace QZ.Client.Lobby.Popups;

/// <summary>
/// The question before leaving a tournament in the free flavour: the generic question popup, closeable, with the
/// leave texts in the OK/Cancel form. The tournament controller's leave road opens it and takes the answer.
/// </summary>
public static class TournamentLeaveConfirmation
{
    public const string TitleKey = "tourConfirmLeaveTitle";
    public const string DescriptionKey = "tourConfirmLeaveDescription";

    /// <summary>Opens the question; <paramref name="answer"/> hears true for OK, false for Cancel, none when it closes otherwise.</summary>
    public static Task<GenericActionPopup?> Ask(UIController ui, Action<bool?> answer)
    {
        ArgumentNullException.ThrowIfNull(ui);
        ArgumentNullException.ThrowIfNull(answer);
        return GenericActionPopup.Ask(ui, new(ui.Services.Localize(TitleKey), ui.Services.Localize(DescriptionKey), answer, YesNoQuestion: false), isCloseable: true);
    }
}
