using System;
using System.Globalization;
using QZ.Common.Wire;

namespace QZ.Common.Shared.GameComponents;

/// <summary>
/// A statistic that grows with a card's level: a base value and a rule, or a table per level. Computed
/// levels are cached in <see cref="LevelsValue"/>.
/// </summary>
public abstract class LevelValue<T>
    where T : struct
{
    public const int DefaultMaxLevel = 15;

    protected LevelValue()
    {
        MaxLevel = DefaultMaxLevel;
        Coefficient = 1.1f;
        LevelCalculationFunc = LevelCalculationFunc.Multiply;
    }

    protected LevelValue(LevelValue<T> other)
    {
        MaxLevel = DefaultMaxLevel;
        BaseValue = other.BaseValue;
        Coefficient = other.Coefficient;
        Level = other.Level;
        LevelCalculationFunc = other.LevelCalculationFunc;
        StopCalculationAtLevel = other.StopCalculationAtLevel;
        if (other.LevelsValue is not null && other.LevelCalculationFunc == LevelCalculationFunc.Predefined)
        {
            var table = new T[System.Math.Max(DefaultMaxLevel, other.LevelsValue.Length)];
            Array.Copy(other.LevelsValue, table, other.LevelsValue.Length);
            LevelsValue = table;
        }
    }

    [WireKey(0)]
    public T BaseValue { get; set; }

    [WireKey(1)]
    public float Coefficient { get; set; }

    [WireKey(2)]
    public LevelCalculationFunc LevelCalculationFunc { get; set; }

    [WireKey(3)]
    public T[]? LevelsValue { get; set; }

    public int? Level { get; set; }

    [WireKey(4)]
    public int? StopCalculationAtLevel { get; set; }

    public int MaxLevel { get; set; }

    // An empty table of the size a first read would make, made ahead by ReserveTable and handed to that read in
    // place of a new one; never seen before then, so every read gives what it gave without it.
    private T[]? _reservedTable;

    public static implicit operator T(LevelValue<T> value)
    {
        if (!value.Level.HasValue)
        {
            throw new InvalidOperationException("Invoking the implicit 'T' operator is not allowed if the Level wasn't set.");
        }

        return value.GetValue(value.Level.Value);
    }

    public override string ToString() =>
        string.Format(CultureInfo.CurrentCulture, "({0},{1},{2})", BaseValue, Coefficient, LevelCalculationFunc);

    /// <summary>The value at a level (1 = the first), computing and caching missing levels.</summary>
    public virtual T GetValue(int level)
    {
        if (level < 1)
        {
            throw new ArgumentOutOfRangeException(nameof(level), level, "Levels start at 1.");
        }

        T[]? table = LevelsValue;
        if (table is not null && table.Length < level)
        {
            MaxLevel = table.Length;
        }

        int i = MaxLevel;
        if (i < level)
        {
            MaxLevel = level;
            if (table is not null)
            {
                // The table becomes exactly the level long, also when it was longer, and every entry from
                // the old MaxLevel on is computed, given or not: the server does the same.
                Array.Resize(ref table, level);
                LevelsValue = table;
                for (int k = i; k < level; k++)
                {
                    table[k] = ComputeEntry(table, k);
                }
            }
        }

        if (table is null)
        {
            T[]? reserved = _reservedTable;
            _reservedTable = null;
            table = reserved is not null && reserved.Length == MaxLevel ? reserved : new T[MaxLevel];
            LevelsValue = table;
        }

        if (IsNull(table[level - 1]))
        {
            // A given table shorter than MaxLevel is filled to its own end only; later levels grow it
            // above, with the same values.
            int end = System.Math.Min(MaxLevel, table.Length);
            for (int k = 0; k < end; k++)
            {
                if (IsNull(table[k]))
                {
                    table[k] = ComputeEntry(table, k);
                }
            }
        }

        return table[level - 1];
    }

    /// <summary>
    /// Makes now the empty table the first read would make, so that a read in a battle's tick makes none; the read
    /// fills it as it would fill a new one. Nothing when a table is given or already reserved.
    /// </summary>
    public void ReserveTable()
    {
        if (LevelsValue is null && _reservedTable is null)
        {
            _reservedTable = new T[MaxLevel];
        }
    }

    /// <summary>The rule applied to one level in single precision, without the table.</summary>
    public virtual T CalculateValue(int level)
    {
        if (LevelCalculationFunc == LevelCalculationFunc.Addition)
        {
            float step = (float)(Coefficient * (float)(level - 1));
            float sum = (float)(step + CastToFloat(BaseValue));
            return CastToT(sum);
        }

        float factor = Pow(Coefficient, level - 1);
        float product = (float)(factor * CastToFloat(BaseValue));
        return CastToT(product);
    }

    public abstract T CastToT(float a);

    public abstract float CastToFloat(T a);

    public abstract bool IsNull(T a);

    public abstract T GetDiffCurrNextVal(int level);

    private static float Pow(float b, int e)
    {
        float result = 1.0f;
        for (int n = 0; n < e; n++)
        {
            result = (float)(result * b);
        }

        return result;
    }

    // Above the stop level an entry repeats the one before it; a stop level below 1 has no entry before
    // the first, which is then computed.
    private T ComputeEntry(T[] table, int k)
    {
        if (StopCalculationAtLevel.HasValue && StopCalculationAtLevel.Value - 1 < k && k > 0)
        {
            return table[k - 1];
        }

        return CalculateValue(k + 1);
    }
}
