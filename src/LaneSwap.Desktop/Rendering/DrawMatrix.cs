using System.Numerics;
using Raylib_cs;

namespace LaneSwap.Desktop.Rendering;

/// <summary>
/// Pushes a 2D affine transform onto raylib's matrix stack so shapes, textures and text drawn in
/// local units come out moved, rotated and scaled (rotated canvases, sprites, letterbox scale).
/// </summary>
public static class DrawMatrix
{
    public static unsafe void Push(in Matrix3x2 transform)
    {
        // Column-major 4x4 as OpenGL expects; Matrix3x2 uses row vectors.
        var m = stackalloc float[16];
        m[0] = transform.M11;
        m[1] = transform.M12;
        m[2] = 0f;
        m[3] = 0f;
        m[4] = transform.M21;
        m[5] = transform.M22;
        m[6] = 0f;
        m[7] = 0f;
        m[8] = 0f;
        m[9] = 0f;
        m[10] = 1f;
        m[11] = 0f;
        m[12] = transform.M31;
        m[13] = transform.M32;
        m[14] = 0f;
        m[15] = 1f;
        Rlgl.PushMatrix();
        Rlgl.MultMatrixf(m);
    }

    public static void Pop() => Rlgl.PopMatrix();
}
