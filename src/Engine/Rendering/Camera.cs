using System.Numerics;
using Engine.Objects;
using Engine.Physics;

namespace Engine.Rendering;

/// <summary>
/// An orthographic camera looking along its object's forward (+z): <see cref="orthographicSize"/> is half the view
/// height in world units. A Base camera draws into the screen or its <see cref="targetTexture"/>, then the overlay
/// cameras of its <see cref="cameraStack"/> in list order; an Overlay camera draws only as part of a stack.
/// Base cameras draw in order of <see cref="depth"/>, those with a target texture before those on the screen.
/// </summary>
public sealed class Camera : Behaviour
{
    [Authored] private List<Camera> stack = [];

    /// <summary>Half the view height in world units; kept positive.</summary>
    [field: Authored] public float orthographicSize
    {
        get;
        set => field = value > 0 ? value : field;
    } = 5f;

    /// <summary>Always true: every camera of the game is orthographic.</summary>
    public bool orthographic => true;

    /// <summary>What a Base camera clears before drawing; an overlay never clears colour.</summary>
    [field: Authored] public CameraClearFlags clearFlags { get; set; } = CameraClearFlags.SolidColor;

    /// <summary>The colour a solid-colour clear fills the target with.</summary>
    [field: Authored] public Color backgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f, 1f);

    /// <summary>Bit i set: objects on layer i are drawn.</summary>
    [field: Authored] public int cullingMask { get; set; } = -1;

    /// <summary>Base cameras draw in ascending depth.</summary>
    [field: Authored] public float depth { get; set; }

    /// <summary>Base draws on its own; Overlay only inside a base camera's stack.</summary>
    [field: Authored] public CameraRenderType renderType { get; set; }

    /// <summary>The overlay cameras a Base camera draws after itself, in order; other entries are skipped.</summary>
    public List<Camera> cameraStack => stack;

    /// <summary>Where a Base camera draws; null for the screen.</summary>
    [field: Authored] public RenderTexture? targetTexture { get; set; }

    /// <summary>Pictures nearer than this distance in front of the camera are not drawn.</summary>
    [field: Authored] public float nearClipPlane { get; set; } = 0.3f;

    /// <summary>Pictures farther than this distance are not drawn.</summary>
    [field: Authored] public float farClipPlane { get; set; } = 1000f;

    /// <summary>
    /// When set, the camera draws only inside this rectangle of its target, in pixels from the bottom-left (a
    /// scroll list's viewport, say); outside it the target keeps what lies under. Null draws everywhere.
    /// </summary>
    public Rect? ClipRect { get; set; }

    /// <summary>Set on the hidden camera that draws screen-overlay canvases, which draws nothing else.</summary>
    internal bool DrawsScreenOverlay { get; set; }

    /// <summary>The width in pixels of what the camera draws into.</summary>
    public int pixelWidth => targetTexture?.width ?? EngineContext.Current.Screen.Width;

    /// <summary>The height in pixels of what the camera draws into.</summary>
    public int pixelHeight => targetTexture?.height ?? EngineContext.Current.Screen.Height;

    /// <summary>Width over height of the target.</summary>
    public float aspect => (float)pixelWidth / pixelHeight;

    /// <summary>The matrix from world space to this camera's target pixels (x, y from the bottom-left; z the distance).</summary>
    public Matrix4x4 worldToScreenMatrix => WorldToPixels(pixelWidth, pixelHeight);

    /// <summary>A world point in target pixels from the bottom-left; z is its distance in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 position) => Vector3.Transform(position, worldToScreenMatrix);

    /// <summary>A target pixel (z: the distance in front of the camera) back in world space.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 position) =>
        Matrix4x4.Invert(worldToScreenMatrix, out var inverse) ? Vector3.Transform(position, inverse) : transform.position;

    /// <summary>The ray through a target pixel, starting on the near plane and running along the camera's forward.</summary>
    public Ray ScreenPointToRay(Vector3 position)
    {
        var origin = ScreenToWorldPoint(position with { Z = nearClipPlane });
        return new Ray(origin, transform.forward);
    }

    protected override void OnEnable() => RenderModule.Of(EngineContext.Current).AddCamera(this);

    protected override void OnDisable() => RenderModule.Of(EngineContext.Current).RemoveCamera(this);

    internal Matrix4x4 WorldToPixels(int width, int height)
    {
        var t = transform;
        var cameraToWorld = Matrix4x4.CreateFromQuaternion(t.rotation) * Matrix4x4.CreateTranslation(t.position);
        Matrix4x4.Invert(cameraToWorld, out var worldToCamera);
        var halfHeight = orthographicSize;
        var halfWidth = halfHeight * width / height;
        var toPixels = Matrix4x4.CreateScale(width / (2f * halfWidth), height / (2f * halfHeight), 1f)
            * Matrix4x4.CreateTranslation(width / 2f, height / 2f, 0f);
        return worldToCamera * toPixels;
    }
}
