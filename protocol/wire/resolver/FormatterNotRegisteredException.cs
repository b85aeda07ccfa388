using System;

namespace QZ.Protocol.Wire;

/// <summary>No resolver of the chain has a formatter for a type: a message or record left out of every table.</summary>
public sealed class FormatterNotRegisteredException : InvalidOperationException
{
    public FormatterNotRegisteredException(Type type, object resolver)
        : base(type.FullName + " is not registered in this resolver. resolver:" + resolver.GetType().Name)
    {
    }
}
