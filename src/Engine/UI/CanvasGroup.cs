using Engine.Objects;

namespace Engine.UI;

/// <summary>
/// Fades, disables or lets touches pass through a whole subtree: its alpha multiplies the graphics below it,
/// and the flags combine with those of groups above unless <see cref="ignoreParentGroups"/> is set.
/// </summary>
public sealed class CanvasGroup : UIBehaviour
{
    /// <summary>Multiplies the alpha of every graphic below; clamped to 0..1.</summary>
    [field: Authored] public float alpha
    {
        get;
        set => field = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
    } = 1f;

    /// <summary>Whether widgets below take input.</summary>
    [field: Authored] public bool interactable
    {
        get;
        set { field = value; UIModule.Of(EngineContext.Current).GroupsChanged(); }
    } = true;

    /// <summary>Whether graphics below can be hit by touches.</summary>
    [field: Authored] public bool blocksRaycasts { get; set; } = true;

    /// <summary>Stops the groups above from affecting this subtree.</summary>
    [field: Authored] public bool ignoreParentGroups
    {
        get;
        set { field = value; UIModule.Of(EngineContext.Current).GroupsChanged(); }
    }

    /// <summary>Whether the groups on and above an object allow interaction.</summary>
    public static bool AllowsInteraction(GameObject go)
    {
        for (var t = go.transform; t is not null; t = t.parent)
        {
            var components = t.gameObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                var c = components[i];
                if (c is not CanvasGroup { isActiveAndEnabled: true } g) continue;
                if (!g.interactable) return false;
                if (g.ignoreParentGroups) return true;
            }
        }

        return true;
    }

    protected override void OnEnable() => UIModule.Of(EngineContext.Current).GroupsChanged();

    protected override void OnDisable() => UIModule.Of(EngineContext.Current).GroupsChanged();

    /// <summary>The alpha and raycast blocking that the groups above a sorting canvas pass down into it.</summary>
    internal static (float Alpha, bool Blocks) InheritedBy(Transform canvasTransform)
    {
        var alpha = 1f;
        var blocks = true;
        for (var t = canvasTransform.parent; t is not null; t = t.parent)
        {
            var components = t.gameObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is not CanvasGroup { isActiveAndEnabled: true } group) continue;
                alpha *= group.alpha;
                blocks &= group.blocksRaycasts;
                if (group.ignoreParentGroups) return (alpha, blocks);
            }
        }

        return (alpha, blocks);
    }
}
