using SpotKick.Model;
using System.Numerics;
using SpotKick.Content.Textures;
using SpotKick.Platform.Rendering;
using SpotKick.Platform.Runtime;

namespace SpotKick.Staging.Crowd;

/// <summary>
/// A crowd billboard: it flicks through three frames of the crowd sheet, quickly and in the
/// cheering half while its own team has scored, slowly after the other team's goal.
/// The offsets are cells of <see cref="CrowdTextures.Sheet()"/>, which lays the frames across
/// (frame k at u = k / 3) and the cheering half under the normal one (v + 0.5): frame k's normal
/// offset is <c>CellOffset(k, false)</c>, its cheering offset <c>CellOffset(k, true)</c>. The
/// billboard's material carries <see cref="CrowdTextures.CellScale"/> so that one cell fills it.
/// </summary>
public sealed class ViewerScript : Component
{
    /// <summary>The billboard's own material, taken at the first frame.</summary>
    public Material? myMatrial;

    /// <summary>Seconds until the next frame.</summary>
    public float nextChangeTime = 0.2f;

    /// <summary>The frame on show: 0, 1 or 2.</summary>
    public int frame;

    public Vector2 frame1NormalOffset = CrowdTextures.CellOffset(0, false);
    public Vector2 frame2NormalOffset = CrowdTextures.CellOffset(1, false);
    public Vector2 frame3NormalOffset = CrowdTextures.CellOffset(2, false);
    public Vector2 frame1HappyOffset = CrowdTextures.CellOffset(0, true);
    public Vector2 frame2HappyOffset = CrowdTextures.CellOffset(1, true);
    public Vector2 frame3HappyOffset = CrowdTextures.CellOffset(2, true);

    /// <summary>The side whose goals this crowd cheers.</summary>
    public TypeGoal typeGoal = TypeGoal.RedTeamGoal;

    /// <summary>The stadium's view of the match; none outside a match.</summary>
    public CrowdState? crowd;

    protected override void Start() => myMatrial ??= GetComponent<MeshRenderer>()?.material ?? GetComponent<Billboard>()?.material;

    protected override void FixedUpdate()
    {
        nextChangeTime -= Time.fixedDeltaTime;
        if (nextChangeTime > 0f)
            return;
        frame = (frame + 1) % 3;
        RandomSource random = gameObject.engine.Random;
        TypeGoal scored = crowd?.typeGoal ?? TypeGoal.None;
        if (scored == TypeGoal.None)
        {
            nextChangeTime = random.Float(0.4f, 0.8f);
            Show(NormalOffset(frame));
        }
        else if (scored == typeGoal)
        {
            nextChangeTime = random.Float(0.1f, 0.2f);
            Show(HappyOffset(frame));
        }
        else
        {
            nextChangeTime = random.Float(0.8f, 1.2f);
            Show(NormalOffset(frame));
        }
    }

    Vector2 NormalOffset(int f) => f switch { 0 => frame1NormalOffset, 1 => frame2NormalOffset, _ => frame3NormalOffset };

    Vector2 HappyOffset(int f) => f switch { 0 => frame1HappyOffset, 1 => frame2HappyOffset, _ => frame3HappyOffset };

    void Show(Vector2 offset)
    {
        if (myMatrial is not null)
            myMatrial.mainTextureOffset = offset;
    }
}
