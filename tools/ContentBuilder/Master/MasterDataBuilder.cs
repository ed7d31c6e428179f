/*
 * Turns the category file and the built diorama descriptions into sealed records. Build reads and
 * checks the categories first, so a fault in them stops it before a key is made or an asset
 * written. It then writes the diorama records, the category records and the two lists that map ids
 * to addresses, all sealed with one private key. The settings file written last carries the
 * matching public key, so assets and settings must come from the same run. Faults in the category
 * file surface as ContentError, which stops the build.
 */
using System.Text.Json;
using System.Text.RegularExpressions;
using App.Data;
using App.Data.Entity;
using ContentBuilder.Dioramas;
using ContentBuilder.Shapes;
using Corvane.Security;
using Org.BouncyCastle.Crypto;

namespace ContentBuilder.Master;

/// <summary>
/// Writes the master data as encrypted data assets: one record per built diorama (its figures, one-more puzzles,
/// custom-piece slots and colours, from its description), one per category of content/master/categories.json, and a
/// list asset of each kind. The records are sealed with an RSA key pair made for this build alone; only its public key
/// is written (to the security settings file), and the private key never leaves this process.
/// </summary>
internal static partial class MasterDataBuilder
{
    /// <summary>
    /// Relative to the content folder; the same text names the file in error messages.
    /// </summary>
    private const string CategoriesFile = "master/categories.json";

    /// <summary>Builds the master data when content/master/categories.json exists; every fault names its file and entry.</summary>
    public static void Build(string contentFolder, BuildOutput output, IReadOnlyList<DioramaDescription> dioramas)
    {
        var path = Path.Combine(contentFolder, CategoriesFile);
        // Without the category file nothing is written at all, neither the diorama records nor the
        // settings file with the public key.
        if (!File.Exists(path)) return;
        using var document = ContentJson.Parse(path, CategoriesFile);
        var categories = ReadCategories(document.RootElement, dioramas, output);

        var keys = HybridCipherKeyPair.Generate();
        var paths = new MasterDataPaths();
        var dioramaEntries = new List<MasterKeyPath>();
        // Sorting by id makes the order of the list asset independent of the order in which the
        // descriptions were loaded.
        foreach (var d in dioramas.OrderBy(d => d.Id))
        {
            var address = $"{MasterDataPaths.BasePath}/Diorama/{d.Name}.asset";
            Write(output, address, DioramaRecord(d), keys.PrivateKey, null, $"dioramas/{d.Name}.json");
            dioramaEntries.Add(new MasterKeyPath(d.Id, address));
        }

        var categoryEntries = new List<MasterKeyPath>();
        foreach (var c in categories)
        {
            var address = $"{MasterDataPaths.BasePath}/DioramaCategory/{c.Name}.asset";
            // The record stores only this key, and the dictionary passed to Write maps the same
            // key to the icon. Both must use the same string: category 3 stores "icon-3" and its
            // dictionary holds "icon-3" with the icon's name.
            var guid = $"icon-{c.Id}";
            var record = new DioramaCategory(c.Id, c.Name, c.Dioramas, guid, c.IconColor);
            Write(output, address, record, keys.PrivateKey, new Dictionary<string, string> { [guid] = c.Icon }, CategoriesFile);
            categoryEntries.Add(new MasterKeyPath(c.Id, address));
        }

        // The lists come after the records because their entries are gathered while those are
        // written. Each entry pairs an id with the exact address its record was written to.
        WriteList(output, paths.DioramaList, dioramaEntries, keys.PrivateKey);
        WriteList(output, paths.DioramaCategoryList, categoryEntries, keys.PrivateKey);
        // The key name is used twice, as the dictionary key and as the default name. Both need the
        // same "master" fallback, or the default would name a key that the dictionary doesn't
        // hold.
        var settings = new SecuritySettingsFile
        {
            RSAPublicKeys = new Dictionary<string, string> { [SecuritySettings.DefaultRSAKeyName ?? "master"] = keys.PublicKeyPem },
            DefaultRSAKeyName = SecuritySettings.DefaultRSAKeyName ?? "master",
        };
        output.Write(SecuritySettings.FileAddress, settings.ToBytes(), CategoriesFile);
    }

    /// <summary>
    /// Figure ids in a description are local to its diorama, so each is made global with the
    /// diorama id. A custom slot takes two steps: the global figure id is computed first and then
    /// combined with the local base piece id. The lists keep the figures' order in the description.
    /// </summary>
    private static DioramaEntity DioramaRecord(DioramaDescription d)
    {
        int Global(int figure) => FigureID.ConvertLocalToGlobal(d.Id, figure);
        return new DioramaEntity(
            d.Id,
            d.Name,
            [.. d.Figures.Select(f => Global(f.Id))],
            [.. d.Figures.Where(f => f.OneMore).Select(f => Global(f.Id))],
            [.. d.Figures.Where(f => f.Custom is not null).Select(f => PieceID.ConvertLocalToGlobal(Global(f.Id), f.Custom!.BaseId))],
            Colour(d.Background1),
            Colour(d.Background2));
    }

