namespace Orchard.Desktop.Rendering;

/// <summary>GLSL 330 sources of every shader the scene renderer uses.</summary>
internal static class ShaderSources
{
    /// <summary>
    /// World-space position and uv for the lit shaders, with the sun's diffuse term, the shadow bias
    /// and the point in the sun's map worked out per vertex: most of the game's meshes are faceted,
    /// so these hold across a face, and the round ones (fruit, trunks, spheres) are lit smoothly
    /// between their vertices; each pixel then only blends five numbers instead of a normal and a
    /// light-space point it would normalize and project itself. TWO_SIDED lights a face from either
    /// side (a leaf, a thin blade lit through); INSTANCED reads the model matrix per instance.
    /// The instance matrix sits in slots 12–15, clear of every mesh stream: raylib ties the instance
    /// stream into the mesh's vertex array for good, so a slot left to the linker (the depth shader has
    /// no normal, so its matrix would land on the normal's slot) wipes that stream for later draws.
    /// </summary>
    public const string LitVertex = """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        #ifdef INSTANCED
        layout(location = 12) in mat4 instanceTransform;
        #else
        uniform mat4 matModel;
        #endif
        uniform mat4 matView;
        uniform mat4 matProjection;
        uniform mat4 lightVP;
        uniform vec3 lightDir;
        out vec3 fragWorld;
        out vec2 fragUv;
        out vec3 fragShadow;
        out float fragDiffuse;
        out float fragBias;
        void main()
        {
        #ifdef INSTANCED
            mat4 model = instanceTransform;
        #else
            mat4 model = matModel;
        #endif
            vec4 world = model * vec4(vertexPosition, 1.0);
            fragWorld = world.xyz;
            fragUv = vertexTexCoord;
            vec3 n = normalize(mat3(model) * vertexNormal);
            float facing = dot(n, -lightDir);
        #ifdef TWO_SIDED
            fragDiffuse = abs(facing);
        #else
            fragDiffuse = max(facing, 0.0);
        #endif
            fragBias = 0.0015 + 0.004 * (1.0 - abs(facing));
            // The sun's projection is orthographic: w is 1, and the map's point blends linearly.
            fragShadow = (lightVP * world).xyz * 0.5 + 0.5;
            gl_Position = matProjection * matView * world;
        }
        """;

    /// <summary>
    /// Lighting shared by the lit fragment shaders: sun with a 2 × 2 filtered shadow map, plus ambient.
    /// Must open the fragment source: it starts with the texture gather extension's directive.
    /// UNTEXTURED skips the main texture for plain-coloured materials, a sample per pixel saved.
    /// </summary>
    public const string LitCommon = """
        #extension GL_ARB_texture_gather : enable
        in vec3 fragWorld;
        in vec2 fragUv;
        in vec3 fragShadow;
        in float fragDiffuse;
        in float fragBias;
        uniform sampler2D texture0;
        uniform sampler2D texture1;
        uniform vec4 colDiffuse;
        uniform vec4 uvTransform;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform float shadowOn;
        uniform float shadowTexel;
        out vec4 finalColor;
        vec2 mainUv() { return fragUv * uvTransform.xy + uvTransform.zw; }
        #ifdef UNTEXTURED
        vec4 mainTexel() { return vec4(1.0); }
        #else
        vec4 mainTexel() { return texture(texture0, mainUv()); }
        #endif
        float sunVisibility()
        {
            if (shadowOn < 0.5) return 1.0;
            vec3 p = fragShadow;
            if (p.x < 0.0 || p.x > 1.0 || p.y < 0.0 || p.y > 1.0 || p.z > 1.0) return 1.0;
            // The four texels around the point, averaged: a soft edge at less than half a 3 × 3 filter's cost.
        #ifdef GL_ARB_texture_gather
            // One fetch brings all four, where four lookups would each work out their texel alone.
            return dot(step(vec4(p.z - fragBias), textureGather(texture1, p.xy)), vec4(0.25));
        #else
            float lit = 0.0;
            for (int x = 0; x < 2; x++)
                for (int y = 0; y < 2; y++)
                    lit += p.z - fragBias > texture(texture1, p.xy + (vec2(x, y) - 0.5) * shadowTexel).r ? 0.0 : 1.0;
            return lit / 4.0;
        #endif
        }
        vec3 shade(vec3 base)
        {
            float vis = fragDiffuse > 0.0 ? sunVisibility() : 1.0;
            return base * (ambient + lightColor * fragDiffuse * vis);
        }
        """;

    public const string StandardFragment = LitCommon + """
        void main()
        {
            vec4 base = colDiffuse * mainTexel();
            finalColor = vec4(shade(base.rgb), base.a);
        }
        """;

    /// <summary>Unlit colour × texture, for glowing or flat-shaded things.</summary>
    public const string UnlitFragment = LitCommon + """
        void main()
        {
            finalColor = colDiffuse * mainTexel();
        }
        """;

