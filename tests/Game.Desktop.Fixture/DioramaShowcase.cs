using System.Collections.ObjectModel;
using System.Numerics;
using App.Views.Diorama;
using Engine.Assets;
using Engine.Objects;
using Engine.Rendering;
using Engine.Timing;
using Color = Engine.Color;
using TestSupport;

namespace Game.Desktop.Fixture;

/// <summary>
/// The two example dioramas side by side: some figures finished (the swan boat with its third variant), the others
/// drawn as silhouettes where they will stand, with the shadows and effects of the finished ones.
/// </summary>
public static class DioramaShowcase
{
    public const int Width = 1280;
    public const int Height = 600;
    public const string SceneName = "DioramaShowcase";

    /// <summary>How far each diorama's centre stands from the middle of the window, in world units.</summary>
    public const float Spread = 4.1f;

    /// <summary>The silhouettes' fill.</summary>
    public static readonly Color SilhouetteColor = new(0.3f, 0.36f, 0.52f);

    public static readonly Color Backdrop = new(0.96f, 0.94f, 0.9f);

    /// <summary>The selected variant of the swan boat: its slot's third.</summary>
    public const int SelectedVariant = 1001503;

    /// <summary>Completion of every figure shown: global figure id to finished.</summary>
    public static readonly IReadOnlyDictionary<int, bool> Completion = new ReadOnlyDictionary<int, bool>(new Dictionary<int, bool>
    {
        [1001] = true, [1002] = false, [1003] = true, [1004] = false,
        [2001] = false, [2002] = true, [2003] = true, [2004] = false,
    });

    private static readonly (string Name, float X)[] Dioramas = [("01_Swanboat", -Spread), ("02_Campingcar", Spread)];

    /// <summary>The window pixel (from the top-left) of a point given in a shown diorama's own units.</summary>
    public static (int X, int Y) PixelOf(int dioramaIndex, Vector2 local)
    {
        var unitsPerPixel = 2f * OrthographicSize / Height;
        var world = new Vector2(Dioramas[dioramaIndex].X + local.X, local.Y);
        return ((int)MathF.Round(Width / 2f + world.X / unitsPerPixel), (int)MathF.Round(Height / 2f - world.Y / unitsPerPixel));
    }

    private const float OrthographicSize = 3.75f;

    public static void Register(Engine.EngineContext context) => context.Scenes.Register(SceneName, _ => Build().Forget());

    private static async Task Build()
    {
        var camera = TestCamera.Orthographic(OrthographicSize, name: "Main Camera");
        camera.backgroundColor = Backdrop;
        var silhouetteMaterial = Material.FlatFill(Color.white, "Silhouette");

        foreach (var (name, x) in Dioramas)
        {
            var copy = await Assets.InstantiateAsync(DioramaTemplates.Address(name)).Task;
            copy.transform.position = new Vector3(x, 0f, 0f);
            var diorama = copy.GetComponent<Diorama>()!;
            diorama.Togler!.Toggle(Completion, [SelectedVariant]);
            copy.GetComponent<FigureShadowTogler>()!.Toggle(Completion);
            copy.GetComponent<EffectActiveToggler>()!.Toggle(Completion);
            foreach (var figure in diorama.Figures)
            {
                if (figure.gameObject.activeSelf) continue;
                // An unfinished figure shows as its silhouette where it will stand.
                var go = new GameObject($"Silhouette {figure.LocalFigureID}");
                go.transform.SetParent(copy.transform, false);
                go.transform.localPosition = figure.transform.localPosition + figure.Completed!.transform.localPosition;
                var renderer = go.AddComponent<SpriteRenderer>();
                renderer.sortingOrder = figure.Completed.GetComponent<SpriteRenderer>()!.sortingOrder;
                var silhouette = go.AddComponent<FigureShilouett>();
                silhouette.fillColor = SilhouetteColor;
                silhouette.shilouettMaterial = silhouetteMaterial;
                silhouette.Generate(figure);
            }
        }
    }
}
