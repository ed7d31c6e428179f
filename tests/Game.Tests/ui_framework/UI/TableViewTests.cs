/*
 * Checks a table view that creates cells just for the visible stretch of a long list. Build loads
 * a scene holding a 400 x 300 table, and a Rows source supplies the cell sizes and records which
 * indices were filled. The tests then move the content through SetOffset, ScrollTo or the
 * content's own position, and compare the live indices and the fill record with ranges worked out
 * by hand. An offset is the distance from the content's leading edge, padding included. The last
 * test covers the scroll view's pointer tracking.
 */
using System.Numerics;
using Corvane.View.UI;
using Engine.Objects;
using Engine.Scenes;
using Engine.Timing;
using Engine.UI;
using Engine.UI.Events;
using Engine.UI.Layout;

namespace Game.Tests.ui_framework.UI;

public class TableViewTests
{
    /// <summary>
    /// With cells of 100, a view of 300 touches three or four of them, depending on where it
    /// starts; the expected ranges below rest on this.
    /// </summary>
    private const float ViewHeight = 300f;

    private sealed class Rows(int count, float size = 100f) : ITableViewDataSource
    {
        public int Count { get; set; } = count;

        public List<int> Filled { get; } = [];

        public int GetNumberOfCells(TableView tableView) => Count;

        public Vector2 GetCellSize(TableView tableView, int index) => new(400f, size);

        /// <summary>
        /// Records each fill in order, repeats included, so a test can tell a cell that was kept
        /// from one that was filled again.
        /// </summary>
        public void ImplementCellContent(TableView tableView, TableViewCell cell) => Filled.Add(cell.Index);
    }

    /// <summary>A 400 x 300 table view on a root canvas, its content in a viewport, a cell template beside it.</summary>
    private static TableView Build(TestWorld world, TableView.Direction direction, RectOffset padding, bool useCache = false,
        ITableViewDataSource? sourceWhileBuilding = null)
    {
        TableView? built = null;
        world.Context.Scenes.Register("List", _ =>
        {
            var canvas = UIBuilder.CreateCanvas("Canvas");
            var view = UIBuilder.CreateRect("Table", canvas.transform, new Vector2(400f, ViewHeight));
            var viewport = UIBuilder.CreateRect("Viewport", view).Stretch();
            var content = UIBuilder.CreateRect("Content", viewport, new Vector2(400f, 0f));
            var scroll = view.gameObject.AddComponent<SingleTouchScrollRect>();
            scroll.viewport = viewport;
            scroll.content = content;
            // Unrestricted, so that the scroll view does not pull the content back when a test
            // places it beyond either end.
            scroll.movementType = MovementType.Unrestricted;
            var template = UIBuilder.CreateRect("Cell", canvas.transform).gameObject;
            template.AddComponent<TableViewCell>();
            template.SetActive(false);
            built = view.gameObject.AddComponent<TableView>();
            built.direction = direction;
            built.contentPadding = padding;
            built.useCache = useCache;
            built.cellTemplate = template.GetComponent<TableViewCell>();
            built.scrollRect = scroll;
            // Comes last, when direction, padding, template and scroll view are set, but still
            // before the scene's first frame.
            if (sourceWhileBuilding is not null) built.SetDataSource(sourceWhileBuilding);
        });
        // The scene callback assigns the table during this load, so it must finish before the
        // result is returned.
        world.Loop.RunUntil(SceneManager.LoadSceneAsync("List"));
        world.Loop.Step();
        return built!;
    }

    /// <summary>
    /// Sorted, so the tests do not depend on the order in which the table lists its cells.
    /// </summary>
    private static int[] Laid(TableView table) => [.. table.GetCells().Select(c => c.Index).Order()];

    [Fact]
    public void Offsets_and_indices_walk_the_cell_sizes_from_the_leading_padding()
    {
        using var world = TestWorld.Create();
        var table = Build(world, TableView.Direction.TopToBottom, new RectOffset(5, 7, 20, 30));
        table.SetDataSource(new Rows(10));

        // Cell 3 starts at 20 + 3 * 100 = 320. Index 99 is beyond the ten cells and is held at
        // their end, 20 + 10 * 100 = 1020, without the trailing padding.
        Assert.Equal(new Vector2(0f, 320f), table.GetOffsetAtIndex(3));
        Assert.Equal(new Vector2(0f, 1020f), table.GetOffsetAtIndex(99));
        // A cell owns its start but not its end: 320 belongs to cell 3 and 319.9 to cell 2. The
        // leading padding and everything from 1020 on belong to no cell and give -1. The content's
        // full length is 20 + 1000 + 30 = 1050.
        Assert.Equal(3, table.GetIndexAtOffset(new Vector2(0f, 320f)));
        Assert.Equal(2, table.GetIndexAtOffset(new Vector2(0f, 319.9f)));
        Assert.Equal(-1, table.GetIndexAtOffset(new Vector2(0f, 19f)));
        Assert.Equal(-1, table.GetIndexAtOffset(new Vector2(0f, 1020f)));
        Assert.Equal(new Vector2(400f, 1050f), table.ScrollRect!.content!.sizeDelta);

        // Cell 3 starts below the first view of 0 to 300, so it has to be scrolled into view
        // before it can be looked up.
        table.SetOffset(new Vector2(0f, 320f));
        Assert.Equal(-320f, ((RectTransform)table.GetCellAtIndex(3)!.transform).anchoredPosition.Y, 3);
        Assert.Equal(new Vector2(0f, 320f), table.GetOffset());
    }

