using QZ.Client.Assets.Sound;
using QZ.Common;
using QZ.Platform.Rendering;
using QZ.Platform.Scenes;

namespace QZ.Client.Battle.Hud.Chat;

/// <summary>How one chat kind is shown: the text or its picture, the bubble's image, the emote, the flag, the sound.</summary>
public sealed class InGameChatConfig
{
    public InGameChatType ChatType { get; set; }

    /// <summary>The bubble's literal text, taken from the button's label.</summary>
    public string? ChatText { get; set; }

    /// <summary>A picture shown in place of the text.</summary>
    public Sprite? ChatTextAlterImage { get; set; }

    /// <summary>When set, the bubble shows this key's localized text instead of <see cref="ChatText"/>.</summary>
    public string ChatLocalizationKey { get; set; } = string.Empty;

    public Sprite? ChatImage { get; set; }

    /// <summary>The animated emote's template.</summary>
    public NodeTemplate? AnimationTransform { get; set; }

    /// <summary>The flag that waves for a flag emote.</summary>
    public Node? ChatFlag { get; set; }

    public AudioPlayer? ChatAudio { get; set; }

    /// <summary>The side of the flag emote shown with this copy.</summary>
    public bool IsHome { get; set; }

    /// <summary>
    /// A copy for one chat event. A pending flag emote keeps its own side's flag even when a later event of the
    /// same kind changes the kind's record before the first one's tick comes.
    /// </summary>
    public InGameChatConfig Copy() => (InGameChatConfig)MemberwiseClone();
}
