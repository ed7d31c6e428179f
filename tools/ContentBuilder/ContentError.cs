namespace ContentBuilder;

/// <summary>A fault in a content source: names the file and the entry so the author can find it.</summary>
public sealed class ContentError(string file, string entry, string message) : Exception($"{file}: {entry}: {message}")
{
    /// <summary>The source file, relative to the content folder.</summary>
    public string File { get; } = file;

    /// <summary>The entry inside the file (an image address, a figure and piece, a key).</summary>
    public string Entry { get; } = entry;

    /// <summary>What is wrong, without the location.</summary>
    public string Problem { get; } = message;
}
