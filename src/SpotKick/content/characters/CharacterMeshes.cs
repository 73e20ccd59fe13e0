/*
 * Builds and caches the meshes a figure is made of. For normalises the kind and bulk, then under a
 * lock returns the list stored for that key or has Make build it. Make lofts kit, skin and boots
 * from rings of cross-sections, ties each mesh to one bone and one material slot, and calls Head,
 * Hand or Glove for shapes that ignore bulk. Several neighbouring pieces ride on different bones
 * and overlap, so their end rings belong together. Callers with the same key share the list and
 * its meshes, so changing one would show on every figure using it.
 */
using SpotKick.Content.Items;
using SpotKick.Content.Meshes;
using System.Numerics;
using SpotKick.Platform.Rendering;

namespace SpotKick.Content.Characters;

/// <summary>
/// The pieces of a figure, each in its bone's frame: kit, skin, hair and boots. Colours come
/// from the textures, so pieces depend only on the kind, the build and the hair style, and
/// figures that share those share their meshes.
/// </summary>
public static class CharacterMeshes
{
    const int TorsoSegments = 16;
    const int LimbSegments = 12;

    /// <summary>
    /// Entries are added but not removed, so each new bulk value keeps a full set of meshes for the
    /// life of the process.
    /// </summary>
    static readonly Dictionary<(CharacterKind, float, HairStyle), IReadOnlyList<CharacterPart>> cache = new();
    static readonly object gate = new();

    /// <summary>The pieces for <paramref name="kind"/> with <paramref name="bulk"/> (1 standard) and <paramref name="hair"/>.</summary>
    public static IReadOnlyList<CharacterPart> For(CharacterKind kind, float bulk, HairStyle hair)
    {
        // The kind is folded before the lookup so that defenders and kickers reach the same entry;
        // done later, equal meshes would be built twice.
        if (kind == CharacterKind.Defender)
            kind = CharacterKind.Kicker;
        // NaN and the infinities become 1, because Math.Clamp lets NaN through and it would reach
        // the ring sizes. Finite values are held to 0.7 to 1.4, so a bulk of 2 shares the entry of
        // 1.4.
        bulk = Math.Clamp(float.IsFinite(bulk) ? bulk : 1f, 0.7f, 1.4f);
        lock (gate)
        {
            // Make runs inside the lock, so two threads asking for a new key can't both build it:
            // the second waits and finds the stored list. If Make throws, nothing is stored and
            // the next call tries again.
            if (!cache.TryGetValue((kind, bulk, hair), out IReadOnlyList<CharacterPart>? parts))
                cache[(kind, bulk, hair)] = parts = Make(kind, bulk, hair);
            return parts;
        }
    }

    /// <summary>Total vertices of a figure's pieces.</summary>
    public static int VertexCount(IReadOnlyList<CharacterPart> parts) => parts.Sum(p => p.mesh.vertexCount);

