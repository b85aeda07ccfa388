using System;
using System.Collections.Generic;
using System.Numerics;
using QZ.Platform.Scenes;
using QZ.Platform.Tweens;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Layout;
using QZ.Platform.Ui.Widgets;

namespace QZ.Client.Lobby.Tabs;

/// <summary>
/// The tab bar's group: it widens the selected tab, and slides the highlight behind the tabs as the pages scroll,
/// from the container's left end at the first page to its right end at the last.
/// </summary>
public sealed class JumpToPageTogglesGroup : Component
{
    private readonly LobbyExtrasSettings _settings;
    private readonly List<Toggle> _active = [];
    private readonly Action<Vector2> _onScroll;
    private readonly Action _relayout;
    private float _tabsContainerWidth;
    private float _tabsBgrWidth;
    private UiRect? _bgRectTransform;

    public JumpToPageTogglesGroup(LobbyExtrasSettings settings)
    {
        _settings = settings ?? throw new ArgumentNullException(nameof(settings));
        _onScroll = ScrollValueChaning;
        _relayout = RebuildLayout;
    }

    /// <summary>The pages' snap scroller the tabs drive.</summary>
    public PageScroller? ScrollSnap { get; init; }

    /// <summary>The tabs' container: its children are the tabs, in page order.</summary>
    public UiRect? TabsContainer { get; init; }

    /// <summary>The highlight behind the selected tab.</summary>
    public UiRect? SelectedBackground { get; init; }

    public float HighlightX => _bgRectTransform?.AnchoredPosition.X ?? 0f;

    /// <summary>Goes to the page and resizes the tabs.</summary>
    public void JumpToPage(int page)
    {
        ScrollSnap?.GoToPage(page);
        FixTabsSize();
    }

    /// <summary>Tweens every active tab to its width: the selected one widened, the others as they were drawn.</summary>
    public void FixTabsSize()
    {
        if (TabsContainer is not { } container || World is not World world)
        {
            return;
        }

        _active.Clear();
        foreach (Node child in container.Node.Children)
        {
            if (child.ActiveInHierarchy && child.Get<Toggle>() is Toggle toggle)
            {
                _active.Add(toggle);
            }
        }

        int n = _active.Count;
        foreach (Toggle toggle in _active)
        {
            if (toggle.Node.Get<UiRect>() is not UiRect rect)
            {
                continue;
            }

            float width = toggle.IsOn ? SelectedWidth(n) : _settings.OriginalTabWidth;
            world.Tweens.KillAll(toggle.Node);
            rect.SizeTo(new Vector2(width, _settings.OriginalTabHeight), _settings.StratchTweenDuration).OnComplete(_relayout).SetTarget(toggle.Node);
        }
    }

    /// <summary>The selected tab's width with <paramref name="activeTabs"/> tabs shown.</summary>
    public float SelectedWidth(int activeTabs) => _settings.OriginalTabWidth * (1f + (_settings.TabsWidthStratchDownPct * (activeTabs - 1)));

    /// <summary>Places the highlight for a normalised scroll position.</summary>
    public void ScrollValueChaning(Vector2 value)
    {
        if (_bgRectTransform is not { } bg)
        {
            return;
        }

        bg.Node.SetActive(true);
        Vector2 at = bg.AnchoredPosition;
        bg.AnchoredPosition = new Vector2((value.X - 0.5f) * (_tabsContainerWidth - _tabsBgrWidth), at.Y);
        RebuildLayout();
    }

    /// <summary>The last tab below the group whose node has that name.</summary>
    public Toggle? GetToggleByName(string name)
    {
        var found = new List<Toggle>();
        Node.FindAllBelow(found, includeInactive: true);
        return found.FindLast(t => t.Node.Name == name);
    }

    protected override void OnCreated()
    {
        _bgRectTransform = SelectedBackground;
        SelectedBackground?.Node.SetActive(false);
        _tabsContainerWidth = TabsContainer?.Width ?? 0f;
        _tabsBgrWidth = SelectedBackground?.Width ?? 0f;
        ScrollSnap?.ScrollValueChanged += _onScroll;
        FixTabsSize();
        ScrollValueChaning(new Vector2(0.5f, 0f));
    }

    protected override void OnDestroyed()
    {
        ScrollSnap?.ScrollValueChanged -= _onScroll;
    }

    private void RebuildLayout()
    {
        if (TabsContainer is { } container && container.Node.Get<LayoutGroup>() is not null)
        {
            UiLayout.Run(container.Node);
        }
    }
}
