/*
 * Compiles one shader variant, looks up its uniform locations once, and writes scene and material
 * values to them. SetFrame supplies the lighting, fog and camera, and SetSurface supplies what
 * depends on the material. Uniform values stay with the shader program until overwritten, so each
 * variant needs its own SetFrame call, while SetSurface must run again whenever the material
 * changes.
 */
using System.Numerics;
using Raylib_cs;

namespace SpotKick.Platform.Rendering;

/// <summary>One compiled variant of the lit shader and the locations of its uniforms.</summary>
sealed class LitShader
{
    public Shader native;

    /// <summary>A raylib material carrying this shader, whose texture slot the renderer fills per draw.</summary>
    public Raylib_cs.Material material;
    readonly int tint, emission, surface, specular, uvTransform;
    readonly int sunDirection, sunColor, skyAmbient, groundAmbient, fogColor, fogParams, cameraPosition, exposure;

    public LitShader(ShaderVariant variant)
    {
        native = Raylib.LoadShaderFromMemory(LitShaderSource.Vertex(variant), LitShaderSource.Fragment(variant));
        if (!Raylib.IsShaderValid(native))
            Log.Error("Render", $"The lit shader ({variant}) did not compile; surfaces draw with raylib's default shader");
        material = Raylib.LoadMaterialDefault();
        material.Shader = native;
        tint = Loc("tint");
        emission = Loc("emission");
        surface = Loc("surface");
        specular = Loc("specular");
        uvTransform = Loc("uvTransform");
        sunDirection = Loc("sunDirection");
        sunColor = Loc("sunColor");
        skyAmbient = Loc("skyAmbient");
        groundAmbient = Loc("groundAmbient");
        fogColor = Loc("fogColor");
        fogParams = Loc("fogParams");
        cameraPosition = Loc("cameraPosition");
        exposure = Loc("exposure");
    }

    /// <summary>
    /// Gives -1 for a uniform the compiled variant does not use, such as specular without SHINY.
    /// </summary>
    int Loc(string name) => Raylib.GetShaderLocation(native, name);

    public void SetFrame(SceneLighting l, Vector3 camPos)
    {
        Set(sunDirection, l.sunDirection);
        // Intensity multiplies after the conversion, so doubling it doubles the linear light.
        Set(sunColor, Linear(l.sunColor) * l.sunIntensity);
        Set(skyAmbient, Linear(l.skyAmbient) * l.ambientIntensity);
        Set(groundAmbient, Linear(l.groundAmbient) * l.ambientIntensity);
        Set(fogColor, Linear(l.fogColor));
        Raylib.SetShaderValue(native, fogParams, new Vector2(l.fogStart, l.fogDensity), ShaderUniformDataType.Vec2);
        Set(cameraPosition, camPos);
        Raylib.SetShaderValue(native, exposure, l.exposure, ShaderUniformDataType.Float);
    }

    public void SetSurface(Material m)
    {
        // Tint goes in unsquared because the vertex shader multiplies it outside the square root;
        // emission is also passed as is, but the shader takes its root, so it counts as linear
        // light.
        Raylib.SetShaderValue(native, tint, m.color, ShaderUniformDataType.Vec4);
        Set(emission, m.emission);
        // Packed in the order the shader reads: lit, fog, alpha clip, double sided. The flags are
        // tested against 0.5, and the clip threshold matters only in CLIP variants.
        Raylib.SetShaderValue(native, surface, new Vector4(m.lit ? 1f : 0f, m.receivesFog ? 1f : 0f, m.alphaClip, m.doubleSided ? 1f : 0f), ShaderUniformDataType.Vec4);
        if (specular >= 0)
            Raylib.SetShaderValue(native, specular, m.specular, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(native, uvTransform, new Vector4(m.mainTextureScale, m.mainTextureOffset.X, m.mainTextureOffset.Y), ShaderUniformDataType.Vec4);
    }

    void Set(int loc, Vector3 v)
    {
        if (loc >= 0)
            Raylib.SetShaderValue(native, loc, v, ShaderUniformDataType.Vec3);
    }

    // The shader works in light with a gamma of 2.
    static Vector3 Linear(Color32 c)
    {
        // Squaring undoes the gamma of 2, so a channel of 0.5 becomes 0.25; alpha is dropped.
        Vector4 v = c.ToVector4();
        return new Vector3(v.X * v.X, v.Y * v.Y, v.Z * v.Z);
    }

    public void Unload()
    {
        if (native.Id != 0)
            Raylib.UnloadShader(native);
        native = default;
    }
}
