/*
 * Checks the parts of a diorama without opening its scene: its figures, the togglers for figures,
 * effects and shadows, and the two components that place it on a canvas. Tests of content
 * instantiate a built diorama by name and step the world, while tests of placing use the Setupper
 * and Diorama helpers, whose sizes give round scales. Global ids carry the diorama in front of a
 * three-digit local id, so 1002 is figure 2 of diorama 1, and several tests turn on which part is
 * compared. The world has to exist before any object is created.
 */
using System.Collections.ObjectModel;
using System.Numerics;
using App.Views.Diorama;
using Engine.Objects;
using Engine.Rendering;
using Game.Tests.ui_framework.UI;

namespace Game.Tests.dioramas_home;

public sealed class DioramaObjectTests
{
    [Fact]
    public void Removing_a_figure_compares_only_the_local_part_of_its_id()
    {
        using var world = BuiltDioramas.Start();
        var diorama = BuiltDioramas.Instantiate(world, "01_Swanboat");
        var ducks = diorama.Figures[3];

        // The local part is 7, which this diorama does not hold, so the call changes nothing.
        diorama.RemoveFigureFromFigureID(1007);
        Assert.Equal([1, 2, 3, 4], diorama.Figures.Select(f => f.LocalFigureID));

        // Another diorama's id with a matching local part still removes the local figure.
        diorama.RemoveFigureFromFigureID(9004);
        // Gives the destruction of the removed figure a frame to take effect before IsDestroyed is
        // read.
        world.Loop.Step();
        Assert.Equal([1, 2, 3], diorama.Figures.Select(f => f.LocalFigureID));
        Assert.True(ducks.IsDestroyed);
        Assert.Null(diorama.FindFigureFromFigureID(1004));
        Assert.Same(diorama.Figures[1], diorama.FindFigureFromFigureID(1002));
        // Finding compares the whole id, unlike removing: 2002 has the local part of a held figure
        // but belongs to diorama 2.
        Assert.Null(diorama.FindFigureFromFigureID(2002));
    }

    [Fact]
    public void The_togler_shows_completed_figures_hides_all_pieces_and_passes_over_figures_it_does_not_hold()
    {
        using var world = BuiltDioramas.Start();
        var diorama = BuiltDioramas.Instantiate(world, "01_Swanboat");
        // Leaves the map below with an entry for a figure that is no longer there, which the
        // toggle has to pass over.
        diorama.RemoveFigureFromFigureID(1004);
        world.Loop.Step();
        var map = new ReadOnlyDictionary<int, bool>(new Dictionary<int, bool> { [1001] = true, [1002] = false, [1003] = true, [1004] = true });

        // 1001503 is piece 503 of figure 1001. 2001601 belongs to a figure of diorama 2, so it is
        // used nowhere here.
        diorama.Togler!.Toggle(map, [1001503, 2001601]);

        Assert.Equal([true, false, true], diorama.Figures.Select(f => f.gameObject.activeSelf));
        // The loose pieces are hidden for unfinished figures too, not just for those whose
        // finished picture is shown.
        Assert.All(diorama.Figures, f => Assert.All(f.Pieces, p => Assert.False(p.gameObject.activeSelf)));
        // Uncompleted figures get their finished picture ready too.
        Assert.All(diorama.Figures, f => Assert.Same(f, f.Completed!.GetComponent<CompletedFigureImage>()!.figure));
        Assert.Equal(503, diorama.Figures[0].Completed!.GetComponent<CompletedFigureImage>()!.CustomPiece!.GetComponent<App.Views.Game.Piece>()!.LocalPieceID);
        Assert.Null(diorama.Figures[1].Completed!.GetComponent<CompletedFigureImage>()!.CustomPiece);
    }

