using System.Numerics;
using Raylib_cs;

namespace Ostrel.Engine.Rendering;

/// <summary>Quads and lines through the device's immediate batch (default program, texture times vertex colour).</summary>
internal static class ImmediateDrawing
{
    const int Lines = 0x0001;
    const int Quads = 0x0007;

    /// <summary>A quad with corners a, b, c, d (any winding: passes draw both sides) and uv 0…1 across it.</summary>
    public static void Quad(in Vector3 a, in Vector3 b, in Vector3 c, in Vector3 d, Color color, uint textureId)
    {
        Rlgl.SetTexture(textureId);
        Rlgl.Begin(Quads);
        SetColor(color);
        Rlgl.TexCoord2f(0f, 1f);
        Rlgl.Vertex3f(a.X, a.Y, a.Z);
        Rlgl.TexCoord2f(1f, 1f);
        Rlgl.Vertex3f(b.X, b.Y, b.Z);
        Rlgl.TexCoord2f(1f, 0f);
        Rlgl.Vertex3f(c.X, c.Y, c.Z);
        Rlgl.TexCoord2f(0f, 0f);
        Rlgl.Vertex3f(d.X, d.Y, d.Z);
        Rlgl.End();
    }

    /// <summary>A quad with corners a (bottom-left), b, c, d (top-left) showing the texture between uv (u0, v0) at the top-left and (u1, v1) at the bottom-right.</summary>
    public static void Quad(in Vector3 a, in Vector3 b, in Vector3 c, in Vector3 d, in Vector4 uv, Color color, uint textureId)
    {
        Rlgl.SetTexture(textureId);
        Rlgl.Begin(Quads);
        SetColor(color);
        Rlgl.TexCoord2f(uv.X, uv.W);
        Rlgl.Vertex3f(a.X, a.Y, a.Z);
        Rlgl.TexCoord2f(uv.Z, uv.W);
        Rlgl.Vertex3f(b.X, b.Y, b.Z);
        Rlgl.TexCoord2f(uv.Z, uv.Y);
        Rlgl.Vertex3f(c.X, c.Y, c.Z);
        Rlgl.TexCoord2f(uv.X, uv.Y);
        Rlgl.Vertex3f(d.X, d.Y, d.Z);
        Rlgl.End();
    }

    /// <summary>A one-pixel line.</summary>
    public static void Line(in Vector3 from, in Vector3 to, Color color)
    {
        Rlgl.Begin(Lines);
        SetColor(color);
        Rlgl.Vertex3f(from.X, from.Y, from.Z);
        Rlgl.Vertex3f(to.X, to.Y, to.Z);
        Rlgl.End();
    }

    /// <summary>Resets the batch to the default texture once a run of textured quads is done.</summary>
    public static void EndTextured() => Rlgl.SetTexture(0);

    /// <summary>A colour as the device's bytes.</summary>
    public static Raylib_cs.Color ToDevice(Color c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    static void SetColor(Color c) => Rlgl.Color4ub(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    static byte ToByte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);
}
