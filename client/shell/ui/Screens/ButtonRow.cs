using System;
using System.Collections.Generic;
using System.Numerics;
using QZ.Client.Ui.Buttons;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Widgets;

namespace QZ.Client.Ui.Screens;

/// <summary>A row of buttons of one width along a screen's bottom, kept centred as buttons are added.</summary>
public sealed class ButtonRow
{
    private readonly ScreenBuilder _screen;
    private readonly UiRect _row;
    private readonly float _width;
    private readonly float _spacing;
    private readonly List<Button> _buttons = [];

    internal ButtonRow(ScreenBuilder screen, UiRect row, float width, float spacing)
    {
        _screen = screen;
        _row = row;
        _width = width;
        _spacing = spacing;
    }

    /// <summary>The row's own node: hide it to hide all its buttons.</summary>
    public Node Node => _row.Node;

    public IReadOnlyList<Button> Buttons => _buttons;

    /// <summary>A button labelled with the key's text, in the theme's style, after those already in the row.</summary>
    public Button Add(string name, string key, string style = "Primary", Action? onClick = null)
    {
        Button button = _screen.Ui.Button(_row.Node, name, Anchor.Center, new Vector2(_width, ScreenBuilder.ButtonHeight), Vector2.Zero, _screen.Text(key), style)
            .WithClickSound(_screen.Shell.Services);
        if (onClick is not null)
        {
            button.Clicked += onClick;
        }

        _buttons.Add(button);
        float pitch = _width + _spacing;
        float first = -(_buttons.Count - 1) * pitch / 2f;
        for (int i = 0; i < _buttons.Count; i++)
        {
            _buttons[i].Node.Get<UiRect>()!.AnchoredPosition = new Vector2(first + (i * pitch), 0f);
        }

        return button;
    }
}
