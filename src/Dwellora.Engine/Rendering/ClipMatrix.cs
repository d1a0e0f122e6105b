using System.Numerics;

namespace Dwellora.Engine.Rendering;

/// <summary>
/// Camera matrices in the OpenGL convention: column vectors (a point is multiplied on the right),
/// element Mrc of a <see cref="Matrix4x4"/> is row r, column c (M14 is the x translation), clip-space
/// z from -1 (near) to 1 (far), the camera looking down its -z axis. System.Numerics' own helpers use
/// row vectors, so these are the conversions to use with camera matrices.
/// </summary>
public static class ClipMatrix
{
    /// <summary>The standard perspective projection; vertical field of view in degrees.</summary>
    public static Matrix4x4 Perspective(float fovDegrees, float aspect, float near, float far)
    {
        float f = 1f / MathF.Tan(fovDegrees * 0.5f * Core.MathUtil.Deg2Rad);
        var m = default(Matrix4x4);
        m.M11 = f / aspect;
        m.M22 = f;
        m.M33 = -(far + near) / (far - near);
        m.M34 = -2f * far * near / (far - near);
        m.M43 = -1f;
        return m;
    }

    /// <summary>An orthographic projection with a vertical half-size.</summary>
    public static Matrix4x4 Orthographic(float size, float aspect, float near, float far)
    {
        var m = Matrix4x4.Identity;
        m.M11 = 1f / (size * aspect);
        m.M22 = 1f / size;
        m.M33 = -2f / (far - near);
        m.M34 = -(far + near) / (far - near);
        return m;
    }

    /// <summary>A point through the matrix with the division by w.</summary>
    public static Vector3 MultiplyPoint(Matrix4x4 m, Vector3 p)
    {
        var v = Multiply(m, new Vector4(p, 1f));
        float w = MathF.Abs(v.W) < 1e-20f ? 1e-20f : v.W;
        return new Vector3(v.X, v.Y, v.Z) / w;
    }

    /// <summary>A point through an affine matrix (no division).</summary>
    public static Vector3 MultiplyPoint3x4(Matrix4x4 m, Vector3 p)
    {
        var v = Multiply(m, new Vector4(p, 1f));
        return new Vector3(v.X, v.Y, v.Z);
    }

    /// <summary>A direction through the matrix, without translation.</summary>
    public static Vector3 MultiplyVector(Matrix4x4 m, Vector3 d)
    {
        var v = Multiply(m, new Vector4(d, 0f));
        return new Vector3(v.X, v.Y, v.Z);
    }

    public static Vector4 Multiply(Matrix4x4 m, Vector4 v) => new(
        (m.M11 * v.X) + (m.M12 * v.Y) + (m.M13 * v.Z) + (m.M14 * v.W),
        (m.M21 * v.X) + (m.M22 * v.Y) + (m.M23 * v.Z) + (m.M24 * v.W),
        (m.M31 * v.X) + (m.M32 * v.Y) + (m.M33 * v.Z) + (m.M34 * v.W),
        (m.M41 * v.X) + (m.M42 * v.Y) + (m.M43 * v.Z) + (m.M44 * v.W));

    /// <summary>A translation matrix in this convention.</summary>
    public static Matrix4x4 Translation(Vector3 t)
    {
        var m = Matrix4x4.Identity;
        m.M14 = t.X;
        m.M24 = t.Y;
        m.M34 = t.Z;
        return m;
    }

    public static Matrix4x4 Scale(Vector3 s) => Matrix4x4.CreateScale(s);

    /// <summary>A transform's row-vector world matrix as a column-vector one.</summary>
    public static Matrix4x4 FromRowVector(Matrix4x4 rowVector) => Matrix4x4.Transpose(rowVector);

    public static Matrix4x4 Inverse(Matrix4x4 m) => Matrix4x4.Invert(m, out var inv) ? inv : Matrix4x4.Identity;
}
