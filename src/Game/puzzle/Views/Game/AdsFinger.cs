using Engine.Objects;

namespace App.Views.Game;

/// <summary>A pointer marking a locked custom-piece variant in the individual unlock mode.</summary>
public class AdsFinger : Behaviour
{
    /// <summary>The local id of the variant marked.</summary>
    [field: Authored]
    public int LocalCustomPieceID { get; set; }

    /// <summary>Marks that variant.</summary>
    public void Setup(int localCustomPieceID) => LocalCustomPieceID = localCustomPieceID;
}
