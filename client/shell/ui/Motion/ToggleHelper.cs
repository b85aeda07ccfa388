/*
 * Shows or hides a marker node by listening to a toggle's Changed event from creation to
 * destruction, which needs Toggle to be set before creation.
 */
using QZ.Platform.Scenes;
using QZ.Platform.Ui.Widgets;

namespace QZ.Client.Ui.Motion;

/// <summary>A toggle with a marker shown while it is on and a free text its owner keeps on it.</summary>
public sealed class ToggleHelper : Component
{
    /// <summary>
    /// Holds the toggle that was subscribed to, so destruction detaches from that one even if
    /// Toggle has been replaced since.
    /// </summary>
    private Toggle? _subscribed;

    public Toggle? Toggle { get; set; }

    public Node? IsOnTransform { get; set; }

    public string? AdditionalData { get; private set; }

    public void OnValueChanged(bool isOn) => IsOnTransform?.SetActive(isOn);

    public void SetEnabled(bool isEnabled)
    {
        Toggle?.Interactable = isEnabled;
        // Disabling hides the marker but leaves IsOn as it is; enabling does not bring the marker
        // back.
        if (!isEnabled)
        {
            IsOnTransform?.SetActive(false);
        }
    }

    public void SetSelected(bool isSelected) => Toggle?.IsOn = isSelected;

    public bool IsOn() => Toggle?.IsOn ?? false;

    public void SetAdditionalData(string? data) => AdditionalData = data;

    public string? GetAdditionalData() => AdditionalData;

    protected override void OnCreated()
    {
        if (Toggle is not null)
        {
            _subscribed = Toggle;
            Toggle.Changed += OnValueChanged;
        }
    }

    protected override void OnDestroyed() => _subscribed?.Changed -= OnValueChanged;
}
