using QZ.Common;
using R3;

namespace QZ.Client.Ui.Popups;

/// <summary>What the house information shows: the chosen house; none until one is chosen, when the main house shows alone.</summary>
public sealed class HouseInfoChoice
{
    public HouseInfoChoice(GameEntityHouseType? house = null)
    {
        House = new ReactiveProperty<GameEntityHouseType?>(house);
    }

    public ReactiveProperty<GameEntityHouseType?> House { get; }
}
