using System.Text.Json;
using System.Text.RegularExpressions;
using ContentBuilder.Shapes;

namespace ContentBuilder.Dioramas;

/// <summary>Reads and checks a diorama description; every fault names the file and the entry.</summary>
internal static partial class DioramaReader
{
    private static readonly HashSet<string> EffectKinds = ["sprite", "particles", "pulse", "sway", "flicker"];
    private static readonly HashSet<string> EffectFields = ["id", "kind", "figure", "texture", "position", "order"];

    public static DioramaDescription Read(JsonElement root, string file, string fileName)
    {
        var c = Context(file, "diorama");
        var id = Int(root, "id", c);
        var name = Json.String(root, "name", c, "a diorama");
        if (id is < 1 or > 999) throw c.Error($"the diorama id {id} is outside 1..999");
        if (!NamePattern().IsMatch(name) || !name.StartsWith($"{id:D2}_", StringComparison.Ordinal))
            throw c.Error($"the name '{name}' must be the two-digit id, '_' and a word, as in {id:D2}_Swanboat");
        if (name != fileName) throw c.Error($"the name '{name}' differs from the file name '{fileName}'");

        var bounds = Json.Required(root, "bounds", c);
        var centre = Json.OptionalPoint(bounds, "center", c) ?? default;
        var size = Json.Point(Json.Required(bounds, "size", c), c);
        if (size.X <= 0 || size.Y <= 0) throw c.Error("the bounds need a positive size");
        var background = Json.Required(root, "background", c);
        if (background.ValueKind != JsonValueKind.Array || background.GetArrayLength() != 2)
            throw c.Error("\"background\" must be two colours [base, gradient]");
        var bg1 = CheckedColour(background[0].GetString(), c);
        var bg2 = CheckedColour(background[1].GetString(), c);
        var palette = DrawContext.ReadVars(Json.Optional(root, "palette"), c, "palette");

        var scenery = new List<SceneryDescription>();
        var sceneryIds = new HashSet<string>(StringComparer.Ordinal);
        foreach (var s in List(root, "scenery", c))
        {
            var sc = Context(file, "scenery");
            var sid = Json.String(s, "id", sc, "a scenery picture");
            var where = Context(file, $"scenery '{sid}'");
            if (!IdPattern().IsMatch(sid)) throw where.Error("a scenery id is lower-case letters, digits and '_'");
            if (!sceneryIds.Add(sid)) throw where.Error("duplicate id");
            var p = Json.OptionalPoint(s, "position", where) ?? default;
            scenery.Add(new SceneryDescription(sid, p.X, p.Y, Int(s, "order", where, 0), Json.Required(s, "image", where)));
        }

        var figures = new List<FigureDescription>();
        var figureIds = new HashSet<int>();
        foreach (var f in List(root, "figures", c)) figures.Add(ReadFigure(f, file, figureIds, centre.X, centre.Y, size.X, size.Y));
        if (figures.Count == 0) throw c.Error("a diorama needs at least one figure");
        if (figures.All(f => f.OneMore)) throw c.Error("a diorama needs at least one figure that is not a one-more figure");

        var effects = new List<EffectDescription>();
        var effectIds = new HashSet<string>(StringComparer.Ordinal);
        foreach (var e in List(root, "effects", c))
        {
            var eid = Json.String(e, "id", Context(file, "effect"), "an effect");
            var where = Context(file, $"effect '{eid}'");
            if (!effectIds.Add(eid)) throw where.Error("duplicate id");
            var kind = Json.String(e, "kind", where, "an effect");
            if (!EffectKinds.Contains(kind)) throw where.Error($"unknown effect kind '{kind}' ({string.Join(", ", EffectKinds)})");
            int? figure = Json.Optional(e, "figure").ValueKind == JsonValueKind.Undefined ? null : Int(e, "figure", where);
            if (figure is { } fid && !figureIds.Contains(fid)) throw where.Error($"names figure {fid}, which the diorama does not have");
            // Every effect is drawn, so a picture is required.
            var texture = Json.String(e, "texture", where, "an effect");
            var p = Json.OptionalPoint(e, "position", where) ?? default;
            var settings = e.EnumerateObject().Where(x => !EffectFields.Contains(x.Name)).Select(x => (x.Name, x.Value.Clone())).ToList();
            effects.Add(new EffectDescription(eid, kind, figure, texture, p.X, p.Y, Int(e, "order", where, 0), settings));
        }

        return new DioramaDescription(id, name, centre.X, centre.Y, size.X, size.Y, bg1, bg2, palette,
            Json.Optional(root, "symbols") is { ValueKind: not JsonValueKind.Undefined } symbols ? symbols.Clone() : default, scenery, figures, effects);
    }

