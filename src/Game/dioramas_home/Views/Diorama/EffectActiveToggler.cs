using Engine.Objects;

namespace App.Views.Diorama;

/// <summary>Switches every effect of a diorama from a completion map.</summary>
public class EffectActiveToggler : Behaviour
{
    /// <summary>The effects switched, in order.</summary>
    public List<EffectActiveSwitcher> switchers = [];

    /// <summary>Takes the effects to switch.</summary>
    public void Setup(List<EffectActiveSwitcher> list) => switchers = list;

    /// <summary>Switches every effect, in list order.</summary>
    public void Toggle(IReadOnlyDictionary<int, bool> complation)
    {
        foreach (var switcher in switchers)
        {
            if (switcher is not null && !switcher.IsDestroyed) switcher.Toggle(complation);
        }
    }
}
