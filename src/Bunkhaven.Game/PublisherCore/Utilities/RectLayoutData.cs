/*
 * Copies a UI rectangle's layout into an immutable value, so that it can be kept, blended with
 * another and written back later. The public constructor reads the live rectangle once and keeps
 * no reference to it, so later changes to that rectangle don't reach the snapshot. Lerp builds its
 * result from two snapshots through the private constructor, touching no rectangle, and only
 * ApplyToTransform writes to one.
 */
using System.Numerics;
using Bunkhaven.Engine.UI;

namespace Bunkhaven.Game.PublisherCore.Utilities;

/// <summary>A value snapshot of a UI rectangle's layout that can be applied to another rectangle and interpolated.</summary>
public readonly struct RectLayoutData
{
    /// <summary>
    /// X and Y are the anchored position, while Z is the transform's local Z; ApplyToTransform
    /// splits them again.
    /// </summary>
    private readonly Vector3 _anchoredPosition3D;
    private readonly Vector2 _anchorMin;
    private readonly Vector2 _anchorMax;
    private readonly Vector2 _offsetMin;
    private readonly Vector2 _offsetMax;
    private readonly Vector2 _pivot;
    /// <summary>
    /// Serves readers of Size and is blended by Lerp, but never reaches a target.
    /// </summary>
    private readonly Vector2 _size;
    private readonly Vector3 _localScale;
    private readonly Quaternion _localRotation;

    /// <summary>Captures the rectangle's layout, its current size and its local scale and rotation.</summary>
    public RectLayoutData(RectTransform rect)
        : this(new Vector3(rect.AnchoredPosition, rect.Transform.LocalPosition.Z), rect.AnchorMin, rect.AnchorMax, rect.OffsetMin, rect.OffsetMax,
            rect.Pivot, rect.Size, rect.Transform.LocalScale, rect.Transform.LocalRotation)
    {
    }

    private RectLayoutData(Vector3 anchoredPosition3D, Vector2 anchorMin, Vector2 anchorMax, Vector2 offsetMin, Vector2 offsetMax, Vector2 pivot,
        Vector2 size, Vector3 localScale, Quaternion localRotation)
    {
        _anchoredPosition3D = anchoredPosition3D;
        _anchorMin = anchorMin;
        _anchorMax = anchorMax;
        _offsetMin = offsetMin;
        _offsetMax = offsetMax;
        _pivot = pivot;
        _size = size;
        _localScale = localScale;
        _localRotation = localRotation;
    }

    public Vector3 AnchoredPosition3D => _anchoredPosition3D;
    public Vector2 AnchorMin => _anchorMin;
    public Vector2 AnchorMax => _anchorMax;
    public Vector2 OffsetMin => _offsetMin;
    public Vector2 OffsetMax => _offsetMax;
    public Vector2 Pivot => _pivot;
    public Vector2 Size => _size;
    public Vector3 LocalScale => _localScale;
    public Quaternion LocalRotation => _localRotation;

    /// <summary>Writes the snapshot to the target; the captured size is not written, the offsets and anchors make it.</summary>
    public void ApplyToTransform(RectTransform target)
    {
        target.OffsetMin = _offsetMin;
        target.OffsetMax = _offsetMax;
        target.AnchorMin = _anchorMin;
        target.AnchorMax = _anchorMax;
        target.Pivot = _pivot;
        // Written after the offsets, anchors and pivot, so the captured position is set against
        // the final anchors and pivot.
        target.AnchoredPosition = new Vector2(_anchoredPosition3D.X, _anchoredPosition3D.Y);
        // Read back only now, so that X and Y keep what the layout writes above left there and
        // only Z is replaced.
        var local = target.Transform.LocalPosition;
        target.Transform.LocalPosition = new Vector3(local.X, local.Y, _anchoredPosition3D.Z);
        target.Transform.LocalScale = _localScale;
        target.Transform.LocalRotation = _localRotation;
    }

    /// <summary>Every vector field interpolated at the clamped time, the rotation by normalised linear interpolation.</summary>
    public static RectLayoutData Lerp(RectLayoutData from, RectLayoutData to, float time)
    {
        // A time outside 0 to 1 stops at an end instead of extrapolating: 1.5 becomes 1 and gives
        // the values of "to".
        var t = Math.Clamp(time, 0f, 1f);
        // At t = 0.25 an offset going from (0, 0) to (10, 20) becomes (2.5, 5).
        return new RectLayoutData(Vector3.Lerp(from._anchoredPosition3D, to._anchoredPosition3D, t), Vector2.Lerp(from._anchorMin, to._anchorMin, t),
            Vector2.Lerp(from._anchorMax, to._anchorMax, t), Vector2.Lerp(from._offsetMin, to._offsetMin, t), Vector2.Lerp(from._offsetMax, to._offsetMax, t),
            Vector2.Lerp(from._pivot, to._pivot, t), Vector2.Lerp(from._size, to._size, t), Vector3.Lerp(from._localScale, to._localScale, t),
            Quaternion.Lerp(from._localRotation, to._localRotation, t));
    }
}
