namespace QZ.Common.Utils;

/// <summary>A map keyed by two values, held as one pair key.</summary>
public class Dictionary<TKey1, TKey2, TValue> : System.Collections.Generic.Dictionary<Tuple<TKey1, TKey2>, TValue>
{
    public TValue this[TKey1 key1, TKey2 key2]
    {
        get => this[CreateKey(key1, key2)];
        set => this[CreateKey(key1, key2)] = value;
    }

    public bool ContainsKey(TKey1 key1, TKey2 key2) => ContainsKey(CreateKey(key1, key2));

    public Tuple<TKey1, TKey2> CreateKey(TKey1 key1, TKey2 key2) => Tuple.Create(key1, key2);
}
