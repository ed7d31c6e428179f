using System.Collections.ObjectModel;
using App.Data;
using App.Data.Progress;
using App.Views.Diorama;
using Engine.Diagnostics;
using Engine.Timing;
using Engine.Objects;
using Engine.Physics;
using Engine.UI;
using R3;

namespace App.Views.Home;

/// <summary>
/// Fills diorama cards: the card's texts and colours at once, then a live copy of the diorama standing on the card
/// once its template has loaded. Every copy lies under <see cref="dioramaRoot"/>, on its layer, and goes with its card.
/// </summary>
public class DioramaCardGenerator : Behaviour
{
    /// <summary>The canvas whose camera maps the cards' rectangles to world positions.</summary>
    public Canvas? canvas;

    /// <summary>Where the diorama templates come from.</summary>
    public DioramaLoader? dioramaLoader;

    /// <summary>The parent of every card diorama; its layer is the one they are drawn on.</summary>
    public GameObject? dioramaRoot;

    /// <summary>The progress of every diorama, fixed when the presenter set the generator up.</summary>
    public DioramaProgress[] progresses = [];

    /// <summary>The selected custom-piece variants of every diorama.</summary>
    public int[] selectedCustomPieceIDs = [];

    /// <summary>Takes the progress the cards show.</summary>
    public void Setup(DioramaProgress[] progressList, int[] customPieceIDs)
    {
        progresses = progressList;
        selectedCustomPieceIDs = customPieceIDs;
    }

    /// <summary>
    /// Shows the diorama's number, completion and colours on the card now, and its diorama once the template arrives;
    /// a diorama without progress cannot be shown and fails.
    /// </summary>
    public void SetupDioramaCard(int dioramaID, DioramaCard card)
    {
        var progress = Array.Find(progresses, p => p.Diorama.DioramaID == dioramaID)
            ?? throw new InvalidOperationException($"The card generator {name} has no progress of the diorama {dioramaID}.");
        card.SetupFromDioramaEntity(progress.Diorama, progress);
        RideWhenLoadedAsync(dioramaID, card, progress).Forget();
    }

    /// <summary>Puts a live copy of the template on the card (see the class summary).</summary>
    public void SetupWhenDioramaTemplateLoaded(GameObject template, DioramaCard card, DioramaProgress progress)
    {
        var root = dioramaRoot ?? throw new InvalidOperationException($"The card generator {name} has no diorama root.");
        var location = card.DioramaLocation ?? throw new InvalidOperationException($"The card {card.name} has no diorama location.");
        var instance = Instantiate(template, root.transform);
        ChangeLayersRecursively(instance.transform, root.layer);
        var diorama = instance.GetComponent<Diorama.Diorama>()
            ?? throw new InvalidOperationException($"The template '{template.name}' has no diorama.");
        var bounds = diorama.Bounds;
        instance.transform.localPosition = System.Numerics.Vector3.Zero;
        instance.transform.localScale = System.Numerics.Vector3.One;

        var size = instance.AddComponent<UISizeFollower>();
        size.ReTarget(canvas!, location, new System.Numerics.Vector2(bounds.size.X, bounds.size.Y));
        var position = instance.AddComponent<UIPositionFollower>();
        position.ReTarget(canvas!, location, System.Numerics.Vector3.Zero);
        instance.AddComponent<DioramaCardRideable>().Setup(position, size, bounds);

        var complation = new ReadOnlyDictionary<int, bool>(progress.GenerateFigureComplations());
        diorama.Togler?.Toggle(complation, PieceID.GetSelectedCustomPieceIDs(selectedCustomPieceIDs, progress.Diorama.DioramaID));
        // The template brings its own shadow and effect switches; a template without a shadow switch gets one.
        var shadows = instance.GetComponent<FigureShadowTogler>();
        if (shadows is null)
        {
            shadows = instance.AddComponent<FigureShadowTogler>();
            shadows.Setup([.. instance.GetComponentsInChildren<FigureShadow>(includeInactive: true)]);
        }

        shadows.Toggle(complation);
        instance.GetComponent<EffectActiveToggler>()?.Toggle(complation);

        card.OnDestroyAsObservable().Subscribe(_ => Destroy(instance)).AddTo(instance);
    }

    /// <summary>Puts the object and everything below it, depth first in child order, on the named layer.</summary>
    public static void ChangeLayersRecursively(Transform transform, string layerName)
    {
        var layer = LayerMask.NameToLayer(layerName);
        if (layer < 0)
        {
            Log.Warning($"[DioramaCardGenerator] There is no layer named '{layerName}'; {transform.name} keeps its layers.");
            return;
        }

        ChangeLayersRecursively(transform, layer);
    }

    /// <summary>Puts the object and everything below it, depth first in child order, on the layer of that number.</summary>
    public static void ChangeLayersRecursively(Transform transform, int layer)
    {
        transform.gameObject.layer = layer;
        for (var i = 0; i < transform.childCount; i++) ChangeLayersRecursively(transform.GetChild(i), layer);
    }

    private async Task RideWhenLoadedAsync(int dioramaID, DioramaCard card, DioramaProgress progress)
    {
        var loader = dioramaLoader ?? throw new InvalidOperationException($"The card generator {name} has no diorama loader.");
        GameObject template;
        try
        {
            template = await loader.LoadDiorama(dioramaID);
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            Log.Warning($"[DioramaCardGenerator] The diorama {dioramaID} could not be loaded ({e.Message}); its card shows no diorama.");
            return;
        }

        // A card scrolled away or a screen left meanwhile takes nothing.
        if (card.IsDestroyed || IsDestroyed) return;
        SetupWhenDioramaTemplateLoaded(template, card, progress);
    }
}
