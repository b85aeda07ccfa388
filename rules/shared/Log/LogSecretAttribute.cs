using System;

namespace QZ.Common.Log;

/// <summary>Marks a member of a wire record as a secret (a token, a receipt): a log dump of the record always masks it.</summary>
[AttributeUsage(AttributeTargets.Property | AttributeTargets.Field, Inherited = true)]
public sealed class LogSecretAttribute : Attribute
{
}
