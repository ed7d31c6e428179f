using Engine.Objects;

namespace App.Views.Game;

/// <summary>The slots of the tray, leftmost first.</summary>
public class PieceStorageHandler : Behaviour
{
    /// <summary>The slots; index 0 is the leftmost.</summary>
    public List<PieceStorage> pieceStorages = [];

    /// <summary>The slots, leftmost first.</summary>
    public List<PieceStorage> PieceStorages => pieceStorages;
}
