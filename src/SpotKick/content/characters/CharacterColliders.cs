using SpotKick.Model;
using System.Numerics;
using SpotKick.Platform.Physics;
using SpotKick.Platform.Runtime;

namespace SpotKick.Content.Characters;

/// <summary>
/// The solid parts of keepers and wall players: capsules and spheres on kinematic bodies that
/// follow the bones (<see cref="LimbFollower"/>), tagged so the ball's contacts know what it hit.
/// Sizes are of the standard figure and grow with the model's scale.
/// </summary>
public static class CharacterColliders
{

    /// <summary>Torso, head, arms, gloves and legs of a keeper.</summary>
    public static void AddKeeper(CharacterSkin skin)
    {
        GameObject holder = Holder(skin);
        Capsule(holder, skin, "Body", "Spine", Tags.Keeper, new Vector3(0f, 0.12f, 0f), 0.17f, 0.78f);
        Sphere(holder, skin, "Head", "Head", Tags.Keeper, new Vector3(0f, 0.09f, 0.01f), 0.12f);
        foreach (string s in new[] { "L", "R" })
        {
            Capsule(holder, skin, "UpperArm" + s, "UpperArm" + s, Tags.Keeper, new Vector3(0f, -0.145f, 0f), 0.065f, 0.42f);
            Capsule(holder, skin, "ForeArm" + s, "ForeArm" + s, Tags.Keeper, new Vector3(0f, -0.13f, 0f), 0.055f, 0.37f);
            Sphere(holder, skin, "Glove" + s, "Hand" + s, Tags.Keeper, RigProportions.PalmPoint, 0.11f);
            Capsule(holder, skin, "Thigh" + s, "Thigh" + s, Tags.Keeper, new Vector3(0f, -0.22f, 0f), 0.09f, 0.62f);
            Capsule(holder, skin, "Shin" + s, "Shin" + s, Tags.Keeper, new Vector3(0f, -0.23f, 0f), 0.065f, 0.58f);
        }
    }

    /// <summary>Torso, head and legs of a wall player; the arms are folded in front of the torso.</summary>
    public static void AddDefender(CharacterSkin skin)
    {
        GameObject holder = Holder(skin);
        Capsule(holder, skin, "Body", "Spine", Tags.Defender, new Vector3(0f, 0.12f, 0.02f), 0.19f, 0.8f);
        Sphere(holder, skin, "Head", "Head", Tags.Defender, new Vector3(0f, 0.09f, 0.01f), 0.12f);
        foreach (string s in new[] { "L", "R" })
        {
            Capsule(holder, skin, "Thigh" + s, "Thigh" + s, Tags.Defender, new Vector3(0f, -0.22f, 0f), 0.095f, 0.62f);
            Capsule(holder, skin, "Shin" + s, "Shin" + s, Tags.Defender, new Vector3(0f, -0.23f, 0f), 0.07f, 0.58f);
        }
    }

    static GameObject Holder(CharacterSkin skin) => new("Colliders", skin.transform);

    static void Capsule(GameObject holder, CharacterSkin skin, string name, string bone, string tag, Vector3 center, float radius, float length)
    {
        GameObject go = Part(holder, skin, name, bone, tag, center);
        var capsule = go.AddComponent<CapsuleCollider>();
        capsule.radius = radius;
        capsule.height = length;
        capsule.direction = 1;
    }

    static void Sphere(GameObject holder, CharacterSkin skin, string name, string bone, string tag, Vector3 center, float radius)
    {
        GameObject go = Part(holder, skin, name, bone, tag, center);
        go.AddComponent<SphereCollider>().radius = radius;
    }

    static GameObject Part(GameObject holder, CharacterSkin skin, string name, string bone, string tag, Vector3 center)
    {
        var go = new GameObject(name, holder.transform) { tag = tag };
        var body = go.AddComponent<Rigidbody>();
        body.isKinematic = true;
        body.useGravity = false;
        body.mass = 5f;
        var follow = go.AddComponent<LimbFollower>();
        follow.bone = skin.Bone(bone) ?? throw new ArgumentException($"The model has no bone {bone}", nameof(bone));
        follow.center = center;
        return go;
    }
}
