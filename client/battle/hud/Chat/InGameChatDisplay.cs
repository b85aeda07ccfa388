/*
 * Drives one chat bubble through a show, wait and hide cycle. ShowForDuration fills the bubble
 * from a config, activates the container, plays the show state and starts the Hide routine, which
 * plays the hide state and finally deactivates the container. A new chat cancels the routine of
 * the one before, so the latest config owns the bubble. Built emotes stay under the animation
 * container and are switched on and off for reuse.
 */
using System.Collections.Generic;
using QZ.Client.Battle.Hud.Flags;
using QZ.Client.Core.Localization;
using QZ.Common;
using QZ.Platform.Animation;
using QZ.Platform.Routines;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Client.Battle.Views.Houses;

namespace QZ.Client.Battle.Hud.Chat;

/// <summary>One speech bubble: the text or its picture, the image, the waving flag or the animated emote, for a while.</summary>
public sealed class InGameChatDisplay : Component
{
    public const string ShowState = "ShowGameChat";
    public const string HideState = "HideGameChat";
    public const string EmoteState = "ChatEmoti";
    /// <summary>
    /// Seconds from the start of the hide state until the emotes and the bubble are switched off.
    /// </summary>
    public const float EmoteHideSeconds = 0.5f;

    /// <summary>
    /// One built emote per kind. While a kind's node lives it is reused, so a different template in
    /// a later config of that kind is not built.
    /// </summary>
    private readonly Dictionary<InGameChatType, Node> _chatAnimationTemplates = [];
    private Animator? _animator;

    public Node? Container { get; set; }

    public Node? TextView { get; set; }

    public UiText? TextViewText { get; set; }

    public Node? PeaceTransform { get; set; }

    public Node? BadgeTransform { get; set; }

    public UiImage? AlterTextImage { get; set; }

    public Node? AdditionalAlterTextImage { get; set; }

    public UiText? AlterText { get; set; }

    public Node? ImageView { get; set; }

    public UiImage? ImageViewImage { get; set; }

    public Node? FlagView { get; set; }

    public FlagPole? Flag { get; set; }

    public Node? AnimationContainer { get; set; }

    public ILocalizationService? Localization { get; set; }

    /// <summary>The chat on show, or the last one shown.</summary>
    public InGameChatConfig? Shown { get; private set; }

    /// <summary>
    /// Stays true while the hide state plays, since the container is deactivated only after it.
    /// </summary>
    public bool IsShowing => Container?.ActiveSelf == true;

    public void ShowForDuration(InGameChatConfig config, float duration)
    {
        System.ArgumentNullException.ThrowIfNull(config);
        // Stops the earlier chat's Hide: otherwise a second 3-second chat shown at second 2 would
        // start closing at second 3 instead of 5.
        StopAllRoutines();
        Shown = config;
        ShowText(config);
        // A picture already shown beside the text is not shown a second time over it.
        bool hasImage = config.ChatImage is not null
            && !(ReferenceEquals(config.ChatImage, config.ChatTextAlterImage) && !string.IsNullOrEmpty(config.ChatText));
        ImageView?.SetActive(hasImage);
        if (hasImage && ImageViewImage is not null)
        {
            ImageViewImage.Sprite = config.ChatImage;
        }

        Container?.SetActive(true);
        bool hasFlag = config.ChatFlag is not null;
        FlagView?.SetActive(hasFlag);
        // Only the flag emote wakes the flag and plays its anthem, which takes the place of
        // ChatAudio, skipped below for this kind.
        if (hasFlag && config.ChatType == InGameChatType.EmoteCountryFlag)
        {
            config.ChatFlag!.SetActive(true);
            Flag?.PlayAnimation();
            config.ChatFlag.FindBelow<IFlagAnthem>(includeInactive: true)?.PlayChatAnthem();
        }

        if (config.AnimationTransform is { } template)
        {
            // The kinds share one container, so the emote of an earlier kind has to go off before
            // this one comes on.
            HideAnimatedEmoji();
            if (AnimationContainer is not null)
            {
                // A destroyed node stays in the dictionary, so it is checked for here and replaced
                // by a fresh build.
                if (!_chatAnimationTemplates.TryGetValue(config.ChatType, out Node? emote) || emote.IsDestroyed)
                {
                    emote = template.Build();
                    emote.SetParent(AnimationContainer, keepWorldPosition: false);
                    _chatAnimationTemplates[config.ChatType] = emote;
                }

                emote.SetActive(true);
                if (emote.FindBelow<Animator>(includeInactive: true) is { } emoteAnimator)
                {
                    emoteAnimator.Node.SetActive(true);
                    emoteAnimator.Enabled = true;
                    ChatAnimators.TryPlay(emoteAnimator, EmoteState);
                }
            }
        }

        // A chat without an emote hides the whole container, which also covers a face left active
        // when its Hide routine was stopped early.
        AnimationContainer?.SetActive(config.AnimationTransform is not null);
        if (config.ChatType != InGameChatType.EmoteCountryFlag)
        {
            config.ChatAudio?.Play(restartSequence: true, offset: 0f, overrideDelay: false, delay: 0f);
        }

        ChatAnimators.TryPlay(_animator, ShowState);
        // Starts whether or not a show state was played, so a bubble without an animator still
        // closes.
        StartRoutine(Hide(duration), "HideChat");
    }

