using Corvane.Base.Service;
using Engine.Diagnostics;
using Engine.Input;
using Engine.Objects;
using Engine.Rendering;
using Engine.Timing;
using Engine.UI;
using R3;

namespace Corvane.Base.DebugMenu;

/// <summary>
/// The single entry point of the developer overlay: the ordered pages of the debug menu, the opening gesture (and F1
/// on a keyboard), the overlay's canvas, message boxes and the frame-rate display. In a release build it exists and
/// does nothing.
/// </summary>
public sealed class DebugMenuService : ComponentService<DebugMenuService>
{
    /// <summary>The title of a message box shown without one.</summary>
    public const string DefaultMessage = "Debug Message";

    /// <summary>The canvas's sorting order when nobody set one.</summary>
    public const int DefaultSortingOrder = 10000;

    private readonly List<DebugMenu> menus = [];
    private bool isInitialized;
    private RenderMode currentRenderMode;
    private Camera? currentCamera;
    private int currentSortingOrder;
    private bool canvasRenderModeDirty;
    private bool canvasOrderDirty;

    /// <summary>The overlay's canvas; none until the first display request.</summary>
    public Canvas? DebugMenuCanvas { get; set; }

    /// <summary>The overlay's font and sprites.</summary>
    public DebugResourceLoader DebugResourceLoader { get; } = new();

    /// <summary>The opening gesture.</summary>
    public DebugInput DebugInput { get; } = new();

    /// <summary>What builds the overlay's views.</summary>
    public DebugMenuDisplay DebugMenuDisplay { get; } = new();

    protected override void Awake()
    {
        base.Awake();
        Initialize();
    }

    protected override void Update()
    {
        if (!Debug.isDebugBuild) return;
        // A full-screen ad takes every touch, the opening gesture's included; a world without a platform layer has none.
        if (Engine.EngineContext.Current.FindModule<Platform.PlatformModule>()?.CoversScreen == true) return;
        DebugInput.ProcessInput();
        if (Input.GetKeyDown(KeyCode.F1)) ShowDebugMenu();
    }

    /// <summary>Appends a page (debug builds only); a missing page is refused, as it would break every later opening.</summary>
    public void AddDebugMenu(DebugMenu? menu)
    {
        if (!Debug.isDebugBuild) return;
        if (menu is null)
        {
            Log.Warning("[DebugMenuService] A missing page was not added to the debug menu.");
            return;
        }

        menus.Add(menu);
    }

    /// <summary>Removes every page of exactly that name (debug builds only).</summary>
    public void DeleteDebugMenu(string menuName)
    {
        if (!Debug.isDebugBuild) return;
        menus.RemoveAll(m => m.name == menuName);
    }

    /// <summary>Opens a new menu popup above any open one.</summary>
    public void ShowDebugMenu() => DebugMenuDisplay.ShowDebugMenu(this);

    /// <summary>Shows a message box titled <see cref="DefaultMessage"/>.</summary>
    public void ShowDebugMessage(string message) => ShowDebugMessage(DefaultMessage, message);

    /// <summary>Shows a message box.</summary>
    public void ShowDebugMessage(string title, string message) => DebugMenuDisplay.ShowDebugMessage(this, title, message);

    /// <summary>Shows the frame-rate display unless one is shown.</summary>
    public void ShowDebugFPS() => DebugMenuDisplay.ShowDebugFPS(this);

    /// <summary>Destroys the frame-rate display if one is shown.</summary>
    public void HideDebugFPS() => DebugMenuDisplay.HideDebugFPS(this);

    /// <summary>There is no debug console on this platform: the request only waits for the next update.</summary>
    public void ShowDebugConsole() => Frames.Yield(FramePhase.Update).Forget();

    /// <summary>There is no debug console on this platform: the request only waits for the next update.</summary>
    public void HideDebugConsole() => Frames.Yield(FramePhase.Update).Forget();

