using QZ.Platform.Animation;

namespace QZ.Client.Battle.Hud.Chat;

/// <summary>Plays a state only when the animator has it, so a bubble built without a state stays quiet.</summary>
internal static class ChatAnimators
{
    public static bool TryPlay(Animator? animator, string state, int layer = 0)
    {
        if (animator is null || animator.Layers.Count <= layer || !animator.Layers[layer].States.ContainsKey(state))
        {
            return false;
        }

        animator.Play(state, layer, 0f);
        return true;
    }

    public static float Length(Animator? animator, string state, int layer = 0) =>
        animator is not null && animator.Layers.Count > layer && animator.Layers[layer].States.TryGetValue(state, out AnimatorState? s) ? s.Clip.Length : 0f;
}
