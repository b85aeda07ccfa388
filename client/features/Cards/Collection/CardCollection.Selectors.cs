using System.Collections.Generic;
using System.Globalization;
using System.Numerics;
using QZ.Common;
using QZ.Platform.Scenes;
using QZ.Platform.Tweens;
using QZ.Platform.Input;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Widgets;

namespace QZ.Client.Features.Cards.Collection;

/// <summary>
/// The deck-type tabs (battle, raid attack, raid defence) and the row of deck-number toggles above the strip. A
/// toggle sends its deck number alone; until the server answers, or the answer timeout passes, no toggle is usable.
/// </summary>
public sealed partial class CardCollection
{
    public const string DeckTypeNameKeyBattle = "strBattle";
    public const string UnlocksAtStageKey = "strUnlocksAtStageNum";

    private static readonly DeckType[] TabTypes = [DeckType.Battle, DeckType.Raider, DeckType.Defender];

    private readonly List<DeckTypeTab> _tabs = [];
    private readonly List<DeckNumberToggle> _toggles = [];
    private Node _togglesRow = null!;
    private bool _isDuringTypeChange;

    public IReadOnlyList<DeckTypeTab> Tabs => _tabs;

    /// <summary>One toggle per deck of the active type; none when the type has a single deck.</summary>
    public IReadOnlyList<DeckNumberToggle> DeckToggles => _toggles;

    /// <summary>The text key of a deck type's name.</summary>
    public static string DeckTypeNameKey(DeckType type) => type switch
    {
        DeckType.Defender => "strDefense",
        DeckType.Raider => "strAttack",
        DeckType.Esports => "strEsports",
        _ => DeckTypeNameKeyBattle,
    };

    /// <summary>A tab pressed: another type is shown at once; a raid tab while raids are locked tells the unlock stage.</summary>
    public void SelectActiveDeckType(DeckType type)
    {
        if (_isDuringTypeChange)
        {
            return;
        }

        if (type is DeckType.Defender or DeckType.Raider && !_ports.IsRaidActive)
        {
            _ports.ShowFloatingText(_ports.Cards.Localize(UnlocksAtStageKey, "number", _ports.RaidUnlockStage.ToString(CultureInfo.InvariantCulture)));
            return;
        }

        if (type == _ports.CurrentDeckType)
        {
            return;
        }

        _isDuringTypeChange = true;
        SetTabsInteractable(false);
        EndCardUseSequence();
        Deselect();
        _ports.ChangeActiveDeckType(type);

        // The controller answers a type change at once; a port that stays silent must not leave the tabs dead.
        _isDuringTypeChange = false;
        ShowSelectors();
    }

    /// <summary>A deck-number toggle pressed: the deck becomes active and its number goes to the server alone.</summary>
    public void DeckNumberPressed(int deckNumber)
    {
        if (AwaitingAnswer || deckNumber == _ports.ActiveDeckNumber || !_ports.IsActiveDeckChangeAllowed())
        {
            return;
        }

        EndCardUseSequence();
        Deselect();

        // The controller redraws the strip at once through the deck event; the answer or its absence frees the toggles.
        _ports.ChangeActiveDeck(deckNumber);
        BeginAwaitingAnswer();
    }

    private void CopyDeckClicked()
    {
        if (!_ports.IsActiveDeckChangeAllowed())
        {
            return;
        }

        Deselect();
        _ports.OpenCopyDeck([.. _ports.ActiveDeckCardIds()]);
    }

    private void BuildSelectors(UiBuilder ui, Node root)
    {
        float width = (Width - (2 * 20f)) / TabTypes.Length;
        for (int i = 0; i < TabTypes.Length; i++)
        {
            DeckType type = TabTypes[i];
            Button button = ui.Button(root, "Tab" + type, Anchor.TopLeft, new Vector2(width, TabsHeight), new Vector2(i * (width + 20f), 0f), _ports.Cards.Localize(DeckTypeNameKey(type)), "DeckTab");
            UiImage selected = ui.Frame(button.Node, "Selected", Anchor.BottomStretch, new Vector2(-20f, 10f), new Vector2(0f, 6f), "DeckTabSelected");
            selected.HitTarget = false;
            UiImage locked = ui.Frame(button.Node, "Locked", Anchor.Right, new Vector2(44f, 44f), new Vector2(-8f, 0f), "DeckTabLocked");
            locked.HitTarget = false;
            DeckTypeTab tab = button.Node.Add(new DeckTypeTab { Type = type, Button = button, SelectedLook = selected.Node, LockedLook = locked.Node });
            button.Clicked += () => SelectActiveDeckType(tab.Type);
            _tabs.Add(tab);
        }

        _togglesRow = ui.Rect(root, "DeckToggles", Anchor.TopLeft, new Vector2(Width, 80f), new Vector2(0f, TogglesTop)).Node;
    }

