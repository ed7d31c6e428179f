using System.Text.Json.Serialization;
using Corvane.Security;
using Engine.Objects;
using Engine;

namespace App.Data.Entity;

/// <summary>The master record of one diorama: its figures, one-more puzzles, custom-piece slots and colours.</summary>
[Serializable]
public sealed class DioramaEntity : EncryptedAssetRecord<DioramaEntity>, IListMasterItem
{
    [Authored, JsonInclude] internal int dioramaID;
    [Authored, JsonInclude] internal string dioramaName = "";
    [Authored, JsonInclude] internal int[]? figureIDs;
    [Authored, JsonInclude] internal int[]? oneMorePuzzles;
    [Authored, JsonInclude] internal int[]? customPieces;
    [Authored, JsonInclude] internal EncryptedColor? bgColor1;
    [Authored, JsonInclude] internal EncryptedColor? bgColor2;

    /// <summary>An empty record, as the payload reader makes it.</summary>
    public DioramaEntity()
    {
    }

    /// <summary>A record with every field (for building master assets and for tests).</summary>
    public DioramaEntity(int dioramaID, string dioramaName, int[]? figureIDs, int[]? oneMorePuzzles, int[]? customPieces, Color bgColor1, Color bgColor2)
    {
        this.dioramaID = dioramaID;
        this.dioramaName = dioramaName;
        this.figureIDs = figureIDs;
        this.oneMorePuzzles = oneMorePuzzles;
        this.customPieces = customPieces;
        this.bgColor1 = new EncryptedColor(bgColor1.r, bgColor1.g, bgColor1.b, bgColor1.a);
        this.bgColor2 = new EncryptedColor(bgColor2.r, bgColor2.g, bgColor2.b, bgColor2.a);
    }

    /// <summary>The diorama id.</summary>
    public int ListKey => dioramaID;

    /// <summary>The diorama id.</summary>
    public int DioramaID => dioramaID;

    /// <summary>The base name of the diorama's template ("Diorama/" + name + ".prefab").</summary>
    public string DioramaName => dioramaName;

    /// <summary>Whole-game ids of the diorama's figures in authored order; null when the record has none.</summary>
    public int[]? FigureIDs => figureIDs;

    /// <summary>The figure ids that are one-more puzzles; a new empty array when the record has none.</summary>
    public int[] OneMorePuzzles => oneMorePuzzles ?? new int[0];

    /// <summary>Whole-game base piece ids of the custom-piece slots; a new empty array when the record has none.</summary>
    public int[] CustomPieces => customPieces ?? new int[0];

    /// <summary>The base background colour.</summary>
    public Color BGColor1 => bgColor1?.Get() ?? default;

    /// <summary>The gradient background colour.</summary>
    public Color BGColor2 => bgColor2?.Get() ?? default;
}
