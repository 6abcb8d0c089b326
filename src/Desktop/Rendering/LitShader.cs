/*
 * Wraps one raylib shader program for the scene renderer. Load compiles the sources and throws on
 * failure; the private constructor then looks up the uniform locations once and ties the two
 * samplers to their texture slots. The static setters write to whichever program is bound at that
 * moment, so the caller must enable the right one first and pass a location taken from that same
 * program.
 */
using System.Numerics;
using Raylib_cs;

namespace MechaRampage.Desktop.Rendering;

/// <summary>A compiled shader program with the uniform locations the renderer sets (-1 where it has none), and allocation-free setters.</summary>
internal sealed unsafe class LitShader : IDisposable
{
    /// <summary>
    /// Not readonly, because Dispose resets it to default; the zero id then makes a second Dispose
    /// do nothing.
    /// </summary>
    private Shader _shader;

    private LitShader(Shader shader)
    {
        _shader = shader;
        Mvp = Loc("mvp");
        Model = Loc("matModel");
        Normal = Loc("matNormal");
        ShadowMatrix = Loc("uShadowMatrix");
        Diffuse = Loc("colDiffuse");
        Emission = Loc("uEmission");
        Flags = Loc("uFlags");
        SunDir = Loc("uSunDir");
        SunColor = Loc("uSunColor");
        AmbientSky = Loc("uAmbientSky");
        AmbientEquator = Loc("uAmbientEquator");
        AmbientGround = Loc("uAmbientGround");
        Fog = Loc("uFog");
        SkyTop = Loc("uSkyTop");
        SkyHorizon = Loc("uSkyHorizon");
        CameraPos = Loc("uCameraPos");
        ShadowParams = Loc("uShadowParams");
        PointPos = Loc("uPointPos");
        PointColor = Loc("uPointColor");
        PointCount = Loc("uPointCount");
        int texture0 = Loc("texture0");
        int shadowMap = Loc("uShadowMap");
        // Sampler slots are uniforms, so the program must be bound while they are set, and it
        // keeps them afterwards. Slot 0 carries the surface texture and slot 1 the shadow map,
        // which SceneRenderer binds to match.
        Rlgl.EnableShader(Id);
        SetInt(texture0, 0);
        SetInt(shadowMap, 1);
        Rlgl.DisableShader();
    }

    public uint Id => _shader.Id;

    /// <summary>Whether the object uniforms hold the camera's set-up for merged world-space geometry.</summary>
    public bool HoldsMergedState { get; set; }

    public readonly int Mvp, Model, Normal, ShadowMatrix, Diffuse, Emission, Flags, SunDir, SunColor;
    public readonly int AmbientSky, AmbientEquator, AmbientGround, Fog, SkyTop, SkyHorizon, CameraPos, ShadowParams, PointPos, PointColor, PointCount;

    /// <summary>Compiles the shader; a driver that rejects it is a clear error, not a silent fallback.</summary>
    public static LitShader Load(string vertex, string fragment, string what)
    {
        Shader shader = Raylib.LoadShaderFromMemory(vertex, fragment);
        // raylib can answer a failed compile with its default shader instead of id 0, so both ids
        // count as failure.
        if (shader.Id == 0 || shader.Id == Rlgl.GetShaderIdDefault())
        {
            throw new InvalidOperationException($"The {what} shader did not compile on this OpenGL driver (GLSL 330 is needed); see the raylib log above.");
        }
        return new LitShader(shader);
    }

    private int Loc(string name) => Raylib.GetShaderLocation(_shader, name);

    /// <summary>Sets a matrix given in System.Numerics' row-vector convention.</summary>
    public static void SetMatrix(int loc, in Matrix4x4 m)
    {
        // A program without this uniform has location -1. Skipping it here lets callers set the
        // same list on every variant without asking which uniforms each one has.
        if (loc >= 0)
        {
            // The engine multiplies row vectors from the left (model * view * projection) while
            // the shader side expects the column form, so callers pass their products
            // untransposed.
            Rlgl.SetUniformMatrix(loc, Matrix4x4.Transpose(m));
        }
    }

    public static void SetVec4(int loc, Vector4 v)
    {
        if (loc >= 0)
        {
            Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Vec4, 1);
        }
    }

    public static void SetVec3(int loc, Vector3 v)
    {
        if (loc >= 0)
        {
            Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Vec3, 1);
        }
    }

    public static void SetVec2(int loc, Vector2 v)
    {
        if (loc >= 0)
        {
            Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Vec2, 1);
        }
    }

    public static void SetVec4Array(int loc, ReadOnlySpan<Vector4> values)
    {
        if (loc >= 0)
        {
            // Pins the span for the call only; the length becomes the number of array elements
            // set, starting at the first.
            fixed (Vector4* p = values)
            {
                Rlgl.SetUniform(loc, p, (int)ShaderUniformDataType.Vec4, values.Length);
            }
        }
    }

    public static void SetInt(int loc, int value)
    {
        if (loc >= 0)
        {
            Rlgl.SetUniform(loc, &value, (int)ShaderUniformDataType.Int, 1);
        }
    }

    public void Dispose()
    {
        if (_shader.Id != 0)
        {
            Raylib.UnloadShader(_shader);
            _shader = default;
        }
    }
}
