using Corvane.Base.Service;

namespace App.Data;

/// <summary>Where the game's data lives: the addresses of the two master lists and the path of the save file.</summary>
public class FilePathService : Service<FilePathService>
{
    /// <summary>The master-data addresses.</summary>
    public MasterDataPaths Masters { get; } = new();

    /// <summary>The user-data paths.</summary>
    public UserDataPaths Users { get; } = new();
}
