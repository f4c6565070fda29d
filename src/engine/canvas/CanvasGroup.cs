/*
 * Holds the fade and input settings of an object's subtree, and raises CanvasGroupChanged down
 * that subtree when a setting takes a new value or the group is enabled or disabled.
 */
using System.Collections.Generic;

namespace Engine;

/// <summary>Fades, locks or lets pointers through everything on and below its object.</summary>
public sealed class CanvasGroup : Component
{
    [Serialized]
    public float Alpha { get; set => Change(ref field, Scalar.Saturate(value)); } = 1;

    [Serialized]
    public bool Interactable { get; set => Change(ref field, value); } = true;

    [Serialized]
    public bool BlocksPointer { get; set => Change(ref field, value); } = true;

    /// <summary>The combined effect of the groups on and above a transform.</summary>
    internal static (float Alpha, bool Interactable) Over(Transform? transform)
    {
        (float alpha, bool interactable) = (1, true);
        // Walks up to the root, skipping disabled groups. Alphas multiply, so 0.5 within 0.5 gives
        // 0.25, and a single locked group locks everything below it. A null transform yields full
        // alpha and interactable.
        for (; transform is not null; transform = transform.Parent)
        {
            if (transform.Owner.Get<CanvasGroup>() is { Enabled: true } group)
                (alpha, interactable) = (alpha * group.Alpha, interactable && group.Interactable);
        }

        return (alpha, interactable);
    }

    protected override void OnEnabled() => Announce();

    protected override void OnDisabled() => Announce();

    private void Announce() => Owner.Raise(Callback.CanvasGroupChanged, inChildren: true);

    private void Change<T>(ref T setting, T value)
    {
        if (EqualityComparer<T>.Default.Equals(setting, value))
            return;

        // Stored before the announcement, so that a listener calling Over reads the new value.
        setting = value;
        Announce();
    }
}
