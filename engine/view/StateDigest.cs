/*
 * Walks the object graph under an engine by reflection and folds what it finds into one 64-bit
 * hash. Of seeds a fresh Walker with the engine; Run then pops objects one at a time, and hashing
 * their contents pushes newly met references until the stack is empty. Primitives and structs are
 * hashed in place, while reference objects are queued and visited once. The result depends on
 * visiting order and identity hash codes, so compare digests of the same live engine within one
 * process, not of two engines or two runs.
 */
using System;
using System.Collections.Generic;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using QZ.Common.Log;
using QZ.Common.Math;

namespace QZ.GameEngine.View;

/// <summary>
/// A digest of everything an engine holds: every field of every object reachable from it (components,
/// modifiers, both coordinates of every vector, the random generators, the referee, the path finders, the
/// rule data), far more than the checksum the server compares. Slow by design: for guards in debug builds
/// and tests. The context (scratch, pools, clocks), loggers and event subscriptions are left out: they are
/// not the simulation.
/// </summary>
public static class StateDigest
{
    /// <summary>
    /// These are the 64-bit FNV-1a constants: Hash starts at Offset, and each byte is XORed in
    /// before a multiplication by Prime modulo 2^64.
    /// </summary>
    private const ulong Prime = 1099511628211UL;
    private const ulong Offset = 14695981039346656037UL;

    public static ulong Of(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var walker = new Walker();
        walker.Push(engine);
        walker.Run();
        return walker.Hash;
    }

    private sealed class Walker
    {
        /// <summary>
        /// Compares by reference, so two separate objects are both visited even when their Equals
        /// calls them equal.
        /// </summary>
        private readonly HashSet<object> _seen = new(ReferenceEqualityComparer.Instance);
        /// <summary>
        /// An explicit stack instead of recursion keeps long reference chains from exhausting the
        /// call stack; the last reference pushed is visited first.
        /// </summary>
        private readonly Stack<object> _pending = new();

        public ulong Hash { get; private set; } = Offset;

        public void Push(object? value)
        {
            if (value is null)
            {
                Mix(0);
                return;
            }

            if (Skipped(value.GetType()))
            {
                return;
            }

            // Marked when queued, not when popped, so an object referenced twice is queued once
            // and cycles end. A first meeting mixes nothing here; the contents follow when Run
            // pops it.
            if (_seen.Add(value))
            {
                _pending.Push(value);
            }
            else
            {
                // The same object again: sharing is part of the state, so the place of the reference counts.
                Mix((ulong)RuntimeHelpers.GetHashCode(value));
            }
        }

        public void Run()
        {
            while (_pending.Count > 0)
            {
                object current = _pending.Pop();
                Type type = current.GetType();
                Mix((ulong)type.MetadataToken);
                switch (current)
                {
                    case string text:
                        MixString(text);
                        break;
                    case Array array:
                        MixArray(array);
                        break;
                    default:
                        MixFields(current, type);
                        break;
                }
            }
        }

        /// <summary>
        /// Assignability also catches subclasses and implementers, and Type itself is a MemberInfo.
        /// A skipped object is not descended into, but what it refers to still counts if another
        /// path reaches it.
        /// </summary>
        private static bool Skipped(Type type) =>
            typeof(Delegate).IsAssignableFrom(type)
            || typeof(MemberInfo).IsAssignableFrom(type)
            || typeof(EngineContext).IsAssignableFrom(type)
            || typeof(ILogger).IsAssignableFrom(type)
            || typeof(TimeProvider).IsAssignableFrom(type);

        private void MixFields(object owner, Type type)
        {
            for (Type? current = type; current is not null && current != typeof(object); current = current.BaseType)
            {
                // GetFields on a derived type omits the private fields of its bases, hence the
                // climb level by level; DeclaredOnly keeps inherited fields from being counted
                // twice.
                foreach (FieldInfo field in current.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    MixValue(field.FieldType, field.GetValue(owner));
                }
            }
        }

