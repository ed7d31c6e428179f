using Engine.Objects;

namespace Engine.UI;

/// <summary>
/// Fades, disables or lets touches pass through a whole subtree: its alpha multiplies the graphics below it,
/// and the flags combine with those of groups above unless <see cref="ignoreParentGroups"/> is set.
/// </summary>
public sealed class CanvasGroup : UIBehaviour
{
    [Authored] private float alphaValue = 1f;
    [Authored] private bool interactableValue = true;
    [Authored] private bool blocksRaycastsValue = true;
    [Authored] private bool ignoreParentGroupsValue;

    /// <summary>Multiplies the alpha of every graphic below; clamped to 0..1.</summary>
    public float alpha
    {
        get => alphaValue;
        set => alphaValue = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
    }

    /// <summary>Whether widgets below take input.</summary>
    public bool interactable
    {
        get => interactableValue;
        set { interactableValue = value; UIModule.Of(EngineContext.Current).GroupsChanged(); }
    }

    /// <summary>Whether graphics below can be hit by touches.</summary>
    public bool blocksRaycasts
    {
        get => blocksRaycastsValue;
        set => blocksRaycastsValue = value;
    }

    /// <summary>Stops the groups above from affecting this subtree.</summary>
    public bool ignoreParentGroups
    {
        get => ignoreParentGroupsValue;
        set { ignoreParentGroupsValue = value; UIModule.Of(EngineContext.Current).GroupsChanged(); }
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
                if (!g.interactableValue) return false;
                if (g.ignoreParentGroupsValue) return true;
            }
        }

        return true;
    }

    protected override void OnEnable() => UIModule.Of(EngineContext.Current).GroupsChanged();

    protected override void OnDisable() => UIModule.Of(EngineContext.Current).GroupsChanged();
}
