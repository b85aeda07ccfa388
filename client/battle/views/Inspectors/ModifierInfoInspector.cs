using System;
using System.Collections.Generic;

namespace QZ.Client.Battle.Views.Inspectors;

/// <summary>A record of one modifier info as the battle view copies it.</summary>
public interface IModifierInfoRecord
{
}

/// <summary>The definition class a modifier-info record mirrors.</summary>
public interface IModifierInfoDefinition
{
    /// <summary>The info's definition class (the base of its run-time class).</summary>
    static abstract Type DefinitionType { get; }
}

/// <summary>An inspector of one modifier info of a modifier, driven by its modifier inspector.</summary>
public abstract class ModifierInfoInspector : EngineInspector
{
    public EntityView? EntityView { get; private set; }

    /// <summary>A record with its default values; nothing in a battle calls it.</summary>
    public abstract IModifierInfoRecord CreateModifierInfoFromTemplate();

    /// <summary>Takes its info from the modifier's infos by their record type.</summary>
    public abstract void LoadFromModifier(IReadOnlyDictionary<Type, IModifierInfoRecord> infosByType);

    /// <summary>Takes its info from the modifier's infos by the id set in the template (modifiers that override their infos' activation).</summary>
    public abstract void LoadFromModifier(IReadOnlyDictionary<string, IModifierInfoRecord> infosById);

    /// <summary>The info's definition class; nothing in a battle asks for it.</summary>
    public abstract Type InfoType { get; }

    public abstract string Id { get; }

    public virtual void SetEntityView(EntityView entityView) => EntityView = entityView;

    public virtual void RemoveEntityView() => EntityView = null;
}
