/*
 * Supplies GLSL text for three programs. The world shader is kept as two bodies without a version
 * line, and Lit puts the version and the variant's defines in front of both, so it alone yields
 * text ready to compile for that shader. The sky and depth pairs are complete and used as they
 * stand. In each pair the vertex stage's outputs must match the fragment stage's inputs by name
 * and type. The sky's numbers are repeated in SkyDome, which decides from them how much of the
 * dome can be left out, so the two change together.
 */
namespace MechaRampage.Desktop.Rendering;

/// <summary>
/// GLSL 330 sources: the world's lighting shader (built in variants, since a software rasteriser runs both
/// sides of every branch: with or without a texture, with or without point lights, one- or two-sided), the
/// sky and the depth-only shader of the sun's shadow map.
/// </summary>
internal static class ShaderSources
{
    // Attribute names and slots follow rlgl's defaults: 0 position, 1 uv, 2 normal, 3 colour, 4 tangent
    // (which carries emission rgb and the unlit flag in alpha).
    private const string LitVertexBody = """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in vec4 vertexTangent;

        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform mat4 uShadowMatrix;
        uniform vec3 uCameraPos;
        uniform vec3 uSunDir;
        uniform vec4 uFog;           // rgb colour, a = density
        uniform vec4 uEmission;      // rgb added light, a = unlit
        uniform vec3 uSunColor;
        #ifndef PIXEL_NORMALS
        uniform vec3 uAmbientSky;
        uniform vec3 uAmbientEquator;
        uniform vec3 uAmbientGround;
        #endif

        // As few values per vertex as the picture allows: a software rasteriser interpolates every one of them
        // for every pixel, whatever the pixel shader does with them.
        #ifdef PIXEL_NORMALS
        out vec4 vNormal;            // xyz: normal, w: unlit
        #else
        out vec4 vLight;             // rgb: the sky's light (1 when unlit), a: how squarely the sun falls (0 when unlit)
        #endif
        out vec2 vUv;
        out vec4 vColor;
        out vec3 vShadow;
        out vec4 vAdd;               // rgb: emission and fog added after lighting, a: share of the lit colour the fog leaves
        #ifdef POINT_LIGHTS
        out vec3 vWorld;
        #endif

        void main()
        {
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            float unlit = max(vertexTangent.a, uEmission.a);
            #ifdef PIXEL_NORMALS
            vNormal = vec4(mat3(matNormal) * vertexNormal, unlit);
            #else
            // Sky and sun per corner: exact on flat faces (almost all of them), and a share of every pixel's work less.
            // An unlit surface shows its own colour: all sky light, no sun.
            vec3 n = normalize(mat3(matNormal) * vertexNormal);
            vec3 hemi = n.y >= 0.0 ? mix(uAmbientEquator, uAmbientSky, n.y) : mix(uAmbientEquator, uAmbientGround, -n.y);
            vLight = vec4(mix(hemi, vec3(1.0), unlit), max(dot(n, uSunDir), 0.0) * (1.0 - unlit));
            #endif
            vUv = vertexTexCoord;
            vColor = vertexColor;
            vec4 s = uShadowMatrix * world;
            vShadow = s.xyz * 0.5 + 0.5;
            // Fog per vertex: it changes slowly over a surface, and per pixel it was a fair share of the frame.
            vec3 toVertex = world.xyz - uCameraPos;
            float dist = length(toVertex);
            float d = uFog.a * dist;
            float sun = max(dot(toVertex / max(dist, 1e-4), uSunDir), 0.0);
            sun *= sun;
            sun *= sun;
            // The fog as one multiply and add per pixel: lit * f + (emission * f + fog colour * (1 - f)).
            float f = exp(-d * d);
            vec3 fogColor = uFog.rgb + uSunColor * (sun * sun * 0.18);
            vAdd = vec4((vertexTangent.rgb + uEmission.rgb) * f + fogColor * (1.0 - f), f);
            #ifdef POINT_LIGHTS
            vWorld = world.xyz;
            #endif
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Colour is built in a fixed order: albedo times light, then the self-lit mask, then fog, so
    /// glowing texels fade with distance too. The mask is one minus texture alpha: an opaque texel
    /// with alpha 0.25 is three quarters self-lit. The shadow bias grows as the sun grazes the
    /// face, from 0.0012 head-on towards 0.0037, against false self-shadowing. A lamp fades with
    /// the square of the remaining range, so at half range it gives a quarter; a range of 0 fails
    /// the reach test before anything divides by it. uPointCount must not exceed 4, the size of the
    /// arrays.
    /// </summary>
    private const string LitFragmentBody = """
        #ifdef PIXEL_NORMALS
        in vec4 vNormal;
        #else
        in vec4 vLight;
        #endif
        in vec2 vUv;
        in vec4 vColor;
        in vec3 vShadow;
        in vec4 vAdd;
        #ifdef POINT_LIGHTS
        in vec3 vWorld;
        #endif

