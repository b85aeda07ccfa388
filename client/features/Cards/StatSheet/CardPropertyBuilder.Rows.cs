using System.Collections.Generic;

namespace QZ.Common.GameComponents.Utils;

public sealed partial class CardPropertyBuilder
{
    /// <summary>
    /// Appends <paramref name="property"/> unless it is absent or the list already holds a row of its kind for its
    /// entity: the first row of a kind wins, so the order of a walk decides which value a sheet shows.
    /// </summary>
    public static void AddProperty(CardPropertyModel? property, List<CardPropertyModel> listToAdd)
    {
        if (property is null)
        {
            return;
        }

        foreach (CardPropertyModel held in listToAdd)
        {
            if (held.Type == property.Type && held.EntityId == property.EntityId)
            {
                return;
            }
        }

        listToAdd.Add(property);
    }

    public static void AddProperties(List<CardPropertyModel> properties, List<CardPropertyModel> listToAdd)
    {
        foreach (CardPropertyModel property in properties)
        {
            AddProperty(property, listToAdd);
        }
    }
}
