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
    [Authored] private float orthographicSizeValue = 5f;
    [Authored] private CameraClearFlags clearFlagsValue = CameraClearFlags.SolidColor;
    [Authored] private Color backgroundColorValue = new(0.19f, 0.3f, 0.47f, 1f);
    [Authored] private int cullingMaskValue = -1;
    [Authored] private float depthValue;
    [Authored] private CameraRenderType renderTypeValue;
    [Authored] private List<Camera> stack = [];
    [Authored] private RenderTexture? targetTextureValue;
    [Authored] private float nearClipPlaneValue = 0.3f;
    [Authored] private float farClipPlaneValue = 1000f;

    /// <summary>Half the view height in world units; kept positive.</summary>
    public float orthographicSize
    {
        get => orthographicSizeValue;
        set => orthographicSizeValue = value > 0 ? value : orthographicSizeValue;
    }

    /// <summary>Always true: every camera of the game is orthographic.</summary>
    public bool orthographic => true;

    /// <summary>What a Base camera clears before drawing; an overlay never clears colour.</summary>
    public CameraClearFlags clearFlags
    {
        get => clearFlagsValue;
        set => clearFlagsValue = value;
    }

    /// <summary>The colour a solid-colour clear fills the target with.</summary>
    public Color backgroundColor
    {
        get => backgroundColorValue;
        set => backgroundColorValue = value;
    }

    /// <summary>Bit i set: objects on layer i are drawn.</summary>
    public int cullingMask
    {
        get => cullingMaskValue;
        set => cullingMaskValue = value;
    }

    /// <summary>Base cameras draw in ascending depth.</summary>
    public float depth
    {
        get => depthValue;
        set => depthValue = value;
    }

    /// <summary>Base draws on its own; Overlay only inside a base camera's stack.</summary>
    public CameraRenderType renderType
    {
        get => renderTypeValue;
        set => renderTypeValue = value;
    }

    /// <summary>The overlay cameras a Base camera draws after itself, in order; other entries are skipped.</summary>
    public List<Camera> cameraStack => stack;

    /// <summary>Where a Base camera draws; null for the screen.</summary>
    public RenderTexture? targetTexture
    {
        get => targetTextureValue;
        set => targetTextureValue = value;
    }

    /// <summary>Pictures nearer than this distance in front of the camera are not drawn.</summary>
    public float nearClipPlane
    {
        get => nearClipPlaneValue;
        set => nearClipPlaneValue = value;
    }

    /// <summary>Pictures farther than this distance are not drawn.</summary>
    public float farClipPlane
    {
        get => farClipPlaneValue;
        set => farClipPlaneValue = value;
    }

    /// <summary>Set on the hidden camera that draws screen-overlay canvases, which draws nothing else.</summary>
    internal bool DrawsScreenOverlay { get; set; }

    /// <summary>The width in pixels of what the camera draws into.</summary>
    public int pixelWidth => targetTextureValue?.width ?? EngineContext.Current.Screen.Width;

    /// <summary>The height in pixels of what the camera draws into.</summary>
    public int pixelHeight => targetTextureValue?.height ?? EngineContext.Current.Screen.Height;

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
        var origin = ScreenToWorldPoint(position with { Z = nearClipPlaneValue });
        return new Ray(origin, transform.forward);
    }

    protected override void OnEnable() => RenderModule.Of(EngineContext.Current).AddCamera(this);

    protected override void OnDisable() => RenderModule.Of(EngineContext.Current).RemoveCamera(this);

    internal Matrix4x4 WorldToPixels(int width, int height)
    {
        var t = transform;
        var cameraToWorld = Matrix4x4.CreateFromQuaternion(t.rotation) * Matrix4x4.CreateTranslation(t.position);
        Matrix4x4.Invert(cameraToWorld, out var worldToCamera);
        var halfHeight = orthographicSizeValue;
        var halfWidth = halfHeight * width / height;
        var toPixels = Matrix4x4.CreateScale(width / (2f * halfWidth), height / (2f * halfHeight), 1f)
            * Matrix4x4.CreateTranslation(width / 2f, height / 2f, 0f);
        return worldToCamera * toPixels;
    }
}
