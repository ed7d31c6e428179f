namespace App.Data;

/// <summary>The asset addresses of the master lists.</summary>
public sealed class MasterDataPaths
{
    /// <summary>The folder of every master asset.</summary>
    public const string BasePath = "Master";

    /// <summary>"Master/Diorama/_List.asset".</summary>
    public string DioramaList { get; } = BasePath + "/Diorama/_List.asset";

    /// <summary>"Master/DioramaCategory/_List.asset".</summary>
    public string DioramaCategoryList { get; } = BasePath + "/DioramaCategory/_List.asset";
}
