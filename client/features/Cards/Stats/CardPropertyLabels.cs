using QZ.Client.Models.Cards;

namespace QZ.Client.Features.Cards.Stats;

/// <summary>The text key of each stat kind's label.</summary>
public static class CardPropertyLabels
{
    public static string Key(CardPropertyType type) => "strProp" + type;
}
