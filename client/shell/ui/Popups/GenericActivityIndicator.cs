using System.Numerics;
using QZ.Client.Ui.Screens;
using QZ.Platform.Input;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;

namespace QZ.Client.Ui.Popups;

/// <summary>
/// The activity indicator: the spinner badge is its panel, with two dot labels beside it that count one, two,
/// three dots, stepping every eleventh frame.
/// </summary>
public sealed class GenericActivityIndicator : PanelPopup
{
    public static readonly Vector2 SpinnerSize = new(120f, 120f);

    private const int Threshold = 10;
    private int _dotCounter = 3;

    // The first frame steps the dots at once.
    private int _frames = Threshold;

    public UiImage? Indication { get; private set; }

    public UiText? LoadingDotsRight { get; private set; }

    public UiText? LoadingDotsLeft { get; private set; }

    public int DotCounter => _dotCounter;

    protected override Vector2 PanelSize => SpinnerSize;

    protected override string PanelStyle => "Badge";

    protected override void Build(ScreenBuilder screen)
    {
        Indication = screen.Content.Get<UiImage>();

        // A tap on the spinner is a tap on the catcher: it closes the indicator, as beside it.
        if (screen.Content.Get<HitArea>() is { } taps)
        {
            taps.Enabled = false;
        }

        LoadingDotsLeft = Dots(screen.Ui, "DotsLeft", -130f);
        LoadingDotsRight = Dots(screen.Ui, "DotsRight", 130f);

        UiText Dots(UiBuilder ui, string name, float x) =>
            ui.Text(screen.Content, name, Anchor.Center, new Vector2(120f, 80f), new Vector2(x, 0f), "...", "Title");
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        IsCloseable = false;
    }

    protected override void OnFrame()
    {
        // Its dots count frames: an idle window's longer frames would slow them down.
        World!.KeepAwake();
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