    private static FigureDescription ReadFigure(JsonElement f, string file, HashSet<int> ids, float bx, float by, float bw, float bh)
    {
        var id = Int(f, "id", Context(file, "figure"));
        var c = Context(file, $"figure {id}");
        if (id is < 1 or > 999) throw c.Error("a figure id is 1..999");
        if (!ids.Add(id)) throw c.Error("duplicate id");
        var name = Json.String(f, "name", c, "a figure");
        var p = Json.OptionalPoint(f, "position", c) ?? default;
        var box = Json.Required(f, "box", c);
        var boxCentre = Json.OptionalPoint(box, "center", c) ?? default;
        var boxSize = Json.Point(Json.Required(box, "size", c), c);
        if (boxSize.X <= 0 || boxSize.Y <= 0) throw c.Error("the box needs a positive size");
        float left = p.X + boxCentre.X - boxSize.X / 2, bottom = p.Y + boxCentre.Y - boxSize.Y / 2;
        if (left < bx - bw / 2 - 0.005f || bottom < by - bh / 2 - 0.005f || left + boxSize.X > bx + bw / 2 + 0.005f || bottom + boxSize.Y > by + bh / 2 + 0.005f)
            throw c.Error("the figure's box lies outside the diorama's bounds");

        var pieceIds = new HashSet<int>();
        var pieces = new List<PlacedPicture>();
        foreach (var piece in List(f, "pieces", c))
        {
            var pid = Int(piece, "id", c);
            var pc = Context(file, $"figure {id} piece {pid}");
            if (pid is < 100 or > 900 || pid % 100 != 0) throw pc.Error("a normal piece id is a multiple of 100 from 100 to 900");
            if (!pieceIds.Add(pid)) throw pc.Error("duplicate id");
            pieces.Add(ReadPicture(piece, pid, pc));
        }

        if (pieces.Count == 0) throw c.Error("a figure needs at least one normal piece");
        CustomSlotDescription? custom = null;
        var slot = Json.Optional(f, "custom");
        if (slot.ValueKind != JsonValueKind.Undefined)
        {
            var baseId = Int(slot, "id", c);
            var sc = Context(file, $"figure {id} custom {baseId}");
            if (baseId is < 100 or > 900 || baseId % 100 != 0) throw sc.Error("a custom slot id is a multiple of 100 from 100 to 900");
            if (!pieceIds.Add(baseId)) throw sc.Error("duplicate id: a normal piece already has the slot's id");
            var variants = new List<PlacedPicture>();
            foreach (var v in List(slot, "variants", sc))
            {
                var vid = Int(v, "id", sc);
                var vc = Context(file, $"figure {id} piece {vid}");
                if (vid != baseId + variants.Count + 1) throw vc.Error($"variants are numbered {baseId + 1}, {baseId + 2}, ... in order; expected {baseId + variants.Count + 1}");
                if (!pieceIds.Add(vid)) throw vc.Error("duplicate id");
                variants.Add(ReadPicture(v, vid, vc));
            }

            if (variants.Count is 0 or > 99) throw sc.Error("a custom slot has 1..99 variants");
            custom = new CustomSlotDescription(baseId, variants);
        }

        return new FigureDescription(id, name, p.X, p.Y, Int(f, "order", c, 0), boxCentre.X, boxCentre.Y, boxSize.X, boxSize.Y,
            Json.Bool(f, "oneMore", false), pieces, custom);
    }

    private static PlacedPicture ReadPicture(JsonElement e, int id, DrawContext c)
    {
        var p = Json.OptionalPoint(e, "position", c) ?? default;
        return new PlacedPicture(id, p.X, p.Y, Int(e, "order", c, 0), Json.Required(e, "image", c));
    }

    private static IEnumerable<JsonElement> List(JsonElement e, string name, DrawContext c)
    {
        var v = Json.Optional(e, name);
        if (v.ValueKind == JsonValueKind.Undefined) return [];
        if (v.ValueKind != JsonValueKind.Array) throw c.Error($"\"{name}\" must be a list");
        return v.EnumerateArray().ToArray();
    }

    private static int Int(JsonElement e, string name, DrawContext c, int? fallback = null)
    {
        var v = Json.Optional(e, name);
        if (v.ValueKind == JsonValueKind.Undefined && fallback is { } f) return f;
        return v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var i) ? i : throw c.Error($"\"{name}\" must be a whole number");
    }

    private static string CheckedColour(string? text, DrawContext c)
    {
        var colour = PaintReader.Color(text ?? "", c);
        return $"#{colour.Red:X2}{colour.Green:X2}{colour.Blue:X2}{colour.Alpha:X2}";
    }

    private static DrawContext Context(string file, string entry) => new(file, entry, SymbolLibrary.Empty, new Dictionary<string, string>());

    [GeneratedRegex("^[0-9]{2,3}_[A-Za-z0-9]+$")]
    private static partial Regex NamePattern();

    [GeneratedRegex("^[a-z0-9_]+$")]
    private static partial Regex IdPattern();
}
