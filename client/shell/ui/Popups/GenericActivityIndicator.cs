using QZ.Platform.Ui;

namespace QZ.Client.Ui.Popups;

/// <summary>The activity indicator: two dot labels that count one, two, three dots, stepping every eleventh frame.</summary>
public sealed class GenericActivityIndicator : GenericPopup
{
    private const int Threshold = 10;
    private int _maxFrames = 10;
    private int _dotCounter = 3;
    private int _frames;

    public UiImage? Indication { get; set; }

    public UiText? LoadingDotsRight { get; set; }

    public UiText? LoadingDotsLeft { get; set; }

    public int DotCounter => _dotCounter;

    /// <summary>Restarts the dots so the next frame steps them at once.</summary>
    public void InitPopup()
    {
        _dotCounter = 3;
        _frames = _maxFrames;
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        IsCloseable = false;
    }

    protected override void OnFrame()
    {
        int before = _frames++;
        if (before < Threshold)
        {
            return;
        }

        _frames = 0;
        if (_dotCounter == 3)
        {
            Trim(LoadingDotsRight);
            Trim(LoadingDotsLeft);
            _dotCounter = 1;
            return;
        }

        Append(LoadingDotsRight);
        Append(LoadingDotsLeft);
        _dotCounter++;
    }

    private static void Trim(UiText? label)
    {
        if (label is not null)
        {
            label.Text = label.Text.Length >= 2 ? label.Text[..^2] : string.Empty;
        }
    }

    private static void Append(UiText? label)
    {
        if (label is not null)
        {
            label.Text += ".";
        }
    }
}
