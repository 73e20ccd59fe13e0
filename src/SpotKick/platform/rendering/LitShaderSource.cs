namespace SpotKick.Platform.Rendering;

/// <summary>GLSL 330 source of the shaders every mesh is drawn with.</summary>
/// <remarks>
/// The rasteriser here is software, so per-pixel work is what costs. Sunlight, ambient, fog and
/// the material and vertex colours are folded per vertex into a factor and an addend (our
/// surfaces are flat or finely split), leaving the pixel one texture read and one multiply-add.
/// Light is summed in linear terms with a gamma of 2, which lets the factor come out of the
/// square root: sqrt(texel² · light) = texel · sqrt(light). Only shiny materials pay for a
/// per-pixel highlight, and only textured ones for a texture read, each in their own variant.
/// </remarks>
static class LitShaderSource
{
    const string VertexCommon = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;

        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 uvTransform;
        uniform vec4 tint;
        uniform vec3 emission;
        // x: lit, y: fog, z: alpha clip, w: double sided
        uniform vec4 surface;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 skyAmbient;
        uniform vec3 groundAmbient;
        uniform vec3 fogColor;
        // x: start, y: density
        uniform vec2 fogParams;
        uniform vec3 cameraPosition;
        uniform float exposure;

        out vec2 fragUv;
        out vec4 fragTone;
        out vec3 fragAdd;
        #ifdef SHINY
        out vec3 fragWorld;
        out vec3 fragNormal;
        #endif

        void main()
        {
            vec3 world = (matModel * vec4(vertexPosition, 1.0)).xyz;
            vec3 n = normalize((matNormal * vec4(vertexNormal, 0.0)).xyz);
            vec3 toCamera = cameraPosition - world;
            if (surface.w > 0.5 && dot(n, toCamera) < 0.0) n = -n;
            vec3 light = vec3(1.0);
            if (surface.x > 0.5)
            {
                vec3 ambient = mix(groundAmbient, skyAmbient, n.y * 0.5 + 0.5);
                light = ambient + sunColor * max(dot(n, -sunDirection), 0.0);
            }
            float fog = 0.0;
            if (surface.y > 0.5 && fogParams.y > 0.0)
                fog = 1.0 - exp(-max(length(toCamera) - fogParams.x, 0.0) * fogParams.y);
            vec4 c = vertexColor * tint;
            // Light beyond full only brightens a texel up to white; soft-limit it so sunlit
            // white keeps some shape instead of burning out.
            vec3 lit = light * exposure;
            lit = lit / (1.0 + max(lit - 1.0, 0.0) * 0.5);
            vec3 tone = c.rgb * sqrt(lit);
            fragTone = vec4(tone * (1.0 - fog), c.a);
            fragAdd = sqrt(fogColor) * fog + sqrt(emission) * (1.0 - fog);
            fragUv = vertexTexCoord * uvTransform.xy + uvTransform.zw;
        #ifdef SHINY
            fragWorld = world;
            fragNormal = n;
        #endif
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    const string FragmentCommon = """
        #version 330
        in vec2 fragUv;
        in vec4 fragTone;
        in vec3 fragAdd;
        #ifdef SHINY
        in vec3 fragWorld;
        in vec3 fragNormal;
        uniform float specular;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 cameraPosition;
        #endif

        uniform sampler2D texture0;
        uniform vec4 surface;

        out vec4 finalColor;

        void main()
        {
            #ifdef PLAIN
            vec4 texel = vec4(1.0);
        #else
            vec4 texel = texture(texture0, fragUv);
        #endif
            float alpha = texel.a * fragTone.a;
        #ifdef CLIP
            if (alpha < surface.z) discard;
        #endif
            vec3 color = texel.rgb * fragTone.rgb + fragAdd;
        #ifdef SHINY
            vec3 n = normalize(fragNormal);
            vec3 h = normalize(normalize(cameraPosition - fragWorld) - sunDirection);
            float s = max(dot(n, h), 0.0);
            s *= s; s *= s; s *= s; s *= s; s *= s;
            color += sqrt(sunColor) * (specular * s * max(dot(n, -sunDirection), 0.0));
        #endif
            finalColor = vec4(color, alpha);
        }
        """;

    public static string Vertex(ShaderVariant variant) => Variant(VertexCommon, variant);

    public static string Fragment(ShaderVariant variant) => Variant(FragmentCommon, variant);

    // The defines go after the #version line, which must come first.
    static string Variant(string source, ShaderVariant variant)
    {
        string defines = (variant.HasFlag(ShaderVariant.Shiny) ? "#define SHINY 1\n" : "")
            + (variant.HasFlag(ShaderVariant.Plain) ? "#define PLAIN 1\n" : "")
            + (variant.HasFlag(ShaderVariant.Clip) ? "#define CLIP 1\n" : "");
        int line = source.IndexOf('\n') + 1;
        return source[..line] + defines + source[line..];
    }
}
