using Corvane.Base.Service;
using Corvane.Security;
using Engine.Objects;

namespace Game.Tests.foundation.Security;

public sealed class MasterDataBuildTests
{
    public MasterDataBuildTests() => EncryptedRecordTypes.Register<Entry>();

    [Fact]
    public void Assets_sealed_by_a_build_open_through_the_catalogue_with_only_the_public_key_shipped()
    {
        using var temporary = new TemporaryFolder();
        var content = temporary.Path;
        var pair = HybridCipherKeyPair.Generate();
        Directory.CreateDirectory(Path.Combine(content, "Security"));
        Directory.CreateDirectory(Path.Combine(content, "Master"));
        File.WriteAllBytes(Path.Combine(content, SecuritySettings.FileAddress), new SecuritySettingsFile
        {
            RSAPublicKeys = new() { ["master"] = pair.PublicKeyPem },
            DefaultRSAKeyName = "master",
        }.ToBytes());
        for (var id = 1; id <= 3; id++)
            File.WriteAllBytes(Path.Combine(content, "Master", $"{id:D2}.asset"), EncryptedAssetWriter.Write(new Entry { Id = id, Title = $"Diorama {id}" }, pair.PrivateKey).ToBytes());

        using var world = TestWorld.Create(content);
        SecuritySettings.Load(content);
        ServiceLocator.Add(new CryptoService(() => "device-a"));
        world.Context.Assets.AddLoader(new EncryptedDataAssetLoader(_ => null));

        var handles = Enumerable.Range(1, 3).Select(id => world.Context.Assets.LoadAsync<EncryptedDataAsset>($"Master/{id:D2}.asset")).ToArray();
        var assets = world.Loop.RunUntil(Task.WhenAll(handles.Select(h => h.Task)));
        var records = world.Loop.RunUntil(Task.WhenAll(assets.Select(a => Task.Run(a.Parse<Entry>))));

        Assert.Equal([(1, "Diorama 1"), (2, "Diorama 2"), (3, "Diorama 3")], records.Select(r => (r!.Id, r.Title)));
        Assert.DoesNotContain("PRIVATE", string.Concat(Directory.EnumerateFiles(content, "*", SearchOption.AllDirectories).Select(File.ReadAllText)));
    }

    private sealed class Entry : EncryptedAssetRecord<Entry>
    {
        [Authored] private int id;
        [Authored] private string title = "";

        public int Id { get => id; init => id = value; }

        public string Title { get => title; init => title = value; }
    }
}
