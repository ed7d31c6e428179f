namespace App.Data;

/// <summary>The file-system paths of the player's data.</summary>
public sealed class UserDataPaths
{
    /// <summary>The per-user data directory of the running game.</summary>
    public static string BasePath => Engine.Application.persistentDataPath;

    /// <summary>The save file: the per-user data directory followed by "/user/progress.data".</summary>
    public string Progress { get; } = BasePath + "/user/progress.data";
}
