using System.Collections.Generic;

namespace QZ.Client.Models.Repository;

/// <summary>Values shared between screens for one generation of models; empty again after every restart.</summary>
public sealed class GlobalDataModel : Model
{
    private readonly Dictionary<string, object?> _globalData = [];

    public GlobalDataModel(ModelServices services)
        : base(services)
    {
    }

    public Dictionary<string, object?> GlobalData() => _globalData;

    public bool Contains(string key) => _globalData.ContainsKey(key);

    public object? GetGlobalDataByKey(string key) => _globalData.GetValueOrDefault(key);

    public void AddGlobalData(string key, object? value) => _globalData[key] = value;
}
