namespace QZ.Common;

/// <summary>The app store that took a real-money payment.</summary>
public enum StoreType
{
    AppStore = 1,
    GooglePlay = 2,
}
