using Corvane.View.Scenes;
using Engine.Objects;
using Engine.Rendering;
using R3;

namespace App.Scenes.Transition;

/// <summary>
/// How a transition's own camera joins the picture: it is stacked as an overlay on the base camera of the scenes
/// being left, and after the swap on that of the scene entered, so that it draws its cover over whatever they draw.
/// </summary>
public static class TransitionSceneExtensions
{
    /// <summary>
    /// Whether a camera can carry the transition camera: it draws on its own (Base) and to the screen. Every camera
    /// of our renderer supports stacking, so that condition always holds.
    /// </summary>
    public static bool QualifiesAsBaseCamera(Camera camera) =>
        camera.renderType == CameraRenderType.Base && camera.targetTexture is null;

    /// <summary>The first qualifying camera on an active object of the scenes being left, scene by scene and root by root; null when none.</summary>
    public static Camera? FindBaseCameraFromOutScenes(this SceneTransitionBase transition)
    {
        if (transition.OutScenes is not { } scenes) return null;
        foreach (var scene in scenes)
        {
            if (FindBaseCamera(scene) is { } camera) return camera;
        }

        return null;
    }

    /// <summary>The first qualifying camera on an active object of the entered scene; null when none or before it is loaded.</summary>
    public static Camera? FindBaseCameraFromInScene(this SceneTransitionBase transition) =>
        transition.InScene is { } scene ? FindBaseCamera(scene) : null;

    /// <summary>Makes the transition camera an overlay drawn last in the base camera's stack.</summary>
    public static void StackTransitionCamera(this SceneTransitionBase transition, Camera? baseCamera, Camera transitionCamera)
    {
        ArgumentNullException.ThrowIfNull(transitionCamera);
        if (baseCamera is null)
            throw new InvalidOperationException(
                $"The transition '{transition.Scene.name}' found no base camera (Base, drawing to the screen, on an active object) to stack its camera on.");
        transitionCamera.renderType = CameraRenderType.Overlay;
        baseCamera.cameraStack.Remove(transitionCamera);
        baseCamera.cameraStack.Add(transitionCamera);
    }

    /// <summary>Stacks the transition camera on the scenes being left and answers the camera it was stacked on.</summary>
    public static Camera StackOnOutScenes(this SceneTransitionBase transition, Camera transitionCamera)
    {
        var baseCamera = transition.FindBaseCameraFromOutScenes()
            ?? throw new InvalidOperationException(
                $"The transition '{transition.Scene.name}' found no base camera in the scenes it leaves ({Names(transition.OutScenes)}): every scene left through a transition needs one Base camera that draws to the screen.");
        transition.StackTransitionCamera(baseCamera, transitionCamera);
        return baseCamera;
    }

    /// <summary>Takes the transition camera out of that stack again and lets it draw on its own, as a Base camera.</summary>
    public static void UnstackTransitionCamera(this SceneTransitionBase transition, Camera baseCamera, Camera transitionCamera)
    {
        baseCamera.cameraStack.Remove(transitionCamera);
        transitionCamera.renderType = CameraRenderType.Base;
    }

    /// <summary>
    /// Stacks the transition camera on the entered scene's base camera, and takes it out of that stack when the
    /// transition's object is destroyed, so that the entered scene keeps no dead camera.
    /// </summary>
    public static Camera StackOnInScene(this SceneTransitionBase transition, Camera transitionCamera)
    {
        var baseCamera = transition.FindBaseCameraFromInScene()
            ?? throw new InvalidOperationException(
                $"The transition '{transition.Scene.name}' found no base camera in the scene it entered ('{transition.InScene?.Scene.name}'): every scene entered through a transition needs one Base camera that draws to the screen.");
        transition.StackTransitionCamera(baseCamera, transitionCamera);
        transition.OnDestroyAsObservable().Subscribe(_ => baseCamera.cameraStack.Remove(transitionCamera));
        return baseCamera;
    }

    private static Camera? FindBaseCamera(IScene scene)
    {
        foreach (var root in scene.Scene.GetRootGameObjects())
        {
            if (root.IsDestroyed) continue;
            foreach (var camera in root.GetComponentsInChildren<Camera>(includeInactive: false))
            {
                if (QualifiesAsBaseCamera(camera)) return camera;
            }
        }

        return null;
    }

    private static string Names(IReadOnlyList<IScene>? scenes) =>
        scenes is null || scenes.Count == 0 ? "none" : string.Join(", ", scenes.Select(s => $"'{s.Scene.name}'"));
}
