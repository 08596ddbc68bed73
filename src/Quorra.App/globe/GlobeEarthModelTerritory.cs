/*
 * Switches the highlight renderers on and off from what the camera looks at. Update first clears
 * them, then casts a ray from the main camera along its view direction and hands the hit object's
 * name to ForCollider, which picks the renderer to enable. The link is by object name alone, so
 * renaming a collider object stops its continent from lighting, with no error.
 */
using System.Numerics;
using Quorra.Runtime;
using Quorra.Runtime.Physics;
using Quorra.Runtime.Rendering;

namespace Quorra.App.Globe;

/// <summary>Lights the continent at the centre of the view: the first continent collider the main camera's ray meets.</summary>
public sealed class GlobeEarthModelTerritory : Behaviour
{
    public const float RayLength = 50f;

    public MeshRenderer? MeshRendererAsiaHighLighting;
    public MeshRenderer? MeshRendererAfricaHighLighting;
    public MeshRenderer? MeshRendererAntarcticaHighLighting;
    public MeshRenderer? MeshRendererEuropeHighLighting;
    public MeshRenderer? MeshRendererNorthAmericaHighLighting;
    public MeshRenderer? MeshRendererOceaniaHighLighting;
    public MeshRenderer? MeshRendererSouthAmericaHighLighting;

    public Vector3 forward;
    public RaycastHit hit;

    IEnumerable<MeshRenderer?> All()
    {
        yield return MeshRendererAsiaHighLighting;
        yield return MeshRendererAfricaHighLighting;
        yield return MeshRendererAntarcticaHighLighting;
        yield return MeshRendererEuropeHighLighting;
        yield return MeshRendererNorthAmericaHighLighting;
        yield return MeshRendererOceaniaHighLighting;
        yield return MeshRendererSouthAmericaHighLighting;
    }

    /// <summary>
    /// The match is exact and case-sensitive: "AfricaCollider" gives the Africa renderer, while
    /// "Africa" or an unrelated object's name gives null and lights nothing.
    /// </summary>
    MeshRenderer? ForCollider(string objectName) => objectName switch
    {
        "AsiaCollider" => MeshRendererAsiaHighLighting,
        "AfricaCollider" => MeshRendererAfricaHighLighting,
        "AntarcticaCollider" => MeshRendererAntarcticaHighLighting,
        "EuropeCollider" => MeshRendererEuropeHighLighting,
        "NorthAmericaCollider" => MeshRendererNorthAmericaHighLighting,
        "OceaniaCollider" => MeshRendererOceaniaHighLighting,
        "SouthAmericaCollider" => MeshRendererSouthAmericaHighLighting,
        _ => null,
    };

    protected override void Update()
    {
        var cam = Camera.main;
        // Without a main camera the last highlight stays as it was, because clearing comes after
        // this check.
        if (cam is null) return;
        forward = cam.transform.forward;
        // Clearing before the cast means that a miss leaves no continent lit.
        foreach (var r in All())
            if (r.IsAlive() && r.enabled) r.enabled = false;
        if (Physics.Raycast(new Ray(cam.transform.position, forward), out hit, RayLength)
            && ForCollider(hit.collider.gameObject.name) is { } lit && lit.IsAlive())
            lit.enabled = true;
    }
}
