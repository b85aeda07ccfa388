/*
 * Holds the text, a caret and a selection anchor, and copies them to the attached views through
 * Show. Focus subscribes to the world's text, key and press events and Blur removes them, so input
 * reaches the field only between the two. Typed characters pass through OnText to Insert, editing
 * keys through OnKey, and both end in Commit, which stores the text, redraws and raises
 * ValueChanged. The Text setter takes its own path, with the same event. Positions count UTF-16
 * units, so the editing steps take care not to split surrogate pairs.
 */
using System;
using System.Numerics;
using QZ.Platform.Input;
using QZ.Platform.Scenes;

namespace QZ.Platform.Ui.Widgets;

/// <summary>
/// A one-line text box. A click focuses it; while focused, typed text goes in at the caret (replacing a
/// selection), within <see cref="CharacterLimit"/>; Backspace, Delete, Left, Right, Home and End edit and
/// move (with Shift they select), Ctrl+A selects everything, Enter submits and Escape leaves. What it shows
/// is always plain text (never markup), as stars in password mode.
/// </summary>
public sealed class InputField : Component, IPointerClickListener
{
    private string _text = string.Empty;
    /// <summary>
    /// Index between characters, from 0 to the text's length.
    /// </summary>
    private int _caret;
    /// <summary>
    /// The selection's fixed end; the caret is the moving one. Equal values mean nothing is
    /// selected.
    /// </summary>
    private int _anchor;
    private bool _focused;
    /// <summary>
    /// First half of a surrogate pair waiting for its second, or '\0' when none waits.
    /// </summary>
    private char _pendingHigh;
    private double _blink;
    private Action<char>? _onText;
    private Action<Key>? _onKey;
    private Action<PointerEvent>? _onPress;

    public event Action<string>? ValueChanged;

    public event Action<string>? Submitted;

    public event Action<bool>? FocusChanged;

    /// <summary>Shows the text.</summary>
    public UiText? TextView { get; set; }

    /// <summary>Shown while the text is empty.</summary>
    public UiText? Placeholder { get; set; }

    /// <summary>A thin image moved to the caret and blinking while focused.</summary>
    public UiImage? Caret { get; set; }

    public bool Interactable { get; set; } = true;

    /// <summary>At most this many characters (0: no limit).</summary>
    public int CharacterLimit { get; set; }

    public bool IsPassword { get; set; }

    public char MaskCharacter { get; set; } = '*';

    /// <summary>Which typed characters are let in; null: all printable ones.</summary>
    public Func<char, bool>? CharacterFilter { get; set; }

    public bool IsFocused => _focused;

    public string Text
    {
        get => _text;
        set
        {
            // Null counts as empty, and the limit is applied before comparing, so a value that is
            // cut back to the current text raises no event.
            string v = Limit(value ?? string.Empty);
            if (v == _text)
            {
                return;
            }

            _text = v;
            // The caret stays where it was unless the new text is too short: caret 8 with "abc"
            // moves to 3.
            _caret = Math.Min(_caret, _text.Length);
            _anchor = Math.Min(_anchor, _text.Length);
            Show();
            ValueChanged?.Invoke(_text);
        }
    }

    public int CaretPosition
    {
        get => _caret;
        set
        {
            _caret = Math.Clamp(value, 0, _text.Length);
            _anchor = _caret;
            Show();
        }
    }

    public int SelectionStart => Math.Min(_caret, _anchor);

    public int SelectionEnd => Math.Max(_caret, _anchor);

    public string SelectedText => _text.Substring(SelectionStart, SelectionEnd - SelectionStart);

    public void Select(int start, int end)
    {
        // The order matters: Select(5, 2) selects 2 to 5 with the caret at 2, where Shift and an
        // arrow key continue from.
        _anchor = Math.Clamp(start, 0, _text.Length);
        _caret = Math.Clamp(end, 0, _text.Length);
        Show();
    }

    public void SelectAll() => Select(0, _text.Length);

    public void Focus()
    {
        // Returning when already focused also prevents a second subscription, which would insert
        // each typed character twice.
        if (_focused || World is not World world || !Interactable)
        {
            return;
        }

        _focused = true;
        _onText ??= OnText;
        _onKey ??= OnKey;
        _onPress ??= OnAnyPress;
        world.Input.TextEntered += _onText;
        world.Input.KeyPressed += _onKey;
        world.Input.PointerPressed += _onPress;
        _caret = _anchor = _text.Length;
        _blink = 0;
        Show();
        FocusOwner.Of(world).FieldFocused(this);
        FocusChanged?.Invoke(true);
    }