    /// <summary>
    /// The result must depend on nothing but the three arguments, because it is kept under them;
    /// any further input has to join the cache key too.
    /// </summary>
    static List<CharacterPart> Make(CharacterKind kind, float bulk, HairStyle hair)
    {
        bool keeper = kind == CharacterKind.Keeper;
        // Bulk acts fully on the torso's width and by half on its depth: 1.4 gives w = 1.4 but d =
        // 1.2, and 0.7 gives 0.7 and 0.85.
        float w = bulk, d = 0.5f + 0.5f * bulk;
        var parts = new List<CharacterPart>();

        void Add(string bone, string name, int slot, Action<MeshBuilder> build)
        {
            var mb = new MeshBuilder(name);
            build(mb);
            parts.Add(new CharacterPart(bone, name, slot, mb.Build()));
        }

        // Torso rings are given at the standard figure's heights and moved into each bone's frame.
        Ring[] Torso(float boneY, params Ring[] rings) =>
            rings.Select(r => r with { at = r.at - boneY, a = r.a * w, b = r.b * d, power = 2.4f }).ToArray();
        // Only the cross-section is scaled. Heights are already in the bone's frame and stay put,
        // so bulk can't shift a piece along its bone or part it from its neighbour.
        Ring[] Limb(float thickness, params Ring[] rings) =>
            rings.Select(r => r with { a = r.a * thickness, b = r.b * thickness }).ToArray();
        // Limbs follow bulk weakly: 1 gives 1.12, 1.4 gives about 1.19 and 0.7 about 1.07.
        float limb = 1.12f * (0.85f + 0.15f * bulk);

        // The last ring has no size and closes the shorts underneath, while the top stays open
        // inside the shirt.
        Add(RigBones.Hips, "Shorts", MaterialSlot.Dress, mb => MeshShapes.LoftY(mb, Torso(0.96f,
            new(1.045f, 0.158f, 0.108f), new(0.99f, 0.166f, 0.114f), new(0.93f, 0.176f, 0.118f),
            new(0.87f, 0.168f, 0.108f), new(0.83f, 0.135f, 0.09f), new(0.805f, 0.07f, 0.05f), new(0.80f, 0f, 0f)),
            TorsoSegments, KitLayout.ShortsTop));
        // The hem hangs over the shorts, whose top is at 1.045, and its last ring turns inwards to
        // 0.15 to meet them. ShirtBand repeats the first and last ring heights, so change both
        // together.
        Add(RigBones.Spine, "ShirtLower", MaterialSlot.Dress, mb => MeshShapes.LoftY(mb, Torso(1.07f,
            new(1.30f, 0.182f, 0.122f), new(1.22f, 0.168f, 0.114f), new(1.12f, 0.158f, 0.108f),
            new(1.03f, 0.164f, 0.114f), new(0.97f, 0.172f, 0.12f), new(0.965f, 0.15f, 0.1f)),
            TorsoSegments, KitLayout.ShirtBand(1.30f, 0.965f)));
        // Shares the heights 1.22 to 1.30 with ShirtLower. The chest turns apart from the spine,
        // and without that overlap a turn could open a gap at the waist.
        Add(RigBones.Chest, "ShirtUpper", MaterialSlot.Dress, mb => MeshShapes.LoftY(mb, Torso(1.26f,
            new(1.22f, 0.168f, 0.114f, 0f, 0.002f), new(1.30f, 0.184f, 0.123f, 0f, 0.005f), new(1.38f, 0.196f, 0.126f, 0f, 0.006f),
            new(1.44f, 0.2f, 0.12f, 0f, 0.004f), new(1.48f, 0.192f, 0.108f), new(1.51f, 0.165f, 0.092f),
            new(1.53f, 0.115f, 0.075f), new(1.54f, 0.066f, 0.06f)),
            TorsoSegments, KitLayout.ShirtBand(1.22f, 1.54f)));
        Add(RigBones.Neck, "Neck", MaterialSlot.Skin, mb => MeshShapes.LoftY(mb, Limb(limb,
            new(-0.03f, 0.06f, 0.058f), new(0.04f, 0.057f, 0.056f), new(0.1f, 0.052f, 0.054f), new(0.105f, 0f, 0f)),
            10, KitLayout.SkinPlain));
        Head(parts, hair);

        // Rings are written for the right side; the left uses the same numbers with the mirror
        // flag set, so an edit here changes both sides.
        foreach (bool left in new[] { false, true })
        {
            string s = left ? "L" : "R";
            string upperArm = left ? RigBones.UpperArmL : RigBones.UpperArmR;
            string foreArm = left ? RigBones.ForeArmL : RigBones.ForeArmR;
            string hand = left ? RigBones.HandL : RigBones.HandR;
            string thigh = left ? RigBones.ThighL : RigBones.ThighR;
            string shin = left ? RigBones.ShinL : RigBones.ShinR;
            string foot = left ? RigBones.FootL : RigBones.FootR;
            float sleeve = keeper ? 1.1f * limb : limb;

            // The shoulder end common to both sleeve kinds. Its first ring has no size and closes
            // the top, and the negative offsets draw it towards the body on the right side.
            Ring[] cap =
            [
                new(0.06f, 0f, 0f, -0.02f), new(0.055f, 0.026f, 0.03f, -0.018f), new(0.035f, 0.052f, 0.056f, -0.012f),
                new(0f, 0.063f, 0.063f, -0.005f), new(-0.07f, 0.062f, 0.06f),
            ];
            if (keeper)
            {
                Add(upperArm, "Sleeve" + s, MaterialSlot.Dress, mb => MeshShapes.LoftY(mb, Limb(sleeve,
                    [.. cap, new(-0.14f, 0.056f, 0.055f), new(-0.22f, 0.05f, 0.051f), new(-0.29f, 0.046f, 0.047f), new(-0.31f, 0.043f, 0.044f), new(-0.315f, 0f, 0f)]),
                    LimbSegments, KitLayout.SleeveBand(left, -0.075f, 0.315f), left));
                // Texture positions run down the arm from the upper arm bone, so forearm heights
                // are converted with 0.29: the ring at 0.015 becomes 0.275 and the one at -0.26
                // becomes 0.55. That continues the upper sleeve, which ends at 0.315.
                Add(foreArm, "Cuff" + s, MaterialSlot.Dress, mb => MeshShapes.LoftY(mb, Limb(sleeve,
                    new(0.015f, 0.043f, 0.045f), new(-0.06f, 0.047f, 0.05f), new(-0.15f, 0.04f, 0.044f),
                    new(-0.23f, 0.034f, 0.037f), new(-0.25f, 0.035f, 0.038f), new(-0.26f, 0f, 0f)),
                    LimbSegments, KitLayout.SleeveBand(left, 0.29f - 0.015f, 0.29f + 0.26f), left));
                Add(hand, "Glove" + s, MaterialSlot.Gloves, mb => Glove(mb, left));
            }
            else
            {
                Add(upperArm, "Sleeve" + s, MaterialSlot.Dress, mb => MeshShapes.LoftY(mb, Limb(sleeve,
                    [.. cap, new(-0.14f, 0.058f, 0.055f), new(-0.15f, 0.05f, 0.048f)]),
                    LimbSegments, KitLayout.SleeveBand(left, -0.075f, 0.15f), left));
                // The bare arm starts at -0.12, inside a sleeve that ends at -0.15, so no gap
                // shows at the sleeve's edge.
                Add(upperArm, "Arm" + s, MaterialSlot.Skin, mb => MeshShapes.LoftY(mb, Limb(limb,
                    new(-0.12f, 0.047f, 0.047f), new(-0.2f, 0.044f, 0.045f), new(-0.27f, 0.04f, 0.041f),
                    new(-0.3f, 0.036f, 0.037f), new(-0.315f, 0f, 0f)),
                    LimbSegments, KitLayout.SkinPlain, left));
                Add(foreArm, "ForeArm" + s, MaterialSlot.Skin, mb => MeshShapes.LoftY(mb, Limb(limb,
                    new(0.015f, 0.038f, 0.04f), new(-0.06f, 0.042f, 0.045f), new(-0.15f, 0.035f, 0.039f),
                    new(-0.23f, 0.028f, 0.031f), new(-0.26f, 0.026f, 0.029f), new(-0.27f, 0f, 0f)),
                    LimbSegments, KitLayout.SkinPlain, left));
                Add(hand, "Hand" + s, MaterialSlot.Skin, mb => Hand(mb, left));
            }

            // Scaled by the torso's w instead of limb, so the legs of the shorts widen at the same
            // rate as the shorts on the hips.
            Add(thigh, "ShortsLeg" + s, MaterialSlot.Dress, mb => MeshShapes.LoftY(mb, Limb(w,
                new(0.08f, 0.092f, 0.1f, -0.02f), new(0.02f, 0.1f, 0.104f), new(-0.08f, 0.094f, 0.096f),
                new(-0.19f, 0.088f, 0.09f), new(-0.205f, 0.08f, 0.082f)),
                LimbSegments, KitLayout.ShortsLeg, left));
            Add(thigh, "Thigh" + s, MaterialSlot.Skin, mb => MeshShapes.LoftY(mb, Limb(limb,
                new(-0.16f, 0.08f, 0.082f), new(-0.26f, 0.072f, 0.075f), new(-0.36f, 0.06f, 0.064f),
                new(-0.43f, 0.052f, 0.056f), new(-0.46f, 0.04f, 0.045f), new(-0.47f, 0f, 0f)),
                LimbSegments, KitLayout.SkinPlain, left));
            Add(shin, "Knee" + s, MaterialSlot.Skin, mb => MeshShapes.LoftY(mb, Limb(limb,
                new(0.035f, 0.045f, 0.048f), new(0f, 0.052f, 0.055f), new(-0.05f, 0.052f, 0.054f)),
                LimbSegments, KitLayout.SkinPlain, left));
            // Starts at -0.04, above the knee piece's end at -0.05, and is the wider of the two
            // there, so the sock's edge lies over the skin.
            Add(shin, "Sock" + s, MaterialSlot.Dress, mb => MeshShapes.LoftY(mb, Limb(limb,
                new(-0.04f, 0.056f, 0.06f), new(-0.06f, 0.054f, 0.058f), new(-0.13f, 0.057f, 0.064f, 0f, -0.008f),
                new(-0.22f, 0.05f, 0.055f, 0f, -0.004f), new(-0.31f, 0.04f, 0.044f), new(-0.38f, 0.035f, 0.039f),
                new(-0.42f, 0.034f, 0.038f), new(-0.44f, 0f, 0f)),
                LimbSegments, KitLayout.Sock, left));
            // Lofted from heel to toe along z, with a ring of no size closing each end. The rings
            // bypass Limb, so boots are the same at any bulk.
            Add(foot, "Boot" + s, MaterialSlot.Shoes, mb => MeshShapes.LoftZ(mb,
                [
                    new(-0.072f, 0f, 0f, 0f, -0.035f), new(-0.07f, 0.03f, 0.035f, 0f, -0.038f, 2.6f),
                    new(-0.055f, 0.042f, 0.05f, 0f, -0.028f, 2.6f), new(-0.02f, 0.047f, 0.062f, 0f, -0.015f, 2.6f),
                    new(0.03f, 0.05f, 0.055f, 0.003f, -0.022f, 2.6f), new(0.08f, 0.051f, 0.042f, 0.006f, -0.034f, 2.6f),
                    new(0.13f, 0.048f, 0.033f, 0.008f, -0.043f, 2.6f), new(0.175f, 0.04f, 0.026f, 0.008f, -0.05f, 2.6f),
                    new(0.2f, 0.026f, 0.02f, 0.006f, -0.055f, 2.6f), new(0.212f, 0f, 0f, 0.006f, -0.058f),
                ], 14, UvRect.Whole, left));
        }
        return parts;
    }

