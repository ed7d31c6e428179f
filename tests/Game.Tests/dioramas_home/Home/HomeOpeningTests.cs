using App.Models;
using App.Views.Diorama;
using Engine.Objects;

namespace Game.Tests.dioramas_home.Home;

public sealed class HomeOpeningTests
{
    // The category and diorama 0 stand for the fourth category of the order and its first diorama.
    public static TheoryData<string, int, int, float, bool> Openings => new()
    {
        // A first run: the first diorama of the first category, the finger shown.
        { "first run", 2, 3, 0f, true },
        // A diorama chosen earlier in the run, the last card of its category.
        { "stored selection", 2, 30, 1f, false },
        // Everything of the unlocked categories cleared: the first uncleared diorama lies in the locked fourth category.
        { "locked category", 0, 0, 0f, false },
    };

    [Theory]
    [MemberData(nameof(Openings))]
    public void Home_opens_on_the_category_and_card_of_the_selected_diorama(string progress, int category, int diorama, float position, bool finger)
    {
        using var stage = HomeStage.Open(user =>
        {
            if (progress == "stored selection")
            {
                user.AddCompletedFigureID(3001);
                user.UpdateDioramaSelection(30);
            }

            if (progress == "locked category") HomeStage.Clear(user, HomeStage.UnlockedAtFirst);
        });
        if (category == 0)
        {
            var fourth = new DioramaModel().GetDioramaCategoryEntities().ElementAt(3)!;
            category = fourth.CategoryID;
            diorama = fourth.DioramaIDs[0];
        }

        Assert.Equal(category, stage.Strip.SelectedDioramaCategoryID);
        Assert.Equal(diorama, stage.Cards.SelectedDioramaID);
        Assert.Equal(position, stage.Cards.ScrollRect!.horizontalNormalizedPosition, 3);
        Assert.Equal(finger, stage.Presenter.tutorialFigner!.activeSelf);
        var selected = stage.StripCells().Single(c => c.Selected);
        Assert.Equal(category, selected.DioramaCategoryID);
        Assert.Equal(progress != "locked category", selected.Unlocked);
        // The selected cell is centred, or as near as the strip allows.
        Assert.Equal(stage.Strip.CalcScrollValue(selected.Index), stage.Strip.GetOffset().X, 1);
    }

    [Fact]
    public void A_screen_loads_each_diorama_template_once_and_gives_every_one_back_when_it_ends()
    {
        using var stage = HomeStage.Open();
        var templates = new App.Presenters.Home.DioramaTemplateHandles();

        var first = stage.World.Loop.RunUntil(templates.Load(27));
        Assert.Same(first, stage.World.Loop.RunUntil(templates.Load(27)));
        templates.ReleaseAll();
        Assets.ReleaseUnused();

        Assert.True(first.IsDestroyed);
        Assert.Throws<InvalidOperationException>(() => stage.World.Loop.RunUntil(templates.Load(999)));
    }

    [Fact]
    public void Each_card_carries_a_live_copy_of_its_diorama_with_the_completed_figures_standing_on_the_card()
    {
        using var stage = HomeStage.Open(user =>
        {
            user.AddCompletedFigureID(3001);
            user.AddCompletedFigureID(3003);
        });
        stage.Wait(0.2f);

        var card = stage.Card(3).card!;
        var root = stage.Presenter.cardGenerator!.dioramaRoot!;
        var diorama = root.GetComponentsInChildren<Diorama>(includeInactive: true).Single(d => d.DioramaID == 3);
        Assert.All(diorama.GetComponentsInChildren<Transform>(includeInactive: true), t => Assert.Equal(root.layer, t.gameObject.layer));
        Assert.Equal([true, false, true, false], diorama.Figures.Select(f => f.gameObject.activeSelf));
        Assert.Equal([true, false, true, false], diorama.GetComponent<FigureShadowTogler>()!.shadows.Select(s => s.gameObject.activeSelf));
        // The copy's effects that belong to a figure show only with it.
        var effects = diorama.GetComponent<EffectActiveToggler>()!.switchers.Where(e => e.figure is not null).ToArray();
        Assert.NotEmpty(effects);
        Assert.All(effects, e => Assert.Equal(e.figure!.gameObject.activeSelf, e.gameObject.activeSelf));

        // Fitted into the card's place, the bottom of the diorama's bounds on the place's point.
        var location = card.DioramaLocation!;
        var size = UISizeFollower.GetTargetWorldSize(location);
        var bounds = diorama.Bounds;
        var scale = diorama.transform.localScale.X;
        Assert.Equal(MathF.Min(size.X / bounds.size.X, size.Y / bounds.size.Y), scale, 4);
        var bottom = diorama.transform.position.Y + scale * (bounds.center.Y - bounds.size.Y / 2f);
        Assert.Equal(location.position.Y, bottom, 3);
        Assert.Equal(location.position.X, diorama.transform.position.X, 3);

        // The copy goes with its card.
        EngineObject.Destroy(card.gameObject);
        stage.Step();
        Assert.True(diorama.IsDestroyed);
    }
}
