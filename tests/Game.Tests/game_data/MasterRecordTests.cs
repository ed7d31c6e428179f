using System.Text.Json.Nodes;
using App.Data;
using App.Data.Entity;
using Corvane.Security;
using Engine;

namespace Game.Tests.game_data;

public sealed class MasterRecordTests
{
    [Fact]
    public void Absent_optional_arrays_read_as_new_empty_arrays_and_absent_figures_as_null()
    {
        var record = new DioramaEntity();

        Assert.Null(record.FigureIDs);
        Assert.Empty(record.OneMorePuzzles);
        Assert.Empty(record.CustomPieces);
        Assert.NotSame(record.OneMorePuzzles, record.OneMorePuzzles);
        Assert.Empty(record.GetNormalPuzzles());
        Assert.Empty(new DioramaCategory().DioramaIDs);
        Assert.Null(new DioramaCategory().Icon);
    }

    [Fact]
    public void Normal_puzzles_are_the_figures_that_are_not_one_more_puzzles_walked_anew_each_time()
    {
        var withOneMore = MasterFixture.Diorama(1, [1001, 1002, 1003, 1004], oneMore: [1004]);
        var without = MasterFixture.Diorama(1, [1001, 1002]);

        var normal = withOneMore.GetNormalPuzzles();

        Assert.Equal([1001, 1002, 1003], normal);
        Assert.Equal([1001, 1002, 1003], normal);
        Assert.Equal([1001, 1002], without.GetNormalPuzzles());
    }

    [Fact]
    public void Records_keep_what_they_are_built_with()
    {
        var diorama = new DioramaEntity(3, "03_Drifters", [3001], null, [3001100], new Color(0.1f, 0.2f, 0.3f), new Color(0.4f, 0.5f, 0.6f, 0.5f));
        var category = MasterFixture.Category(2, 3, 15, 30);
        int[] replacement = [5, 3];

        category.SetDioramaIDs(replacement);

        Assert.Equal((3, 3, "03_Drifters"), (diorama.ListKey, diorama.DioramaID, diorama.DioramaName));
        Assert.Equal(new Color(0.4f, 0.5f, 0.6f, 0.5f), diorama.BGColor2);
        Assert.Equal(2, category.ListKey);
        Assert.Same(replacement, category.DioramaIDs);
        Assert.Equal((0, ""), (new MasterKeyPath().Key, new MasterKeyPath().Path));
    }

    public static TheoryData<string> RecordKinds => ["list", "diorama", "category", "category order"];

    [Theory]
    [MemberData(nameof(RecordKinds))]
    public void A_master_record_is_written_and_read_through_its_build_time_contract_exactly_as_by_reflection(string kind)
    {
        MasterRecordTypes.Register();
        object record = kind switch
        {
            "list" => List(new MasterKeyPath(1, "Master/Diorama/01_Swanboat.asset"), new MasterKeyPath(2, "Master/Diorama/02_Campingcar.asset")),
            "diorama" => new DioramaEntity(3, "03_Drifters", [3001, 3002], [3002], [3001100], new Color(0.1f, 0.2f, 0.3f), new Color(0.4f, 0.5f, 0.6f, 0.5f)),
            "category" => new DioramaCategory(2, "Story", [3, 15, 30], "icon-guid", new Color(0.7f, 0.8f, 0.9f)),
            _ => new DioramaCategoryOrder([2, 3, 9]),
        };

        // A field the contract misses, or a property it adds, makes the two payloads differ.
        Assert.NotNull(EncryptedRecordTypes.PayloadOf(record.GetType()));
        var byReflection = JsonNode.Parse(EncryptedRecordPayload.SerializeByReflection(record));
        var byContract = JsonNode.Parse(EncryptedRecordPayload.Serialize(record));
        Assert.True(JsonNode.DeepEquals(byReflection, byContract), $"by reflection {byReflection}, by contract {byContract}");
        var read = EncryptedRecordPayload.Deserialize(EncryptedRecordPayload.SerializeByReflection(record), record.GetType())!;
        Assert.True(JsonNode.DeepEquals(byReflection, JsonNode.Parse(EncryptedRecordPayload.SerializeByReflection(read))), $"read back as {EncryptedRecordPayload.SerializeByReflection(read)}");
    }

    private static ListMaster List(params MasterKeyPath[] entries)
    {
        var list = new ListMaster();
        list.Initialize(entries);
        return list;
    }
}
