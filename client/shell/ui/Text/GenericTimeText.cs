using QZ.Platform.Scenes;

namespace QZ.Client.Ui.Text;

/// <summary>
/// A short time text in the format of the time text beside it, without showing it: the label formats the seconds,
/// then goes back to 0. Screens find it on its node rather than through a process-wide instance.
/// </summary>
public sealed class GenericTimeText : Component
{
    private TimeText? _timeText;

    /// <summary>The seconds as the time text beside it writes them; empty without one.</summary>
    public string GetTimeText(int timeInSeconds)
    {
        TimeText? timeText = _timeText ??= Node.Get<TimeText>();
        if (timeText is null)
        {
            return string.Empty;
        }

        string text = timeText.SetTime(timeInSeconds, lowColoredRed: false);
        timeText.SetTime(0, lowColoredRed: false);
        return text;
    }

    protected override void OnCreated() => _timeText = Node.Get<TimeText>();
}
