using System.Numerics;
using System.Text.Json;
using App.Data;
using App.Views.Game;
using Engine;
using Engine.Assets;
using Engine.Diagnostics;
using Engine.Objects;
using Engine.Physics;
using Engine.Rendering;

namespace App.Views.Diorama;

/// <summary>
/// Makes the diorama templates: one code template at "Diorama/" + name + ".prefab" for every built description
/// "Diorama/" + name + ".json", with the diorama, its figures and their pieces, shadows, effects and scenery.
/// </summary>
public static class DioramaTemplates
{
    /// <summary>The folder of the built descriptions and of the templates.</summary>
    public const string Folder = "Diorama/";

    /// <summary>The shadow under a completed figure: a soft dark ellipse.</summary>
    public const string ShadowSprite = "Texture/FX/CircleBlur.png";

    /// <summary>The shadow's tint.</summary>
    public static readonly Color ShadowColor = new(0.16f, 0.12f, 0.2f, 0.35f);

    /// <summary>The template address of a diorama.</summary>
    public static string Address(string dioramaName) => Folder + dioramaName + ".prefab";

    /// <summary>Registers a template for every built description in the catalogue; answers the diorama names.</summary>
    public static IReadOnlyList<string> Register(AssetCatalog assets)
    {
        var names = new List<string>();
        var sprites = new MasterObjectLookup(assets);
        foreach (var address in assets.FileAddresses)
        {
            if (!address.StartsWith(Folder, StringComparison.Ordinal) || !address.EndsWith(".json", StringComparison.Ordinal)) continue;
            var name = address[Folder.Length..^".json".Length];
            if (name.Contains('/')) continue;
            names.Add(name);
            var description = address;
            assets.RegisterTemplate(Address(name), () => Build(assets, sprites, description));
        }

        names.Sort(StringComparer.Ordinal);
        return names;
    }

    private static GameObject Build(AssetCatalog assets, MasterObjectLookup sprites, string address)
    {
        if (!assets.TryReadFile(address, out var bytes)) throw new InvalidDataException($"The diorama description '{address}' cannot be read.");
        GameObject? root = null;
        try
        {
            // The content build writes each key once: a second one is damage, not a value to pick.
            using var document = JsonDocument.Parse(bytes, new JsonDocumentOptions { AllowDuplicateProperties = false });
            var d = document.RootElement;
            root = new GameObject(d.GetProperty("name").GetString()!);
            new Builder(sprites, address).Fill(root, d);
            return root;
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or FormatException or IndexOutOfRangeException or ArgumentException)
        {
            // A half-built template would stay behind in the templates' scene.
            if (root is not null) EngineObject.DestroyImmediate(root);
            var message = $"The diorama description '{address}' is malformed: {e.Message}";
            Log.Error($"[DioramaTemplates] {message}");
            throw new InvalidDataException(message, e);
        }
    }

    private sealed class Builder(MasterObjectLookup sprites, string address)
    {
        private readonly Material shadowMaterial = Material.FlatFill(Color.white, "FigureShadow");
        private readonly HashSet<string> missing = new(StringComparer.Ordinal);

        public void Fill(GameObject root, JsonElement d)
        {
            var diorama = root.AddComponent<Diorama>();
            diorama.dioramaID = d.GetProperty("id").GetInt32();
            diorama.collision = Box(root, d.GetProperty("bounds"));
            var togler = root.AddComponent<FigureActiveTogler>();
            togler.diorama = diorama;
            diorama.togler = togler;

            var scenery = Child(root, "Scenery", Vector2.Zero);
            foreach (var s in d.GetProperty("scenery").EnumerateArray())
            {
                var item = Child(scenery, s.GetProperty("id").GetString()!, Vec(s.GetProperty("position")));
                Renderer(item, s.GetProperty("sprite").GetString()!, s.GetProperty("order").GetInt32());
            }

            var shadowRoot = Child(root, "Shadows", Vector2.Zero);
            var figureRoot = Child(root, "Figures", Vector2.Zero);
            var figures = new List<Figure>();
            var shadows = new List<FigureShadow>();
            foreach (var f in d.GetProperty("figures").EnumerateArray())
            {
                var figure = Figure(figureRoot, f);
                figures.Add(figure);
                shadows.Add(Shadow(shadowRoot, figure, f));
            }

            diorama.figures = figures.ToArray();
            root.AddComponent<FigureShadowTogler>().Setup(shadows);

            var effectRoot = Child(root, "Effects", Vector2.Zero);
            var switchers = new List<EffectActiveSwitcher>();
            foreach (var e in d.GetProperty("effects").EnumerateArray()) switchers.Add(Effect(effectRoot, e, figures));
            root.AddComponent<EffectActiveToggler>().Setup(switchers);
        }

