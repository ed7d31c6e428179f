using Engine.Assets;

namespace Engine.Animation;

/// <summary>Loads ".controller" files: named states with their clips, as <see cref="AnimationClipJson"/> describes.</summary>
public sealed class AnimatorControllerLoader : IAssetLoader
{
    /// <summary>Controllers.</summary>
    public Type AssetType => typeof(AnimatorController);

    /// <summary>Controller files.</summary>
    public bool Accepts(string extension) => extension == ".controller";

    /// <summary>Reads the controller, named after its file.</summary>
    public object Load(string address, byte[] bytes) => AnimationClipJson.ReadController(bytes, Path.GetFileNameWithoutExtension(address));
}
