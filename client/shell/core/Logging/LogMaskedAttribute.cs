using System;

namespace QZ.Client.Core.Logging;

/// <summary>Marks a member of a message as secret or personal: a dump of the message always shows "***" for it.</summary>
[AttributeUsage(AttributeTargets.Property | AttributeTargets.Field, Inherited = true)]
public sealed class LogMaskedAttribute : Attribute
{
}
