using System;
using System.Collections.Generic;
using System.Globalization;

namespace QZ.Client.Battle.Views.Inspectors;

/// <summary>
/// An inspector of one modifier-info kind. A load that finds no info of its kind (or id) warns and keeps the
/// info it had, so it reports <see cref="Initted"/> false only when it never had one.
/// </summary>
public abstract class ModifierInfoInspector<T> : ModifierInfoInspector
    where T : struct, IModifierInfoRecord, IModifierInfoDefinition
{
    private T _info;
    private bool _hasInfo;

    /// <summary>Set in the template.</summary>
    public string InfoId { get; set; } = string.Empty;

    public override bool Initted => _hasInfo;

    public override Type InfoType => T.DefinitionType;

    public override string Id => InfoId;

    /// <summary>The info of the current binding; default when there never was one.</summary>
    public T Info => _info;

    public override IModifierInfoRecord CreateModifierInfoFromTemplate() => default(T);

    public override void LoadFromModifier(IReadOnlyDictionary<Type, IModifierInfoRecord> infosByType)
    {
        ArgumentNullException.ThrowIfNull(infosByType);
        if (infosByType.TryGetValue(typeof(T), out IModifierInfoRecord? info) && info is T typed)
        {
            _info = typed;
            _hasInfo = true;
            return;
        }

        Logger.Warn(string.Format(CultureInfo.InvariantCulture, "Could not find modifierInfo of type {0}!", typeof(T)));
    }

    public override void LoadFromModifier(IReadOnlyDictionary<string, IModifierInfoRecord> infosById)
    {
        ArgumentNullException.ThrowIfNull(infosById);
        if (infosById.TryGetValue(InfoId, out IModifierInfoRecord? info) && info is T typed)
        {
            _info = typed;
            _hasInfo = true;
            return;
        }

        Logger.Warn("Could not find modifierInfo with Id " + InfoId + "!");
    }

    /// <summary>The info as this inspector's kind, or none when it is of another kind; nothing in a battle asks for it.</summary>
    public T? GetBaseModifierInfo(IModifierInfoRecord? info) => info is T typed ? typed : null;

    /// <summary>Not called in a battle; views never write to the simulation.</summary>
    public virtual void SyncViewToModel(T info)
    {
    }
}
