using System.Text;
using Engine.Objects;

namespace Engine.Assets;

/// <summary>A data file from the content folder: its bytes, and its text as UTF-8.</summary>
public sealed class TextAsset : EngineObject
{
    private string? decoded;

    public TextAsset(string name, byte[] bytes)
    {
        this.name = name;
        this.bytes = bytes;
    }

    public byte[] bytes { get; }

    public string text => decoded ??= Encoding.UTF8.GetString(bytes);
}
