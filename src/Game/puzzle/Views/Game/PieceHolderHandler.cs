using Engine.Objects;

namespace App.Views.Game;

/// <summary>The puzzle's holders in the order they were made: the normal pieces' in piece order, then the custom-piece slot's.</summary>
public class PieceHolderHandler : Behaviour
{
    /// <summary>The holders; the generator appends each one it makes.</summary>
    public List<PieceHolder> holders = [];

    /// <summary>The holders, in creation order.</summary>
    public List<PieceHolder> Holders => holders;
}
