using System.Threading.Tasks;

namespace QZ.Client.Features.Shop.Store;

/// <summary>What the player answers on the stand-in store's sheet.</summary>
public enum StandInSheetAnswer
{
    Pay = 0,
    Cancel = 1,
    Failed = 2,
}

/// <summary>The stand-in store's sheet: the product, its price and that nothing is charged, with Pay and Cancel.</summary>
public interface IStandInSheet
{
    Task<StandInSheetAnswer> Ask(string productId, string priceText);
}
