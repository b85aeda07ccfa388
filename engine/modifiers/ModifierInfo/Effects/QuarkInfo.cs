using System;
using QZ.Common.Math;
using QZ.Common.Shared.GameComponents.ModifierInfo;

namespace QZ.GameEngine.EntitySystem.Components.ModifierInfo;

/// <summary>Energy for the modifier entity's side or its killer's. Shared by a modifier and its copies.</summary>
public class QuarkInfo : BaseQuarkInfo, IModifierInfo
{
    public QuarkInfo()
    {
    }

    public QuarkInfo(BaseQuarkInfo baseQuarkInfo)
    {
        ArgumentNullException.ThrowIfNull(baseQuarkInfo);
        base.Quarks = baseQuarkInfo.Quarks;
        Quarks = (Fix64)baseQuarkInfo.Quarks;
        AddresseeType = baseQuarkInfo.AddresseeType;
        Id = baseQuarkInfo.Id;
    }

    public new Fix64 Quarks { get; set; }

    public override string ToString() => ComponentText.Format("QI={0},{1},{2}", Id, Quarks, AddresseeType);

    /// <summary>The energy does not scale with the level.</summary>
    public virtual void SetLevel(int level)
    {
    }
}
