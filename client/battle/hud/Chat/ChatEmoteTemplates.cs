using System.Numerics;
using QZ.Common;
using QZ.Platform.Animation;
using QZ.Platform.Graphics;
using QZ.Platform.Rendering;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;

namespace QZ.Client.Battle.Hud.Chat;

/// <summary>
/// The animated faces of the chat: the face's picture on a node whose animator loops the emote state, each face
/// with its own motion (a bounce, a sob, a retch, a hush, a shake, a blown kiss). Scale and turn only, so the
/// bubble's layout keeps the face in place.
/// </summary>
public static class ChatEmoteTemplates
{
    public static readonly Vector2 Size = new(140f, 140f);

    /// <summary>The emote of a face kind over its picture; none for another kind or without a picture.</summary>
    public static NodeTemplate? For(InGameChatType type, Sprite? picture)
    {
        if (picture is null || !InGameChatTemplate.IsFace(type) || Clip(type) is not { } clip)
        {
            return null;
        }

        return new NodeTemplate("Emote" + type, node =>
        {
            node.Add(new UiRect { SizeDelta = Size });
            node.Add(new UiImage { Sprite = picture, Color = ColorRgba.White });
            Animator animator = node.Add(new Animator());
            animator.BaseLayer.AddState(InGameChatDisplay.EmoteState, clip);
        });
    }

    /// <summary>The looping motion of a face.</summary>
    public static AnimationClip? Clip(InGameChatType type)
    {
        var clip = new AnimationClip(InGameChatDisplay.EmoteState, loop: true);
        return type switch
        {
            InGameChatType.EmoteSmileFace => clip
                .Track(string.Empty, AnimatedProperty.Scale, K(0f, 1f), K(0.15f, 1.18f), K(0.3f, 0.95f), K(0.45f, 1.08f), K(0.6f, 1f), K(1f, 1f)),
            InGameChatType.EmoteCryFace => clip
                .Track(string.Empty, AnimatedProperty.ScaleY, K(0f, 1f), K(0.2f, 0.9f), K(0.4f, 1f), K(0.6f, 0.9f), K(0.8f, 1f), K(1.2f, 1f))
                .Track(string.Empty, AnimatedProperty.Rotation, K(0f, 0f), K(0.3f, 4f), K(0.6f, -4f), K(0.9f, 0f), K(1.2f, 0f)),
            InGameChatType.EmotePukeFace => clip
                .Track(string.Empty, AnimatedProperty.ScaleX, K(0f, 1f), K(0.25f, 1.2f), K(0.4f, 0.9f), K(0.6f, 1f), K(1f, 1f))
                .Track(string.Empty, AnimatedProperty.ScaleY, K(0f, 1f), K(0.25f, 0.8f), K(0.4f, 1.1f), K(0.6f, 1f), K(1f, 1f)),
            InGameChatType.EmoteSilenceFace => clip
                .Track(string.Empty, AnimatedProperty.Scale, K(0f, 1f), K(0.6f, 0.88f), K(1.2f, 1f)),
            InGameChatType.EmoteAngryFace => clip
                .Track(string.Empty, AnimatedProperty.Rotation, K(0f, 0f), K(0.05f, 10f), K(0.1f, -10f), K(0.15f, 8f), K(0.2f, -8f), K(0.25f, 0f), K(0.7f, 0f))
                .Track(string.Empty, AnimatedProperty.Scale, K(0f, 1.05f), K(0.25f, 1.1f), K(0.7f, 1.05f)),
            InGameChatType.EmoteKissFace => clip
                .Track(string.Empty, AnimatedProperty.Scale, K(0f, 1f), K(0.12f, 1.25f), K(0.24f, 1f), K(0.36f, 1.2f), K(0.5f, 1f), K(1.1f, 1f)),
            _ => null,
        };
    }

    private static Keyframe K(float time, float value) => new(time, value);
}
