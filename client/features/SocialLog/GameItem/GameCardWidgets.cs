using System;
using System.Numerics;
using QZ.Client.Ui.Build;
using QZ.Client.Ui.Motion;
using QZ.Platform.Graphics;
using QZ.Platform.Rendering;
using QZ.Platform.Scenes;
using QZ.Platform.Text;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Widgets;

namespace QZ.Client.Features.SocialLog.GameItem;

/// <summary>The like button of a game card: the heart (liked or not, with its jump) and the count beside it.</summary>
public sealed record GameLikeButton(Button Button, Node NotLiked, Node Liked, LikeTweener Tweener, UiText Count);

/// <summary>
/// What both flavours' game cards are built of, placed from the card's top-left: fitted labels, invisible tap
/// areas and the like button; and the fillers that leave a widget a card lacks alone.
/// </summary>
public static class GameCardWidgets
{
    public static UiText Label(UiBuilder ui, Node parent, string name, Vector2 position, Vector2 size, string text, TextAnchor alignment, string style = "Body")
    {
        ArgumentNullException.ThrowIfNull(ui);
        UiText label = ui.Text(parent, name, Anchor.TopLeft, size, new Vector2(position.X, -position.Y), text, style);
        label.Alignment = alignment;
        label.FitToBox = true;
        label.HitTarget = false;
        return label;
    }

    public static Button Invisible(UiBuilder ui, Node parent, string name, Vector2 position, Vector2 size)
    {
        ArgumentNullException.ThrowIfNull(ui);
        UiRect rect = ui.Rect(parent, name, Anchor.TopLeft, size, new Vector2(position.X, -position.Y));
        return rect.Node.Add(new Button());
    }

    /// <summary>The like button on the footer's left, <paramref name="x"/> from its edge.</summary>
    public static GameLikeButton LikeButton(UiBuilder ui, Node footer, float x)
    {
        ArgumentNullException.ThrowIfNull(ui);
        Button button = ui.Button(footer, "GameLikedButton", Anchor.Left, new Vector2(200f, 56f), new Vector2(x, 0f), null, "Secondary");
        Node heart = ui.Rect(button.Node, "Heart", Anchor.Left, new Vector2(40f, 40f), new Vector2(8f, 0f)).Node;
        Node notLiked = ui.Frame(heart, "GameNotLikedImage", Anchor.Stretch, Vector2.Zero, Vector2.Zero, ActivityLogStyles.NotLikedHeart).Node;
        Node liked = ui.Frame(heart, "GameLikedImage", Anchor.Stretch, Vector2.Zero, Vector2.Zero, ActivityLogStyles.LikedHeart).Node;
        LikeTweener tweener = heart.Add(new LikeTweener { Bone = heart.Transform, JumpHigh = 12f });
        UiText count = Label(ui, button.Node, "GameLiked", new Vector2(52f, 0f), new Vector2(140f, 56f), string.Empty, TextAnchor.Left, "Small");
        return new GameLikeButton(button, notLiked, liked, tweener, count);
    }

    /// <summary>A flag shown in full colour; none loaded leaves the placeholder.</summary>
    public static void SetFlag(UiImage? image, Sprite? flag)
    {
        if (image is not null && flag is not null)
        {
            image.Sprite = flag;
            image.Color = ColorRgba.White;
        }
    }

    // An unchanged text is not set again: a recycled card refilled with its own game lays nothing out anew.
    public static void SetText(UiText? label, string text)
    {
        if (label is not null && !string.Equals(label.Text, text, StringComparison.Ordinal))
        {
            label.Text = text;
        }
    }
}
