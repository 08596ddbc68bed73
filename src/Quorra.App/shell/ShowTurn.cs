using System.Numerics;
using Quorra.Runtime;

namespace Quorra.App.Shell;

/// <summary>Turns its object steadily about its own axes (the start screen's globe, the scanning hint).</summary>
public sealed class ShowTurn : Behaviour
{
    /// <summary>Degrees per second about the own X, Y and Z axes.</summary>
    public Vector3 degreesPerSecond = new(0f, 20f, 0f);

    protected override void Update() => transform.Rotate(degreesPerSecond * Time.deltaTime);
}
