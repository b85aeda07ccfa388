using System;
using System.Threading.Tasks;
using QZ.Client.Core.Logging;
using QZ.Client.Esports.Verification.Address;
using QZ.Platform.Scenes;

namespace QZ.Client.Esports.Verification.Forms;

/// <summary>What the personal-information form and its editors use of the shell: texts, questions, the date picker and the address popup.</summary>
public interface IFieldEditorPorts
{
    TimeProvider Time { get; }

    IHostLogger Logger { get; }

    string Localize(string key);

    /// <summary>The key's text with %name% replaced by the value.</summary>
    string Localize(string key, string parameterName, string? value);

    /// <summary>A yes/no question; the answer is none when it was closed otherwise. Gives the question's closer, none without a shell.</summary>
    Action<bool>? AskYesNo(string title, string message, Action<bool?> answer);

    /// <summary>Opens the in-game date picker at the day; each change and the close report the chosen day.</summary>
    void PickDate(DateOnly initial, Action<DateOnly> report);

    /// <summary>Shows the address popup; none when the shell could not build it.</summary>
    Task<ES_AddressEditPopup?> ShowAddressEditPopup(AddressOpening opening);

    void ClosePopup(Component popup);
}
