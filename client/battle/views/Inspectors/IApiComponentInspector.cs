namespace QZ.Client.Battle.Views.Inspectors;

/// <summary>An inspector whose kind has a definition in the game-entity definitions, found by this key.</summary>
public interface IApiComponentInspector
{
    /// <summary>The full name of the definition class (namespace included), as the definitions' component table keys it.</summary>
    string GetComponentKey();
}

/// <summary>Marks the inspectors of one modifier info.</summary>
public interface IApiModifierInfoInspector
{
}
