using System.Numerics;
using Raylib_cs;

namespace Dwellora.Engine.Raylib.Rendering;

/// <summary>
/// Projection and view for a 3D scope (as raylib's 3D mode, but with our own matrices, so custom
/// projections pass through unchanged); the 2D state is back at its end.
/// </summary>
internal readonly struct MatrixScope : IDisposable
{
    public MatrixScope(Matrix4x4 projection, Matrix4x4 view)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        // Both matrices are column-vector (GL) matrices, which is what rlgl takes as they are.
        Rlgl.MultMatrixf(projection);
        // No push here: rlgl's push in model-view mode redirects to its batch transform instead.
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(view);
    }

    public void Dispose()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
    }
}
