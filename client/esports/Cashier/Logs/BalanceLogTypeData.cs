using System.Collections.Generic;
using QZ.Common.Shared.API.Money;
using QZ.Money.Common;

namespace QZ.Client.Esports.Cashier.Logs;

/// <summary>The balance log's filter: all accounts, or one account kind (sent as that <see cref="BalanceLogType"/>).</summary>
public enum AccountBalanceLogType
{
    All = 0,
    RealAccount = 1,
    FunAccount = 2,
    UserLoyaltyProgram = 3,
}

/// <summary>The pages of one filter value loaded so far, in page order.</summary>
public sealed class BalanceLogTypeData
{
    public BalanceLogTypeData(AccountBalanceLogType logType, int lastPage, int maxPages, IEnumerable<BalanceLogItem> items)
    {
        LogType = logType;
        LastPage = lastPage;
        MaxPages = maxPages;
        LogItems = [.. items];
    }

    public AccountBalanceLogType LogType { get; }

    public List<BalanceLogItem> LogItems { get; }

    public int LastPage { get; private set; }

    public int MaxPages { get; set; }

    /// <summary>A page is taken once, and only after the pages before it; a repeated or older page is dropped.</summary>
    public bool AddItems(IReadOnlyList<BalanceLogItem> items, int page)
    {
        if (page <= LastPage)
        {
            return false;
        }

        LastPage = page;
        LogItems.AddRange(items);
        return true;
    }
}
