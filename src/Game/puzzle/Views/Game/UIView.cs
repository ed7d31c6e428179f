using App.Data.Game;
using Engine.Objects;
using Engine.UI;
using R3;

namespace App.Views.Game;

/// <summary>The seven buttons of the stage template's heads-up display and the stream of their clicks.</summary>
public class UIView : Behaviour
{
    public Button? menuButton;

    public Button? settingButton;

    public Button? reloadButton;

    public Button? hintButton;

    public Button? nextButton;

    public Button? retryButton;

    public Button? backButton;

    private readonly Subject<ButtonType> onButtonClicked = new();

    /// <summary>Each click of a button, as its type.</summary>
    public Subject<ButtonType> OnButtonClicked => onButtonClicked;

    public Observable<ButtonType> OnButtonClickedAsObservable() => onButtonClicked;

    public void SetMenuButtonEnabled(bool enabled) => SetInteractable(menuButton, enabled);

    public void SetSettingButtonEnabled(bool enabled) => SetInteractable(settingButton, enabled);

    public void SetReloadButtonEnabled(bool enabled) => SetInteractable(reloadButton, enabled);

    public void SetHintButtonEnabled(bool enabled) => SetInteractable(hintButton, enabled);

    public void SetNextButtonEnabled(bool enabled) => SetInteractable(nextButton, enabled);

    public void SetRetryButtonEnabled(bool enabled) => SetInteractable(retryButton, enabled);

    public void SetNextButtonDisplayed(bool displayed) => nextButton?.gameObject.SetActive(displayed);

    public void SetRetryButtonDisplayed(bool displayed) => retryButton?.gameObject.SetActive(displayed);

    protected override void Start()
    {
        Forward(menuButton, ButtonType.Menu);
        Forward(settingButton, ButtonType.Setting);
        Forward(reloadButton, ButtonType.Reload);
        Forward(hintButton, ButtonType.Hint);
        Forward(nextButton, ButtonType.Next);
        Forward(retryButton, ButtonType.Retry);
        Forward(backButton, ButtonType.Back);
    }

    protected override void OnDestroy() => onButtonClicked.Dispose();

    private void Forward(Button? button, ButtonType type) =>
        button?.OnClickAsObservable().Subscribe(_ => onButtonClicked.OnNext(type)).AddTo(this);

    private static void SetInteractable(Button? button, bool enabled)
    {
        if (button is not null) button.interactable = enabled;
    }
}
