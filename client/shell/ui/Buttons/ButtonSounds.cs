using System;
using QZ.Client.Net.Network;
using QZ.Client.Ui.Controller;
using QZ.Platform.Ui.Widgets;

namespace QZ.Client.Ui.Buttons;

/// <summary>Gives a button the shell's click sound ("ButtonClick"), quiet during an ordinary match search.</summary>
public static class ButtonSounds
{
    public const string ClickClip = "ButtonClick";

    /// <summary>The button with its click sound, when the shell has sounds; the button as it was otherwise.</summary>
    public static Button WithClickSound(this Button button, UiShellServices services)
    {
        ArgumentNullException.ThrowIfNull(button);
        ArgumentNullException.ThrowIfNull(services);
        if (services.Sounds?.Cue(ClickClip) is { } cue && button.Node.Get<PlaySoundButton>() is null)
        {
            button.Node.Add(new PlaySoundButton
            {
                Audio = cue,
                Connection = services.Authorization is { } rules ? () => (rules.Inputs.CommState, rules.Inputs.TournamentMatchingMode) : static () => (CommState.None, TournamentMatchingMode.None),
            });
        }

        return button;
    }
}
