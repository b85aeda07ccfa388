using System;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;

namespace QZ.Client.Core.Localization;

/// <summary>
/// Localizes the label beside it when its object is created. Every label is of the rich kind (markup read or not):
/// it first gets the right-to-left flag (and, when asked, right alignment); a right-to-left label is flagged always.
/// </summary>
public sealed class LocalizationHandler : Component
{
    private readonly ILocalizationService _localization;

    public LocalizationHandler(ILocalizationService localization, string key)
    {
        ArgumentNullException.ThrowIfNull(localization);
        _localization = localization;
        Key = key ?? string.Empty;
    }

    public string Key { get; }

    public bool UseAutoLocalization { get; init; } = true;

    public bool AlignRightOnRtl { get; init; }

    /// <summary>A right-to-left plain label: Arabic is shaped once more in the plain form.</summary>
    public bool IsRtlTextComponent { get; init; }

    protected override void OnCreated()
    {
        string text = _localization.GetLocalizedTextOnly(Key);
        if (IsRtlTextComponent && _localization.IsArabicLoaded())
        {
            text = ArabicShaper.Shape(text, richText: false);
        }

        if (Node.Get<UiText>() is not UiText label || !UseAutoLocalization)
        {
            return;
        }

        if (IsRtlTextComponent)
        {
            label.RightToLeft = true;
        }
        else
        {
            _localization.SetStyledRtl(label, AlignRightOnRtl);
        }

        label.Text = text;
    }
}
