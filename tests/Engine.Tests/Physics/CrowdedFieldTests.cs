using System.Numerics;
using Engine.Objects;
using Engine.Physics;

namespace Engine.Tests.Physics;

public class CrowdedFieldTests
{
    [Fact]
    public void A_crowded_field_enters_every_overlapping_pair_once_in_the_order_a_sweep_along_x_meets_them()
    {
        // Small and large boxes, some turned, some just touching, many sharing columns and rows: every pair that
        // overlaps with a trigger among it enters once, lower instance first, pairs ordered by the boxes' left edges.
        using var world = TestWorld.Create();
        var journal = new List<string>();
        var random = new Random(3);
        var boxes = new List<BoxCollider>();
        for (var i = 0; i < 300; i++)
        {
            var large = i % 60 == 0;
            var box = Add($"box {i}", new Vector3(random.NextSingle() * 30f, random.NextSingle() * 30f, 0f),
                large ? new Vector3(12f, 9f, 1f) : new Vector3(0.2f + random.NextSingle() * 2.5f, 0.2f + random.NextSingle() * 2.5f, 1f),
                turned: i % 4 == 0 ? random.NextSingle() * 90f : 0f, trigger: i % 3 == 0, journal);
            boxes.Add(box);
        }

        // Two boxes that touch edge to edge, one a trigger, across a cell boundary of any grid.
        boxes.Add(Add("left", new Vector3(40f, 40f, 0f), new Vector3(2f, 2f, 1f), 0f, trigger: true, journal));
        boxes.Add(Add("right", new Vector3(42f, 40.5f, 0f), new Vector3(2f, 2f, 1f), 0f, trigger: false, journal));

        world.Loop.Step();

        var expected = new List<string>();
        var bySweep = boxes.OrderBy(b => b.Box.Min.X).ToArray();
        for (var i = 0; i < bySweep.Length; i++)
        {
            for (var j = i + 1; j < bySweep.Length; j++)
            {
                var (a, b) = (bySweep[i], bySweep[j]);
                if (!a.isTrigger && !b.isTrigger || !WorldBox.Overlap(a.Box, b.Box)) continue;
                if (a.InstanceId > b.InstanceId) (a, b) = (b, a);
                expected.Add($"{a.name} enter {b.name}");
                expected.Add($"{b.name} enter {a.name}");
            }
        }

        Assert.Contains("left enter right", expected);
        Assert.True(expected.Count > 300, $"the field should be crowded, but only {expected.Count / 2} pairs overlap");
        Assert.Equal(expected, journal);
    }

    private static BoxCollider Add(string name, Vector3 position, Vector3 size, float turned, bool trigger, List<string> journal)
    {
        var go = new GameObject(name);
        go.transform.position = position;
        go.transform.localRotation = Rotations.Euler(new Vector3(0f, 0f, turned));
        var box = go.AddComponent<BoxCollider>();
        box.size = size;
        box.isTrigger = trigger;
        go.AddComponent<TriggerJournal>().Journal = journal;
        return box;
    }
}