    static void Head(List<CharacterPart> parts, HairStyle hair)
    {
        var centre = new Vector3(0f, 0.09f, 0.008f);
        var radii = new Vector3(0.083f, 0.108f, 0.097f);
        static Vector3 Jaw(float lat, float lon)
        {
            // The bend returns a scale for each direction. below runs from 0 at mid-height to 1 at
            // the bottom and narrows the jaw; front is 1 straight ahead and flattens the face. At
            // 30° down and straight ahead, below is 0.5, giving about 0.93 in x and 0.92 in z.
            float below = MathF.Max(0f, -MathF.Sin(lat));
            float front = MathF.Max(0f, MathF.Cos(lon));
            return new Vector3(1f - 0.2f * MathF.Pow(below, 1.5f), 1f, (1f - 0.06f * below) * (1f - 0.05f * MathF.Pow(front, 4f)));
        }

        var head = new MeshBuilder("Head");
        MeshShapes.Ellipsoid(head, centre, radii, 16, 12, KitLayout.Face, bend: Jaw);
        parts.Add(new CharacterPart(RigBones.Head, "Head", MaterialSlot.Skin, head.Build()));

        // Nose and ears use plain skin so that the face picture isn't repeated on them. The nose
        // reaches z = 0.106, just clear of the flattened face at about 0.100.
        var features = new MeshBuilder("Features");
        MeshShapes.Ellipsoid(features, new Vector3(0f, 0.074f, 0.09f), new Vector3(0.012f, 0.021f, 0.016f), 8, 5, KitLayout.SkinPlain);
        MeshShapes.Ellipsoid(features, new Vector3(0.082f, 0.084f, -0.004f), new Vector3(0.012f, 0.026f, 0.018f), 8, 5, KitLayout.SkinPlain);
        MeshShapes.Ellipsoid(features, new Vector3(0.082f, 0.084f, -0.004f), new Vector3(0.012f, 0.026f, 0.018f), 8, 5, KitLayout.SkinPlain, mirrorX: true);
        parts.Add(new CharacterPart(RigBones.Head, "Features", MaterialSlot.Skin, features.Build()));

        // A bald figure gets no Hair part at all, so code that looks for one must allow for its
        // absence.
        if (hair == HairStyle.Bald)
            return;
        var mb = new MeshBuilder("Hair");
        // The shade comes from row and column, not from a random source, so a rebuilt mesh looks
        // the same. Equal channels leave the hue to the hair material.
        Func<int, int, Color32> strands = (r, c) =>
        {
            int h = (r * 73 + c * 151) % 17;
            byte v = (byte)(215 + h * 2 + r * 3);
            return new Color32(v, v, v);
        };
        // The hairline: high on the forehead, above the ears, low at the nape.
        static float Hairline(float lon, float front, float side, float back)
        {
            // f is 1 at the front, 0.5 at the sides and 0 at the back, and both branches give side
            // at 0.5, so the line has no step. For Short at 60°, f = 0.75 and the edge lies at
            // about 0.32 radians.
            float f = (1f + MathF.Cos(lon)) * 0.5f;
            return f > 0.5f ? side + (front - side) * MathF.Pow((f - 0.5f) * 2f, 0.7f) : back + (side - back) * (f * 2f);
        }
        // Each style's shell is larger than the head so that the skin doesn't show through. A new
        // style needs a case here, or its builder stays empty.
        switch (hair)
        {
            case HairStyle.Short:
                MeshShapes.Cap(mb, centre, radii * 1.07f, 16, 6, lon => Hairline(lon, 0.5f, 0.02f, -0.5f), color: strands);
                break;
            case HairStyle.Buzz:
                MeshShapes.Cap(mb, centre, radii * 1.03f, 16, 6, lon => Hairline(lon, 0.55f, -0.05f, -0.55f), color: strands);
                break;
            case HairStyle.Curly:
                // Seven whole waves fit round the head, so the curls meet without a seam. The
                // deepest dip is 1.11 × 0.965, about 1.07, still outside the skull.
                MeshShapes.Cap(mb, centre, radii * 1.11f, 20, 8, lon => Hairline(lon, 0.45f, 0.05f, -0.45f),
                    (lat, lon) => new Vector3(1f + 0.035f * MathF.Sin(7f * lon) * MathF.Sin(6f * lat)), strands);
                break;
            case HairStyle.Long:
                // The edge stays at 0.48 over the face, slopes down beside it (-0.22 at longitude
                // 1.175) and drops to -1.2 behind. Below latitude -0.1 the bend stretches the
                // hair, mostly downwards: at -1.1 the scales are 1.35, 1.9 and 1.3. It starts from
                // 1, so no crease forms.
                MeshShapes.Cap(mb, centre, radii * 1.07f, 18, 9,
                    lon => MathF.Abs(lon) < 0.95f ? 0.48f : MathF.Abs(lon) < 1.4f ? 0.48f - 1.4f * (MathF.Abs(lon) - 0.95f) / 0.45f : -1.2f,
                    (lat, lon) => lat < -0.1f ? new Vector3(1f + 0.35f * (-0.1f - lat), 1f + 0.9f * (-0.1f - lat), 1f + 0.3f * (-0.1f - lat)) : Vector3.One,
                    strands);
                break;
            case HairStyle.Bun:
                MeshShapes.Cap(mb, centre, radii * 1.05f, 16, 6, lon => Hairline(lon, 0.5f, 0.0f, -0.5f), color: strands);
                MeshShapes.Ellipsoid(mb, centre + new Vector3(0f, 0.1f, -0.075f), new Vector3(0.045f, 0.042f, 0.045f), 10, 6, UvRect.Whole, color: strands);
                break;
        }
        parts.Add(new CharacterPart(RigBones.Head, "Hair", MaterialSlot.Hair, mb.Build()));
    }

