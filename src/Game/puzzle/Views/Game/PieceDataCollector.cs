using Engine.Objects;

namespace App.Views.Game;

/// <summary>The local ids of the pieces placed during a play, in the order they fitted.</summary>
public class PieceDataCollector : Behaviour
{
    private readonly List<int> fittedLocalPieceIDs = [];

    /// <summary>Records a fitted piece; an id fitted again is recorded again.</summary>
    public void AddFittedLocalPiceID(int localPieceID) => fittedLocalPieceIDs.Add(localPieceID);

    /// <summary>A new array of the fitted ids in fit order.</summary>
    public int[] FittedLocalPieceIDs => fittedLocalPieceIDs.ToArray();
}
