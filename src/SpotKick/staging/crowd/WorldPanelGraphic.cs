using System.Numerics;
using SpotKick.Platform.Rendering;
using SpotKick.Platform.Runtime;
using SpotKick.Platform.Widgets;

namespace SpotKick.Staging.Crowd;

/// <summary>
/// A picture of a panel that hangs in the world (on the drone) rather than on the screen: a
/// textured quad drawn by the <see cref="MeshRenderer"/> on its object, whose opacity is its own
/// <see cref="alpha"/> times that of every <see cref="CanvasGroup"/> above it, as on the screen.
/// The material should be transparent; it is updated after the frame's tweens.
/// </summary>
public abstract class WorldPanelGraphic : Component
{
    float alphaValue = 1f;
    MeshRenderer? rend;

    /// <summary>Own opacity, 0 to 1.</summary>
    public float alpha
    {
        get => alphaValue;
        set => alphaValue = Math.Clamp(float.IsFinite(value) ? value : 0f, 0f, 1f);
    }

    /// <summary>The opacity it is drawn with: its own times the groups above it.</summary>
    public float shownAlpha
    {
        get
        {
            float a = alphaValue;
            for (Transform? t = transform; t is not null; t = t.parent)
            {
                CanvasGroup? g = t.gameObject.GetComponent<CanvasGroup>();
                if (g is null || !g.isActiveAndEnabled)
                    continue;
                a *= g.alpha;
                if (g.ignoreParentGroups)
                    break;
            }
            return a;
        }
    }

    /// <summary>The renderer on this object that draws it.</summary>
    public MeshRenderer? Renderer => rend ??= GetComponent<MeshRenderer>();

    protected override void Start() => Refresh();

    protected override void LateUpdate() => Refresh();

    /// <summary>Puts the current opacity on the material.</summary>
    public void Refresh()
    {
        if (Renderer is not MeshRenderer r)
            return;
        Vector4 c = r.material.color;
        r.material.color = c with { W = shownAlpha };
    }
}
