namespace Ragduel.Platform;

/// <summary>Fades, locks or lets the pointer through a whole subtree of the overlay at once.</summary>
public sealed class CanvasGroup : Behaviour
{
    private float alpha = 1f;

    /// <summary>Multiplies the opacity of everything below, 0..1.</summary>
    public float Alpha
    {
        get => alpha;
        set => alpha = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>False makes every button and slider below non-interactable.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>False lets the pointer pass through every graphic below.</summary>
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>False when an active group on this object or above turns interaction off.</summary>
    public static bool AllowsInteraction(Transform t)
    {
        for (var p = t; p is not null; p = p.Parent)
        {
            var g = p.SceneObject.Find<CanvasGroup>();
            if (g is not null && g.IsActiveAndEnabled && !g.Interactable) return false;
        }
        return true;
    }
}
