using System;
using System.Collections.Concurrent;
using System.Text.RegularExpressions;

namespace QZ.Client.Core.Logging;

/// <summary>
/// Cleans every line before it leaves the logger: secrets known at run time (session and authentication ids,
/// tokens, verification codes, the device id, the datagram key) become "***", e-mail addresses are masked, and
/// a message is dumped by its type name only unless its type was allow-listed with a formatter.
/// </summary>
public sealed partial class LogRedactor
{
    public const string Mask = "***";
    public const string EmailMask = "***@***";

    // Shorter values would mask ordinary words and numbers.
    private const int MinimumSecretLength = 4;

    private readonly ConcurrentDictionary<string, byte> _secrets = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<Type, Func<object, string>> _dumps = new();
    private volatile string[] _secretList = [];

    public void RegisterSecret(string? secret)
    {
        if (string.IsNullOrEmpty(secret) || secret.Length < MinimumSecretLength)
        {
            return;
        }

        if (_secrets.TryAdd(secret, 0))
        {
            Refresh();
        }
    }

    /// <summary>A binary key in the forms it could appear in a text: Base64 and hexadecimal.</summary>
    public void RegisterSecret(ReadOnlySpan<byte> secret)
    {
        if (secret.IsEmpty)
        {
            return;
        }

        RegisterSecret(Convert.ToBase64String(secret));
        RegisterSecret(Convert.ToHexString(secret));
        RegisterSecret(Convert.ToHexStringLower(secret));
    }

    public void ForgetSecret(string? secret)
    {
        if (secret is not null && _secrets.TryRemove(secret, out _))
        {
            Refresh();
        }
    }

    /// <summary>Lets messages of this exact type be dumped with a formatter that masks its secret and personal members.</summary>
    public void AllowDump<T>(Func<T, string> format)
    {
        ArgumentNullException.ThrowIfNull(format);
        _dumps[typeof(T)] = o => format((T)o);
    }

    /// <summary>
    /// Lets messages of this exact type be dumped member by member ("Type { A = 1, B = *** }"); members marked
    /// <see cref="LogMaskedAttribute"/> (or, on wire records, <see cref="QZ.Common.Log.LogSecretAttribute"/>) are always masked, and the whole line is redacted.
    /// </summary>
    public void AllowDump<T>()
    {
        var members = new System.Collections.Generic.List<(string Name, bool Masked, Func<object, object?> Read)>();
        foreach (System.Reflection.PropertyInfo property in typeof(T).GetProperties(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Instance))
        {
            if (property.GetIndexParameters().Length == 0 && property.CanRead)
            {
                members.Add((property.Name, IsMasked(property), property.GetValue));
            }
        }

        foreach (System.Reflection.FieldInfo field in typeof(T).GetFields(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Instance))
        {
            members.Add((field.Name, IsMasked(field), field.GetValue));
        }

        string name = typeof(T).Name;
        _dumps[typeof(T)] = o =>
        {
            var parts = new string[members.Count];
            for (int i = 0; i < members.Count; i++)
            {
                parts[i] = members[i].Name + " = " + (members[i].Masked ? Mask : Convert.ToString(members[i].Read(o), System.Globalization.CultureInfo.InvariantCulture));
            }

            return name + " { " + string.Join(", ", parts) + " }";
        };
    }

    public string Describe(object? message)
    {
        if (message is null)
        {
            return "null";
        }

        Type type = message.GetType();
        if (_dumps.TryGetValue(type, out Func<object, string>? format))
        {
            try
            {
                return Redact(format(message));
            }
            catch (Exception)
            {
                return type.Name;
            }
        }

        return type.Name;
    }

    public string Redact(string? text)
    {
        if (string.IsNullOrEmpty(text))
        {
            return text ?? string.Empty;
        }

        string[] secrets = _secretList;
        for (int i = 0; i < secrets.Length; i++)
        {
            if (text.Contains(secrets[i], StringComparison.Ordinal))
            {
                text = text.Replace(secrets[i], Mask, StringComparison.Ordinal);
            }
        }

        if (text.Contains('@', StringComparison.Ordinal))
        {
            text = EmailPattern().Replace(text, EmailMask);
        }

        return text;
    }

    private void Refresh()
    {
        // Longest first, so a secret that contains another is masked whole.
        string[] list = [.. _secrets.Keys];
        Array.Sort(list, static (a, b) => b.Length.CompareTo(a.Length));
        _secretList = list;
    }

    [GeneratedRegex(@"[A-Za-z0-9._%+\-]+@[A-Za-z0-9\-]+(\.[A-Za-z0-9\-]+)+", RegexOptions.CultureInvariant)]
    private static partial Regex EmailPattern();

    private static bool IsMasked(System.Reflection.MemberInfo member) =>
        Attribute.IsDefined(member, typeof(LogMaskedAttribute)) || Attribute.IsDefined(member, typeof(QZ.Common.Log.LogSecretAttribute));
}
