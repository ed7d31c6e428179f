using System.Numerics;
using Engine.Rendering;
using Engine.UI;
using R3;

namespace Engine.Tests.UI;

public class WidgetTests
{
    private static readonly Vector2 Centre = new(540, 960);

    [Fact]
    public void A_button_tints_its_graphic_by_state_and_clicks_only_while_interactable()
    {
        using var ui = new UIScene();
        var button = ui.Root.AddButton("Play", "Play", new Vector2(300, 100), Color.white);
        button.colors = ColorBlock.defaultColorBlock with { fadeDuration = 0 };
        var clicks = 0;
        using var sub = button.OnClickAsObservable().Subscribe(_ => clicks++);
        ui.Frame();

        ui.Press(Centre);
        Assert.Equal(button.colors.pressedColor, button.targetGraphic!.StateTint);
        ui.Release();
        Assert.Equal(button.colors.normalColor, button.targetGraphic.StateTint);
        button.interactable = false;
        ui.Tap(Centre);

        Assert.Equal(1, clicks);
        Assert.Equal(button.colors.disabledColor, button.targetGraphic.StateTint);
    }

    [Fact]
    public void A_sprite_swap_button_shows_each_state_sprite_over_its_own_and_the_override_is_what_is_drawn()
    {
        using var ui = new UIScene();
        var button = ui.Root.AddButton("Play", "Play", new Vector2(300, 100), Color.white);
        var image = (Image)button.targetGraphic!;
        Sprite Make(string name) => Sprite.Create(new Texture2D(4, 4) { name = name }, new Rect(0, 0, 4, 4), new Vector2(0.5f));
        var (own, highlighted, pressed, disabled) = (Make("own"), Make("highlighted"), Make("pressed"), Make("disabled"));
        image.sprite = own;
        button.transition = Transition.SpriteSwap;
        button.spriteState = new SpriteState(highlighted, pressed, null, disabled);
        ui.Frame(2);
        Texture? Drawn() => ui.OverlayList().Items.ToArray().First(i => i.Source == image).Texture;

        Assert.Same(own.texture, Drawn());
        ui.Press(Centre);
        Assert.Same(pressed, image.overrideSprite);
        ui.Frame();
        Assert.Same(pressed.texture, Drawn());
        Assert.Same(own, image.sprite);
        ui.Release();
        Assert.Null(image.overrideSprite);
        button.interactable = false;
        Assert.Same(disabled, image.overrideSprite);

        // Leaving the sprite swap takes its sprite away; the image's own sprite was never replaced.
        button.transition = Transition.ColorTint;
        Assert.Null(image.overrideSprite);
        ui.Frame();
        Assert.Same(own.texture, Drawn());
    }

    [Fact]
    public void Toggles_in_a_group_keep_exactly_one_on()
    {
        using var ui = new UIScene();
        var group = ui.Root.gameObject.AddComponent<ToggleGroup>();
        var toggles = Enumerable.Range(0, 3).Select(i =>
        {
            var t = ui.Root.AddToggle($"T{i}", i == 0, new Vector2(100, 100), Color.white, Color.black, group);
            t.rectTransform!.anchoredPosition = new Vector2(-200 + 200 * i, 0);
            return t;
        }).ToArray();
        var seen = new List<bool>();
        using var sub = toggles[0].OnValueChangedAsObservable().Subscribe(seen.Add);
        ui.Frame();

        ui.Tap(new Vector2(740, 960));
        Assert.Equal([false, false, true], toggles.Select(t => t.isOn).ToArray());
        ui.Tap(new Vector2(740, 960));
        Assert.True(toggles[2].isOn);
        Assert.Equal([true, false], seen);
        Assert.Equal(0f, toggles[0].graphic!.ShownAlpha);

        group.allowSwitchOff = true;
        ui.Tap(new Vector2(740, 960));
        Assert.False(group.AnyTogglesOn());
    }

    [Fact]
    public void A_slider_follows_the_pointer_along_its_track_and_keeps_its_value_in_range()
    {
        using var ui = new UIScene();
        var slider = ui.Root.AddSlider("Volume", new Vector2(400, 40), Color.gray, Color.green, Color.white);
        slider.minValue = 0;
        slider.maxValue = 10;
        slider.wholeNumbers = true;
        var values = new List<float>();
        slider.onValueChanged.AddListener(values.Add);
        ui.Frame();

        ui.Press(new Vector2(460, 960));
        ui.MoveTo(new Vector2(640, 960));
        ui.MoveTo(new Vector2(900, 960));
        ui.Release();

        Assert.Equal([3f, 8f, 10f], values);
        Assert.Equal(new Vector2(1, 1), slider.fillRect!.anchorMax);
        slider.value = float.NaN;
        Assert.Equal(0f, slider.value);
    }

    [Fact]
    public void A_widget_without_its_graphic_does_nothing_and_says_so_once()
    {
        using var ui = new UIScene();
        var rt = UIBuilder.CreateRect("Bare", ui.Root, new Vector2(200, 200));
        rt.gameObject.AddComponent<Image>();
        var toggle = rt.gameObject.AddComponent<Toggle>();
        ui.Frame();

        ui.Tap(Centre);
        ui.Tap(Centre);

        Assert.True(toggle.isOn);
        Assert.Single(ui.World.Logged.Lines, l => l.Message.Contains("[Toggle] 'Bare' has no"));
    }

    [Fact]
    public void A_dropdown_opens_its_list_above_everything_with_a_blocker_and_a_chosen_item_closes_it()
    {
        using var ui = new UIScene();
        var dropdown = ui.Root.AddDropdown("Pages", ["Game", "Ads", "Remote Config"], new Vector2(400, 60), Color.white);
        var chosen = new List<int>();
        dropdown.onValueChanged.AddListener(chosen.Add);
        ui.Frame();
        Assert.Equal("Game", dropdown.captionText!.text);

        ui.Tap(Centre);
        var list = dropdown.transform.Find(Dropdown.ListName)!;
        var blocker = ui.Root.Find(Dropdown.BlockerName)!;
        Assert.Equal(30000, list.gameObject.GetComponent<Canvas>()!.sortingOrder);
        Assert.Equal(29999, blocker.gameObject.GetComponent<Canvas>()!.sortingOrder);
        var content = list.Find("Viewport/Content")!;
        var items = Enumerable.Range(0, content.childCount).Select(content.GetChild).Where(t => t.gameObject.activeSelf).ToArray();
        Assert.Equal(["Item 0: Game", "Item 1: Ads", "Item 2: Remote Config"], items.Select(t => t.gameObject.name).ToArray());
        Assert.Equal("Ads", items[1].Find("Item Label")!.gameObject.GetComponent<Engine.UI.Text>()!.text);
        // The 300-high pattern shrinks to its three 60-high rows.
        Assert.Equal(180, ((RectTransform)list).rect.height, 0.01f);
        ui.Frame();

        // The list hangs below the caption: its second row is 60 + 30 units under the centre.
        ui.Tap(new Vector2(540, 960 - 30 - 60 - 30));
        ui.Frame();
        Assert.Equal([1], chosen);
        Assert.Equal("Ads", dropdown.captionText.text);
        Assert.Null(dropdown.transform.Find(Dropdown.ListName));
        Assert.Null(ui.Root.Find(Dropdown.BlockerName));

        ui.Tap(Centre);
        ui.Tap(new Vector2(100, 100));
        ui.Frame();
        Assert.False(dropdown.IsExpanded);
        Assert.Equal([1], chosen);
    }
}