    [Theory]
    [InlineData(TableView.Direction.LeftToRight, 15f, 0f)]
    [InlineData(TableView.Direction.RightToLeft, 25f, 0f)]
    [InlineData(TableView.Direction.BottomToTop, 0f, 35f)]
    [InlineData(TableView.Direction.TopToBottom, 0f, 45f)]
    public void Each_direction_takes_its_own_leading_padding_and_axis(TableView.Direction direction, float x, float y)
    {
        using var world = TestWorld.Create();
        // The arguments are left 15, right 25, top 45 and bottom 35. The offset is positive in
        // each direction, even where cells run leftwards or downwards.
        var table = Build(world, direction, new RectOffset(15, 25, 45, 35));
        table.SetDataSource(new Rows(0));

        Assert.Equal(new Vector2(x, y), table.GetOffsetAtIndex(0));
        var vertical = direction is TableView.Direction.BottomToTop or TableView.Direction.TopToBottom;
        Assert.Equal(vertical, table.ScrollRect!.vertical);
        Assert.Equal(!vertical, table.ScrollRect.horizontal);
        // No cells: the content's length along the axis is the padding alone.
        var size = table.ScrollRect.content!.sizeDelta;
        // Top and bottom add up to 45 + 35 = 80, left and right to 15 + 25 = 40.
        Assert.Equal(vertical ? 80f : 40f, vertical ? size.Y : size.X);
        Assert.Empty(table.GetCells());
    }

    [Fact]
    public void Data_handed_over_while_the_scene_is_built_is_laid_out_along_the_direction()
    {
        using var world = TestWorld.Create();
        var table = Build(world, TableView.Direction.BottomToTop, new RectOffset(), sourceWhileBuilding: new Rows(5));

        Assert.True(table.ScrollRect!.vertical);
        // From bottom to top the cells rise, so cell 2 sits at +200, where a top-to-bottom table
        // would have -200.
        Assert.Equal(new Vector2(0f, 200f), ((RectTransform)table.GetCellAtIndex(2)!.transform).anchoredPosition);
    }

    [Fact]
    public void Only_the_visible_range_has_cells_and_cells_that_leave_it_are_destroyed()
    {
        using var world = TestWorld.Create();
        var table = Build(world, TableView.Direction.TopToBottom, new RectOffset(0, 0, 20, 0));
        var rows = new Rows(20);
        table.SetDataSource(rows);
        Assert.Equal([0, 1, 2], Laid(table));
        var first = table.GetCellAtIndex(0)!;

        // The view now spans 250 to 550. Cell 2 runs from 220 to 320 and is still touched; cell 5
        // starts at 520 and is the last.
        table.SetOffset(new Vector2(0f, 250f));
        // A destroyed cell only counts as gone after a frame has run.
        world.Loop.Step();
        Assert.Equal([2, 3, 4, 5], Laid(table));
        Assert.True(first.IsDestroyed);

        table.SetOffset(Vector2.Zero);
        // Going back refills 0 and 1, whose cells were destroyed, but not 2, which stayed visible
        // throughout.
        Assert.Equal([0, 1, 2, 3, 4, 5, 0, 1], rows.Filled);
    }

    [Fact]
    public void A_pull_before_the_start_shows_the_first_cells_and_a_push_past_the_end_lays_out_none()
    {
        using var world = TestWorld.Create();
        var table = Build(world, TableView.Direction.TopToBottom, new RectOffset(0, 0, 20, 0));
        var rows = new Rows(50);
        table.SetDataSource(rows);
        var content = table.ScrollRect!.content!;

        // The content is moved directly, so UpdateContents is called by hand. The view spans -120
        // to 180: cell 1 starts at 120 and is shown, cell 2 at 220 is not.
        content.anchoredPosition = new Vector2(0f, -120f);
        table.UpdateContents();
        Assert.Equal([0, 1], Laid(table));

        // The view spans 4900 to 5200. Cell 48 runs from 4820 to 4920 and cell 49 ends the list at
        // 5020, so nothing follows them.
        content.anchoredPosition = new Vector2(0f, 4900f);
        table.UpdateContents();
        Assert.Equal([48, 49], Laid(table));

        content.anchoredPosition = new Vector2(0f, 6000f);
        table.UpdateContents();
        Assert.Empty(table.GetCells());
        Assert.Equal([0, 1, 2, 48, 49], rows.Filled);
    }

