using System;
using System.Collections.Generic;
using MessagePack;
using MessagePack.Formatters;

namespace QZ.Protocol.Wire;

/// <summary>
/// The union form: [key, body] with the key of the value's exact class. A class the table lacks (a subclass
/// of a member included) is written as nil and reported as an error, since the message would otherwise vanish
/// unnoticed; an unknown key reads as null with its whole body skipped, so an enclosing list reads on.
/// A smaller union whose unlisted kinds are expected (client-side kinds never meant to travel) writes them as
/// nil without the error line.
/// </summary>
public class UnionFormatter<TBase> : IMessagePackFormatter<TBase?>
    where TBase : class
{
    // Keys are small and dense; above this a key is looked up in the map instead of the array.
    private const int DENSE_KEY_LIMIT = 4096;

    private readonly Dictionary<Type, (int Key, int Jump)> _typeToKeyAndJump;
    private readonly Dictionary<int, int> _keyToJump;
    private readonly int[] _denseKeyToJump;
    private readonly UnionMember<TBase>?[] _members;
    private readonly string _unionName;
    private readonly bool _reportUnkeyedClasses;
    private readonly bool _admitsFamilies;

    // The class written last: a batch is mostly one class, so the map is searched once per run of it.
    private LastWritten? _lastWritten;

    public UnionFormatter(IReadOnlyList<UnionEntry<TBase>> table)
        : this(table, reportUnkeyedClasses: true)
    {
    }

    protected UnionFormatter(IReadOnlyList<UnionEntry<TBase>> table, bool reportUnkeyedClasses)
        : this(table, reportUnkeyedClasses, admitsFamilies: false)
    {
    }

    /// <param name="admitsFamilies">The message union: each member it reads may bring its family's element budget (<see cref="WireBudget.Admit"/>).</param>
    protected UnionFormatter(IReadOnlyList<UnionEntry<TBase>> table, bool reportUnkeyedClasses, bool admitsFamilies)
    {
        _reportUnkeyedClasses = reportUnkeyedClasses;
        _admitsFamilies = admitsFamilies;
        _unionName = typeof(TBase).FullName!;
        _typeToKeyAndJump = new Dictionary<Type, (int, int)>(table.Count);
        _keyToJump = new Dictionary<int, int>(table.Count);
        _members = new UnionMember<TBase>?[table.Count];
        for (int jump = 0; jump < table.Count; jump++)
        {
            UnionEntry<TBase> entry = table[jump];
            _keyToJump.Add(entry.Key, jump);
            _members[jump] = entry.Member;
            if (entry.Member is not null)
            {
                _typeToKeyAndJump.Add(entry.Member.Type, (entry.Key, jump));
            }
        }

        int denseCount = 0;
        foreach (int key in _keyToJump.Keys)
        {
            if (key is >= 0 and < DENSE_KEY_LIMIT)
            {
                denseCount = Math.Max(denseCount, key + 1);
            }
        }

        _denseKeyToJump = new int[denseCount];
        Array.Fill(_denseKeyToJump, -1);
        foreach ((int key, int jump) in _keyToJump)
        {
            if (key is >= 0 and < DENSE_KEY_LIMIT)
            {
                _denseKeyToJump[key] = jump;
            }
        }
    }

    public void Serialize(ref MessagePackWriter writer, TBase? value, MessagePackSerializerOptions options)
    {
        if (value is null)
        {
            writer.WriteNil();
            return;
        }

        Type type = value.GetType();
        LastWritten? last = _lastWritten;
        (int Key, int Jump) found;
        if (last is not null && last.Type == type)
        {
            found = (last.Key, last.Jump);
        }
        else if (_typeToKeyAndJump.TryGetValue(type, out found))
        {
            _lastWritten = new LastWritten(type, found.Key, found.Jump);
        }
        else
        {
            if (_reportUnkeyedClasses)
            {
                WireOptions.ReportError(options, $"UnionFormatter: {value.GetType().FullName} has no key in the union {_unionName}; it was written as nil and will not arrive.");
            }

            writer.WriteNil();
            return;
        }

        writer.WriteArrayHeader(2);
        writer.Write(found.Key);
        _members[found.Jump]!.Write(ref writer, value, options);
    }

    public TBase? Deserialize(ref MessagePackReader reader, MessagePackSerializerOptions options)
    {
        if (!StrictReader.TryReadArrayHeaderOrNil(ref reader, out int count))
        {
            return null;
        }

        if (count != 2)
        {
            throw WireErrors.InvalidUnion(_unionName);
        }

        WireDepth.Enter(ref reader, options);
        int key = StrictReader.ReadInt32(ref reader);
        TBase? result = null;
        if (JumpOf(key) is >= 0 and int jump && _members[jump] is { } member)
        {
            if (_admitsFamilies)
            {
                WireBudget.Admit(member.Type);
            }

            result = member.Read(ref reader, options);
        }
        else
        {
            StrictSkip.Skip(ref reader, WireOptions.MaxDepthOf(options) - reader.Depth);
        }

        WireDepth.Leave(ref reader);
        return result;
    }

    private int JumpOf(int key)
    {
        if ((uint)key < (uint)_denseKeyToJump.Length)
        {
            return _denseKeyToJump[key];
        }

        return _keyToJump.TryGetValue(key, out int jump) ? jump : -1;
    }

    private sealed record LastWritten(Type Type, int Key, int Jump);
}
