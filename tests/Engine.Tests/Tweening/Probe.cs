using Engine.Tweening;

namespace Engine.Tests.Tweening;

/// <summary>A float that tweens write into, with a journal of the callbacks a test hooks up.</summary>
public sealed class Probe
{
    public float Value;
    public readonly List<string> Journal = [];

    public Tweener<float> To(float end, float duration) => Tweens.To(() => Value, v => Value = v, end, duration);

    /// <summary>Records OnComplete, OnKill and OnStepComplete of the tween in the journal.</summary>
    public T Watch<T>(T tween, string name = "") where T : Tween =>
        tween.OnComplete(() => Journal.Add(name + "complete"))
            .OnKill(() => Journal.Add(name + "kill"))
            .OnStepComplete(() => Journal.Add(name + "step"));
}