    [Fact]
    public void Effects_follow_their_figure_keep_their_state_without_one_and_go_out_without_an_entry()
    {
        using var world = BuiltDioramas.Start();
        var diorama = BuiltDioramas.Instantiate(world, "01_Swanboat");
        var toggler = diorama.GetComponent<EffectActiveToggler>()!;
        var effects = toggler.switchers.ToDictionary(s => s.name, s => s.gameObject);
        // Sunlight has no figure. It is switched off before the first toggle and on before the
        // second, so both states are seen to survive.
        effects["sunlight"].SetActive(false);

        // Figure 1004 has no entry, and that alone turns its ripples off. The second map names
        // 1004 as done and brings them back, while 1001 = false puts the bubbles out.
        toggler.Toggle(new Dictionary<int, bool> { [1001] = true, [1003] = false });

        Assert.True(effects["bubbles"].activeSelf);
        Assert.False(effects["leaves"].activeSelf);
        Assert.False(effects["ripples"].activeSelf);
        Assert.False(effects["sunlight"].activeSelf);

        effects["sunlight"].SetActive(true);
        toggler.Toggle(new Dictionary<int, bool> { [1004] = true, [1001] = false });

        Assert.True(effects["ripples"].activeSelf);
        Assert.False(effects["bubbles"].activeSelf);
        Assert.True(effects["sunlight"].activeSelf);
    }

    [Fact]
    public void Effects_run_from_their_description_on_the_layer_the_setupper_gives_the_diorama()
    {
        using var world = BuiltDioramas.Start();
        var diorama = BuiltDioramas.Instantiate(world, "01_Swanboat");
        var (setupper, _, _) = Setupper();
        // Setup hands its own layer, 8 in the helper, down to the diorama's children, including
        // the inactive ones.
        setupper.Setup(diorama);
        var effects = diorama.GetComponent<EffectActiveToggler>()!.switchers.ToDictionary(s => s.name, s => s.GetComponent<DioramaEffect>()!);
        var bubbles = effects["bubbles"].GetComponentsInChildren<SpriteRenderer>(includeInactive: true);
        var ripples = effects["ripples"];

        world.Loop.Step();
        // The size after one frame; half a second later it must differ, which shows that the
        // ripples really move.
        var grown = ripples.transform.localScale.X;
        world.Loop.Step(30, 1f / 60f);

        Assert.Equal(DioramaEffectKind.Particles, effects["bubbles"].kind);
        Assert.NotEmpty(bubbles);
        Assert.All(bubbles, r => Assert.Equal(setupper.gameObject.layer, r.gameObject.layer));
        // An enabled renderer is a particle in flight; the others are waiting their turn.
        Assert.Contains(bubbles, r => r.enabled);
        Assert.InRange(ripples.transform.localScale.X, 0.4f, 1.2f);
        Assert.NotEqual(grown, ripples.transform.localScale.X);
    }

    /// <summary>
    /// The sign is the expected direction, 1 for up and -1 for down.
    /// </summary>
    [Theory]
    [InlineData("01_Swanboat", "bubbles", 1f)]
    [InlineData("01_Swanboat", "leaves", -1f)]
    [InlineData("13_Iceskate", "snowfall", -1f)]
    [InlineData("22_Polarbear", "snowfall", -1f)]
    [InlineData("12_Spaceshuttle", "exhaust", 1f)]
    public void Particles_travel_the_way_their_description_points_falling_leaves_and_snow_fall(string dioramaName, string effect, float sign)
    {
        using var world = BuiltDioramas.Start();
        var diorama = BuiltDioramas.Instantiate(world, dioramaName);
        var emitter = diorama.GetComponent<EffectActiveToggler>()!.switchers.Single(s => s.name == effect);
        // No toggler has run on this diorama, so the effect is switched on by hand.
        emitter.gameObject.SetActive(true);

        world.Loop.Step(120, 1f / 60f);

        var alive = emitter.GetComponentsInChildren<SpriteRenderer>().Where(r => r.enabled).ToArray();
        Assert.NotEmpty(alive);
        // Multiplying by the sign lets one comparison serve both directions: snow at an average
        // height of -0.3 gives -0.3 * -1 = 0.3 and passes.
        Assert.True(alive.Average(r => r.transform.localPosition.Y) * sign > 0.05f, $"{effect} of {dioramaName} should travel {(sign > 0 ? "up" : "down")}");
    }

