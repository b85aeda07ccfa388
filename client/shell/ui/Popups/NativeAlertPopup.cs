using System.Numerics;
using System.Threading.Tasks;
using QZ.Client.Ui.Screens;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Widgets;

namespace QZ.Client.Ui.Popups;

/// <summary>
/// The two-button (or, with no second caption, one-button) alert where the device has no alert of its own: it reports the pressed button's index (0 for the
/// first), or -1 when it went otherwise (its close button, a close of all popups).
/// </summary>
public sealed class NativeAlertPopup : PanelPopup
{
    public const string TemplateName = "NativeAlertPopup";
    public const int NoButton = -1;

    // Answered inline on the main thread, as the press itself runs there.
    private readonly TaskCompletionSource<int> _pressed = new();
    private readonly NativeAlertTexts _texts;
    private Vector2 _firstAt;

    public NativeAlertPopup(NativeAlertTexts texts)
    {
        _texts = texts ?? throw new System.ArgumentNullException(nameof(texts));
    }

    public UiText TitleText { get; private set; } = null!;

    public UiText MessageText { get; private set; } = null!;

    public Button FirstButton { get; private set; } = null!;

    public Button SecondButton { get; private set; } = null!;

    public Task<int> Completed => _pressed.Task;

    private void Show(NativeAlertTexts texts)
    {
        TitleText.Text = texts.Title ?? string.Empty;
        MessageText.Text = texts.Message ?? string.Empty;
        Caption(FirstButton, texts.FirstButton);
        Caption(SecondButton, texts.SecondButton);

        // An empty caption asks for a one-button alert: the lone button stands in the middle.
        bool two = !string.IsNullOrEmpty(texts.SecondButton);
        SecondButton.Node.SetActive(two);
        if (FirstButton.Node.Get<UiRect>() is { } first)
        {
            first.AnchoredPosition = two ? _firstAt : new Vector2(0f, _firstAt.Y);
        }
    }

    public void Press(int index)
    {
        _pressed.TrySetResult(index);
        Close(force: true);
    }

    protected override void Build(ScreenBuilder panel)
    {
        TitleText = panel.Title();
        MessageText = panel.Body(height: 260f, y: 20f, name: "Message");
        ButtonRow row = panel.Buttons();
        FirstButton = row.Add("First", string.Empty, "Primary", () => Press(0));
        SecondButton = row.Add("Second", string.Empty, "Secondary", () => Press(1));
        _firstAt = FirstButton.Node.Get<UiRect>()?.AnchoredPosition ?? Vector2.Zero;
        panel.Close();
        Show(_texts);
    }

    protected override void OnDestroyed()
    {
        _pressed.TrySetResult(NoButton);
        base.OnDestroyed();
    }

    private static void Caption(Button button, string text)
    {
        if (button.Node.FindBelow<UiText>() is { } label)
        {
            // The device's own alert would wrap a long caption; this one shrinks it to its button.
            label.FitToBox = true;
            label.Text = text ?? string.Empty;
        }
    }
}

/// <summary>The alert's texts, already localized; an empty second caption makes a one-button alert.</summary>
public sealed record NativeAlertTexts(string Title, string Message, string FirstButton, string SecondButton);
