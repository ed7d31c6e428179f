using Engine.Objects;

namespace App.Views.Game;

/// <summary>A lock marking a locked custom-piece variant in the unlock-all mode.</summary>
public class CustomPieceLockIcon : Behaviour
{
    /// <summary>The local id of the variant marked.</summary>
    [field: Authored]
    public int LocalCustomPieceID { get; set; }

    /// <summary>Marks that variant.</summary>
    public void Setup(int localCustomPieceID) => LocalCustomPieceID = localCustomPieceID;
}
