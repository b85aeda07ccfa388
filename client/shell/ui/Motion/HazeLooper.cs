/*
 * Runs a looping slide of HazeImage as one tween sequence, rebuilt by each effective AnimateHaze
 * call. The first frame or an enabling starts it, depending on the two flags. With PlayOnEnable
 * set, disabling pauses the sequence and enabling resumes it; destruction kills it.
 */
using System.Numerics;
using QZ.Platform.Scenes;
using QZ.Platform.Tweens;
using QZ.Platform.Ui;

namespace QZ.Client.Ui.Motion;

/// <summary>Slides a haze image across its parent, again and again; each loop starts from the image's first place.</summary>
public sealed class HazeLooper : Component
{
    public const float CrossSeconds = 2.2f;
    public const float PauseSeconds = 0.1f;

    public Transform? HazeImage { get; set; }

    public UiRect? HazeParent { get; set; }

    public bool PlayOnAwake { get; set; } = true;

    public bool PlayOnEnable { get; set; }

    public Sequence? HazeSequence { get; private set; }

    public void AnimateHaze(int loops)
    {
        if (HazeImage is not Transform image || World is not World world)
        {
            return;
        }

        HazeSequence?.Kill();
        Vector3 p = image.Position;
        float width = HazeParent?.Width ?? 0f;
        Sequence s = world.Tweens.Sequence();
        s.Pause();
        // The target x is the parent's width plus the image's starting x: width 300 and start -150
        // give 150. Without a parent the width counts as 0.
        s.Append(image.LocalMoveXTo(width + p.X, CrossSeconds).SetEase(Ease.InOutCubic));
        s.AppendInterval(PauseSeconds);
        s.OnComplete(() =>
        {
            if (!image.Node.IsDestroyed)
            {
                image.Position = p;
            }
        });
        // Any negative count becomes -1, the endless value.
        s.SetLoops(loops < 0 ? -1 : loops);
        s.SetTarget(Node);
        HazeSequence = s;
        s.Play();
        image.Node.SetActive(true);
    }

    protected override void OnBeforeFirstFrame()
    {
        if (PlayOnAwake && HazeSequence is null)
        {
            AnimateHaze(-1);
        }
    }

    protected override void OnEnabled()
    {
        // When both flags are set, the first enabling is left to OnBeforeFirstFrame, so the slide
        // isn't started twice.
        if (!PlayOnEnable || !HasStarted && PlayOnAwake)
        {
            return;
        }

        // A paused sequence continues where it stood; a finished or missing one is built anew.
        if (HazeSequence is { IsActive: true } s)
        {
            s.Play();
        }
        else
        {
            AnimateHaze(-1);
        }
    }

    protected override void OnDisabled()
    {
        if (PlayOnEnable)
        {
            HazeSequence?.Pause();
        }
    }

    protected override void OnDestroyed() => HazeSequence?.Kill();
}
