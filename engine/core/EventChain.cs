/*
 * Adds and removes event handlers without a lock: each method builds a new chain from the one it
 * last saw and publishes it only if the field still holds that one.
 */
using System;
using System.Threading;

namespace QZ.GameEngine;

/// <summary>Handlers may be added from another thread: the whole chain is swapped atomically.</summary>
internal static class EventChain
{
    public static void Add<T>(ref T? field, T? value)
        where T : Delegate
    {
        T? current = field;
        T? seen;
        do
        {
            seen = current;
            // A result other than seen means another thread swapped first; that result becomes the
            // base of the next try.
            current = Interlocked.CompareExchange(ref field, (T?)Delegate.Combine(seen, value), seen);
        }
        while (!ReferenceEquals(current, seen));
    }

    public static void Remove<T>(ref T? field, T? value)
        where T : Delegate
    {
        T? current = field;
        T? seen;
        do
        {
            seen = current;
            current = Interlocked.CompareExchange(ref field, (T?)Delegate.Remove(seen, value), seen);
        }
        while (!ReferenceEquals(current, seen));
    }
}
