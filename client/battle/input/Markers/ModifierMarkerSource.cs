using System;
using QZ.Client.Battle.Views.Modifiers;
using QZ.Common.Math;
using QZ.GameEngine.View;

namespace QZ.Client.Battle.Input.Markers;

/// <summary>
/// The range ring's view of the entity's modifier inspector: the ranges of the modifier's record while the view
/// shows an entity that has it, else the definition's (the ghost of a dragged card has no entity yet); each
/// modify moment of the record tells whether it dealt area damage.
/// </summary>
public sealed class ModifierMarkerSource : IMarkerModifierSource
{
    private readonly ModifierInspector _inspector;
    private readonly MarkerModifier _definition;
    private readonly Action<ModifierFrame> _relay;
    private Action<bool>? _onModify;

    public ModifierMarkerSource(ModifierInspector inspector, MarkerModifier definition)
    {
        ArgumentNullException.ThrowIfNull(inspector);
        _inspector = inspector;
        _definition = definition;
        _relay = Relay;
    }

    public event Action<bool>? OnModifyEvent
    {
        add
        {
            if (_onModify is null && value is not null)
            {
                _inspector.OnModifyEvent += _relay;
            }

            _onModify += value;
        }

        remove
        {
            _onModify -= value;
            if (_onModify is null)
            {
                _inspector.OnModifyEvent -= _relay;
            }
        }
    }

    public MarkerModifier? GetModifier()
    {
        if (!_inspector.Initted)
        {
            return _definition;
        }

        ModifierFrame record = _inspector.GetESComponent();
        return new MarkerModifier((float)record.MinimalRange, Range(record.MaximalRange), (float)record.AttackRange);
    }

    /// <summary>Whether a modify moment dealt area damage.</summary>
    public static bool IsAreaDamage(in ModifierFrame modifier) => (modifier.InfoKinds & ModifierInfoMarks.AreaDamage) != 0;

    // An unbounded range reaches the engine as its own infinity.
    private static float Range(Fix64 range) => range == Fix64.PositiveInfinity ? float.PositiveInfinity : (float)range;

    private void Relay(ModifierFrame modifier) => _onModify?.Invoke(IsAreaDamage(modifier));
}
