using System;

namespace QZ.Common.Shared.GameComponents;

internal static class KindKeys
{
    /// <summary>The index of the type or of its nearest listed base class; -1 when none is listed.</summary>
    public static int KeyOf(Type[] types, Type type)
    {
        for (Type? t = type; t is not null; t = t.BaseType)
        {
            int key = Array.IndexOf(types, t);
            if (key >= 0)
            {
                return key;
            }
        }

        return -1;
    }
}
