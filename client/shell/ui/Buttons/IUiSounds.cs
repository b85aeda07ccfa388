using QZ.Client.Assets.Sound;

namespace QZ.Client.Ui.Buttons;

/// <summary>The UI's cues by clip name (the main template's sound repository); a missing one plays nothing.</summary>
public interface IUiSounds
{
    /// <summary>A new cue of the clip for one button or screen; none when the sounds lack it.</summary>
    AudioPlayer? Cue(string clipName);
}