    /// <summary>Deactivates every animated emote.</summary>
    public void HideAnimatedEmoji()
    {
        if (AnimationContainer is null)
        {
            return;
        }

        foreach (Node child in AnimationContainer.Children)
        {
            child.SetActive(false);
        }
    }

    /// <summary>
    /// Container must be assigned before creation for the bubble to start hidden. Without an
    /// animator on this node the field stays null, and TryPlay then plays nothing.
    /// </summary>
    protected override void OnCreated()
    {
        _animator = Node.Get<Animator>();
        Container?.SetActive(false);
    }

    private void ShowText(InGameChatConfig config)
    {
        // ChatText decides whether any text is shown, even where the localization key supplies the
        // words.
        bool hasText = !string.IsNullOrEmpty(config.ChatText);
        TextView?.SetActive(hasText);
        if (!hasText)
        {
            return;
        }

        bool badge = config.ChatType == InGameChatType.ILoveYourCountry;
        BadgeTransform?.SetActive(badge);
        PeaceTransform?.SetActive(!badge && config.ChatType == InGameChatType.Peace);
        string text = config.ChatLocalizationKey.Length > 0 && Localization is not null
            ? Localization.GetLocalizedTextOnly(config.ChatLocalizationKey)
            : config.ChatText!;
        // The picture layout and the plain layout share the text view, so each branch switches off
        // the other's text before filling its own.
        if (config.ChatTextAlterImage is not null)
        {
            TextViewText?.Node.SetActive(false);
            if (AlterText is not null)
            {
                AlterText.Node.SetActive(true);
                AlterText.Text = text;
            }

            if (AlterTextImage is not null)
            {
                AlterTextImage.Node.SetActive(true);
                AlterTextImage.Sprite = config.ChatTextAlterImage;
            }

            if (badge)
            {
                AdditionalAlterTextImage?.SetActive(true);
            }
        }
        else
        {
            AdditionalAlterTextImage?.SetActive(false);
            AlterTextImage?.Node.SetActive(false);
            AlterText?.Node.SetActive(false);
            if (TextViewText is not null)
            {
                TextViewText.Node.SetActive(true);
                TextViewText.Text = text;
            }
        }
    }

    private IEnumerator<Wait> Hide(float duration)
    {
        yield return Wait.Seconds(duration);
        // The branch depends on whether the container holds any emote node, not on the current
        // chat's kind. With a duration of 3, this path closes the bubble at 3.5 seconds.
        if (AnimationContainer is { ChildCount: > 0 })
        {
            ChatAnimators.TryPlay(_animator, HideState);
            yield return Wait.Seconds(EmoteHideSeconds);
            HideAnimatedEmoji();
        }
        else if (ChatAnimators.TryPlay(_animator, HideState))
        {
            yield return Wait.Seconds(ChatAnimators.Length(_animator, HideState));
        }

        // The hide state fades the bubble; once it is over the bubble is put away, so a hidden bubble takes no taps.
        Container?.SetActive(false);
    }
}