    [Fact]
    public void Cached_cells_are_kept_per_index_and_shown_again_without_refilling_also_after_a_reload()
    {
        using var world = TestWorld.Create();
        var table = Build(world, TableView.Direction.TopToBottom, new RectOffset(), useCache: true);
        var rows = new Rows(20);
        table.SetDataSource(rows);
        var first = table.GetCellAtIndex(0)!;

        // Out of view, a cached cell is switched off instead of destroyed, so it keeps its content
        // for its index.
        table.SetOffset(new Vector2(0f, 1000f));
        Assert.False(first.IsDestroyed);
        Assert.False(first.gameObject.activeSelf);

        table.SetOffset(Vector2.Zero);
        Assert.Same(first, table.GetCellAtIndex(0));
        Assert.True(first.gameObject.activeSelf);
        // A reload keeps the cache and does not fill the cells again, so with the cache on,
        // changed data does not show through ReloadData alone.
        table.ReloadData();
        Assert.Same(first, table.GetCellAtIndex(0));
        // Cell 3 starts exactly at the view's end, 300, and is laid out already. Cell 9 ends
        // exactly at 1000 and is not.
        Assert.Equal([0, 1, 2, 3, 10, 11, 12, 13], rows.Filled);
    }

    [Fact]
    public void ScrollTo_lays_out_cells_on_the_way_restores_the_movement_type_then_calls_back_in_post_late_update()
    {
        using var world = TestWorld.Create();
        var table = Build(world, TableView.Direction.TopToBottom, new RectOffset());
        table.ScrollRect!.movementType = MovementType.Elastic;
        table.SetDataSource(new Rows(50));
        var seen = new List<string>();
        using var watch = world.Loop.AddSystem(FramePhase.PostLateUpdate, int.MaxValue, "watch", () => seen.Add("post-late-update end"));

        // The callback notes the phase and the movement type at the moment it runs, which proves
        // that Elastic is back before the caller is told.
        table.ScrollTo(10, 0.5f, () => seen.Add($"completed {world.Loop.CurrentPhase} {table.ScrollRect.movementType}"));
        Assert.Equal(MovementType.Unrestricted, table.ScrollRect.movementType);
        // Fifteen frames are 0.25 s, half of the scroll, so cells between start and target must
        // exist by now. Twenty more make about 0.58 s, past the 0.5 s duration.
        world.Loop.Step(15, 1f / 60f);
        Assert.Contains(table.GetCells(), c => c.Index is > 2 and < 10);
        Assert.DoesNotContain(seen, s => s.StartsWith("completed"));
        world.Loop.Step(20, 1f / 60f);

        Assert.Equal($"completed {FramePhase.PostLateUpdate} {MovementType.Elastic}", Assert.Single(seen, s => s.StartsWith("completed")));
        Assert.Equal([10, 11, 12, 13], Laid(table));
        Assert.Equal(new Vector2(0f, 1000f), table.GetOffset());
    }

    [Fact]
    public void ScrollTo_never_calls_back_when_the_table_view_is_destroyed_first()
    {
        using var world = TestWorld.Create();
        var table = Build(world, TableView.Direction.TopToBottom, new RectOffset());
        table.SetDataSource(new Rows(50));
        var called = false;

        table.ScrollTo(new Vector2(0f, 800f), 0.2f, () => called = true);
        world.Loop.Step(3);
        // Destroyed in mid-scroll, the table drops the callback for good, so callers must not rely
        // on it for clean-up.
        EngineObject.Destroy(table.gameObject);
        world.Loop.Step(30);

        Assert.False(called);
    }

    [Fact]
    public void The_scroll_view_follows_one_pointer_until_a_drag_of_that_pointer_ends()
    {
        using var world = TestWorld.Create();
        var table = Build(world, TableView.Direction.TopToBottom, new RectOffset());
        table.SetDataSource(new Rows(50));
        var scroll = table.ScrollRect!;
        // Makes a new event object per call, so the tracking has to match by pointer id and not by
        // instance.
        PointerEventData Pointer(int id) => new(id) { position = new Vector2(540f, 960f), pressPosition = new Vector2(540f, 960f) };

        // A tap never becomes a drag and keeps its pointer tracked.
        scroll.OnInitializePotentialDrag(Pointer(0));
        scroll.OnInitializePotentialDrag(Pointer(1));
        scroll.OnBeginDrag(Pointer(1));
        Assert.Equal(0, scroll.TrackingPointerId);
        Assert.False(scroll.isDragging);
        scroll.OnEndDrag(Pointer(1));
        Assert.Equal(0, scroll.TrackingPointerId);

        // Only the end of a drag by the tracked pointer frees the view; after that, another
        // pointer can take over.
        scroll.OnBeginDrag(Pointer(0));
        Assert.True(scroll.isDragging);
        scroll.OnEndDrag(Pointer(0));
        Assert.Equal(SingleTouchScrollRect.InvalidPointerId, scroll.TrackingPointerId);
        scroll.OnInitializePotentialDrag(Pointer(1));
        Assert.Equal(1, scroll.TrackingPointerId);
    }
}
