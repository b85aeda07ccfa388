using System;
using System.Globalization;
using QZ.Platform.Scenes;

namespace QZ.Platform.Ui.Widgets;

/// <summary>Shows a progress from 0 to 1 as the fill of an image, with an optional label such as "42%".</summary>
public sealed class ProgressBar : Component
{
    private float _value;

    public UiImage? Fill { get; set; }

    public UiText? Label { get; set; }

    /// <summary>Formats the label from the value (0 to 1); null: the whole percentage.</summary>
    public Func<float, string>? LabelFormat { get; set; }

    public float Value
    {
        get => _value;
        set
        {
            _value = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
            Show();
        }
    }

    protected override void OnCreated() => Show();

    private void Show()
    {
        if (Fill is UiImage fill)
        {
            fill.Kind = ImageKind.Filled;
            fill.FillAmount = _value;
        }

        if (Label is UiText label)
        {
            label.Text = LabelFormat?.Invoke(_value) ?? ((int)MathF.Floor(_value * 100f + 1e-4f)).ToString(CultureInfo.InvariantCulture) + "%";
        }
    }
}
