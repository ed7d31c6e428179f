using App;
using App.Repositories;
using Corvane.Base.Service;
using Corvane.Protobuf;
using Engine;
using Platform;
using Platform.Device;
using TestSupport;

namespace Game.Desktop.Fixture.Play;

/// <summary>The progress in a data folder's save file, as the game's own loader reads it in a fresh engine.</summary>
public sealed record SavedProgress(int[] CompletedFigures, int[] UnlockedFigures, int[] UnlockedCategories, int[] SelectedCustomPieces)
{
    /// <summary>
    /// Opens the save file of a data folder whose game has been closed: a fresh engine on the folder, the platform on
    /// its device profile, the game's registrations and save loader, and the repository's own load. Null when there is
    /// no save that opens.
    /// </summary>
    public static SavedProgress? Read(string dataFolder)
    {
        using var world = TestWorld.In(new EngineOptions
        {
            DataFolder = dataFolder,
            ContentFolder = EngineOptions.ContentBesideProgram,
            DefaultFontFaces = GameFonts.Default,
            BoldFontFaces = GameFonts.Bold,
        });
        PlatformModule.Install(world.Context, DeviceProfileFile.Load(dataFolder, new DeviceProfile()));
        GameSetup.Register(world.Context);
        ServiceLocator.Get<ProtobufService>()!.Initialize(new ProtobufLoader());
        var repository = new UserEntitiesRepository();
        if (!world.Loop.RunUntil(repository.LoadUserEntities())) return null;
        return new SavedProgress([.. repository.CompletedFigures], [.. repository.UnlockedFigures], [.. repository.UnlockedCategories],
            [.. repository.SelectedCustomPieces]);
    }
}
