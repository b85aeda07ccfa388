using System.Collections.Generic;
using System.Numerics;
using QZ.Platform.Scenes;
using QZ.Platform.Tweens;

namespace QZ.Client.Battle.Pick8;

/// <summary>
/// The tweens of the deals and choices, in seconds fixed when they are built (the animation unit times the
/// units), running beside the timed waits that pace the draft: a deal shrinks the three offers one after
/// another and turns them back in (normal) or pops them in turn (relaxed); a choice pulses the chosen offer
/// while the others shrink, and the chosen one leaves for its slot. Each ends completed at the end of its wait,
/// so the offers stand as they did without tweens; teardown kills them where they stand.
/// </summary>
public sealed partial class Pick8Popup
{
    private static readonly float[] ShrinkUnits = [0.2f, 0.15f, 0.12f];
    private static readonly float[] FlightUnits = [0.3f, 0.25f, 0.2f];

    private readonly List<Sequence> _tweens = [];

    /// <summary>The deal and choice tweens still running.</summary>
    public int RunningTweens
    {
        get
        {
            int n = 0;
            foreach (Sequence tween in _tweens)
            {
                if (tween.IsActive)
                {
                    n++;
                }
            }

            return n;
        }
    }

    /// <summary>The offers shrink one after another, then each turns back in from a quarter turn (normal) or pops (relaxed).</summary>
    private Sequence? AnimateDeal(bool local)
    {
        Pick8Card[] offers = local ? LocalOffers : RemoteOffers;
        if (NewTween() is not { } deal)
        {
            return null;
        }

        float unit = (float)TweensBaseSpeed;
        for (int i = 0; i < offers.Length && i < ShrinkUnits.Length; i++)
        {
            Tween shrink = offers[i].Transform.ScaleTo(0f, ShrinkUnits[i] * unit).SetEase(Ease.InCubic);
            if (!local && Relaxed && i > 0)
            {
                deal.Join(shrink);
            }
            else
            {
                deal.Append(shrink);
            }
        }

        for (int i = 0; i < offers.Length && i < FlightUnits.Length; i++)
        {
            Transform card = offers[i].Transform;
            if (Relaxed)
            {
                deal.Append(card.ScaleTo(1.1f, 0.2f * unit).SetEase(Ease.InCubic))
                    .Append(card.ScaleTo(0.9f, 0.1f * unit).SetEase(Ease.InCubic))
                    .Append(card.ScaleTo(1f, 0.1f * unit).SetEase(i < 2 ? Ease.InOutCubic : Ease.InCubic));
                continue;
            }

            deal.AppendCallback(() =>
            {
                card.LocalScale = Vector3.One;
                card.LocalRotation = 90f;
            });
            deal.Append(card.RotateTo(0f, FlightUnits[i] * unit).SetEase(i == 0 ? Ease.Linear : Ease.OutCubic));
        }

        return deal;
    }

    /// <summary>The chosen offer pulses and holds while the others shrink; then it leaves for its slot.</summary>
    private Sequence? AnimateChoice(bool local, int index, bool notSelected)
    {
        Pick8Card[] offers = local ? LocalOffers : RemoteOffers;
        if ((uint)index >= (uint)offers.Length || NewTween() is not { } choice)
        {
            return null;
        }

        float unit = (float)TweensBaseSpeed;
        Transform chosen = offers[index].Transform;
        if (notSelected)
        {
            choice.AppendCallback(() => chosen.LocalScale = Vector3.One)
                .Append(chosen.ScaleTo(0.9f, 0.1f * unit).SetEase(Ease.InCubic))
                .Append(chosen.ScaleTo(1.1f, 0.2f * unit).SetEase(Ease.OutCubic));
            for (int i = 0; i < offers.Length; i++)
            {
                if (i != index)
                {
                    // Fixed seconds, whatever the unit.
                    choice.Join(offers[i].Transform.ScaleTo(0.8f, 0.15f).SetEase(Ease.InCubic));
                }
            }

            choice.AppendInterval(0.2f * unit);
        }

        choice.Append(chosen.ScaleTo(0f, FlyUnits * unit).SetEase(Ease.OutCubic));
        return choice;
    }

    // At the end of its wait a tween is completed and the offers stand as without tweens.
    private static void Finish(Sequence? tween, Pick8Card[] offers)
    {
        tween?.Kill(complete: true);
        foreach (Pick8Card offer in offers)
        {
            offer.Transform.LocalScale = Vector3.One;
            offer.Transform.LocalRotation = 0f;
        }
    }

    private Sequence? NewTween()
    {
        if (World is not { } world)
        {
            return null;
        }

        _tweens.RemoveAll(static t => !t.IsActive);
        Sequence tween = world.Tweens.Sequence();
        _tweens.Add(tween);
        return tween;
    }

    private void KillTweens()
    {
        foreach (Sequence tween in _tweens)
        {
            tween.Kill();
        }

        _tweens.Clear();
    }
}
