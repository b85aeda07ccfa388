/*
 * Decides visibility once, in OnCreated, from ShowOnRtl and the service's direction; a later
 * change of direction isn't followed. Without a service, node and label stay as designed.
 */
using System;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;

namespace QZ.Client.Core.Localization;

/// <summary>Shows its object (or only its label) in right-to-left languages, or only outside them.</summary>
public sealed class RtlHiding : Component
{
    private readonly ILocalizationService? _localization;

    public RtlHiding(ILocalizationService? localization)
    {
        _localization = localization;
    }

    public bool ShowOnRtl { get; init; }

    public bool HideText { get; init; }

    protected override void OnCreated()
    {
        if (_localization is null)
        {
            return;
        }

        bool wanted = ShowOnRtl ? _localization.IsRtl : !_localization.IsRtl;
        UiText? label = Node.Get<UiText>();
        // Switches only the label and leaves the node active; without a label nothing happens.
        if (HideText)
        {
            if (label is not null)
            {
                label.Enabled = wanted;
            }

            return;
        }

        // Enabled even when hiding, so visibility depends on the node alone.
        if (label is not null)
        {
            label.Enabled = true;
        }

        Node.SetActive(wanted);
    }
}
