using App;
using Engine;

namespace ContentBuilder.Catalog;

/// <summary>
/// The addresses the game registers its code templates under (dialogs, dioramas) over a built content folder, found by
/// running the game's own template registration in a world of its own. They join the built files in the catalogue.
/// </summary>
internal static class CodeTemplateAddresses
{
    /// <summary>The template addresses, in ordinal order, with the content built at <paramref name="contentFolder"/>.</summary>
    public static IReadOnlyList<string> Of(string contentFolder)
    {
        var dataFolder = Directory.CreateTempSubdirectory("content-builder-").FullName;
        try
        {
            using var world = EngineContext.Create(new EngineOptions { DataFolder = dataFolder, ContentFolder = contentFolder });
            GameSetup.RegisterTemplates(world.Assets);
            return [.. world.Assets.TemplateAddresses.Order(StringComparer.Ordinal)];
        }
        finally
        {
            Directory.Delete(dataFolder, recursive: true);
        }
    }
}
