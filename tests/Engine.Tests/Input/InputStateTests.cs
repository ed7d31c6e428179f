using System.Numerics;
using Engine.Input;

namespace Engine.Tests.Input;

// The name of this namespace's folder hides the engine's facade of the same name.
using Input = Engine.Input.Input;

public class InputStateTests
{
    // The window's default portrait size; its centre is (270, 480).
    private const int Width = 540;
    private const int Height = 960;

    private static (TestWorld World, QueuedInputSource Source) Start()
    {
        var world = TestWorld.Create(width: Width, height: Height);
        var source = new QueuedInputSource();
        world.Context.Input.Source = source;
        return (world, source);
    }

    private static string Describe(IReadOnlyList<Touch> touches) =>
        string.Join("; ", touches.Select(t => $"{t.fingerId} {t.phase} {t.position.X},{t.position.Y}"));

    private static Action<QueuedInputSource> Press(float x, float y) => s => { s.MoveMouse(new Vector2(x, y)); s.PressMouse(); };

    private static Action<QueuedInputSource> Move(float x, float y) => s => s.MoveMouse(new Vector2(x, y));

    private static readonly Action<QueuedInputSource> Release = s => s.ReleaseMouse();

    private static readonly Action<QueuedInputSource> Nothing = _ => { };

    private static Action<QueuedInputSource> Hold(params KeyCode[] keys) => s => { foreach (var k in keys) s.Press(k); };

    private static Action<QueuedInputSource> Let(params KeyCode[] keys) => s => { foreach (var k in keys) s.Release(k); };

    private static Action<QueuedInputSource> Both(Action<QueuedInputSource> a, Action<QueuedInputSource> b) => s => { a(s); b(s); };

    private static readonly Dictionary<string, (Action<QueuedInputSource> Act, string Expected)[]> sequences = new()
    {
        ["a mouse drag is finger 0 from press to release"] =
        [
            (Press(100, 200), "0 Began 100,200"),
            (Move(110, 200), "0 Moved 110,200"),
            (Nothing, "0 Stationary 110,200"),
            (Release, "0 Ended 110,200"),
            (Nothing, ""),
        ],
        ["a mouse moved as it is released ends where it came up"] =
        [
            (Press(100, 200), "0 Began 100,200"),
            (Both(Move(116, 200), Release), "0 Ended 116,200"),
        ],
        ["a press outside the window is no touch, but a drag may leave it"] =
        [
            (Press(-5, 100), ""),
            (Move(20, 100), ""),
            (Release, ""),
            (Press(20, 100), "0 Began 20,100"),
            (Move(600, 1000), "0 Moved 600,1000"),
        ],
        ["the right button alone is no touch"] =
        [
            (s => { s.MoveMouse(new Vector2(50, 50)); s.PressMouse(1); }, ""),
        ],
        ["Ctrl adds a second finger mirrored around the centre, and dragging pinches"] =
        [
            (Both(Hold(KeyCode.LeftControl), Press(170, 380)), "0 Began 170,380; 1 Began 370,580"),
            (Move(70, 280), "0 Moved 70,280; 1 Moved 470,680"),
            (Move(270, 380), "0 Moved 270,380; 1 Moved 270,580"),
            (Let(KeyCode.LeftControl), "0 Stationary 270,380; 1 Ended 270,580"),
            (Release, "0 Ended 270,380"),
        ],
        ["Ctrl pressed during a drag adds the second finger then"] =
        [
            (Press(100, 100), "0 Began 100,100"),
            (Hold(KeyCode.RightControl), "0 Stationary 100,100; 1 Began 440,860"),
            (Release, "0 Ended 100,100; 1 Ended 440,860"),
        ],
        ["Ctrl and Shift move both fingers together, and the pinch resumes around where they went"] =
        [
            (Both(Hold(KeyCode.LeftControl, KeyCode.LeftShift), Press(170, 380)), "0 Began 170,380; 1 Began 370,580"),
            (Move(220, 380), "0 Moved 220,380; 1 Moved 420,580"),
            (Move(220, 430), "0 Moved 220,430; 1 Moved 420,630"),
            (Both(Let(KeyCode.LeftShift), Move(220, 440)), "0 Moved 220,440; 1 Moved 420,620"),
        ],
        ["Ctrl without a press is no touch"] =
        [
            (Both(Hold(KeyCode.LeftControl), Move(100, 100)), ""),
        ],
        ["touch-screen fingers are numbered from 0, the lowest free number first"] =
        [
            (s => s.Touch(7, new Vector2(10, 10)), "0 Began 10,10"),
            (s => s.Touch(9, new Vector2(20, 20)), "0 Stationary 10,10; 1 Began 20,20"),
            (s => s.Lift(7), "1 Stationary 20,20; 0 Ended 10,10"),
            (s => s.Touch(11, new Vector2(30, 30)), "0 Began 30,30; 1 Stationary 20,20"),
        ],
        ["the touch screen takes over from the mouse until a fresh click"] =
        [
            (Press(100, 100), "0 Began 100,100"),
            (s => s.Touch(3, new Vector2(200, 200)), "1 Began 200,200; 0 Ended 100,100"),
            (s => s.Lift(3), "1 Ended 200,200"),
            (Nothing, ""),
            (Release, ""),
            (Press(100, 100), "0 Began 100,100"),
        ],
    };

