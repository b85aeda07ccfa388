using System;
using System.Globalization;
using System.Numerics;
using System.Text;
using QZ.Client.Core.Logging;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Widgets;

namespace QZ.Client.Features.Gangs.Chat.Page;

/// <summary>One emoji of the desktop keyboard: a tap hands its name (code points in hexadecimal, joined by '-') on.</summary>
public sealed class DesktopEmojiItem : Component
{
    private string _spriteName = string.Empty;
    private Action<string>? _selectAction;

    public string SpriteName => _spriteName;

    public void InitView(string spriteName, Action<string> selectAction)
    {
        _spriteName = spriteName ?? string.Empty;
        _selectAction = selectAction;
        if (Node.Get<Button>() is { } button)
        {
            button.RemoveAllClickListeners();
            button.Clicked += () => _selectAction?.Invoke(_spriteName);
        }
    }
}

/// <summary>
/// The desktop emoji keyboard. Its emoji atlas is not shipped, so it says so once and stays empty; a chosen emoji
/// is written into the composer's field as its characters, one code point at a time.
/// </summary>
public sealed class EmojiKeyboard : Component
{
    public const string NoAtlasWarning = "EmojiKeyboard: atlas is null.";
    public const int MaxCodePoints = 16;

    private InputField _inputEmojiText = null!;
    private IHostLogger? _logger;
    private Node _itemsContainer = null!;
    private Node _firstItem = null!;
    private ScrollView? _scroll;

    /// <summary>The emoji shown; none without an atlas.</summary>
    public int ItemCount => Math.Max(0, _itemsContainer.ChildCount - 1);

    public Node FirstItem => _firstItem;

    public static EmojiKeyboard Create(UiBuilder ui, Node parent, InputField input, IHostLogger? logger)
    {
        ArgumentNullException.ThrowIfNull(ui);
        ArgumentNullException.ThrowIfNull(parent);
        ArgumentNullException.ThrowIfNull(input);
        RectMask mask = ui.Mask(parent, "EmojiKeyboard", Anchor.BottomStretch, new Vector2(-40f, 0f), Vector2.Zero);
        UiRect content = ui.Rect(mask.Node, "ItemsContainer", Anchor.TopStretch, Vector2.Zero);
        EmojiKeyboard keyboard = mask.Node.Add(new EmojiKeyboard());
        keyboard._inputEmojiText = input;
        keyboard._logger = logger;
        keyboard._itemsContainer = content.Node;
        keyboard._scroll = mask.Node.Add(new ScrollView { Viewport = mask.Node.Get<UiRect>(), Content = content, Horizontal = false });
        Button template = ui.Button(content.Node, "FirstItem", Anchor.TopLeft, new Vector2(80f, 80f), Vector2.Zero, null, "Secondary");
        keyboard._firstItem = template.Node;
        template.Node.Add(new DesktopEmojiItem());
        keyboard.Init();
        return keyboard;
    }

    /// <summary>No atlas in this build: one warning, no items, the list at its bottom, the template hidden.</summary>
    public void Init()
    {
        _logger?.Warn(NoAtlasWarning);
        _scroll?.VerticalPosition = 0f;
        _firstItem.SetActive(false);
    }

    /// <summary>
    /// Appends the emoji named <paramref name="itemName"/> ("1F44D", "1F468-200D-1F469") to the field and puts the
    /// caret at the end. A name that is not a list of valid code points writes nothing.
    /// </summary>
    public void ItemSelected(string? itemName)
    {
        if (string.IsNullOrEmpty(itemName))
        {
            return;
        }

        string[] parts = itemName.Replace("(Clone)", string.Empty, StringComparison.Ordinal).Split('-');
        if (parts.Length > MaxCodePoints)
        {
            return;
        }

        var text = new StringBuilder();
        foreach (string part in parts)
        {
            if (!int.TryParse(part.Trim(), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out int code)
                || code is < 0 or > 0x10FFFF or (>= 0xD800 and <= 0xDFFF))
            {
                _logger?.Warn("EmojiKeyboard: not an emoji name");
                return;
            }

            text.Append(char.ConvertFromUtf32(code));
        }

        _inputEmojiText.Text += text.ToString();
        _inputEmojiText.Focus();
        _inputEmojiText.CaretPosition = _inputEmojiText.Text.Length;
    }
}
