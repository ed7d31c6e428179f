using System.Reflection;
using System.Text.Json;
using App.Data;

namespace Game.Tests.game_data;

public sealed class AddressCatalogueTests
{
    private static readonly string[] BuiltAddresses = ReadBuiltAddresses();

    [Fact]
    public void Every_built_file_and_every_code_template_is_a_row_in_address_order_with_its_short_name()
    {
        using var world = TestWorld.Create(Engine.EngineOptions.ContentBesideProgram);
        App.GameSetup.RegisterTemplates(world.Context.Assets);

        Assert.Equal(BuiltAddresses.Union(world.Context.Assets.TemplateAddresses).Order(StringComparer.Ordinal), Constants.AAS.AddressToName.Keys);
        Assert.Equal("AppUpdateDialog", Constants.AAS.AddressToName.First(row => row.Key.Contains("/AutoRegistered/AppUpdateDialog", StringComparison.Ordinal)).Value);
        Assert.Equal("AudioMaster", Constants.AAS.AddressToName["Audio/AudioMaster"]);
        Assert.Equal("_List", Constants.AAS.AddressToName[Constants.AAS.Addresses.MasterDioramaListAsset]);
        Assert.Equal("01_Swanboat", Constants.AAS.Names.MasterDiorama01SwanboatAsset);
        Assert.Equal("Diorama/01_Swanboat.json", Constants.AAS.AddressToName.First(row => row.Value == "01_Swanboat").Key);
    }

    [Fact]
    public void Addresses_and_names_hold_one_member_per_row_with_matching_values()
    {
        var addresses = Members(typeof(Constants.AAS.Addresses));
        var names = Members(typeof(Constants.AAS.Names));

        Assert.Equal(addresses.Keys, names.Keys);
        Assert.Equal(Constants.AAS.AddressToName.Keys.Order(StringComparer.Ordinal), addresses.Values.Order(StringComparer.Ordinal));
        Assert.All(addresses, member => Assert.Equal(Constants.AAS.AddressToName[member.Value], names[member.Key]));
    }

    [Fact]
    public void The_debug_page_finds_the_catalogue_by_its_names()
    {
        var type = Assembly.Load("App.Data").GetType("App.Data.Constants")?.GetNestedType("AAS");
        var rows = type?.GetProperty("AddressToName", BindingFlags.Public | BindingFlags.Static)?.GetValue(null);

        Assert.Same(Constants.AAS.AddressToName, rows);
    }

    private static Dictionary<string, string> Members(Type type) =>
        type.GetFields(BindingFlags.Public | BindingFlags.Static).ToDictionary(f => f.Name, f => (string)f.GetValue(null)!);

    private static string[] ReadBuiltAddresses()
    {
        using var catalog = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(Engine.EngineOptions.ContentBesideProgram, "catalog.json")));
        return catalog.RootElement.GetProperty("addresses").EnumerateArray().Select(a => a.GetString()!).ToArray();
    }
}