    public void Blur()
    {
        if (!_focused)
        {
            return;
        }

        // Cleared before anything else is called, so a Blur made from a listener returns at once
        // instead of running again.
        _focused = false;
        if (World is World world)
        {
            world.Input.TextEntered -= _onText;
            world.Input.KeyPressed -= _onKey;
            world.Input.PointerPressed -= _onPress;
            FocusOwner.Of(world).FieldBlurred(this);
        }

        Show();
        FocusChanged?.Invoke(false);
    }

    /// <summary>Puts text in at the caret as if typed (the selection is replaced; the limit applies).</summary>
    public void Insert(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        // The selection goes first, which frees room under the limit and moves the caret to its
        // start. Nothing is stored until Commit, so a replacement raises one event.
        string kept = DeleteSelection(_text);
        // With a limit of 10 and 8 characters kept, room is 2 and "abcd" goes in as "ab".
        int room = CharacterLimit > 0 ? Math.Max(0, CharacterLimit - kept.Length) : int.MaxValue;
        string add = text.Length > room ? text[..room] : text;
        if (add.Length > 0 && char.IsHighSurrogate(add[^1]))
        {
            // Never leave half a character at the limit.
            add = add[..^1];
        }

        string result = kept.Insert(_caret, add);
        _caret += add.Length;
        _anchor = _caret;
        Commit(result);
    }

    public void OnPointerClick(PointerEvent pointer) => Focus();

    protected override void OnCreated()
    {
        if (Node.Get<HitArea>() is null)
        {
            Node.Add(new HitArea());
        }

        Show();
    }

    /// <summary>
    /// Ends the editing so that a disabled field does not go on receiving the world's input.
    /// </summary>
    protected override void OnDisabled() => Blur();

    protected override void OnFrame()
    {
        if (_focused && Caret is not null)
        {
            _blink += World?.Clock.UnscaledDeltaSeconds ?? 0;
            // Lit for the first half of each second and hidden during a selection: 2.2 seconds
            // gives 0.2, on; 1.7 gives 0.7, off. Edits and moves reset the time, so the caret
            // shows right after them.
            bool on = SelectionStart == SelectionEnd && (_blink % 1.0) < 0.5;
            Caret.Enabled = on;
        }
    }

    private void OnAnyPress(PointerEvent pointer)
    {
        // A press anywhere outside the field ends the editing.
        for (Node? n = pointer.Hit; n is not null; n = n.Parent)
        {
            if (n == Node)
            {
                return;
            }
        }

        Blur();
    }

    private void OnText(char c)
    {
        // A character beyond the basic plane comes as two halves; it goes in whole or not at all.
        if (char.IsHighSurrogate(c))
        {
            _pendingHigh = c;
            return;
        }

        if (char.IsLowSurrogate(c))
        {
            // The stored half is used once; a second half that arrives without a first is dropped.
            char high = _pendingHigh;
            _pendingHigh = '\0';
            if (high != '\0')
            {
                Insert(new string([high, c]));
            }

            return;
        }

        // An ordinary character breaks up a waiting pair, so its stale half must not join a later
        // one.
        _pendingHigh = '\0';
        if (char.IsControl(c) || (CharacterFilter is not null && !CharacterFilter(c)))
        {
            return;
        }

        Insert(c.ToString());
    }

    private void OnKey(Key key)
    {
        // This handler is subscribed only by Focus, which requires a world.
        InputSystem input = World!.Input;
        bool shift = input.IsKeyDown(Key.LeftShift) || input.IsKeyDown(Key.RightShift);
        bool control = input.IsKeyDown(Key.LeftControl) || input.IsKeyDown(Key.RightControl);
        switch (key)
        {
            case Key.Backspace:
                if (SelectionStart != SelectionEnd)
                {
                    Commit(DeleteSelection(_text));
                }
                else if (_caret > 0)
                {
                    // A surrogate pair before the caret goes as a unit: with "a" and one pair, the
                    // caret moves from 3 to 1. It must move before Commit, whose redraw places the
                    // caret image by it.
                    int n = _caret >= 2 && char.IsLowSurrogate(_text[_caret - 1]) && char.IsHighSurrogate(_text[_caret - 2]) ? 2 : 1;
                    _caret -= n;
                    _anchor = _caret;
                    Commit(_text.Remove(_caret, n));
                }

                break;
            case Key.Delete:
                if (SelectionStart != SelectionEnd)
                {
                    Commit(DeleteSelection(_text));
                }
                else if (_caret < _text.Length)
                {
                    // Deleting forwards leaves the caret where it is; only the length removed
                    // depends on a pair.
                    int n = _caret + 1 < _text.Length && char.IsHighSurrogate(_text[_caret]) && char.IsLowSurrogate(_text[_caret + 1]) ? 2 : 1;
                    Commit(_text.Remove(_caret, n));
                }

                break;
            case Key.Left:
                // Without Shift, an existing selection collapses to its left edge instead of
                // stepping; Right does the same with the right edge.
                Move(SelectionStart != SelectionEnd && !shift ? SelectionStart : Step(-1), shift);
                break;
            case Key.Right:
                Move(SelectionStart != SelectionEnd && !shift ? SelectionEnd : Step(1), shift);
                break;
            case Key.Home:
                Move(0, shift);
                break;
            case Key.End:
                Move(_text.Length, shift);
                break;
            case Key.A when control:
                SelectAll();
                break;
            case Key.Enter:
                // Listeners run before the focus is lost, so they still see the field as focused.
                Submitted?.Invoke(_text);
                Blur();
                break;
            case Key.Escape:
                Blur();
                break;
        }
    }

