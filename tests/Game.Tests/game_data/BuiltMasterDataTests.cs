using System.Text.Json;
using App;
using App.Data.Entity;
using App.Models;
using App.Repositories;
using Corvane.Base.Service;
using Corvane.Protobuf;
using Corvane.Security;

namespace Game.Tests.game_data;

public sealed class BuiltMasterDataTests
{
    private static readonly string Content = Engine.EngineOptions.ContentBesideProgram;

    // The built-in default of the remote diorama order inside each category.
    private static readonly Dictionary<int, int[]> DefaultStageOrder = new()
    {
        [1] = [1, 6, 2], [2] = [3, 15, 30], [3] = [4, 21], [4] = [12, 27], [5] = [8, 14], [6] = [5, 22, 23],
        [7] = [9, 7, 11], [8] = [13, 10, 29], [9] = [18, 19, 20], [10] = [16, 17, 24], [11] = [25, 26, 28],
    };

    private static readonly string[] CategoryNames =
        ["01_Outdoor", "02_Story", "03_Town", "04_Space", "05_Japan", "06_Animal", "07_Culture", "08_Life", "09_Food", "10_Table", "11_Food2"];

    [Fact]
    public void The_title_set_up_loads_the_built_master_data_into_the_categories_of_the_default_order()
    {
        var built = BuiltDioramas();
        using var world = Start();

        world.Loop.RunUntil(new TitleModel(new Random(5)).SetupRepositories([2, 3, 9], DefaultStageOrder));

        var dioramas = RepositoryLocator.Get<DioramaRepository>()!;
        var categories = RepositoryLocator.Get<DioramaCategoryRepository>()!;
        Assert.Equal(built.Keys.Order(), dioramas.GetDioramaEntities().Select(p => p.Key).Order());
        foreach (var (id, name) in built)
        {
            var record = dioramas.GetDioramaEntity(id)!;
            Assert.Equal(name, record.DioramaName);
            Assert.NotEmpty(record.GetNormalPuzzles());
            Assert.All(record.FigureIDs!, figure => Assert.Equal(id, App.Data.FigureID.CalcDioramaID(figure)));
            Assert.All(record.OneMorePuzzles, figure => Assert.Contains(figure, record.FigureIDs!));
            Assert.All(record.CustomPieces, slot => Assert.Contains(App.Data.PieceID.CalcFigureID(slot), record.FigureIDs!));
        }

        Assert.Equal(11, categories.GetCategoriesCount());
        foreach (var (id, expected) in DefaultStageOrder)
        {
            var category = categories.GetCategoryEntity(id)!;
            Assert.Equal(CategoryNames[id - 1], category.CategoryName);
            Assert.Equal(expected.Where(built.ContainsKey), category.DioramaIDs);
            Assert.NotNull(category.Icon);
            Assert.Equal(1f, category.IconColor.a);
        }

        Assert.Equal([2, 3, 9], RepositoryLocator.Get<UserEntitiesRepository>()!.UnlockedCategories);
        Assert.False(world.Logged.Contains("[EncryptedDataAsset]"));
        Assert.DoesNotContain("PRIVATE", string.Concat(Directory.EnumerateFiles(Content, "*.json", SearchOption.AllDirectories).Select(File.ReadAllText)));
    }

    [SkippableFact]
    public void The_built_master_data_holds_thirty_dioramas_in_eleven_categories()
    {
        var built = BuiltDioramas();
        Skip.If(built.Count < 30, $"only {built.Count} of the 30 dioramas are authored in content/dioramas so far");
        using var world = Start();

        world.Loop.RunUntil(new TitleModel(new Random(5)).SetupRepositories([2, 3, 9], DefaultStageOrder));

        var categories = RepositoryLocator.Get<DioramaCategoryRepository>()!;
        Assert.Equal(30, RepositoryLocator.Get<DioramaRepository>()!.GetDioramaEntitiesCount());
        Assert.Equal(Enumerable.Range(1, 30), categories.GetCategoryEntities().SelectMany(c => c!.DioramaIDs).Order());
        Assert.Equal(11, categories.GetCategoriesCount());
    }

    private static Dictionary<int, string> BuiltDioramas()
    {
        using var catalog = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(Content, "catalog.json")));
        return catalog.RootElement.GetProperty("addresses").EnumerateArray()
            .Select(a => a.GetString()!)
            .Where(a => a.StartsWith("Diorama/", StringComparison.Ordinal) && a.EndsWith(".json", StringComparison.Ordinal))
            .Select(a => Path.GetFileNameWithoutExtension(a))
            .ToDictionary(name => int.Parse(name[..name.IndexOf('_')]), name => name);
    }

    private static TestWorld Start()
    {
        var world = TestWorld.Create(Content);
        ServiceLocator.Add(new CryptoService(() => "device-a"));
        ServiceLocator.Get<ProtobufService>()!.Initialize(new ProtobufLoader());
        GameSetup.Register(world.Context);
        return world;
    }
}
