using Corvane.View.UI;

namespace Corvane.Presets;

/// <summary>Asks whether to leave the game: OK quits at once, Cancel closes the dialog and the game goes on.</summary>
public class AppQuitDialog : OkCancelDialog
{
    /// <summary>Quits on yes; publishes no decision.</summary>
    public override void OnDecided(bool ok)
    {
        if (ok) Engine.Application.Quit();
    }
}
