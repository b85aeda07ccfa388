using System;
using System.Collections.Generic;

namespace QZ.Common.Utils;

/// <summary>Presentation-side helpers; they draw from a platform generator and never touch the simulation.</summary>
public static class CollectionUtils
{
    /// <summary>One item chosen with probability proportional to its weight; the default value when none qualifies.</summary>
    public static T? RandomChooseWeightedItem<T>(IEnumerable<T> items, Func<T, double> weightFunc, Random? random = null, double? sum = null)
    {
        random ??= CommonUtils.CreateNewRandom();
        double total = 0.0;
        if (sum.HasValue)
        {
            total = sum.Value;
        }
        else
        {
            foreach (T item in items)
            {
                total += weightFunc(item);
            }
        }

        double target = random.NextDouble() * total;
        double acc = 0.0;
        foreach (T item in items)
        {
            acc += weightFunc(item);
            if (target < acc)
            {
                return item;
            }
        }

        return default;
    }
}
