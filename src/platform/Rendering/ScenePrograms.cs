using System.Numerics;
using Raylib_cs;

namespace Shiftbot.Platform;

/// <summary>One compiled variant of the lit shader, with the raylib material that carries it
/// and the places of its uniforms.</summary>
internal sealed class LitProgram : IDisposable
{
    public readonly Shader shader;
    public Raylib_cs.Material material;
    public readonly bool instanced;
    public readonly int shadows;
    public readonly LitSurface surface;
    /// <summary>Drawn with once behind a loading screen, so that software GL has built its
    /// machine code for it before play.</summary>
    public bool warmed;
    readonly int lightDir, lightColor, ambient, viewPos, fogColor, fogRange, unlit, specular, vertexSpecular, emission, lightVP, shadowOffset, shadowMap;

    public unsafe LitProgram(bool instanced, int shadows, LitSurface surface)
    {
        this.instanced = instanced;
        this.shadows = shadows;
        this.surface = surface;
        shader = Raylib.LoadShaderFromMemory(SceneShader.Lit(instanced, shadows, surface, true), SceneShader.Lit(instanced, shadows, surface, false));
        // Raylib sends instance transforms to the attribute at the model-matrix slot.
        if (instanced) shader.Locs[(int)ShaderLocationIndex.MatrixModel] = SceneShader.InstanceLocation;
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
        lightDir = Loc("lightDir");
        lightColor = Loc("lightColor");
        ambient = Loc("ambientColor");
        viewPos = Loc("viewPos");
        fogColor = Loc("fogColor");
        fogRange = Loc("fogRange");
        unlit = Loc("unlit");
        specular = Loc("specular");
        vertexSpecular = Loc("vertexSpecular");
        emission = Loc("emission");
        lightVP = Loc("lightVP");
        shadowOffset = Loc("shadowOffset");
        shadowMap = Loc("shadowMap");
    }

    int Loc(string name) => Raylib.GetShaderLocation(shader, name);

    public void SetFrame(Vector3 dir, Vector3 color, Color ambientColor, Vector3 eye, Color fog, Vector2 fogStartEnd)
    {
        Vec3(lightDir, dir);
        Vec3(lightColor, color);
        Vec3(ambient, new Vector3(ambientColor.r, ambientColor.g, ambientColor.b));
        Vec3(viewPos, eye);
        Vec3(fogColor, new Vector3(fog.r, fog.g, fog.b));
        Raylib.SetShaderValue(shader, fogRange, fogStartEnd, ShaderUniformDataType.Vec2);
    }

    public unsafe void SetShadows(in Matrix4x4 lightViewProjectionGl, float normalOffset, int mapSize, float bias, Texture2D depth)
    {
        Raylib.SetShaderValueMatrix(shader, lightVP, Matrix4x4.Transpose(lightViewProjectionGl));
        Raylib.SetShaderValue(shader, shadowOffset, normalOffset, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(shader, shadowMap, new Vector2(mapSize, bias), ShaderUniformDataType.Vec2);
        // Raylib binds map N of a material to texture unit N, read as textureN.
        material.Maps[1].Texture = depth;
    }

    public unsafe void SetSurface(Material m, Texture2D texture)
    {
        material.Maps[0].Texture = texture;
        // Colour comes from the vertices and instances; only the alpha is the material's.
        material.Maps[0].Color = new Raylib_cs.Color(255, 255, 255, (int)(MathX.Clamp01(m.color.a) * 255f + 0.5f));
        Raylib.SetShaderValue(shader, unlit, m.unlit ? 1f : 0f, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(shader, specular, MathX.Clamp01(m.specular), ShaderUniformDataType.Float);
        Raylib.SetShaderValue(shader, vertexSpecular, m.specularInVertexAlpha ? 1f : 0f, ShaderUniformDataType.Float);
        Vec3(emission, new Vector3(m.emission.r, m.emission.g, m.emission.b));
    }

    void Vec3(int loc, Vector3 v) => Raylib.SetShaderValue(shader, loc, v, ShaderUniformDataType.Vec3);

    public unsafe void Dispose()
    {
        // The material's maps array is raylib's; the textures in it are ours or the default.
        Raylib.UnloadShader(shader);
        Raylib.MemFree(material.Maps);
    }
}

/// <summary>Depth-only variant for the sun's shadow pass.</summary>
internal sealed class DepthProgram : IDisposable
{
    public readonly Shader shader;
    public Raylib_cs.Material material;

    public unsafe DepthProgram(bool instanced)
    {
        shader = Raylib.LoadShaderFromMemory(SceneShader.Depth(instanced, true), SceneShader.Depth(instanced, false));
        if (instanced) shader.Locs[(int)ShaderLocationIndex.MatrixModel] = SceneShader.InstanceLocation;
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
    }

    public unsafe void Dispose()
    {
        Raylib.UnloadShader(shader);
        Raylib.MemFree(material.Maps);
    }
}

/// <summary>The sky dome's shader.</summary>
internal sealed class SkyProgram : IDisposable
{
    public readonly Shader shader;
    public Raylib_cs.Material material;
    readonly int top, horizon;

    public SkyProgram()
    {
        shader = Raylib.LoadShaderFromMemory(SceneShader.SkyVertex, SceneShader.SkyFragment);
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
        top = Raylib.GetShaderLocation(shader, "skyTop");
        horizon = Raylib.GetShaderLocation(shader, "skyHorizon");
    }

    public void SetColors(Color sky, Color horizonColor)
    {
        Raylib.SetShaderValue(shader, top, new Vector3(sky.r, sky.g, sky.b), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, horizon, new Vector3(horizonColor.r, horizonColor.g, horizonColor.b), ShaderUniformDataType.Vec3);
    }

    public unsafe void Dispose()
    {
        Raylib.UnloadShader(shader);
        Raylib.MemFree(material.Maps);
    }
}
