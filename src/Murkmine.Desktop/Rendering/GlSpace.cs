using System.Numerics;
using Murkmine.Engine;

namespace Murkmine.Desktop.Rendering;

/// <summary>
/// Where the engine's left-handed frame (y up, z forward) meets OpenGL's right-handed one (z towards the viewer).
/// World coordinates stay as they are; only the view mirrors z, so the picture is the one the engine's own
/// projection describes. Matrices here are System.Numerics row-vector matrices.
/// </summary>
internal static class GlSpace
{
    private static readonly Matrix4x4 MirrorZ = Matrix4x4.CreateScale(1f, 1f, -1f);

    /// <summary>GL culling mode that keeps the engine's front faces: mirrored, they wind clockwise, which GL calls back.</summary>
    public const int CullForEngineFrontFaces = 0;

    /// <summary>GL culling mode that keeps the engine's back faces (the inverted hull of outlines); raylib's own 2D drawing needs it too.</summary>
    public const int CullForEngineBackFaces = 1;

    /// <summary>World to GL eye space, matching <see cref="Camera.WorldToViewportPoint"/>.</summary>
    public static Matrix4x4 View(Camera camera) => View(camera.Transform.WorldToLocal, camera.Transform.LossyScale);

    public static Matrix4x4 View(Matrix4x4 worldToCamera, Vector3 cameraScale) =>
        worldToCamera * Matrix4x4.CreateScale(cameraScale) * MirrorZ;

    /// <summary>GL perspective projection (depth -1 at near to 1 at far) for a vertical field of view in degrees.</summary>
    public static Matrix4x4 Projection(float fieldOfViewDegrees, float aspect, float near, float far)
    {
        float f = 1f / MathF.Tan(fieldOfViewDegrees * 0.5f * Mathx.Deg2Rad);
        float depth = near - far;
        return new Matrix4x4(
            f / aspect, 0f, 0f, 0f,
            0f, f, 0f, 0f,
            0f, 0f, (far + near) / depth, -1f,
            0f, 0f, 2f * far * near / depth, 0f);
    }

    /// <summary>Raylib keeps its matrices transposed against System.Numerics.</summary>
    public static Matrix4x4 ToRaylib(in Matrix4x4 m) => Matrix4x4.Transpose(m);
}
