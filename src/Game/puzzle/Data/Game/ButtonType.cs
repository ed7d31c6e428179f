namespace App.Data.Game;

/// <summary>The buttons of the stage template's heads-up display.</summary>
public enum ButtonType
{
    Menu = 0,
    Setting = 1,
    Reload = 2,
    Hint = 3,
    Next = 4,
    Retry = 5,
    Back = 6,
}
