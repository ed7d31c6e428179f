using System.Text.Json;
using App;
using App.Data.Entity;
using App.Models;
using App.Repositories;
using App.Views.Diorama;
using Corvane.Base.Service;
using Corvane.Protobuf;
using Corvane.Security;
using Engine.Assets;
using Engine.Objects;

namespace Game.Tests.dioramas_home;

/// <summary>A world over the built content with the game's set-up, its master records loaded, and diorama copies on demand.</summary>
internal static class BuiltDioramas
{
    public static readonly string Content = Engine.EngineOptions.ContentBesideProgram;

    private static readonly Dictionary<int, int[]> StageOrder = new()
    {
        [1] = [1, 6, 2], [2] = [3, 15, 30], [3] = [4, 21], [4] = [12, 27], [5] = [8, 14], [6] = [5, 22, 23],
        [7] = [9, 7, 11], [8] = [13, 10, 29], [9] = [18, 19, 20], [10] = [16, 17, 24], [11] = [25, 26, 28],
    };

    /// <summary>The names of the built diorama descriptions.</summary>
    public static string[] Names()
    {
        using var catalog = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(Content, "catalog.json")));
        return catalog.RootElement.GetProperty("addresses").EnumerateArray()
            .Select(a => a.GetString()!)
            .Where(a => a.StartsWith("Diorama/", StringComparison.Ordinal) && a.EndsWith(".json", StringComparison.Ordinal))
            .Select(a => a["Diorama/".Length..^".json".Length])
            .Order(StringComparer.Ordinal)
            .ToArray();
    }

    public static TestWorld Start(bool masters = false)
    {
        var world = TestWorld.Create(Content);
        ServiceLocator.Add(new CryptoService(() => "device-a"));
        ServiceLocator.Get<ProtobufService>()!.Initialize(new ProtobufLoader());
        GameSetup.Register(world.Context);
        if (masters) world.Loop.RunUntil(new TitleModel(new Random(5)).SetupRepositories([1, 2], StageOrder));
        return world;
    }

    public static DioramaEntity Master(int id) => RepositoryLocator.Get<DioramaRepository>()!.GetDioramaEntity(id)!;

    /// <summary>A live copy of the diorama's template.</summary>
    public static Diorama Instantiate(TestWorld world, string name, Transform? parent = null)
    {
        var handle = Assets.InstantiateAsync(DioramaTemplates.Address(name), parent);
        var copy = world.Loop.RunUntil(handle.Task);
        return copy.GetComponent<Diorama>()!;
    }
}
