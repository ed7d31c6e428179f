/*
 * Checks how dialogs are loaded, shown, stacked, closed and destroyed by running frames of a test
 * world. Apart from the geometry test, each test builds its own DialogStage, loads or opens
 * dialogs on it, sends a key, a click or a button event, and reads the outcome from the dialog,
 * the handler or values collected by subscriptions. Load leaves a dialog inactive, while Open also
 * shows it and runs its slide to the end. After a close, Slide has to run before the dialog is
 * really gone.
 */
using System.Numerics;
using Corvane.View;
using Corvane.View.UI;
using Engine.Objects;
using Engine.UI;
using R3;

namespace Game.Tests.ui_framework.UI;

public class DialogTests
{
    /// <summary>
    /// The result is minus the height of the body's top above the parent's bottom when the body
    /// sits at y0, less one unit. First row: 0.5 * 1920 + 0 + half of 800 = 1360, so -1361. Second
    /// row: 0 + 50 + 400 = 450, so -451. Third row: 1920 - 200 + 0 = 1720, so -1721.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f, 0f, 800f, 0.5f, 1920f, -1361f)]
    [InlineData(0f, 0f, 50f, 400f, 0f, 1000f, -451f)]
    [InlineData(1f, 1f, -200f, 600f, 1f, 1920f, -1721f)]
    public void The_off_screen_point_puts_the_body_top_one_unit_below_its_parent(float aMin, float aMax, float y0, float h, float pivotY, float parentHeight, float expected)
    {
        using var world = TestWorld.Create();
        var parent = (RectTransform)new GameObject("Parent", typeof(RectTransform)).transform;
        parent.sizeDelta = new Vector2(1080f, parentHeight);
        var body = (RectTransform)new GameObject("Body", typeof(RectTransform)).transform;
        body.SetParent(parent, worldPositionStays: false);
        body.anchorMin = new Vector2(0.5f, aMin);
        body.anchorMax = new Vector2(0.5f, aMax);
        body.pivot = new Vector2(0.5f, pivotY);
        // The two vertical anchors are equal in each row, so the body does not stretch and
        // sizeDelta.Y is its full height.
        body.sizeDelta = new Vector2(600f, h);

        Assert.Equal(expected, Dialog.OffScreenY(body, y0), 3);
    }

    [Fact]
    public void A_dialog_without_loader_shows_within_the_call_ignores_early_closes_and_is_destroyed_after_its_close_slide()
    {
        using var stage = DialogStage.Create();
        var dialog = stage.Load<MessageDialog>();
        var body = (RectTransform)dialog.body!.transform;
        var shown = 0;
        var closed = 0;
        // Subscribed before Show, because the shown event is raised inside that call and a later
        // subscriber could miss it.
        dialog.OnShownAsObservable().Subscribe(_ => shown++);
        dialog.OnClosedAsObservable().Subscribe(_ => closed++);
        Assert.False(dialog.gameObject.activeSelf);

        dialog.Show();
        Assert.True(dialog.gameObject.activeSelf);
        Assert.Equal(1, shown);
        Assert.Equal(Dialog.OffScreenY(body, 0f), body.anchoredPosition.Y, 3);
        // Both calls come while the show slide is still running and are dropped, not queued: the
        // dialog is still showing once the slide has ended.
        dialog.Show();
        dialog.Close();
        Assert.Equal(1, shown);
        Assert.Equal(0, closed);

        stage.Slide();
        Assert.True(dialog.IsShowing);
        Assert.Equal(0f, body.anchoredPosition.Y, 3);

        // The first Close raises the event and clears IsShowing at once, and the second adds
        // nothing. The object itself lives until the close slide has run; as no dialog is left
        // then, the background is gone too.
        dialog.Close();
        dialog.Close();
        Assert.Equal(1, closed);
        Assert.False(dialog.IsShowing);
        stage.Slide();

        Assert.True(dialog.IsDestroyed);
        Assert.Null(stage.Handler.GetTopDialog());
        Assert.Null(stage.Handler.Background);
    }

