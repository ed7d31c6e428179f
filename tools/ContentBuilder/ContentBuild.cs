using ContentBuilder.Art;
using ContentBuilder.Dioramas;
using ContentBuilder.Sounds;
using ContentBuilder.Texts;

namespace ContentBuilder;

/// <summary>
/// One build of the content folder: art, dioramas, sounds, language files, settings and fonts into a fresh output
/// folder, then the address catalogue (the built files and the game's code templates). The folder is written beside the target and swapped in only when the
/// whole build succeeded, so a failed build never leaves half a content folder behind.
/// </summary>
public sealed class ContentBuild
{
    private readonly string source;
    private readonly string target;

    /// <summary>Prepares a build of <paramref name="source"/> (the content/ folder) into <paramref name="target"/>.</summary>
    public ContentBuild(string source, string target)
    {
        this.source = Path.GetFullPath(source);
        this.target = Path.GetFullPath(target.TrimEnd('/', '\\'));
    }

    /// <summary>Where to draw the contact sheet of the art and the dioramas; null for none.</summary>
    public string? ContactSheetPath { get; init; }

    /// <summary>Where to write the C# source of the address catalogue; null for none.</summary>
    public string? CatalogSourcePath { get; init; }

    /// <summary>Runs the build; throws <see cref="ContentError"/> on a content fault, leaving the target as it was.</summary>
    public IReadOnlyCollection<string> Run()
    {
        if (!Directory.Exists(source)) throw new ContentError(source, "content", "the content folder does not exist");
        var staging = target + ".building";
        if (Directory.Exists(staging)) Directory.Delete(staging, recursive: true);
        Directory.CreateDirectory(staging);
        try
        {
            var output = new BuildOutput(staging);
            var art = new ArtBuilder();
            art.Read(source);
            art.Build(output);
            var dioramas = new DioramaBuilder(art.Symbols, art.Palette);
            dioramas.Build(source, output);
            Master.MasterDataBuilder.Build(source, output, dioramas.Descriptions);
            SoundBuilder.Build(source, output);
            LanguageFiles.Build(source, output);
            Resources.ResourceFiles.Build(source, output);
            CopyFonts(output);
            output.WriteCatalog();
            // Made before the swap, so that an address that makes no identifier fails the whole build. The game's code
            // templates are addresses too, though no file holds them.
            var catalogSource = CatalogSourcePath is null
                ? null
                : Catalog.AddressCatalogSource.Generate([.. output.Addresses.Union(Catalog.CodeTemplateAddresses.Of(staging)).Order(StringComparer.Ordinal)]);
            if (ContactSheetPath is not null) ContactSheet.Write(ContactSheetPath, art.Drawn, [.. dioramas.Previews, .. dioramas.Parts]);
            foreach (var (_, bitmap) in art.Drawn) bitmap.Dispose();
            foreach (var (_, bitmap) in dioramas.Previews.Concat(dioramas.Parts)) bitmap.Dispose();
            Swap(staging);
            if (catalogSource is not null) WriteIfChanged(CatalogSourcePath!, catalogSource);
            return output.Addresses;
        }
        catch
        {
            Directory.Delete(staging, recursive: true);
            throw;
        }
    }

    private void CopyFonts(BuildOutput output)
    {
        // Fonts and their licence files travel as they are.
        var fonts = Path.Combine(source, "fonts");
        if (!Directory.Exists(fonts)) return;
        foreach (var path in Directory.EnumerateFiles(fonts, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            var relative = Path.GetRelativePath(fonts, path).Replace('\\', '/');
            if (Path.GetFileName(relative).StartsWith('.')) continue;
            output.Write($"fonts/{relative}", File.ReadAllBytes(path), $"fonts/{relative}");
        }
    }

    private static void WriteIfChanged(string path, string text)
    {
        // Rewritten only when it changes, so the catalogue's assembly is compiled again only then.
        if (File.Exists(path) && File.ReadAllText(path) == text) return;
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        File.WriteAllText(path, text);
    }

    private void Swap(string staging)
    {
        var old = target + ".old";
        if (Directory.Exists(old)) Directory.Delete(old, recursive: true);
        if (Directory.Exists(target)) Directory.Move(target, old);
        Directory.Move(staging, target);
        if (Directory.Exists(old)) Directory.Delete(old, recursive: true);
    }
}
