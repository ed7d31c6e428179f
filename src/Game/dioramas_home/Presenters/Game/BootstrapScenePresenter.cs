using App.Data.Title;
using App.Models;
using Corvane.AV;
using Corvane.Base.DebugMenu;
using Corvane.Base.Service;
using Corvane.GameFramework;
using Corvane.Protobuf;
using Corvane.View.Scenes;
using Corvane.View.UI;
using Engine.Diagnostics;
using Engine.Timing;

namespace App.Presenters.Game;

/// <summary>
/// The first scene's presenter: on its first frame it sets the application up, adds the "Game" debug page and
/// waits at least half a second, all three together, and then replaces itself with the title scene.
/// </summary>
public class BootstrapScenePresenter : SceneBase
{
    /// <summary>The shortest time the bootstrap screen stays, in milliseconds of game time.</summary>
    public const int MinimumDisplayMilliseconds = 500;

    /// <summary>The frame rate the game asks for.</summary>
    public const int TargetFrameRate = 60;

    /// <summary>The name of the debug page of save-editing actions.</summary>
    public const string DebugMenuName = "Game";

    /// <summary>Shown when the start sequence fails.</summary>
    public StartupFailureLine? failureLine;

    protected override void Start() => RunStartSequenceAsync().Forget();

    /// <summary>
    /// The application set-up, strictly one step after the other: frame rate, save-file persistence, audio with
    /// every clip preloaded, the scene and dialog services, then the framework's bootstrap sequence.
    /// </summary>
    public static async Task SetupAppAsync()
    {
        Engine.Application.targetFrameRate = TargetFrameRate;
        ServiceLocator.Get<ProtobufService>()!.Initialize(new ProtobufLoader());
        var audio = ServiceLocator.Get<AudioService>()!;
        await audio.InitializeAsync(null, CancellationToken.None);
        await audio.PreloadAllAudiosAsync(CancellationToken.None);
        ServiceLocator.Get<SceneService>()!.Initialize(null);
        ServiceLocator.Get<DialogService>()!.Initialize(null);
        await ServiceLocator.Get<GFSetupService>()!.SetupAppBootstrapAsync();
    }

    /// <summary>Adds the "Game" page a frame later; outside debug builds the debug menu ignores it.</summary>
    public static async Task SetupDebugViewsAsync()
    {
        await Frames.NextFrame();
        var menu = new DebugMenu(DebugMenuName,
        [
            new DebugMenu.Item("セーブの初期化", ResetProgress, true),
            new DebugMenu.Item("全てクリア状態にする", CompleteAll, true),
            new DebugMenu.Item("ワンモアパズル以外をクリア状態にする", CompleteAllButOneMorePuzzles, true),
            new DebugMenu.Item("ジオラマカテゴリの解放", UnlockAllCategories, true),
        ]);
        ServiceLocator.Get<DebugMenuService>()!.AddDebugMenu(menu);
    }

    /// <summary>Empties the progress, with the first categories unlocked, and saves it.</summary>
    public static void ResetProgress()
    {
        var user = new UserModel();
        user.ResetUserEntities();
        Save(user);
    }

    /// <summary>Completes and unlocks every figure, picks every slot's first variant, unlocks every category and saves.</summary>
    public static void CompleteAll()
    {
        var user = new UserModel();
        var dioramas = new DioramaModel();
        var records = Records(dioramas);
        foreach (var record in records)
        {
            foreach (var figureID in record.FigureIDs ?? []) user.AddCompletedFigureID(figureID);
        }

        foreach (var record in records)
        {
            foreach (var figureID in record.FigureIDs ?? []) user.AddUnlockedFigureID(figureID);
        }

        SelectFirstVariants(user, records);
        UnlockCategories(user, dioramas);
        Save(user);
    }

    /// <summary>Completes every figure that is not a one-more puzzle, picks every slot's first variant, unlocks every category and saves.</summary>
    public static void CompleteAllButOneMorePuzzles()
    {
        var user = new UserModel();
        var dioramas = new DioramaModel();
        var records = Records(dioramas);
        foreach (var record in records)
        {
            foreach (var figureID in record.FigureIDs ?? [])
            {
                if (Array.IndexOf(record.OneMorePuzzles, figureID) < 0) user.AddCompletedFigureID(figureID);
            }
        }

        SelectFirstVariants(user, records);
        UnlockCategories(user, dioramas);
        Save(user);
    }

    /// <summary>Unlocks every category and saves.</summary>
    public static void UnlockAllCategories()
    {
        var user = new UserModel();
        UnlockCategories(user, new DioramaModel());
        Save(user);
    }

    private async Task RunStartSequenceAsync()
    {
        Log.Info("[BootstrapScenePresenter] Start");
        try
        {
            // Begun in this order: the set-up runs up to its first wait before the other two start.
            await Task.WhenAll(SetupAppAsync(), SetupDebugViewsAsync(), Frames.Delay(MinimumDisplayMilliseconds));
        }
        catch
        {
            if (failureLine is not null && !failureLine.IsDestroyed) failureLine.Show();
            throw;
        }

        Log.Info("[BootstrapScenePresenter] Replace Title");
        ServiceLocator.Get<SceneService>()!.ReplaceSceneAsync(new TitleSceneData());
    }

    private static Data.Entity.DioramaEntity[] Records(DioramaModel dioramas) =>
        dioramas.GetDioramaEntities().Select(pair => pair.Value).OfType<Data.Entity.DioramaEntity>().ToArray();

    private static void SelectFirstVariants(UserModel user, Data.Entity.DioramaEntity[] records)
    {
        foreach (var record in records)
        {
            foreach (var slot in record.CustomPieces) user.UpdateSelectedCustomPieceID(slot + 1);
        }
    }

    private static void UnlockCategories(UserModel user, DioramaModel dioramas)
    {
        foreach (var category in dioramas.GetDioramaCategoryEntities())
        {
            if (category is not null) user.AddUnlockedCategoryID(category.CategoryID);
        }
    }

    // The action does not wait for the save; a failed one leaves the change in memory until the next save.
    private static void Save(UserModel user) => user.SaveUserEntities().Forget();
}
