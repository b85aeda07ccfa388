using System;
using System.Collections.Generic;
using System.Numerics;
using QZ.Platform.Scenes;

namespace QZ.Platform.Ui.Widgets;

/// <summary>
/// A text field with a list of suggestions under it: the options whose label contains the typed text (either case)
/// show, the list grows by whole option heights up to <see cref="OptionsOnDisplay"/> and scrolls beyond; a pick
/// writes the label into the field, announces it and closes the list. Filtering only shows and hides the views one
/// build made.
/// </summary>
public sealed class AutoCompleteScrollRect : Component
{
    private readonly List<KeyValuePair<string, DropDownOption>> _spawned = [];
    private bool _built;
    private bool _listening;

    public event Action<string>? SearchItemClicked;

    public InputField? InputField { get; set; }

    /// <summary>The list's scroll view; its bottom edge moves down as the list opens.</summary>
    public UiRect? ScrollRect { get; set; }

    public Node? OptionsParent { get; set; }

    /// <summary>Makes one option under the given parent.</summary>
    public Func<Node, DropDownOption>? OptionTemplate { get; set; }

    public List<string> Options { get; } = [];

    public int ComponentsHeight { get; set; } = 50;

    public int OptionsOnDisplay { get; set; } = 3;

    /// <summary>Off shows every option whatever is typed: for lists that a search already made for the text.</summary>
    public bool FilterByText { get; set; } = true;

    /// <summary>Whether the current language is written right to left; titles built with right-to-left support follow it.</summary>
    public Func<bool>? IsRightToLeftLanguage { get; set; }

    public float OriginalOffsetMinY { get; private set; }

    public bool IsOpen => ScrollRect is { } scroll && scroll.Node.ActiveSelf;

    /// <summary>The built options by label, in the order of the last build.</summary>
    public IReadOnlyList<KeyValuePair<string, DropDownOption>> SpawnedOptions => _spawned;

    protected override void OnBeforeFirstFrame()
    {
        if (ScrollRect is { } scroll)
        {
            OriginalOffsetMinY = scroll.OffsetMin.Y;
            scroll.Node.SetActive(false);
        }

        if (InputField is { } field && !_listening)
        {
            _listening = true;
            field.ValueChanged += _ => OnValueChanged();
        }

        SpawnClickableOptions(supportRtl: true);
    }

    /// <summary>Rebuilds the option views from <see cref="Options"/>, their titles following the language's direction.</summary>
    public void SpawnClickableOptions() => SpawnClickableOptions(supportRtl: true);

    /// <summary>Rebuilds the option views from <see cref="Options"/>; without right-to-left support titles read left to right.</summary>
    public void SpawnClickableOptions(bool supportRtl)
    {
        foreach (KeyValuePair<string, DropDownOption> option in _spawned)
        {
            option.Value.Node.Destroy();
        }

        _spawned.Clear();
        _built = true;
        if (Options.Count == 0 || OptionTemplate is null || OptionsParent is null)
        {
            return;
        }

        bool rightToLeft = supportRtl && (IsRightToLeftLanguage?.Invoke() ?? false);
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (string label in Options)
        {
            DropDownOption option = OptionTemplate(OptionsParent);
            option.Node.SetActive(true);
            string picked = label;
            option.Setup(label, ComponentsHeight, () => Pick(picked), rightToLeft);

            // One view per label: a repeated label's later copy is not kept.
            if (seen.Add(label))
            {
                _spawned.Add(new KeyValuePair<string, DropDownOption>(label, option));
            }
            else
            {
                option.Node.Destroy();
            }
        }
    }

    public void SelectFirst()
    {
        if (_spawned.Count > 0)
        {
            Pick(_spawned[0].Key);
        }
    }

    /// <summary>Shows the options that contain the field's text and opens or closes the list.</summary>
    public void OnValueChanged()
    {
        if (!_built || ScrollRect is not { } scroll)
        {
            return;
        }

        string? typed = InputField?.Text;
        int matches = 0;
        // By index: showing an option may let its owner respawn the list while this runs.
        for (int i = 0; i < _spawned.Count; i++)
        {
            KeyValuePair<string, DropDownOption> option = _spawned[i];
            bool match = !FilterByText || (typed is not null && option.Key.Contains(typed, StringComparison.OrdinalIgnoreCase));
            option.Value.Node.SetActive(match);
            matches += match ? 1 : 0;
        }

        if (matches == 0)
        {
            scroll.Node.SetActive(false);
            return;
        }

        scroll.OffsetMin = new Vector2(scroll.OffsetMin.X, OriginalOffsetMinY - (ComponentsHeight * Math.Min(matches, OptionsOnDisplay)));
        scroll.Node.SetActive(true);
    }

    // Focusing the field opens the list when something matches.
    protected override void OnFrame()
    {
        if (InputField is { IsFocused: true } && ScrollRect is { } scroll && !scroll.Node.ActiveSelf)
        {
            OnValueChanged();
        }
    }

    private void Pick(string label)
    {
        if (InputField is { } field)
        {
            field.Text = label;
            field.Blur();
        }

        SearchItemClicked?.Invoke(label);
        ScrollRect?.Node.SetActive(false);
    }
}
