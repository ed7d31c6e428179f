using System.Numerics;
using App.Data;
using App.Data.Entity;
using App.Views.Game;
using Engine.Rendering;

namespace App.Views.Diorama;

/// <summary>
/// Checks a diorama template against the rules its puzzles rely on: ids and master records agree, the pieces put
/// together give the finished picture, the variants of a slot share one place and fit in the tray.
/// </summary>
public static class DioramaTemplateValidator
{
    /// <summary>The storage slots of the puzzle's tray: a slot cannot offer more variants than there are slots.</summary>
    public const int StorageSlots = 4;

    /// <summary>Every problem found, one line each; empty when the template is sound.</summary>
    public static IReadOnlyList<string> Validate(Diorama diorama, DioramaEntity master, int storageSlots = StorageSlots)
    {
        var problems = new List<string>();
        var id = diorama.DioramaID;
        if (master.DioramaID != id) problems.Add($"the diorama id {id} is not the master record's {master.DioramaID}");
        if (diorama.collision is null) problems.Add("the diorama has no box collider");
        if (diorama.Togler is null || diorama.Togler.Diorama != diorama) problems.Add("the figure switcher does not serve this diorama");

        var globalIds = diorama.Figures.Select(f => FigureID.ConvertLocalToGlobal(id, f.LocalFigureID)).ToArray();
        if (!globalIds.SequenceEqual(master.FigureIDs ?? []))
            problems.Add($"the figures [{string.Join(", ", globalIds)}] are not the master record's [{string.Join(", ", master.FigureIDs ?? [])}] in its order");

        var slots = new List<int>();
        var locals = new HashSet<int>();
        foreach (var figure in diorama.Figures)
        {
            var where = $"figure {figure.LocalFigureID}";
            if (figure.LocalFigureID is < 1 or > 999) problems.Add($"{where}: a local figure id runs from 1 to 999");
            if (!locals.Add(figure.LocalFigureID)) problems.Add($"{where}: the local id is used twice");
            if (figure.collision is null || figure.Size.X <= 0f || figure.Size.Y <= 0f) problems.Add($"{where}: the outline box is empty");
            if (figure.PieceContainer is null) { problems.Add($"{where}: no piece container"); continue; }
            CheckPieces(figure, where, problems);
            if (figure.PieceContainer.CustomPiece is { } slot)
            {
                if (CheckSlot(figure, slot, where, storageSlots, problems) is { } baseId)
                    slots.Add(PieceID.ConvertLocalToGlobal(FigureID.ConvertLocalToGlobal(id, figure.LocalFigureID), baseId));
            }

            CheckReassembly(figure, where, problems);
        }

        if (!slots.Order().SequenceEqual(master.CustomPieces.Order()))
            problems.Add($"the custom-piece slots [{string.Join(", ", slots)}] are not the master record's [{string.Join(", ", master.CustomPieces)}]");
        foreach (var oneMore in master.OneMorePuzzles)
        {
            if (Array.IndexOf(globalIds, oneMore) < 0) problems.Add($"the one-more figure {oneMore} is not in the diorama");
        }

        return problems;
    }

    private static void CheckPieces(Figure figure, string where, List<string> problems)
    {
        var ids = new HashSet<int>();
        if (figure.Pieces.Count == 0) problems.Add($"{where}: no pieces");
        foreach (var piece in figure.Pieces)
        {
            var id = piece.LocalPieceID;
            if (id is < 100 or > 900 || id % 100 != 0) problems.Add($"{where}: the piece id {id} is not a hundred from 100 to 900");
            if (!ids.Add(id)) problems.Add($"{where}: the piece id {id} is used twice");
            CheckPieceShape(piece, $"{where} piece {id}", problems);
        }

        if (figure.PieceContainer?.CustomPiece is { Pieces.Length: > 0 } slot && ids.Contains(slot.PieceID))
            problems.Add($"{where}: the custom-piece slot {slot.PieceID} has the id of a normal piece");
    }

