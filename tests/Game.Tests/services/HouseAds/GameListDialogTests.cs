using Corvane.HouseAds.View;
using Corvane.Settings;
using Engine.UI;
using Game.Tests.ui_framework.UI;
using Platform;
using Platform.Device;
using Platform.Logging;

namespace Game.Tests.services.HouseAds;

public sealed class GameListDialogTests
{
    private static readonly GameTitle[] AllTitles = Enum.GetValues<GameTitle>();

    [Theory]
    [InlineData(new[] { GameTitle.Lumbrix, GameTitle.Quorrel, GameTitle.Mirvale })]
    [InlineData(new[] { GameTitle.Quorrel, GameTitle.Skellit, GameTitle.Hobrand, GameTitle.Mirvale, GameTitle.Zentrip, GameTitle.Skellit2 })]
    public void Six_or_fewer_enabled_titles_are_all_shown_without_a_draw(GameTitle[] enabled)
    {
        using var stage = Stage();
        using var _ = StaticSettings.SetForTests(typeof(HouseAdsViewSettings), nameof(HouseAdsViewSettings.EnabledGameTitles), enabled);

        var dialog = Open(stage, new NoDraws());

        Assert.Equal(enabled.Order(), ShownTitles(dialog).Order());
    }

    [Fact]
    public void Seven_titles_show_six_and_the_hidden_one_changes_with_the_draw()
    {
        var hidden = new HashSet<GameTitle>();
        for (var seed = 0; seed < 12; seed++)
        {
            using var stage = Stage();
            var shown = ShownTitles(Open(stage, new Random(seed)));
            Assert.Equal(6, shown.Length);
            hidden.Add(AllTitles.Except(shown).Single());
        }

        Assert.True(hidden.Count > 2, $"only {string.Join(", ", hidden)} were ever hidden");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Without_a_readable_setting_the_icons_stay_as_the_template_has_them(bool wrongType)
    {
        using var stage = Stage();
        using var _ = wrongType
            ? StaticSettings.SetForTests(typeof(HouseAdsViewSettings), nameof(HouseAdsViewSettings.EnabledGameTitles), new[] { "Skellit", "Hobrand" })
            : StaticSettings.RemoveForTests(typeof(HouseAdsViewSettings), nameof(HouseAdsViewSettings.EnabledGameTitles));

        Assert.Equal(AllTitles, ShownTitles(Open(stage, new NoDraws())));
    }

    [Fact]
    public void Tapping_an_icon_opens_its_store_page_and_an_icon_without_an_address_does_nothing()
    {
        using var stage = Stage();
        var platform = PlatformModule.Install(stage.World.Context, new DeviceProfile());
        using var _ = StaticSettings.SetForTests(typeof(HouseAdsViewSettings), nameof(HouseAdsViewSettings.EnabledGameTitles), new[] { GameTitle.Zentrip, GameTitle.Hobrand });
        var dialog = Open(stage, new NoDraws());
        var zentrip = Icon(dialog, GameTitle.Zentrip);
        var hobrand = Icon(dialog, GameTitle.Hobrand);
        hobrand.GameInfo!.AndroidStoreURL = "";

        stage.Tap((RectTransform)zentrip.transform);
        stage.Tap((RectTransform)hobrand.transform);

        var opened = Assert.Single(platform.Log.Of(PlatformChannel.Url));
        Assert.Equal(GameListDialogTemplate.AndroidStoreURL(GameTitle.Zentrip), opened.Argument(0));
        Assert.True(dialog.IsShowing);
    }

    private static DialogStage Stage() => DialogStage.Create();

    private static GameListDialog Open(DialogStage stage, Random random)
    {
        var dialog = stage.Load<GameListDialog>();
        dialog.Random = random;
        dialog.Show();
        stage.Slide();
        return dialog;
    }

    private static GameTitle[] ShownTitles(GameListDialog dialog) =>
        [.. dialog.GameIcons.Where(i => i.gameObject.activeSelf).Select(i => i.GameInfo!.Title)];

    private static GameIcon Icon(GameListDialog dialog, GameTitle title) => dialog.GameIcons.Single(i => i.GameInfo!.Title == title);

    private sealed class NoDraws : Random
    {
        public override double NextDouble() => throw new InvalidOperationException("no draw was expected");

        public override int Next(int minValue, int maxValue) => throw new InvalidOperationException("no draw was expected");
    }
}
