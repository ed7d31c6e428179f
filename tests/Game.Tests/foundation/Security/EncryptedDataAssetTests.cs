using System.Text;
using Corvane.Base.Service;
using Corvane.Security;
using Engine.Diagnostics;
using Engine.Objects;

namespace Game.Tests.foundation.Security;

public sealed class EncryptedDataAssetTests
{
    private const string IconGuid = "9f1c-icon";
    private const string BadgeGuid = "4be0-badge";

    public EncryptedDataAssetTests() => EncryptedRecordTypes.Register<Category>();

    private static (TestWorld World, IDisposable Keys) Start()
    {
        var world = TestWorld.Create();
        ServiceLocator.Add(new CryptoService(() => "device-a"));
        return (world, TestKeys.InstallMaster());
    }

    private static Category SampleRecord() => new(7, "Seaside", [101, 102],
        icon: new EncryptedObject<Sprite>(IconGuid), sameIcon: new EncryptedObject<Sprite>(IconGuid),
        badges: [new Badge("gold", new EncryptedObject<Sprite>(BadgeGuid))], anchor: new Anchor(3, new EncryptedObject<Sprite>(BadgeGuid)),
        color: new EncryptedColor(0.1f, 0.2f, 0.3f, 1f));

    private static EncryptedDataAsset Sealed(Category record, params EncryptedObjectReference[] objects) => new(
        EncryptedRecordTypes.TypeNameOf(typeof(Category)), EncryptedRecordTypes.AssemblyOf(typeof(Category)),
        HybridCipherSealer.Seal(EncryptedRecordPayload.Serialize(record), TestKeys.Pair.PrivateKey, SecuritySettings.HybridCipherIV!), objects);

    [Fact]
    public void A_written_asset_file_loads_and_parses_to_the_record_with_its_objects_attached()
    {
        var (world, keys) = Start();
        using var _ = world;
        using var __ = keys;
        var icon = new Sprite("icon");
        var badge = new Sprite("badge");
        var addresses = new Dictionary<string, string> { [IconGuid] = "Textures/icon.png", [BadgeGuid] = "Textures/badge.png", ["unused"] = "Textures/x.png" };
        var objects = new Dictionary<string, EngineObject> { ["Textures/icon.png"] = icon, ["Textures/badge.png"] = badge };

        var file = EncryptedAssetWriter.Write(SampleRecord(), TestKeys.Pair.PrivateKey, addresses);
        var loader = new EncryptedDataAssetLoader(address => objects.GetValueOrDefault(address));
        var asset = (EncryptedDataAsset)loader.Load("Master/Category/07.asset", file.ToBytes());
        var record = asset.Parse<Category>()!;

        Assert.Equal("07", asset.name);
        Assert.Equal((7, "Seaside"), (record.Id, record.Name));
        Assert.Equal([101, 102], record.DioramaIds);
        Assert.Equal(new Engine.Color(0.1f, 0.2f, 0.3f, 1f), record.Color.Get());
        Assert.Same(icon, record.Icon.Get());
        Assert.Same(icon, record.SameIcon.Get());
        Assert.Same(badge, record.Badges[0].Image.Get());
        Assert.Equal("gold", record.Badges[0].Label);
        Assert.Same(badge, record.Anchor.Image.Get());
        Assert.Equal(3, record.Anchor.Order);
        // Authored counts (2 each) plus one per placeholder attached by this parse; the unused guid was never written.
        Assert.Equal([(IconGuid, 4), (BadgeGuid, 4)], asset.Objects.Select(o => (o.guid, o.ReferenceCount)).OrderByDescending(o => o.guid));
    }

    [Fact]
    public void The_file_names_no_type_but_the_record_and_holds_no_readable_record_text()
    {
        var (world, keys) = Start();
        using var _ = world;
        using var __ = keys;

        var text = Encoding.UTF8.GetString(EncryptedAssetWriter.Write(SampleRecord(), TestKeys.Pair.PrivateKey, new Dictionary<string, string> { [IconGuid] = "a", [BadgeGuid] = "b" }).ToBytes());

        Assert.Contains("\"typeName\": \"Game.Tests.foundation.Security.EncryptedDataAssetTests\\u002BCategory\"", text);
        Assert.DoesNotContain("Seaside", text);
        Assert.Throws<ArgumentException>(() => EncryptedAssetWriter.Write(SampleRecord(), TestKeys.Pair.PrivateKey));
    }

    [Fact]
    public void Data_that_does_not_decipher_gives_a_default_record_and_an_unknown_type_gives_null()
    {
        var (world, keys) = Start();
        using var _ = world;
        using var __ = keys;
        var category = EncryptedRecordTypes.TypeNameOf(typeof(Category));
        var assembly = EncryptedRecordTypes.AssemblyOf(typeof(Category));

        var empty = new EncryptedDataAsset(category, assembly, [], []).Parse();
        var unknown = new EncryptedDataAsset("App.Data.Nothing", assembly, [], []).Parse();

        Assert.Equal((0, "", 0), (((Category)empty!).Id, ((Category)empty).Name, ((Category)empty).DioramaIds.Length));
        Assert.Null(unknown);
    }