    private static int? CheckSlot(Figure figure, CustomPiece slot, string where, int storageSlots, List<string> problems)
    {
        var variants = slot.Pieces;
        if (variants.Length == 0) { problems.Add($"{where}: the custom-piece slot has no variants"); return null; }
        var baseId = slot.PieceID;
        if (baseId is < 100 or > 900) problems.Add($"{where}: the custom-piece slot {baseId} is not a hundred from 100 to 900");
        for (var i = 0; i < variants.Length; i++)
        {
            var v = variants[i];
            if (v.LocalPieceID != baseId + i + 1) problems.Add($"{where}: variant {i + 1} of slot {baseId} has the id {v.LocalPieceID}, not {baseId + i + 1}");
            if (Vector3.Distance(v.transform.localPosition, variants[0].transform.localPosition) > 1e-4f)
                problems.Add($"{where}: the variant {v.LocalPieceID} stands at {v.transform.localPosition}, not where the slot's first variant stands ({variants[0].transform.localPosition})");
            CheckPieceShape(v, $"{where} variant {v.LocalPieceID}", problems);
        }

        if (variants.Length > storageSlots) problems.Add($"{where}: {variants.Length} variants for {storageSlots} storage slots");
        return baseId;
    }

    private static void CheckPieceShape(Piece piece, string where, List<string> problems)
    {
        if (piece.Size.X <= 0f || piece.Size.Y <= 0f) problems.Add($"{where}: the piece has no size");
        if (piece.transform.localScale != Vector3.One) problems.Add($"{where}: the piece is scaled {piece.transform.localScale}; pieces stand at scale 1");
        if (piece.GetComponent<SpriteRenderer>()?.sprite is null) problems.Add($"{where}: the piece has no picture");
    }

    // Every normal piece's pixels must match the finished picture where the piece lies, and every visible pixel of
    // the picture must come from some piece.
    private static void CheckReassembly(Figure figure, string where, List<string> problems)
    {
        var picture = figure.Completed?.GetComponent<SpriteRenderer>()?.sprite;
        if (picture is null) { problems.Add($"{where}: no finished picture"); return; }
        int w = (int)picture.rect.width, h = (int)picture.rect.height;
        var covered = new bool[w * h];
        var origin = figure.Completed!.transform.localPosition;
        var mismatched = 0;
        foreach (var piece in figure.Pieces)
        {
            var sprite = piece.GetComponent<SpriteRenderer>()?.sprite;
            if (sprite is null) continue;
            var offset = new Vector2(piece.transform.localPosition.X - origin.X, piece.transform.localPosition.Y - origin.Y) * picture.pixelsPerUnit;
            var left = (int)MathF.Round(picture.pivot.X + offset.X - sprite.pivot.X);
            var bottom = (int)MathF.Round(picture.pivot.Y + offset.Y - sprite.pivot.Y);
            for (var y = 0; y < (int)sprite.rect.height; y++)
            for (var x = 0; x < (int)sprite.rect.width; x++)
            {
                var c = sprite.texture.GetPixel((int)sprite.rect.x + x, (int)sprite.rect.y + y);
                if (c.a < 0.02f) continue;
                int px = left + x, py = bottom + y;
                if (px < 0 || py < 0 || px >= w || py >= h) { mismatched++; continue; }
                covered[py * w + px] = true;
                var p = picture.texture.GetPixel((int)picture.rect.x + px, (int)picture.rect.y + py);
                if (MathF.Abs(p.a - c.a) > 0.02f && c.a > 0.98f) mismatched++;
            }
        }

        var uncovered = 0;
        for (var y = 0; y < h; y++)
        for (var x = 0; x < w; x++)
        {
            if (!covered[y * w + x] && picture.texture.GetPixel((int)picture.rect.x + x, (int)picture.rect.y + y).a >= 0.02f) uncovered++;
        }

        if (mismatched > 0) problems.Add($"{where}: {mismatched} piece pixels do not match the finished picture");
        if (uncovered > 0) problems.Add($"{where}: {uncovered} pixels of the finished picture belong to no piece");
    }
}
