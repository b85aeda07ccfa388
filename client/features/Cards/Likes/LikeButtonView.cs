using System;
using System.Numerics;
using QZ.Client.Core.Flows;
using QZ.Client.Lobby;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Widgets;

namespace QZ.Client.Features.Cards.Likes;

/// <summary>The like widget's tree: the social group with the two hearts, the count and the button over them.</summary>
public static class LikeButtonView
{
    public const string ContainerName = "LikeSocial";
    public const string CountName = "LikeAmount";
    public const string LikeName = "LikeHeart";
    public const string LikedName = "AlreadyLikedHeart";

    /// <summary>Builds the widget under <paramref name="parent"/>; with <paramref name="withButton"/> false it only shows the count.</summary>
    public static LikeButtonHandler Build(
        UiBuilder ui,
        Node parent,
        ILikeButtonPorts ports,
        FlowEnvironment environment,
        LobbyExtrasSettings settings,
        Vector2 position,
        bool withButton = true,
        bool isGameRelated = true,
        bool isInLiveGame = false,
        bool unvisiableIfNoLikes = false,
        Anchor anchor = Anchor.Center,
        Vector2 size = default)
    {
        ArgumentNullException.ThrowIfNull(ui);
        ArgumentNullException.ThrowIfNull(parent);
        // With a button the whole group is the button, so the hearts and the count draw over it.
        Vector2 box = size == default ? new Vector2(280f, 90f) : size;
        float heart = MathF.Min(56f, box.Y - 16f);
        Node container = withButton
            ? ui.Button(parent, ContainerName, anchor, box, position, null, "Secondary").Node
            : ui.Frame(parent, ContainerName, anchor, box, position).Node;
        UiImage like = ui.Frame(container, LikeName, Anchor.Left, new Vector2(heart, heart), new Vector2(box.X * 0.06f, 0f), "HeartEmpty");
        UiImage liked = ui.Frame(container, LikedName, Anchor.Left, new Vector2(heart, heart), new Vector2(box.X * 0.06f, 0f), "HeartFull");
        like.HitTarget = false;
        liked.HitTarget = false;
        UiText count = ui.Text(container, CountName, Anchor.Right, new Vector2(box.X - heart - (box.X * 0.1f), box.Y - 20f), new Vector2(-box.X * 0.03f, 0f), string.Empty, box.X < 200f ? "Small" : "Title");
        Button? button = container.Get<Button>();
        return container.Add(new LikeButtonHandler(ports, environment, settings)
        {
            IsGameRelated = isGameRelated,
            IsInLiveGame = isInLiveGame,
            UnvisiableIfNoLikes = unvisiableIfNoLikes,
            SocialContainer = container,
            LikeAmountText = count,
            LikeGameButton = button,
            LikeImage = like,
            AlreadyLikedImage = liked,
        });
    }
}
