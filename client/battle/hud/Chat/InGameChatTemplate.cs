using System;
using System.Numerics;
using QZ.Client.Battle.Hud.Flags;
using QZ.Client.Core.Localization;
using QZ.Common;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Widgets;

using QZ.Client.Battle.Hud.Menu;

namespace QZ.Client.Battle.Hud.Chat;

/// <summary>
/// The chat of the battle screen built in code: the open button, the panel with one button per offered kind, the
/// mute pair and the two bubbles (home above the hand, rival under the rival's side).
/// </summary>
public static class InGameChatTemplate
{
    /// <summary>The offered kinds and the labels of their buttons, in panel order.</summary>
    public static readonly (InGameChatType Type, string Text)[] Kinds =
    [
        (InGameChatType.GoodLuck, "Good luck!"),
        (InGameChatType.Thanks, "Thanks!"),
        (InGameChatType.WellPlayed, "Well played!"),
        (InGameChatType.GoodGame, "Good game!"),
        (InGameChatType.ThreeTwoOne, "3, 2, 1..."),
        (InGameChatType.Wow, "Wow!"),
        (InGameChatType.Peace, "Peace"),
        (InGameChatType.ILoveYourCountry, "I love your country!"),
        (InGameChatType.EmoteCountryFlag, string.Empty),
        (InGameChatType.EmoteSmileFace, ":)"),
        (InGameChatType.EmoteCryFace, ":'("),
        (InGameChatType.EmotePukeFace, "Yuck"),
        (InGameChatType.EmoteSilenceFace, "Shh"),
        (InGameChatType.EmoteAngryFace, ">:("),
        (InGameChatType.EmoteKissFace, "Kiss"),
    ];

    public const float ChatDurationSeconds = 3f;

    public const string OpenChatKey = "strInGameChatOpen";
    public const string MuteKey = "strInGameChatMute";
    public const string UnmuteKey = "strInGameChatUnmute";

    /// <summary>The text key of a canned chat's label and bubble; none for the emotes, whose picture or sign says it.</summary>
    public static string? TextKey(InGameChatType type) => type is >= InGameChatType.GoodLuck and <= InGameChatType.ILoveYourCountry ? "strInGameChat" + type : null;

    /// <summary>The name of a kind's picture in the game menu atlas.</summary>
    public static string PictureName(InGameChatType type) => "Chat" + type;

    /// <summary>The face emotes: their picture is the whole message.</summary>
    public static bool IsFace(InGameChatType type) => type is >= InGameChatType.EmoteSmileFace and <= InGameChatType.EmoteKissFace;

    /// <summary>
    /// Whether the panel offers a kind: a canned chat always (its text says it), an emote only with its picture (a
    /// face's own, the flag emote's the player's flag), so that no emote is sent as an empty bubble. A kind not
    /// offered has no button, and the chat knows it no more than a kind of a later version.
    /// </summary>
    public static bool IsOffered(InGameChatType type, InGameChatServices services)
    {
        ArgumentNullException.ThrowIfNull(services);
        return type switch
        {
            InGameChatType.EmoteCountryFlag => services.Art.Flag(services.Battle.GetPlayerCountry(false)) is not null,
            _ when IsFace(type) => services.ChatPicture(type) is not null,
            _ => true,
        };
    }

