using System;
using System.Collections.Generic;
using System.Numerics;
using QZ.Platform.Scenes;
using QZ.Platform.Tweens;
using QZ.Platform.Ui;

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

    /// <summary>The flying copy's size on arrival.</summary>
    public const float FlyingScale = 0.5f;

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

        return choice;
    }

    /// <summary>
    /// A copy of the chosen offer flies to the slot of its pick, shrinking to half its size, while the offer
    /// itself is gone (until the next deal); none for an option outside the three.
    /// </summary>
    private Sequence? AnimateMoveToSlot(bool local, int index, int pick)
    {
        Pick8Card[] offers = local ? LocalOffers : RemoteOffers;
        Pick8Card[] slots = local ? LocalSlots : RemoteSlots;
        Pick8Card? flying = local ? PlayerSelectedCardImage : RivalSelectedCardImage;
        int slot = _mandatoryCardsCount + pick - 1;
        if ((uint)index >= (uint)offers.Length)
        {
            return null;
        }

        Pick8Card source = offers[index];
        source.Transform.LocalScale = Vector3.Zero;
        if (flying is null || (uint)slot >= (uint)slots.Length)
        {
            return null;
        }

        flying.CopyFrom(source);
        flying.SetGrey(false);
        flying.Transform.LocalScale = Vector3.One;
        flying.Transform.Position = source.Transform.Position;
        flying.Node.SetActive(true);
        if (NewTween() is not { } flight)
        {
            return null;
        }

        float seconds = FlyUnits * (float)TweensBaseSpeed;
        flight.Append(flying.Transform.MoveTo(slots[slot].Transform.Position, seconds).SetEase(Ease.OutCubic))
            .Join(flying.Transform.ScaleTo(FlyingScale, seconds).SetEase(Ease.OutCubic));
        return flight;
    }

    // The flight ends where it was going; the copy goes away for the slot to show the card.
    private void EndFlight(Sequence? flight, bool local)
    {
        flight?.Kill(complete: true);
        if ((local ? PlayerSelectedCardImage : RivalSelectedCardImage) is { } flying)
        {
            flying.Node.SetActive(false);
            flying.Transform.LocalScale = Vector3.One;
        }
    }

    /// <summary>The sparks play on the chosen option (index 0, 1, any other: the third); without an index they pause.</summary>
    public void SetParticles(int? choiceIndex)
    {
        if (LocalSelectParticles is not { } particles)
        {
            return;
        }

        if (choiceIndex is not { } index)
        {
            particles.SimulationSpeed = 0f;
            particles.SoftStop();
            return;
        }

        if (LocalOffers.Length > 0)
        {
            Pick8Card option = LocalOffers[Math.Clamp(index, 0, LocalOffers.Length - 1)];
            if (particles.Node.Get<UiRect>() is { } rect && option.Node.Get<UiRect>() is { } at)
            {
                rect.AnchoredPosition = at.AnchoredPosition;
            }
        }

        particles.Node.SetActive(true);
        particles.SimulationSpeed = 1f;
        particles.Stop();
        particles.Play();
    }

    /// <summary>
    /// The eight local slots in turn shrink away, move under the all-picks holder and pop back in, each
    /// shrink starting with the last step of the slot before it.
    /// </summary>
    private Sequence? AnimateAllPicks()
    {
        if (NewTween() is not { } show)
        {
            return null;
        }

        float unit = (float)TweensBaseSpeed;
        for (int i = 0; i < LocalSlots.Length; i++)
        {
            Transform slot = LocalSlots[i].Transform;
            Node node = LocalSlots[i].Node;
            Tween shrink = slot.ScaleTo(0f, (i == 0 ? 0.07f : 0.1f) * unit);
            if (i == 0)
            {
                show.Append(shrink);
            }
            else
            {
                show.Join(shrink);
            }

            show.AppendCallback(() =>
            {
                if (PicksDoneAnimationTransform is { } holder && !holder.IsDestroyed && !node.IsDestroyed)
                {
                    node.SetParent(holder, keepWorldPosition: false);
                }
            });
            show.Append(slot.ScaleTo(1.1f, 0.1f * unit).SetEase(Ease.OutCubic))
                .Append(slot.ScaleTo(1f, 0.05f * unit));
        }

        return show;
    }

    // At the end of its wait a deal is completed and the offers stand as without tweens.
    private static void Finish(Sequence? tween, Pick8Card[] offers)
    {
        tween?.Kill(complete: true);
        foreach (Pick8Card offer in offers)
        {
            offer.Transform.LocalScale = Vector3.One;
            offer.Transform.LocalRotation = 0f;
        }
    }

    // At the end of its flight a choice is completed: the chosen offer stays gone, the others rest where they shrank to.
    private static void FinishChoice(Sequence? tween, Pick8Card[] offers, int index, bool notSelected)
    {
        tween?.Kill(complete: true);
        for (int i = 0; i < offers.Length; i++)
        {
            offers[i].Transform.LocalRotation = 0f;
            offers[i].Transform.LocalScale = i == index ? Vector3.Zero : notSelected ? new Vector3(0.8f) : Vector3.One;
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
