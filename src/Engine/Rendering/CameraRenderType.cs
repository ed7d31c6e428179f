namespace Engine.Rendering;

/// <summary>Whether a camera draws on its own or only as part of a base camera's stack.</summary>
public enum CameraRenderType
{
    Base,
    Overlay,
}
