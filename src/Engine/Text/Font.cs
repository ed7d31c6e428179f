using Engine.Objects;
using FontStashSharp.Interfaces;
using FontStashSharp.Rasterizers.StbTrueTypeSharp;

namespace Engine.Text;

/// <summary>
/// A font as a chain of faces: a character comes from the first face that has it, so a Latin face followed by a CJK
/// face writes all five of the game's languages. A character no face has shows the first face's missing-glyph box.
/// </summary>
public sealed class Font : EngineObject
{
    private static readonly StbTrueTypeSharpLoader loader = new(new StbTrueTypeSharpSettings { KernelWidth = 0, KernelHeight = 0 });

    private readonly List<IFontSource> faces = [];
    private readonly List<string> faceNames = [];
    private readonly Dictionary<int, (int Face, int Glyph)> glyphs = [];

    /// <summary>An empty font; add faces in fallback order.</summary>
    public Font(string name) => this.name = name;

    /// <summary>The faces' names in fallback order.</summary>
    public IReadOnlyList<string> FaceNames => faceNames;

    /// <summary>True when no face could be read: the font writes nothing.</summary>
    public bool IsEmpty => faces.Count == 0;

    internal IReadOnlyList<IFontSource> Faces => faces;

    /// <summary>
    /// Adds a face read from TrueType or OpenType bytes after the existing ones; false (and no face) for bytes that are
    /// not a whole, sound face. <paramref name="file"/> (the file's path) names the face in the warning.
    /// </summary>
    public bool AddFace(string faceName, byte[] bytes, string? file = null) =>
        ReadFace(bytes, file ?? faceName, name) is { } source && AddFace(faceName, source);

    /// <summary>The face in the bytes, checked before the rasterizer reads it; null, with a warning naming the file, when it is not sound.</summary>
    internal static IFontSource? ReadFace(byte[] bytes, string file, string fontName)
    {
        if (FaceTables.Problem(bytes) is { } problem)
        {
            Diagnostics.Log.Warning($"[Font] '{file}' is not a readable font ({problem}); '{fontName}' goes on without it.");
            return null;
        }

        try
        {
            return loader.Load(bytes);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Diagnostics.Log.Warning($"[Font] '{file}' is not a readable font ({e.Message}); '{fontName}' goes on without it.");
            return null;
        }
    }

    /// <summary>Adds a face read before, which fonts may share, after the existing ones.</summary>
    internal bool AddFace(string faceName, IFontSource source)
    {
        faces.Add(source);
        faceNames.Add(faceName);
        glyphs.Clear();
        return true;
    }

    /// <summary>Whether some face has a glyph for the character.</summary>
    public bool HasCharacter(int codepoint) => Resolve(codepoint) is { Glyph: > 0 };

    /// <summary>The face and glyph that write a character (glyph 0 of the first face when none has it).</summary>
    internal (int Face, int Glyph) Resolve(int codepoint)
    {
        if (glyphs.TryGetValue(codepoint, out var found)) return found;
        found = (0, 0);
        for (var i = 0; i < faces.Count; i++)
        {
            if (faces[i].GetGlyphId(codepoint) is { } id && id > 0)
            {
                found = (i, id);
                break;
            }
        }

        glyphs[codepoint] = found;
        return found;
    }
}