        uniform sampler2D texture0;
        uniform sampler2DShadow uShadowMap;
        uniform vec4 colDiffuse;
        uniform vec4 uEmission;      // rgb added light, a = unlit
        uniform vec4 uFlags;         // x: blended, y: double-sided, w: shadows on
        uniform vec3 uSunDir;        // towards the sun
        uniform vec3 uSunColor;
        uniform vec3 uAmbientSky;
        uniform vec3 uAmbientEquator;
        uniform vec3 uAmbientGround;
        uniform vec4 uFog;
        uniform vec2 uShadowParams;  // x: strength
        #ifdef POINT_LIGHTS
        uniform vec4 uPointPos[4];   // xyz position, w = range
        uniform vec4 uPointColor[4];
        uniform int uPointCount;
        #endif

        out vec4 finalColor;

        void main()
        {
            #ifdef TEXTURED
            vec4 tex = texture(texture0, vUv);
            #else
            const vec4 tex = vec4(1.0);
            #endif
            vec4 albedo = tex * colDiffuse * vColor;
            #ifdef PIXEL_NORMALS
            float unlit = vNormal.w;
            vec3 n = normalize(vNormal.xyz);
            // rlgl culls counter-clockwise faces, so the front faces of our clockwise meshes are GL's back faces.
            n = (uFlags.y > 0.5 && gl_FrontFacing) ? -n : n;
            float ndl = max(dot(n, uSunDir), 0.0);
            vec3 hemi = n.y >= 0.0 ? mix(uAmbientEquator, uAmbientSky, n.y) : mix(uAmbientEquator, uAmbientGround, -n.y);
            #else
            float ndl = vLight.a;
            vec3 hemi = vLight.rgb;
            #endif
            // One shadow lookup: the sampler compares and filters the 2×2 nearest texels itself (soft edges).
            // Only lit faces inside the map look the map up: the rasteriser skips the lookup for a block of pixels
            // none of which needs it (faces turned from the sun, everything past the shadow distance).
            float shadow = 1.0;
            if (uFlags.w > 0.5 && ndl > 0.0 && all(greaterThan(vShadow, vec3(0.0))) && all(lessThan(vShadow, vec3(1.0))))
            {
                float lit = texture(uShadowMap, vec3(vShadow.xy, vShadow.z - (0.0012 + 0.0025 * (1.0 - ndl))));
                shadow = mix(1.0, lit, uShadowParams.x);
            }
            vec3 light = hemi + uSunColor * (ndl * shadow);
            #ifdef POINT_LIGHTS
            for (int i = 0; i < uPointCount; i++)
            {
                vec3 d = uPointPos[i].xyz - vWorld;
                float r2 = dot(d, d);
                // Most pixels are out of a lamp's reach: skip the rest for them.
                if (r2 < uPointPos[i].w * uPointPos[i].w)
                {
                    float r = sqrt(r2);
                    float fall = 1.0 - r / uPointPos[i].w;
                    light += uPointColor[i].rgb * (fall * fall * max(dot(n, d / max(r, 1e-3)), 0.0));
                }
            }
            #endif
            #ifdef PIXEL_NORMALS
            vec3 color = mix(albedo.rgb * light, albedo.rgb, unlit);
            #else
            vec3 color = albedo.rgb * light; // unlit already in the corners' light
            #endif
            #ifdef TEXTURED
            // Opaque surfaces use the texture's alpha as a self-lit mask (lit windows).
            float glow = uFlags.x > 0.5 ? 0.0 : 1.0 - tex.a;
            color = mix(color, tex.rgb * mix(vec3(1.0), colDiffuse.rgb, 0.25) * 1.3, glow);
            #endif
            color = color * vAdd.a + vAdd.rgb;
            finalColor = vec4(color, uFlags.x > 0.5 ? albedo.a : 1.0);
        }
        """;

    /// <summary>The lighting shader's two stages for a variant.</summary>
    public static (string Vertex, string Fragment) Lit(bool textured, bool pointLights, bool twoSided)
    {
        // Point lights and two-sided surfaces light each pixel from its own normal; the rest light the corners.
        bool pixelNormals = pointLights || twoSided;
        // Each define ends in a newline because a preprocessor directive takes up its whole line.
        // The lamp loop reads n, which is declared only under PIXEL_NORMALS, so POINT_LIGHTS
        // without it would not compile. The eight flag combinations give six different texts,
        // since twoSided changes nothing once pointLights is set; textured with twoSided, for
        // example, gives TEXTURED and PIXEL_NORMALS.
        string defines = (textured ? "#define TEXTURED\n" : "") + (pointLights ? "#define POINT_LIGHTS\n" : "") + (pixelNormals ? "#define PIXEL_NORMALS\n" : "");
        // GLSL allows only comments and white space before the version directive, so it precedes
        // the defines. Both stages get the same defines: if they differed, one could write vLight
        // while the other reads vNormal, and the program would not link.
        return ("#version 330\n" + defines + LitVertexBody, "#version 330\n" + defines + LitFragmentBody);
    }

    /// <summary>
    /// The untransformed position serves as the direction, so the dome must be drawn unrotated,
    /// with its axes matching those of uSunDir. Between corners the interpolated value runs along a
    /// flat triangle inside the sphere and is shorter than 1, which is why the fragment stage
    /// normalises it.
    /// </summary>
    public const string SkyVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        out vec3 vDir;
        void main()
        {
            vDir = vertexPosition; // a unit dome round the camera: its positions are the view directions
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Above the horizon the power 0.55 makes the top colour come in early: at dir.y 0.25 the mix
    /// is already about 47% of the way. Below it the colour darkens until dir.y is -1/6, then stays
    /// at 0.82 of the horizon; at -0.1 it is 0.6 of the way there, about 0.89. SkyDome holds the
    /// same values in BelowHorizonShade, FlatBelowSine and Glow, and a mismatch would show as an
    /// edge where a cut dome ends. The sun's cosine is held at 0 or more because pow is undefined
    /// for a negative base.
    /// </summary>
    public const string SkyFragment = """
        #version 330
        in vec3 vDir;
        uniform vec3 uSunDir;
        uniform vec3 uSunColor;
        uniform vec3 uSkyTop;
        uniform vec3 uSkyHorizon;
        out vec4 finalColor;
        void main()
        {
            vec3 dir = normalize(vDir);
            float up = clamp(dir.y, 0.0, 1.0);
            vec3 sky = mix(uSkyHorizon, uSkyTop, pow(up, 0.55));
            sky = mix(sky, uSkyHorizon * 0.82, clamp(-dir.y * 6.0, 0.0, 1.0));
            float sun = max(dot(dir, uSunDir), 0.0);
            sky += uSunColor * (pow(sun, 600.0) * 2.5 + pow(sun, 12.0) * 0.22); // SkyDome.Glow leaves out rings by these terms
            finalColor = vec4(sky, 1.0);
        }
        """;

    /// <summary>
    /// Shadows line up only when mvp holds the same light matrix that the lit shader gets as
    /// uShadowMatrix, since the depth stored here is compared with the depth computed there. No
    /// texture is read, so transparent texels cast shadows like solid ones.
    /// </summary>
    public const string DepthVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main()
        {
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// The shadow framebuffer has only a depth attachment, so this colour is stored nowhere; the
    /// depth comes from the rasterised position. With no discard and no depth written here, the
    /// depth test can run before this stage.
    /// </summary>
    public const string DepthFragment = """
        #version 330
        out vec4 finalColor;
        void main()
        {
            finalColor = vec4(1.0);
        }
        """;
}
