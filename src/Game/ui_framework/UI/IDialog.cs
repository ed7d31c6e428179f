using R3;

namespace Corvane.View.UI;

/// <summary>All that the stacking handler sees of a dialog.</summary>
public interface IDialog
{
    /// <summary>The level the dialog stacks at.</summary>
    DialogLevel DialogLevel { get; }

    /// <summary>The sorting layer of the dialog's own canvas.</summary>
    int SortingLayerID { get; set; }

    /// <summary>The sorting order of the dialog's own canvas.</summary>
    int SortingOrder { get; set; }

    /// <summary>The back key was pressed and this dialog holds the highest back-key priority.</summary>
    void OnAndroidBackKeyDown(Unit unit);
}
