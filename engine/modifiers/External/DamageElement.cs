using QZ.Common.Math;

namespace QZ.GameEngine.EntitySystem.Components;

/// <summary>Damage dealt at each application while it lives.</summary>
public class DamageElement : ModifyElement
{
    public int Damage { get; set; }

    public Fix64 TimeToLive { get; set; }

    /// <summary>The damage was counted in the target's predicted future damage when it was chosen.</summary>
    public bool PredictionIndication { get; set; }
}
