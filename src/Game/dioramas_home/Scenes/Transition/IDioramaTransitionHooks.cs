using System.Numerics;

namespace App.Scenes.Transition;

/// <summary>
/// What the transitions into a diorama ask of the diorama scene's presenter once it is loaded behind their cover.
/// The presenter of every "D_nnn" scene implements it; entering another scene through these transitions fails.
/// </summary>
public interface IDioramaTransitionHooks
{
    /// <summary>
    /// Focuses the diorama camera on the figure of that global id so that its finished picture covers the place
    /// where the from-puzzle transition draws it: at <paramref name="position"/> (world, seen by a camera at the
    /// origin with the default size) with the uniform scale <paramref name="scale"/>. Called before the cover lifts.
    /// </summary>
    void SetupFromPuzzleCamera(int figureID, Vector3 position, float scale);

    /// <summary>Prepares the diorama entered from the previous one (buttons hidden, gestures locked, entrance played), before the transition's camera joins it.</summary>
    void SetupFromDioramaToDiorama();
}
