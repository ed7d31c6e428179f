using System.Numerics;
using Engine.Objects;
using Engine.Physics;
using Engine.Rendering;
using Engine.UI;
using Engine.UI.Events;
using R3;

namespace App.Views.Game;

/// <summary>
/// Takes the player's touches on the play area: a press on a filled storage slot is reported, and once the presenter
/// has had the piece grabbed, the finger's drags move the graber and its lifting releases the piece.
/// </summary>
public class PieceSelector : Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    /// <summary>How far the press ray looks, in world units.</summary>
    public const float RayLength = 100f;

    /// <summary>The layers the press ray tests: those of the slots.</summary>
    public LayerMask layerMask = Physics.DefaultRaycastLayers;

    /// <summary>The hand that holds the pieces.</summary>
    public PieceGraber? graber;

    /// <summary>Whether drags move the graber (guidance) or not (selection).</summary>
    public bool canPieceMove = true;

    private readonly Subject<PieceSelectedData> pieceStorageSelectedSubject = new();
    private int pointerId = -1;
    private Canvas? canvas;

    /// <summary>One report per press on a filled slot.</summary>
    public Observable<PieceSelectedData> OnPieceSelectedAsObservable() => pieceStorageSelectedSubject;

    /// <summary>Sets whether drags move the graber.</summary>
    public void Setup(bool canPieceMove) => this.canPieceMove = canPieceMove;

    /// <summary>Sets how far the grab point is lifted above the finger.</summary>
    public void SetPieceRiseValue(float val)
    {
        if (graber is not null) graber.RiseVal = val;
    }

    /// <summary>Grabs the pressed slot's piece under the finger (guidance).</summary>
    public void Select(PieceSelectedData data)
    {
        if (graber is null || data.Storage?.Piece is not { } piece) return;
        graber.SetPosition(data.SelectedPos);
        graber.RiseGrabingPoint(piece);
        graber.Grab(piece);
        pointerId = data.PointerID;
    }

    /// <summary>Grabs the pressed slot's piece with the grab point already on its holder (selection).</summary>
    public void AutoSelect(PieceSelectedData data, PieceHolder holder)
    {
        if (graber is null || data.Storage?.Piece is not { } piece) return;
        graber.MoveGrabingPointToHolder(holder);
        graber.Grab(piece);
        pointerId = data.PointerID;
    }

    /// <summary>Releases the held piece and forgets the finger.</summary>
    public void UnSelect()
    {
        graber?.Release();
        pointerId = -1;
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (pointerId != -1) return;
        var camera = EventCamera();
        // From the camera through the pressed point, so the ray meets the pressed slot and nothing beside it.
        var ray = camera is not null
            ? camera.ScreenPointToRay(new Vector3(eventData.pressPosition, 0f))
            : new Ray(transform.position, eventData.pointerPressRaycast.worldPosition - transform.position);
        PieceStorage? storage = null;
        foreach (var hit in Physics.RaycastAll(ray, RayLength, layerMask))
        {
            storage = hit.collider.GetComponent<PieceStorage>();
            if (storage is not null) break;
        }

        if (storage?.Piece is null) return;
        pieceStorageSelectedSubject.OnNext(new PieceSelectedData
        {
            Storage = storage,
            SelectedPos = WorldUnderPointer(eventData.position),
            PointerID = eventData.pointerId,
        });
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (graber is not { Grabbed: true } || eventData.pointerId != pointerId || !canPieceMove) return;
        graber.SetPosition(WorldUnderPointer(eventData.position));
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        if (graber is not { Grabbed: true } || eventData.pointerId != pointerId) return;
        UnSelect();
    }

    /// <summary>
    /// The screen point projected onto the play plane (the selector's own plane, facing the camera), so a finger
    /// that leaves the play area still has a place under it.
    /// </summary>
    public Vector3 WorldUnderPointer(Vector2 screenPosition)
    {
        if (EventCamera() is not { } camera) return transform.position;
        var ray = camera.ScreenPointToRay(new Vector3(screenPosition, 0f));
        var normal = camera.transform.forward;
        var along = Vector3.Dot(ray.direction, normal);
        if (MathF.Abs(along) < 1e-6f) return transform.position;
        var distance = Vector3.Dot(transform.position - ray.origin, normal) / along;
        return ray.origin + ray.direction * distance;
    }

    private Camera? EventCamera()
    {
        canvas ??= GetComponentInParent<Canvas>();
        return canvas?.rootCanvas.eventCamera;
    }
}
