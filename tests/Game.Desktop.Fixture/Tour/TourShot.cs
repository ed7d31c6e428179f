namespace Game.Desktop.Fixture.Tour;

/// <summary>One picture of the tour: the screen it shows, its file, and the shown characters that the fonts lack.</summary>
public sealed record TourShot
{
    /// <summary>The screen's name, the same in every language ("home", "settings", ...).</summary>
    public required string Name { get; init; }

    /// <summary>What the picture shows, for the contact sheet.</summary>
    public required string Title { get; init; }

    public required string Language { get; init; }

    /// <summary>The PNG's file name in the tour's folder.</summary>
    public required string File { get; init; }

    /// <summary>How many texts were on screen.</summary>
    public int Texts { get; init; }

    /// <summary>Each shown text that holds a character no font face draws, with those characters.</summary>
    public List<string> MissingGlyphs { get; init; } = [];
}
