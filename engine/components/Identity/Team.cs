namespace QZ.GameEngine.EntitySystem.Components;

/// <summary>The owning player's index and, for a natural entity, the player it concerns. Shared by copies.</summary>
public class Team : IComponent
{
    public int TeamID { get; set; }

    public int NaturalRelevance { get; set; }

    public virtual long StateChecksum() => unchecked(TeamID + NaturalRelevance);

    public virtual void SetLevel(int level)
    {
    }

    // No trailing blank: the next component's text follows directly, as the server prints it.
    public virtual string Dump() => ComponentText.Format("T={0} ({1})", TeamID, NaturalRelevance);

    public virtual IComponent Clone(bool shouldReset, EnginePools? pools) => this;
}
