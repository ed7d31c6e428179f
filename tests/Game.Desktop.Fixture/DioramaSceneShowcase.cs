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
public sealed class DioramaSceneShowcase(int dioramaID, int[] completed, bool viewer)
{
    public const int Width = 540;
    public const int Height = 960;
    public const string SceneName = "DioramaSceneShowcase";

    /// <summary>Double-clicks of the scripted viewer mode: 9.6 to 5.76 to 3.456.</summary>
    public const int ViewerZoomSteps = 2;

    public DioramaScenePresenter? Presenter { get; private set; }

    /// <summary>"N" or "N:1,2,3": the diorama id and the local ids of its finished figures.</summary>
    public static DioramaSceneShowcase? Parse(string spec, bool viewer)
    {
        var parts = spec.Split(':', 2);
        if (!int.TryParse(parts[0], out var id) || id < 1) return null;
        var figures = new List<int>();
        foreach (var item in parts.Length == 2 ? parts[1].Split(',', StringSplitOptions.RemoveEmptyEntries) : [])
        {
            if (!int.TryParse(item, out var local) || local is < 1 or > 999) return null;
            figures.Add(local);
        }

        return new DioramaSceneShowcase(id, [.. figures], viewer);
    }

    public void Register(EngineContext context) => context.Scenes.Register(SceneName, _ => Open().Forget());

    public async Task RunScript(EngineContext context, DesktopHost host, string screenshot)
    {
        var mouse = new QueuedInputSource();
        context.Input.Source = mouse;
        await Frames.WaitUntil(() => Presenter is not null);
        await Frames.Delay(800);
        if (viewer)
        {
            var presenter = Presenter!;
            await Click(mouse, ScreenOf(presenter.viewUI!.enterViewModeButton!.transform));
            await Frames.Delay(600);
            var diorama = ScreenOf(presenter.figureListTableView!.canvas!, presenter.dioramaSetupper!.landscapeLocation!);
            for (var i = 0; i < ViewerZoomSteps; i++)
            {
                await Click(mouse, diorama);
                await Frames.DelayFrame(4);
                await Click(mouse, diorama);
                await Frames.Delay(500);
            }

            Log.Info($"[DioramaSceneShowcase] viewer mode at size {presenter.mainCamera!.Camera.orthographicSize:0.###}");
        }

        Checks(Presenter!);
        host.CaptureNextFrame(screenshot);
    }

    /// <summary>Names points of the picture and the colour each must show: "check NAME X Y R G B", X and Y from the top-left.</summary>
    private void Checks(DioramaScenePresenter presenter)
    {
        var list = presenter.figureListTableView!;
        var ui = list.canvas!.worldCamera!;
        if (!viewer)
        {
            foreach (var cell in list.Cells())
            {
                var picture = cell.Shilouett!;
                if (picture.isCompleted) Check($"finished{cell.LocalFigureID}", ui, picture.Completed!.Completed!);
                else Check($"silhouette{cell.LocalFigureID}", ui, picture.Shilouett!.GetComponent<SpriteRenderer>()!, DioramaSceneParts.SilhouetteColor);
                if (cell.Button!.lockIcon!.gameObject.activeInHierarchy) Check($"lock{cell.LocalFigureID}", ui, cell.Button.lockIcon);
                if (cell.newStageMarker!.activeInHierarchy)
                {
                    var badge = cell.newStageMarker.transform.Find("Badge")!.GetComponent<Image>()!;
                    // Below the text, inside the star.
                    Check($"new{cell.LocalFigureID}", ui, badge, new Vector2(0.5f, 0.14f), DioramaSceneParts.NewMarkColor);
                }
            }

            return;
        }

        foreach (var figure in presenter.Diorama!.Figures.Where(f => f.gameObject.activeSelf))
            Check($"zoomed{figure.LocalFigureID}", presenter.mainCamera!.Camera, figure.Completed!.GetComponent<SpriteRenderer>()!);
    }

    private static void Check(string name, Camera camera, SpriteRenderer renderer, Color? expected = null)
    {
        var sprite = renderer.sprite!;
        var texel = Texels.Plain(sprite);
        var local = (new Vector2(texel.X + 0.5f, texel.Y + 0.5f) - sprite.pivot) / sprite.pixelsPerUnit;
        var colour = expected ?? sprite.texture.GetPixel((int)sprite.rect.x + texel.X, (int)sprite.rect.y + texel.Y);
        Write(name, camera.WorldToScreenPoint(renderer.transform.TransformPoint(new Vector3(local, 0f))), colour);
    }

    private static void Check(string name, Camera camera, Image image)
    {
        var sprite = image.sprite!;
        var texel = Texels.Plain(sprite);
        var uv = new Vector2((texel.X + 0.5f) / sprite.rect.width, (texel.Y + 0.5f) / sprite.rect.height);
        Check(name, camera, image, uv, sprite.texture.GetPixel((int)sprite.rect.x + texel.X, (int)sprite.rect.y + texel.Y) * image.color);
    }

    private static void Check(string name, Camera camera, Image image, Vector2 uv, Color colour)
    {
        var rect = image.rectTransform!.rect;
        var local = new Vector3(rect.x + uv.X * rect.width, rect.y + uv.Y * rect.height, 0f);
        Write(name, camera.WorldToScreenPoint(image.transform.TransformPoint(local)), colour);
    }

    private static void Write(string name, Vector3 screen, Color colour) =>
        Console.WriteLine(string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"check {name} {(int)screen.X} {Height - 1 - (int)screen.Y} {colour.r:0.000} {colour.g:0.000} {colour.b:0.000}"));

    private async Task Open()
    {
        await DioramaScenePlay.SetUpAsTitleDoes();
        DioramaScenePlay.Complete(dioramaID, completed);
        // Another diorama finished: the viewer mode opens once any one has its normal puzzles done.
        DioramaScenePlay.CompleteNormals(dioramaID == 1 ? 2 : 1);
        Presenter = await DioramaScenePlay.OpenAsync(dioramaID);
        Log.Info($"[DioramaSceneShowcase] {DioramaScene.SceneName(dioramaID)} is open.");
    }

    private static Vector2 ScreenOf(Transform rect)
    {
        var canvas = rect.gameObject.GetComponentInParent<Canvas>()!;
        return ScreenOf(canvas, (RectTransform)rect);
    }

    private static Vector2 ScreenOf(Canvas canvas, RectTransform rect)
    {
        var p = canvas.worldCamera!.WorldToScreenPoint(rect.position);
        return new Vector2(p.X, p.Y);
    }

    private static async Task Click(QueuedInputSource mouse, Vector2 at)
    {
        mouse.MoveMouse(at);
        mouse.PressMouse();
        await Frames.DelayFrame(2);
        mouse.ReleaseMouse();
        await Frames.DelayFrame(2);
    }
}
