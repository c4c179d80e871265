using System.Numerics;
using Hayrunner.Platform.Render;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Hayrunner.Platform.Raylib;

/// <summary>One compiled variant of the lit shader and the places of its uniforms.</summary>
internal sealed unsafe class LitProgram
{
    readonly Shader shader;
    readonly int locMvp, locColour, locTexture, locViewPos, locLightDir, locAmbient, locFogColour, locFogRange, locUnlit;
    Vector2 fog;
    int lastUnlit;

    public bool Valid { get; }

    /// <param name="textured">Whether it samples the material's texture.</param>
    /// <param name="fogged">Whether it takes the fog; without it the program is for unlit materials only.</param>
    public LitProgram(bool textured, bool fogged)
    {
        // the code and the names as bytes: raylib's binding would encode strings to UTF-8, and the
        // encoder's first use sets it up (the first program is made in the first frame)
        fixed (byte* vertex = Storage.AsciiText.NulTerminated(LitShader.Vertex))
        fixed (byte* fragment = Storage.AsciiText.NulTerminated(LitShader.Fragment(textured, fogged)))
            shader = RL.LoadShaderFromMemory((sbyte*)vertex, (sbyte*)fragment);
        Valid = RL.IsShaderValid(shader) && shader.Id != Rlgl.GetShaderIdDefault();
        locMvp = Location("mvp\0"u8);
        locColour = Location("colDiffuse\0"u8);
        locTexture = Location("texture0\0"u8);
        locViewPos = Location("viewPos\0"u8);
        locLightDir = Location("lightDir\0"u8);
        locAmbient = Location("ambient\0"u8);
        locFogColour = Location("fogColour\0"u8);
        locFogRange = Location("fogRange\0"u8);
        locUnlit = Location("unlit\0"u8);
    }

    int Location(ReadOnlySpan<byte> name)
    {
        fixed (byte* p = name) return RL.GetShaderLocation(shader, (sbyte*)p);
    }

    /// <summary>Makes this the program in use and gives it the frame's view, light and fog.</summary>
    public void Begin(in Matrix4x4 viewProjection, RenderSettings rs, Vector3 eye)
    {
        Rlgl.EnableShader(shader.Id);
        Rlgl.SetUniformMatrix(locMvp, Matrix4x4.Transpose(viewProjection));
        var light = rs.lightDirection.LengthSquared() > 1e-12f ? Vector3.Normalize(rs.lightDirection) : -Vector3.UnitY;
        var ambient = new Vector3(rs.ambient.r, rs.ambient.g, rs.ambient.b);
        var fogColour = new Vector3(rs.fogColour.r, rs.fogColour.g, rs.fogColour.b);
        fog = new Vector2(rs.fogStart, 1f / Math.Max(rs.fogEnd - rs.fogStart, 0.001f));
        Rlgl.SetUniform(locViewPos, &eye, (int)ShaderUniformDataType.Vec3, 1);
        Rlgl.SetUniform(locLightDir, &light, (int)ShaderUniformDataType.Vec3, 1);
        Rlgl.SetUniform(locAmbient, &ambient, (int)ShaderUniformDataType.Vec3, 1);
        Rlgl.SetUniform(locFogColour, &fogColour, (int)ShaderUniformDataType.Vec3, 1);
        int slot = 0;
        Rlgl.SetUniform(locTexture, &slot, (int)ShaderUniformDataType.Int, 1);
        lastUnlit = -1;
    }

    /// <summary>Sets one batch's material: its colour, and whether it takes the sun and the fog.</summary>
    public void Material(Rgba colour, bool unlit)
    {
        int u = unlit ? 1 : 0;
        if (u != lastUnlit)
        {
            Rlgl.SetUniform(locUnlit, &u, (int)ShaderUniformDataType.Int, 1);
            var range = unlit ? new Vector2(0f, 0f) : fog;
            Rlgl.SetUniform(locFogRange, &range, (int)ShaderUniformDataType.Vec2, 1);
            lastUnlit = u;
        }
        var c = new Vector4(colour.r, colour.g, colour.b, colour.a);
        Rlgl.SetUniform(locColour, &c, (int)ShaderUniformDataType.Vec4, 1);
    }

    /// <summary>Sets the flat colour of outlines seen through what hides them (no sun, no fog).</summary>
    public void Outline(Rgba colour)
    {
        int u = 2;
        Rlgl.SetUniform(locUnlit, &u, (int)ShaderUniformDataType.Int, 1);
        var range = new Vector2(0f, 0f);
        Rlgl.SetUniform(locFogRange, &range, (int)ShaderUniformDataType.Vec2, 1);
        lastUnlit = u;
        var c = new Vector4(colour.r, colour.g, colour.b, colour.a);
        Rlgl.SetUniform(locColour, &c, (int)ShaderUniformDataType.Vec4, 1);
    }

    public void Unload()
    {
        if (Valid) RL.UnloadShader(shader);
    }
}