        private Figure Figure(GameObject parent, JsonElement f)
        {
            var id = f.GetProperty("id").GetInt32();
            var go = Child(parent, $"{id:D3} {f.GetProperty("name").GetString()}", Vec(f.GetProperty("position")));
            var figure = go.AddComponent<Figure>();
            figure.figureID = id;
            figure.collision = Box(go, f.GetProperty("box"));
            var container = go.AddComponent<PieceContainer>();
            figure.pieces = container;

            var c = f.GetProperty("completed");
            var completed = Child(go, "Completed", Vec(c.GetProperty("position")));
            Renderer(completed, c.GetProperty("sprite").GetString()!, f.GetProperty("order").GetInt32());
            figure.completed = completed;

            foreach (var p in f.GetProperty("pieces").EnumerateArray()) container.pieces.Add(Piece(go, p));
            if (f.TryGetProperty("custom", out var custom) && custom.ValueKind == JsonValueKind.Object)
            {
                var slot = go.AddComponent<CustomPiece>();
                var variants = new List<Piece>();
                foreach (var v in custom.GetProperty("variants").EnumerateArray())
                {
                    var variant = Piece(go, v);
                    // Variants show only as copies, in the finished picture and the silhouette.
                    variant.gameObject.SetActive(false);
                    variants.Add(variant);
                }

                slot.pieces = variants.ToArray();
                container.customPiece = slot;
            }

            return figure;
        }

        private Piece Piece(GameObject figure, JsonElement p)
        {
            var id = p.GetProperty("id").GetInt32();
            var go = Child(figure, $"Piece {id}", Vec(p.GetProperty("position")));
            Renderer(go, p.GetProperty("sprite").GetString()!, p.GetProperty("order").GetInt32());
            var piece = go.AddComponent<Piece>();
            piece.pieceID = id;
            // The piece's collider is stored around the figure's origin; the piece's own collider is around the piece.
            var box = p.GetProperty("box");
            var collider = go.AddComponent<BoxCollider>();
            var centre = Vec(box.GetProperty("center")) - Vec(p.GetProperty("position"));
            var size = Vec(box.GetProperty("size"));
            collider.center = new Vector3(centre, 0f);
            collider.size = new Vector3(size, 0f);
            piece.collision = collider;
            return piece;
        }

        private FigureShadow Shadow(GameObject parent, Figure figure, JsonElement f)
        {
            var sprite = Sprite(ShadowSprite);
            var completed = figure.Completed!.GetComponent<SpriteRenderer>()!;
            var go = Child(parent, $"Shadow {figure.LocalFigureID:D3}", Vector2.Zero);
            // Without its own picture or the shadow's, a figure casts none; the diorama still builds.
            if (completed.sprite is { } picture && sprite is not null)
            {
                var pictureSize = picture.rect.size / picture.pixelsPerUnit;
                var bottom = completed.transform.localPosition.Y - picture.normalizedPivot.Y * pictureSize.Y;
                go.transform.localPosition = new Vector3(figure.transform.localPosition.X + completed.transform.localPosition.X, figure.transform.localPosition.Y + bottom, 0f);
                var shadowSize = sprite.rect.size / sprite.pixelsPerUnit;
                var width = pictureSize.X * 0.9f;
                go.transform.localScale = new Vector3(width / shadowSize.X, width * 0.22f / shadowSize.Y, 1f);
            }

            var renderer = go.AddComponent<SpriteRenderer>();
            renderer.sprite = sprite;
            renderer.color = ShadowColor;
            renderer.sharedMaterial = shadowMaterial;
            renderer.sortingOrder = f.GetProperty("order").GetInt32() - 1;
            var shadow = go.AddComponent<FigureShadow>();
            shadow.Setup(figure.LocalFigureID);
            shadow.shadow = renderer;
            return shadow;
        }

        private EffectActiveSwitcher Effect(GameObject parent, JsonElement e, List<Figure> figures)
        {
            var go = Child(parent, e.GetProperty("id").GetString()!, Vec(e.GetProperty("position")));
            var switcher = go.AddComponent<EffectActiveSwitcher>();
            if (e.TryGetProperty("figure", out var owner) && owner.ValueKind == JsonValueKind.Number)
            {
                var local = owner.GetInt32();
                switcher.figure = figures.Find(f => f.LocalFigureID == local)
                    ?? throw new InvalidOperationException($"the effect '{go.name}' belongs to the figure {local}, which the diorama does not hold");
            }

            // An effect whose picture does not load shows nothing; it still switches with its figure.
            if (Sprite(e.GetProperty("texture").GetString()!) is { } picture) go.AddComponent<DioramaEffect>().Configure(e, picture, e.GetProperty("order").GetInt32());
            return switcher;
        }

        private void Renderer(GameObject go, string sprite, int order)
        {
            var renderer = go.AddComponent<SpriteRenderer>();
            renderer.sprite = Sprite(sprite);
            renderer.sortingOrder = order;
        }

        private Sprite? Sprite(string sprite)
        {
            if (sprites.Find(sprite) is Sprite found) return found;
            if (missing.Add(sprite)) Log.Warning($"[DioramaTemplates] {address}: the picture '{sprite}' does not load; the diorama is built without it.");
            return null;
        }

        private static BoxCollider Box(GameObject go, JsonElement box)
        {
            var collider = go.AddComponent<BoxCollider>();
            collider.center = new Vector3(Vec(box.GetProperty("center")), 0f);
            collider.size = new Vector3(Vec(box.GetProperty("size")), 0f);
            return collider;
        }

        private static GameObject Child(GameObject parent, string name, Vector2 position)
        {
            var go = new GameObject(name);
            go.transform.SetParent(parent.transform, false);
            go.transform.localPosition = new Vector3(position, 0f);
            return go;
        }
    }


    internal static Vector2 Vec(JsonElement e) => new(e[0].GetSingle(), e[1].GetSingle());
}