    [Fact]
    public void Only_the_first_shadow_of_a_figure_follows_its_completion()
    {
        using var world = TestWorld.Create();
        var togler = new GameObject("Shadows").AddComponent<FigureShadowTogler>();
        var first = Shadow(1);
        var second = Shadow(1);
        var other = Shadow(2);
        togler.Setup([first, second, other]);

        // The shadows hold local ids 1 and 2, which match the entries 5001 and 5002.
        togler.Toggle(new ReadOnlyDictionary<int, bool>(new Dictionary<int, bool> { [5001] = false, [5002] = true }));

        Assert.False(first.gameObject.activeSelf);
        // It belongs to the unfinished figure 5001 as well, but as that figure's second shadow it
        // is left as it was.
        Assert.True(second.gameObject.activeSelf);
        Assert.True(other.gameObject.activeSelf);
    }

    [Fact]
    public void A_shadow_fades_in_to_its_colour_even_when_asked_again_halfway()
    {
        using var world = TestWorld.Create();
        var shadow = Shadow(1);
        var renderer = shadow.GetComponent<SpriteRenderer>()!;
        // This opacity is the goal of the fade, and being less than full it shows that the shadow
        // returns to its own colour.
        renderer.color = new Engine.Color(0f, 0f, 0f, 0.4f);

        shadow.PerformFadeIn();
        Assert.Equal(0f, renderer.color.a);
        world.Loop.Step(6, 1f / 60f);
        Assert.InRange(renderer.color.a, 0.01f, 0.39f);
        // About 0.1 s in, the opacity is somewhere below 0.4. If the second call took that as its
        // goal, the shadow would end too faint.
        shadow.PerformFadeIn();
        world.Loop.Step(30, 1f / 60f);

        Assert.Equal(0.4f, renderer.color.a, 4);
        shadow.Toggle(false);
        Assert.False(renderer.enabled);
    }

    /// <summary>
    /// Takes a local figure id and adds the sprite renderer whose colour and visibility the fade
    /// test reads.
    /// </summary>
    private static FigureShadow Shadow(int figure)
    {
        var go = new GameObject($"Shadow {figure}");
        go.AddComponent<SpriteRenderer>();
        var shadow = go.AddComponent<FigureShadow>();
        shadow.Setup(figure);
        return shadow;
    }

    [Theory]
    [InlineData(4f, 4f, "Landscape")]
    [InlineData(4.01f, 4f, "Landscape")]
    [InlineData(3.99f, 4f, "Portrait")]
    public void The_setupper_puts_a_box_at_least_as_wide_as_high_on_the_landscape_place(float width, float height, string expected)
    {
        using var world = TestWorld.Create();
        var (setupper, landscape, portrait) = Setupper();
        var diorama = Diorama(width, height);

        setupper.Setup(diorama);

        var place = expected == "Landscape" ? landscape : portrait;
        // The helper adds neither follower, so both come from Setup, which ties size and position
        // to the same place.
        Assert.Same(place, diorama.GetComponent<UISizeFollower>()!.target);
        Assert.Same(place, diorama.GetComponent<UIPositionFollower>()!.target);
        Assert.Equal(place.position.X, diorama.transform.position.X, 3);
        Assert.Equal(place.position.Y, diorama.transform.position.Y, 3);
    }

