namespace QZ.GameEngine.EntitySystem.Components;

/// <summary>An effect put on an entity from outside; remembers whose modifier created it.</summary>
public class ModifyElement
{
    public int OriginatorEntityId { get; set; }
}
