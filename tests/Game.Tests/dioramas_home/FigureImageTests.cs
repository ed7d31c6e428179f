using System.Numerics;
using App.Views.Diorama;
using App.Views.Game;
using Engine.Objects;
using Engine.Rendering;
using R3;

namespace Game.Tests.dioramas_home;

public sealed class FigureImageTests
{
    [Fact]
    public void A_finished_picture_without_a_slot_is_the_plain_sprite_drawn_outside_masks()
    {
        using var world = BuiltDioramas.Start();
        var boathouse = BuiltDioramas.Instantiate(world, "01_Swanboat").Figures[1];
        var image = new GameObject("Image").AddComponent<CompletedFigureImage>();

        image.Generate(boathouse, [501]);

        Assert.Same(boathouse.Completed!.GetComponent<SpriteRenderer>()!.sprite, image.Completed!.sprite);
        Assert.Equal(SpriteMaskInteraction.VisibleOutsideMask, image.Completed.maskInteraction);
        Assert.Equal(0, image.transform.childCount);
        Assert.Null(image.CustomPiece);
        Assert.Null(image.GetComponent<SortingGroup>());
    }

    [Fact]
    public void A_selected_variant_is_drawn_over_the_finished_picture_with_its_place_cut_away_and_replaced_by_another()
    {
        using var world = BuiltDioramas.Start();
        var camera = Camera();
        var boat = BuiltDioramas.Instantiate(world, "01_Swanboat").Figures[0];
        boat.transform.root.gameObject.SetActive(false);
        var material = new Material(name: "Completed");
        var image = new GameObject("Image") { layer = 3 }.AddComponent<CompletedFigureImage>();
        image.completedMaterial = material;
        image.gameObject.AddComponent<SpriteRenderer>().sortingOrder = 7;

        image.Generate(boat, [503]);
        world.Loop.Step();

        var variant = boat.PieceContainer!.CustomPiece!.Pieces[2];
        var copy = image.CustomPiece!;
        Assert.Same(image.transform, copy.transform.parent);
        Assert.Equal(3, copy.gameObject.layer);
        Assert.Equal(variant.transform.localPosition - boat.Completed!.transform.localPosition, copy.transform.localPosition);
        Assert.Same(material, copy.sharedMaterial);
        Assert.Equal(variant.GetComponent<SpriteRenderer>()!.sortingOrder, copy.sortingOrder);
        Assert.Same(copy.sprite, copy.GetComponent<SpriteMask>()!.sprite);
        Assert.Equal(7, image.GetComponent<SortingGroup>()!.sortingOrder);

        // In the draw list the variant's mask comes before the picture that is hidden under it, and the variant itself shows.
        var items = Items(world, camera);
        var mask = Array.FindIndex(items, i => i.Kind == DrawItemKind.Mask && i.Source == copy.GetComponent<SpriteMask>());
        var picture = Array.FindIndex(items, i => i.Kind == DrawItemKind.Quad && i.Source == image.Completed);
        Assert.InRange(mask, 0, picture - 1);
        Assert.Equal(SpriteMaskInteraction.VisibleOutsideMask, items[picture].MaskInteraction);
        Assert.Contains(items, i => i.Kind == DrawItemKind.Quad && i.Source == copy && i.MaskInteraction == SpriteMaskInteraction.None);

        image.Generate(boat, [501]);
        Assert.Equal(501, image.CustomPiece!.GetComponent<Piece>()!.LocalPieceID);
        world.Loop.Step();
        Assert.Equal(1, image.transform.childCount);
        Assert.DoesNotContain(Items(world, camera), i => i.Source == copy);

        // Ids that are none of the slot's variants leave the variant drawn before.
        var kept = image.CustomPiece;
        image.Generate(boat, [401, 100]);
        world.Loop.Step();
        Assert.Same(kept, image.CustomPiece);
        Assert.Equal(1, image.transform.childCount);
    }

