using System.Collections.Generic;
using System.Text;

namespace QZ.GameEngine.EntitySystem.Components;

/// <summary>
/// The inbox of effects other entities' modifiers put on this one, each list in insertion order. Copies
/// are deep: a restored engine never shares an element with its source.
/// </summary>
public class ExternalModifier : IComponent
{
    // Made at what an inbox usually reaches, so that the entity's first hits do not grow its lists; a crowded
    // battle's damage inbox holds up to about 8 elements at once.
    private const int InitialCapacity = 4;
    private const int InitialDamageCapacity = 8;

    public ExternalModifier()
    {
        ExternalDamage = new List<DamageElement>(InitialDamageCapacity);
        ExternalPace = new List<PaceElement>(InitialCapacity);
        ExternalMove = new List<MoveElement>(InitialCapacity);
    }

    public ExternalModifier(List<DamageElement> externalDamage, List<PaceElement> externalPace, List<MoveElement> externalMove)
    {
        System.ArgumentNullException.ThrowIfNull(externalDamage);
        System.ArgumentNullException.ThrowIfNull(externalPace);
        System.ArgumentNullException.ThrowIfNull(externalMove);
        ExternalDamage = new List<DamageElement>(externalDamage.Count > InitialDamageCapacity ? externalDamage.Count : InitialDamageCapacity);
        foreach (DamageElement element in externalDamage)
        {
            ExternalDamage.Add(new DamageElement
            {
                OriginatorEntityId = element.OriginatorEntityId,
                Damage = element.Damage,
                TimeToLive = element.TimeToLive,
                PredictionIndication = element.PredictionIndication,
            });
        }

        ExternalPace = new List<PaceElement>(CapacityFor(externalPace.Count));
        foreach (PaceElement element in externalPace)
        {
            ExternalPace.Add(new PaceElement
            {
                OriginatorEntityId = element.OriginatorEntityId,
                Rate = element.Rate,
                TimeToLive = element.TimeToLive,
            });
        }

        ExternalMove = new List<MoveElement>(CapacityFor(externalMove.Count));
        foreach (MoveElement element in externalMove)
        {
            ExternalMove.Add(new MoveElement
            {
                OriginatorEntityId = element.OriginatorEntityId,
                Velocity = element.Velocity?.Clone(),
                Duration = element.Duration,
                TimeToLive = element.TimeToLive,
                MoverPosition = element.MoverPosition?.Clone(),
            });
        }
    }

    public List<DamageElement> ExternalDamage { get; set; }

    private static int CapacityFor(int count) => count > InitialCapacity ? count : InitialCapacity;

    public List<PaceElement> ExternalPace { get; set; }

    public List<MoveElement> ExternalMove { get; set; }

    /// <summary>
    /// Damage, its time to live and 1 or 2 for the prediction flag; pace rate and time to live; move
    /// velocity X and time to live; plus 0x2020. Originators, durations and positions never enter.
    /// </summary>
    public virtual long StateChecksum()
    {
        unchecked
        {
            long c = 0L;
            foreach (DamageElement element in ExternalDamage)
            {
                c += element.Damage + element.TimeToLive.RawValue + (element.PredictionIndication ? 1L : 2L);
            }

            foreach (PaceElement element in ExternalPace)
            {
                c += element.Rate.RawValue + element.TimeToLive.RawValue;
            }

            foreach (MoveElement element in ExternalMove)
            {
                c += (element.Velocity?.X.RawValue ?? 0L) + element.TimeToLive.RawValue;
            }

            return c + 0x2020;
        }
    }

    public virtual void SetLevel(int level)
    {
    }

    public virtual string Dump()
    {
        var text = new StringBuilder(ComponentText.Format("EMf={0},{1},{2} ", ExternalDamage.Count, ExternalMove.Count, ExternalPace.Count));
        for (int i = 0; i < ExternalDamage.Count; i++)
        {
            DamageElement e = ExternalDamage[i];
            text.Append(ComponentText.Format("ED({0})={1}, {2}, {3}, {4} ", i, e.Damage, e.TimeToLive, e.PredictionIndication, e.OriginatorEntityId));
        }

        for (int i = 0; i < ExternalMove.Count; i++)
        {
            MoveElement e = ExternalMove[i];
            text.Append(ComponentText.Format("EM({0})={1}, {2}, {3} ", i, e.Velocity, e.TimeToLive, e.OriginatorEntityId));
        }

        for (int i = 0; i < ExternalPace.Count; i++)
        {
            PaceElement e = ExternalPace[i];
            text.Append(ComponentText.Format("EP({0})={1}, {2}, {3} ", i, e.Rate, e.TimeToLive, e.OriginatorEntityId));
        }

        return text.ToString();
    }

    public virtual IComponent Clone(bool shouldReset, EnginePools? pools) =>
        shouldReset ? new ExternalModifier() : new ExternalModifier(ExternalDamage, ExternalPace, ExternalMove);
}