    /// <summary>
    /// Finds the next caret position without landing inside a pair. With a pair at indexes 1 and 2,
    /// a step left from 3 tries 2 and settles on 1, and a step right from 1 ends at 3. The final
    /// clamp handles steps past either end.
    /// </summary>
    private int Step(int direction)
    {
        int c = _caret + direction;
        if (direction < 0 && c > 0 && char.IsLowSurrogate(_text[c]) && char.IsHighSurrogate(_text[c - 1]))
        {
            c--;
        }
        else if (direction > 0 && c < _text.Length && char.IsLowSurrogate(_text[c]))
        {
            c++;
        }

        return Math.Clamp(c, 0, _text.Length);
    }

    /// <summary>
    /// Extending leaves the anchor in place, so the selection grows or shrinks with the caret.
    /// </summary>
    private void Move(int caret, bool extend)
    {
        _caret = Math.Clamp(caret, 0, _text.Length);
        if (!extend)
        {
            _anchor = _caret;
        }

        _blink = 0;
        Show();
    }

    /// <summary>
    /// Moves the caret and anchor but only returns the shortened text; the caller must pass the
    /// result on to Commit. Both ends are read first because they are computed from the two fields
    /// reset next.
    /// </summary>
    private string DeleteSelection(string text)
    {
        int start = SelectionStart, end = SelectionEnd;
        _caret = _anchor = start;
        return end > start ? text.Remove(start, end - start) : text;
    }

    /// <summary>
    /// Expects the caret and anchor to fit the new text already, since Show uses the caret. It
    /// applies no limit. Replacing a selected "a" with "a" redraws without an event.
    /// </summary>
    private void Commit(string text)
    {
        bool changed = text != _text;
        _text = text;
        _blink = 0;
        Show();
        if (changed)
        {
            ValueChanged?.Invoke(_text);
        }
    }

    /// <summary>
    /// Counts a surrogate pair as one, so a password of "a" and one pair shows two mask characters,
    /// not three.
    /// </summary>
    private static int CodePoints(string text)
    {
        int n = 0;
        for (int i = 0; i < text.Length; i++)
        {
            n += char.IsLowSurrogate(text[i]) && i > 0 && char.IsHighSurrogate(text[i - 1]) ? 0 : 1;
        }

        return n;
    }

    private string Limit(string value)
    {
        if (CharacterLimit <= 0 || value.Length <= CharacterLimit)
        {
            return value;
        }

        // Cuts one shorter when the last kept unit would be the first half of a pair: a limit of 5
        // then keeps 4.
        int n = CharacterLimit;
        if (char.IsHighSurrogate(value[n - 1]))
        {
            n--;
        }

        return value[..n];
    }

    private void Show()
    {
        if (TextView is UiText view)
        {
            view.Markup = false;
            view.Text = IsPassword ? new string(MaskCharacter, CodePoints(_text)) : _text;
        }

        Placeholder?.Node.SetActive(_text.Length == 0);
        if (Caret is UiImage caret)
        {
            caret.Enabled = _focused;
            // The position below is worked out in the text's parent space, so it only holds for a
            // caret image under the same parent.
            if (TextView is UiText text && caret.Node.Parent == text.Node.Parent)
            {
                // Left-aligned text: the caret sits after the characters before it.
                UiRect textRect = text.RectTransform;
                float x = textRect.Transform.LocalPosition.X + textRect.Rect.X + text.CaretOffset(_caret);
                UiRect c = caret.RectTransform;
                c.AnchorMin = c.AnchorMax = new Vector2(0.5f, 0.5f);
                UiRect? parent = c.ParentRect;
                c.AnchoredPosition = new Vector2(x, c.AnchoredPosition.Y);
                if (parent is not null)
                {
                    // The anchors sit at the parent's centre, so x is made relative to it: a
                    // parent starting at -100 and 300 wide has its centre at 50, and x 80 becomes
                    // 30.
                    c.AnchoredPosition = new Vector2(x - (parent.Rect.X + parent.Rect.Width * 0.5f), c.AnchoredPosition.Y);
                }
            }
        }
    }
}
