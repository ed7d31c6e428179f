using App.Data;
using App.Data.Entity;
using Engine.Diagnostics;
using Game.Tests.foundation.Security;

namespace Game.Tests.game_data;

public sealed class ListLoaderTests
{
    [Fact]
    public void Every_listed_record_loads_under_its_key_and_one_that_fails_leaves_its_key_without_a_record()
    {
        using var fixture = new MasterFixture();
        fixture.ServeList("Master/Test", [(1, MasterFixture.Diorama(1, [1001])), (2, null), (3, MasterFixture.Diorama(3, [3001, 3002]))]);
        var loader = new AsyncListEntityLoader<DioramaEntity>();

        var entities = fixture.Run(loader.LoadEntitiesAsync("Master/Test"));

        Assert.Same(loader.Entities, entities);
        Assert.Equal([1, 2, 3], entities.Keys.Order());
        Assert.Null(entities[2]);
        Assert.Equal([3001, 3002], entities[3]!.FigureIDs!);
    }

    [Fact]
    public void A_record_with_a_damaged_byte_is_left_out_with_a_warning_and_the_others_load()
    {
        using var fixture = new MasterFixture();
        // The sealed blob is the AES part followed by the RSA block of the key's length.
        var rsaBlock = ((Org.BouncyCastle.Crypto.Parameters.RsaKeyParameters)TestKeys.Pair.PublicKey).Modulus.BitLength / 8;
        fixture.Serve("Master/Test/2.asset", MasterFixture.Diorama(2, [2001]), data => Flip(data, data.Length - rsaBlock / 2));
        fixture.Serve("Master/Test/3.asset", MasterFixture.Diorama(3, [3001]), data => Flip(data, data.Length - rsaBlock - 1));
        fixture.ServeList("Master/Test", [(1, MasterFixture.Diorama(1, [1001])), (2, null), (3, null), (4, MasterFixture.Diorama(4, [4001]))]);

        var entities = fixture.Run(new AsyncListEntityLoader<DioramaEntity>().LoadEntitiesAsync("Master/Test"));

        Assert.Equal([1, 2, 3, 4], entities.Keys.Order());
        Assert.Equal([1, 4], entities.Where(e => e.Value is not null).Select(e => e.Value!.DioramaID).Order());
        Assert.True(fixture.World.Logged.Contains("'Master/Test/2.asset' does not open", LogLevel.Warning));
        Assert.True(fixture.World.Logged.Contains("'Master/Test/3.asset' holds the record 0, not 3", LogLevel.Warning));
    }

    private static byte[] Flip(byte[] data, int at)
    {
        data[at] ^= 0xFF;
        return data;
    }

    [Fact]
    public void An_empty_list_gives_an_empty_dictionary()
    {
        using var fixture = new MasterFixture();
        fixture.ServeList<DioramaEntity>("Master/Test", []);

        Assert.Empty(fixture.Run(new AsyncListEntityLoader<DioramaEntity>().LoadEntitiesAsync("Master/Test")));
    }

    public static TheoryData<string> BrokenLists => new() { "missing", "no list", "duplicate key", "not a list" };

    [Theory]
    [MemberData(nameof(BrokenLists))]
    public void A_list_that_cannot_be_read_fails_the_load(string fault)
    {
        using var fixture = new MasterFixture();
        switch (fault)
        {
            case "no list":
                fixture.Serve("Master/Test", new ListMaster());
                break;
            case "duplicate key":
                var list = new ListMaster();
                list.Initialize([new MasterKeyPath(1, "Master/A"), new MasterKeyPath(1, "Master/B")]);
                fixture.Serve("Master/Test", list);
                break;
            case "not a list":
                fixture.Serve("Master/Test", MasterFixture.Diorama(1, [1001]));
                break;
        }

        var loader = new AsyncListEntityLoader<DioramaEntity>();

        Assert.ThrowsAny<Exception>(() => fixture.Run(loader.LoadEntitiesAsync("Master/Test")));
        Assert.Null(loader.Entities);
    }
}
