using Engine.Assets;

namespace Engine.Animation;

/// <summary>Loads ".anim" files: clips written as <see cref="AnimationClipJson"/> describes.</summary>
public sealed class AnimationClipLoader : IAssetLoader
{
    /// <summary>Clips.</summary>
    public Type AssetType => typeof(AnimationClip);

    /// <summary>Clip files.</summary>
    public bool Accepts(string extension) => extension == ".anim";

    /// <summary>Reads the clip, named after its file.</summary>
    public object Load(string address, byte[] bytes) => AnimationClipJson.ReadClip(bytes, Path.GetFileNameWithoutExtension(address));
}
