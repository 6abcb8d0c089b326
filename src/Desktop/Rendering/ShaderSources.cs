namespace MechaRampage.Desktop.Rendering;

/// <summary>GLSL 330 sources of the world's one lighting shader and the depth-only shader of the sun's shadow map.</summary>
internal static class ShaderSources
{
    // Attribute names and slots follow rlgl's defaults: 0 position, 1 uv, 2 normal, 3 colour, 4 tangent
    // (which carries emission rgb and the unlit flag in alpha).
    public const string LitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in vec4 vertexTangent;

        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform mat4 uShadowMatrix;

        out vec3 vWorld;
        out vec3 vNormal;
        out vec2 vUv;
        out vec4 vColor;
        out vec4 vEmission;
        out vec3 vShadow;

        void main()
        {
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            vWorld = world.xyz;
            vNormal = mat3(matNormal) * vertexNormal;
            vUv = vertexTexCoord;
            vColor = vertexColor;
            vEmission = vertexTangent;
            vec4 s = uShadowMatrix * world;
            vShadow = s.xyz * 0.5 + 0.5;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string LitFragment = """
        #version 330
        in vec3 vWorld;
        in vec3 vNormal;
        in vec2 vUv;
        in vec4 vColor;
        in vec4 vEmission;
        in vec3 vShadow;

        uniform sampler2D texture0;
        uniform sampler2D uShadowMap;
        uniform vec4 colDiffuse;
        uniform vec4 uEmission;      // rgb added light, a = unlit
        uniform vec4 uFlags;         // x: blended, y: double-sided, z: sky, w: shadows on
        uniform vec3 uSunDir;        // towards the sun
        uniform vec3 uSunColor;
        uniform vec3 uAmbientSky;
        uniform vec3 uAmbientEquator;
        uniform vec3 uAmbientGround;
        uniform vec4 uFog;           // rgb colour, a = density
        uniform vec3 uSkyTop;
        uniform vec3 uSkyHorizon;
        uniform vec3 uCameraPos;
        uniform vec2 uShadowParams;  // x: strength, y: texel size
        uniform vec4 uPointPos[4];   // xyz position, w = range
        uniform vec4 uPointColor[4];
        uniform int uPointCount;

        out vec4 finalColor;

        // Bilinear percentage-closer filtering over the 2×2 nearest texels: soft, stair-free edges for four reads.
        float sunShadow(float ndl)
        {
            if (uFlags.w < 0.5 || vShadow.x <= 0.0 || vShadow.x >= 1.0 || vShadow.y <= 0.0 || vShadow.y >= 1.0 || vShadow.z >= 1.0)
            {
                return 1.0;
            }
            float z = vShadow.z - (0.0012 + 0.0025 * (1.0 - ndl));
            float size = 1.0 / uShadowParams.y;
            vec2 texel = vShadow.xy * size - 0.5;
            vec2 base = floor(texel);
            vec2 f = texel - base;
            vec2 uv = (base + 0.5) * uShadowParams.y;
            float t = uShadowParams.y;
            float a = step(z, texture(uShadowMap, uv).r);
            float b = step(z, texture(uShadowMap, uv + vec2(t, 0.0)).r);
            float c = step(z, texture(uShadowMap, uv + vec2(0.0, t)).r);
            float d = step(z, texture(uShadowMap, uv + vec2(t, t)).r);
            return mix(mix(a, b, f.x), mix(c, d, f.x), f.y);
        }

        void main()
        {
            vec3 toFrag = vWorld - uCameraPos;
            float dist = length(toFrag);
            vec3 viewDir = toFrag / max(dist, 1e-4);
            float sunAmount = max(dot(viewDir, uSunDir), 0.0);

            if (uFlags.z > 0.5)
            {
                float up = clamp(viewDir.y, 0.0, 1.0);
                vec3 sky = mix(uSkyHorizon, uSkyTop, pow(up, 0.55));
                sky = mix(sky, uSkyHorizon * 0.82, clamp(-viewDir.y * 6.0, 0.0, 1.0));
                sky += uSunColor * (pow(sunAmount, 600.0) * 2.5 + pow(sunAmount, 12.0) * 0.22);
                finalColor = vec4(sky, 1.0);
                return;
            }

            vec4 tex = texture(texture0, vUv);
            vec4 albedo = tex * colDiffuse * vColor;
            vec3 n = normalize(vNormal);
            if (uFlags.y > 0.5 && gl_FrontFacing)
            {
                n = -n; // rlgl culls counter-clockwise faces, so our front faces are the GL back faces
            }
            float unlit = max(vEmission.a, uEmission.a);
            float ndl = max(dot(n, uSunDir), 0.0);
            vec3 hemi = n.y >= 0.0 ? mix(uAmbientEquator, uAmbientSky, n.y) : mix(uAmbientEquator, uAmbientGround, -n.y);
            float shadow = ndl > 0.0 ? sunShadow(ndl) : 1.0;
            shadow = mix(1.0, shadow, uShadowParams.x);
            vec3 light = hemi + uSunColor * (ndl * shadow);
            for (int i = 0; i < uPointCount; i++)
            {
                vec3 d = uPointPos[i].xyz - vWorld;
                float r = length(d);
                float fall = clamp(1.0 - r / uPointPos[i].w, 0.0, 1.0);
                light += uPointColor[i].rgb * (fall * fall * max(dot(n, d / max(r, 1e-3)), 0.0));
            }
            vec3 color = mix(albedo.rgb * light, albedo.rgb, unlit);
            if (uFlags.x < 0.5)
            {
                // Opaque surfaces use the texture's alpha as a self-lit mask (lit windows).
                color = mix(color, tex.rgb * mix(vec3(1.0), colDiffuse.rgb, 0.25) * 1.3, 1.0 - tex.a);
            }
            color += vEmission.rgb + uEmission.rgb;

            float fog = exp(-(uFog.a * dist) * (uFog.a * dist));
            float s2 = sunAmount * sunAmount;
            float s8 = s2 * s2 * s2 * s2;
            vec3 fogColor = uFog.rgb + uSunColor * (s8 * 0.18);
            color = mix(fogColor, color, fog);
            finalColor = vec4(color, uFlags.x > 0.5 ? albedo.a : 1.0);
        }
        """;

    public const string DepthVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main()
        {
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string DepthFragment = """
        #version 330
        out vec4 finalColor;
        void main()
        {
            finalColor = vec4(1.0);
        }
        """;
}