        private void MixValue(Type declared, object? value)
        {
            if (value is null)
            {
                Mix(0);
                return;
            }

            Type type = value.GetType();
            if (type.IsPrimitive || type.IsEnum)
            {
                Mix(PrimitiveBits(value) ^ (ulong)type.MetadataToken);
            }
            else if (value is Fix64 number)
            {
                Mix((ulong)number.RawValue);
            }
            else if (type.IsValueType)
            {
                if (type.IsPointer || type == typeof(IntPtr) || type == typeof(UIntPtr))
                {
                    return;
                }

                // A struct arrives as a fresh box without lasting identity, so its fields are
                // hashed in place rather than pushed.
                MixFields(value, type);
            }
            else if (!declared.IsPointer)
            {
                Push(value);
            }
        }

        /// <summary>
        /// Floats go by bit pattern, so 0.0 and -0.0 differ. ulong has its own arm because
        /// Convert.ToInt64 throws above long.MaxValue; an int of -1 becomes 64 set bits.
        /// </summary>
        private static ulong PrimitiveBits(object value) => value switch
        {
            bool flag => flag ? 1UL : 0UL,
            char c => c,
            float single => BitConverter.SingleToUInt32Bits(single),
            double wide => BitConverter.DoubleToUInt64Bits(wide),
            ulong unsigned => unsigned,
            Enum => unchecked((ulong)Convert.ToInt64(Convert.ChangeType(value, Enum.GetUnderlyingType(value.GetType()), System.Globalization.CultureInfo.InvariantCulture), System.Globalization.CultureInfo.InvariantCulture)),
            _ => unchecked((ulong)Convert.ToInt64(value, System.Globalization.CultureInfo.InvariantCulture)),
        };

        private void MixArray(Array array)
        {
            // The length goes first to separate the contents from what follows, and it lets an
            // empty array leave a trace.
            Mix((ulong)array.Length);
            switch (array)
            {
                // These element types are hashed as raw memory, which avoids boxing each element.
                case long[] longs:
                    MixBytes(MemoryMarshal.AsBytes(longs.AsSpan()));
                    return;
                case int[] ints:
                    MixBytes(MemoryMarshal.AsBytes(ints.AsSpan()));
                    return;
                case bool[] flags:
                    MixBytes(MemoryMarshal.AsBytes(flags.AsSpan()));
                    return;
                case byte[] bytes:
                    MixBytes(bytes);
                    return;
                case Fix64[] numbers:
                    MixBytes(MemoryMarshal.AsBytes(numbers.AsSpan()));
                    return;
            }

            Type element = array.GetType().GetElementType()!;
            // GetValue with one index accepts only one-dimensional arrays, so the others are
            // enumerated, rightmost index fastest.
            if (array.Rank != 1)
            {
                foreach (object? item in array)
                {
                    MixValue(element, item);
                }

                return;
            }

            for (int i = 0; i < array.Length; i++)
            {
                MixValue(element, array.GetValue(i));
            }
        }

        private void MixString(string text)
        {
            // For "ab" this mixes the length 2 as eight bytes, then four bytes of UTF-16 text.
            Mix((ulong)text.Length);
            MixBytes(MemoryMarshal.AsBytes(text.AsSpan()));
        }

        private void MixBytes(ReadOnlySpan<byte> bytes)
        {
            ulong hash = Hash;
            foreach (byte b in bytes)
            {
                hash = unchecked((hash ^ b) * Prime);
            }

            Hash = hash;
        }

        /// <summary>
        /// Takes the low byte first on any machine: 258 goes in as 2, 1 and six zeros. A 0 still
        /// multiplies eight times, which is how a null leaves its mark.
        /// </summary>
        private void Mix(ulong value)
        {
            ulong hash = Hash;
            for (int i = 0; i < 8; i++)
            {
                hash = unchecked((hash ^ (byte)(value >> (i * 8))) * Prime);
            }

            Hash = hash;
        }
    }
}
