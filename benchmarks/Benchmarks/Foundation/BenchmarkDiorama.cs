using Corvane.Security;
using Engine.Objects;

namespace Benchmarks;

/// <summary>A record the size of a diorama master entry: ids, names, figure lists and colours.</summary>
public sealed class BenchmarkDiorama : EncryptedAssetRecord<BenchmarkDiorama>
{
    [Authored] private int id;
    [Authored] private string name = "";
    [Authored] private int[] figureIds = [];
    [Authored] private int[] oneMoreIds = [];
    [Authored] private int[] customPieceSlotIds = [];
    [Authored] private EncryptedColor backgroundTop = new();
    [Authored] private EncryptedColor backgroundBottom = new();
    [Authored] private EncryptedObject<EngineObject> icon = new();

    /// <summary>The diorama's id.</summary>
    public int Id => id;

    /// <summary>The diorama's name.</summary>
    public string Name => name;

    /// <summary>A filled record for diorama <paramref name="id"/>.</summary>
    public static BenchmarkDiorama Sample(int id) => new()
    {
        id = id,
        name = $"Diorama {id:D3}",
        figureIds = Enumerable.Range(1, 12).Select(f => id * 1000 + f).ToArray(),
        oneMoreIds = Enumerable.Range(50, 3).Select(f => id * 1000 + f).ToArray(),
        customPieceSlotIds = Enumerable.Range(1, 6).Select(s => id * 100000 + s * 100).ToArray(),
        backgroundTop = new EncryptedColor(0.9f, 0.8f, 0.6f, 1f),
        backgroundBottom = new EncryptedColor(0.4f, 0.6f, 0.9f, 1f),
        icon = new EncryptedObject<EngineObject>("icon"),
    };
}
