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

    /// <summary>How wide the shadow is, as a share of its figure's finished picture.</summary>
    public const float ShadowWidthOfFigure = 0.9f;

    /// <summary>How high the shadow ellipse is, as a share of its own width: flat, as seen from the side.</summary>
    public const float ShadowHeightOfWidth = 0.22f;

    /// <summary>The template address of a diorama.</summary>
    public static string Address(string dioramaName) => Folder + dioramaName + ".prefab";

    /// <summary>Registers a template for every built description in the catalogue; answers the diorama names.</summary>
    public static IReadOnlyList<string> Register(AssetCatalog assets)
    {
        var names = new List<string>();
        foreach (var address in assets.FileAddresses)
        {
            if (!address.StartsWith(Folder, StringComparison.Ordinal) || !address.EndsWith(".json", StringComparison.Ordinal)) continue;
            var name = address[Folder.Length..^".json".Length];
            if (name.Contains('/')) continue;
            names.Add(name);
            var description = address;
            assets.RegisterTemplate(Address(name), () => Build(assets, description));
        }

        names.Sort(StringComparer.Ordinal);
        return names;
    }

    private static GameObject Build(AssetCatalog assets, string address)
    {
        if (!assets.TryReadFile(address, out var bytes)) throw new InvalidDataException($"The diorama description '{address}' cannot be read.");
        GameObject? root = null;
        try
        {
            var d = BuiltDiorama.Read(bytes);
            root = new GameObject(d.Name);
            // The pictures go back with the template, once the last copy is gone and the catalogue drops it: a
            // diorama left behind does not keep its art in memory for the rest of the run.
            var sprites = new MasterObjectLookup(assets).AddTo(root);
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

        public void Fill(GameObject root, BuiltDiorama d)
        {
            var diorama = root.AddComponent<Diorama>();
            diorama.dioramaID = d.Id;
            diorama.collision = Box(root, d.Bounds);
            var togler = root.AddComponent<FigureActiveTogler>();
            togler.diorama = diorama;
            diorama.togler = togler;

            var scenery = Child(root, "Scenery", Vector2.Zero);
            foreach (var s in d.Scenery) Renderer(Child(scenery, s.Id, s.Position), s.Sprite, s.Order);

            var shadowRoot = Child(root, "Shadows", Vector2.Zero);
            var figureRoot = Child(root, "Figures", Vector2.Zero);
            var figures = new List<Figure>();
            var shadows = new List<FigureShadow>();
            foreach (var f in d.Figures)
            {
                var figure = Figure(figureRoot, f);
                figures.Add(figure);
                shadows.Add(Shadow(shadowRoot, figure, f));
            }

            diorama.figures = figures.ToArray();
            root.AddComponent<FigureShadowTogler>().Setup(shadows);

            var effectRoot = Child(root, "Effects", Vector2.Zero);
            var switchers = new List<EffectActiveSwitcher>();
            foreach (var e in d.Effects) switchers.Add(Effect(effectRoot, e, figures));
            root.AddComponent<EffectActiveToggler>().Setup(switchers);
        }

        private Figure Figure(GameObject parent, BuiltDiorama.FigureEntry f)
        {
            var go = Child(parent, $"{f.Id:D3} {f.Name}", f.Position);
            var figure = go.AddComponent<Figure>();
            figure.figureID = f.Id;
            figure.collision = Box(go, f.Box);
            var container = go.AddComponent<PieceContainer>();
            figure.pieces = container;

            var completed = Child(go, "Completed", f.Completed.Position);
            Renderer(completed, f.Completed.Sprite, f.Order);
            figure.completed = completed;

            foreach (var p in f.Pieces) container.pieces.Add(Piece(go, p));
            if (f.Custom is { } custom)
            {
                var slot = go.AddComponent<CustomPiece>();
                var variants = new List<Piece>();
                foreach (var v in custom.Variants)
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

        private Piece Piece(GameObject figure, BuiltDiorama.PieceEntry p)
        {
            var go = Child(figure, $"Piece {p.Id}", p.Position);
            Renderer(go, p.Sprite, p.Order);
            var piece = go.AddComponent<Piece>();
            piece.pieceID = p.Id;
            // The piece's collider is stored around the figure's origin; the piece's own collider is around the piece.
            var collider = go.AddComponent<BoxCollider>();
            collider.center = new Vector3(p.Box.Center - p.Position, 0f);
            collider.size = new Vector3(p.Box.Size, 0f);
            piece.collision = collider;
            return piece;
        }

        private FigureShadow Shadow(GameObject parent, Figure figure, BuiltDiorama.FigureEntry f)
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
                var width = pictureSize.X * ShadowWidthOfFigure;
                go.transform.localScale = new Vector3(width / shadowSize.X, width * ShadowHeightOfWidth / shadowSize.Y, 1f);
            }

            var renderer = go.AddComponent<SpriteRenderer>();
            renderer.sprite = sprite;
            renderer.color = ShadowColor;
            renderer.sharedMaterial = shadowMaterial;
            renderer.sortingOrder = f.Order - 1;
            var shadow = go.AddComponent<FigureShadow>();
            shadow.Setup(figure.LocalFigureID);
            shadow.shadow = renderer;
            return shadow;
        }

        private EffectActiveSwitcher Effect(GameObject parent, BuiltDiorama.EffectEntry e, List<Figure> figures)
        {
            var go = Child(parent, e.Id, e.Position);
            var switcher = go.AddComponent<EffectActiveSwitcher>();
            if (e.Figure is { } local)
            {
                switcher.figure = figures.Find(f => f.LocalFigureID == local)
                    ?? throw new InvalidOperationException($"the effect '{go.name}' belongs to the figure {local}, which the diorama does not hold");
            }

            // An effect whose picture does not load shows nothing; it still switches with its figure.
            if (Sprite(e.Texture) is { } picture) go.AddComponent<DioramaEffect>().Configure(e, picture);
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

        private static BoxCollider Box(GameObject go, BuiltDiorama.Box box)
        {
            var collider = go.AddComponent<BoxCollider>();
            collider.center = new Vector3(box.Center, 0f);
            collider.size = new Vector3(box.Size, 0f);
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
}
