using System.Text.Json;

namespace ContentBuilder.Dioramas;

/// <summary>A diorama as its description file gives it, after checking.</summary>
internal sealed record DioramaDescription(
    int Id,
    string Name,
    float BoundsX,
    float BoundsY,
    float BoundsWidth,
    float BoundsHeight,
    string Background1,
    string Background2,
    Dictionary<string, string> Palette,
    JsonElement Symbols,
    List<SceneryDescription> Scenery,
    List<FigureDescription> Figures,
    List<EffectDescription> Effects);

/// <summary>A picture with a place: its id, position (relative to its owner), sorting order and shapes.</summary>
internal record PlacedPicture(int Id, float X, float Y, int Order, JsonElement Image);

/// <summary>A scenery picture; scenery ids are names.</summary>
internal sealed record SceneryDescription(string Name, float X, float Y, int Order, JsonElement Image) : PlacedPicture(0, X, Y, Order, Image);

/// <summary>One figure: a puzzle of normal pieces and at most one custom-piece slot.</summary>
internal sealed record FigureDescription(
    int Id,
    string Name,
    float X,
    float Y,
    int Order,
    float BoxX,
    float BoxY,
    float BoxWidth,
    float BoxHeight,
    bool OneMore,
    List<PlacedPicture> Pieces,
    CustomSlotDescription? Custom);

/// <summary>A custom-piece slot: a base id (a multiple of 100) and its variants base + 1, base + 2, ...</summary>
internal sealed record CustomSlotDescription(int BaseId, List<PlacedPicture> Variants);

/// <summary>An effect shown with a figure (or always, without one); its other settings pass through unchanged.</summary>
internal sealed record EffectDescription(string Id, string Kind, int? Figure, string Texture, float X, float Y, int Order,
    List<(string Key, JsonElement Value)> Settings);
