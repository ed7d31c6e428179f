using System.Numerics;
using Corvane.Base.Service;
using Engine.Diagnostics;
using Engine.Objects;
using Engine.Timing;
using Engine.Tweening;
using Engine.UI;
using R3;

namespace Corvane.View.UI;

/// <summary>
/// A dialog that is created hidden, slides its body up from below its parent when shown and back down when closed,
/// and is then destroyed through the dialog service. An optional assets loader runs once before the first show.
/// </summary>
public class Dialog : DialogBase
{
    /// <summary>How long each slide takes, in seconds.</summary>
    public const float SlideDuration = 0.3f;

    /// <summary>The panel that slides; it and its parent carry rectangles.</summary>
    public GameObject? body;

    /// <summary>Emits the dialog when its show slide begins.</summary>
    protected readonly Subject<Dialog> OnShown = new();

    /// <summary>Emits the dialog when its close begins.</summary>
    protected readonly Subject<Dialog> OnClosed = new();

    /// <summary>Emits after the assets loader finished.</summary>
    protected readonly Subject<Unit> OnAssetsLoaded = new();

    /// <summary>Emits after the assets loader released its assets.</summary>
    protected readonly Subject<Unit> OnAssetsUnloaded = new();

    private bool loadingAssets;

    /// <summary>Loads what the dialog shows before its first show; set before <see cref="Show"/>, may be null.</summary>
    public IAssetsLoader? AssetsLoader { get; set; }

    /// <summary>True while the loader's assets are loaded.</summary>
    public bool IsAssetsLoaded { get; protected set; }

    /// <summary>The show-slide beginnings as a read-only stream.</summary>
    public Observable<Dialog> OnShownAsObservable() => OnShown;

    /// <summary>The close beginnings as a read-only stream.</summary>
    public Observable<Dialog> OnClosedAsObservable() => OnClosed;

    /// <summary>The ends of asset loads as a read-only stream.</summary>
    public Observable<Unit> OnAssetsLoadedAsObservable() => OnAssetsLoaded;

    /// <summary>The asset releases as a read-only stream.</summary>
    public Observable<Unit> OnAssetsUnloadedAsObservable() => OnAssetsUnloaded;

    /// <summary>Releases the assets when the dialog goes, then hides the new dialog until it is shown.</summary>
    protected override void OnCreate()
    {
        base.OnCreate();
        this.OnDestroyAsObservable().Subscribe(_ => UnloadDialogAssets());
        gameObject.SetActive(false);
    }

    /// <summary>Loads the assets once, then activates the dialog and starts the show slide; returns at the first real wait.</summary>
    public override void Show() => ShowAsync().Forget();

    /// <summary>Starts the close slide of a shown dialog; the dialog service destroys it at the end of the slide.</summary>
    public override void Close()
    {
        if (!IsShowing) return;
        IsShowing = false;
        OnClosed.OnNext(this);
        var rect = BodyRect();
        var at = rect.anchoredPosition;
        var off = new Vector2(at.X, OffScreenY(rect, at.Y));
        Tweens.To(() => rect.anchoredPosition, v => rect.anchoredPosition = v, off, SlideDuration)
            .SetEase(Ease.OutCubic)
            .SetLink(gameObject)
            .OnComplete(() => ServiceLocator.Get<DialogService>()?.DestroyDialog(this));
    }

    /// <summary>Runs the assets loader unless there is none or its assets are loaded; cancelled when the dialog is destroyed.</summary>
    public async Task LoadDialogAssetsAsync()
    {
        if (AssetsLoader is null || IsAssetsLoaded) return;
        await AssetsLoader.LoadAssetsAsync(DestroyCancellationToken);
        IsAssetsLoaded = true;
        OnAssetsLoaded.OnNext(Unit.Default);
    }

    /// <summary>Releases the loader's assets when they are loaded.</summary>
    public void UnloadDialogAssets()
    {
        if (AssetsLoader is null || !IsAssetsLoaded) return;
        AssetsLoader.UnlaodAssets();
        IsAssetsLoaded = false;
        OnAssetsUnloaded.OnNext(Unit.Default);
    }

    /// <summary>
    /// Where the body rests while off screen: its top edge one unit below its parent's bottom edge for a body at
    /// rest at y0 = 0, a further y0 lower otherwise.
    /// </summary>
    public static float OffScreenY(RectTransform body, float y0)
    {
        var parentHeight = body.parentRect?.rect.height
            ?? throw new InvalidOperationException($"The dialog body {body.name} has no parent rectangle.");
        return -1f - (y0 + parentHeight * (body.anchorMin.Y + body.anchorMax.Y) / 2f + body.rect.height * (1f - body.pivot.Y));
    }

    private async Task ShowAsync()
    {
        // A second show while the assets load is ignored: the running load ends in the show.
        if (gameObject.activeSelf || IsShowing || loadingAssets) return;
        try
        {
            loadingAssets = true;
            try
            {
                await LoadDialogAssetsAsync();
            }
            finally
            {
                loadingAssets = false;
            }

            ShowInternal();
        }
        catch (OperationCanceledException)
        {
            // Destroyed while loading: the dialog simply never shows.
        }
        catch (Exception e) when (!IsDestroyed)
        {
            // A dialog that can never show must not leave its background and back-key priority behind.
            Log.Error($"[Dialog] The assets of {GetType().Name} could not be loaded ({e.Message}); the dialog is removed.");
            ServiceLocator.Get<DialogService>()?.DestroyDialog(this);
        }
    }

    private void ShowInternal()
    {
        if (IsShowing || IsDestroyed) return;
        gameObject.SetActive(true);
        OnShown.OnNext(this);
        var rect = BodyRect();
        var rest = rect.anchoredPosition;
        rect.anchoredPosition = new Vector2(rest.X, OffScreenY(rect, rest.Y));
        Tweens.To(() => rect.anchoredPosition, v => rect.anchoredPosition = v, rest, SlideDuration)
            .SetEase(Ease.OutCubic)
            .SetLink(gameObject)
            .OnComplete(() => IsShowing = true);
    }

    private RectTransform BodyRect() =>
        body?.transform as RectTransform
        ?? throw new InvalidOperationException($"The dialog {name} has no body with a rectangle.");
}