    /// <summary>Puts the overlay in screen-space overlay mode at the next display request.</summary>
    public void SetRenderModeToScreenSpaceOverlay()
    {
        currentRenderMode = RenderMode.ScreenSpaceOverlay;
        currentCamera = null;
        canvasRenderModeDirty = true;
    }

    /// <summary>Puts the overlay in front of a camera (none: the scene's main camera) at the next display request.</summary>
    public void SetRenderModeToScreenSpaceCamera(Camera? camera)
    {
        currentRenderMode = RenderMode.ScreenSpaceCamera;
        currentCamera = camera ?? MainCamera();
        canvasRenderModeDirty = true;
    }

    /// <summary>Gives the overlay's canvas this sorting order at the next display request.</summary>
    public void SetSortingOrder(int order)
    {
        currentSortingOrder = order;
        canvasOrderDirty = true;
    }

    /// <summary>Creates the canvas if needed and applies the pending render mode and sorting order.</summary>
    public void ApplyCanvasSettings()
    {
        CreateCanvasIfNeeded();
        var canvas = DebugMenuCanvas!;
        if (canvasRenderModeDirty)
        {
            canvasRenderModeDirty = false;
            canvas.renderMode = currentRenderMode;
            canvas.worldCamera = currentCamera;
        }

        if (canvasOrderDirty)
        {
            canvasOrderDirty = false;
            canvas.sortingOrder = currentSortingOrder;
        }
    }

    /// <summary>Builds the overlay's root canvas under this service's object once.</summary>
    public void CreateCanvasIfNeeded()
    {
        if (DebugMenuCanvas is { IsDestroyed: false }) return;
        DebugMenuCanvas = new UIDebugMenuRootCanvasBuilder().Build(null).Canvas;
        if (!canvasRenderModeDirty) SetRenderModeToScreenSpaceOverlay();
        if (!canvasOrderDirty) SetSortingOrder(DefaultSortingOrder);
    }

    /// <summary>Makes the target a child of the parent (none: this service's object) on its layer, keeping its local placement.</summary>
    public void AddToHierarchy(GameObject target, GameObject? parent)
    {
        parent ??= gameObject;
        target.layer = parent.layer;
        target.transform.SetParent(parent.transform, worldPositionStays: false);
    }

    /// <summary>The names of all pages, in order (none in a release build).</summary>
    public IEnumerable<string> GetDebugMenuNames() => menus.Select(m => m.name);

    /// <summary>The page's own item list, or null when no page has that position.</summary>
    public List<DebugMenu.Item>? GetDebugMenuItems(int menuIndex) =>
        menuIndex >= 0 && menuIndex < menus.Count ? menus[menuIndex].items : null;

    /// <summary>Whether the overlay works in this build.</summary>
    public bool IsEnabledDebugMenu() => Debug.isDebugBuild;

    /// <summary>The page "Debug": the frame-rate display and the (absent) console.</summary>
    public DebugMenu CreateDefaultDebugMenu() => new("Debug",
    [
        new DebugMenu.Item("Show FPS", ShowDebugFPS, true),
        new DebugMenu.Item("Hide FPS", HideDebugFPS, true),
        new DebugMenu.Item("Show DebugConsole", ShowDebugConsole, true),
        new DebugMenu.Item("Hide DebugConsole", HideDebugConsole, true),
    ]);

    private void Initialize()
    {
        if (isInitialized) return;
        if (Debug.isDebugBuild)
        {
            AddDebugMenu(CreateDefaultDebugMenu());
            Observable.NextFrame().Subscribe(this, static (_, service) => service.ShowDebugFPS()).AddTo(this);
        }
        else
        {
            gameObject.SetActive(false);
        }

        isInitialized = true;
    }

    private static Camera? MainCamera()
    {
        Camera? first = null;
        foreach (var camera in EngineObject.FindObjectsByType<Camera>())
        {
            if (camera.gameObject.name == "Main Camera") return camera;
            first ??= camera;
        }

        return first;
    }
}
