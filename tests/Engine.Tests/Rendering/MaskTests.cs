using System.Numerics;
using Engine.Objects;
using Engine.Rendering;
using static Engine.Tests.Rendering.Pictures;

namespace Engine.Tests.Rendering;

public sealed class MaskTests
{
    [Theory]
    [InlineData(SpriteMaskInteraction.VisibleInsideMask, true, false)]
    [InlineData(SpriteMaskInteraction.VisibleOutsideMask, false, true)]
    [InlineData(SpriteMaskInteraction.None, true, true)]
    public void A_masked_picture_shows_inside_or_outside_the_mask_shape(SpriteMaskInteraction interaction, bool leftRed, bool rightRed)
    {
        using var world = TestWorld.Create();
        var camera = Camera();
        new GameObject("mask").AddComponent<SpriteMask>().sprite = LeftHalf(Color.white);
        Renderer("picture", Square(Color.red)).maskInteraction = interaction;

        world.Loop.Step();
        var picture = ListRasterizer.Draw(RenderModule.Of(world.Context).ListOf(camera)!);

        Assert.Equal(leftRed ? Color.red : Color.black, picture[25, 50]);
        Assert.Equal(rightRed ? Color.red : Color.black, picture[75, 50]);
    }

    [Fact]
    public void A_mask_inside_a_sorting_group_cuts_only_that_group()
    {
        using var world = TestWorld.Create();
        var camera = Camera();
        // A finished picture with its variant: the group's mask cuts the picture where the variant goes.
        var group = new GameObject("figure").AddComponent<SortingGroup>();
        group.sortingOrder = 10;
        var picture = Renderer("picture", Square(Color.red), parent: group.transform);
        picture.maskInteraction = SpriteMaskInteraction.VisibleOutsideMask;
        new GameObject("variant-mask").transform.SetParent(group.transform, false);
        group.transform.GetChild(1).gameObject.AddComponent<SpriteMask>().sprite = LeftHalf(Color.white);
        // Another picture outside the group, also drawn outside masks, and drawn over the first.
        var other = Renderer("other", Square(Color.blue), order: 20);
        other.maskInteraction = SpriteMaskInteraction.VisibleOutsideMask;
        other.transform.localScale = new Vector3(0.2f, 0.2f, 1);

        world.Loop.Step();
        var list = RenderModule.Of(world.Context).ListOf(camera)!;
        var shot = ListRasterizer.Draw(list);

        Assert.Equal(["clear", "mask:variant-mask", "picture", "clear", "other"], Steps(list));
        Assert.Equal(Color.black, shot[25, 80]);
        Assert.Equal(Color.red, shot[75, 80]);
        Assert.Equal(Color.blue, shot[45, 50]);
    }

    [Fact]
    public void Masks_are_written_once_per_scope_and_culled_masks_do_not_cut()
    {
        using var world = TestWorld.Create();
        var camera = Camera();
        camera.cullingMask = ~(1 << 9);
        var hidden = new GameObject("culled-mask") { layer = 9 };
        hidden.AddComponent<SpriteMask>().sprite = Square(Color.white);
        new GameObject("mask").AddComponent<SpriteMask>().sprite = LeftHalf(Color.white);
        Renderer("a", Square(Color.red)).maskInteraction = SpriteMaskInteraction.VisibleInsideMask;
        Renderer("b", Square(Color.green), order: 1).maskInteraction = SpriteMaskInteraction.VisibleInsideMask;

        world.Loop.Step();
        var list = RenderModule.Of(world.Context).ListOf(camera)!;

        Assert.Equal(["clear", "mask:mask", "a", "b"], Steps(list));
        Assert.Equal(Color.black, ListRasterizer.Draw(list)[75, 50]);
    }
}
