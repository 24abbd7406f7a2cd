namespace Orchard.Desktop.Rendering;

/// <summary>GLSL 330 sources of every shader the scene renderer uses.</summary>
internal static class ShaderSources
{
    /// <summary>
    /// World-space position, normal and uv for the lit shaders; INSTANCED reads the model matrix per instance.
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
        out vec3 fragWorld;
        out vec3 fragNormal;
        out vec2 fragUv;
        out vec4 fragShadow;
        void main()
        {
        #ifdef INSTANCED
            mat4 model = instanceTransform;
        #else
            mat4 model = matModel;
        #endif
            vec4 world = model * vec4(vertexPosition, 1.0);
            fragWorld = world.xyz;
            fragNormal = normalize(mat3(model) * vertexNormal);
            fragUv = vertexTexCoord;
            fragShadow = lightVP * world;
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
        in vec3 fragNormal;
        in vec2 fragUv;
        in vec4 fragShadow;
        uniform sampler2D texture0;
        uniform sampler2D texture1;
        uniform vec4 colDiffuse;
        uniform vec4 uvTransform;
        uniform vec3 lightDir;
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
        float sunVisibility(vec3 n)
        {
            if (shadowOn < 0.5) return 1.0;
            vec3 p = fragShadow.xyz / fragShadow.w * 0.5 + 0.5;
            if (p.x < 0.0 || p.x > 1.0 || p.y < 0.0 || p.y > 1.0 || p.z > 1.0) return 1.0;
            float slope = 1.0 - abs(dot(n, lightDir));
            float bias = 0.0015 + 0.004 * slope;
            // The four texels around the point, averaged: a soft edge at less than half a 3 × 3 filter's cost.
        #ifdef GL_ARB_texture_gather
            // One fetch brings all four, where four lookups would each work out their texel alone.
            return dot(step(vec4(p.z - bias), textureGather(texture1, p.xy)), vec4(0.25));
        #else
            float lit = 0.0;
            for (int x = 0; x < 2; x++)
                for (int y = 0; y < 2; y++)
                    lit += p.z - bias > texture(texture1, p.xy + (vec2(x, y) - 0.5) * shadowTexel).r ? 0.0 : 1.0;
            return lit / 4.0;
        #endif
        }
        vec3 shade(vec3 base, vec3 n)
        {
            float diffuse = max(dot(n, -lightDir), 0.0);
            float vis = diffuse > 0.0 ? sunVisibility(n) : 1.0;
            return base * (ambient + lightColor * diffuse * vis);
        }
        """;

    public const string StandardFragment = LitCommon + """
        void main()
        {
            vec4 base = colDiffuse * mainTexel();
            finalColor = vec4(shade(base.rgb, normalize(fragNormal)), base.a);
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
            finalColor = vec4(shade(base.rgb, normalize(fragNormal)), base.a);
        }
        """;

    /// <summary>Leaves: the colour's hue and brightness sway with "_AngleOffset" (degrees) and lighting works from both sides.</summary>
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
            // A leaf is a thin blade lit through from either side: turn its normal towards the sun.
            vec3 n = normalize(fragNormal);
            if (dot(n, -lightDir) < 0.0) n = -n;
            finalColor = vec4(shade(hsv2rgb(hsv), n), base.a);
        }
        """;

    /// <summary>Clouds: soft light, pulled towards the level's fog colour "_FogColor".</summary>
    public const string CloudFragment = LitCommon + """
        uniform vec4 fogColor;
        void main()
        {
            vec4 base = colDiffuse * mainTexel();
            float light = 0.8 + 0.2 * max(dot(normalize(fragNormal), -lightDir), 0.0);
            finalColor = vec4(mix(base.rgb * light, fogColor.rgb, 0.5 * fogColor.a), base.a);
        }
        """;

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
    /// A full-screen quad given in clip space, placed just in front of the far plane; the sky
    /// shader works from the pixel position.
    /// </summary>
    public const string ScreenVertex = """
        in vec3 vertexPosition;
        void main() { gl_Position = vec4(vertexPosition.xy, 0.99999, 1.0); }
        """;

    /// <summary>Sky: "_Color2" at and below the horizon, blending to "_Color1" straight up, by view elevation.</summary>
    public const string SkyFragment = """
        uniform vec2 screenSize;
        uniform vec3 camRight;
        uniform vec3 camUp;
        uniform vec3 camForward;
        uniform vec2 tanHalfFov;
        uniform vec4 topColor;
        uniform vec4 horizonColor;
        out vec4 finalColor;
        void main()
        {
            vec2 ndc = gl_FragCoord.xy / screenSize * 2.0 - 1.0;
            vec3 dir = normalize(camForward + camRight * ndc.x * tanHalfFov.x + camUp * ndc.y * tanHalfFov.y);
            float t = pow(clamp(dir.y / 0.35, 0.0, 1.0), 0.8);
            finalColor = vec4(mix(horizonColor.rgb, topColor.rgb, t), 1.0);
        }
        """;
}
