namespace QZ.Protocol.Wire;

/// <summary>
/// One key of a union: its number, the full name of the class it stands for, and the class itself once that
/// class exists. A key without a class reads like an unknown key: its body is skipped and the value is null.
/// </summary>
public sealed record UnionEntry<TBase>(int Key, string Name, UnionMember<TBase>? Member = null)
    where TBase : class
{
    public static UnionEntry<TBase> Of<TMember>(int key, string name)
        where TMember : class, TBase => new(key, name, new UnionMember<TBase, TMember>());
}