    /// <summary>
    /// Checks each category in file order and throws at the first fault. The checks across
    /// categories use state kept over the whole loop: the results so far for duplicate ids, and
    /// owner for dioramas listed twice.
    /// </summary>
    private static List<CategorySource> ReadCategories(JsonElement root, IReadOnlyList<DioramaDescription> dioramas, BuildOutput output)
    {
        var known = dioramas.ToDictionary(d => d.Id, d => d.Name);
        // Maps a diorama id to the category that claimed it first. Ids without a description are
        // entered too, so a double listing is caught before the diorama is authored.
        var owner = new Dictionary<int, int>();
        var missing = new List<int>();
        var result = new List<CategorySource>();
        var list = root.TryGetProperty("categories", out var c) && c.ValueKind == JsonValueKind.Array
            ? c.EnumerateArray().ToArray()
            : throw new ContentError(CategoriesFile, "categories", "\"categories\" must be a list");
        foreach (var entry in list)
        {
            var id = entry.TryGetProperty("id", out var idValue) && idValue.TryGetInt32(out var i) ? i : throw new ContentError(CategoriesFile, "category", "\"id\" must be a whole number");
            var where = $"category {id}";
            if (id < 1 || result.Any(r => r.Id == id)) throw new ContentError(CategoriesFile, where, "category ids are positive and distinct");
            var name = Text(entry, "name", where);
            // The prefix ties the name to the id: id 3 needs "03_". Because the pattern allows
            // exactly two digits, an id of 100 or more can't pass, which limits ids to 1 to 99.
            if (!NamePattern().IsMatch(name) || !name.StartsWith($"{id:D2}_", StringComparison.Ordinal))
                throw new ContentError(CategoriesFile, where, $"the name '{name}' must be the two-digit id, '_' and a word, as in {id:D2}_Outdoor");
            var icon = Text(entry, "icon", where);
            // The sprites must already be in the output when this runs, since the icon is looked
            // up among them.
            if (!output.Sprites.ContainsKey(icon)) throw new ContentError(CategoriesFile, where, $"the icon '{icon}' is not a built picture");
            var colour = Colour(Text(entry, "iconColor", where), where);
            var ids = entry.TryGetProperty("dioramas", out var d) && d.ValueKind == JsonValueKind.Array
                ? d.EnumerateArray().Select(x => x.TryGetInt32(out var n) ? n : throw new ContentError(CategoriesFile, where, "diorama ids are whole numbers")).ToArray()
                : throw new ContentError(CategoriesFile, where, "\"dioramas\" must be a list of diorama ids");
            foreach (var dioramaId in ids)
            {
                // TryAdd also fails when one category lists the same diorama twice; the message
                // then names that category itself.
                if (!owner.TryAdd(dioramaId, id)) throw new ContentError(CategoriesFile, where, $"diorama {dioramaId} is already in category {owner[dioramaId]}");
            }

            // Keeps the listed order and drops ids without a description. With 4 and 2 known, [4,
            // 9, 2] gives built [4, 2], and 9 goes to missing.
            var built = Array.FindAll(ids, known.ContainsKey);
            missing.AddRange(ids.Except(built));
            result.Add(new CategorySource(id, name, icon, colour, built));
        }

        // Categories may name dioramas still to be authored; their records list only the built ones.
        if (missing.Count > 0)
            Console.WriteLine($"ContentBuilder: {CategoriesFile}: dioramas {string.Join(", ", missing.Order())} have no description yet and are left out of their categories");
        // The reverse check: an id without a description only prints a notice, but a described
        // diorama that no category lists fails the build.
        var homeless = dioramas.Where(x => !owner.ContainsKey(x.Id)).Select(x => x.Name).ToArray();
        if (homeless.Length > 0) throw new ContentError(CategoriesFile, "categories", $"no category lists {string.Join(", ", homeless)}, so the player could never reach it");
        return result;
    }

    /// <summary>
    /// Seals one record and stores it under its address. The objects map is null for records that
    /// refer to no other asset, and source is the content file the output is attributed to.
    /// </summary>
    private static void Write<T>(BuildOutput output, string address, T record, AsymmetricKeyParameter privateKey, IReadOnlyDictionary<string, string>? objects, string source)
        where T : EncryptedAssetRecord<T> =>
        output.Write(address, EncryptedAssetWriter.Write(record, privateKey, objects).ToBytes(), source);

    private static void WriteList(BuildOutput output, string address, List<MasterKeyPath> entries, AsymmetricKeyParameter privateKey)
    {
        var list = new ListMaster();
        list.Initialize([.. entries]);
        Write(output, address, list, privateKey, null, CategoriesFile);
    }

    /// <summary>
    /// An absent property, a value of another kind and an empty string all give the same error; a
    /// text of blanks only is accepted.
    /// </summary>
    private static string Text(JsonElement e, string name, string where) =>
        e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String && v.GetString() is { Length: > 0 } text
            ? text
            : throw new ContentError(CategoriesFile, where, $"\"{name}\" must be a text");

    /// <summary>
    /// The palette is empty here, so a "$name" colour fails as unknown and only hex forms work.
    /// Each byte is divided by 255 to give 0 to 1: "#FF8000" becomes about (1, 0.502, 0, 1).
    /// </summary>
    private static Engine.Color Colour(string text, string where = "background")
    {
        var c = PaintReader.Color(text, new DrawContext(CategoriesFile, where, SymbolLibrary.Empty, new Dictionary<string, string>()));
        return new Engine.Color(c.Red / 255f, c.Green / 255f, c.Blue / 255f, c.Alpha / 255f);
    }

    /// <summary>
    /// A category that passed the checks; Dioramas holds only the ids that have a description.
    /// </summary>
    private sealed record CategorySource(int Id, string Name, string Icon, Engine.Color IconColor, int[] Dioramas);

    /// <summary>
    /// Only ASCII letters and digits may follow the underscore, so a second underscore or a blank
    /// is refused. The name becomes part of the asset address.
    /// </summary>
    [GeneratedRegex("^[0-9]{2}_[A-Za-z0-9]+$")]
    private static partial Regex NamePattern();
}
