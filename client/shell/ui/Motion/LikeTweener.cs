/*
 * Reads the bone's local x and y once at creation; AnimateLike then queues a pause, a rise and a
 * fall around that stored place, so a Bone assigned only later hops around (0, 0).
 */
using System.Numerics;
using QZ.Platform.Scenes;
using QZ.Platform.Tweens;

namespace QZ.Client.Ui.Motion;

/// <summary>The hop of a like icon; each hop starts and ends at the bone's rest place.</summary>
public sealed class LikeTweener : Component
{
    private Vector2 _orgPos;

    public Transform? Bone { get; set; }

    public float JumpHigh { get; set; } = 16f;

    public void AnimateLike()
    {
        if (Bone is not Transform bone || World is not World world)
        {
            return;
        }

        Vector2 rest = _orgPos;
        Sequence seq = world.Tweens.Sequence();
        seq.OnStart(() => bone.LocalPosition = new Vector3(rest, 0f));
        seq.AppendInterval(0.1f);
        // With the default JumpHigh and a rest y of 10, the bone rises to 26 in 0.2 s, then
        // returns to 10 in 0.3 s.
        seq.Append(bone.LocalMoveYTo(rest.Y + JumpHigh, 0.2f).SetEase(Ease.InQuint));
        seq.Append(bone.LocalMoveYTo(rest.Y, 0.3f).SetEase(Ease.OutCubic));
        seq.OnComplete(() => bone.LocalPosition = new Vector3(rest, 0f));
    }

    protected override void OnCreated()
    {
        if (Bone is Transform bone)
        {
            _orgPos = new Vector2(bone.LocalPosition.X, bone.LocalPosition.Y);
        }
    }
}
