using Engine.Objects;

namespace Engine.Rendering;

/// <summary>A named group of sprites loaded by one address; sprites are found by their names.</summary>
public sealed class SpriteAtlas : EngineObject
{
    private readonly Dictionary<string, Sprite> sprites = new(StringComparer.Ordinal);

    /// <summary>An atlas of the given sprites, each under its own name; a repeated name keeps the first sprite.</summary>
    public SpriteAtlas(string name, IEnumerable<Sprite> content)
    {
        this.name = name;
        ArgumentNullException.ThrowIfNull(content);
        foreach (var sprite in content) sprites.TryAdd(sprite.name, sprite);
    }

    /// <summary>The number of sprites.</summary>
    public int spriteCount => sprites.Count;

    /// <summary>The names of the sprites.</summary>
    public IEnumerable<string> SpriteNames => sprites.Keys;

    /// <summary>The sprite of that name, or null when the atlas has none.</summary>
    public Sprite? GetSprite(string name) => name is not null && sprites.TryGetValue(name, out var sprite) ? sprite : null;
}