    [Fact]
    public void A_silhouette_is_the_finished_shape_in_its_fill_colour_with_the_first_variant_ready_and_hidden()
    {
        using var world = BuiltDioramas.Start();
        var camera = Camera();
        var boat = BuiltDioramas.Instantiate(world, "01_Swanboat").Figures[0];
        boat.transform.root.gameObject.SetActive(false);
        var fill = new Engine.Color(0.2f, 0.3f, 0.4f);
        var silhouette = new GameObject("Silhouette").AddComponent<FigureShilouett>();
        silhouette.fillColor = fill;
        silhouette.shilouettMaterial = Material.FlatFill(Engine.Color.white);

        silhouette.Generate(boat);
        world.Loop.Step();

        var picture = boat.Completed!.GetComponent<SpriteRenderer>()!.sprite;
        Assert.Same(picture, silhouette.GetComponent<SpriteMask>()!.sprite);
        var hidden = silhouette.CustomPiece!;
        Assert.False(hidden.activeSelf);
        Assert.Equal(501, hidden.GetComponent<Piece>()!.LocalPieceID);
        var copy = hidden.GetComponent<SpriteRenderer>()!;
        Assert.Equal((fill, SpriteMaskInteraction.VisibleOutsideMask), (copy.color, copy.maskInteraction));

        var items = Items(world, camera);
        var drawn = Assert.Single(items, i => i.Kind == DrawItemKind.Quad);
        Assert.Same(silhouette.GetComponent<SpriteRenderer>(), drawn.Source);
        Assert.Equal(MaterialMode.FlatFill, drawn.Material!.mode);
        Assert.Equal(fill, drawn.Color);

        // Shown, only the part of the variant that sticks out of the finished shape is drawn.
        hidden.SetActive(true);
        world.Loop.Step();
        items = Items(world, camera);
        var shown = Array.Find(items, i => i.Source == copy);
        Assert.Equal(SpriteMaskInteraction.VisibleOutsideMask, shown.MaskInteraction);
        Assert.Contains(items, i => i.Kind == DrawItemKind.Mask && i.Source == silhouette.GetComponent<SpriteMask>());
    }

    [Fact]
    public void A_list_picture_starts_as_a_silhouette_and_a_subscriber_may_finish_it_before_it_is_returned()
    {
        using var world = BuiltDioramas.Start();
        var diorama = BuiltDioramas.Instantiate(world, "01_Swanboat");
        var generator = new GameObject("List").AddComponent<SwitchableFigureShilouettGenerator>();
        generator.shilouettTemplate = ListPictureTemplate();
        var seen = new List<bool>();
        generator.OnShilouettGeneratedAsObservable().Subscribe(p =>
        {
            seen.Add(p.isCompleted);
            if (p.Target!.LocalFigureID == 1) p.ToggleShilouett(false);
        });

        var boat = generator.Generate(diorama.Figures[0], [1001502, 1002501, 2001503]);
        var boathouse = generator.Generate(diorama.Figures[1], [1001502]);

        Assert.Equal([false, false], seen);
        Assert.True(boat.isCompleted);
        Assert.False(boat.Shilouett!.gameObject.activeSelf);
        Assert.False(boathouse.isCompleted);
        Assert.Same(generator.Root.transform, boat.transform.parent);
        // Only the boat's own selection counts, by its local piece id.
        Assert.Equal(502, boat.Completed!.CustomPiece!.GetComponent<Piece>()!.LocalPieceID);
        Assert.Null(boathouse.Completed!.CustomPiece);
        Assert.NotNull(boat.Shilouett!.CustomPiece);
    }

    private static SwitchableFigureShilouett ListPictureTemplate()
    {
        var root = new GameObject("ListPicture");
        var picture = root.AddComponent<SwitchableFigureShilouett>();
        foreach (var name in new[] { "Normal", "Shilouett" })
        {
            var child = new GameObject(name);
            child.transform.SetParent(root.transform, false);
            child.AddComponent<SpriteRenderer>();
            if (name == "Normal") child.AddComponent<CompletedFigureImage>();
            else child.AddComponent<FigureShilouett>();
        }

        picture.Reset();
        Assert.NotNull(picture.Completed);
        Assert.NotNull(picture.Shilouett);
        root.SetActive(false);
        return picture;
    }

    private static Camera Camera() => TestCamera.Orthographic(5f);

    private static DrawItem[] Items(TestWorld world, Camera camera) => RenderModule.Of(world.Context).ListOf(camera)!.Items.ToArray();
}