    static void Hand(MeshBuilder mb, bool left)
    {
        // The hand hangs with its palm towards the thigh (−x on the right hand) and the thumb forward.
        MeshShapes.LoftY(mb,
            [
                new(0.01f, 0.022f, 0.03f), new(-0.03f, 0.024f, 0.042f), new(-0.08f, 0.022f, 0.046f), new(-0.11f, 0.019f, 0.044f, -0.003f),
                new(-0.15f, 0.016f, 0.036f, -0.008f), new(-0.17f, 0.01f, 0.02f, -0.01f), new(-0.175f, 0f, 0f, -0.01f),
            ], 10, KitLayout.SkinPlain, left);
        MeshShapes.Ellipsoid(mb, new Vector3(-0.012f, -0.055f, 0.042f), new Vector3(0.013f, 0.03f, 0.014f), 8, 5, KitLayout.SkinPlain, left);
    }

    static void Glove(MeshBuilder mb, bool left)
    {
        // Unlike the hand, the glove is closed at the wrist as well, by a first ring of no size.
        MeshShapes.LoftY(mb,
            [
                new(0.035f, 0f, 0f), new(0.032f, 0.036f, 0.046f), new(-0.02f, 0.034f, 0.05f), new(-0.08f, 0.03f, 0.062f),
                new(-0.13f, 0.027f, 0.064f, -0.004f), new(-0.18f, 0.022f, 0.056f, -0.01f), new(-0.2f, 0.014f, 0.035f, -0.012f),
                new(-0.205f, 0f, 0f, -0.012f),
            ], 12, UvRect.Whole, left);
        // The thumb takes only a corner of the glove texture, while the body of the glove spans
        // all of it.
        MeshShapes.Ellipsoid(mb, new Vector3(-0.016f, -0.06f, 0.06f), new Vector3(0.018f, 0.042f, 0.02f), 8, 5, new UvRect(0f, 0f, 0.2f, 0.2f), left);
    }
}
