using Engine.Objects;
using Engine.UI;
using R3;

namespace Corvane.HouseAds.View;

/// <summary>One game of the game list: a button that opens the game's store page.</summary>
public sealed class GameIcon : Behaviour
{
    /// <summary>The icon's button.</summary>
    [field: Authored] public Button? GameButton { get; set; }

    /// <summary>The game the icon stands for.</summary>
    [field: Authored] public GameInfo? GameInfo { get; set; }

    /// <summary>Opens the game's Android store page, unless the template left it empty.</summary>
    public void OpenURL()
    {
        var url = GameInfo?.AndroidStoreURL;
        if (string.IsNullOrEmpty(url)) return;
        Engine.Application.OpenURL(url);
    }

    protected override void Awake() => GameButton?.OnClickAsObservable().Subscribe(_ => OpenURL()).AddTo(this);
}
