using App.Data.Entity;
using App;
using App.Models;
using Corvane.AV;
using Corvane.Base.Service;
using Corvane.FirebaseRemoteConfig;
using Corvane.GameFramework;
using Corvane.Localize;
using Corvane.Protobuf;
using Engine;
using Engine.Timing;
using Platform;

namespace Game.Desktop.Fixture;

/// <summary>
/// What the start screens do before the home screen, and a played progress made by the game's own models, for the
/// home screen's fixture, tests and benchmark.
/// </summary>
public static class HomeProgress
{
    /// <summary>How many figures of the first category's second diorama the played progress completes.</summary>
    public const int StartedFigures = 2;

    /// <summary>How long ago the one-more dialog last opened by itself in the played progress.</summary>
    public static readonly TimeSpan LastOneMoreDialog = TimeSpan.FromMinutes(5);

    /// <summary>
    /// The save loader, the texts, remote configuration (with its built-in values unless a fetch is asked for), the
    /// sounds and the repositories with the remote orders, as the bootstrap and title screens leave them.
    /// </summary>
    public static async Task PrepareAsync(bool fetchRemote = true, bool sounds = true)
    {
        ServiceLocator.Get<ProtobufService>()!.Initialize(new ProtobufLoader());
        await ServiceLocator.Get<LocalizationService>()!.Initialize();
        if (fetchRemote) await ServiceLocator.Get<FirebaseRemoteConfigService>()!.Fetch();
        if (sounds)
        {
            var audio = ServiceLocator.Get<AudioService>()!;
            await audio.InitializeAsync(new DefaultAudioLoader(), CancellationToken.None);
            await audio.PreloadAllAudiosAsync(CancellationToken.None);
        }

        var remote = ServiceLocator.Get<GFRemoteConfigService>()!;
        await new TitleModel(new Random(1)).SetupRepositories([.. remote.GetCategoryOrderList()], remote.GetInCategoryDioramaOrder());
    }

    /// <summary>
    /// Plays the progress a little, through <see cref="UserModel"/>: the first diorama of the first category cleared
    /// (its one-more puzzles now on offer), two figures of the next one, the one-more dialog shown by itself a few
    /// minutes ago; every category unlocked when asked, otherwise the first five. Nothing is saved.
    /// </summary>
    public static void Play(bool everyCategory = false)
    {
        var user = new UserModel();
        var dioramas = new DioramaModel();
        var categories = dioramas.GetDioramaCategoryEntities().OfType<DioramaCategory>().ToArray();
        var first = categories[0].DioramaIDs;
        foreach (var figure in dioramas.GetDioramaEntity(first[0])!.GetNormalPuzzles()) user.AddCompletedFigureID(figure);
        foreach (var figure in dioramas.GetDioramaEntity(first[1])!.GetNormalPuzzles().Take(StartedFigures)) user.AddCompletedFigureID(figure);
        foreach (var category in everyCategory ? categories : categories.Take(5)) user.AddUnlockedCategoryID(category.CategoryID);
        var now = PlatformModule.Of(EngineContext.Current).WallClock.GetLocalNow();
        user.SetOneMorePuzzleDialogLastDispTime((now - LastOneMoreDialog).Ticks);
    }

    /// <summary>Plays the progress and saves it; false when the save failed.</summary>
    public static async Task<bool> PlayAndSaveAsync(bool everyCategory = false)
    {
        Play(everyCategory);
        await Frames.NextFrame();
        return await new UserModel().SaveUserEntities();
    }
}