    [Fact]
    public void The_setupper_fits_each_diorama_or_with_an_absolute_scale_draws_all_at_one_scale()
    {
        using var world = TestWorld.Create();
        var (setupper, _, _) = Setupper();
        var small = Diorama(4f, 2f);
        var large = Diorama(8f, 4f);
        var child = new GameObject("Scenery").AddComponent<SpriteRenderer>();
        child.transform.SetParent(large.transform, false);
        // Switched off to show that the layer reaches inactive children too.
        child.gameObject.SetActive(false);

        setupper.Setup(small);
        setupper.Setup(large);
        // The landscape place is 6 x 3 world units.
        Assert.Equal(1.5f, small.transform.localScale.X, 4);
        // The scale is the place divided by the box: 6 / 4 = 1.5 for the small one and 6 / 8 =
        // 0.75 for the large one, and the heights give the same.
        Assert.Equal(0.75f, large.transform.localScale.X, 4);
        Assert.Equal(setupper.gameObject.layer, child.gameObject.layer);

        // Any fitting is now left out, so boxes of different sizes come out at the same scale.
        setupper.absoluteScale = 0.5f;
        setupper.Setup(small);
        setupper.Setup(large);
        Assert.Equal(0.5f, small.transform.localScale.X, 4);
        Assert.Equal(0.5f, large.transform.localScale.X, 4);
        // The large diorama was set up twice and still has one follower, so a repeated Setup does
        // not pile them up.
        Assert.Single(large.GetComponents<UISizeFollower>());
    }

    [Fact]
    public void The_generator_stands_a_copy_on_the_bottom_edge_of_its_box()
    {
        using var world = TestWorld.Create();
        var (setupper, landscape, portrait) = Setupper();
        var generator = setupper.gameObject.AddComponent<DioramaGenerator>();
        generator.canvas = setupper.canvas;
        generator.landscapeLocation = landscape;
        generator.portraitLocation = portrait;
        generator.dioramaRoot = new GameObject("Root");
        // The centre is raised by 0.5, so the bottom of the box lies at 0.5 - 1 = -0.5 and not at
        // minus half its height. A generator that ignored the centre would miss the edge.
        var template = Diorama(4f, 2f, centreY: 0.5f);

        var copy = generator.Generate(template);

        Assert.Same(generator.dioramaRoot.transform, copy.transform.parent);
        var s = copy.transform.localScale.Y;
        Assert.Equal(1.5f, s, 4);
        // Scaled by 1.5, the bottom lies 0.75 below the copy's origin, so the origin has to stand
        // 0.75 above the place.
        var bottom = copy.transform.position.Y + s * (0.5f - 1f);
        Assert.Equal(landscape.position.Y, bottom, 3);
    }

    /// <summary>
    /// Makes two places on one canvas, 600 x 300 and 300 x 600 units, which are 6 x 3 and 3 x 6
    /// world units. They lie apart in height, so a position tells which was chosen, and layer 8
    /// differs from the default so that a copied layer can be recognised.
    /// </summary>
    private static (DioramaSetupper Setupper, Engine.UI.RectTransform Landscape, Engine.UI.RectTransform Portrait) Setupper()
    {
        var canvas = TestCanvas.CameraCanvas(new Vector3(0f, 0f, -10f), out _);
        var landscape = TestCanvas.Rect(canvas.transform, "Landscape", new Vector2(600f, 300f), new Vector2(0f, 200f));
        var portrait = TestCanvas.Rect(canvas.transform, "Portrait", new Vector2(300f, 600f), new Vector2(0f, -200f));
        var go = new GameObject("Setupper") { layer = 8 };
        var setupper = go.AddComponent<DioramaSetupper>();
        setupper.canvas = canvas;
        setupper.landscapeLocation = landscape;
        setupper.portraitLocation = portrait;
        return (setupper, landscape, portrait);
    }

    /// <summary>
    /// Builds a diorama with a collision box and no figures; the setupper and the generator take
    /// its size from that box. centreY shifts the box against the object's origin.
    /// </summary>
    private static Diorama Diorama(float width, float height, float centreY = 0f)
    {
        var go = new GameObject("Diorama");
        var diorama = go.AddComponent<Diorama>();
        diorama.collision = go.AddComponent<Engine.Physics.BoxCollider>();
        diorama.collision.center = new Vector3(0f, centreY, 0f);
        diorama.collision.size = new Vector3(width, height, 1f);
        return diorama;
    }
}
