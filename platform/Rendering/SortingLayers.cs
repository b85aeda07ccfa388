using System;
using System.Collections.Generic;

namespace QZ.Platform.Rendering;

/// <summary>
/// Named sorting layers in draw order: a layer's value is its place in the list, offset so that
/// "Default" is 0. Renderers hold the value; this table turns names into values.
/// </summary>
public sealed class SortingLayers
{
    public const string DefaultName = "Default";
    private readonly List<string> _names = [DefaultName];
    private int _defaultIndex;

    public IReadOnlyList<string> Names => _names;

    /// <summary>The value of a named layer.</summary>
    public int this[string name]
    {
        get
        {
            int index = _names.IndexOf(name);
            if (index < 0)
            {
                throw new ArgumentException($"No sorting layer named '{name}'.", nameof(name));
            }

            return index - _defaultIndex;
        }
    }

    /// <summary>Adds a layer drawn over all existing ones.</summary>
    public int AddOnTop(string name) => Insert(name, _names.Count);

    /// <summary>Adds a layer drawn under all existing ones.</summary>
    public int AddBelow(string name) => Insert(name, 0);

    public bool Contains(string name) => _names.Contains(name);

    private int Insert(string name, int index)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (_names.Contains(name))
        {
            throw new ArgumentException($"Sorting layer '{name}' exists already.", nameof(name));
        }

        _names.Insert(index, name);
        if (index <= _defaultIndex)
        {
            _defaultIndex++;
        }

        return this[name];
    }
}