    /// <summary>
    /// Orders step by two so that the background fits between: 10000 has it at 9999, and 10002 has
    /// it at 10001. The warning level starts its own band at 10100. The back key priority is the
    /// order less that of the lowest dialog, so 10100 - 10000 = 100.
    /// </summary>
    [Fact]
    public void Stacked_dialogs_follow_the_worked_example_and_the_background_stays_directly_below_the_top()
    {
        using var stage = DialogStage.Create((nameof(WarningDialog), DialogTemplates.BuildMessageDialog<WarningDialog>));
        var handler = (DefaultDialogHandler?)null;
        var journal = new List<(int Order, int? BackKey, int BackgroundOrder)>();
        void Note(IDialog d)
        {
            // Read after a load, since the stage's scene puts no handler on the UI root itself.
            handler = stage.Handler;
            var background = handler.Background!;
            var top = (Component)handler.GetTopDialog()!;
            Assert.Equal(top.transform.GetSiblingIndex() - 1, background.transform.GetSiblingIndex());
            journal.Add((d.SortingOrder, handler.GetBackKeyPriority(d), background.GetComponent<Canvas>()!.sortingOrder));
        }

        var a = stage.Load<MessageDialog>();
        Note(a);
        var b = stage.Load<MessageDialog>();
        Note(b);
        var c = stage.Load<WarningDialog>();
        Note(c);
        Assert.Equal([(10000, 0, 9999), (10002, 2, 10001), (10100, 100, 10099)], journal);

        // Destroying from the top down hands the background back to the dialog beneath, one below
        // that dialog's order.
        stage.Service.DestroyDialog(c);
        Assert.Same(b, handler!.GetTopDialog());
        Assert.Equal(10001, handler.Background!.GetComponent<Canvas>()!.sortingOrder);
        stage.Service.DestroyDialog(b);
        Assert.Equal(9999, handler.Background!.GetComponent<Canvas>()!.sortingOrder);
        var background = handler.Background;
        stage.Service.DestroyDialog(a);
        stage.World.Loop.Step();
        Assert.Null(handler.Background);
        Assert.True(background.IsDestroyed);

        // The background went with the last dialog, so the next load has to make a new one; a
        // reference kept from before is dead.
        stage.Load<MessageDialog>();
        Assert.NotNull(handler.Background);
        Assert.NotSame(background, handler.Background);
    }

    /// <summary>
    /// The 500 set on the template replaces the usual starting order, and the next dialog counts on
    /// from it to 502. Priorities stay relative to the lowest dialog, 0 and 2, so the back key
    /// still reaches the upper one first.
    /// </summary>
    [Fact]
    public void A_template_canvas_order_is_kept_and_the_dialog_above_still_outranks_it_for_the_back_key()
    {
        using var stage = DialogStage.Create((nameof(OrderedDialog), OrderedDialog.Build));

        var first = stage.Open<OrderedDialog>();
        var second = stage.Open<MessageDialog>();

        Assert.Equal(500, first.SortingOrder);
        Assert.Equal(502, second.SortingOrder);
        Assert.Equal(0, stage.Handler.GetBackKeyPriority(first));
        Assert.Equal(2, stage.Handler.GetBackKeyPriority(second));
        stage.PressBackKey();
        Assert.False(second.IsShowing);
        Assert.True(first.IsShowing);
    }

    [Fact]
    public void The_back_key_and_an_outside_click_close_only_the_top_dialog_and_their_flags_keep_it_open()
    {
        using var stage = DialogStage.Create();
        var below = stage.Open<MessageDialog>();
        var top = stage.Open<MessageDialog>();
        top.IsAndroidBackKeyEnabled = false;
        top.IsOutsideTouchCloseEnabled = false;

        // The top dialog refuses both inputs, and neither falls through to the dialog below. The
        // point (540, 100) lies outside the body, as the later click there shows by closing the
        // dialog.
        stage.PressBackKey();
        stage.Click(540f, 100f);
        Assert.True(top.IsShowing);
        Assert.True(below.IsShowing);

        stage.Click(540f, 960f);
        Assert.True(top.IsShowing);

        top.IsOutsideTouchCloseEnabled = true;
        stage.Click(540f, 100f);
        Assert.False(top.IsShowing);
        Assert.True(below.IsShowing);
        // The closed dialog has to finish its slide and leave the stack before the lower one is
        // the top that the back key acts on.
        stage.Slide();

        stage.PressBackKey();
        Assert.False(below.IsShowing);
    }