    public static InGameChatView Build(Node parent, UiBuilder ui, InGameChatServices services)
    {
        ArgumentNullException.ThrowIfNull(parent);
        ArgumentNullException.ThrowIfNull(ui);
        ArgumentNullException.ThrowIfNull(services);

        // Built off the tree and attached at the end, so the view finds every button when it is created.
        var root = new Node("InGameChat");
        UiRect rootRect = root.Add(new UiRect());
        UiBuilder.Place(rootRect, Anchor.Stretch, Vector2.Zero, Vector2.Zero);

        InGameChatDisplay home = Bubble(root, ui, "HomeChatDisplay", Anchor.BottomRight, new Vector2(-160f, 640f), services);
        InGameChatDisplay rival = Bubble(root, ui, "RivalChatDisplay", Anchor.TopRight, new Vector2(-60f, -260f), services);

        // Above the hand on the board's right edge, clear of the replay panel and the energy-rate badge on the left.
        HudSlot openSlot = BattleHudLayout.OpenChat, muteSlot = BattleHudLayout.Mute;
        Button open = ui.Button(root, "OpenChatButton", openSlot.Anchor, openSlot.Size, openSlot.Position, "Chat", "Secondary");
        UiImage panelImage = ui.Frame(root, "ChatPanel", Anchor.Bottom, new Vector2(1000f, 560f), new Vector2(0f, 420f));
        Node panel = panelImage.Node;
        panel.Add(new Button());
        int place = 0;
        foreach ((InGameChatType type, string text) in Kinds)
        {
            // The offered kinds fill the panel in order; a kind not offered takes no place.
            if (!IsOffered(type, services))
            {
                continue;
            }

            int column = place % 3;
            int row = place / 3;
            place++;
            // A face with its picture says it all; a canned chat shows its picture beside the text, in the bubble too.
            QZ.Platform.Rendering.Sprite? picture = type == InGameChatType.EmoteCountryFlag ? null : services.ChatPicture(type);
            bool face = picture is not null && IsFace(type);
            Button button = ui.Button(panel, "Chat" + type, Anchor.TopLeft, new Vector2(300f, 90f), new Vector2(25f + (column * 320f), -20f - (row * 105f)), face ? string.Empty : text, "Secondary");
            UiText? label = button.Node.FindChild("Label")?.Get<UiText>();
            UiImage? pictureImage = picture is null ? null : face
                ? ui.Image(button.Node, "Picture", Anchor.Center, new Vector2(80f, 80f), Vector2.Zero, QZ.Platform.Graphics.ColorRgba.White)
                : ui.Image(button.Node, "Picture", Anchor.Left, new Vector2(70f, 70f), new Vector2(10f, 0f), QZ.Platform.Graphics.ColorRgba.White);
            if (pictureImage is not null)
            {
                pictureImage.Sprite = picture;
            }

            // A canned chat's text starts after its picture, so the two never overlap.
            if (!face && picture is not null && label is not null)
            {
                label.RectTransform.OffsetMin = new Vector2(85f, 0f);
                label.RectTransform.OffsetMax = new Vector2(-8f, 0f);
                label.Wrap = true;
                label.FitToBox = true;
            }

            // The canned chats speak the player's language, in the button and in the bubble the rival sees.
            if (services.Localization is { } texts && label is not null && !face && TextKey(type) is { } key)
            {
                label.Node.Add(new LocalizationHandler(texts, key));
            }

            button.Node.Add(new SendInGameChatButton
            {
                ChatTypeValue = type,
                ChatTextLabel = label,
                Art = services.Art,
                PlayerCountry = services.Battle.GetPlayerCountry,
                ChatImageView = type == InGameChatType.EmoteCountryFlag ? ui.Image(button.Node, "FlagImage", Anchor.Center, new Vector2(64f, 44f), Vector2.Zero, QZ.Platform.Graphics.ColorRgba.White) : null,
                // A face's picture moves in the bubble: its emote carries it, so the still picture is not shown too.
                AnimationTransformTemplate = face ? ChatEmoteTemplates.For(type, picture) : null,
                LargeImage = null,
                // The country chat's bubble shows the rival's badge beside its text: its picture stays on the button.
                AlternateChatImage = face || type == InGameChatType.ILoveYourCountry ? null : pictureImage,
            });
        }

        Button mute = ui.Button(root, "MuteButton", muteSlot.Anchor, muteSlot.Size, muteSlot.Position, "Mute", "Secondary");
        Button unmute = ui.Button(root, "UnmuteButton", muteSlot.Anchor, muteSlot.Size, muteSlot.Position, "Unmute", "Secondary");

        // The open panel covers the mute buttons beneath it.
        panel.SetAsLastSibling();
        if (services.Localization is { } localization)
        {
            // The chat's labels and bubbles read from the right in a right-to-left language.
            root.Add(new RtlHandler(localization));
            Localize(open, OpenChatKey, localization);
            Localize(mute, MuteKey, localization);
            Localize(unmute, UnmuteKey, localization);
        }
        var view = new InGameChatView(services)
        {
            ChatViewContainer = panel,
            OpenChatViewButton = open,
            HomeChatDisplay = home,
            RivalChatDisplay = rival,
            ChatDuration = ChatDurationSeconds,
            MuteButton = mute,
            UnMuteButton = unmute,
            MuteChatImage = mute.Node,
            UnmuteChatImage = unmute.Node,
        };
        root.Add(view);
        root.SetParent(parent, keepWorldPosition: false);
        return view;
    }

    private static void Localize(Button button, string key, ILocalizationService localization) =>
        button.Node.FindChild("Label")?.Add(new TextExtensionLocalization(localization, key));

    private static InGameChatDisplay Bubble(Node parent, UiBuilder ui, string name, Anchor anchor, Vector2 position, InGameChatServices services)
    {
        UiRect holder = ui.Rect(parent, name, anchor, new Vector2(420f, 200f), position);
        UiImage container = ui.Frame(holder.Node, "Container", Anchor.Stretch, Vector2.Zero, Vector2.Zero, "Tooltip");
        UiRect textView = ui.Rect(container.Node, "TextView", Anchor.Stretch);
        UiText text = ui.Text(textView.Node, "Text", Anchor.Stretch, Vector2.Zero, Vector2.Zero, string.Empty);
        UiImage alterImage = ui.Image(textView.Node, "AlterImage", Anchor.Left, new Vector2(96f, 66f), new Vector2(20f, 0f), QZ.Platform.Graphics.ColorRgba.White);
        UiText alterText = ui.Text(textView.Node, "AlterText", Anchor.Right, new Vector2(280f, 160f), new Vector2(-10f, 0f), string.Empty);
        UiRect peace = ui.Rect(textView.Node, "Peace", Anchor.Top, new Vector2(40f, 40f));
        UiRect badge = ui.Rect(textView.Node, "Badge", Anchor.Top, new Vector2(40f, 40f));
        UiRect imageView = ui.Rect(container.Node, "ImageView", Anchor.Center, new Vector2(120f, 120f));
        UiImage image = imageView.Node.Add(new UiImage());
        UiRect flagView = ui.Rect(container.Node, "FlagView", Anchor.Center, new Vector2(128f, 180f));
        FlagPole pole = ui.Rect(flagView.Node, "FlagPole", Anchor.Center, new Vector2(64f, 128f)).Node.Add(new FlagPole());
        UiRect animations = ui.Rect(container.Node, "Animations", Anchor.Center, new Vector2(160f, 160f));
        return holder.Node.Add(new InGameChatDisplay
        {
            Container = container.Node,
            TextView = textView.Node,
            TextViewText = text,
            PeaceTransform = peace.Node,
            BadgeTransform = badge.Node,
            AlterTextImage = alterImage,
            AlterText = alterText,
            ImageView = imageView.Node,
            ImageViewImage = image,
            FlagView = flagView.Node,
            Flag = pole,
            AnimationContainer = animations.Node,
            Localization = services.Localization,
        });
    }
}
