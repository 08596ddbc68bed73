using System.Numerics;
using Quorra.Runtime;
using Quorra.Runtime.Rendering;

namespace Quorra.App.Items;

/// <summary>
/// Grows its object with the main camera's distance, within limits, so an icon and its label keep a readable size
/// on screen when the child zooms out and leave room for their neighbours when the child zooms in.
/// </summary>
public sealed class ShowIconDistanceScale : Behaviour
{
    /// <summary>The camera distance at which the object has its own scale.</summary>
    public float referenceDistance = 1.5f;
    public float minScale = 0.5f;
    public float maxScale = 1.8f;

    Vector3 baseScale = Vector3.One;

    protected override void Awake() => baseScale = transform.localScale;

    /// <summary>The factor for a camera at <paramref name="distance"/>.</summary>
    public float FactorAt(float distance) =>
        referenceDistance > 0 ? Math.Clamp(distance / referenceDistance, minScale, maxScale) : 1f;

    protected override void LateUpdate()
    {
        var cam = Camera.main;
        if (cam is null) return;
        float d = Vector3.Distance(cam.transform.position, transform.position);
        transform.localScale = baseScale * FactorAt(d);
    }
}
