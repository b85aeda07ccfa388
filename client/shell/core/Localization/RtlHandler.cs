using System;
using System.Collections.Generic;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;

namespace QZ.Client.Core.Localization;

/// <summary>
/// Under right-to-left, turns on the flag of every label below it (inactive ones too) not marked with
/// <see cref="RtlBlocker"/>. Every label here is of the rich kind (it has the flag and an alignment), with markup
/// read or not; a label without Hebrew or Arabic letters still reads as written.
/// </summary>
public sealed class RtlHandler : Component
{
    private readonly ILocalizationService _localization;

    public RtlHandler(ILocalizationService localization)
    {
        ArgumentNullException.ThrowIfNull(localization);
        _localization = localization;
    }

    protected override void OnBeforeFirstFrame()
    {
        if (!_localization.IsRtl)
        {
            return;
        }

        var labels = new List<UiText>();
        Node.FindAllBelow(labels, includeInactive: true);
        foreach (UiText label in labels)
        {
            if (label.Node.Get<RtlBlocker>() is null)
            {
                label.RightToLeft = true;
            }
        }
    }
}
