using System.Numerics;
using App.Presenters.Game;
using App.Scenes;
using Engine;
using Engine.Desktop;
using Engine.Diagnostics;
using Engine.Input;
using Engine.Objects;
using Engine.Rendering;
using Engine.Timing;
using Engine.UI;

namespace Game.Desktop.Fixture;

/// <summary>
/// A diorama's own scene as the game opens it after the title screen, over a progress the options give: some figures
/// finished (the others locked, the next one marked new) and another diorama finished, so that the viewer mode is
/// open. With a picture to save, a scripted mouse may first enter the viewer mode and double-click to zoom in.
/// </summary>
public sealed class DioramaSceneShowcase(int dioramaID, int[] completed, bool viewer, int cleared = 0)
{
    public const int Width = 540;
    public const int Height = 960;
    public const string SceneName = "DioramaSceneShowcase";

    /// <summary>Double-clicks of the scripted viewer mode: 9.6 to 5.76 to 3.456.</summary>
    public const int ViewerZoomSteps = 2;

    public DioramaScenePresenter? Presenter { get; private set; }

    /// <summary>Seconds after a cleared return's entrance at which the picture is taken: the clear effects are under way.</summary>
    public const float ClearedPictureAt = 2.2f;

    /// <summary>
    /// "N" or "N:1,2,3": the diorama id and the local ids of its finished figures; with <paramref name="cleared"/> the
    /// scene is entered as the first clear of that figure (which is counted finished).
    /// </summary>
    public static DioramaSceneShowcase? Parse(string spec, bool viewer, int cleared = 0)
    {
        var parts = spec.Split(':', 2);
        if (!int.TryParse(parts[0], out var id) || id < 1) return null;
        var figures = new List<int>();
        foreach (var item in parts.Length == 2 ? parts[1].Split(',', StringSplitOptions.RemoveEmptyEntries) : [])
        {
            if (!int.TryParse(item, out var local) || local is < 1 or > 999) return null;
            figures.Add(local);
        }

        if (cleared is < 0 or > 999) return null;
        return new DioramaSceneShowcase(id, [.. figures.Append(cleared).Where(f => f > 0).Distinct()], viewer, cleared);
    }

    public void Register(EngineContext context) => context.Scenes.Register(SceneName, _ => Open().Forget());

    public async Task RunScript(EngineContext context, DesktopHost host, string screenshot)
    {
        var input = new QueuedInputSource();
        context.Input.Source = input;
        await Frames.WaitUntil(() => Presenter is not null);
        await Frames.Delay(cleared > 0 ? (int)(ClearedPictureAt * 1000f) : 800);
        var presenter = Presenter!;
        var ui = presenter.figureListTableView!.canvas!.worldCamera!;
        if (viewer)
        {
            var mouse = new FixtureMouse(input, ui);
            await mouse.Click(presenter.viewUI!.enterViewModeButton!.transform.position);
            await Frames.Delay(600);
            var diorama = presenter.dioramaSetupper!.landscapeLocation!.position;
            for (var i = 0; i < ViewerZoomSteps; i++)
            {
                await mouse.Click(diorama);
                await mouse.Click(diorama);
                await Frames.Delay(500);
            }

            Log.Info($"[DioramaSceneShowcase] viewer mode at size {presenter.mainCamera!.Camera.orthographicSize:0.###}");
        }

        if (cleared == 0)
        {
            foreach (var check in Checks(presenter, ui)) Console.WriteLine(check);
        }

        host.CaptureNextFrame(screenshot);
    }

    // The list's pictures (finished or silhouette), its locks and new mark; in the viewer mode the finished figures zoomed.
    private IEnumerable<string> Checks(DioramaScenePresenter presenter, Camera ui)
    {
        if (viewer)
        {
            foreach (var figure in presenter.Diorama!.Figures.Where(f => f.gameObject.activeSelf))
                yield return ScreenCheck.Of($"zoomed{figure.LocalFigureID}", figure.Completed!.GetComponent<SpriteRenderer>()!, presenter.mainCamera!.Camera, Height);
            yield break;
        }

        foreach (var cell in presenter.figureListTableView!.Cells())
        {
            var picture = cell.Shilouett!;
            var id = cell.LocalFigureID;
            yield return picture.isCompleted
                ? ScreenCheck.Of($"finished{id}", picture.Completed!.Completed!, ui, Height)
                : ScreenCheck.Of($"silhouette{id}", picture.Shilouett!.GetComponent<SpriteRenderer>()!, ui, Height, DioramaSceneParts.SilhouetteColor);
            if (cell.Button!.lockIcon!.gameObject.activeInHierarchy) yield return ScreenCheck.Of($"lock{id}", cell.Button.lockIcon, ui, Height);
            if (!cell.newStageMarker!.activeInHierarchy) continue;
            var badge = cell.newStageMarker.transform.Find("Badge")!.GetComponent<Image>()!;
            // Below the text, inside the star.
            yield return ScreenCheck.At($"new{id}", badge, new Vector2(0.5f, 0.14f), ui, Height, DioramaSceneParts.NewMarkColor);
        }
    }

    private async Task Open()
    {
        await DioramaScenePlay.SetUpAsTitleDoes();
        DioramaScenePlay.Complete(dioramaID, completed);
        // Another diorama finished: the viewer mode opens once any one has its normal puzzles done.
        DioramaScenePlay.CompleteNormals(dioramaID == 1 ? 2 : 1);
        var play = cleared > 0 ? new App.Data.PuzzlePlayData(App.Data.FigureID.ConvertLocalToGlobal(dioramaID, cleared), true, true) : null;
        Presenter = await DioramaScenePlay.OpenAsync(dioramaID, play);
        Log.Info($"[DioramaSceneShowcase] {DioramaScene.SceneName(dioramaID)} is open.");
    }
}