    [Fact]
    public void Message_ok_decides_true_once_then_closes_and_the_close_button_closes_without_a_decision()
    {
        using var stage = DialogStage.Create();
        var dialog = stage.Open<MessageDialog>();
        var decisions = new List<bool>();
        var completed = false;
        // The second callback is R3's completion handler, so the test also sees that the stream
        // ends after its single decision.
        dialog.OnDecidedAsObservable().Subscribe(decisions.Add, _ => completed = true);

        // Invoking onClick directly skips pointer input and raycasts, so only the button's own
        // listeners are under test.
        dialog.okButton!.onClick.Invoke();
        dialog.okButton.onClick.Invoke();
        Assert.Equal([true], decisions);
        Assert.True(completed);
        Assert.False(dialog.IsShowing);

        var other = stage.Open<MessageDialog>();
        var otherDecisions = 0;
        other.OnDecidedAsObservable().Subscribe(_ => otherDecisions++);
        other.closeButton!.onClick.Invoke();
        Assert.False(other.IsShowing);
        Assert.Equal(0, otherDecisions);
    }

    /// <summary>
    /// OK leaves the closing to the caller, while cancel decides false and closes the dialog
    /// itself. Once OK has decided, a cancel neither adds a decision nor closes, so the dialog
    /// stays open until something else closes it.
    /// </summary>
    [Fact]
    public void Ok_cancel_ok_decides_true_and_stays_open_and_a_later_cancel_is_dropped()
    {
        using var stage = DialogStage.Create();
        var dialog = stage.Open<OkCancelDialog>();
        var decisions = new List<bool>();
        dialog.OnDecidedAsObservable().Subscribe(decisions.Add);

        dialog.okButton!.onClick.Invoke();
        dialog.cancelButton!.onClick.Invoke();

        Assert.Equal([true], decisions);
        Assert.True(dialog.IsShowing);

        var declined = stage.Open<OkCancelDialog>();
        var no = new List<bool>();
        declined.OnDecidedAsObservable().Subscribe(no.Add);
        declined.cancelButton!.onClick.Invoke();
        Assert.Equal([false], no);
        Assert.False(declined.IsShowing);
    }

    [Fact]
    public void Raw_texts_write_their_label_only_when_they_change_and_an_empty_text_keeps_the_authored_one()
    {
        using var stage = DialogStage.Create();
        var dialog = stage.Load<MessageDialog>();
        dialog.titleText!.text = "authored";

        dialog.RawTitle = "";
        Assert.Equal("authored", dialog.titleText.text);
        dialog.RawTitle = "Network error";
        Assert.Equal("Network error", dialog.titleText.text);
        // The setter compares with the last text given to it, not with what the label shows.
        // Setting the same title again therefore does not repair a label that other code has
        // changed.
        dialog.titleText.text = "changed elsewhere";
        dialog.RawTitle = "Network error";
        Assert.Equal("changed elsewhere", dialog.titleText.text);
        dialog.RawMessage = "Check the connection.";
        Assert.Equal("Check the connection.", dialog.messageText!.text);
        Assert.Equal("Network error", dialog.RawTitle);
    }

    private sealed class WarningDialog : MessageDialog
    {
        /// <summary>
        /// Set in the constructor so that the level is in place before the handler picks a sorting
        /// order.
        /// </summary>
        public WarningDialog() => DialogLevel = DialogLevel.Warning;
    }

    private sealed class OrderedDialog : MessageDialog
    {
        public static GameObject Build()
        {
            var root = DialogTemplates.BuildMessageDialog<OrderedDialog>();
            // Changed on the template root, before the handler sees the dialog, so that the order
            // counts as authored.
            root.GetComponent<OrderedDialog>()!.canvas!.sortingOrder = 500;
            return root;
        }
    }
}
