using System.Numerics;
using Engine.Objects;
using Engine.Text;
using Engine.UI;
using Engine.UI.Layout;

namespace Engine.Tests.UI;

public class LayoutTests
{
    [Fact]
    public void A_vertical_list_of_fixed_buttons_is_padded_spaced_and_centred()
    {
        using var ui = new UIScene();
        var menu = UIBuilder.CreateRect("Menu", ui.Root, new Vector2(1000, 1000));
        var layout = menu.AddVerticalLayout(spacing: 20, padding: new RectOffset(0, 0, 50, 50), alignment: TextAnchor.UpperCenter);
        var buttons = Enumerable.Range(0, 3).Select(i => UIBuilder.CreateRect($"B{i}", menu, new Vector2(400, 70))).ToArray();
        ui.Frame();

        // Centred horizontally; rows from the top edge (500) down: 50 padding, then 70 high, 20 apart.
        Assert.Equal(new[] { 415f, 325f, 235f }, buttons.Select(b => b.localPosition.Y).ToArray());
        Assert.All(buttons, b => Assert.Equal(0f, b.localPosition.X));
        Assert.Equal(400f, layout.preferredWidth);
        Assert.Equal(50 + 70 * 3 + 20 * 2 + 50f, layout.preferredHeight);
    }

    public static TheoryData<bool, bool, float[], float[]> ControlFlags => new()
    {
        // control width, force expand width -> widths, x positions of three children (min 100/preferred 150, 150/200, flexible 0/1/0) in 600 with spacing 10
        { false, false, [50, 50, 50], [25, 85, 145] },
        { true, false, [150, 230, 200], [75, 275, 500] },
        { true, true, [160, 210, 210], [80, 275, 495] },
        { false, true, [50, 50, 50], [25, 228.33f, 431.67f] },
    };

    [Theory]
    [MemberData(nameof(ControlFlags))]
    public void Child_control_and_force_expand_share_the_width_like_a_row_should(bool control, bool expand, float[] widths, float[] xs)
    {
        using var ui = new UIScene();
        var row = UIBuilder.CreateRect("Row", ui.Root, new Vector2(600, 100));
        row.pivot = Vector2.Zero;
        var layout = row.gameObject.AddComponent<HorizontalLayoutGroup>();
        layout.spacing = 10;
        layout.childControlWidth = control;
        layout.childForceExpandWidth = expand;
        layout.childControlHeight = false;
        layout.childForceExpandHeight = false;
        (float Min, float Preferred, float Flexible)[] asks = [(100, 150, 0), (150, 200, 1), (100, 200, 0)];
        var children = asks.Select((a, i) =>
        {
            var rt = UIBuilder.CreateRect($"C{i}", row, new Vector2(50, 50));
            var e = rt.gameObject.AddComponent<LayoutElement>();
            e.minWidth = a.Min;
            e.preferredWidth = a.Preferred;
            e.flexibleWidth = a.Flexible;
            return rt;
        }).ToArray();
        ui.Frame();

        for (var i = 0; i < 3; i++)
        {
            Assert.Equal(widths[i], children[i].rect.width, 1);
            Assert.Equal(xs[i], children[i].localPosition.X, 1);
        }
    }

    [Fact]
    public void A_size_fitter_grows_a_list_with_its_rows_and_a_hidden_row_leaves_no_gap()
    {
        using var ui = new UIScene();
        var content = UIBuilder.CreateRect("Content", ui.Root, new Vector2(300, 10));
        content.AddVerticalLayout(spacing: 5, padding: new RectOffset(0, 0, 10, 10));
        content.gameObject.AddComponent<ContentSizeFitter>().verticalFit = FitMode.PreferredSize;
        var rows = Enumerable.Range(0, 4).Select(i => content.AddImage($"Row{i}", Color.white, new Vector2(300, 40))).ToArray();
        ui.Frame();
        Assert.Equal(10 + 4 * 40 + 3 * 5 + 10f, content.rect.height);

        rows[1].gameObject.SetActive(false);
        ui.Frame();
        Assert.Equal(10 + 3 * 40 + 2 * 5 + 10f, content.rect.height);
        Assert.Equal(rows[0].transform.localPosition.Y - 45, rows[2].transform.localPosition.Y, 3);
    }

    [Fact]
    public void A_child_added_reordered_or_moved_away_later_is_laid_out_before_the_next_drawing()
    {
        using var ui = new UIScene();
        var column = UIBuilder.CreateRect("Column", ui.Root, new Vector2(200, 400));
        column.AddVerticalLayout();
        var first = UIBuilder.CreateRect("First", column, new Vector2(200, 100));
        ui.Frame();

        var second = UIBuilder.CreateRect("Second", column, new Vector2(200, 100));
        ui.Frame();
        Assert.Equal(first.localPosition.Y - 100, second.localPosition.Y, 3);

        second.SetAsFirstSibling();
        ui.Frame();
        Assert.Equal(second.localPosition.Y - 100, first.localPosition.Y, 3);

        second.SetParent(ui.Root, worldPositionStays: false);
        ui.Frame();
        Assert.Equal(150f, first.localPosition.Y, 3);
    }

    [Fact]
    public void Disabling_and_enabling_a_group_lays_it_out_again_with_new_sizes()
    {
        using var ui = new UIScene();
        var column = UIBuilder.CreateRect("Column", ui.Root, new Vector2(200, 400));
        var layout = column.AddVerticalLayout();
        var a = UIBuilder.CreateRect("A", column, new Vector2(200, 100));
        var b = UIBuilder.CreateRect("B", column, new Vector2(200, 100));
        ui.Frame();
        var before = b.localPosition.Y;

        a.sizeDelta = new Vector2(200, 150);
        layout.enabled = false;
        layout.enabled = true;
        ui.Frame();

        Assert.Equal(before - 50, b.localPosition.Y, 3);
    }

    [Fact]
    public void A_layout_element_outranks_a_graphic_and_can_take_a_child_out_of_the_layout()
    {
        using var ui = new UIScene();
        var column = UIBuilder.CreateRect("Column", ui.Root, new Vector2(200, 400));
        var layout = column.gameObject.AddComponent<VerticalLayoutGroup>();
        layout.childForceExpandHeight = false;
        var text = column.AddText("Label", "Hello", 30, Color.black);
        var element = text.gameObject.AddComponent<LayoutElement>();
        element.preferredHeight = 77;
        var floating = UIBuilder.CreateRect("Floating", column, new Vector2(10, 10));
        floating.gameObject.AddComponent<LayoutElement>().ignoreLayout = true;
        ui.Frame();

        Assert.Equal(77f, text.rectTransform!.rect.height);
        Assert.Equal(200f, text.rectTransform.rect.width);
        Assert.Equal(new Vector2(10, 10), floating.rect.size);
        Assert.Equal(77f, layout.preferredHeight);
    }
}
