using System;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using R3;

namespace QZ.Client.Core.Localization;

/// <summary>A plain label's own localization: its key's text, unless that is empty (the designed text stays).</summary>
public sealed class TextExtensionLocalization : Component
{
    private readonly ILocalizationService _localization;
    private IDisposable? _changes;

    public TextExtensionLocalization(ILocalizationService localization, string key)
    {
        ArgumentNullException.ThrowIfNull(localization);
        _localization = localization;
        Key = key ?? string.Empty;
    }

    public string Key { get; }

    public bool UseAutoLocalization { get; init; } = true;

    public void UpdateLocalizedText()
    {
        string text = _localization.GetLocalizedTextOnly(Key);
        if (text.Length > 0 && Node.Get<UiText>() is UiText label)
        {
            label.Text = text;
        }
    }

    protected override void OnCreated()
    {
        if (UseAutoLocalization && Key.Length > 0)
        {
            UpdateLocalizedText();
        }

        // A language switch restarts the application, so a change only re-reads the text.
        _changes = _localization.LocalizationChanged.Subscribe(this, static (_, self) =>
        {
            if (self.UseAutoLocalization && self.Key.Length > 0 && self.IsLive)
            {
                self.UpdateLocalizedText();
            }
        });
    }

    protected override void OnDestroyed() => _changes?.Dispose();
}
