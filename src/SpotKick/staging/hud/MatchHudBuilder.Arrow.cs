using System.Numerics;
using SpotKick.Platform.Rendering;
using SpotKick.Platform.Runtime;

namespace SpotKick.Staging.Hud;

public static partial class MatchHudBuilder
{
    const float ArrowSize = 0.9f;

    /// <summary>The marker arrow: an upright picture in the world, inactive until the match places it over a character.</summary>
    static ArrowController MarkerArrow(Engine engine)
    {
        var go = new GameObject(engine, "CurrentPlayerShowerArrow");
        go.SetActive(false);
        MeshRenderer renderer = go.AddComponent<MeshRenderer>();
        renderer.mesh = Quad(ArrowSize);
        renderer.castShadows = false;
        renderer.material = new Material("MarkerArrow")
        {
            mainTexture = HudPictures.Shared.MarkerArrow,
            lit = false,
            transparent = true,
            doubleSided = true,
        };
        return go.AddComponent<ArrowController>();
    }

    /// <summary>A square facing −z (towards a camera that looks along +z), centred on the origin, texture row 0 at the top.</summary>
    static Mesh Quad(float size)
    {
        float h = size * 0.5f;
        var mesh = new Mesh("MarkerArrowQuad");
        mesh.vertices.AddRange([new(-h, -h, 0f), new(h, -h, 0f), new(h, h, 0f), new(-h, h, 0f)]);
        mesh.normals.AddRange([-Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ]);
        mesh.uv.AddRange([new(0f, 1f), new(1f, 1f), new(1f, 0f), new(0f, 0f)]);
        mesh.triangles.AddRange([0, 2, 1, 0, 3, 2]);
        mesh.MarkChanged();
        return mesh;
    }
}