    /// <summary>The growing tree: nothing above the reveal height "_T" (the second texture coordinate).</summary>
    public const string TreeFragment = LitCommon + """
        uniform float revealHeight;
        void main()
        {
            if (fragUv.y > revealHeight) discard;
            vec4 base = colDiffuse * mainTexel();
            finalColor = vec4(shade(base.rgb), base.a);
        }
        """;

    /// <summary>Leaves: the colour's hue and brightness sway with "_AngleOffset" (degrees); drawn with the two-sided vertex light.</summary>
    public const string LeafFragment = LitCommon + """
        uniform float angleOffset;
        vec3 rgb2hsv(vec3 c)
        {
            vec4 K = vec4(0.0, -1.0 / 3.0, 2.0 / 3.0, -1.0);
            vec4 p = mix(vec4(c.bg, K.wz), vec4(c.gb, K.xy), step(c.b, c.g));
            vec4 q = mix(vec4(p.xyw, c.r), vec4(c.r, p.yzx), step(p.x, c.r));
            float d = q.x - min(q.w, q.y);
            return vec3(abs(q.z + (q.w - q.y) / (6.0 * d + 1e-10)), d / (q.x + 1e-10), q.x);
        }
        vec3 hsv2rgb(vec3 c)
        {
            vec3 p = abs(fract(c.xxx + vec3(1.0, 2.0 / 3.0, 1.0 / 3.0)) * 6.0 - 3.0);
            return c.z * mix(vec3(1.0), clamp(p - 1.0, 0.0, 1.0), c.y);
        }
        void main()
        {
            vec4 base = colDiffuse * mainTexel();
            float a = radians(angleOffset);
            vec3 hsv = rgb2hsv(base.rgb);
            hsv.x = fract(hsv.x + 0.03 * sin(a));
            hsv.z *= 0.9 + 0.1 * sin(a * 2.0 + fragWorld.x * 1.7 + fragWorld.y * 2.3);
            finalColor = vec4(shade(hsv2rgb(hsv)), base.a);
        }
        """;

    /// <summary>Clouds: soft light, pulled towards the level's fog colour "_FogColor".</summary>
    public const string CloudFragment = LitCommon + """
        uniform vec4 fogColor;
        void main()
        {
            vec4 base = colDiffuse * mainTexel();
            float light = 0.8 + 0.2 * fragDiffuse;
            finalColor = vec4(mix(base.rgb * light, fogColor.rgb, 0.5 * fogColor.a), base.a);
        }
        """;

    /// <summary>The lit vertex shader lighting a face from either side, for leaves.</summary>
    public const string TwoSidedVertex = "#define TWO_SIDED\n" + LitVertex;

    /// <summary>Depth only, for the shadow map; the uv carries the tree's reveal height.</summary>
    public const string DepthVertex = """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        #ifdef INSTANCED
        layout(location = 12) in mat4 instanceTransform;
        #else
        uniform mat4 matModel;
        #endif
        uniform mat4 matView;
        uniform mat4 matProjection;
        out vec2 fragUv;
        void main()
        {
        #ifdef INSTANCED
            mat4 model = instanceTransform;
        #else
            mat4 model = matModel;
        #endif
            fragUv = vertexTexCoord;
            gl_Position = matProjection * matView * model * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>Only the revealed part of a growing tree casts a shadow.</summary>
    public const string DepthFragment = """
        in vec2 fragUv;
        uniform float revealHeight;
        out vec4 finalColor;
        void main()
        {
            if (fragUv.y > revealHeight) discard;
            finalColor = vec4(1.0);
        }
        """;

    /// <summary>Depth only, for casters that are drawn whole.</summary>
    public const string DepthSolidFragment = """
        out vec4 finalColor;
        void main() { finalColor = vec4(1.0); }
        """;

    /// <summary>
    /// Sky: "_Color2" at and below the horizon, blending to "_Color1" straight up, by view elevation.
    /// The screen is covered by a grid given in clip space, placed just in front of the far plane; the
    /// colour is worked out at the grid's corners and blended across each cell, so that a sky pixel
    /// costs the rasterizer no more than a flat colour.
    /// </summary>
    public const string SkyVertex = """
        in vec3 vertexPosition;
        uniform vec3 camRight;
        uniform vec3 camUp;
        uniform vec3 camForward;
        uniform vec2 tanHalfFov;
        uniform vec4 topColor;
        uniform vec4 horizonColor;
        out vec3 skyColor;
        void main()
        {
            vec2 ndc = vertexPosition.xy;
            vec3 dir = normalize(camForward + camRight * ndc.x * tanHalfFov.x + camUp * ndc.y * tanHalfFov.y);
            float t = pow(clamp(dir.y / 0.35, 0.0, 1.0), 0.8);
            skyColor = mix(horizonColor.rgb, topColor.rgb, t);
            gl_Position = vec4(ndc, 0.99999, 1.0);
        }
        """;

    /// <summary>The sky grid's blended colour.</summary>
    public const string SkyFragment = """
        in vec3 skyColor;
        out vec4 finalColor;
        void main() { finalColor = vec4(skyColor, 1.0); }
        """;
}
