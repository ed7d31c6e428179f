namespace Game.Tests.dioramas_home;

/// <summary>
/// Watches named conditions frame by frame and notes the time at which each first holds, counted from the start of
/// the watch in frames of 1/60 s.
/// </summary>
internal sealed class Timeline(DioramaStage stage)
{
    public const float Frame = 1f / 60f;

    private readonly List<(string Name, Func<bool> Holds)> watched = [];

    /// <summary>The time each watched condition first held, in seconds.</summary>
    public Dictionary<string, float> Seen { get; } = [];

    public Timeline Watch(string name, Func<bool> holds)
    {
        watched.Add((name, holds));
        return this;
    }

    /// <summary>Steps the scene for that many seconds, noting what happens.</summary>
    public void Run(float seconds)
    {
        var frames = (int)MathF.Round(seconds / Frame);
        for (var i = 1; i <= frames; i++)
        {
            stage.Step();
            foreach (var (name, holds) in watched)
                if (!Seen.ContainsKey(name) && holds()) Seen[name] = i * Frame;
        }
    }

    /// <summary>Checks each event came at its time, give or take two frames.</summary>
    public void AssertAt(params (string Name, float At)[] expected)
    {
        foreach (var (name, at) in expected)
        {
            Assert.True(Seen.TryGetValue(name, out var seen), $"{name} never happened (expected at {at:0.000} s)");
            Assert.True(MathF.Abs(seen - at) <= 2.5f * Frame, $"{name} happened at {seen:0.000} s, expected at {at:0.000} s");
        }
    }

    /// <summary>Checks the events never came.</summary>
    public void AssertNever(params string[] names)
    {
        foreach (var name in names) Assert.False(Seen.ContainsKey(name), $"{name} should not happen, but did at {Seen.GetValueOrDefault(name):0.000} s");
    }
}
