using System.Numerics;
using System.Runtime.InteropServices;

namespace Engine.Rendering;

/// <summary>
/// What one camera draws in one frame, in drawing order: what to clear, then quads and mask passes. An overlay camera
/// of a stack gets its own list, drawn into its base camera's target right after it.
/// </summary>
public sealed class CameraDrawList
{
    private readonly List<DrawItem> items = new(256);

    /// <summary>The camera that drew this list.</summary>
    public Camera Camera { get; private set; } = null!;

    /// <summary>The base camera whose target this list goes to (the camera itself for a base camera).</summary>
    public Camera BaseCamera { get; private set; } = null!;

    /// <summary>Null for the screen.</summary>
    public RenderTexture? Target { get; private set; }

    /// <summary>The width in pixels of the target drawn into.</summary>
    public int PixelWidth { get; private set; }

    /// <summary>The height in pixels of the target drawn into.</summary>
    public int PixelHeight { get; private set; }

    /// <summary>What is cleared before drawing; overlay cameras never clear colour.</summary>
    public CameraClearFlags ClearFlags { get; private set; }

    /// <summary>The clear colour when <see cref="ClearFlags"/> is solid colour.</summary>
    public Color BackgroundColor { get; private set; }

    /// <summary>The rectangle of the target the list draws into, in pixels from the bottom-left; null for all of it.</summary>
    public Rect? ClipRect { get; private set; }

    /// <summary>World space to target pixels for this camera.</summary>
    public Matrix4x4 WorldToPixels { get; private set; }

    /// <summary>The number of entries.</summary>
    public int Count => items.Count;

    /// <summary>The entries in drawing order.</summary>
    public ReadOnlySpan<DrawItem> Items => CollectionsMarshal.AsSpan(items);

    /// <summary>The entry at that place in drawing order.</summary>
    public ref readonly DrawItem this[int index] => ref CollectionsMarshal.AsSpan(items)[index];

    internal void Reset(Camera camera, Camera baseCamera, int width, int height, CameraClearFlags clear, Matrix4x4 worldToPixels)
    {
        items.Clear();
        Camera = camera;
        BaseCamera = baseCamera;
        Target = baseCamera.targetTexture;
        PixelWidth = width;
        PixelHeight = height;
        ClearFlags = clear;
        BackgroundColor = camera.backgroundColor;
        WorldToPixels = worldToPixels;
        ClipRect = camera.ClipRect;
    }

    internal void Add(in DrawItem item) => items.Add(item);
}
