/*
 * Holds an effect's position and rotation as a local and a world value, and writes the world ones
 * to the instance. Most setters work out the other side from the parent as it is at that moment.
 * SyncTransform, which runs on load, on show and on each late tick with an instance, then renews
 * from the local side what linkType follows. It needs sfxTrans to be set.
 */
using System.Numerics;
using Engine;

namespace Framework.Sfx;

/// <summary>What an effect takes over from its parent each frame.</summary>
public enum e_SfxLinkType
{
    None,
    PosRotate,
    PosOnly,
    RotOnly,
}

public enum e_SfxRotationType
{
    Local,
    World,
}

// The pose lives in the player, which may have no instance yet; the instance is never parented, so it outlives its parent.
public partial class SfxPlayer
{
    public e_SfxLinkType linkType;

    private Transform? m_parent;
    private Transform? m_target;
    private Vector3 m_localPosition;
    private Vector3 m_worldPosition;
    private Quaternion m_localRotation = Quaternion.Identity;
    private Quaternion m_worldRotation = Quaternion.Identity;

    /// <summary>Null also once it has been destroyed.</summary>
    public Transform? parent
    {
        // The ?. and is { } tests used below look only at the reference, so a destroyed transform
        // has to become a real null here.
        get => m_parent == null ? null : m_parent;
        // Recomputes nothing: a local position set before the parent is also the world position
        // until a sync that follows position.
        set => m_parent = value;
    }

    /// <inheritdoc cref="parent"/>
    public Transform? target
    {
        get => m_target == null ? null : m_target;
        set => m_target = value;
    }

    public Vector3 localPosition
    {
        get => m_localPosition;
        set => (m_localPosition, m_worldPosition) = (value, parent?.TransformPoint(value) ?? value);
    }

    public Vector3 worldPosition
    {
        get => m_worldPosition;
        set => (m_worldPosition, m_localPosition) = (value, parent?.InverseTransformPoint(value) ?? value);
    }

    public Quaternion localRotation
    {
        get => m_localRotation;
        set => (m_localRotation, m_worldRotation) = (value, ParentRotation * value);
    }

    public Quaternion worldRotation
    {
        get => m_worldRotation;
        // The inverse undoes the parent's turn: with the parent at 90 degrees about Y and a world
        // value of 120, the local one is 30.
        set => (m_worldRotation, m_localRotation) = (value, ParentRotation.Inverted * value);
    }

    public Vector3 localEulerAngles
    {
        get => m_localRotation.EulerAngles;
        set => localRotation = Quaternion.Euler(value);
    }

    /// <summary>Unlike <see cref="worldRotation"/>, setting it leaves the local rotation as it is.</summary>
    public Vector3 worldEulerAngles
    {
        get => m_worldRotation.EulerAngles;
        set => m_worldRotation = Quaternion.Euler(value);
    }

    /// <summary>
    /// Starts as the zero vector, so it has to be set before the effect has any size.
    /// </summary>
    public Vector3 localScale { get; set; }

    private Quaternion ParentRotation => parent?.Rotation ?? Quaternion.Identity;

    protected virtual void SyncTransform()
    {
        Vector3 scale = localScale;
        // Without a parent, or once it is destroyed, the effect stays at its last world pose.
        if (parent is { } followed)
        {
            // Position comes before rotation, because aiming at a target starts from the new world
            // position.
            if (linkType is e_SfxLinkType.PosRotate or e_SfxLinkType.PosOnly)
                m_worldPosition = followed.TransformPoint(m_localPosition);

            if (linkType is e_SfxLinkType.PosRotate or e_SfxLinkType.RotOnly)
            {
                // While there is a target, the local rotation plays no part.
                m_worldRotation = target is { } aim
                    ? Quaternion.LookRotation(aim.Position - m_worldPosition, Vector3.UnitY)
                    : followed.Rotation * m_localRotation;
            }

            // Applies to every link type, None included: a local scale of 2 under a parent scale
            // of 0.5 gives 1. The product stays in a local variable, so it does not build up from
            // frame to frame.
            scale *= followed.LossyScale;
        }

        sfxTrans!.LocalScale = scale;
        sfxTrans.SetPose(m_worldPosition, m_worldRotation);
    }
}
