using System.Numerics;
using Engine.Objects;
using Engine.Rendering;
using R3;

namespace App.Views.Game;

/// <summary>Makes the holders of a puzzle from the holder template, each recording its placements in the fit record.</summary>
public class PieceHolderGenerator : Behaviour
{
    /// <summary>The holder object template.</summary>
    public GameObject? holderTemplate;

    /// <summary>Where new holders are put.</summary>
    public Transform? holderRoot;

    /// <summary>The list every new holder joins.</summary>
    public PieceHolderHandler? handler;

    /// <summary>The fit record the holders fill.</summary>
    public PieceDataCollector? dataCollector;

    /// <summary>One holder per piece, in order, each where its piece stands now and with that piece as its only target.</summary>
    public PieceHolder[] Generate(PuzzlePiece[] pieces, float duration)
    {
        var holders = new PieceHolder[pieces.Length];
        for (var i = 0; i < pieces.Length; i++) holders[i] = GenerateFromPiece(pieces[i].transform.position, [pieces[i]], duration);
        return holders;
    }

    /// <summary>One holder at a world position accepting the given pieces.</summary>
    public PieceHolder GenerateFromPiece(Vector3 position, PuzzlePiece[] pieces, float duration)
    {
        var go = Instantiate(holderTemplate!, holderRoot);
        go.name = $"Holder {(pieces.Length > 0 ? pieces[0].LocalID : 0)}";
        go.transform.position = position;
        var holder = go.GetComponent<PieceHolder>()!;
        holder.MoveDuration = duration;
        holder.Targets = pieces;
        // Holders are places, never pictures.
        if (go.GetComponent<SpriteRenderer>() is { } renderer) renderer.enabled = false;
        // The first to hear of a placement, so the record is complete before anyone reacts.
        holder.OnPlacedAsObservable().Subscribe(p => dataCollector?.AddFittedLocalPiceID(p.LocalID)).AddTo(holder);
        handler?.Holders.Add(holder);
        return holder;
    }
}
