using System.Numerics;
using SpotKick.Platform.Rendering;
using SpotKick.Platform.Runtime;

namespace SpotKick.Staging.Crowd;

/// <summary>
/// A board whose texture runs sideways for a while, rests, then rolls up by one whole texture
/// height. With the defaults a cycle is 5 s of scrolling, a rest until 20 s, and a 2 s roll.
/// </summary>
public sealed class TileMover : Component
{
    /// <summary>Texture units a second, sideways and when rolling.</summary>
    public float scrollSpeed = 0.5f;

    /// <summary>The board; the renderer on this object when none is set.</summary>
    public MeshRenderer? rend;

    public float offset;
    public float height;
    public float heightTarget;

    /// <summary>Scrolls for half of this, rolls after twice this, in seconds.</summary>
    public float delayer = 10f;

    public float timer;

    protected override void Start()
    {
        heightTarget = height + 1f;
        rend ??= GetComponent<MeshRenderer>();
    }

    protected override void Update()
    {
        float dt = Time.deltaTime;
        timer += dt;
        if (timer < delayer / 2f)
            offset += dt * scrollSpeed;
        if (timer > 2f * delayer)
        {
            height += dt * scrollSpeed;
            if (height >= heightTarget)
            {
                height = heightTarget;
                heightTarget += 1f;
                timer = 0f;
            }
        }
        if (rend is not null)
            rend.material.mainTextureOffset = new Vector2(offset, height);
    }
}
