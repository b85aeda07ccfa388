using QZ.Common.Shared.GameComponents;

namespace QZ.GameEngine.EntitySystem.Components;

/// <summary>The energy a card costs; 0 in battles that ignore costs. Shared by copies.</summary>
public class EnergyCost : BaseEnergyCost, IComponent
{
    public EnergyCost()
    {
    }

    public EnergyCost(int cost)
    {
        Cost = cost;
    }

    public virtual long StateChecksum() => 0L;

    public virtual void SetLevel(int level)
    {
    }

    public virtual string Dump() => ComponentText.Format("EC={0} ", Cost);

    public virtual IComponent Clone(bool shouldReset, EnginePools? pools) => this;
}
