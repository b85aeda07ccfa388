using System.Collections.Generic;
using QZ.Platform.Ui;

namespace QZ.Client.Ui.Motion;

/// <summary>An alpha group a match entry button fades: hideable content out while matching, matching content in.</summary>
public sealed record FadeTweenData(bool IsHideableContent, bool IsMatchingContent, AlphaGroup CanvasGroup);

/// <summary>Holds the groups the match entry buttons fade; it animates nothing by itself.</summary>
public sealed class FadeTransformTween : QZ.Platform.Scenes.Component
{
    private IReadOnlyList<FadeTweenData> _fadeTweenElements = [];

    public IReadOnlyList<FadeTweenData> FadeElements => _fadeTweenElements;

    public void SetElements(IReadOnlyList<FadeTweenData>? elements) => _fadeTweenElements = elements ?? [];
}
