using System;
using QZ.Client.Assets.Sound;
using QZ.Common;
using QZ.Platform.Rendering;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Widgets;

namespace QZ.Client.Battle.Hud.Chat;

/// <summary>One button of the chat panel: its kind and what the bubble shows for it.</summary>
public sealed class SendInGameChatButton : Component
{
    private Button? _button;

    public InGameChatType ChatTypeValue { get; set; }

    public UiText? ChatTextLabel { get; set; }

    /// <summary>A picture shown in the bubble in place of the text.</summary>
    public UiImage? AlternateChatImage { get; set; }

    public UiImage? ChatImageView { get; set; }

    public Sprite? LargeImage { get; set; }

    public NodeTemplate? AnimationTransformTemplate { get; set; }

    public AudioPlayer? ChatSound { get; set; }

    /// <summary>The flag emote's button shows the local player's badge from this; none keeps the template's picture.</summary>
    public IChatCountryArt? Art { get; set; }

    public Func<bool, string?>? PlayerCountry { get; set; }

    public InGameChatType ChatType => ChatTypeValue;

    public AudioPlayer? ChatAudio => ChatSound;

    public NodeTemplate? AnimationTransform => AnimationTransformTemplate;

    public UiImage? AlterImage => AlternateChatImage;

    public string? ChatText => ChatTextLabel?.Text;

    public Sprite? ChatImage => AlternateChatImage is { } alternate ? alternate.Sprite : LargeImage ?? ChatImageView?.Sprite;

    public event Action<InGameChatType>? OnClickEvent;

    public void OnClick() => OnClickEvent?.Invoke(ChatTypeValue);

    protected override void OnCreated()
    {
        _button = Node.Get<Button>();
        if (_button is not null)
        {
            _button.Clicked += OnClick;
        }
    }

    protected override void OnBeforeFirstFrame()
    {
        if (ChatTypeValue == InGameChatType.EmoteCountryFlag && ChatImageView is not null && Art is not null)
        {
            ChatImageView.Sprite = Art.BadgeFlag(PlayerCountry?.Invoke(false));
        }
    }

    protected override void OnDestroyed()
    {
        if (_button is not null)
        {
            _button.Clicked -= OnClick;
        }

        OnClickEvent = null;
    }
}