    [Theory]
    [InlineData("System.Text.StringBuilder", "System.Runtime")]
    [InlineData("System.Diagnostics.Process", "System.Diagnostics.Process")]
    public void A_type_outside_the_registered_records_is_never_made(string typeName, string assembly)
    {
        var (world, keys) = Start();
        using var _ = world;
        using var __ = keys;
        var real = Sealed(SampleRecord());

        var forged = new EncryptedDataAsset(typeName, assembly, real.Data, []);

        Assert.Null(forged.GetSerializeType());
        Assert.Null(forged.Parse());
        Assert.Null(new EncryptedDataAsset(typeName, assembly, [], []).Parse());
    }

    [Fact]
    public void A_payload_that_does_not_read_gives_null()
    {
        var (world, keys) = Start();
        using var _ = world;
        using var __ = keys;
        var blob = HybridCipherSealer.Seal("{\"id\": \"seven\""u8, TestKeys.Pair.PrivateKey, SecuritySettings.HybridCipherIV!);

        var asset = new EncryptedDataAsset(EncryptedRecordTypes.TypeNameOf(typeof(Category)), EncryptedRecordTypes.AssemblyOf(typeof(Category)), blob, []);

        Assert.Null(asset.Parse());
        Assert.True(world.Logged.Contains("does not read as", LogLevel.Warning));
    }

    [Fact]
    public void Parse_keeps_only_entries_with_references_and_refuses_a_guid_listed_twice()
    {
        var (world, keys) = Start();
        using var _ = world;
        using var __ = keys;
        var texture = new Texture();
        var asset = Sealed(SampleRecord(),
            new EncryptedObjectReference(IconGuid, texture, 0),
            new EncryptedObjectReference("idle", new Sprite("idle"), 0),
            new EncryptedObjectReference("authored", new Sprite("kept"), 1));

        var record = asset.Parse<Category>()!;

        Assert.Equal([(IconGuid, 2), ("authored", 1)], asset.Objects.Select(o => (o.guid, o.ReferenceCount)));
        Assert.Null(record.Icon.Get());
        Assert.Same(texture, record.Icon.Object);
        Assert.Null(record.Badges[0].Image.Get());

        var twice = Sealed(SampleRecord(), new EncryptedObjectReference("a", null, 1), new EncryptedObjectReference("a", null, 1));
        Assert.Throws<InvalidOperationException>(() => twice.Parse());
        Assert.Throws<InvalidCastException>(() => asset.Parse<Badge>());
    }

    [Fact]
    public void Authoring_counts_references_per_guid()
    {
        var asset = new EncryptedDataAsset();
        var sprite = new Sprite("s");

        asset.AddObject("g", sprite);
        asset.AddObject("g", sprite);
        Assert.Equal(2, Assert.Single(asset.Objects).ReferenceCount);

        asset.RemoveObject("absent");
        asset.RemoveObject("g");
        Assert.Equal(1, Assert.Single(asset.Objects).ReferenceCount);
        asset.RemoveObject("g");
        Assert.Empty(asset.Objects);
    }

    private sealed class Sprite : EngineObject
    {
        public Sprite(string name) => this.name = name;
    }

    private sealed class Texture : EngineObject;

    private sealed class Category : EncryptedAssetRecord<Category>
    {
        [Authored] private int id;
        [Authored] private string name = "";
        [Authored] private int[] dioramaIds = [];
        [Authored] private EncryptedObject<Sprite> icon = new();
        [Authored] private EncryptedObject<Sprite> sameIcon = new();
        [Authored] private Badge[] badges = [];
        [Authored] private Anchor anchor;
        [Authored] private EncryptedColor color = new();

        public Category()
        {
        }

        public Category(int id, string name, int[] dioramaIds, EncryptedObject<Sprite> icon, EncryptedObject<Sprite> sameIcon, Badge[] badges, Anchor anchor, EncryptedColor color)
        {
            (this.id, this.name, this.dioramaIds, this.icon, this.sameIcon, this.badges, this.anchor, this.color) = (id, name, dioramaIds, icon, sameIcon, badges, anchor, color);
        }

        public int Id => id;
        public string Name => name;
        public int[] DioramaIds => dioramaIds;
        public EncryptedObject<Sprite> Icon => icon;
        public EncryptedObject<Sprite> SameIcon => sameIcon;
        public Badge[] Badges => badges;
        public Anchor Anchor => anchor;
        public EncryptedColor Color => color;
    }

    private sealed class Badge
    {
        [Authored] private string label = "";
        [Authored] private EncryptedObject<Sprite> image = new();

        public Badge()
        {
        }

        public Badge(string label, EncryptedObject<Sprite> image) => (this.label, this.image) = (label, image);

        public string Label => label;
        public EncryptedObject<Sprite> Image => image;
    }

    private struct Anchor
    {
        [Authored] private int order;
        [Authored] private EncryptedObject<Sprite>? image;

        public Anchor(int order, EncryptedObject<Sprite> image) => (this.order, this.image) = (order, image);

        public readonly int Order => order;
        public readonly EncryptedObject<Sprite> Image => image!;
    }
}
