using System.Numerics;
using App.Views.Diorama;
using App.Views.Game;
using Engine.Objects;
using Engine.Physics;
using Engine.Rendering;

namespace Game.Tests.puzzle;

/// <summary>
/// A figure made in code, shaped like a built one: a finished picture and square pieces in a row, and optionally a
/// custom-piece slot whose variants share one place. It stays switched off, as a figure handed to a puzzle is.
/// </summary>
internal static class SmallFigure
{
    /// <summary>A figure with these normal pieces (side 0.4 each, 0.5 apart) and these variants; a size of zero breaks a piece.</summary>
    public static Figure Make(int[] pieceIds, int[]? variantIds = null, Vector3? completedAt = null, Func<int, Vector2>? sizeOf = null)
    {
        var root = new GameObject("Small figure");
        root.SetActive(false);
        var figure = root.AddComponent<Figure>();
        figure.figureID = 7;
        var box = root.AddComponent<BoxCollider>();
        box.size = new Vector3(2f, 2f, 0f);
        figure.collision = box;
        var container = root.AddComponent<PieceContainer>();
        figure.pieces = container;

        var completed = new GameObject("Completed");
        completed.transform.SetParent(root.transform, false);
        completed.transform.localPosition = completedAt ?? Vector3.Zero;
        completed.AddComponent<SpriteRenderer>().sprite = Square(200);
        figure.completed = completed;

        for (var i = 0; i < pieceIds.Length; i++)
            container.pieces.Add(Piece(root, pieceIds[i], new Vector3(-0.75f + 0.5f * i, 0f, 0f), sizeOf?.Invoke(pieceIds[i]) ?? new Vector2(0.4f, 0.4f)));
        if (variantIds is { } variants)
        {
            var slot = root.AddComponent<CustomPiece>();
            slot.pieces = variants.Select(id =>
            {
                var v = Piece(root, id, new Vector3(0.2f, 0.6f, 0f), sizeOf?.Invoke(id) ?? new Vector2(0.4f, 0.3f));
                v.gameObject.SetActive(false);
                return v;
            }).ToArray();
            container.customPiece = slot;
        }

        return figure;
    }

    private static Piece Piece(GameObject figure, int id, Vector3 at, Vector2 size)
    {
        var go = new GameObject($"Piece {id}");
        go.transform.SetParent(figure.transform, false);
        go.transform.localPosition = at;
        var renderer = go.AddComponent<SpriteRenderer>();
        renderer.sprite = Square(40);
        renderer.sortingOrder = id / 100;
        var piece = go.AddComponent<Piece>();
        piece.pieceID = id;
        var collider = go.AddComponent<BoxCollider>();
        collider.size = new Vector3(size, 0f);
        piece.collision = collider;
        return piece;
    }

    private static Sprite Square(int side)
    {
        var texture = new Texture2D(side, side);
        texture.Fill(Engine.Color.white);
        return Sprite.Create(texture);
    }
}
