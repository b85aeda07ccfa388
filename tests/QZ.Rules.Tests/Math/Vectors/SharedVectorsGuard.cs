using System;
using System.Collections.Generic;
using QZ.Common.Math;

namespace QZ.Rules.Tests.Math.Vectors;

/// <summary>
/// Checks that nothing changed Vector2.Zero, One, UnitX or UnitY: they are shared by every caller, and a
/// changed one would move every entity that starts from it. As a collection fixture it checks when the
/// collection ends (the runner reports that as a cleanup failure); test classes also call
/// <see cref="EnsureUnchanged"/> from Dispose, which fails the very test that changed one.
/// </summary>
public sealed class SharedVectorsGuard : IDisposable
{
    public SharedVectorsGuard()
    {
        EnsureUnchanged();
    }

    public static IReadOnlyList<string> Violations(Vector2 zero, Vector2 one, Vector2 unitX, Vector2 unitY)
    {
        var problems = new List<string>();
        Check("Zero", zero, Fix64.Zero, Fix64.Zero);
        Check("One", one, Fix64.One, Fix64.One);
        Check("UnitX", unitX, Fix64.One, Fix64.Zero);
        Check("UnitY", unitY, Fix64.Zero, Fix64.One);
        return problems;

        void Check(string name, Vector2 vector, Fix64 x, Fix64 y)
        {
            if (vector.X != x || vector.Y != y)
            {
                problems.Add($"Vector2.{name} was changed to {vector}");
            }
        }
    }

    public static void EnsureUnchanged()
    {
        IReadOnlyList<string> problems = Violations(Vector2.Zero, Vector2.One, Vector2.UnitX, Vector2.UnitY);
        if (problems.Count > 0)
        {
            throw new InvalidOperationException(string.Join("; ", problems));
        }
    }

    public void Dispose() => EnsureUnchanged();
}
