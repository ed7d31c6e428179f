using App;
using App.Data;
using App.Data.Entity;
using Corvane.Base.Service;
using Corvane.Protobuf;
using Corvane.Security;
using Engine;
using Game.Tests.foundation.Security;

namespace Game.Tests.game_data;

/// <summary>
/// A world whose asset catalogue serves sealed master assets made from records in code, with the device cipher and
/// the save file wired as the game wires them.
/// </summary>
internal sealed class MasterFixture : IDisposable
{
    private readonly IDisposable keys;

    public MasterFixture()
    {
        World = TestWorld.Create();
        keys = TestKeys.InstallMaster();
        MasterRecordTypes.Register();
        ServiceLocator.Add(new CryptoService(() => "device-a"));
        ServiceLocator.Get<ProtobufService>()!.Initialize(new ProtobufLoader());
    }

    public TestWorld World { get; }

    public string SavePath => ServiceLocator.Get<FilePathService>()!.Users.Progress;

    /// <summary>Serves a record sealed as its asset at the address; <paramref name="damage"/> may change the sealed bytes first.</summary>
    public void Serve<T>(string address, T record, Func<byte[], byte[]>? damage = null) where T : EncryptedAssetRecord<T>
    {
        // Category icons stand for no object here: the table is left empty, so they resolve to none.
        var objects = record is DioramaCategory c ? new Dictionary<string, string> { [IconGuid(c.CategoryID)] = "Texture/none.png" } : null;
        var file = EncryptedAssetWriter.Write(record, TestKeys.Pair.PrivateKey, objects);
        var data = damage is null ? file.Data : damage(file.Data);
        World.Context.Assets.RegisterAsset(address, () => new EncryptedDataAsset(file.TypeName, file.Assembly, data, []));
    }

    /// <summary>Serves a list asset naming the entries, and each record under its own address.</summary>
    public void ServeList<T>(string listAddress, IEnumerable<(int Key, T? Record)> records) where T : EncryptedAssetRecord<T>
    {
        var entries = new List<MasterKeyPath>();
        foreach (var (key, record) in records)
        {
            var address = $"{listAddress}/{key}.asset";
            entries.Add(new MasterKeyPath(key, address));
            if (record is not null) Serve(address, record);
        }

        var list = new ListMaster();
        list.Initialize([.. entries]);
        Serve(listAddress, list);
    }

    /// <summary>Serves the two master lists of the game with these records.</summary>
    public void ServeMasters(IEnumerable<DioramaEntity> dioramas, IEnumerable<DioramaCategory> categories)
    {
        var paths = ServiceLocator.Get<FilePathService>()!.Masters;
        ServeList(paths.DioramaList, dioramas.Select(d => (d.DioramaID, (DioramaEntity?)d)));
        ServeList(paths.DioramaCategoryList, categories.Select(c => (c.CategoryID, (DioramaCategory?)c)));
    }

    public T Run<T>(Task<T> task) => World.Loop.RunUntil(task);

    public void Run(Task task) => World.Loop.RunUntil(task);

    public static DioramaEntity Diorama(int id, int[] figures, int[]? oneMore = null, int[]? custom = null) =>
        new(id, $"{id:D2}_Test", figures, oneMore, custom, Color.white, Color.gray);

    public static DioramaCategory Category(int id, params int[] dioramas) => new(id, $"Category{id}", dioramas, IconGuid(id), Color.white);

    private static string IconGuid(int categoryID) => $"icon-{categoryID}";

    public void Dispose()
    {
        keys.Dispose();
        World.Dispose();
    }
}
