/*
 * Keeps an entity's cloaking settings and one running clock, the time since it uncloaked. The
 * constructor and a resetting Clone both start that clock at the full age-in time, while a plain
 * Clone carries it over. Only the clock enters the checksum.
 */
using System;
using System.Text;
using QZ.Common;
using QZ.Common.Math;
using QZ.Common.Shared.GameComponents;

namespace QZ.GameEngine.EntitySystem.Components;

/// <summary>Whom the entity is invisible to, whether it cloaks, and the time since it last uncloaked.</summary>
public class Visibility : BaseVisibility, IComponent
{
    public Visibility()
    {
    }

    public Visibility(BaseVisibility baseVisibility)
    {
        ArgumentNullException.ThrowIfNull(baseVisibility);
        InvisibleToPlayerRole = baseVisibility.InvisibleToPlayerRole;
        CloakAbility = baseVisibility.CloakAbility;
        base.CloakAgeInAfterModification = baseVisibility.CloakAgeInAfterModification;
        // This must come before TimeSinceUncloak is set below, which reads the fixed-point
        // property and would otherwise get its default.
        CloakAgeInAfterModification = (Fix64)baseVisibility.CloakAgeInAfterModification;

        // A new entity starts as if its cloak had already aged in.
        TimeSinceUncloak = CloakAgeInAfterModification;
    }

    public new Fix64 CloakAgeInAfterModification { get; set; }

    public Fix64 TimeSinceUncloak { get; set; }

    public virtual long StateChecksum() => TimeSinceUncloak.RawValue;

    public virtual void SetLevel(int level)
    {
    }

    public virtual string Dump()
    {
        var text = new StringBuilder(ComponentText.Format("Vb={0},{1},{2},", CloakAbility, TimeSinceUncloak, CloakAgeInAfterModification));
        // A missing role list is read as empty, so the text then ends after the third value.
        foreach (PlayerGameRole role in InvisibleToPlayerRole ?? [])
        {
            text.Append(ComponentText.Format("{0} ", role));
        }

        return text.ToString();
    }

    public virtual IComponent Clone(bool shouldReset, EnginePools? pools)
    {
        // The shallow copy is enough for the clock, a value, but the role list stays the same
        // object in both.
        var copy = (Visibility)MemberwiseClone();
        if (shouldReset)
        {
            copy.TimeSinceUncloak = CloakAgeInAfterModification;
        }

        return copy;
    }
}