    public static TheoryData<string> SequenceNames => new(sequences.Keys);

    [Theory]
    [MemberData(nameof(SequenceNames))]
    public void Mouse_and_touch_screen_become_fingers(string sequence)
    {
        var (world, source) = Start();
        using var _ = world;
        var frame = 0;
        foreach (var (act, expected) in sequences[sequence])
        {
            frame++;
            act(source);
            world.Loop.Step();
            Assert.True(expected == Describe(world.Context.Input.Touches), $"frame {frame}: expected [{expected}], got [{Describe(world.Context.Input.Touches)}]");
        }
    }

    [Fact]
    public void Touches_carry_the_movement_since_the_last_frame_and_a_press_has_none()
    {
        var (world, source) = Start();
        using var _ = world;
        Press(100, 100)(source);
        world.Loop.Step();
        Assert.Equal(Vector2.Zero, Input_().Single().deltaPosition);

        Move(130, 90)(source);
        world.Loop.Step();
        Assert.Equal(new Vector2(30, -10), Input_().Single().deltaPosition);

        Move(146, 90)(source);
        Release(source);
        world.Loop.Step();
        Assert.Equal(new Vector2(16, 0), Assert.Single(Input_(), t => t.phase == TouchPhase.Ended).deltaPosition);

        source.Touch(1, new Vector2(300, 300));
        world.Loop.Step();
        source.Touch(1, new Vector2(310, 300));
        source.Lift(1);
        world.Loop.Step();
        var lifted = Assert.Single(Input_(), t => t.phase == TouchPhase.Ended && t.position == new Vector2(310, 300));
        Assert.Equal(new Vector2(10, 0), lifted.deltaPosition);

        IReadOnlyList<Touch> Input_() => world.Context.Input.Touches;
    }

    [Theory]
    [InlineData(0.2f, 10f, 2)]
    [InlineData(0.4f, 10f, 1)]
    [InlineData(0.2f, 60f, 1)]
    public void A_second_press_of_a_finger_soon_and_near_the_first_counts_as_a_double_tap(float seconds, float offset, int expectedTaps)
    {
        var (world, source) = Start();
        using var _ = world;
        Press(100, 100)(source);
        world.Loop.Step(1, 0.05f);
        Release(source);
        world.Loop.Step(1, 0.05f);
        Press(100 + offset, 100)(source);
        world.Loop.Step(1, seconds - 0.05f);

        Assert.Equal(expectedTaps, world.Context.Input.Touches.Single().tapCount);
        Move(200, 100)(source);
        world.Loop.Step();
        Assert.Equal(expectedTaps, world.Context.Input.Touches.Single().tapCount);
    }

    [Fact]
    public void Keys_go_down_stay_held_and_come_up_each_in_their_own_frame()
    {
        var (world, source) = Start();
        using var _ = world;
        var input = world.Context.Input;
        var frames = new List<string>();
        void Frame()
        {
            world.Loop.Step();
            frames.Add($"{(input.GetKeyDown(KeyCode.Escape) ? "down " : "")}{(input.GetKey(KeyCode.Escape) ? "held " : "")}{(input.GetKeyUp(KeyCode.Escape) ? "up" : "")}".Trim());
        }

        source.Press(KeyCode.Escape);
        Frame();
        Frame();
        source.Release(KeyCode.Escape);
        Frame();
        Frame();

        Assert.Equal(["down held", "held", "up", ""], frames);
    }

    [Fact]
    public void The_facade_reads_the_frame_sampled_in_EarlyUpdate()
    {
        var (world, source) = Start();
        using var _ = world;
        var seen = new List<string>();
        var reader = new Engine.Objects.GameObject("reader").AddComponent<Engine.Tests.Objects.ActionBehaviour>();
        reader.OnUpdate = () => seen.Add($"{Input.touchCount} {Input.GetKeyDown(KeyCode.Escape)} {Input.mousePosition}");

        world.Loop.Step();
        Press(10, 20)(source);
        source.Press(KeyCode.Escape);
        world.Loop.Step();

        Assert.Equal(["0 False <0, 0>", "1 True <10, 20>"], seen);
        Assert.Equal(0, Input.GetTouch(0).fingerId);
    }
}