    /// <summary>Redraws the tabs and the toggle row from the controller's state.</summary>
    private void ShowSelectors()
    {
        DeckType current = _ports.CurrentDeckType;
        bool raids = _ports.IsRaidActive;
        foreach (DeckTypeTab tab in _tabs)
        {
            bool raidTab = tab.Type is DeckType.Raider or DeckType.Defender;
            tab.Show(selected: tab.Type == current, locked: raidTab && !raids, _ui.Theme);
        }

        SetTabsInteractable(!_isDuringTypeChange);
        SetDeckTogglesAmount(_ports.DeckCount(current));
        int active = _ports.ActiveDeckNumber;
        foreach (DeckNumberToggle toggle in _toggles)
        {
            toggle.Show(toggle.DeckNumber == active, usable: !AwaitingAnswer, _ui.Theme);
        }
    }

    private void SetTabsInteractable(bool interactable)
    {
        foreach (DeckTypeTab tab in _tabs)
        {
            tab.Button.Interactable = interactable;
        }
    }

    // A type with a single deck shows no toggle row.
    private void SetDeckTogglesAmount(int count)
    {
        int wanted = count <= 1 ? 0 : System.Math.Min(count, MaxDeckToggles);
        while (_toggles.Count > wanted)
        {
            DeckNumberToggle last = _toggles[^1];
            _toggles.RemoveAt(_toggles.Count - 1);
            last.Node.Destroy();
        }

        while (_toggles.Count < wanted)
        {
            int number = _toggles.Count + 1;
            Button button = _ui.Button(_togglesRow, "Deck" + number.ToString(CultureInfo.InvariantCulture), Anchor.TopLeft, new Vector2(120f, 80f), new Vector2((number - 1) * 140f, 0f), number.ToString(_ports.Cards.Numbers), "DeckToggle");
            DeckNumberToggle toggle = button.Node.Add(new DeckNumberToggle { DeckNumber = number, Button = button });
            button.Clicked += () => DeckNumberPressed(toggle.DeckNumber);
            _toggles.Add(toggle);
        }
    }

    // A server list longer than the row could hold must not build without bound.
    private const int MaxDeckToggles = 7;
}

/// <summary>One deck-type tab: its button and its selected and locked looks.</summary>
public sealed class DeckTypeTab : Component
{
    public DeckType Type { get; init; }

    public Button Button { get; init; } = null!;

    public Node SelectedLook { get; init; } = null!;

    public Node LockedLook { get; init; } = null!;

    public bool IsSelected => SelectedLook.ActiveSelf;

    public bool IsLocked => LockedLook.ActiveSelf;

    internal void Show(bool selected, bool locked, Theme theme)
    {
        SelectedLook.SetActive(selected);
        LockedLook.SetActive(locked);
        Button.Look = theme.Button(locked ? "DeckTabLockedButton" : selected ? "DeckTabActive" : "DeckTab");
        Button.Refresh();
    }
}

/// <summary>One deck-number toggle: on for the active deck; not usable while a deck answer is awaited.</summary>
/// <summary>One deck-number toggle; a press squeezes it in, the release springs it back out.</summary>
public sealed class DeckNumberToggle : Component, IPointerDownListener, IPointerUpListener
{
    /// <summary>How long the press feedback takes each way.</summary>
    public const float SqueezeDuration = 0.2f;

    private Tween? _down;
    private Sequence? _up;

    public int DeckNumber { get; init; }

    public Button Button { get; init; } = null!;

    public bool IsOn { get; private set; }

    internal void Show(bool on, bool usable, Theme theme)
    {
        IsOn = on;
        Button.Look = theme.Button(on ? "DeckToggleOn" : "DeckToggle");
        Button.Interactable = usable;
        Button.Refresh();
    }

    public void OnPointerDown(PointerEvent pointer) => SqueezeDown(SqueezeDuration);

    public void OnPointerUp(PointerEvent pointer) => SqueezeUp(SqueezeDuration);

    /// <summary>Shrinks to 0.9, unless a squeeze in is already running.</summary>
    public void SqueezeDown(float duration)
    {
        if (_down is not null || World is not { } world)
        {
            return;
        }

        _up?.Kill();
        _up = null;
        _down = world.Tweens.Sequence().Append(Transform.ScaleTo(0.9f, duration)).AppendCallback(() => _down = null);
    }

    /// <summary>Springs out to 1.1, back to 0.9 and rests at 1, each a third of the time, unless already springing.</summary>
    public void SqueezeUp(float duration)
    {
        if (_up is not null || World is not { } world)
        {
            return;
        }

        _down?.Kill();
        _down = null;
        float third = duration / 3f;
        _up = world.Tweens.Sequence()
            .Append(Transform.ScaleTo(1.1f, third))
            .Append(Transform.ScaleTo(0.9f, third))
            .Append(Transform.ScaleTo(1f, third))
            .AppendCallback(() => _up = null);
    }

    protected override void OnDestroyed()
    {
        _down?.Kill();
        _up?.Kill();
    }
}
